using Game.Frame;

namespace Game.Ads;

/// <summary>
/// Keeps a small stock of loaded units per pool: loads the best units in batches once the
/// configuration is parsed, watches each load with a one-minute time-out, and loads again when
/// the stock runs low, a load ends or an advert closes. Also counts plays and sends the load,
/// show and play logs. Each load of a unit has its own id, carried back in the unit's echo: a load
/// result is taken only for its own load, once, also after the load's time-out (which counted it
/// failed; a late success clears that count as any success does) while the unit is not asked to
/// load again; a second one or one of an earlier load changes nothing.
/// </summary>
[DeclaresKeys]
public static partial class LoaderManager
{
    public const long LoadTimeoutMilliseconds = 60000;
    public const long RetryMilliseconds = 60000;
    public const long HoldBackMilliseconds = 30000;

    /// <summary>A pool's first load, advert name + "_FirstHit": a flag, 1 once a unit of the pool has loaded.</summary>
    private static readonly StoredInt<DataHelper> FirstHits = StoredInt<DataHelper>.Family("<advert name>_FirstHit",
        k => k.Length > FirstHitSuffix.Length && k.EndsWith(FirstHitSuffix, StringComparison.Ordinal), 0, IntDomain.Flag);

    private const string FirstHitSuffix = "_FirstHit";

    // Keyed by pool, platform name and unit id: the same unit id on two platforms (or in two
    // pools) are two loads, each with its own time-out.
    [ProcessLocal(Make = nameof(NewLoads))] private static partial Dictionary<string, AdLoad> s_loads { get; }
    private static Dictionary<string, AdLoad> NewLoads() => new Dictionary<string, AdLoad>(StringComparer.Ordinal);

    // The loads ended by their time-out that still take their late result, keyed as the waiting
    // ones: a load of the unit asked again takes the place, and the late one is an earlier load.
    [ProcessLocal(Make = nameof(NewLoads))] private static partial Dictionary<string, AdLoad> s_late { get; }

    [ProcessLocal(0L)] private static partial long s_lastLoadId { get; set; }

    // Pools with a one-minute retry pending: each pool waits in one retry at a time, else every
    // load result and close while nothing can load would start a retry chain of its own.
    [ProcessLocal] private static partial HashSet<AdType> s_retrying { get; }

    private static readonly Action<bool, EventData> s_onLoadResult = OnLoadResult;
    private static readonly Action<bool, int, EventData> s_onPlayResult = OnPlayResult;
    private static readonly Action<int, EventData> s_onShow = OnShow;
    private static readonly Action<int, EventData> s_onClose = OnClose;

    [ProcessLocal] public static partial Loader_ECPM mLoader { get; }

    /// <summary>The loads waiting for their result (each with its time-out), by pool type + "_" + platform name + "_" + unit id.</summary>
    public static IReadOnlyDictionary<string, AdLoad> PendingLoads => s_loads;

    /// <summary>Listens to the bridge's events and makes the first load pass of every pool.</summary>
    public static void startInit()
    {
        LoadEvents.LoadResultEvent += s_onLoadResult;
        LoadEvents.PlayResultEvent += s_onPlayResult;
        LoadEvents.ShowEvent += s_onShow;
        LoadEvents.CloseEvent += s_onClose;
        for (int type = (int)AdType.AD; type <= (int)AdType.FloatIcon; type++) startLoad((AdType)type, "startInit");
    }

