namespace Game.Ads;

/// <summary>
/// A unit asked to load, waiting for its load result. Its id travels in the unit's echo ("load"),
/// so a result names the load it answers. A load that reaches its time-out is counted failed and
/// still takes its late result, once, until the unit is asked to load again; any other result
/// (a second one, one of an earlier load) is dropped.
/// </summary>
public sealed class AdLoad
{
    internal AdLoad(long id, AdType pool, AdDetail unit)
    {
        Id = id;
        Pool = pool;
        Unit = unit;
    }

    /// <summary>The load's own id, unique in the process.</summary>
    public long Id { get; }

    public AdType Pool { get; }

    public AdDetail Unit { get; }

    /// <summary>Whether the load reached its time-out (which counted it failed) before its result came.</summary>
    public bool TimedOut { get; internal set; }

    internal PlatformTimer? Timeout { get; set; }
}
