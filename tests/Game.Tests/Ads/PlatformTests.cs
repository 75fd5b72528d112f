/*
 * Checks how a delayed action gets from its timer to the main thread, and what JSON the platform
 * adapter makes of an advert unit. GHandler.WaitForMillSeconds arms a timer; once due, its action
 * joins a queue that the Handler object empties from the frame loop. Reading Handler.Instance
 * makes that object, so a test reads it before it expects an action to run. Time passes only as
 * the test runs frames, except in the real-time test.
 */
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The module's platform adapter, its timers and its main-thread dispatcher.</summary>
public class PlatformTests
{
    [Fact]
    public void The_start_makes_the_dispatcher_on_the_main_thread_before_anything_is_timed_and_it_outlives_scene_loads()
    {
        using var game = BootedGame.AtStartup().BeforeBoot(_ => KivAdsAPI.closeAds = true).Start();
        var handler = Objects.Find(Handler.ObjectName)?.Get<Handler>();
        Assert.NotNull(handler);
        Assert.Same(handler, Handler.Instance);

        // A scene load clears away ordinary objects, so the dispatcher found alive afterwards must
        // have been kept across it.
        game.Host.Runtime.Scenes.Register("Other", _ => new SceneObject("Other"));
        game.Host.Runtime.Scenes.Load("Other");
        // The data file's autosave, armed with adverts off too, is run by it 30 s after the start.
        game.Host.RunRealSeconds(30.5f);
        Assert.True(handler.Alive());
        Assert.True(File.Exists(DataHelper.FilePath));
        // One Handler after the load and the autosave: neither made a second.
        Assert.Single(Objects.FindAllOfType<Handler>());
    }

    [Fact]
    public void Actions_due_in_one_frame_run_one_a_frame_in_the_order_they_were_posted_and_a_failing_one_does_not_stop_the_next()
    {
        using var host = new TestHost();
        // Read only for its effect: it makes the dispatcher, without which the actions below would
        // stay queued.
        _ = Handler.Instance;
        var ran = new List<(string, long)>();
        host.ExpectLog("InvalidOperationException: boom");
        GHandler.WaitForMillSeconds(100, () => ran.Add(("a", host.Frame)));
        GHandler.WaitForMillSeconds(100, () => throw new InvalidOperationException("boom"));
        GHandler.WaitForMillSeconds(100, () => ran.Add(("c", host.Frame)));
        var stopped = GHandler.WaitForMillSeconds(100, () => ran.Add(("stopped", host.Frame)));
        stopped.Stop();

        host.RunRealSeconds(0.2f);
        // The failing action uses up the frame between the two, the stopped one uses none: if "a"
        // runs in frame 7, "boom" is thrown in frame 8 and "c" runs in frame 9.
        var first = ran[0].Item2;
        Assert.Equal(new[] { ("a", first), ("c", first + 2) }, ran);
    }

    [Fact]
    public void What_a_timer_posts_before_the_dispatcher_exists_waits_for_it_and_never_makes_it()
    {
        using var host = new TestHost();
        int ran = 0;
        GHandler.WaitForMillSeconds(10, () => ran++);
        host.RunRealSeconds(0.5f);
        // The 10 ms timer is long past due, so its action has left the timer and stands in the
        // queue.
        Assert.Equal((0, 1), (ran, Handler.PendingCount));
        Assert.Null(Objects.Find(Handler.ObjectName));

        _ = Handler.Instance;
        host.RunFrame();
        Assert.Equal((1, 0), (ran, Handler.PendingCount));
    }

    [Fact]
    public void In_real_time_a_timed_action_of_the_module_runs_on_the_thread_that_runs_the_frames()
    {
        using var host = new TestHost(o => o.RealTime = true);
        _ = Handler.Instance;
        int frameThread = Environment.CurrentManagedThreadId;
        int? actionThread = null;
        GHandler.WaitForMillSeconds(20, () => actionThread = Environment.CurrentManagedThreadId);

        // The thread-pool timer is late when the suite's other classes keep the pool busy: the
        // bound is for a timer that never fires, not for how soon it fires.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (actionThread == null && wall.Elapsed < TimeSpan.FromSeconds(60)) host.RunFrame();
        Assert.Equal(frameThread, actionThread);
    }

    [Fact]
    public void The_bridge_gets_each_unit_with_its_echo_and_an_untouched_unit_has_no_colour_and_no_offsets()
    {
        using var host = new TestHost(o => o.Device.Kind = PlatformKind.AndroidDevice);
        SimPhone.Install(host.Runtime);
        var unit = new AdDetail { mAdPlat = "simads", mAdUnitECPM = 2.5f, mAdUnitLimit = 4, mAdUnitType = AdType.Video, mAdAppID = "a", mAdAppKey = "k", mAdUnitID = "u" };

        // Asked for as ScreenVideo, the Video unit still goes out as type 1; the echo under
        // "revert" carries pool 3 beside it.
        Assert.Equal("{\"channel\":\"simads\",\"type\":1,\"appId\":\"a\",\"appKey\":\"k\",\"unit\":\"u\",\"bottom\":false,\"bgColor\":null," +
                     "\"revert\":{\"channel\":\"simads\",\"ecpm\":2.5,\"limit\":4,\"unitType\":1,\"appId\":\"a\",\"appKey\":\"k\",\"unit\":\"u\",\"pool\":3}}",
            Json.Write(PlatManager.CurrentPlat.ToJson(AdType.ScreenVideo, unit)));
        // One offset alone is left out; the pair is written only when both are set.
        unit.offsetX = "1";
        Assert.DoesNotContain("offset", Json.Write(PlatManager.CurrentPlat.ToJson(AdType.Video, unit)));
        unit.offsetY = "2";
        Assert.Contains("\"offsetX\":\"1\",\"offsetY\":\"2\",\"revert\"", Json.Write(PlatManager.CurrentPlat.ToJson(AdType.Video, unit)));
    }
}
