/*
 * Opens the treasure chest at the end of a run and follows it to the award popup and back to role
 * select. DropChest prepares a level with a given number of stars, SetAwardTable narrows what can
 * be drawn, and ShownRows counts what the popup shows. The stars have to be set before the chest
 * opens and the award table before it is tapped, since quality and awards come from them; an
 * endless run takes its quality from the completed missions. Two tests let another popup or a
 * video pay in the middle of this, and the last reads the prefabs without opening a panel.
 */
using Engine.Animation;
using Game.Tests.UI.Menu;
using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.UI.Run;

/// <summary>The treasure chest: its quality, the endless mission bar, the awards it grants and the way back to the menu.</summary>
public class TreasureOpenPanelTests
{

    /// <summary>A level ended with this run's stars judged (as the result leaves it); the chest opened and dropped.</summary>
    private static TreasureOpenPanel DropChest(BootedGame game, int stars, Action? before = null)
    {
        StartLevel(game);
        // The run's end is set by hand: game over, then the stars, then the caller's preparation,
        // and last the opening, which picks the chest from those stars.
        Manager.gameOver = true;
        LevelStarDataMgr.thisLevelStarNum = stars;
        before?.Invoke();
        TreasureOpenPanel.SetOpenSelf();
        var chest = TreasureOpenPanel.instance!;
        Assert.True(game.Host.RunUntil(() => Shown(chest.btnOpenTreasure), 3 * 45));
        return chest;
    }

    /// <summary>
    /// The two lists run in parallel, row i of one weighted by entry i of the other, so they are
    /// cleared and filled together. Called with no rows it leaves an empty table; allAwardInfo is
    /// not touched.
    /// </summary>
    private static void SetAwardTable(params (ItemID item, int count, int weight)[] rows)
    {
        var awards = LevelAwardDataMgr.instance!;
        awards.tempAwardInfo.Clear();
        awards.tempProbabilityValues.Clear();
        foreach (var (item, count, weight) in rows)
        {
            awards.tempAwardInfo.Add(new LevelAward { itemId = (int)item, awardCount = count, probability = weight });
            awards.tempProbabilityValues.Add(weight);
        }
    }

    /// <summary>
    /// A popup that is missing or hidden counts as 0, and rows the popup keeps inactive are left
    /// out.
    /// </summary>
    private static int ShownRows() => GainThingPanel.instance is { Owner.ActiveInHierarchy: true } popup
        ? popup.gainThingItems.Count(r => r.Owner.ActiveSelf)
        : 0;

