/*
 * Drives the loading panel frame by frame in a booted test game and checks what it shows, when the
 * scene switches and when the callback runs. For a later scene change, ChangeScene opens the panel
 * and records one Step per frame until the panel is gone, and the tests then slice that list by
 * percent, scene and callback count. The first loading is watched from startup by a loop of its
 * own. The callback slot and the time scale are static, so a test sets them after the boot and
 * before it calls ChangeScene.
 */
namespace Game.Tests.UI.Menu;

/// <summary>The loading screen: the first loading's staged bar and the climb of a later scene change.</summary>
public class LoadingScreenTests
{
    /// <summary>
    /// Percent is -1 once no loading panel exists. Time is unscaled, so waits can still be measured
    /// while the game's time scale is 0.
    /// </summary>
    private sealed record Step(int Percent, string Scene, int Callbacks, double Time);

    /// <summary>Changes to the run scene and records each frame until the loading screen is gone.</summary>
    private static List<Step> ChangeScene(BootedGame game, Func<int> callbacks)
    {
        var steps = new List<Step>();
        var clock = game.Host.Runtime.Clock;
        // The run scene builds the run of the level in the settings: level 1.
        game.Ui.currentLevelType = LevelType.Normal;
        game.Ui.curLevelId = 0;
        LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
        // The cap of 400 frames turns a load that hangs into a failed assertion below instead of
        // an endless loop.
        for (int i = 0; i < 400 && LoadingPanelMgr.instance != null; i++)
        {
            game.Host.RunFrame();
            // Sampled after the frame has run, so the last step is the one in which the panel has
            // gone.
            steps.Add(new Step(LoadingPanelMgr.instance?.ShownPercent ?? -1, game.Host.Runtime.Scenes.Active.Name, callbacks(), clock.UnscaledTimeD));
        }
        Assert.Null(LoadingPanelMgr.instance);
        return steps;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(30)]
    [InlineData(150)]
    public void A_fast_load_climbs_one_step_a_frame_to_exactly_100_then_activates_and_runs_the_callback_once_a_second_later(int speed)
    {
        using var game = BootedGame.AtTitle().Start();
        game.Ui.uipanels.loadingPanel!.Get<LoadingPanelMgr>()!.loadSpeed = speed;
        // The load is at 0.9 at the first poll.
        game.Host.Runtime.Scenes.LoadFrames = 1;
        int calls = 0;
        LoadingPanelMgr.loadingCallBack = () => calls++;
        var steps = ChangeScene(game, () => calls);

        // Distinct folds the frames in which the bar rests on one value; the 0 before the climb is
        // dropped.
        var climb = steps.TakeWhile(s => s.Percent >= 0).Select(s => s.Percent).Distinct().Where(p => p > 0).ToList();
        // The division rounds up so that the last, shorter step counts: speed 30 gives 129 / 30 =
        // 4 steps, 30, 60, 90 and 100, while speed 150 gives the single step 100.
        var expected = Enumerable.Range(1, (100 + speed - 1) / speed).Select(k => Math.Min(100, k * speed)).ToList();
        Assert.Equal(expected, climb);
        // One step a frame while the menu is still the scene; the run scene activates after 100.
        var climbing = steps.SkipWhile(s => s.Percent <= 0).TakeWhile(s => s.Percent < 100).ToList();
        // There is no Distinct here, so a value held for two frames would make the count too high.
        // The final 100 is left out, hence one less.
        Assert.Equal(expected.Count - 1, climbing.Count);
        Assert.All(steps.Where(s => s.Percent is >= 0 and < 100), s => Assert.Equal(GameInfo.MenuScene, s.Scene));
        var active = steps.First(s => s.Scene == GameInfo.RunScene);
        Assert.Equal(100, steps[steps.IndexOf(active) - 1].Percent);
        var called = steps.First(s => s.Callbacks == 1);
        // Unscaled time equals game time here because the scale is 1; the margin covers whole
        // frames.
        Assert.InRange(called.Time - active.Time, 0.99, 1.05);
        Assert.Equal(1, calls);
        Assert.Null(LoadingPanelMgr.loadingCallBack);
        Assert.Equal(1f, Clock.TimeScale);
    }

