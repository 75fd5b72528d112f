namespace Engine.Core;

/// <summary>
/// A clock for tests and the virtual host: a fixed start plus the runtime's elapsed real
/// (unscaled) time, plus whatever a test adds; strictly increasing per read. Only
/// <see cref="Set"/> moves it back, as a player setting the device's clock back would.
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

    /// <summary>Sets the local date and time, earlier or later (day changes in tests); reads go on from there.</summary>
    public void Set(DateTime now)
    {
        lock (_lock)
        {
            double e = _elapsed?.Invoke() ?? 0;
            _start = now - TimeSpan.FromSeconds(e);
            _last = 0;
        }
    }

    /// <summary>Moves the clock on. A negative span is refused: reads never go back, so it would be lost; use <see cref="Set"/>.</summary>
    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(by), by, "the clock only moves on; set it back with Set");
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