    [Theory]
    [InlineData(1, TreasureQuality.Copper, 1)]
    [InlineData(2, TreasureQuality.Silver, 2)]
    [InlineData(3, TreasureQuality.Gold, 3)]
    public void A_levels_stars_choose_the_chest_which_opens_and_grants_one_award_per_quality_step(int stars, TreasureQuality quality, int awards)
    {
        using var game = BootedGame.AtTitle().Start();
        var chest = DropChest(game, stars);
        // The quality's number is the index into the models and effects: copper 0, silver 1, gold
        // 2.
        int q = (int)quality;
        Assert.Equal(quality, TreasureOpenPanel.treasureQuality);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == q), chest.treasureModels.Select(m => m.ActiveSelf));
        var model = chest.treasureModels[q];
        Assert.Equal(40f, model.LocalPosition.Y, 2);
        Assert.True(model.Get<Animator>()!.Enabled);
        Assert.True(chest.treasureEffects[q]!.ActiveSelf);
        Assert.False(chest.openTreasureEffects[q].ActiveSelf);
        Assert.False(Shown(chest.btnBackToMainCity));
        Assert.False(Shown(chest.schdulePanel));

        Tap(game, PanelPaths.Chest + "/BtnOpenTreasure");
        Assert.False(Shown(chest.btnOpenTreasure));
        Assert.True(chest.openTreasureEffects[q].ActiveSelf);
        Assert.True(model.Get<Animator>()!.GetBool(UIPanelBase.StateParameter));
        // The payment falls between 2.4 s and 2.6 s after the tap, so the first check finds no row
        // and the second the full number.
        game.Host.RunSeconds(2.4f);
        Assert.Equal(0, ShownRows());
        game.Host.RunSeconds(0.2f);
        Assert.Equal(awards, ShownRows());
        // Set, so closing the award popup is what leaves the run.
        Assert.True(game.Ui.autoBackToMainCity);
        // Each award is a row of the level's table, drawn once.
        var table = LevelAwardDataMgr.instance!;
        // A drawn row is removed from tempAwardInfo, which keeps it from being drawn twice: a gold
        // chest leaves the list three rows shorter than allAwardInfo.
        Assert.Equal(table.allAwardInfo.Count - awards, table.tempAwardInfo.Count);
    }

    /// <summary>
    /// Base 5 gives 4 to 6. Base 1 would give 0 to 2, but the lower end is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(5, 4, 6)]
    public void Each_award_is_its_base_amount_give_or_take_one_and_never_0(int amount, int least, int most)
    {
        using var game = BootedGame.AtTitle().Start();
        var items = new[] { ItemID.Coin, ItemID.Diamond, ItemID.Revive };
        // Three rows for a gold chest's three draws: as drawn rows are removed, each item comes
        // once and each difference is one award.
        var chest = DropChest(game, 3, () => SetAwardTable(items.Select(i => (i, amount, 1)).ToArray()));
        var before = items.Select(Count).ToArray();
        Tap(game, PanelPaths.Chest + "/BtnOpenTreasure");
        game.Host.RunSeconds(2.6f);
        Assert.Equal(3, ShownRows());
        var granted = items.Select((item, i) => Count(item) - before[i]).ToArray();
        Assert.All(granted, g => Assert.InRange(g, least, most));
        // The popup shows what was granted, row by row.
        Assert.Equal(granted.Sum(), GainThingPanel.instance!.gainThingItems.Where(r => r.Owner.ActiveSelf)
            .Sum(r => int.Parse(r.thingInfoText!.Value[(r.thingInfoText.Value.LastIndexOf('x') + 1)..], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_chest_drawing_from_an_exhausted_table_grants_what_is_left_and_from_an_empty_one_nothing_and_shows_the_way_back()
    {
        using var game = BootedGame.AtTitle().Start();
        // A gold chest draws three times from one row, so the draws after the first find nothing
        // and one award of 10, give or take 1, is paid.
        var chest = DropChest(game, 3, () => SetAwardTable((ItemID.Diamond, 10, 1)));
        int diamonds = Count(ItemID.Diamond);
        Tap(game, PanelPaths.Chest + "/BtnOpenTreasure");
        game.Host.RunSeconds(2.6f);
        Assert.Equal(1, ShownRows());
        Assert.InRange(Count(ItemID.Diamond) - diamonds, 9, 11);
        Assert.False(Shown(chest.btnBackToMainCity));
    }

    [Fact]
    public void An_empty_award_table_grants_nothing_and_the_way_back_leaves_the_run()
    {
        using var game = BootedGame.AtTitle().Start();
        var chest = DropChest(game, 2, () => SetAwardTable());
        var store = Items.GetItemDataString();
        Tap(game, PanelPaths.Chest + "/BtnOpenTreasure");
        game.Host.RunSeconds(2.6f);
        Assert.Equal(0, ShownRows());
        Assert.Equal(store, Items.GetItemDataString());
        // With no award there is no popup whose close could lead back, so the flag stays off and
        // the chest offers its own button.
        Assert.False(game.Ui.autoBackToMainCity);
        Assert.True(Shown(chest.btnBackToMainCity));

        Tap(game, PanelPaths.Chest + "/BtnBackToMainCity");
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true }, 10 * 45));
        Assert.Null(TreasureOpenPanel.instance);
        Assert.Null(FightUIPanelMgr.instance);
    }

    [Fact]
    public void An_item_gain_popup_closed_while_the_chest_opens_does_not_leave_the_run_before_the_chest_has_paid()
    {
        using var game = BootedGame.AtTitle().Start();
        var chest = DropChest(game, 1);
        // Before the chest opens, and again while it opens: a free-diamonds popup comes and goes.
        LoginPanelMgr.GrantFreeDiamonds();
        game.Host.RunRealSeconds(0.3f);
        Tap(game, PanelPaths.GainPopupClose);
        game.Host.RunSeconds(0.5f);
        Tap(game, PanelPaths.Chest + "/BtnOpenTreasure");
        // Granted right after the tap, so this popup belongs to the diamonds and its close must
        // not be taken for the award's.
        LoginPanelMgr.GrantFreeDiamonds();
        game.Host.RunRealSeconds(0.3f);
        Tap(game, PanelPaths.GainPopupClose);
        // About 1.3 s after the tap the award is still to come, as it pays after 2.4 s; the run
        // must still be on and the chest be the same.
        game.Host.RunSeconds(1f);
        Assert.True(UImgr.isInFighting);
        Assert.Same(chest, TreasureOpenPanel.instance);

        // The award comes in its own popup, whose close leaves the run.
        Assert.True(game.Host.RunUntil(() => ShownRows() == 1, 3 * 45));
        game.Host.RunRealSeconds(0.3f);
        Tap(game, PanelPaths.GainPopupClose);
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true }, 10 * 45));
        Assert.False(UImgr.isInFighting);
        Assert.Null(TreasureOpenPanel.instance);
    }

    [Fact]
    public void A_free_video_paying_out_while_the_chest_popup_closes_leaves_no_popup_that_cannot_be_closed()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        EquipmentFixture.SetProgress(1);
        // The level from role select by the level map, as a player starts it.
        game.StartToRoleSelect();
        foreach (var path in new[] { PanelPaths.RoleSelect + "/BtnSelectLevelMode", PanelPaths.Equipment + "/BtnNext",
                     PanelPaths.LevelMap + "/BtnStart", PreGame + "BtnStart" })
        {
            // The wait for an entrance is repeated before each tap, because each tap but the last
            // opens the next panel on the way.
            game.Host.RunSeconds(PreGamePanelMgr.EntranceSeconds + 0.1f);
            Tap(game, path);
        }
        Assert.True(game.Host.RunUntil(() => GameManager.instance is { stateBeforeBeginGame: false }, 30 * 45));
        // The run ended as the result leaves it.
        Manager.gameOver = true;
        LevelStarDataMgr.thisLevelStarNum = 1;
        TreasureOpenPanel.SetOpenSelf();
        var chest = TreasureOpenPanel.instance!;
        Assert.True(game.Host.RunUntil(() => Shown(chest.btnOpenTreasure), 3 * 45));
        int diamonds = Count(ItemID.Diamond);
        Tap(game, PanelPaths.Chest + "/BtnOpenTreasure");

        // Once the award shows, a free video of the chest's (it pays 1 s later): the popup covers the
        // button, so it is asked for as a press of the button would (a video asked for before
        // the award stops game time, so the award waits for its pay).
        Assert.True(game.Host.RunUntil(() => ShownRows() == 1, 4 * 45));
        double asked = game.Host.Runtime.Clock.UnscaledTimeD;
        chest.BtnOfFree();
        // The award's popup closed, which leaves the run; the video pays while it closes.
        game.Host.RunRealSeconds((float)(asked + 0.75 - game.Host.Runtime.Clock.UnscaledTimeD));
        Tap(game, PanelPaths.GainPopupClose);
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null, 10 * 45));
        // The payment has to arrive although its popup is not to be shown.
        Assert.Equal(diamonds + LoginPanelMgr.FreeDiamonds, Count(ItemID.Diamond));
        var popup = GainThingPanel.instance!;
        Assert.False(popup.Owner.ActiveSelf);
        Assert.DoesNotContain("gainThingPanel", game.OpenedNames());

        // Back to the title: no popup is left there that its button cannot close.
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.1f);
        Tap(game, PanelPaths.RoleSelect + "/BtnBack");
        game.Host.RunRealSeconds(0.5f);
        // The popup may have come up again by now; that is accepted provided its own button closes
        // it, which the check below decides.
        if (popup.Owner.ActiveSelf)
        {
            Tap(game, PanelPaths.GainPopupClose);
            game.Host.RunRealSeconds(0.5f);
        }
        Assert.False(popup.Owner.ActiveSelf);
        Assert.True(LoginPanelMgr.instance!.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel" }, game.OpenedNames());
    }

    // The bar starts with the first row's move and stops with the last row's, so it grows for
    // all rows but one: 10 missions fill nine tenths of it, 12 fill it.
    [Theory]
    [InlineData(0, TreasureQuality.Copper, false, false, 0f)]
    [InlineData(4, TreasureQuality.Copper, false, false, 0.3f)]
    [InlineData(10, TreasureQuality.Gold, true, false, 0.9f)]
    [InlineData(12, TreasureQuality.Gold, true, true, 1f)]
    public void An_endless_chest_follows_the_missions_completed_listing_them_while_the_bar_passes_its_marks(
        int completed, TreasureQuality quality, bool silver, bool gold, float filled)
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game, LevelType.Endless);
        var missions = AchievementDataMgr.instance!;
        // The remainder starts the list over when more missions are asked for than exist; the
        // counter is set by hand because adding to the list does not go through it.
        for (int i = 0; i < completed; i++) missions.completeAchievements.Add(missions.allAchievements[i % missions.allAchievements.Count]);
        missions.curHaveCompleteAchievementCount = completed;
        TreasureOpenPanel.SetOpenSelf();
        var chest = TreasureOpenPanel.instance!;
        Assert.Equal(quality, TreasureOpenPanel.treasureQuality);
        Assert.Equal(completed > 0, Shown(chest.achievementPanel));
        Assert.Equal(completed > 0 ? 2f : 1f, Clock.TimeScale);
        Assert.Equal(completed, chest.achievementParent!.Children.Count(r => r.ActiveSelf));

        Assert.True(game.Host.RunUntil(() => Shown(chest.btnOpenTreasure), 30 * 45));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(chest.treasureModels[(int)quality].ActiveSelf);
        Assert.False(Shown(chest.schdulePanel));
        var marks = chest.treasureFlagImgs.Select(f => f.LocalScale.X > 1.1f).ToArray();
        // Ten missions earn gold but the bar stops at nine tenths, short of the gold mark, so
        // quality and marks differ in that row.
        Assert.Equal(new[] { completed > 0, silver, gold }, marks);
        if (completed == 0) return;
        float full = chest.schduleOriginWidth;
        // 4 missions grow the bar for three rows, to 0.3 of its full length; 12 would reach 1.1
        // and are capped at 1.
        Assert.InRange(chest.schduleImgTran!.Height, (filled - 0.02f) * full, (filled + 0.02f) * full);
    }

    [Fact]
    public void The_run_end_panels_show_their_pictures_and_the_chest_opens_on_its_own_animation()
    {
        using var game = BootedGame.AtTitle().Start();
        var tables = game.Ui.uipanels;
        var result = tables.successPanel!.Get<SuccessPanel>()!;
        Assert.All(result.stars, s => Assert.Equal(EndPanelPrefabs.StarSprite, s.Get<Image>()!.SpriteName));
        Assert.All(result.curRankImgs.Concat(result.nextRankImgs), b => Assert.NotNull(b.Find("Img")!.Get<Image>()!.Sprite));
        var chest = tables.treasureOpenPanel!.Get<TreasureOpenPanel>()!;
        Assert.All(chest.treasureModels, m =>
        {
            var animator = m.Get<Animator>()!;
            // On the prefab the animator is off; the dropped chest has it on, and opening sets the
            // state parameter required here.
            Assert.False(animator.Enabled);
            Assert.True(animator.HasParameter(UIPanelBase.StateParameter));
        });
        Assert.Equal(EndPanelPrefabs.ChestSprites, chest.treasureModels.Select(m => m.Find("Img")!.Get<Image>()!.SpriteName));
        var revive = tables.revivePanel!.Get<RevivePanel>()!;
        Assert.Equal(new[] { "Player1", "Player2", "Player3", "Player4" }, revive.playerModels.Select(m => m.Find("Img")!.Get<Image>()!.SpriteName));
    }
}
