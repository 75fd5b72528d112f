/*
 * Checks what a player gains from a level: rank experience, stars and the chest draw. The rank
 * tests run on a bare TestHost with a RankDataMgr whose requirements are written by hand, while
 * the star and award tests start the game with a small table. Settling a rank reads and writes the
 * current experience, stage and level on the manager, so each test sets that state first. The
 * award draw uses up a temporary copy of the table, which SetInitAwardInfo must fill before a
 * level's draws.
 */
using static Game.Tests.Data.DataFixture;

namespace Game.Tests.Data;

/// <summary>Rank experience and stages, level stars and the weighted level-award draw.</summary>
public class ProgressionTests
{
    /// <summary>
    /// The requirements are set before the frame runs, because the manager checks them at its start
    /// and writes an error line for each bad entry.
    /// </summary>
    private static RankDataMgr Rank(TestHost host, params int[] rankExp)
    {
        var rank = new SceneObject("Rank").Add<RankDataMgr>();
        rank.rankExp = rankExp.ToList();
        host.RunFrame();
        return rank;
    }

    /// <summary>
    /// Entry n + 1 is the experience needed to leave level n, so level 0 needs 300. Seven entries
    /// make levels 0 to 6, and nothing leaves level 6.
    /// </summary>
    private static readonly int[] Requirements = { 0, 300, 600, 900, 1200, 1500, 1800 };

    /// <summary>
    /// Stages count down from 3 to 1 as thirds of the requirement are reached: of 300, stage 3 runs
    /// to 99, stage 2 to 199 and stage 1 to 299. So 50 + 60 = 110 enters stage 2. One score raises
    /// the rank by one level at most: 250 + 5000 still ends at level 1 with 0 experience.
    /// </summary>
    [Theory]
    [InlineData(50, 60, 110, 2, 0, RankUpgradType.StageUpgrade)]
    // A rise starts the next level at 0 in its first stage, whatever lay beyond the requirement.
    [InlineData(50, 400, 0, 3, 1, RankUpgradType.RankUpgrade)]
    [InlineData(250, 49, 299, 1, 0, RankUpgradType.None)]
    [InlineData(250, 50, 0, 3, 1, RankUpgradType.RankUpgrade)]
    [InlineData(250, 300, 0, 3, 1, RankUpgradType.RankUpgrade)]
    [InlineData(250, 5000, 0, 3, 1, RankUpgradType.RankUpgrade)]
    [InlineData(0, 99, 99, 3, 0, RankUpgradType.None)]
    [InlineData(0, 100, 100, 2, 0, RankUpgradType.StageUpgrade)]
    [InlineData(0, 200, 200, 1, 0, RankUpgradType.StageUpgrade)]
    public void A_won_levels_score_raises_the_experience_stage_or_rank(int exp0, int score, int exp, int stage, int level, RankUpgradType change)
    {
        using var host = new TestHost();
        var rank = Rank(host, Requirements);
        rank.curRankExp = exp0;
        // The stage is worked out from exp0 so that the starting state agrees with itself; 250 of
        // 300, for example, starts in stage 1.
        rank.curRankStage = rank.GetRankStage(exp0);
        Assert.Equal(change, rank.SetSettleRankExp(exp0, score));
        Assert.Equal((exp, stage, level, change), (rank.curRankExp, rank.curRankStage, rank.curRankLevel, rank.rankUpgradeType));
    }

