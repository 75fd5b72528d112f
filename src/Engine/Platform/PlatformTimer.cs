namespace Engine.Platform;

/// <summary>
/// A one-shot millisecond timer. In real time it fires on a worker thread of the thread pool; in
/// virtual time it fires in the input phase of the first frame whose unscaled time has reached
/// its due time (timers due in the same frame by due time, then creation order). The action runs
/// where the timer fires, so it should only hand work to the main thread. Stopping is idempotent;
/// a fired or stopped timer never runs again.
/// </summary>
public sealed class PlatformTimer
{
    internal const int Pending = 0, Fired = 1, Stopped = 2;

    private readonly TimerService _service;
    internal int State;
    internal Timer? ThreadTimer;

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

    public bool IsPending => Volatile.Read(ref State) == Pending;
    public bool HasFired => Volatile.Read(ref State) == Fired;
    public bool IsStopped => Volatile.Read(ref State) == Stopped;

    /// <summary>Stops the timer unless it has fired. An action it already handed on is not withdrawn.</summary>
    public void Stop() => _service.Stop(this);

    internal void FireFromThread() => _service.FireFromThreadPool(this);

    public override string ToString() =>
        $"timer #{Serial} {Milliseconds} ms, due {DueTime:0.###} s, {(IsPending ? "pending" : HasFired ? "fired" : "stopped")}";
}
