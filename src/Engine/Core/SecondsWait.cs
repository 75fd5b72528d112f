/*
 * Holds a wait's length and clock choice, and recycles rented instances through a per-thread stack
 * that Rent pops and Release refills.
 */
namespace Engine.Core;

/// <summary>A wait of game or real seconds. Reusable when made with <c>new</c>.</summary>
public sealed class SecondsWait
{
    [ThreadStatic] private static Stack<SecondsWait>? s_pool;

    public SecondsWait(float seconds, bool realTime = false)
    {
        Duration = seconds;
        RealTime = realTime;
    }

    public float Duration { get; set; }
    public bool RealTime { get; set; }
    internal bool Pooled;

    internal static SecondsWait Rent(float seconds, bool realTime)
    {
        s_pool ??= new Stack<SecondsWait>();
        var w = s_pool.Count > 0 ? s_pool.Pop() : new SecondsWait(0);
        w.Duration = seconds;
        w.RealTime = realTime;
        w.Pooled = true;
        return w;
    }

    internal void Release()
    {
        // Instances made with new stay out of the pool, and a repeated Release before the next
        // Rent does nothing, so none is stacked twice.
        if (!Pooled) return;
        Pooled = false;
        (s_pool ??= new Stack<SecondsWait>()).Push(this);
    }
}
