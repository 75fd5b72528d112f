using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.UI.Run;

/// <summary>Whole runs to their end: a level through a death, a bought revive and the win; an endless run given up; a kill after the result.</summary>
public class RunEndScriptTests
{
    private const string Revive = "UImgr/revivePanel(Clone)/ChildPanel/";
    private const string Result = "UImgr/successPanel(Clone)/ChildPanel/";
    private const string Chest = "UImgr/treasureOpenPanel(Clone)/";

    [Fact]
    public void A_level_goes_from_its_start_through_a_death_a_bought_revive_and_the_win_to_the_result_the_chest_and_back_to_the_menu()
    {
        // On the phone, where the play logs and the adverts go out.
        using var game = UIGame.Boot(PlatformKind.AndroidDevice);
        var ui = game.Ui;
        SetCount(ItemID.Coin, 1000);
        // Level 1 is the highest unlocked; it was once won with 3 stars; wings 英雄之影 at grade 10 are worn.
        SetCount(ItemID.Level, 1);
        KivPlayerUtils.Save(LevelStarDataMgr.KeyLevelStar + 0, 3);
        SetCount(ItemID.Wing4, 1);
        Items.UpgradeItemTo((int)ItemID.Wing4, 10);
        WingDataMgr.instance!.curWingId = 3;

        StartLevel(game);
        Assert.True(PlayUntil(game, () => Manager.GetRunDistance() > 30, 10));

        // A death: the revive panel stops game time; one revive is bought for 200 coins and the run goes on.
        Die(game);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal("200", RevivePanel.instance!.relivePriceText!.Value);
        Assert.True(RevivePanel.instance.playerModels[0].ActiveSelf);
        Tap(game, Revive + "BtnRevive");
        Assert.False(RevivePanel.instance.Owner.ActiveSelf);
        Assert.Equal((1f, 800, 1), (Clock.TimeScale, Count(ItemID.Coin), Manager.reviveTimes));
        Assert.True(game.Host.RunUntil(() => Flags.m_hp > 0, 3 * 45));

        // The win, with 40 more coins collected on the way (the HUD counts them for the result).
        Manager.AddCoin(40);
        Assert.True(PlayUntil(game, () => SuccessPanel.instance != null, 60));
        var result = SuccessPanel.instance!;
        float wing = WingDataMgr.instance.GetWingCoinAddi(3);
        Assert.True(wing > 0.1f);
        int collected = ui.gotCoinThinsLevel;
        Assert.True(collected >= 40);
        // The ridden mount and the pet add their own coin bonus.
        var player = Manager.Player!;
        float mount = MountDataMgr.instance!.GetMountCoinAddi(player.m_testMountID), pet = PetDataMgr.instance!.GetPetCoinAddi(player.m_testPetID);
        int paid = (int)((mount + 1 + pet + wing) * collected);
        Assert.Equal((paid, 800 + paid), (result.gotCoinThisLevel, Count(ItemID.Coin)));
        Assert.Equal(1, LevelStarDataMgr.thisLevelStarNum);
        Assert.Equal((3, 2), (KivPlayerUtils.GetInt(LevelStarDataMgr.KeyLevelStar + 0, 0), Count(ItemID.Level)));
        Assert.Equal((1, 1), (PlayLogs(game).Single().result, PlayLogs(game).Single().revives));
        Assert.Equal(result.score, RankDataMgr.instance!.curRankExp);

        // The display: one star, the score rolled in, the account data, the rank bar, the continue button.
        Assert.True(game.Host.RunUntil(() => Shown(result.btnContinue), 15 * 45));
        Assert.Equal(new[] { true, false, false }, result.stars.Select(s => s.ActiveSelf));
        Assert.True(Shown(result.accountDataPanel));
        Assert.Equal(paid.ToString(), result.gotCoinText!.Value);
        Assert.Equal(result.score + "/15000", result.rankSchduleText!.Value);
        Assert.Equal(result.score, result.scorePanel!.Get<NumberController>()!.targetNumber);

        // The chest of one star: copper, one award of at least 1.
        Tap(game, Result + "BtnContinue");
        var chest = TreasureOpenPanel.instance!;
        Assert.False(result.Owner.ActiveSelf);
        Assert.Equal(TreasureQuality.Copper, TreasureOpenPanel.treasureQuality);
        Assert.True(game.Host.RunUntil(() => Shown(chest.btnOpenTreasure), 3 * 45));
        Assert.True(chest.treasureModels[0].ActiveSelf);
        var before = Items.GetItemDataString();
        Tap(game, Chest + "BtnOpenTreasure");
        Assert.True(game.Host.RunUntil(() => GainThingPanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
        var rows = GainThingPanel.instance!.gainThingItems.Where(r => r.Owner.ActiveSelf).ToList();
        Assert.Single(rows);
        Assert.NotEqual(before, Items.GetItemDataString());

        // Closing the popup leaves the run: the run panels go, no HUD is left, role select opens.
        game.Host.RunSeconds(0.5f);
        Tap(game, "UImgr/gainThingPanel(Clone)/ChildPanel/BtnClose");
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null, 10 * 45));
        Assert.Equal(GameInfo.MenuScene, game.Host.Runtime.Scenes.Active.Name);
        Assert.Equal((false, true), (UImgr.isInFighting, ui.canExecuteEsc));
        Assert.Null(FightUIPanelMgr.instance);
        Assert.Null(SuccessPanel.instance);
        Assert.Null(TreasureOpenPanel.instance);
        Assert.Null(RevivePanel.instance);
        // Interstitials: the revive panel each time it shows, the result and the chest when made.
        Assert.Equal(new[] { 1, 5, 8 }, Adverts(game).Where(p => p is 1 or 5 or 8));
    }

