namespace Engine.Platform;

/// <summary>
/// A one-shot millisecond timer. Its action always runs on the frame thread, in the input phase
/// (before the platform messages): in virtual time in the first frame whose unscaled time has
/// reached its due time, in real time in the frame after a worker thread of the thread pool
/// found it due. Timers that run in the same frame go by due time, then creation order.
/// Stopping is idempotent and works until the action runs; a fired or stopped timer never runs
/// again.
/// </summary>
public sealed class PlatformTimer
{
    internal const int Pending = 0, Fired = 1, Stopped = 2;

    private readonly TimerService _service;
    internal int State;
    internal Timer? ThreadTimer;

    // Real time: a worker found the timer due; its action runs at the next frame start.
    private volatile bool _handedOver;

    internal PlatformTimer(TimerService service, long serial, long milliseconds, double dueTime, Action? action)
    {
        _service = service;
        Serial = serial;
        Milliseconds = milliseconds;
        DueTime = dueTime;
        Action = action;
    }

    /// <summary>Starts a timer on the current runtime.</summary>
    public static PlatformTimer Start(long milliseconds, Action? onFire) => Runtime.Current.Platform.Timers.Start(milliseconds, onFire);

    /// <summary>Creation order within the runtime.</summary>
    public long Serial { get; }

    public long Milliseconds { get; }

    /// <summary>The unscaled time (seconds since start) at which the timer is due.</summary>
    public double DueTime { get; }

    internal Action? Action { get; }

    /// <summary>Real time: a worker thread found the timer due and handed it to the frame thread.</summary>
    internal bool HandedOver
    {
        get => _handedOver;
        set => _handedOver = value;
    }

    public bool IsPending => Volatile.Read(ref State) == Pending;
    public bool HasFired => Volatile.Read(ref State) == Fired;
    public bool IsStopped => Volatile.Read(ref State) == Stopped;

    /// <summary>Stops the timer unless it has fired. An action it already handed on is not withdrawn.</summary>
    public void Stop() => _service.Stop(this);

    internal void FireFromThread() => _service.FireFromThreadPool(this);

    public override string ToString() =>
        $"timer #{Serial} {Milliseconds} ms, due {DueTime:0.###} s, {(IsPending ? "pending" : HasFired ? "fired" : "stopped")}";
}