    /// <summary>
    /// A third of 10 is 3.33, so 3 is still stage 3 and 4 is stage 2. Rounding the third down to 3
    /// would move every boundary too low.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, 3, RankUpgradType.None)]
    [InlineData(0, 4, 4, 2, RankUpgradType.StageUpgrade)]
    [InlineData(3, 3, 6, 2, RankUpgradType.StageUpgrade)]
    [InlineData(6, 3, 9, 1, RankUpgradType.StageUpgrade)]
    public void Stages_of_a_requirement_3_does_not_divide_count_exact_thirds(int exp0, int score, int exp, int stage, RankUpgradType change)
    {
        using var host = new TestHost();
        var rank = Rank(host, 0, 10, 900, 900, 900, 900, 900);
        rank.curRankExp = exp0;
        rank.curRankStage = rank.GetRankStage(exp0);
        Assert.Equal(change, rank.SetSettleRankExp(exp0, score));
        Assert.Equal((exp, stage, 0), (rank.curRankExp, rank.curRankStage, rank.curRankLevel));
        // 9 of 10 is two thirds reached, not three: only the requirement itself counts as all three.
        Assert.Equal((2, 3), (RankDataMgr.GetThirdsReached(9, 10), RankDataMgr.GetThirdsReached(10, 10)));
    }

    /// <summary>
    /// With 100 frames, score 2000 gives 20 and requirement 1500 gives 15, so the step is 15. Score
    /// 1000 against 300 gives 3, which is lifted to 8.
    /// </summary>
    [Theory]
    [InlineData(50, 100f, 300, 8)]
    [InlineData(2000, 100f, 1500, 15)]
    [InlineData(1000, 100f, 300, 8)]
    public void The_climb_step_is_the_smaller_of_score_and_requirement_per_frame_and_at_least_8(int score, float frames, int requirement, int step)
    {
        using var host = new TestHost();
        var rank = Rank(host, 0, requirement, 900, 900, 900, 900, 900);
        Assert.Equal(step, rank.GetRankExpStep(score, frames));
    }

    /// <summary>
    /// Leaving level 6 would need an entry 7, which the list lacks, so even a score of 5000 is
    /// dropped.
    /// </summary>
    [Fact]
    public void The_last_rank_changes_nothing()
    {
        using var host = new TestHost();
        var rank = Rank(host, Requirements);
        rank.curRankLevel = 6;
        rank.curRankExp = 40;
        Assert.True(rank.GetIsFinalRank());
        Assert.Equal(RankUpgradType.None, rank.SetSettleRankExp(40, 5000));
        Assert.Equal((6, 40, 3), (rank.curRankLevel, rank.curRankExp, rank.curRankStage));
    }

    [Fact]
    public void A_requirement_below_3_is_reported_at_start_and_never_divided_by()
    {
        using var host = new TestHost();
        var rank = Rank(host, 0, 300, 2, 900, 900, 900);
        // The list has six entries: entry 2 is below 3 and entry 6 is missing. The messages number
        // entries from 0, and each is mapped to the level it blocks; any other error would become
        // -1 and fail.
        Assert.Equal(new[] { 1, 5 }, host.Log.Errors.Select(e => e.Contains("rankExp 第 2 项") ? 1 : e.Contains("rankExp 第 6 项") ? 5 : -1));

        rank.curRankLevel = 1;
        rank.curRankExp = 1;
        // Clearing the start's lines makes the later NotEmpty prove that settling reports the bad
        // entry again.
        host.Log.Clear();
        Assert.Equal(RankUpgradType.None, rank.SetSettleRankExp(1, 500));
        Assert.Equal(3, rank.GetRankStage(1));
        Assert.Equal((1, 1), (rank.curRankLevel, rank.curRankExp));
        Assert.NotEmpty(host.Log.Errors);
        host.ExpectLog("RankDataMgr: rankExp 第 2 项（离开等级 1 所需经验）缺失或小于 3");
        host.ExpectLog("RankDataMgr: rankExp 第 6 项（离开等级 5 所需经验）缺失或小于 3");
    }

