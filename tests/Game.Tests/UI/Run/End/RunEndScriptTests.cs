/*
 * Plays runs through to their end on a booted game and checks what is left behind. Two of the
 * tests hand the steps of a private script class to Saga.Play in order; the third plays a level
 * straight through and kills the process as the result opens. A script class owns its game, sets
 * up the starting state in its constructor and keeps panels it has met in fields, so a later step
 * relies on an earlier one having filled them. Steps drive the game by taps on panel paths and by
 * waits with a limit, then compare counters, statics and stored entries.
 */
using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.UI.Run;

/// <summary>Whole runs to their end: a level through a death, a bought revive and the win; an endless run given up; a kill after the result.</summary>
public class RunEndScriptTests
{
    private const string RevivePath = PanelPaths.Revive + "/ChildPanel/";
    private const string ResultPath = PanelPaths.Result + "/ChildPanel/";

    /// <summary>
    /// The steps are listed in the order they have to run: the coins left by the revive feed the
    /// win's sum, and the result and chest steps use the panel which the win step stores. The using
    /// disposes the game even when a step throws.
    /// </summary>
    [Fact]
    public void A_level_goes_from_its_start_through_a_death_a_bought_revive_and_the_win_to_the_result_the_chest_and_back_to_the_menu()
    {
        using var run = new LevelWon();
        Saga.Play(
            run.Level_1_starts_from_the_pre_game_panel_and_runs_30_m,
            run.A_death_stops_game_time_on_the_revive_panel_and_a_revive_bought_for_200_coins_goes_on,
            run.The_win_pays_the_collected_coins_with_the_wing_mount_and_pet_bonus_and_stores_the_level,
            run.The_result_shows_one_star_the_score_rolled_in_the_account_data_the_rank_bar_and_continue,
            run.The_chest_of_one_star_is_copper_and_gives_one_award_of_at_least_1,
            run.Closing_the_popup_leaves_the_run_for_role_select_with_no_run_panel_or_HUD_left,
            run.The_interstitials_went_out_at_the_revive_panel_each_time_it_showed_and_at_the_result_and_the_chest);
    }

    /// <summary>On the phone, where the play logs and the adverts go out: level 1, the highest unlocked, once won with 3 stars.</summary>
    private sealed class LevelWon : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the game has already started when
        /// the constructor writes counts and stars into it.
        /// </summary>
        private readonly BootedGame _game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        private SuccessPanel? _result;
        private int _paid;

        public LevelWon()
        {
            // The revive costs 200 of these, which leaves the 800 that the later balances start
            // from.
            SetCount(ItemID.Coin, 1000);
            SetCount(ItemID.Level, 1);
            // Three stars are stored beforehand so that a win with one star can show that the
            // stored value is not lowered.
            EncodedEntries.Save(LevelStarDataMgr.KeyLevelStar + 0, 3);
            // A one-star win: the script's runner takes whatever lies on its line, which on the
            // shipped road reaches the second and third thresholds.
            var stars = LevelStarDataMgr.instance!.allLevelStarInfo[0];
            (stars.secondStarStandar, stars.thirdStarStandar) = (1_000_000, 2_000_000);
            // Wings 英雄之影 at grade 10 are worn.
            SetCount(ItemID.Wing4, 1);
            Items.UpgradeItemTo((int)ItemID.Wing4, 10);
            // The win step asks for the coin bonus of id 3 as well, so the two have to change
            // together.
            WingDataMgr.instance!.curWingId = 3;
        }

        /// <summary>
        /// Null until the win step has assigned _result; a step that reads it earlier fails on the
        /// null.
        /// </summary>
        private SuccessPanel Result => _result!;

        public void Level_1_starts_from_the_pre_game_panel_and_runs_30_m()
        {
            StartLevel(_game);
            Assert.True(PlayUntil(_game, () => Manager.GetRunDistance() > 30, 10));
        }

