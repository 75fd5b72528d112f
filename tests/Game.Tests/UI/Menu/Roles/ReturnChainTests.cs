/*
 * Drives a simulated game to role select, back from a run or forward from the title, and checks
 * which popup covers the showcase once `ReturnChainDelay` has passed. The helpers prepare state
 * the chain reads later: `OfferRules` loads the offer rules, `SettleRank` leaves a rank change
 * pending, and `ReturnFromRun` sets the tutorial stage before it starts the way back. That state
 * lives in statics and singletons, so it has to be in place before the delay runs out. A null
 * `CameraMgr` target stands for a showcase that has not been reset yet, which is how the tests
 * tell a chain still busy with popups from one that has ended.
 */
using static Game.Tests.UI.Menu.RoleSelectFixture;

namespace Game.Tests.UI.Menu;

/// <summary>
/// What role select shows over the showcase when it opens: the rank change, the one-time tutorial
/// gift, the offers, or the showcase reset. The returns from a run go through the interface
/// manager's return to the menu, with the rank and the tutorial stage set as a won run leaves them.
/// </summary>
public class ReturnChainTests
{
    /// <summary>Boots with offer rules, plays into a run and returns to the menu as a won run does; answers role select.</summary>
    private static SelectRolePanelMgr ReturnFromRun(BootedGame game, GuideIndex stage, bool rankChange)
    {
        // With the random display on, role select would preview a drawn role, and the checks on
        // `players[0]` would depend on the draw.
        game.Ui.isRandomDispRole = false;
        game.EnterRun(levelId: 25);
        // The stage and the rank change are set inside the run, after `EnterRun` and before the
        // return starts, so the chain finds them when role select shows again.
        UImgr.guideIndex = (int)stage;
        if (rankChange) SettleRank(RankUpgradType.RankUpgrade);
        game.Ui.SetBackToMainCity(null);
        // Waits for both the loading panel to go and the menu scene to be active. The bound of 400
        // makes a return that hangs fail here instead of running on.
        Assert.True(game.Host.RunUntil(() => LoadingPanelMgr.instance == null && game.Host.Runtime.Scenes.Active.Name == GameInfo.MenuScene, 400));
        return SelectRolePanelMgr.instance!;
    }

    /// <summary>The offer rules as the server parameter "ShowGiftsbox" gives them (the desktop has no server).</summary>
    private static void OfferRules(string rules) => ShowGiftBox.instance!.SetAnalyGiftParam(rules);

    /// <summary>Settles a won level's score as the result panel does: a whole level's experience raises the rank, a third its stage.</summary>
    private static void SettleRank(RankUpgradType change)
    {
        // The present rank is copied to the old one before the experience is added, so that old
        // and current differ afterwards by just the change being settled.
        var rank = RankDataMgr.instance!;
        rank.oldRankLevel = rank.curRankLevel;
        rank.oldRankStage = rank.curRankStage;
        int needed = rank.GetNextRankExp();
        // The assertion also does the work: `SetSettleRankExp` adds the experience and answers the
        // kind of change. The third is an integer division, so a need of 100 would give 33.
        Assert.Equal(change, rank.SetSettleRankExp(rank.curRankExp, change == RankUpgradType.RankUpgrade ? needed : needed / 3));
    }

    /// <summary>
    /// The steps share one `FirstTrainingReturn` and build on each other: each starts from the
    /// screen the one before left, so they can't be reordered or run alone.
    /// </summary>
    [Fact]
    public void Back_from_the_first_training_the_rank_change_then_the_tutorial_gift_then_an_offer_show_before_the_showcase()
    {
        using var chain = new FirstTrainingReturn();
        Saga.Play(
            chain.Back_from_the_run_the_menu_scene_comes_again_with_a_new_idle_run_world_found_and_hidden,
            chain.After_the_chains_delay_the_rank_change_panel_plays_with_the_back_key_blocked,
            chain.When_it_has_played_the_tutorial_gift_shows_once_per_installation_over_the_backdrop,
            chain.Closing_the_gift_runs_the_offer_step_of_path_0_the_gift_pack_panel_on_the_dearest_pack,
            chain.Closing_the_offer_asks_for_the_next_one_and_with_none_the_chain_ends_with_the_showcase);
    }

