/*
 * Checks when platform timers fire, in what order, and on which thread. In simulated time the
 * host's frames move the clock, about 22 ms each, and due timers fire at the start of a frame. In
 * real time a worker thread only hands a due timer over, and the next RunFrame runs its action on
 * the frame thread. Actions write to a Posted list, and FrameSpy notes how long that list was at
 * its first per-frame hook, which shows that timers ran before the hooks.
 */
namespace Engine.Tests.Platform;

public class TimerTests
{
    // Stands for the game's dispatcher: timer actions only append under a lock.
    private sealed class Posted
    {
        private readonly List<string> _items = new();
        public void Add(string item) { lock (_items) _items.Add(item); }
        /// <summary>
        /// Returns a copy taken under the lock, so assertions read a fixed array even if an action
        /// adds to the list later.
        /// </summary>
        public string[] Items { get { lock (_items) return _items.ToArray(); } }
    }

    [Fact]
    public void Timers_due_in_the_same_frame_all_fire_in_its_input_phase_by_due_time_then_creation()
    {
        using var host = SimHost.Start(out _);
        var posted = new Posted();
        var timers = host.Runtime.Platform.Timers;
        timers.Start(20, () => posted.Add("a 20 ms"));
        timers.Start(10, () => posted.Add("b 10 ms"));
        timers.Start(20, () => posted.Add("c 20 ms"));
        timers.Start(30, () => posted.Add("d 30 ms"));
        // Pending is sorted by due time, and equal times keep creation order, which is why "a"
        // fires before "c" below.
        Assert.Equal(new long[] { 10, 20, 20, 30 }, timers.Pending.Select(t => t.Milliseconds));
        var spy = new SceneObject("Spy").Add<FrameSpy>();
        spy.Posted = posted;

        // At 22 ms the timers for 10, 20 and 20 ms are due; the one for 30 ms waits for the second
        // frame, at about 44 ms.
        host.RunFrame(); // 22 ms
        Assert.Equal(new[] { "b 10 ms", "a 20 ms", "c 20 ms" }, posted.Items);
        Assert.Equal(3, spy.SeenInFrame); // everything was posted before the per-frame hooks
        host.RunFrame();
        Assert.Equal("d 30 ms", posted.Items[^1]);
        Assert.Equal(0, timers.PendingCount);
    }