        public void A_death_stops_game_time_on_the_revive_panel_and_a_revive_bought_for_200_coins_goes_on()
        {
            Die(_game);
            Assert.Equal(0f, Clock.TimeScale);
            Assert.Equal("200", RevivePanel.instance!.relivePriceText!.Value);
            Assert.True(RevivePanel.instance.playerModels[0].ActiveSelf);
            Tap(_game, RevivePath + "BtnRevive");
            Assert.False(RevivePanel.instance.Owner.ActiveSelf);
            // 1000 coins less 200 leaves 800. Coins picked up while running are not in this
            // balance, since they are paid with the win.
            Assert.Equal((1f, 800, 1), (Clock.TimeScale, Count(ItemID.Coin), Manager.reviveTimes));
            Assert.True(_game.Host.RunUntil(() => Flags.m_hp > 0, 3 * 45));
        }

        /// <summary>40 more coins are collected on the way; the HUD counts them for the result.</summary>
        public void The_win_pays_the_collected_coins_with_the_wing_mount_and_pet_bonus_and_stores_the_level()
        {
            // Forty is a floor, not the total: the run may pick up further coins, so the sum below
            // is worked out from the HUD's counter.
            Manager.AddCoin(40);
            Assert.True(PlayUntil(_game, () => SuccessPanel.instance != null, 60));
            _result = SuccessPanel.instance!;
            float wing = WingDataMgr.instance!.GetWingCoinAddi(3);
            Assert.True(wing > 0.1f);
            int collected = _game.Ui.gotCoinThinsLevel;
            Assert.True(collected >= 40);
            // The ridden mount and the pet add their own coin bonus.
            var player = Manager.Player!;
            float mount = MountDataMgr.instance!.GetMountCoinAddi(player.m_testMountID), pet = PetDataMgr.instance!.GetPetCoinAddi(player.m_testPetID);
            // The bonuses are added to 1 before multiplying and the cast drops the fraction: with
            // bonuses of 0.5, 0 and 0.25 and 41 coins, 1.75 * 41 = 71.75 pays 71. The step that
            // checks the result's text reuses the value.
            _paid = (int)((mount + 1 + pet + wing) * collected);
            Assert.Equal((_paid, 800 + _paid), (Result.gotCoinThisLevel, Count(ItemID.Coin)));
            Assert.Equal(1, LevelStarDataMgr.thisLevelStarNum);
            // One star was earned but the stored 3 stays, while the level count rises from 1 to 2
            // because the highest unlocked level was won.
            Assert.Equal((3, 2), (EncodedEntries.GetInt(LevelStarDataMgr.KeyLevelStar + 0, 0), Count(ItemID.Level)));
            // A single log row is expected for the whole run, with result 1 for a win and the one
            // revive counted; the revive does not split the run into two rows.
            Assert.Equal((1, 1), (PlayLogs(_game).Single().result, PlayLogs(_game).Single().revives));
            Assert.Equal(Result.score, RankDataMgr.instance!.curRankExp);
        }

        public void The_result_shows_one_star_the_score_rolled_in_the_account_data_the_rank_bar_and_continue()
        {
            Assert.True(_game.Host.RunUntil(() => Shown(Result.btnContinue), 15 * 45));
            Assert.Equal(new[] { true, false, false }, Result.stars.Select(s => s.ActiveSelf));
            Assert.True(Shown(Result.accountDataPanel));
            Assert.Equal(_paid.ToString(), Result.gotCoinText!.Value);
            Assert.Equal(Result.score + "/15000", Result.rankSchduleText!.Value);
            Assert.Equal(Result.score, Result.scorePanel!.Get<NumberController>()!.targetNumber);
        }