    /// <summary>
    /// One game second at scale 0.5 lasts two real seconds, and at scale 0 the wait is dropped
    /// instead of lasting for ever.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0, 0.1)]
    [InlineData(0.5f, 2.0, 2.1)]
    public void The_second_after_activation_is_game_time_skipped_while_time_stands_and_the_change_leaves_time_at_1(
        float scale, double minWait, double maxWait)
    {
        using var game = BootedGame.AtTitle().Start();
        int calls = 0;
        LoadingPanelMgr.loadingCallBack = () => calls++;
        Clock.TimeScale = scale;
        var steps = ChangeScene(game, () => calls);
        var active = steps.First(s => s.Scene == GameInfo.RunScene);
        var called = steps.First(s => s.Callbacks == 1);
        Assert.InRange(called.Time - active.Time, minWait, maxWait);
        // The scale is read one frame after the panel has gone, so a reset made in that frame
        // still counts.
        game.Host.RunFrame();
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Without_a_callback_the_change_only_closes_and_a_callback_stored_by_the_callback_is_lost()
    {
        using var game = BootedGame.AtTitle().Start();
        Clock.TimeScale = 0.5f;
        ChangeScene(game, () => 0);
        game.Host.RunFrame();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(new[] { "loginPanel" }, game.OpenedNames());

        int later = 0;
        // The outer callback fills the slot again while it runs. The slot is empty afterwards and
        // the inner one has not run, so a callback cannot queue another this way.
        LoadingPanelMgr.loadingCallBack = () => LoadingPanelMgr.loadingCallBack = () => later++;
        ChangeScene(game, () => 0);
        Assert.Null(LoadingPanelMgr.loadingCallBack);
        Assert.Equal(0, later);
    }

    [Theory]
    [InlineData(2f, 2)]       // the menu loads in 2 frames: the bar's 2 s decide
    [InlineData(2f, 150)]     // the menu takes longer than the bar: the title waits for it
    [InlineData(0f, 2)]       // no bar at all
    public void The_first_loading_fills_its_bar_over_its_time_and_opens_the_title_once_the_menu_is_active(float bufferTime, int loadFrames)
    {
        using var game = BootedGame.AtStartup().Frames(0).Content(rt =>
        {
            rt.Assets.LoadTemplate("Panels/loadingPanel")!.Get<LoadingPanelMgr>()!.bufferTime = bufferTime;
            rt.Scenes.LoadFrames = loadFrames;
        }).Start();
        var host = game.Host;
        var shown = new List<int>();
        double titleAt = -1, menuAt = -1;
        // If the title does not open within 300 frames, titleAt stays -1 and the first assertion
        // after the loop fails.
        for (int i = 0; i < 300 && titleAt < 0; i++)
        {
            host.RunFrame();
            double now = host.Runtime.Clock.UnscaledTimeD;
            // Only changes are stored, so a bar that fell back would add a smaller value and break
            // the order check below.
            if (LoadingPanelMgr.instance is { } l && (shown.Count == 0 || shown[^1] != l.ShownPercent)) shown.Add(l.ShownPercent);
            if (menuAt < 0 && host.Runtime.Scenes.Active.Name == GameInfo.MenuScene) menuAt = now;
            if (LoginPanelMgr.instance != null) titleAt = now;
        }

        Assert.True(titleAt >= menuAt && menuAt > 0);
        Assert.Equal(shown.Order(), shown);
        if (bufferTime == 0)
        {
            Assert.Equal(new[] { 0 }, shown);
        }
        else
        {
            Assert.Equal(100, shown[^1]);
            // The title opens at the later of two moments, the bar's 2 seconds or the menu's
            // activation, with 0.05 seconds allowed for whole frames.
            Assert.InRange(titleAt, Math.Max(2.0, menuAt), Math.Max(2.0, menuAt) + 0.05);
        }
        Assert.True(LoadingPanelMgr.isTrueLoading);
        Assert.NotNull(Objects.Find("AllRoleMgr", includeInactive: true));
    }
}
