namespace Game.Ads;

/// <summary>
/// A unit sent to be shown, waiting for the bridge's events about it: its start, its play result
/// and its close, each taken once. Its id travels in the unit's echo ("show"), so each event names
/// the show it answers; the show waits for them until both the result and the close came, or its
/// time-out ended it.
/// </summary>
public sealed class AdShow
{
    internal AdShow(long id, int position, AdType pool, AdDetail unit, Action<bool>? callback)
    {
        Id = id;
        Position = position;
        Pool = pool;
        Unit = unit;
        Callback = callback;
    }

    /// <summary>The show's own id, unique in the process.</summary>
    public long Id { get; }

    /// <summary>The ad position it was asked for.</summary>
    public int Position { get; }

    public AdType Pool { get; }

    public AdDetail Unit { get; }

    /// <summary>The caller's callback, answered with the play result.</summary>
    public Action<bool>? Callback { get; }

    public bool Started { get; internal set; }

    public bool Answered { get; internal set; }

    public bool Closed { get; internal set; }

    internal PlatformTimer? Timeout { get; set; }

    /// <summary>"simads/sim-video-1 at -5", for log lines (the unit's texts in their safe form).</summary>
    public override string ToString() => AdDetail.LogName(Unit.mAdPlat, Unit.mAdUnitID) + " at " + Position;
}
