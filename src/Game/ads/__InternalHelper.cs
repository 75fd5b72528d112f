namespace Game.Ads;

/// <summary>
/// The show decision. A request passes, in order: a configuration exists, the pool is not
/// playing, the position's daily cap, and for interstitials the position's parameters and show
/// chance; then the pool's best ready unit is shown and the caller's callback waits for its play
/// result. Every decision ends in one log word for the analytics services and, under a rate rule,
/// for the Zov log. Each show has its own id, which its events carry back in the unit's echo: an
/// event is taken only as the first of its kind for a show still waiting, so a result for no
/// waiting show, a second one, or one after the show's time-out changes nothing.
/// </summary>
public static partial class __InternalHelper
{
    /// <summary>How long a pool counts as playing after each show.</summary>
    public const long PlayingMilliseconds = 3000;

    /// <summary>How long a show waits for its play result; a later result is dropped.</summary>
    public const long PlayResultTimeoutMilliseconds = 60000;

    [ProcessLocal] private static partial Dictionary<long, AdShow> s_shows { get; }

    // The shows ended by their time-out, so that an event of one is told as late.
    [ProcessLocal] private static partial HashSet<long> s_timedOut { get; }

    [ProcessLocal(0L)] private static partial long s_lastShowId { get; set; }

    private static readonly Action<bool, int, EventData> s_onPlayResult = OnPlayResult;

    /// <summary>The shows waiting for their events, by show id.</summary>
    public static IReadOnlyDictionary<long, AdShow> WaitingShows => s_shows;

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
            Log.Exception(ex, $"advert show decision");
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
            LogHelper.logI($"位置{position} 今日播放次数已超过上限{plays} / {param.maxPlayTimeOneDay}， 不播放广告");
            word = "limit";
            return AdStatus.PALY_TIMES_LIMIT;
        }
        if (poolType == AdType.AD)
        {
            if (param == null)
            {
                LogHelper.logI($"位置{position} 没有配置高级选项， 不播放插屏");
                word = "no_advance";
                return AdStatus.NO_ADVANCE;
            }
            int draw = Rng.Range(1, 101);
            if (draw > param.mPushRate)
            {
                LogHelper.logI($"位置{position} 今日已播放{plays} / {param.maxPlayTimeOneDay}次， 概率控制不播放插屏{draw} -> {param.mPushRate}");
                word = "no_rate";
                return AdStatus.RATE_SKIP;
            }
            LogHelper.logI($"位置{position} 今日已播放{plays} / {param.maxPlayTimeOneDay}次， 概率通过{draw} -> {param.mPushRate}, 播放插屏");
        }
        var unit = LoaderManager.getReadyAd(poolType);
        if (unit == null)
        {
            LogHelper.logI($"no ready");
            word = "no_ready";
            return AdStatus.NO_READY;
        }

        var show = new AdShow(++s_lastShowId, position, poolType, unit, callback);
        unit.showId = show.Id;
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
            word = "error";
            return AdStatus.ERROR;
        }
        s_shows[show.Id] = show;
        // An engine timer, not the dispatcher's: the show ends in the frame its wait ends, before
        // the rewarded-video wrapper's own time-out (started after it, as long), so a result that
        // comes then is dropped here too and never counted for a video the player was not paid for.
        show.Timeout = PlatformTimer.Start(PlayResultTimeoutMilliseconds, () => EndAtTimeout(show));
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

    // Only results that answer their waiting show reach here (LoadEvents asks Answer first).
    private static void OnPlayResult(bool success, int position, EventData e)
    {
        LogHelper.logI($"播放成功: {e.unit}");
        e.Show?.Callback?.Invoke(success);
    }

    /// <summary>
    /// The waiting show an event answers, taking that step of it; none, with a warning, when the
    /// event names no waiting show (none, one already ended, one ended at its time-out), names
    /// another unit than its show, or repeats a step the show has had.
    /// </summary>
    internal static AdShow? Answer(string entry, EventData e, AdShowStep step)
    {
        var shows = s_shows;
        if (e.showId == 0 || !shows.TryGetValue(e.showId, out var show))
            return Dropped(entry, e, s_timedOut.Contains(e.showId)
                ? "it comes after its show's wait for a result ended"
                : "it answers no show waiting for it");
        if (show.Unit.mAdPlat != e.channel || show.Unit.mAdUnitID != e.unit || show.Pool != e.poolType)
            return Dropped(entry, e, "it names another unit than its show (" + show + ")");
        switch (step)
        {
            case AdShowStep.Start when show.Started:
                return Dropped(entry, e, "its show has started already");
            case AdShowStep.Result when show.Answered:
                return Dropped(entry, e, "its show has had its result");
            case AdShowStep.Close when show.Closed:
                return Dropped(entry, e, "its show has closed already");
            case AdShowStep.Start:
                show.Started = true;
                break;
            case AdShowStep.Result:
                show.Answered = true;
                break;
            default:
                show.Closed = true;
                break;
        }
        if (show.Answered && show.Closed)
        {
            show.Timeout?.Stop();
            shows.Remove(show.Id);
        }
        return show;
    }

    private static AdShow? Dropped(string entry, EventData e, string why)
    {
        Log.Warning($"advert event {entry} of {AdDetail.LogName(e.channel, e.unit)} dropped: {why}");
        return null;
    }

    // The show waits no longer: a result after this would come for a video its caller has given
    // up on, and a close for a show no longer kept.
    private static void EndAtTimeout(AdShow show)
    {
        if (!s_shows.Remove(show.Id)) return;
        s_timedOut.Add(show.Id);
        if (!show.Answered)
            Log.Warning($"advert show of {show}: no play result within {PlayResultTimeoutMilliseconds / 1000}" +
                        $" s; a later one is dropped");
    }
}
