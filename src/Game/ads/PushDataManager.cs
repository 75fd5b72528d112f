namespace Game.Ads;

/// <summary>
/// The parsed configuration for the process: the parameters of each ad position and the unit
/// pools by advert type, each sorted by expected revenue, highest first.
/// </summary>
public static partial class PushDataManager
{
    [ProcessLocal] private static partial Dictionary<AdType, string> s_posControl { get; }

    /// <summary>Ad position to its parameters.</summary>
    [ProcessLocal] public static partial Dictionary<int, AdCoverParam> mConvertParams { get; }

    /// <summary>Advert type to its pool of units.</summary>
    [ProcessLocal] public static partial Dictionary<AdType, List<AdDetail>> mAdMap { get; }

    /// <summary>Stores a position's parameters; a later entry for the same position replaces the earlier one.</summary>
    public static void addConvertItem(AdCoverParam convert) => mConvertParams[convert.position] = convert;

    public static AdCoverParam? findConvertParam(int position) => mConvertParams.GetValueOrDefault(position);

    /// <summary>Appends the units to the pool (made when new, also for no units); <paramref name="pos"/> is kept and never read.</summary>
    public static void addAdPoolDatas(AdType poolType, List<AdDetail> items, string pos)
    {
        if (mAdMap.TryGetValue(poolType, out var pool)) pool.AddRange(items);
        else mAdMap[poolType] = new List<AdDetail>(items);
        s_posControl[poolType] = pos;
    }

    /// <summary>Sorts every pool by expected revenue, highest first.</summary>
    public static void sort()
    {
        foreach (var pool in mAdMap.Values) SortByEcpm(pool);
    }

    internal static void SortByEcpm(List<AdDetail> units) => units.Sort(static (a, b) => b.mAdUnitECPM.CompareTo(a.mAdUnitECPM));

    /// <summary>The first unit of the pool with that platform name and unit id.</summary>
    public static AdDetail? findAdDetail(AdType poolType, string plat, string unit)
    {
        if (!mAdMap.TryGetValue(poolType, out var pool)) return null;
        foreach (var d in pool)
            if (d.mAdPlat == plat && d.mAdUnitID == unit) return d;
        return null;
    }

    /// <summary>The unit's index in its pool; -1 when absent.</summary>
    public static int findAdDetailIndex(AdType poolType, AdDetail item) =>
        mAdMap.TryGetValue(poolType, out var pool) ? pool.IndexOf(item) : -1;

    /// <summary>True once at least one pool exists, even an empty one.</summary>
    public static bool HasData() => mAdMap.Count > 0;

    /// <summary>A new map of new lists holding the same unit objects.</summary>
    public static Dictionary<AdType, List<AdDetail>> copyAds()
    {
        var copy = new Dictionary<AdType, List<AdDetail>>();
        foreach (var (type, pool) in mAdMap) copy[type] = new List<AdDetail>(pool);
        return copy;
    }
}
