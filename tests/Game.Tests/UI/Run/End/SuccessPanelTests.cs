/*
 * Checks the result panel by opening it over a level that SetPlainRun has given a known score and
 * coins, instead of playing one to its end. The tests start a game and a level, set the managers'
 * values, then open the panel. What the run earned is settled and stored while SetOpenSelf runs,
 * so some tests check right after it; others go through Settle, which plays the display on to the
 * continue button and can watch it on the way. Values the settling reads must therefore be set
 * before the opening.
 */
using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.UI.Run;

/// <summary>The result panel: coins and scores with their bonuses, stars, progress, the endless best, the rank roll and the offer.</summary>
public class SuccessPanelTests
{
    /// <summary>Opens the result over the running level and lets its display play out to the continue button.</summary>
    private static SuccessPanel Settle(BootedGame game, Action<SuccessPanel>? eachFrame = null)
    {
        SuccessPanel.SetOpenSelf();
        var result = SuccessPanel.instance!;
        Assert.True(game.Host.RunUntil(() =>
        {
            // Called before the button is tested, so the watcher also sees the values of the poll
            // that ends the wait.
            eachFrame?.Invoke(result);
            return Shown(result.btnContinue);
        }, 20 * 45));
        return result;
    }

    [Fact]
    public void Coins_are_paid_with_the_run_mounts_pet_and_current_wings_bonus_and_the_score_with_its_bonus_scores()
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        SetPlainRun(game, 1000, coins: 40);
        // The mount gives half the coins again and a quarter of the score; the current wings a
        // quarter of the coins; the wings in play add no score.
        var mount = MountDataMgr.instance!.allMountProperties[0];
        mount.coinAddition[0] = 0.5f;
        mount.scoreAddition[0] = 0.25f;
        WingDataMgr.instance!.allWingProperties[1].coinAddition[0] = 0.25f;
        WingDataMgr.instance.curWingId = 1;
        KivItemManager.Instance.AddItem(WingDataMgr.instance.GetWingData(1)!.itemId, 1);
        Player.m_testMountID = 0;
        Manager.scoreAdditionProp = 0.05f;
        int coins = Count(ItemID.Coin);