    [Fact]
    public void Stars_follow_the_thresholds_and_are_never_lowered()
    {
        using var host = BootedGame.AtStartup().Tables(("LevelStarStandar", Table(
            Row(("levelId", 0), ("firstStarStandar", 100), ("secondStarStandar", 200), ("thirdStarStandar", 300))))).Start().Host;
        var stars = LevelStarDataMgr.instance!;
        var ui = UImgr.instance!;
        // SetJudgeLevelStar takes only a score, so the level it judges has to be set here.
        ui.curLevelId = 0;

        // The lowest result is 1 star, even for score 0, and a score equal to a threshold already
        // earns its star.
        Assert.Equal(new[] { 1, 1, 2, 2, 3 }, new[] { 0, 199, 200, 299, 300 }.Select(score => stars.GetLevelStarNum(0, score)));
        Assert.Equal(3, stars.SetJudgeLevelStar(300));
        Assert.Equal(2, stars.SetJudgeLevelStar(250));
        // The star count of this run drops to 2 while the best one stays 3, both on the manager
        // and in the stored entry.
        Assert.Equal((2, 3), (LevelStarDataMgr.thisLevelStarNum, stars.curLevelStarNum));
        Assert.Equal(3, EncodedEntries.GetInt("levelStar_0", 0));

        Assert.Null(stars.GetLevelStarStandar(1));
        Assert.Single(host.Log.Errors);
        host.ExpectLog("配置表 data/LevelStarStandar 中没有关卡 1 的星级标准");
    }

    private static readonly (string, string?) ThreeAwards = ("LevelAward", Table(
        Row(("itemId", 2), ("awardCount", 100), ("probability", 1)),
        Row(("itemId", 5), ("awardCount", 1), ("probability", 0)),
        Row(("itemId", 1), ("awardCount", 10), ("probability", 3))));

    [Fact]
    public void The_draw_never_takes_a_zero_weight_row_nor_a_row_twice_and_a_new_level_restores_them()
    {
        using var host = BootedGame.AtStartup().Tables(ThreeAwards).Start().Host;
        var awards = LevelAwardDataMgr.instance!;
        Assert.Equal(new[] { 1, 0, 3 }, awards.probabilityValues);
        // Before SetInitAwardInfo there is nothing to draw from, so the answer is an empty award
        // with item 0.
        Assert.Equal(0, awards.GetAwardItem().itemId);

        awards.SetInitAwardInfo();
        // Either item may come first, so the two draws are sorted before comparing. Afterwards
        // only the row of weight 0 is left, and a further draw gives an empty award and removes
        // nothing.
        var drawn = new[] { awards.GetAwardItem().itemId, awards.GetAwardItem().itemId };
        Assert.Equal(new[] { 1, 2 }, drawn.Order());
        Assert.Equal(5, Assert.Single(awards.tempAwardInfo).itemId);
        var none = awards.GetAwardItem();
        Assert.Equal((0, 0), (none.itemId, none.awardCount));
        Assert.Single(awards.tempAwardInfo);

        awards.SetInitAwardInfo();
        Assert.Equal(new[] { 2, 5, 1 }, awards.tempAwardInfo.Select(a => a.itemId));
        Assert.Equal(new[] { 1, 0, 3 }, awards.tempProbabilityValues);
        Assert.Equal(3, awards.allAwardInfo.Count);
    }

    [Fact]
    public void The_draw_follows_the_weights_and_repeats_with_the_seed()
    {
        List<int> FirstDraws(int seed)
        {
            using var host = BootedGame.AtStartup().Tables(ThreeAwards).Start().Host;
            host.Runtime.Random.Reseed(seed);
            var awards = LevelAwardDataMgr.instance!;
            var firsts = new List<int>();
            for (int i = 0; i < 4000; i++)
            {
                // Refilling before each draw makes it a first draw with all the weights; otherwise
                // the rows already taken would distort the share.
                awards.SetInitAwardInfo();
                firsts.Add(awards.GetAwardItem().itemId);
            }
            return firsts;
        }

        var a = FirstDraws(7);
        Assert.Equal(a, FirstDraws(7));
        Assert.NotEqual(a, FirstDraws(8));
        Assert.DoesNotContain(5, a);
        // Item 1 has weight 3 of 4, so about 0.75 of the 4000 draws should give it. The margin of
        // 0.03 is over four standard deviations (about 0.007 each).
        Assert.InRange(a.Count(id => id == 1) / (double)a.Count, 0.72, 0.78);
    }
}
