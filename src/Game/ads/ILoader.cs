namespace Game.Ads;

/// <summary>
/// A loader's view of the pools: the units of each pool that are loaded (ready), being loaded,
/// or held back after a failure, and the failed loads of each unit in this process.
/// </summary>
public abstract class ILoader
{
    private Dictionary<AdType, List<AdDetail>>? _items;

    /// <summary>The loader's copy of the pools, taken on first use and again while it is empty.</summary>
    public Dictionary<AdType, List<AdDetail>> Items
    {
        get
        {
            if (_items == null || _items.Count == 0) _items = PushDataManager.copyAds();
            return _items;
        }
    }

    public Dictionary<AdType, List<AdDetail>> Readys { get; } = new();
    public Dictionary<AdType, List<AdDetail>> Loadings { get; } = new();
    public Dictionary<AdType, List<AdDetail>> Fails { get; } = new();

    /// <summary>Platform name + "_" + unit id to the failed loads in this process.</summary>
    public Dictionary<string, int> LoadFailTimesMap { get; } = new(StringComparer.Ordinal);

    public abstract List<AdDetail>? getNextLoadItems(AdType poolType);

    public abstract AdDetail? getNextReadyAd(AdType poolType);

    public abstract bool NeedCacheNext(AdType poolType);

    public abstract bool CheckCanLoadAd(AdType poolType);

    public abstract void printStatus(AdType poolType);

    /// <summary>The pool's units in this loader's copy; empty when it has none.</summary>
    protected List<AdDetail>? PoolOf(AdType poolType) => Items.TryGetValue(poolType, out var pool) && pool.Count > 0 ? pool : null;

    /// <summary>Appends the unit to the ready list (when it has plays left today) and keeps the list by ECPM, highest first.</summary>
    public void addReady(AdType poolType, AdDetail unit)
    {
        if (!AdHelper.isPushItemHasPlayTimeToday(unit)) return;
        var ready = ListOf(Readys, poolType);
        ready.Add(unit);
        PushDataManager.SortByEcpm(ready);
    }

    /// <summary>Takes the unit off the ready list; true when units remain there.</summary>
    public bool RemoveReady(AdType poolType, AdDetail unit)
    {
        var ready = ListOf(Readys, poolType);
        ready.Remove(unit);
        return ready.Count > 0;
    }

    public void AddLoading(AdType poolType, AdDetail unit)
    {
        var loading = ListOf(Loadings, poolType);
        if (!loading.Contains(unit)) loading.Add(unit);
    }

    /// <summary>
    /// The end of a load: a success clears the unit's failures; a failure counts one and holds
    /// the unit back for 30 seconds.
    /// </summary>
    public void loadResult(bool success, AdType poolType, AdDetail? unit)
    {
        if (unit == null) return;
        ListOf(Loadings, poolType).Remove(unit);
        var key = FailKey(unit);
        var fails = ListOf(Fails, poolType);
        if (success)
        {
            LoadFailTimesMap.Remove(key);
            fails.Remove(unit);
            return;
        }
        LoadFailTimesMap[key] = getLoadFailTimes(unit) + 1;
        fails.Add(unit);
        GHandler.WaitForMillSeconds(LoaderManager.HoldBackMilliseconds, () =>
        {
            if (fails.Remove(unit)) LoaderManager.notifyLog($"[{unit.mAdPlat}, {unit.mAdUnitID}]失败30s, 被移除失败列表");
        });
    }

    /// <summary>
    /// The late end of a load whose time-out already ended it as a failure (counted, the unit held
    /// back): a success ends the load as any success does (the count cleared, the unit off the
    /// held-back list, since it is ready now); a failure changes nothing more, its failure counted
    /// once, by the time-out.
    /// </summary>
    public void lateResult(bool success, AdType poolType, AdDetail? unit)
    {
        if (unit == null || !success) return;
        LoadFailTimesMap.Remove(FailKey(unit));
        ListOf(Fails, poolType).Remove(unit);
    }

    public bool isInLoadings(AdType poolType, AdDetail unit) => Loadings.TryGetValue(poolType, out var l) && l.Contains(unit);

    public bool isInFailList(AdType poolType, AdDetail unit) => Fails.TryGetValue(poolType, out var l) && l.Contains(unit);

    public bool isInReadyList(AdType poolType, AdDetail unit) => Readys.TryGetValue(poolType, out var l) && l.Contains(unit);

    public int getLoadFailTimes(AdDetail unit) => LoadFailTimesMap.GetValueOrDefault(FailKey(unit));

    protected int CountOf(Dictionary<AdType, List<AdDetail>> lists, AdType poolType) =>
        lists.TryGetValue(poolType, out var l) ? l.Count : 0;

    private static string FailKey(AdDetail unit) => unit.mAdPlat + "_" + unit.mAdUnitID;

    private static List<AdDetail> ListOf(Dictionary<AdType, List<AdDetail>> lists, AdType poolType)
    {
        if (!lists.TryGetValue(poolType, out var list)) lists[poolType] = list = new List<AdDetail>();
        return list;
    }
}