        var result = Settle(game);
        // 40 coins times 1 + 0.5 for the mount + 0.25 for the wings is 70.
        Assert.Equal((70, coins + 70), (result.gotCoinThisLevel, Count(ItemID.Coin)));
        // Of 1000 points the mount adds a quarter, 250, and the prop's 0.05 adds 50, which makes
        // 1300; pet and wings add 0.
        Assert.Equal((250, 0, 0, 50, 1300), (result.mountaddiscore, result.petaddiscore, result.wingaddiscore, result.propaddiscore, result.score));
        Assert.Equal(new[] { "70", "250", "0", "0", "50" },
            new[] { result.gotCoinText, result.mountAdditionText, result.petAdditionText, result.wingAdditionText, result.propAdditionText }.Select(t => t!.Value));
        Assert.True(Manager.gameOver);
        Assert.False(game.Ui.canExecuteEsc);
        Assert.False(FightUIPanelMgr.instance!.Owner.ActiveSelf);
        Assert.DoesNotContain("successPanel", game.OpenedNames());
    }

    /// <summary>
    /// A threshold is reached by an equal score: one point below the second gives one star, the
    /// second itself two. The stored stars are the higher of old and new, so a stored 3 survives a
    /// run of 2 stars and a stored 2 rises to 3.
    /// </summary>
    [Theory]
    // The score as level 1's second or third threshold and an offset from it.
    [InlineData(2, -1, 0, 1, 1)]
    [InlineData(2, 0, 0, 2, 2)]
    [InlineData(3, -1, 3, 2, 3)]
    [InlineData(3, 0, 2, 3, 3)]
    public void Stars_follow_the_levels_thresholds_show_one_by_one_and_are_never_lowered(int threshold, int offset, int stored, int stars, int storedAfter)
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        var row = LevelStarDataMgr.instance!.GetLevelStarStandar(0)!;
        int score = (threshold == 2 ? row.secondStarStandar : row.thirdStarStandar) + offset;
        EncodedEntries.Save(LevelStarDataMgr.KeyLevelStar + 0, stored);
        SetPlainRun(game, score);
        SuccessPanel.SetOpenSelf();
        var result = SuccessPanel.instance!;
        // Settled and stored at once; shown afterwards, half a second apart.
        Assert.Equal((stars, storedAfter), (LevelStarDataMgr.thisLevelStarNum, EncodedEntries.GetInt(LevelStarDataMgr.KeyLevelStar + 0, 0)));
        Assert.True(Shown(result.accountStarPanel));
        Assert.False(Shown(result.fightAccountPanel));
        Assert.Equal(0, result.stars.Count(s => s.ActiveSelf));
        game.Host.RunFrame();
        Assert.Equal(1, result.stars.Count(s => s.ActiveSelf));
        // The first star came with the first frame, so the others take 0.5 s each: three stars
        // need 1.0 s, and 0.05 s more puts the check just past the last.
        game.Host.RunSeconds(0.5f * (stars - 1) + 0.05f);
        Assert.Equal(stars, result.stars.Count(s => s.ActiveSelf));
        Assert.False(Shown(result.scorePanel));
        Assert.True(game.Host.RunUntil(() => Shown(result.btnContinue), 15 * 45));
        Assert.Equal(Vector3.One, result.stars[0].LocalScale);
    }

    /// <summary>
    /// Levels count from 0 and the progress from 1, so a level is the highest open when progress
    /// equals level + 1. Level 0 at progress 1 therefore opens 2, while at 5 nothing moves. Winning
    /// level 25 at 26 moves the tutorial from its first step to its second; winning level 26 at 27
    /// ends it and puts the progress back to 1. With progress 5 the same win leaves the second step
    /// as it is.
    /// </summary>
    [Theory]
    // Tutorial stage, level won, progress before -> progress after, stage after, interface guide after.
    [InlineData(GuideIndex.None, 0, 1, 2, GuideIndex.None, false)]
    [InlineData(GuideIndex.None, 0, 5, 5, GuideIndex.None, true)]
    [InlineData(GuideIndex.None, 2, 3, 4, GuideIndex.None, true)]
    [InlineData(GuideIndex.None, 4, 5, 6, GuideIndex.None, true)]
    [InlineData(GuideIndex.FirstStep, 25, 26, 27, GuideIndex.SecondStep, true)]
    [InlineData(GuideIndex.SecondStep, 26, 27, 1, GuideIndex.None, true)]
    [InlineData(GuideIndex.SecondStep, 26, 5, 5, GuideIndex.SecondStep, true)]
    public void A_won_level_advances_the_tutorial_and_opens_the_next_level_when_it_was_the_highest_open(
        GuideIndex stage, int level, int progress, int progressAfter, GuideIndex stageAfter, bool uiGuideAfter)
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        SetPlainRun(game, 100);
        SetCount(ItemID.Level, progress);
        UImgr.guideIndex = (int)stage;
        // The level before the interface guide's second part leaves it off until then.
        UImgr.isNeedUIGuide = level != 2;
        game.Ui.curLevelId = level;
        game.Ui.passLevelNum = level;
        SuccessPanel.SetOpenSelf();
        Assert.Equal((progressAfter, stageAfter, uiGuideAfter), (Count(ItemID.Level), (GuideIndex)UImgr.guideIndex, UImgr.isNeedUIGuide));
        Assert.Equal(level + 1, game.Ui.passLevelNum);
        Assert.Equal(level + 1, PlainEntries.GetInt(UImgr.KeyPassLevelNum, 0));
    }

    [Fact]
    public void With_every_level_unlocked_the_progress_and_the_tutorial_stay()
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        SetPlainRun(game, 100);
        UImgr.unlockAllLevel = true;
        // Level 1 won at progress 1 would otherwise open level 2, so an unchanged count shows that
        // the switch holds it.
        SetCount(ItemID.Level, 1);
        SuccessPanel.SetOpenSelf();
        Assert.Equal(1, Count(ItemID.Level));
    }

    /// <summary>
    /// The bar's last value is capped at the requirement and a surplus is dropped: 250 + 100 passes
    /// 300, so 300 is the last shown, and the next rank starts at 0 and not 50. Steps are 8 at a
    /// requirement of 300 and 15 at 1500, with the last one cut short, as in 298 to 299. Flags 1 to
    /// 3 stand for the thirds of the bar and 4 for the next rank: 90 + 20 = 110 crosses 100, a
    /// stage, and pulses flag 2.
    /// </summary>
    public static TheoryData<int, int, int, int[], int, int, int, RankUpgradType, int> RankRolls => new()
    {
        // Requirement, experience before, total score -> first shown values, last shown, level after, experience after, change, flag pulsed last.
        { 300, 250, 49, new[] { 258, 266 }, 299, 0, 299, RankUpgradType.None, 3 },
        { 300, 250, 100, new[] { 258 }, 300, 1, 0, RankUpgradType.RankUpgrade, 4 },
        { 300, 0, 50, new[] { 8, 16 }, 50, 0, 50, RankUpgradType.None, 1 },
        { 1500, 0, 2000, new[] { 15, 30 }, 1500, 1, 0, RankUpgradType.RankUpgrade, 4 },
        { 300, 90, 20, new[] { 98, 106 }, 110, 0, 110, RankUpgradType.StageUpgrade, 2 },
        // A requirement 3 does not divide: 99 of 100 is not three thirds, so the next rank's badge does not pulse.
        { 100, 95, 4, new[] { 99 }, 99, 0, 99, RankUpgradType.None, 3 },
    };

    [Theory]
    [MemberData(nameof(RankRolls))]
    public void The_rank_bar_climbs_by_its_step_each_frame_to_what_the_run_earned_and_rises_a_rank_at_the_requirement(
        int requirement, int exp0, int score, int[] first, int last, int levelAfter, int expAfter, RankUpgradType change, int flag)
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        SetPlainRun(game, score);
        var rank = RankDataMgr.instance!;
        // Rank 0 leaves at the entry with index 1, not index 0, so that one carries the tested
        // requirement.
        rank.rankExp = new List<int> { 0, requirement, 3000, 3000, 3000, 3000, 3000 };
        rank.curRankExp = exp0;
        // The stage has to match the starting experience, as the change of stage is judged against
        // it.
        rank.curRankStage = rank.GetRankStage(exp0);

        var shown = new List<string>();
        var result = Settle(game, r =>
        {
            var text = r.rankSchduleText!.Value;
            // Repeated texts are skipped, leaving the sequence of distinct values; entry 0 is the
            // experience before the run.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        });
        // Stored when the result was made; the bar shows the climb from the experience before.
        Assert.Equal((levelAfter, expAfter, change), (rank.curRankLevel, rank.curRankExp, rank.rankUpgradeType));
        Assert.Equal(exp0 + "/" + requirement, shown[0]);
        Assert.Equal(first.Select(v => v + "/" + requirement), shown.Skip(1).Take(first.Length));
        Assert.Equal(last + "/" + requirement, shown[^1]);
        Assert.Equal(result.tempRankSchduleImgWidth * last / requirement, result.rankSchduleImg!.Width, 3);
        Assert.Equal(flag, result.rankStage);
        // Index 0 holds in the rows where the rank rises too: the panel goes on showing the rank
        // the run began with.
        Assert.True(result.curRankImgs[0].ActiveSelf);
        Assert.True(result.nextRankImgs[0].ActiveSelf);
        Assert.Equal(1, result.curRankImgs.Count(i => i.ActiveSelf));
    }

    [Fact]
    public void A_rank_risen_on_the_shipped_requirements_starts_at_0_so_the_next_result_with_no_score_raises_nothing()
    {
        // Rank 0 leaves at 15000, rank 1 at 36000: a score that passes both requirements together.
        using var game = BootedGame.AtTitle().Start();
        var rank = RankDataMgr.instance!;
        rank.curRankExp = 14000;
        rank.curRankStage = rank.GetRankStage(14000);
        StartLevel(game);
        SetPlainRun(game, 40000);
        var result = Settle(game);
        Assert.Equal("15000/15000", result.rankSchduleText!.Value);
        // 14000 + 40000 passes 15000 and 36000 alike, yet one rank is gained and the experience is
        // 0. The stage stays 3.
        Assert.Equal((1, 0, 3, RankUpgradType.RankUpgrade), (rank.curRankLevel, rank.curRankExp, rank.curRankStage, rank.rankUpgradeType));

        ResultToRoleSelect(game);
        SettleRoleSelect(game);
        StartLevel(game);
        SetPlainRun(game, 0);
        result = Settle(game);
        Assert.Equal("0/36000", result.rankSchduleText!.Value);
        Assert.Equal((1, 0, 3, RankUpgradType.None), (rank.curRankLevel, rank.curRankExp, rank.curRankStage, rank.rankUpgradeType));
    }

    [Fact]
    public void At_the_last_rank_the_final_badge_replaces_the_bar_and_nothing_changes()
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        SetPlainRun(game, 5000);
        var rank = RankDataMgr.instance!;
        // Rank 6 has no requirement after it, so a score of 5000 leaves the experience at 40.
        rank.curRankLevel = 6;
        rank.curRankExp = 40;
        var result = Settle(game);
        Assert.False(Shown(result.rankPanel));
        Assert.True(Shown(result.finalRankImg));
        Assert.Equal((6, 40, RankUpgradType.None), (rank.curRankLevel, rank.curRankExp, rank.rankUpgradeType));
    }

    [Fact]
    public void A_total_score_of_0_still_shows_the_account_data_rolls_the_rank_and_offers_the_continue_button()
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        SetPlainRun(game, 0);
        var rank = RankDataMgr.instance!;
        // With nothing to climb the roll still has to finish, or Settle would run out of time
        // waiting for the button.
        rank.curRankExp = 10;
        var result = Settle(game);
        Assert.Equal((0, 0), (result.score, result.gotCoinThisLevel));
        Assert.True(Shown(result.accountDataPanel));
        Assert.Equal("10/15000", result.rankSchduleText!.Value);
        Assert.Equal((10, RankUpgradType.None), (rank.curRankExp, rank.rankUpgradeType));
        Assert.Equal(1, LevelStarDataMgr.thisLevelStarNum);
    }

    /// <summary>
    /// An equal score is no new best: 100 over 100 leaves the mark hidden, while 101 shows it and
    /// is stored.
    /// </summary>
    [Theory]
    [InlineData(100, 101, true)]
    [InlineData(100, 100, false)]
    public void In_the_endless_mode_only_a_score_above_the_best_is_stored_and_marked(int best, int score, bool marked)
    {
        using var game = BootedGame.AtTitle().Start();
        UImgr.theHighestScore = best;
        StartLevel(game, LevelType.Endless);
        SetPlainRun(game, score);
        int stars = LevelStarDataMgr.thisLevelStarNum;
        var result = Settle(game);
        Assert.Equal((marked, marked ? score : best), (Shown(result.theHighestScoreSymble), UImgr.theHighestScore));
        Assert.True(Shown(result.fightAccountPanel));
        Assert.False(Shown(result.accountStarPanel));
        Assert.Equal(stars, LevelStarDataMgr.thisLevelStarNum);
        Assert.Equal(score, result.scorePanel!.Get<NumberController>()!.targetNumber);
    }

    [Fact]
    public void After_the_rank_roll_an_offer_opens_a_pack_not_owned_and_its_close_ends_the_chain()
    {
        using var game = BootedGame.AtTitle().Start();
        // Every other pack of the table owned (the shipped table's 0 and 2), the others offered.
        var owned = PackFixture.Ids.Where((_, i) => i % 2 == 0).ToArray();
        foreach (int p in owned) PackFixture.Own(p);
        ShowGiftBox.instance!.SetAnalyGiftParam("2_3_100_1");
        StartLevel(game);
        SetPlainRun(game, 100);
        Flags.isWin = true;
        var result = Settle(game);
        var pack = PackagePanel.instance!;
        Assert.True(pack.Owner.ActiveSelf);
        Assert.Contains(pack.tempPackageid, PackFixture.Ids.Except(owned));
        Assert.Equal((true, GiftPath.Path_SuccessPanel), (game.Ui.autoEnterPackagePanel, game.Ui.tempGiftPanelPath));

        // The rule allows one showing: the close asks again, nothing more opens and the chain ends.
        game.Host.RunRealSeconds(0.25f);
        // The close is called directly rather than tapped; after it the automatic-entry flag must
        // be off, so that nothing goes on from the pack panel.
        pack.SetBackFunc();
        Assert.False(pack.Owner.ActiveSelf);
        Assert.False(game.Ui.autoEnterPackagePanel);
        Assert.Empty(ShowGiftBox.instance.hadShowGiftIndexs);
        Assert.False(result.SetJudgeAutoEnterGiftPanel(GiftPath.Path_SuccessPanel));
    }

    [Fact]
    public void With_every_pack_owned_an_offer_opens_nothing()
    {
        using var game = BootedGame.AtTitle().Start();
        foreach (int pack in PackFixture.Ids) PackFixture.Own(pack);
        // The same rule as in the test where an offer does open, so ownership is what keeps the
        // panel from being made.
        ShowGiftBox.instance!.SetAnalyGiftParam("2_3_100_1");
        StartLevel(game);
        SetPlainRun(game, 100);
        Settle(game);
        Assert.Null(PackagePanel.instance);
    }
}
