namespace Game.Ads;

/// <summary>
/// The show decision. A request passes, in order: a configuration exists, the pool is not
/// playing, the position's daily cap, and for interstitials the position's parameters and show
/// chance; then the pool's best ready unit is shown and the caller's callback waits for its play
/// result. Every decision ends in one log word for the analytics services and, under a rate rule,
/// for the Zov log.
/// </summary>
public static partial class __InternalHelper
{
    /// <summary>How long a pool counts as playing after each show.</summary>
    public const long PlayingMilliseconds = 3000;

    private static readonly Action<bool, int, EventData> s_onPlayResult = OnPlayResult;

    /// <summary>Callback key to the caller's callback, waiting for the play result.</summary>
    [ProcessLocal(Make = nameof(NewCallMap))] public static partial Dictionary<string, Action<bool>?> callMap { get; }

    private static Dictionary<string, Action<bool>?> NewCallMap() => new Dictionary<string, Action<bool>?>(StringComparer.Ordinal);

    /// <summary>Advert type to its playing flag.</summary>
    [ProcessLocal] public static partial Dictionary<AdType, bool> playStatusMap { get; }

    /// <summary>Advert type to the whole seconds of real time since start-up at its previous request.</summary>
    [ProcessLocal] public static partial Dictionary<AdType, int> playResultLogMap { get; }

    /// <summary>Platform name + "_" + unit id to the ad position of the unit's last show.</summary>
    [ProcessLocal(Make = nameof(NewPosMap))] public static partial Dictionary<string, int> PosMap { get; }

    private static Dictionary<string, int> NewPosMap() => new Dictionary<string, int>(StringComparer.Ordinal);

    /// <summary>The last word sent to the Zov log.</summary>
    [ProcessLocal("")] public static partial string lastSendAction { get; private set; }

    /// <summary>Listens to play results (first of all listeners); on the phone also makes the event object and asks for the configuration.</summary>
    public static void init()
    {
        LoadEvents.PlayResultEvent += s_onPlayResult;
        if (Device.IsEditor) return;
        var events = new SceneObject(LoadEvents.ObjectName).Add<LoadEvents>();
        PlatManager.CurrentPlat.setEventObjName(events.Owner.Name);
        AdHelper.Instance.LoadADConfig();
    }

    public static int getPos(string plat, string unit) => PosMap.GetValueOrDefault(plat + "_" + unit);

    /// <summary>Platform name + "_" + the type name of the unit's own type + "_" + unit id.</summary>
    public static string getAdDetailKey(AdDetail unit) => unit.mAdPlat + "_" + unit.mAdUnitType + "_" + unit.mAdUnitID;

    /// <summary>The advert name of events and statistics.</summary>
    public static string getAdName(AdType type) => type switch
    {
        AdType.AD => "ScreenAd",
        AdType.Video => "Video",
        AdType.Banner => "Banner",
        AdType.ScreenVideo => "ScreenVideo",
        AdType.NativeModel => "NativeModel",
        AdType.NatveRendering => "NativeRender",
        AdType.OpenScreen => "OpenAd",
        _ => "unkown",
    };