    private static IEnumerable<int> Adverts(UIGame game) =>
        game.Host.Log.Lines.Where(l => l.Text.StartsWith("ShowAdAndVideo >>> ", StringComparison.Ordinal))
            .Select(l => int.Parse(l.Text["ShowAdAndVideo >>> ".Length..], System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void An_endless_run_given_up_shows_its_result_with_a_new_best_and_the_chests_mission_list_at_time_scale_2()
    {
        using var game = UIGame.Boot(PlatformKind.AndroidDevice);
        UImgr.theHighestScore = 100;
        StartLevel(game, LevelType.Endless);
        Assert.Equal(-1, game.Ui.curLevelId);
        Assert.True(PlayUntil(game, () => Manager.GetRunDistance() > 20, 10));

        // Seven missions completed, one after the other as the ticker draws them.
        var missions = AchievementDataMgr.instance!;
        for (int done = 1; done <= 7; done++)
        {
            // The ticker's bar fills, the completion shows for 1.5 s, then the next mission is drawn.
            Assert.True(PlayUntil(game, () => AchievementDataMgr.curAchievementId != AchievementType.None, 15));
            var mission = missions.achi!;
            Manager.AddAchievemetnNum((AchievementType)mission.achievementId, mission.count);
            Assert.Equal(done, missions.curHaveCompleteAchievementCount);
        }

        // Giving up: the play log of a lost run, then the result.
        Die(game);
        Tap(game, Revive + "BtnCancel");
        var result = SuccessPanel.instance!;
        Assert.Equal(1f, Clock.TimeScale);
        var log = PlayLogs(game).Single();
        Assert.Equal((0, 0, (int)Manager.GetScore()), (log.result, log.revives, log.score));
        Assert.True(result.score > 100);
        Assert.Equal(result.score, UImgr.theHighestScore);
        Assert.True(Shown(result.fightAccountPanel));
        Assert.False(Shown(result.accountStarPanel));
        Assert.True(game.Host.RunUntil(() => Shown(result.btnContinue), 15 * 45));
        Assert.True(Shown(result.theHighestScoreSymble));

        // The chest lists the seven missions at time scale 2 while the bar passes its silver mark only.
        Tap(game, Result + "BtnContinue");
        var chest = TreasureOpenPanel.instance!;
        Assert.Equal(TreasureQuality.Silver, TreasureOpenPanel.treasureQuality);
        Assert.True(Shown(chest.achievementPanel));
        Assert.False(Shown(chest.btnOpenTreasure));
        var rows = chest.achievementParent!.Children.Where(r => r.ActiveSelf).ToList();
        Assert.Equal(missions.completeAchievements.Select(m => m.TextBefore + m.count + m.TextAfter),
            rows.Select(r => r.GetInChildren<Text>()!.Value));
        Assert.Equal(2f, Clock.TimeScale);
        Assert.True(game.Host.RunUntil(() => Shown(chest.btnOpenTreasure), 20 * 45));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(Shown(chest.achievementPanel));
        Assert.Equal(new[] { 1.2f, 1.2f, 1f }, chest.treasureFlagImgs.Select(f => f.LocalScale.X));
        Assert.InRange(chest.schduleImgTran!.Height, 0.5f * chest.schduleOriginWidth, 0.7f * chest.schduleOriginWidth + 0.01f);
        Assert.True(chest.treasureModels[1].ActiveSelf);

        // Two awards, then the way back.
        Tap(game, Chest + "BtnOpenTreasure");
        Assert.True(game.Host.RunUntil(() => GainThingPanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
        Assert.Equal(2, GainThingPanel.instance!.gainThingItems.Count(r => r.Owner.ActiveSelf));
        game.Host.RunSeconds(0.5f);
        Tap(game, "UImgr/gainThingPanel(Clone)/ChildPanel/BtnClose");
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null, 10 * 45));
        Assert.Null(FightUIPanelMgr.instance);
        Assert.Null(TreasureOpenPanel.instance);
    }

    [Fact]
    public void A_kill_of_the_process_as_the_result_opens_loses_none_of_its_grants()
    {
        using var game = UIGame.Boot();
        SetCount(ItemID.Coin, 500);
        SetCount(ItemID.Level, 1);
        StartLevel(game);
        Assert.True(PlayUntil(game, () => Manager.GetRunDistance() > 30, 10));
        Manager.AddCoin(40);
        Player.SetFuncOfAfterWin(null);
        Assert.True(game.Host.RunUntil(() => SuccessPanel.instance != null, 5 * 45));
        var result = SuccessPanel.instance!;
        int score = result.score, stars = LevelStarDataMgr.thisLevelStarNum, paid = result.gotCoinThisLevel;
        Assert.True(paid >= 40);
        Assert.True(score > 0);
        // Nothing is shown yet: the stars wait their turn.
        Assert.False(Shown(result.accountDataPanel));

        game.Restart(kill: true);
        Assert.Equal((500 + paid, 2, 1), (Count(ItemID.Coin), Count(ItemID.Level), game.Ui.passLevelNum));
        Assert.Equal(stars, KivPlayerUtils.GetInt(LevelStarDataMgr.KeyLevelStar + 0, 0));
        Assert.Equal(score, RankDataMgr.instance!.curRankExp);
    }
}