    /// <summary>One load pass over a pool; <paramref name="tag"/> names the caller in the log.</summary>
    public static void startLoad(AdType poolType, string tag)
    {
        Log.Info($"[{tag}]开始加载广告池: {poolType}");
        var loader = mLoader;
        if (!loader.NeedCacheNext(poolType))
        {
            notifyLog($"当前不需要再缓存广告， 本次请求终止[{poolType}]");
            return;
        }
        var units = loader.getNextLoadItems(poolType);
        if (units == null || units.Count == 0)
        {
            notifyLog($"当前没有可以缓存的广告版位， 本次请求终止[{poolType}]， 等1分钟之后进行重新尝试");
            RetryLater(poolType, "startLoad > wait60 > no items");
            return;
        }
        var loads = s_loads;
        var requests = new AdLoad[units.Count];
        for (int i = 0; i < units.Count; i++)
        {
            requests[i] = new AdLoad(++s_lastLoadId, poolType, units[i]);
            units[i].loadId = requests[i].Id;
        }
        PlatManager.CurrentPlat.LoadAd(poolType, units);
        foreach (var load in requests)
        {
            loader.AddLoading(poolType, load.Unit);
            var key = TimeoutKey(poolType, load.Unit.mAdPlat, load.Unit.mAdUnitID);
            // A replaced load's time-out must not fire as well, and its result answers nothing,
            // late or not.
            if (loads.TryGetValue(key, out var old)) old.Timeout?.Stop();
            s_late.Remove(key);
            load.Timeout = GHandler.WaitForMillSeconds(LoadTimeoutMilliseconds, () => OnLoadTimeout(load));
            loads[key] = load;
        }
    }

    public static AdDetail? getReadyAd(AdType poolType) => mLoader.getNextReadyAd(poolType);

    public static bool removeReady(AdType poolType, AdDetail unit) => mLoader.RemoveReady(poolType, unit);

    public static void notifyLog(LogText<LogHelper.Info> message) => LogHelper.logI(message);

    /// <summary>Whether a one-minute retry of the pool is pending.</summary>
    public static bool IsRetryPending(AdType poolType) => s_retrying.Contains(poolType);

    private static void RetryLater(AdType poolType, string tag)
    {
        if (!s_retrying.Add(poolType)) return;
        GHandler.WaitForMillSeconds(RetryMilliseconds, () =>
        {
            s_retrying.Remove(poolType);
            startLoad(poolType, tag);
        });
    }

    private static string TimeoutKey(AdType poolType, string plat, string unit) => (int)poolType + "_" + plat + "_" + unit;

    private static void OnLoadTimeout(AdLoad load)
    {
        var unit = load.Unit;
        notifyLog($"[{unit.mAdPlat}, {load.Pool}, {unit.mAdUnitID}] 加载超时， 尝试下一家加载");
        mLoader.loadResult(false, load.Pool, unit);
        var loads = s_loads;
        var key = TimeoutKey(load.Pool, unit.mAdPlat, unit.mAdUnitID);
        load.TimedOut = true;
        if (loads.TryGetValue(key, out var stored) && stored == load)
        {
            loads.Remove(key);
            s_late[key] = load;
        }
        startLoad(load.Pool, "startLoad > wait60 > timeout");
    }

    /// <summary>
    /// Whether a load result answers its own load, which it then ends: the load still waiting
    /// (its time-out stopped), or the load that reached its time-out while the unit was not asked
    /// to load again (<see cref="EventData.Load"/> tells it as late). False, with a warning, for a
    /// result of no such load: a second one, one of an earlier load or of another unit.
    /// </summary>
    internal static bool Answer(string entry, bool success, EventData e)
    {
        var key = TimeoutKey(e.poolType, e.channel, e.unit);
        if (e.loadId != 0 && s_loads.TryGetValue(key, out var load) && load.Id == e.loadId)
        {
            s_loads.Remove(key);
            load.Timeout?.Stop();
            notifyLog($"[{load.Unit.mAdPlat}, {load.Pool}, {load.Unit.mAdUnitID}], 加载结果{success} 取消加载超时等待");
        }
        else if (e.loadId != 0 && s_late.TryGetValue(key, out load) && load.Id == e.loadId)
        {
            s_late.Remove(key);
            if (success)
                Log.Info($"advert event {entry} of {AdDetail.LogName(e.channel, e.unit)} comes after its load's time-out: taken, and the failure the time-out counted is cleared");
            else
                Log.Info($"advert event {entry} of {AdDetail.LogName(e.channel, e.unit)} comes after its load's time-out: taken, its failure counted once, by the time-out");
        }
        else
        {
            Log.Warning($"advert event {entry} of {AdDetail.LogName(e.channel, e.unit)} dropped: it answers no load waiting for it");
            return false;
        }
        e.Load = load;
        return true;
    }

