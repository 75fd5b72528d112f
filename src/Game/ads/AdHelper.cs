using System.Globalization;
using System.Text.Json.Nodes;
using Game.Frame;
using Game.SDK;

namespace Game.Ads;

/// <summary>
/// Fetches the advert configuration (at most three requests per process; then the cached copy,
/// then the bridge's built-in one), parses it into positions and pools and starts the loaders.
/// Also the daily play counters, by ad position and by unit, on day-stamped keys of the data file.
/// </summary>
[DeclaresKeys]
public sealed partial class AdHelper
{
    /// <summary>The data-file key of the last valid configuration the server sent.</summary>
    public const string ConfigCacheKey = "ad_config_cache_pre";

    /// <summary>The last valid configuration the server sent: any text.</summary>
    private static readonly StoredText<DataHelper> ConfigCache = new(ConfigCacheKey, "");

    /// <summary>The pools' failure limits and batch sizes of the last configuration: 0 or more each, 3 when none was sent.</summary>
    private static readonly StoredInt<DataHelper> PoolRetryTimes = StoredInt<DataHelper>.Family("retryTimes_<pool>", k => IsPoolKey(k, "retryTimes_"), 3, IntDomain.NotNegative),
        PoolBatchSize = StoredInt<DataHelper>.Family("batchSize_<pool>", k => IsPoolKey(k, "batchSize_"), 3, IntDomain.NotNegative);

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
                text = ConfigCache.Read();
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
            if (ParseADConfig(json) && server.Length > 0) ConfigCache.Save(server);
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
                PoolRetryTimes.Save(PoolKey("retryTimes_", poolType), JsonExtension.optInt(pool, "retryTimes", 3));
                PoolBatchSize.Save(PoolKey("batchSize_", poolType), JsonExtension.optInt(pool, "batchSize", 3));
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
            LogHelper.logEAlways($"解析广告配置报错: {ex.Message}");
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

    /// <summary>Plays counted today at an ad position, "position_" + position + "_" + date: 0 or more.</summary>
    private static readonly StoredInt<DataHelper> PlaysAtPosition = StoredInt<DataHelper>.Family("position_<position>_<date>", IsPositionKey, 0, IntDomain.NotNegative);

    /// <summary>Plays of a unit today, date + "_pushitem_" + type name + "_" + app id + "_" + unit id: 0 or more.</summary>
    private static readonly StoredInt<DataHelper> PlaysOfUnit = StoredInt<DataHelper>.Family("<date>_pushitem_<type>_<app id>_<unit id>", IsUnitKey, 0, IntDomain.NotNegative);

    private const string PositionPrefix = "position_", UnitInfix = "_pushitem_";

    private static string PositionKey(int position) => PositionPrefix + position + "_" + GetDayKey();

    /// <summary>A pool's setting key: <paramref name="prefix"/> + the pool's number.</summary>
    internal static string PoolKey(string prefix, int pool) => prefix + pool.ToString(CultureInfo.InvariantCulture);

    /// <summary>The failure limit of a pool the last configuration sent (3 when none was).</summary>
    internal static int RetryTimesOf(int pool) => PoolRetryTimes.Read(PoolKey("retryTimes_", pool));

    /// <summary>The batch size of a pool the last configuration sent (3 when none was).</summary>
    internal static int BatchSizeOf(int pool) => PoolBatchSize.Read(PoolKey("batchSize_", pool));

    public static int GetAdPlayedTimesToDayAtPosition(int position) => PlaysAtPosition.Read(PositionKey(position));

    public static void AddAdPlayedTimesToDayAtPosition(int position) =>
        PlaysAtPosition.Save(PositionKey(position), PlaysAtPosition.Next(GetAdPlayedTimesToDayAtPosition(position)));

    public static int GetPushItemAlreadyPlayTimesToday(AdDetail item) => PlaysOfUnit.Read(GetUniqueKey(item));

    /// <summary>An advert played: one more today at its position and of its unit, counted in one write.</summary>
    public static void AddPlayedToday(int position, AdDetail item) =>
        DataHelper.Save(PlaysAtPosition, PositionKey(position), PlaysAtPosition.Next(GetAdPlayedTimesToDayAtPosition(position)),
            PlaysOfUnit, GetUniqueKey(item), PlaysOfUnit.Next(GetPushItemAlreadyPlayTimesToday(item)));

    public static void AddPushItemAlreadyPlayTimesToday(AdDetail item) =>
        PlaysOfUnit.Save(GetUniqueKey(item), PlaysOfUnit.Next(GetPushItemAlreadyPlayTimesToday(item)));

    /// <summary>True while the unit's plays today are below its daily limit (never for a limit of 0).</summary>
    public static bool isPushItemHasPlayTimeToday(AdDetail item) => GetPushItemAlreadyPlayTimesToday(item) < item.mAdUnitLimit;

    // "position_" + a whole number + "_" + a date.
    private static bool IsPositionKey(string key)
    {
        int dayAt = key.Length - DayKeyFormat.Length;
        return key.StartsWith(PositionPrefix, StringComparison.Ordinal) && dayAt > PositionPrefix.Length + 1 && key[dayAt - 1] == '_' &&
               IsDay(key[dayAt..]) &&
               int.TryParse(key.AsSpan(PositionPrefix.Length, dayAt - 1 - PositionPrefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
    }

    // A date + "_pushitem_" + the unit's type name, app id and unit id.
    private static bool IsUnitKey(string key) =>
        key.Length > DayKeyFormat.Length + UnitInfix.Length && IsDay(key[..DayKeyFormat.Length]) &&
        key.AsSpan(DayKeyFormat.Length).StartsWith(UnitInfix, StringComparison.Ordinal);

    // The prefix + a pool's number.
    private static bool IsPoolKey(string key, string prefix) =>
        key.StartsWith(prefix, StringComparison.Ordinal) &&
        int.TryParse(key.AsSpan(prefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int pool) && PoolKey(prefix, pool) == key;

    /// <summary>Whether a text is a date of the counters' form.</summary>
    internal static bool IsDay(string text) => DateTime.TryParseExact(text, DayKeyFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
}
