namespace Game.Ads;

/// <summary>
/// Keeps a small stock of loaded units per pool: loads the best units in batches once the
/// configuration is parsed, watches each load with a one-minute time-out, and loads again when
/// the stock runs low, a load ends or an advert closes. Also counts plays and sends the load,
/// show and play logs.
/// </summary>
public static partial class LoaderManager
{
    public const long LoadTimeoutMilliseconds = 60000;
    public const long RetryMilliseconds = 60000;
    public const long HoldBackMilliseconds = 30000;

    // Keyed by pool, platform name and unit id: the same unit id on two platforms (or in two
    // pools) are two loads, each with its own time-out.
    [ProcessLocal(Make = nameof(NewTimeouts))] private static partial Dictionary<string, PlatformTimer> s_timeouts { get; }
    private static Dictionary<string, PlatformTimer> NewTimeouts() => new Dictionary<string, PlatformTimer>(StringComparer.Ordinal);

    // Pools with a one-minute retry pending: each pool waits in one retry at a time, else every
    // load result and close while nothing can load would start a retry chain of its own.
    [ProcessLocal] private static partial HashSet<AdType> s_retrying { get; }

    private static readonly Action<bool, EventData> s_onLoadResult = OnLoadResult;
    private static readonly Action<bool, int, EventData> s_onPlayResult = OnPlayResult;
    private static readonly Action<int, EventData> s_onShow = OnShow;
    private static readonly Action<int, EventData> s_onClose = OnClose;

    [ProcessLocal] public static partial Loader_ECPM mLoader { get; }

    /// <summary>The running load time-outs by pool type + "_" + platform name + "_" + unit id.</summary>
    public static IReadOnlyDictionary<string, PlatformTimer> LoadTimeouts => s_timeouts;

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
        Log.Info("[" + tag + "]开始加载广告池: " + poolType);
        var loader = mLoader;
        if (!loader.NeedCacheNext(poolType))
        {
            notifyLog("当前不需要再缓存广告， 本次请求终止[" + poolType + "]");
            return;
        }
        var units = loader.getNextLoadItems(poolType);
        if (units == null || units.Count == 0)
        {
            notifyLog("当前没有可以缓存的广告版位， 本次请求终止[" + poolType + "]， 等1分钟之后进行重新尝试");
            RetryLater(poolType, "startLoad > wait60 > no items");
            return;
        }
        PlatManager.CurrentPlat.LoadAd(poolType, units);
        var timeouts = s_timeouts;
        foreach (var unit in units)
        {
            loader.AddLoading(poolType, unit);
            var key = TimeoutKey(poolType, unit);
            // A replaced time-out must not fire as well.
            if (timeouts.TryGetValue(key, out var old)) old.Stop();
            PlatformTimer? timer = null;
            timer = GHandler.WaitForMillSeconds(LoadTimeoutMilliseconds, () => OnLoadTimeout(poolType, unit, timer!));
            timeouts[key] = timer;
        }
    }

    public static AdDetail? getReadyAd(AdType poolType) => mLoader.getNextReadyAd(poolType);

    public static bool removeReady(AdType poolType, AdDetail unit) => mLoader.RemoveReady(poolType, unit);

    public static void notifyLog(string format, params object?[] args) => LogHelper.logI(format, args);

    public static void notifyLog(string message) => LogHelper.logI(message);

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

    private static string TimeoutKey(AdType poolType, AdDetail unit) => (int)poolType + "_" + unit.mAdPlat + "_" + unit.mAdUnitID;

    private static void OnLoadTimeout(AdType poolType, AdDetail unit, PlatformTimer timer)
    {
        notifyLog("[{0}, {1}, {2}] 加载超时， 尝试下一家加载", unit.mAdPlat, poolType, unit.mAdUnitID);
        mLoader.loadResult(false, poolType, unit);
        var timeouts = s_timeouts;
        var key = TimeoutKey(poolType, unit);
        if (timeouts.TryGetValue(key, out var stored) && stored == timer) timeouts.Remove(key);
        startLoad(poolType, "startLoad > wait60 > timeout");
    }

    private static void OnLoadResult(bool success, EventData e)
    {
        var plat = PlatManager.CurrentPlat;
        var loader = mLoader;
        var pool = e.poolType;
        var unit = PushDataManager.findAdDetail(pool, e.channel, e.unit);
        if (unit != null && success)
        {
            loader.addReady(pool, unit);
            var firstHit = __InternalHelper.getAdName(pool) + "_FirstHit";
            if (DataHelper.GetInt(firstHit, 0) == 0)
            {
                plat.SendFirebaseLog(firstHit, PushDataManager.findAdDetailIndex(pool, unit).ToString(System.Globalization.CultureInfo.InvariantCulture));
                DataHelper.SetInt(firstHit, 1);
            }
            if (pool == AdType.Banner) BannerController.onBannerLoaded();
            else plat.SendZovLog(e.channel, pool, 0, "loaded", e.unit);
        }
        else
        {
            plat.SendZovLog(e.channel, pool, 0, e.code + "_" + e.message, e.unit);
        }

        if (unit != null)
        {
            var timeouts = s_timeouts;
            var key = TimeoutKey(pool, unit);
            if (timeouts.Remove(key, out var timer))
            {
                timer.Stop();
                notifyLog("[{0}, {1}, {2}], 加载结果{3} 取消加载超时等待", unit.mAdPlat, pool, unit.mAdUnitID, success);
            }
        }
        loader.loadResult(success, pool, unit);

        if (pool == AdType.OpenScreen) notifyLog("开屏广告不尝试重新加载");
        else if (loader.NeedCacheNext(pool))
        {
            if (loader.CheckCanLoadAd(pool)) startLoad(pool, "startInit > loadCB > NeedCacheNext > CheckCanLoadAd");
            else
            {
                notifyLog("当前没有可以加载的广告， 等1分钟之后进行重新尝试");
                if (e.channel == Loader_ECPM.HuaweiPlatform) startLoad(pool, "startInit > loadCB > huaweiad");
                else RetryLater(pool, "startInit > loadCB > wait60");
            }
        }
        else
        {
            notifyLog("广告池{0}, 不需要加载广告", pool);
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
            notifyLog("[{0}, {1}, {2}, {3}] 播放成功, 已播放次数为: {4} / {5}", unit.mAdUnitType, unit.mAdPlat, unit.mAdUnitID, unit.mAdUnitECPM,
                AdHelper.GetPushItemAlreadyPlayTimesToday(unit), unit.mAdUnitLimit);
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