    // Only results that answer their own load reach here (LoadEvents asks Answer first): one
    // after its load's time-out is taken as any other; a late success clears the failure the
    // time-out counted, a late failure is not counted a second time.
    private static void OnLoadResult(bool success, EventData e)
    {
        var plat = PlatManager.CurrentPlat;
        var loader = mLoader;
        var pool = e.poolType;
        var unit = PushDataManager.findAdDetail(pool, e.channel, e.unit);
        if (unit != null && success)
        {
            loader.addReady(pool, unit);
            var firstHit = __InternalHelper.getAdName(pool) + FirstHitSuffix;
            if (FirstHits.Read(firstHit) == 0)
            {
                plat.SendFirebaseLog(firstHit, PushDataManager.findAdDetailIndex(pool, unit).ToString(System.Globalization.CultureInfo.InvariantCulture));
                FirstHits.Save(firstHit, 1);
            }
            if (pool == AdType.Banner) BannerController.onBannerLoaded();
            else plat.SendZovLog(e.channel, pool, 0, "loaded", e.unit);
        }
        else
        {
            plat.SendZovLog(e.channel, pool, 0, e.code + "_" + e.message, e.unit);
        }

        if (e.Load is { TimedOut: true }) loader.lateResult(success, pool, unit);
        else loader.loadResult(success, pool, unit);

        if (pool == AdType.OpenScreen) notifyLog($"开屏广告不尝试重新加载");
        else if (loader.NeedCacheNext(pool))
        {
            if (loader.CheckCanLoadAd(pool)) startLoad(pool, "startInit > loadCB > NeedCacheNext > CheckCanLoadAd");
            else
            {
                notifyLog($"当前没有可以加载的广告， 等1分钟之后进行重新尝试");
                if (e.channel == Loader_ECPM.HuaweiPlatform) startLoad(pool, "startInit > loadCB > huaweiad");
                else RetryLater(pool, "startInit > loadCB > wait60");
            }
        }
        else
        {
            notifyLog($"广告池{pool}, 不需要加载广告");
        }
        loader.printStatus(pool);
    }

    private static void OnPlayResult(bool success, int position, EventData e)
    {
        var plat = PlatManager.CurrentPlat;
        var pool = e.poolType;
        var name = __InternalHelper.getAdName(pool);
        var unit = PushDataManager.findAdDetail(pool, e.channel, e.unit);
        if (unit != null && success)
        {
            plat.SendFirebaseLog(name + "PlaySuccess", e.channel);
            plat.SendFirebaseLog(name + "PlaySuccess_" + e.channel, "");
            plat.SendFacebookLog(name + "PlaySuccess", e.channel);
            plat.SendZovLog(e.channel, pool, position, "1", e.unit);
            VideoEvents.checkIsVideoLiker(e.channel, pool);
        }
        else
        {
            plat.SendFirebaseLog(name + "PlayFail", e.channel);
            plat.SendFirebaseLog(name + "PlayFail_" + e.channel, "");
            plat.SendFacebookLog(name + "PlayFail", e.channel);
            plat.SendZovLog(e.channel, pool, position, e.code + "_" + e.message, e.unit);
        }
        if (unit != null)
        {
            if (success) AdHelper.AddPlayedToday(position, unit);
            if (!PlatManager.isCN && pool != AdType.Banner) mLoader.RemoveReady(pool, unit);
            notifyLog($"[{unit.mAdUnitType}, {unit.mAdPlat}, {unit.mAdUnitID}, {unit.mAdUnitECPM}] 播放成功, 已播放次数为: {AdHelper.GetPushItemAlreadyPlayTimesToday(unit)} / {unit.mAdUnitLimit}");
        }
        mLoader.printStatus(pool);
    }

    private static void OnShow(int position, EventData e) =>
        PlatManager.CurrentPlat.SendZovLog(e.channel, e.poolType, position, __InternalHelper.getAdName(e.poolType), e.unit);

    private static void OnClose(int position, EventData e)
    {
        if (e.poolType != AdType.OpenScreen && mLoader.NeedCacheNext(e.poolType)) startLoad(e.poolType, "startInit > CloseEvent NeedCacheNext");
    }
}