    /// <summary>A fresh installation with one offer rule, back from its first training with a rank change.</summary>
    private sealed class FirstTrainingReturn : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the game is already started
        /// when `OfferRules` reaches for `ShowGiftBox.instance`.
        /// </summary>
        private readonly BootedGame _game = BootedGame.AtTitle().Newcomer().Start();
        /// <summary>
        /// Null until the first step has returned from the run; `_rank` is likewise filled by the
        /// second step and read by the third.
        /// </summary>
        private SelectRolePanelMgr? _select;
        private RankUpgradePanel? _rank;

        public FirstTrainingReturn() => OfferRules("2_0_100_1");

        private SelectRolePanelMgr RoleSelect => _select!;

        public void Back_from_the_run_the_menu_scene_comes_again_with_a_new_idle_run_world_found_and_hidden()
        {
            _game.StartToRoleSelect();
            // The title's world is kept to compare with later: the return must build another one,
            // not show this one again.
            var titleWorld = _game.Ui.sceneManager;
            _select = ReturnFromRun(_game, GuideIndex.SecondStep, rankChange: true);
            Assert.True(_game.Ui.sceneManager.Alive());
            Assert.NotSame(titleWorld, _game.Ui.sceneManager);
            Assert.False(_game.Ui.sceneManager!.ActiveSelf);
            Assert.True(RoleSelect.Owner.ActiveSelf && RoleSelect.thisPanelBackImg!.ActiveSelf);
            // Still set, because the chain that clears it has not started; the next step sees it
            // cleared.
            Assert.True(UImgr.isBackFromFight);
        }

