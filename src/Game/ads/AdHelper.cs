using System.Globalization;
using System.Text.Json.Nodes;
using Game.SDK;

namespace Game.Ads;

/// <summary>
/// Fetches the advert configuration (at most three requests per process; then the cached copy,
/// then the bridge's built-in one), parses it into positions and pools and starts the loaders.
/// Also the daily play counters, by ad position and by unit, on day-stamped keys of the data file.
/// </summary>
public sealed partial class AdHelper
{
    /// <summary>The data-file key of the last valid configuration the server sent.</summary>
    public const string ConfigCacheKey = "ad_config_cache_pre";

    public const long RetryMilliseconds = 30000;

    private const int MaxRequests = 3;
    private const int UnitParts = 7;

    private readonly Action _load;
    private readonly Action<string> _onReply;

    private AdHelper()
    {
        _load = LoadADConfig;
        _onReply = OnConfigReply;
    }

    [ProcessLocal] public static partial AdHelper Instance { get; }

    /// <summary>Configuration requests made in this process.</summary>
    public int mAdReloadTimes;

    /// <summary>Requests the configuration; the reply comes later.</summary>
    public void LoadADConfig()
    {
        if (mAdReloadTimes >= MaxRequests)
        {
            LogHelper.logI($"广告配置重复请求3次， 不再重复请求");
            PlatManager.CurrentPlat.SendZovLog("AdConfig", AdType.Null, 0, "empty", "");
            return;
        }
        mAdReloadTimes++;
        LogHelper.logI($"开始加载广告配置");
        PlatManager.CurrentPlat.GetAdConfig(_onReply);
    }

    /// <summary>
    /// The bridge's reply. Empty: the cached copy, else the built-in one, else a new request in 30
    /// seconds. Only a reply that parses completely (a JSON object with status 1) becomes the
    /// cached copy, so a broken reply never replaces a good one.
    /// </summary>
    internal void OnConfigReply(string? reply)
    {
        var plat = PlatManager.CurrentPlat;
        try
        {
            var server = reply ?? "";
            LogHelper.logI($"从服务器获取到广告配置数据: {KivLog.Withheld(server)}");
            var text = server;
            string source = "the server";
            if (text.Length == 0)
            {
                text = DataHelper.GetString(ConfigCacheKey, "");
                source = "the cache";
                LogHelper.logI($"缓存中读取到配置:{KivLog.Withheld(text)}");
            }
            if (text.Length == 0)
            {
                text = plat.GetDefaultAdConfig();
                source = "the bridge's default";
                LogHelper.logI($"本地默认配置:{KivLog.Withheld(text)}");
            }
            if (text.Length == 0)
            {
                LogHelper.logI($"没有获取到广告控制参数， 间隔30秒重新请求");
                GHandler.WaitForMillSeconds(RetryMilliseconds, _load);
                return;
            }
            var json = Json.ParseObject(text);
            if (json == null)
            {
                Log.Error($"advert configuration from {source} is not a JSON object ({text.Length} chars): no adverts in this run" +
                          $"{(server.Length > 0 ? "; the cached configuration is kept" : "")}");
                return;
            }
            int status = JsonExtension.optInt(json, "status", 0);
            if (status != 1)
            {
                Log.Info($"advert configuration from {source} has status {status}: no adverts in this run" +
                         $"{(server.Length > 0 ? "; the cached configuration is kept" : "")}");
                return;
            }
            if (ParseADConfig(json) && server.Length > 0) DataHelper.SetString(ConfigCacheKey, server);
        }
        catch (Exception ex)
        {
            LogHelper.logE($"{ex.Message}");
            plat.SendZovLog("AdConfig", AdType.Null, 0, "e1:" + ex.Message, "");
        }
    }

    /// <summary>
    /// Fills the positions and pools from a configuration with status 1, sorts the pools and
    /// starts the loaders. Rejected positions and units are skipped one by one; a unit whose
    /// advert type is no integer stops the whole parse (what was added stays, the loaders do not
    /// start). True when the parse ran to its end.
    /// </summary>
    public bool ParseADConfig(JsonObject retJson)
    {
        try
        {
            if (JsonExtension.optArray(retJson, "coverParam") is { } cover)
                foreach (var element in cover)
                    if (AdCoverParam.Parse(element) is { } param)
                        PushDataManager.addConvertItem(param);

            var data = JsonExtension.optArray(retJson, "data");
            if (data == null || data.Count == 0) return true;
            foreach (var element in data)
            {
                var pool = element as JsonObject;
                int poolType = JsonExtension.optInt(pool, "pool_type", -1);
                if (poolType == -1)
                {
                    LogHelper.logI($"广告类型下发错误[{-1}]");
                    continue;
                }
                var details = JsonExtension.optArray(pool, "ad_detail");
                if (details == null)
                {
                    LogHelper.logI($"广告详情下发为空");
                    continue;
                }
                DataHelper.SetInt("retryTimes_" + poolType, JsonExtension.optInt(pool, "retryTimes", 3));
                DataHelper.SetInt("batchSize_" + poolType, JsonExtension.optInt(pool, "batchSize", 3));
                var units = new List<AdDetail>();
                for (int i = 0; i < details.Count; i++)
                {
                    var entry = Json.TextOf(details[i]) ?? "";
                    LogHelper.logI($"解析: {KivLog.Withheld(entry)}");
                    var unit = ParseUnit(entry, i, out var rejection);
                    if (unit == null)
                    {
                        LogHelper.logI($"{rejection}");
                        continue;
                    }
                    if (isPushItemHasPlayTimeToday(unit)) units.Add(unit);
                    else LogHelper.logI($"{unit}   ==>已经没有播放的次数了, 不添加到缓存池");
                }
                PushDataManager.addAdPoolDatas((AdType)poolType, units, JsonExtension.optString(pool, "pos_control", ""));
            }
            PushDataManager.sort();
            LoaderManager.startInit();
            return true;
        }
        catch (Exception ex)
        {
            LogHelper.logE($"解析广告配置报错: {ex.Message}", always: true);
            PlatManager.CurrentPlat.SendZovLog("AdConfig", AdType.Null, 0, "e2:" + ex.Message, "");
            return false;
        }
    }