        public void The_chest_of_one_star_is_copper_and_gives_one_award_of_at_least_1()
        {
            Tap(_game, ResultPath + "BtnContinue");
            var chest = TreasureOpenPanel.instance!;
            Assert.False(Result.Owner.ActiveSelf);
            Assert.Equal(TreasureQuality.Copper, TreasureOpenPanel.treasureQuality);
            Assert.True(_game.Host.RunUntil(() => Shown(chest.btnOpenTreasure), 3 * 45));
            Assert.True(chest.treasureModels[0].ActiveSelf);
            // The item drawn can differ from run to run, so the item data is captured as a whole
            // before the tap and compared afterwards; a grant changes the text.
            var before = Items.GetItemDataString();
            Tap(_game, PanelPaths.Chest + "/BtnOpenTreasure");
            Assert.True(_game.Host.RunUntil(() => GainThingPanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
            var rows = GainThingPanel.instance!.gainThingItems.Where(r => r.Owner.ActiveSelf).ToList();
            Assert.Single(rows);
            Assert.NotEqual(before, Items.GetItemDataString());
        }

        public void Closing_the_popup_leaves_the_run_for_role_select_with_no_run_panel_or_HUD_left()
        {
            _game.Host.RunSeconds(0.5f);
            Tap(_game, PanelPaths.GainPopupClose);
            Assert.True(_game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null, 10 * 45));
            Assert.Equal(GameInfo.MenuScene, _game.Host.Runtime.Scenes.Active.Name);
            Assert.Equal((false, true), (UImgr.isInFighting, _game.Ui.canExecuteEsc));
            Assert.Null(FightUIPanelMgr.instance);
            Assert.Null(SuccessPanel.instance);
            Assert.Null(TreasureOpenPanel.instance);
            Assert.Null(RevivePanel.instance);
        }

        /// <summary>The revive panel asks for one each time it shows, the result and the chest when made.</summary>
        public void The_interstitials_went_out_at_the_revive_panel_each_time_it_showed_and_at_the_result_and_the_chest() =>
            Assert.Equal(new[] { 1, 5, 8 }, Adverts(_game).Where(p => p is 1 or 5 or 8));

        public void Dispose() => _game.Dispose();
    }