    /// <summary>
    /// The decision for one request. A refusal answers <paramref name="callback"/> false at once;
    /// a show answers it with the play result; a show the bridge did not take answers false at
    /// once; a failure during the decision answers nothing.
    /// </summary>
    public static AdStatus showAd(int position, AdType poolType, bool bottom, string bgColor, Action<bool>? callback)
    {
        string word;
        AdStatus result;
        AdDetail? shown = null;
        bool waits;
        try
        {
            result = Decide(position, poolType, bottom, bgColor, callback, out word, out shown, out waits);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "advert show decision");
            word = "error";
            result = AdStatus.ERROR;
            waits = true;
        }
        SendDecisionLogs(position, poolType, word, shown);
        if (!waits) callback?.Invoke(false);
        return result;
    }

    // waits: the callback is answered later (a show) or never (a failure); otherwise now, with false.
    private static AdStatus Decide(int position, AdType poolType, bool bottom, string bgColor, Action<bool>? callback, out string word,
        out AdDetail? shown, out bool waits)
    {
        shown = null;
        waits = false;
        if (!PushDataManager.HasData())
        {
            word = "no_data";
            return AdStatus.NO_CONFIG;
        }
        if (playStatusMap.GetValueOrDefault(poolType))
        {
            word = "playing";
            return AdStatus.PLAYING;
        }
        var param = PushDataManager.findConvertParam(position);
        int plays = AdHelper.GetAdPlayedTimesToDayAtPosition(position);
        // "Greater than": a position may play once more than its cap.
        if (param != null && plays > param.maxPlayTimeOneDay)
        {
            LogHelper.logI("位置{0} 今日播放次数已超过上限{1} / {2}， 不播放广告", position, plays, param.maxPlayTimeOneDay);
            word = "limit";
            return AdStatus.PALY_TIMES_LIMIT;
        }
        if (poolType == AdType.AD)
        {
            if (param == null)
            {
                LogHelper.logI("位置{0} 没有配置高级选项， 不播放插屏", position);
                word = "no_advance";
                return AdStatus.NO_ADVANCE;
            }
            int draw = Rng.Range(1, 101);
            if (draw > param.mPushRate)
            {
                LogHelper.logI("位置{0} 今日已播放{1} / {2}次， 概率控制不播放插屏{3} -> {4}", position, plays, param.maxPlayTimeOneDay, draw, param.mPushRate);
                word = "no_rate";
                return AdStatus.RATE_SKIP;
            }
            LogHelper.logI("位置{0} 今日已播放{1} / {2}次， 概率通过{3} -> {4}, 播放插屏", position, plays, param.maxPlayTimeOneDay, draw, param.mPushRate);
        }
        var unit = LoaderManager.getReadyAd(poolType);
        if (unit == null)
        {
            LogHelper.logI("no ready");
            word = "no_ready";
            return AdStatus.NO_READY;
        }

        var key = getAdDetailKey(unit);
        bool wasWaiting = callMap.TryGetValue(key, out var waiting);
        callMap[key] = callback;
        PosMap[unit.mAdPlat + "_" + unit.mAdUnitID] = position;
        unit.bottom = bottom;
        unit.bgColor = bgColor;
        if (poolType == AdType.Banner) BannerController.doCheckReplace(unit);
        shown = unit;
        if (!PlatManager.CurrentPlat.ShowAd(position, poolType, unit))
        {
            // No play result will come: the caller hears the failure now, an earlier show's
            // caller still waits for its own, the unit stays ready (it was not shown) and the
            // pool is not playing.
            if (wasWaiting) callMap[key] = waiting;
            else callMap.Remove(key);
            word = "error";
            return AdStatus.ERROR;
        }
        waits = true;
        if (PlatManager.isCN && poolType != AdType.Banner) LoaderManager.removeReady(poolType, unit);
        playStatusMap[poolType] = true;
        GHandler.WaitForMillSeconds(PlayingMilliseconds, () => playStatusMap[poolType] = false);
        word = "play";
        return AdStatus.PLAYING;
    }

    private static void SendDecisionLogs(int position, AdType poolType, string word, AdDetail? shown)
    {
        var plat = PlatManager.CurrentPlat;
        var name = getAdName(poolType) + "Request";
        plat.SendFacebookLog(name, word);
        plat.SendFirebaseLog(name, word);
        int now = (int)Clock.RealTimeSinceStartup;
        bool due = word != "no_data" && word != "no_advance";
        if (due && lastSendAction is "playing" or "no_ready")
            due = now - playResultLogMap.GetValueOrDefault(poolType) > 1;
        playResultLogMap[poolType] = now;
        if (!due) return;
        lastSendAction = word;
        plat.SendZovLog(shown?.mAdPlat ?? "", poolType, position, name, word);
    }

    private static void OnPlayResult(bool success, int position, EventData e)
    {
        LogHelper.logI("播放成功: " + e.unit);
        var unit = PushDataManager.findAdDetail(e.poolType, e.channel, e.unit);
        if (unit == null) return;
        var key = getAdDetailKey(unit);
        if (!callMap.Remove(key, out var callback)) return;
        callback?.Invoke(success);
    }
}
