/*
 * Drives the mission manager by hand against a small HUD and checks the ticker text, the progress
 * bar, the completion sequence and the reading of the mission table. Start boots the game with a
 * table built from Mission rows, adds a run and a HUD, and refills the pool of missions. A test
 * then draws with GetOneAchievement and reports totals through SetRefresh, while host frames
 * advance the bar and the pause after a completion. The current mission's id and starting count
 * are static, so a draw has to come before the refreshes that depend on them.
 */
using static Game.Tests.Data.DataFixture;

namespace Game.Tests.Data;

/// <summary>The endless mode's run missions on the HUD's mission ticker.</summary>
public class AchievementTests
{
    /// <summary>
    /// The semicolon in a description marks the place of the count: "收集;枚金币" with a count of 50 is
    /// shown as 收集50枚金币.
    /// </summary>
    private static string Mission(int kind, string description, int count) =>
        Row(("achievementId", kind), ("description", description), ("count", count));

    /// <summary>
    /// Builds the run and the HUD before running one frame, so that the HUD's start has measured
    /// the bar and hidden the panel by the time the panel is switched on again. SetInitInfo then
    /// fills tempAllAchievements, the pool that draws take from. The caller owns the returned host
    /// and has to dispose it.
    /// </summary>
    private static (TestHost host, AchievementDataMgr missions, FightUIPanelMgr hud, GameManager run) Start(params string[] missions)
    {
        var host = BootedGame.AtStartup().Tables(("Achievement", Table(missions))).Start().Host;
        var run = new SceneObject("Managers");
        var manager = new SceneObject("GameManager", run).Add<GameManager>();
        var hud = Hud();
        host.RunFrame();
        // Outside the endless mode the HUD's start hides the ticker; the missions draw on it here.
        hud.achievementPanel!.SetActive(true);
        var mgr = AchievementDataMgr.instance!;
        mgr.SetInitInfo();
        return (host, mgr, hud, manager);
    }