    [Fact]
    public void A_stopped_timer_never_fires_and_stopping_is_idempotent()
    {
        using var host = SimHost.Start(out _);
        var posted = new Posted();
        var kept = PlatformTimer.Start(100, () => posted.Add("kept"));
        var stopped = PlatformTimer.Start(100, () => posted.Add("stopped"));
        // Declared before the timer that stops it, because the lambda captures the variable and
        // reads it only when it fires. By then the 60 ms timer has been assigned.
        PlatformTimer? laterVictim = null;
        PlatformTimer.Start(50, () => laterVictim!.Stop()); // fires first in the same pass
        laterVictim = PlatformTimer.Start(60, () => posted.Add("victim"));
        stopped.Stop();
        stopped.Stop();

        // The 50 and 60 ms timers both come due in the third frame, at about 67 ms, so the first
        // must be able to cancel one that is already due in the same pass.
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "kept" }, posted.Items);
        Assert.True(stopped.IsStopped);
        Assert.True(laterVictim.IsStopped);
        Assert.True(kept.HasFired);
        kept.Stop();
        Assert.True(kept.HasFired); // a fired timer stays fired
    }

    [Fact]
    public void Zero_intervals_and_timers_started_by_a_firing_timer_wait_for_the_next_frame_and_time_scale_does_not_matter()
    {
        using var host = SimHost.Start(out _);
        // Stops game time altogether, so the timers can fire only if they count unscaled time.
        host.Runtime.Clock.TimeScale = 0;
        var posted = new Posted();
        PlatformTimer.Start(0, () =>
        {
            posted.Add("zero@" + Clock.Frame);
            // A negative interval acts like zero: the timer is due at once, yet it waits for the
            // next frame because the current pass has already begun. That keeps a timer that
            // restarts itself from looping within one frame.
            PlatformTimer.Start(-5, () => posted.Add("chained@" + Clock.Frame));
        });
        // Taken before any frame runs, so "zero" is expected at f + 1 and "chained" at f + 2.
        long f = host.Frame;
        host.RunFrames(2);
        Assert.Equal(new[] { $"zero@{f + 1}", $"chained@{f + 2}" }, posted.Items);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_other_timers_still_fire()
    {
        using var host = SimHost.Start(out _);
        var posted = new Posted();
        // Both timers are due after 1 ms, and the throwing one was created first, so "second" can
        // fire only if the pass goes on after the exception.
        PlatformTimer.Start(1, () => throw new InvalidOperationException("timer action failed"));
        PlatformTimer.Start(1, () => posted.Add("second"));
        host.ExpectLog("InvalidOperationException: timer action failed");
        host.RunFrame();
        Assert.Equal(new[] { "second" }, posted.Items);
    }

    // Waits (bounded) until a worker thread has handed the timer to the frame thread.
    private static void WaitUntilHandedOver(PlatformTimer timer)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // The bound is for a worker that never fires, not for how soon a busy pool gets to it.
        while (!timer.HandedOver && wall.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(1);
        // The loop also ends on timeout, so this tells a handover from a worker that never fired.
        Assert.True(timer.HandedOver, "the worker thread never fired the timer");
    }

    [Fact]
    public void In_real_time_a_timer_fires_on_a_worker_but_its_action_runs_on_the_frame_thread_at_the_next_frame_start()
    {
        var host = SimHost.Start(out var phone, o => o.RealTime = true);
        // The test's own thread calls RunFrame, so it is the frame thread the action must run on.
        int frameThread = Environment.CurrentManagedThreadId;
        var posted = new Posted();
        var spy = new SceneObject("Spy").Add<FrameSpy>();
        spy.Posted = posted;
        var probe = SimHost.Probe("Panel");
        var first = PlatformTimer.Start(5, () =>
        {
            // Records thread, runtime and phase from inside the action, since they can be observed
            // only while it runs.
            posted.Add($"{Environment.CurrentManagedThreadId == frameThread}/{Runtime.Current == host.Runtime}/{Runtime.Current.Clock.Phase}");
            posted.Add("messages delivered: " + probe.Got.Count);
        });
        // Created later but due earlier, at 1 ms against 5, so it must run first even though both
        // are handed over before the frame.
        var second = PlatformTimer.Start(1, () => posted.Add("second"));
        WaitUntilHandedOver(first);
        WaitUntilHandedOver(second);
        // Queued before the frame starts, yet the timer action counts 0 messages, because timers
        // run ahead of message delivery; the probe has it by the end of the frame.
        phone.Send("Panel", "OnResult", "x");
        Assert.Empty(posted.Items); // nothing runs off the frame thread

        host.RunFrame();
        // By due time, before the messages of the same frame and before the frame hooks.
        Assert.Equal(new[] { "second", "True/True/Input", "messages delivered: 0" }, posted.Items);
        Assert.Equal(3, spy.SeenInFrame);
        Assert.Single(probe.Got);
        Assert.True(first.HasFired && second.HasFired);
        Assert.Equal(0, host.Runtime.Platform.Timers.PendingCount);
        host.Dispose();
    }

    [Fact]
    public void In_real_time_a_timer_stopped_after_its_worker_fired_and_before_the_frame_never_runs()
    {
        var host = SimHost.Start(out _, o => o.RealTime = true);
        var posted = new Posted();
        var stopped = PlatformTimer.Start(1, () => posted.Add("stopped"));
        WaitUntilHandedOver(stopped);
        // Handing over does not count as firing: the timer stays pending until a frame runs its
        // action, so Stop can still cancel it.
        Assert.True(stopped.IsPending);
        stopped.Stop();
        host.RunFrame();
        Assert.True(stopped.IsStopped);

        // A timer still waiting when the runtime ends is stopped; its worker never hands it over.
        var pendingAtEnd = PlatformTimer.Start(150, () => posted.Add("after the end"));
        host.Dispose();
        Assert.True(pendingAtEnd.IsStopped);
        // Waits past the 150 ms due time, so a worker that was still active would have handed the
        // timer over by now.
        Thread.Sleep(250);
        Assert.False(pendingAtEnd.HandedOver);
        Assert.Empty(posted.Items);
    }

    /// <summary>
    /// Keeps the number of posted entries seen at its first OnFrame and ignores later frames. The
    /// start value -1 means "not run yet", since 0 is a real count. Posted must be set before the
    /// first frame, because OnFrame reads it without a null check.
    /// </summary>
    private sealed class FrameSpy : Behaviour
    {
        public Posted? Posted;
        public int SeenInFrame = -1;

        protected override void OnFrame()
        {
            if (SeenInFrame < 0) SeenInFrame = Posted!.Items.Length;
        }
    }
}