    /// <summary>
    /// Collects the advert numbers from the host's log in the order they were written, by cutting
    /// the fixed prefix off each matching line; text after it that is no integer would throw. The
    /// level script expects 1, 5, 8 after one death, so a second showing of the revive panel would
    /// add another 1.
    /// </summary>
    private static IEnumerable<int> Adverts(BootedGame game) =>
        game.Host.Log.Lines.Where(l => l.Text.StartsWith("ShowAdAndVideo >>> ", StringComparison.Ordinal))
            .Select(l => int.Parse(l.Text["ShowAdAndVideo >>> ".Length..], System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void An_endless_run_given_up_shows_its_result_with_a_new_best_and_the_chests_mission_list_at_time_scale_2()
    {
        using var run = new EndlessGivenUp();
        Saga.Play(
            run.An_endless_run_starts_from_the_pre_game_panel_on_no_level_and_runs_20_m,
            run.Seven_missions_complete_one_after_the_other_as_the_ticker_draws_them,
            run.Giving_up_logs_a_lost_run_then_shows_the_result_with_a_new_best,
            run.The_chest_lists_the_seven_missions_at_time_scale_2_while_its_bar_passes_its_silver_mark_only,
            run.The_chest_gives_two_awards_and_the_popup_leads_back_to_role_select);
    }

    /// <summary>An endless run on the phone, over a best score of 100.</summary>
    private sealed class EndlessGivenUp : IDisposable
    {
        private readonly BootedGame _game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        private SuccessPanel? _result;
        private TreasureOpenPanel? _chest;

        /// <summary>
        /// Runs after the game has started, so the best score is set on the running game; a run has
        /// to beat 100 to be marked.
        /// </summary>
        public EndlessGivenUp() => UImgr.theHighestScore = 100;

        private static AchievementDataMgr Missions => AchievementDataMgr.instance!;

        private SuccessPanel Result => _result!;

        private TreasureOpenPanel Chest => _chest!;

        public void An_endless_run_starts_from_the_pre_game_panel_on_no_level_and_runs_20_m()
        {
            StartLevel(_game, LevelType.Endless);
            Assert.Equal(-1, _game.Ui.curLevelId);
            Assert.True(PlayUntil(_game, () => Manager.GetRunDistance() > 20, 10));
        }

        /// <summary>The ticker's bar fills, the completion shows for 1.5 s, then the next mission is drawn.</summary>
        public void Seven_missions_complete_one_after_the_other_as_the_ticker_draws_them()
        {
            // Each pass waits until the ticker has drawn a mission, since None means there is
            // nothing to count towards. Adding the mission's full count in one call completes it,
            // and the counter must then equal the pass number, 1 to 7.
            for (int done = 1; done <= 7; done++)
            {
                Assert.True(PlayUntil(_game, () => AchievementDataMgr.curAchievementId != AchievementType.None, 15));
                var mission = Missions.achi!;
                Manager.AddAchievemetnNum((AchievementType)mission.achievementId, mission.count);
                Assert.Equal(done, Missions.curHaveCompleteAchievementCount);
            }
        }

        public void Giving_up_logs_a_lost_run_then_shows_the_result_with_a_new_best()
        {
            Die(_game);
            Tap(_game, RevivePath + "BtnCancel");
            _result = SuccessPanel.instance!;
            Assert.Equal(1f, Clock.TimeScale);
            var log = PlayLogs(_game).Single();
            // A lost run logs result 0, where a win logs 1, and the score is cut to an int before
            // comparing.
            Assert.Equal((0, 0, (int)Manager.GetScore()), (log.result, log.revives, log.score));
            Assert.True(Result.score > 100);
            Assert.Equal(Result.score, UImgr.theHighestScore);
            Assert.True(Shown(Result.fightAccountPanel));
            Assert.False(Shown(Result.accountStarPanel));
            Assert.True(_game.Host.RunUntil(() => Shown(Result.btnContinue), 15 * 45));
            Assert.True(Shown(Result.theHighestScoreSymble));
        }

        public void The_chest_lists_the_seven_missions_at_time_scale_2_while_its_bar_passes_its_silver_mark_only()
        {
            Tap(_game, ResultPath + "BtnContinue");
            _chest = TreasureOpenPanel.instance!;
            Assert.Equal(TreasureQuality.Silver, TreasureOpenPanel.treasureQuality);
            Assert.True(Shown(Chest.achievementPanel));
            Assert.False(Shown(Chest.btnOpenTreasure));
            var rows = Chest.achievementParent!.Children.Where(r => r.ActiveSelf).ToList();
            // Each row's text is rebuilt from the mission's two text halves around its count, and
            // the sequence comparison also requires the rows to keep the order of the completed
            // list.
            Assert.Equal(Missions.completeAchievements.Select(m => m.TextBefore + m.count + m.TextAfter),
                rows.Select(r => r.GetInChildren<Text>()!.Value));
            Assert.Equal(2f, Clock.TimeScale);
            Assert.True(_game.Host.RunUntil(() => Shown(Chest.btnOpenTreasure), 20 * 45));
            Assert.Equal(1f, Clock.TimeScale);
            Assert.False(Shown(Chest.achievementPanel));
            // A passed mark is scaled to 1.2. The first two are passed with seven missions and the
            // gold one keeps its scale of 1.
            Assert.Equal(new[] { 1.2f, 1.2f, 1f }, Chest.treasureFlagImgs.Select(f => f.LocalScale.X));
            // The bar's length is its Height, measured against schduleOriginWidth as full. It
            // grows for six of the seven rows, a tenth each, so 0.6 is expected and the range
            // leaves a tenth on either side.
            Assert.InRange(Chest.schduleImgTran!.Height, 0.5f * Chest.schduleOriginWidth, 0.7f * Chest.schduleOriginWidth + 0.01f);
            Assert.True(Chest.treasureModels[1].ActiveSelf);
        }

        public void The_chest_gives_two_awards_and_the_popup_leads_back_to_role_select()
        {
            Tap(_game, PanelPaths.Chest + "/BtnOpenTreasure");
            Assert.True(_game.Host.RunUntil(() => GainThingPanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
            Assert.Equal(2, GainThingPanel.instance!.gainThingItems.Count(r => r.Owner.ActiveSelf));
            _game.Host.RunSeconds(0.5f);
            Tap(_game, PanelPaths.GainPopupClose);
            Assert.True(_game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null, 10 * 45));
            Assert.Null(FightUIPanelMgr.instance);
            Assert.Null(TreasureOpenPanel.instance);
        }

        public void Dispose() => _game.Dispose();
    }

    [Fact]
    public void A_kill_of_the_process_as_the_result_opens_loses_none_of_its_grants()
    {
        using var game = BootedGame.AtTitle().Start();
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

        // Killed while the stars are still to be shown, so what the checks find must have been
        // stored when the result was made and not when its display ended.
        game.Restart(kill: true);
        Assert.Equal((500 + paid, 2, 1), (Count(ItemID.Coin), Count(ItemID.Level), game.Ui.passLevelNum));
        Assert.Equal(stars, EncodedEntries.GetInt(LevelStarDataMgr.KeyLevelStar + 0, 0));
        Assert.Equal(score, RankDataMgr.instance!.curRankExp);
    }
}
