using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Runs frames of one runtime: in virtual time a fixed delta (1/45 s by default) as fast as
/// the machine allows, or in real time paced by the wall clock.
/// </summary>
public class GameHost : IDisposable
{
    public GameHost(RuntimeOptions options)
    {
        Options = options;
        Runtime = new Runtime(options);
        if (options.LocalClock is VirtualLocalClock vc) vc.Bind(() => Runtime.Clock.UnscaledTimeD);
    }

    public RuntimeOptions Options { get; }
    public Runtime Runtime { get; protected set; }

    /// <summary>The unscaled delta of one virtual frame.</summary>
    public double VirtualDelta { get; set; } = ClockState.DefaultVirtualDelta;

    /// <summary>Frames per second targeted in real time.</summary>
    public int TargetFrameRate { get; set; } = 45;

    public long Frame => Runtime.Clock.Frame;

    /// <summary>Loads the start-up scene synchronously.</summary>
    public bool Boot(string startScene)
    {
        Runtime.MakeCurrent();
        return Runtime.Scenes.Load(startScene);
    }

    /// <summary>Runs one frame: virtual delta, or the wall time since the last frame in real time.</summary>
    public void RunFrame()
    {
        if (Options.RealTime) RunRealFrame();
        else Runtime.RunFrame(VirtualDelta);
    }

    public void RunFrame(double delta) => Runtime.RunFrame(delta);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>
    /// Runs until <paramref name="gameSeconds"/> of game time have passed; false, with an error
    /// line, when it stopped at its frame bound first (game time stands still at time scale 0).
    /// The bound defaults to a hundred times the frames the span takes at time scale 1.
    /// </summary>
    public bool RunSeconds(float gameSeconds, int? maxFrames = null)
    {
        var clock = Runtime.Clock;
        double start = clock.TimeD, end = start + gameSeconds - 1e-9;
        int bound = maxFrames ?? (int)Math.Min(int.MaxValue, 1000 + 100 * Math.Ceiling(Math.Max(0, gameSeconds) / VirtualDelta));
        for (int i = 0; i < bound && clock.TimeD < end; i++) RunFrame();
        if (clock.TimeD >= end) return true;
        Runtime.Log.Error($"RunSeconds({gameSeconds:0.###} s): stopped at its bound of {bound} frames with " +
                          $"{clock.TimeD - start:0.###} s of game time passed (time scale {clock.TimeScale:0.###})");
        return false;
    }

    /// <summary>Runs until <paramref name="realSeconds"/> of unscaled time have passed.</summary>
    public void RunRealSeconds(float realSeconds)
    {
        double end = Runtime.Clock.UnscaledTimeD + realSeconds - 1e-9;
        while (Runtime.Clock.UnscaledTimeD < end) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the bound.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Runtime.MakeCurrent();
            if (condition()) return true;
            RunFrame();
        }
        Runtime.MakeCurrent();
        return condition();
    }

    private readonly Stopwatch _wall = new();

    private void RunRealFrame()
    {
        if (!_wall.IsRunning)
        {
            _wall.Start();
            Runtime.RunFrame(1.0 / TargetFrameRate);
            return;
        }
        double target = 1.0 / Math.Max(1, TargetFrameRate);
        double elapsed = _wall.Elapsed.TotalSeconds;
        if (elapsed < target) Thread.Sleep(TimeSpan.FromSeconds(target - elapsed));
        double delta = _wall.Elapsed.TotalSeconds;
        _wall.Restart();
        Runtime.RunFrame(delta);
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