    /// <summary>
    /// One unit string: platform|app id|app key|unit id|advert type|daily limit|ECPM (further
    /// parts ignored). Null with the reason in <paramref name="rejection"/> for an entry that is
    /// skipped; a FormatException for an advert type that is no integer. Reasons never carry the
    /// entry itself, which holds an app key.
    /// </summary>
    internal static AdDetail? ParseUnit(string? entry, int index, out string? rejection)
    {
        rejection = null;
        if (string.IsNullOrEmpty(entry))
        {
            rejection = "广告详情为空: " + index;
            return null;
        }
        if (!entry.Contains('|'))
        {
            rejection = "广告详情格式不正确: " + KivLog.Withheld(entry);
            return null;
        }
        var parts = entry.Split('|');
        if (parts.Length < UnitParts)
        {
            rejection = "广告详情格式不正确: " + KivLog.Withheld(entry) + ", 分割长度小于[7]";
            return null;
        }
        var plat = parts[0].Trim();
        if (plat.Length == 0)
        {
            rejection = "平台名称不能为空字符";
            return null;
        }
        // Not trimmed: the integer reading itself accepts surrounding blanks.
        if (!int.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int type))
            throw new FormatException("广告类型不是整数: [" + parts[4] + "]");
        if (type == -1)
        {
            rejection = "指定广告类型不正确： " + parts[4];
            return null;
        }
        if (!PlatManager.CurrentPlat.HasAdType(plat, (AdType)type))
        {
            rejection = "没有实现的广告： [" + plat + ", " + (AdType)type + "]";
            return null;
        }
        return new AdDetail
        {
            mAdPlat = plat,
            mAdAppID = parts[1].Trim(),
            mAdAppKey = parts[2].Trim(),
            mAdUnitID = parts[3].Trim(),
            mAdUnitType = (AdType)type,
            mAdUnitLimit = int.TryParse(parts[5].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int limit) ? limit : 0,
            mAdUnitECPM = float.TryParse(parts[6].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float ecpm) && float.IsFinite(ecpm)
                ? ecpm
                : 0f,
        };
    }

    // ---- daily counters ------------------------------------------------------------------------

    /// <summary>The form of the day in the counters' keys.</summary>
    public const string DayKeyFormat = "yyyy-MM-dd";

    /// <summary>Today's local date, "yyyy-MM-dd".</summary>
    public static string GetDayKey() => LocalTime.Now.ToString(DayKeyFormat, CultureInfo.InvariantCulture);

    /// <summary>The unit's counter key of today: date + "_pushitem_" + type name + "_" + app id + "_" + unit id.</summary>
    public static string GetUniqueKey(AdDetail item) =>
        GetDayKey() + "_pushitem_" + item.mAdUnitType + "_" + item.mAdAppID + "_" + item.mAdUnitID;

    private static string PositionKey(int position) => "position_" + position + "_" + GetDayKey();

    public static int GetAdPlayedTimesToDayAtPosition(int position) => DataHelper.GetInt(PositionKey(position), 0);

    public static void AddAdPlayedTimesToDayAtPosition(int position) =>
        DataHelper.SetInt(PositionKey(position), GetAdPlayedTimesToDayAtPosition(position) + 1);

    public static int GetPushItemAlreadyPlayTimesToday(AdDetail item) => DataHelper.GetInt(GetUniqueKey(item), 0);

    /// <summary>An advert played: one more today at its position and of its unit, counted in one write.</summary>
    public static void AddPlayedToday(int position, AdDetail item) =>
        DataHelper.SetInts(PositionKey(position), GetAdPlayedTimesToDayAtPosition(position) + 1, GetUniqueKey(item), GetPushItemAlreadyPlayTimesToday(item) + 1);

    public static void AddPushItemAlreadyPlayTimesToday(AdDetail item) =>
        DataHelper.SetInt(GetUniqueKey(item), GetPushItemAlreadyPlayTimesToday(item) + 1);

    /// <summary>True while the unit's plays today are below its daily limit (never for a limit of 0).</summary>
    public static bool isPushItemHasPlayTimeToday(AdDetail item) => GetPushItemAlreadyPlayTimesToday(item) < item.mAdUnitLimit;
}
