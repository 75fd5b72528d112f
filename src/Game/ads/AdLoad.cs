namespace Game.Ads;

/// <summary>
/// A unit asked to load, waiting for its load result until its time-out. Its id travels in the
/// unit's echo ("load"), so a result names the load it answers: one for no waiting load (a second
/// one, one after the time-out, one of an earlier load of the unit) is dropped.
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

    internal PlatformTimer? Timeout { get; set; }
}
