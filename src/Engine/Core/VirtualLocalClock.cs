namespace Engine.Core;

/// <summary>
/// A clock for tests and the virtual host: a fixed start plus the runtime's elapsed real
/// (unscaled) time, plus whatever a test adds; strictly increasing per read.
/// </summary>
public sealed class VirtualLocalClock : ILocalClock
{
    private DateTime _start;
    private long _last;
    private readonly object _lock = new();
    private Func<double>? _elapsed;

    public VirtualLocalClock(DateTime start) => _start = start;

    /// <summary>Binds the clock to a source of elapsed seconds (the host's real-time clock).</summary>
    public void Bind(Func<double> elapsedSeconds) => _elapsed = elapsedSeconds;

    /// <summary>Moves the local date and time (day changes in tests).</summary>
    public void Set(DateTime now)
    {
        lock (_lock)
        {
            double e = _elapsed?.Invoke() ?? 0;
            _start = now - TimeSpan.FromSeconds(e);
            _last = 0;
        }
    }

    public void Advance(TimeSpan by)
    {
        lock (_lock) _start += by;
    }

    public DateTime Now
    {
        get
        {
            lock (_lock)
            {
                double e = _elapsed?.Invoke() ?? 0;
                long t = (_start + TimeSpan.FromSeconds(e)).Ticks;
                if (t <= _last) t = _last + 1;
                _last = t;
                return new DateTime(t, DateTimeKind.Local);
            }
        }
    }
}