        /// <summary>The chain starts 0.3 s after role select shows again.</summary>
        public void After_the_chains_delay_the_rank_change_panel_plays_with_the_back_key_blocked()
        {
            // The extra 0.02 s carries the clock just past the delay, so the chain has run but the
            // rank panel is still before its own `ShowDelay`.
            _game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.02f);
            Assert.False(UImgr.isBackFromFight);
            Assert.False(RoleSelect.thisPanelBackImg!.ActiveSelf);
            var rank = _rank = RankUpgradePanel.instance!;
            Assert.False(_game.Ui.canExecuteEsc);
            // Until `ShowDelay` has passed the panel shows the rank held before the run. Rank
            // badges are indexed by level, here 0, and stage badges by stage minus one, so index 2
            // is stage 3.
            Assert.True(rank.curRankImgs[0].ActiveSelf && rank.curRankStageImgs[2].ActiveSelf);
            // Counted before the delay runs, so that `ClipsSince` looks only at sounds the panel
            // plays from here on.
            int sounds = _game.Host.Runtime.Audio.Plays.Count;
            _game.Host.RunSeconds(RankUpgradePanel.ShowDelay);
            Assert.Contains(nameof(MusicClipUI.SoundRankUpgrade), _game.ClipsSince(sounds));
            Assert.False(rank.curRankPanel!.ActiveSelf);
            // The badges of the new rank are indexed by level minus one: index 0 is level 1,
            // reached from level 0. The stage badge at index 2 is stage 3 again.
            Assert.True(rank.rankUpgradeObj!.ActiveSelf && rank.nextRankImgs[0].ActiveSelf && rank.nextRankStageImgs[2].ActiveSelf);
            _game.Host.RunSeconds(0.3f);
            Assert.True(rank.wingEffect!.ActiveSelf);
            Assert.Equal(Vector3.One, rank.nextRankPanel!.LocalScale);
            // The showcase has not been reset, since the chain is still held up by the panel.
            Assert.Null(CameraMgr.instance!.target);
        }

        public void When_it_has_played_the_tutorial_gift_shows_once_per_installation_over_the_backdrop()
        {
            _game.Host.RunSeconds(RankUpgradePanel.StayAfter);
            Assert.False(_rank!.Owner.ActiveSelf);
            // Once played, the change is used up: the type goes back to `None` and the old rank
            // catches up with the new one, level 1 stage 3, so the same change can't play twice.
            Assert.Equal(RankUpgradType.None, RankDataMgr.instance!.rankUpgradeType);
            Assert.Equal((1, 3), (RankDataMgr.instance.oldRankLevel, RankDataMgr.instance.oldRankStage));
            Assert.True(_game.Ui.canExecuteEsc);
            Assert.True(GiftPanel.instance!.Owner.ActiveSelf && RoleSelect.thisPanelBackImg!.ActiveSelf);
            // The showing is written to storage, not only to the static flag, which is what makes
            // it once per installation.
            Assert.Equal(1, EncodedEntries.GetInt(UImgr.KeyIsFirstShowGiftPanel, 0));
            Assert.Null(CameraMgr.instance!.target);
        }

        public void Closing_the_gift_runs_the_offer_step_of_path_0_the_gift_pack_panel_on_the_dearest_pack()
        {
            _game.TapButton(Gift + "/ChildPanel/BtnClose");
            Assert.False(GiftPanel.instance!.Owner.ActiveSelf || RoleSelect.thisPanelBackImg!.ActiveSelf);
            // The offer opens on the pack `PackFixture.Last`, and `autoEnterPackagePanel` marks
            // the panel as opened by the chain and not by the player's tap.
            Assert.Equal(PackFixture.Last, PackagePanel.instance!.tempPackageid);
            Assert.Equal((GiftPath.Path_PassFirstLevelBackToSelectRolePanel, true), (_game.Ui.tempGiftPanelPath, _game.Ui.autoEnterPackagePanel));
            Assert.Null(CameraMgr.instance!.target);
        }

        public void Closing_the_offer_asks_for_the_next_one_and_with_none_the_chain_ends_with_the_showcase()
        {
            _game.TapButton(Pack + "/BtnBack");
            Assert.False(PackagePanel.instance!.Owner.ActiveSelf);
            Assert.False(_game.Ui.autoEnterPackagePanel);
            // The list of offers shown in this chain is emptied when the chain ends, and the
            // camera then gets its target: the first role's model.
            Assert.Empty(ShowGiftBox.instance!.hadShowGiftIndexs);
            Assert.Same(AllRoleMgr.instance!.players[0], CameraMgr.instance!.target);
            _game.WaitForShowcase();
            // The popups leave no entry among the opened panels; only the title and role select
            // remain.
            Assert.Equal(new[] { "loginPanel", "selectRolePanel" }, _game.OpenedNames());
        }

        public void Dispose() => _game.Dispose();
    }

    /// <summary>
    /// The possible outcomes of the chain. `Reset` has no panel of its own and is recognised by the
    /// camera having a target.
    /// </summary>
    public enum Shown { Rank, Gift, Reset, Offer }

    /// <summary>
    /// The rows show the order of precedence. A rank change wins over the gift; without it the gift
    /// needs a return from a run at `SecondStep` and an unset gift record. With the gift already
    /// shown, `SecondStep` ends in the reset and not in an offer, as offers come only at stage
    /// `None`.
    /// </summary>
    [Theory]
    [InlineData(false, GuideIndex.None, false, true, Shown.Offer)]
    [InlineData(false, GuideIndex.FirstStep, true, true, Shown.Rank)]
    [InlineData(false, GuideIndex.SecondStep, false, true, Shown.Reset)]
    [InlineData(true, GuideIndex.SecondStep, true, true, Shown.Rank)]
    [InlineData(true, GuideIndex.SecondStep, false, true, Shown.Gift)]
    [InlineData(true, GuideIndex.SecondStep, false, false, Shown.Reset)]
    [InlineData(true, GuideIndex.None, false, true, Shown.Offer)]
    [InlineData(true, GuideIndex.FirstStep, true, true, Shown.Rank)]
    [InlineData(true, GuideIndex.FirstStep, false, true, Shown.Reset)]
    public void The_chain_shows_the_first_matching_step_and_always_ends_the_return(bool back, GuideIndex stage, bool rankChange, bool giftNotShown, Shown expected)
    {
        using var game = BootedGame.AtTitle().Newcomer(stage != GuideIndex.None).Start();
        OfferRules("2_1_100_5,2_2_100_5");
        UImgr.isFirstShowGiftPanel = giftNotShown;
        SelectRolePanelMgr select;
        if (back)
        {
            select = ReturnFromRun(game, stage, rankChange);
        }
        else
        {
            // The way from the title has no run to set these, so they are written directly, before
            // the start button opens role select and begins the chain.
            UImgr.guideIndex = (int)stage;
            if (rankChange) SettleRank(RankUpgradType.StageUpgrade);
            game.Ui.isRandomDispRole = false;
            game.Host.RunSeconds(LoginPanelMgr.ShowDelay + LoginPanelMgr.StartSlideSeconds);
            // The agreement is ticked before the start button is tapped, after the title's buttons
            // have slid in.
            game.TapButton(MenuFixture.Title + "/SelectToggle");
            game.TapButton(MenuFixture.Title + "/BtnStartGame");
            select = SelectRolePanelMgr.instance!;
        }
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.02f);

        Assert.False(UImgr.isBackFromFight);
        // Whatever shows is collected, so the comparison with a single expected entry also fails
        // when two steps show together.
        var shown = new List<Shown>();
        if (RankUpgradePanel.instance is { Owner.ActiveSelf: true }) shown.Add(Shown.Rank);
        if (GiftPanel.instance is { Owner.ActiveSelf: true }) shown.Add(Shown.Gift);
        if (CameraMgr.instance!.target != null) shown.Add(Shown.Reset);
        if (PackagePanel.instance is { Owner.ActiveSelf: true }) shown.Add(Shown.Offer);
        Assert.Equal(new[] { expected }, shown);
        if (expected == Shown.Offer)
            Assert.Equal(back ? GiftPath.Path_BackToSelectRolePanelFromFight : GiftPath.Path_ToSelectRolePanel, game.Ui.tempGiftPanelPath);
        // Only showing the gift clears the flag. With it set and a rank change expected it stays
        // true; with the gift expected it turns false; when it was false from the start it stays
        // false.
        Assert.Equal(giftNotShown && expected != Shown.Gift, UImgr.isFirstShowGiftPanel);
        Assert.Equal(expected == Shown.Gift, select.thisPanelBackImg!.ActiveSelf);
    }

    /// <summary>
    /// The offer is due but has nothing to sell. It counts as one showing in `giftsShowTimes`, yet
    /// no panel is created and the chain goes on to the showcase.
    /// </summary>
    [Fact]
    public void An_offer_of_the_gift_pack_with_every_pack_owned_opens_nothing_and_ends_the_chain()
    {
        using var game = BootedGame.AtTitle().Start();
        OfferRules("2_1_100_5");
        // The packs are owned before role select opens, because the chain looks for a pack to
        // offer during `StartToRoleSelect`.
        foreach (int pack in PackFixture.Ids) PackFixture.Own(pack);
        var select = game.StartToRoleSelect();
        Assert.Null(PackagePanel.instance);
        Assert.False(game.Ui.autoEnterPackagePanel);
        Assert.Empty(ShowGiftBox.instance!.hadShowGiftIndexs);
        Assert.Equal(1, ShowGiftBox.instance.giftsShowTimes[0]);
        Assert.NotNull(CameraMgr.instance!.target);
        Assert.False(select.btnPackageGift!.ActiveSelf);
    }

    [Fact]
    public void Each_rank_change_plays_its_sequence_also_the_second_in_one_process()
    {
        using var game = BootedGame.AtTitle().Start();
        game.Ui.isRandomDispRole = false;
        SettleRank(RankUpgradType.StageUpgrade);
        // Opened directly over the title, without role select or its chain, so only the panel's
        // own sequence is under test.
        RankUpgradePanel.SetOpenSelf();
        var first = RankUpgradePanel.instance!;

        // The back key is ignored while it plays (on the title alone it would ask for the exit dialog).
        var exits = game.CountExitDialogs();
        game.Host.PressBack();
        Assert.Equal(0, exits.Count);

        // A stage change keeps the rank's badge and zooms the new stage's badge in from 5 times its size.
        game.Host.RunSeconds(RankUpgradePanel.ShowDelay + 0.02f);
        // Stages count down: the change goes from stage 3 to 2, so the badge at index 2 goes off
        // and the one at index 1 comes on, while the badge of rank 0 stays.
        Assert.True(first.rankStageUpgradeObj!.ActiveSelf && first.curRankImgs[0].ActiveSelf && first.curRankPanel!.ActiveSelf);
        Assert.False(first.curRankStageImgs[2].ActiveSelf);
        var badge = first.curRankStageImgs[1];
        Assert.True(badge.ActiveSelf);
        // Caught 0.02 s into the zoom, when the badge is still well above its final size; 0.3 s
        // later it has settled at exactly 1.
        Assert.True(badge.LocalScale.X > 2f);
        game.Host.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, badge.LocalScale);
        game.Host.RunSeconds(RankUpgradePanel.StayAfter);
        Assert.False(first.Owner.ActiveSelf);
        // The same key press that did nothing during the sequence now asks for the exit dialog, so
        // closing the panel has given the back key back.
        game.Host.PressBack();
        Assert.Equal(1, exits.Count);

        // A second change, up to the last rank: a fresh panel plays it, with no stage badge.
        RankDataMgr.instance!.curRankLevel = RankDataMgr.finalRankLevel - 1;
        SettleRank(RankUpgradType.RankUpgrade);
        RankUpgradePanel.SetOpenSelf();
        var second = RankUpgradePanel.instance!;
        // The first panel is destroyed and replaced, so a reference kept from an earlier showing
        // is dead and `instance` must be read again.
        Assert.NotSame(first, second);
        Assert.False(first.Alive());
        game.Host.RunSeconds(RankUpgradePanel.ShowDelay + 0.02f);
        Assert.True(second.rankUpgradeObj!.ActiveSelf && second.nextRankImgs[RankDataMgr.finalRankLevel - 1].ActiveSelf);
        Assert.DoesNotContain(second.nextRankStageImgs, s => s.ActiveSelf);
        game.Host.RunSeconds(RankUpgradePanel.StayAfter + 0.3f);
        Assert.False(second.Owner.ActiveSelf);
        Assert.Equal(RankUpgradType.None, RankDataMgr.instance.rankUpgradeType);
    }

    /// <summary>
    /// The marker is delayed at each showing, so the test opens the panel twice with different
    /// ranks to see that nothing of the first showing is left over.
    /// </summary>
    [Fact]
    public void The_rank_overview_marks_the_current_rank_two_seconds_after_each_showing()
    {
        using var game = BootedGame.AtTitle().Start();
        RankDataMgr.instance!.curRankLevel = 2;
        game.StartToRoleSelect();
        game.TapButton(Select + "/BtnRank");
        var info = RankInfoPanel.instance!;
        Assert.False(info.arrowTran!.ActiveSelf);
        Assert.All(info.rankBackImgs, i => Assert.Equal(RankInfoPanel.NotCurrentSprite, i.Sprite!.Name));
        game.Host.RunSeconds(RankInfoPanel.MarkerDelay + 0.02f);
        Assert.True(info.arrowTran.ActiveSelf);
        // Positions and backgrounds are indexed by the rank level itself, so level 2 uses index 2.
        Assert.Equal(info.arrowPos[2].Position, info.arrowTran.Position);
        Assert.Equal(RankInfoPanel.CurrentSprite, info.rankBackImgs[2].Sprite!.Name);

        game.TapButton(RankInfo + "/ChildPanel/BtnBack");
        Assert.False(info.Owner.ActiveSelf);
        // Changed while the panel is hidden. The same panel object shows again and must first
        // clear the mark at index 2, then set it at index 3.
        RankDataMgr.instance.curRankLevel = 3;
        game.TapButton(Select + "/BtnRank");
        Assert.False(info.arrowTran.ActiveSelf);
        Assert.Equal(RankInfoPanel.NotCurrentSprite, info.rankBackImgs[2].Sprite!.Name);
        game.Host.RunSeconds(RankInfoPanel.MarkerDelay + 0.02f);
        Assert.Equal(info.arrowPos[3].Position, info.arrowTran.Position);
    }
}
