/*
 * Serves the system's local time under a lock, so concurrent readers also get distinct values.
 */
namespace Engine.Core;

/// <summary>The machine's local clock, made strictly increasing.</summary>
public sealed class SystemLocalClock : ILocalClock
{
    private long _last;
    private readonly object _lock = new();

    public DateTime Now
    {
        get
        {
            lock (_lock)
            {
                long t = DateTime.Now.Ticks;
                // After 100 ticks, a reading of 100 or 90 gives 101.
                if (t <= _last) t = _last + 1;
                _last = t;
                return new DateTime(t, DateTimeKind.Local);
            }
        }
    }
}