    /// <summary>
    /// Wires up just the HUD fields the missions use. The HUD's start has not run on return, so
    /// callers run a frame before drawing a mission.
    /// </summary>
    private static FightUIPanelMgr Hud()
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var hud = new SceneObject("FightUIPanel", canvas).Add<FightUIPanelMgr>();
        hud.achievementPanel = new SceneObject("AchievementPanel", hud.Owner);
        hud.achievementDiscription = new SceneObject("Text", hud.achievementPanel).Add<Text>();
        hud.achievementSchdule = new SceneObject("Bar", hud.achievementPanel).Add<RectTransform>();
        // The width of 200 is the full bar that the expected widths below are worked out from:
        // with a count of 50, one coin is 200 / 50 = 4 units.
        hud.achievementSchdule.SetSize(200, 20);
        hud.achievementDisappEffect = new SceneObject("Effect", hud.Owner);
        hud.achievementDisappEffect.SetActive(false);
        return hud;
    }

    [Fact]
    public void A_mission_is_drawn_counted_from_the_draw_and_completed()
    {
        var (host, missions, hud, run) = Start(Mission(5, "收集;枚金币", 50));
        using var _ = host;
        Assert.Equal(200f, hud.originAchiSchduleWidth);
        // Set before the draw, because the draw takes the run's total as its starting point, cut
        // to a whole number: 120.7 becomes 120.
        run.m_achievementNum[(int)AchievementType.ReceiveCoin] = 120.7f;

        Assert.NotNull(missions.GetOneAchievement());
        Assert.Equal((AchievementType.ReceiveCoin, 120), (AchievementDataMgr.curAchievementId, AchievementDataMgr.curAchievementCount));
        Assert.Equal("收集<size=36><color=#ffff00>50</color></size>枚金币", hud.achievementDiscription!.Value);
        Assert.Equal(0f, hud.achievementSchdule!.Width);

        // Refreshes pass the run's total, not a step. 130 - 120 = 10 coins are collected, so 40 of
        // 50 remain and the bar heads for 10 × 4 = 40 units.
        missions.SetRefresh(AchievementType.ReceiveCoin, 130);
        Assert.Equal("收集40枚金币", hud.achievementDiscription.PlainValue);
        // A refresh of another type than the current mission's leaves the text as it was.
        missions.SetRefresh(AchievementType.RunDistance, 999);
        Assert.Equal("收集40枚金币", hud.achievementDiscription.PlainValue);
        host.RunSeconds(2f);
        Assert.InRange(hud.achievementSchdule.Width, 40f, 41f);

        // 170 - 120 = 50 meets the count exactly. The mission is booked at once and the current id
        // becomes None, before the bar has caught up, so the refresh with 190 cannot book it a
        // second time.
        missions.SetRefresh(AchievementType.ReceiveCoin, 170);
        Assert.Equal("收集0枚金币", hud.achievementDiscription.PlainValue);
        Assert.Equal(AchievementType.None, AchievementDataMgr.curAchievementId);
        Assert.Equal(1, missions.curHaveCompleteAchievementCount);
        missions.SetRefresh(AchievementType.ReceiveCoin, 190);
        Assert.Single(missions.GetCompleteAchievement());

        // The bar fills, the completion effect shows, and 1.5 s later the next draw finds none left.
        Assert.True(host.RunUntil(() => hud.achievementDisappEffect!.ActiveSelf, 1000));
        Assert.True(hud.achievementSchdule.Width >= 200f);
        host.RunSeconds(1.6f);
        Assert.False(hud.achievementDisappEffect!.ActiveSelf);
        Assert.False(hud.achievementPanel!.ActiveSelf);
        Assert.True(host.Log.Contains("全部达成！"));
    }

    [Fact]
    public void Three_missions_give_three_draws_then_the_all_done_message_with_the_ticker_hidden()
    {
        var (host, missions, hud, _) = Start(Mission(0, "奔跑;米", 100), Mission(1, "完成;次二段跳", 5), Mission(7, "使用;次弹簧", 3));
        using var _h = host;
        // Each draw removes its mission from the pool, so three draws give three different ids.
        // They are sorted before comparing because the order of drawing is not part of the check.
        var drawn = Enumerable.Range(0, 3).Select(_ => missions.GetOneAchievement()!.achievementId).ToList();
        Assert.Equal(new[] { 0, 1, 7 }, drawn.Order());
        Assert.True(hud.achievementPanel!.ActiveSelf);
        Assert.Null(missions.GetOneAchievement());
        Assert.False(hud.achievementPanel.ActiveSelf);
        Assert.Equal(AchievementType.None, AchievementDataMgr.curAchievementId);
        Assert.True(host.Log.Contains("全部达成！"));

        // The pool is empty after the draws; SetInitInfo fills it again from the loaded table.
        missions.SetInitInfo();
        Assert.Equal(3, missions.tempAllAchievements.Count);
    }

    /// <summary>
    /// The cases sit on both sides of each step of five completed missions: 4 still gives quality
    /// 0, 5 gives 1, 9 stays at 1 and 10 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    public void The_treasure_quality_follows_the_missions_completed(int completed, int quality)
    {
        using var host = BootedGame.AtStartup().Start().Host;
        var missions = AchievementDataMgr.instance!;
        missions.curHaveCompleteAchievementCount = completed;
        Assert.Equal(quality, missions.GetTreasureQuality());
    }

    [Fact]
    public void A_refresh_moves_the_running_bar_animation_instead_of_starting_a_second()
    {
        var (host, missions, hud, _) = Start(Mission(5, "收集;枚金币", 50));
        using var _h = host;
        missions.GetOneAchievement();
        missions.SetRefresh(AchievementType.ReceiveCoin, 10);
        missions.SetRefresh(AchievementType.ReceiveCoin, 20);
        Assert.Single(missions.RunningRoutines, r => r.IsRunning && r.Name == "SetAddWidth");
        host.RunFrame();
        // 200 / 50 × 5 + 200 / 50 × 5 = 40 units a second, once: the routine the draw started, one step a frame.
        Assert.Equal(40f / 45f, hud.achievementSchdule!.Width, 3);
        host.RunSeconds(3f);
        // The goal is 20 coins × 4 = 80 units. At 40 units a second that takes two seconds, so
        // three leave time to spare, and the bar stays at its goal instead of running on.
        Assert.InRange(hud.achievementSchdule.Width, 80f, 81f);
        // At its goal the animation waits for the next refresh of the unfinished mission.
        Assert.Single(missions.RunningRoutines, r => r.IsRunning && r.Name == "SetAddWidth");
    }

    [Fact]
    public void Following_a_distance_mission_metre_by_metre_starts_no_routine_per_metre()
    {
        var (host, missions, hud, _) = Start(Mission(0, "奔跑;米", 1000));
        using var _h = host;
        // The ticker text is a new string per count by its nature; everything else must allocate nothing.
        hud.achievementDiscription = null;
        missions.GetOneAchievement();
        long allocated = 0;
        for (int metre = 1; metre <= 60; metre++)
        {
            // The bar reaches each new goal within a frame, between the run's refreshes.
            host.RunFrames(2);
            long before = AllocatedBytes.Start();
            missions.SetRefresh(AchievementType.RunDistance, metre);
            // The first ten metres are a warm-up, so one-time allocations do not count. The
            // reading is per thread and encloses the refresh alone, which keeps the frames run by
            // the host out of the sum.
            if (metre > 10) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.Single(missions.RunningRoutines, r => r.IsRunning);
        // One metre is 200 / 1000 = 0.2 units, so 60 metres come to 12; the range leaves a margin
        // for the size of the bar's steps.
        Assert.InRange(hud.achievementSchdule!.Width, 11.9f, 12.6f);
    }

    [Fact]
    public void A_hud_gone_during_the_bar_or_the_pause_before_the_next_mission_ends_the_sequence_quietly()
    {
        var (host, missions, hud, _) = Start(Mission(5, "收集;枚金币", 2), Mission(6, "收集;颗红星", 2), Mission(7, "使用;次弹簧", 2));
        using var _h = host;
        missions.GetOneAchievement();
        // One of two keeps the mission unfinished, so the bar is still the running part of the
        // sequence when the canvas, and the HUD under it, is destroyed.
        missions.SetRefresh(AchievementDataMgr.curAchievementId, 1);
        host.RunFrame();
        Objects.Destroy(hud.Owner.Parent);
        host.RunSeconds(1f);
        Assert.DoesNotContain(missions.RunningRoutines, r => r.IsRunning);

        // A later run: complete on the new HUD, then lose it during the 1.5 s pause.
        var next = Hud();
        host.RunFrame();
        missions.GetOneAchievement();
        missions.SetRefresh(AchievementDataMgr.curAchievementId, 2);
        Assert.True(host.RunUntil(() => next.achievementDisappEffect!.ActiveSelf, 1000));
        Objects.Destroy(next.Owner.Parent);
        host.RunSeconds(2f);
        // Two of the three missions were drawn by the test. One left in the pool shows that the
        // interrupted pause did not go on to draw the third.
        Assert.Single(missions.tempAllAchievements);
        Assert.DoesNotContain(missions.RunningRoutines, r => r.IsRunning);
    }

    /// <summary>
    /// A value that reads as a number but is out of range costs only its own row. Ids 0 to 12 and
    /// counts from 1 are accepted, so the last row, 12 with a count of 1, sits on both limits and
    /// still loads. Row numbers in the messages start at 1 and include the skipped rows.
    /// </summary>
    [Fact]
    public void A_row_no_mission_can_use_is_skipped_with_its_line_and_the_rest_load()
    {
        var (host, missions, _, _) = Start(Mission(5, "收集;枚金币", 10), Mission(6, "收集;颗红星", 0), Mission(7, "使用;次弹簧", 3),
            Mission(13, "无;任务", 2), Mission(-1, "无;任务", 2), Mission(8, "踩墙;次", -4), Mission(12, "释放;次技能", 1));
        using var _h = host;
        host.ExpectLog("配置表 data/Achievement 第 2 行：count 为 0，不在取值范围（1 or more）之内，这一行已跳过");
        host.ExpectLog("配置表 data/Achievement 第 4 行：achievementId 为 13，不在取值范围（0 to 12）之内，这一行已跳过");
        host.ExpectLog("配置表 data/Achievement 第 5 行：achievementId 为 -1，不在取值范围（0 to 12）之内，这一行已跳过");
        host.ExpectLog("配置表 data/Achievement 第 6 行：count 为 -4，不在取值范围（1 or more）之内，这一行已跳过");
        Assert.Equal(new[] { 5, 7, 12 }, missions.allAchievements.Select(a => a.achievementId));
        Assert.Equal(new[] { 5, 7, 12 }, missions.tempAllAchievements.Select(a => a.achievementId));
        Assert.Equal(4, host.Log.Errors.Count());
    }

    /// <summary>
    /// Unlike a value out of range, text that is not a number stops the reading: the valid row for
    /// mission 7 comes after the "x" and is not loaded, while mission 5 before it is kept.
    /// </summary>
    [Fact]
    public void A_number_that_does_not_read_still_ends_the_load()
    {
        var (host, missions, _, _) = Start(Mission(5, "收集;枚金币", 10), Row(("achievementId", 6), ("description", "收集;颗红星"), ("count", "x")),
            Mission(7, "使用;次弹簧", 3));
        using var _h = host;
        host.ExpectLog("配置表 data/Achievement 第 2 行：count 不是整数：\"x\"，后面的行不再读取");
        Assert.Equal(5, Assert.Single(missions.allAchievements).achievementId);
    }
}
