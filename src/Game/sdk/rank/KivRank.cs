using System.Globalization;
using System.Text.Json.Nodes;
using Game.Frame;
using Game.Store;

namespace Game.SDK;

/// <summary>
/// The keeper of the player's best score and distance of the day, of the all-time bests, and of
/// the last rank page from the platform. The facade reads the day's bests when it starts (a new
/// day of the month starts them from zero); the page parameters hand them to the platform. The
/// day's bests are stored as packed decimal texts, the all-time bests as floats.
/// </summary>
[DeclaresKeys]
public static partial class KivRank
{
    public const string DayKey = "highestScoreDay";
    public const string ScoreKey = "highestScore";
    public const string DistanceKey = "highestDistance";
    public const string MaxScoreKey = "highestScore_keep";
    public const string MaxDistanceKey = "highestDistance_keep";

    /// <summary>The day of the month the day's bests belong to: 1 to 31; another is no day, and the bests start again.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredDay = new(DayKey, -1, new IntDomain(1, 31), refusedAs: -1);

    /// <summary>The day's best score and distance: 0 or more.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredScore = new(ScoreKey, 0, IntDomain.NotNegative, packedTwice: true);

    private static readonly StoredInt<KivPlayerUtils> StoredDistance = new(DistanceKey, 0, IntDomain.NotNegative, packedTwice: true);

    /// <summary>The all-time best score and distance: 0 or more.</summary>
    private static readonly StoredFloat<KivPlayerUtils> StoredMaxScore = new(MaxScoreKey, 0, FloatDomain.NotNegative),
        StoredMaxDistance = new(MaxDistanceKey, 0, FloatDomain.NotNegative);

    [ProcessLocal] private static partial KivRankData s_mData { get; set; }

    /// <summary>The day's best score.</summary>
    [ProcessLocal(0)] public static partial int highestScore { get; set; }

    /// <summary>The day's best distance.</summary>
    [ProcessLocal(0)] public static partial int highestDistance { get; set; }

    /// <summary>The last rank page.</summary>
    public static KivRankData mData
    {
        get => s_mData;
        set => s_mData = value ?? new KivRankData();
    }

    /// <summary>The receiver of the next rank page.</summary>
    [ProcessLocal] public static partial Action<KivRankData>? OnGotRankDataCB { get; set; }

    /// <summary>The all-time best score.</summary>
    public static float MaxScore
    {
        get => StoredMaxScore.Read();
        set => StoredMaxScore.Save(value);
    }

    /// <summary>The all-time best distance.</summary>
    public static float MaxDistance
    {
        get => StoredMaxDistance.Read();
        set => StoredMaxDistance.Save(value);
    }

    public static void Initialize() => Read();

    /// <summary>
    /// Reads the day's bests; on a new day of the month both are stored as 0 first, with the day
    /// in one write (apart, a restart could find today's date beside yesterday's bests).
    /// </summary>
    public static void Read()
    {
        int today = Today;
        if (StoredDay.Read() != today)
        {
            using var together = KivPlayerUtils.SaveTogether();
            StoredDay.Save(today);
            StoredScore.Save(0);
            StoredDistance.Save(0);
        }
        highestScore = StoredScore.Read();
        highestDistance = StoredDistance.Read();
    }

    /// <summary>
    /// Records a finished run's score; true when it beats the day's best. The all-time best
    /// follows either way, in the same write as the day's best and its day.
    /// </summary>
    public static bool SaveScore(int score)
    {
        using var together = KivPlayerUtils.SaveTogether();
        int prev = StoredScore.Read();
        KivLog.d($"SaveScore: highestScore:{prev} new Score:{score}");
        if (MaxScore < score) MaxScore = score;
        if (score <= prev) return false;
        KivLog.d($"New Record: {score}");
        StoredDay.Save(Today);
        StoredScore.Save(score);
        highestScore = score;
        return true;
    }

    /// <summary>Records a finished run's distance; true when it beats the day's best. The all-time best follows in the same write.</summary>
    public static bool SaveDistance(int dis)
    {
        using var together = KivPlayerUtils.SaveTogether();
        int prev = StoredDistance.Read();
        KivLog.d($"SaveDistance: highestDistance:{prev} new Distance:{dis}");
        if (MaxDistance < dis) MaxDistance = dis;
        if (dis <= prev) return false;
        KivLog.d($"New Record: {dis}");
        StoredDistance.Save(dis);
        highestDistance = dis;
        return true;
    }

    /// <summary>Saves and uploads a score that reaches the day's best.</summary>
    public static void HandlePlayerScoreOnGameOver(int score)
    {
        if (highestScore > score) return;
        KivLog.d($"uploadScore:highestScore:{highestScore} score:{score}");
        SaveScore(score);
        KivQuorvex.Instance?.submitRankScore(score);
    }

    /// <summary>Asks the platform for the rank page; <paramref name="callBack"/> receives it (offline the facade only shows its tip).</summary>
    public static void GetGameRank(Action<KivRankData>? callBack)
    {
        mData = new KivRankData();
        OnGotRankDataCB = callBack;
        KivQuorvex.Instance?.GetGameRank(OnGotRankData);
    }

    /// <summary>
    /// A rank page from the platform. A page whose status is not "1" is handed on empty; a page
    /// that is not an object, or whose data, time, image or own entry is malformed, is an error
    /// line and hands nothing on. A malformed ranked player ends the list there.
    /// </summary>
    public static void OnGotRankData(string data)
    {
        KivLog.d($"data:{KivLog.Withheld(data)}");
        if (string.IsNullOrEmpty(data)) return;
        var page = Json.ParseObject(data);
        if (page == null)
        {
            KivLog.e($"OnGotRankData: the rank page is not a JSON object; no rank page");
            return;
        }
        if (Json.TextOf(page, "status") == "1" && !ReadPage(page)) return;
        OnGotRankDataCB?.Invoke(mData);
    }

    /// <summary>The empty text for less than a minute, else days, hours and minutes ("1天1时1分").</summary>
    public static string GetTimeFormatStr(int time)
    {
        if (time % 3600 < 60 && time < 86400 && time % 86400 < 3600) return "";
        return time / 86400 + "天" + time % 86400 / 3600 + "时" + time % 3600 / 60 + "分";
    }

    private static bool ReadPage(JsonObject page)
    {
        var d = page.optJson("data");
        var time = Json.TextOf(d, "time");
        var images = Json.TextOf(d, "images");
        if (d == null || time == null || images == null) return Malformed("its data, time or image is missing");
        var rank = mData;
        rank.overTime = int.TryParse(time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var t) ? GetTimeFormatStr(t) : "";
        rank.userCount = Json.TextOf(d, "count") ?? "100000+";
        rank.imageUrl = images;
        rank.mSelf = new KivRankUser();
        if (d.optJson("myrank") is not { } mine)
        {
            HandlePlayerScoreOnGameOver(highestScore);
        }
        else
        {
            var score = Json.TextOf(mine, "score");
            if (score == null || !Json.TryInt(Json.Get(mine, "rank"), out var myRank)) return Malformed("its own entry is malformed");
            rank.mSelf.mySelf = true;
            rank.mSelf.nickName = "我";
            rank.mSelf.score = score;
            rank.mSelf.rank = myRank;
        }
        if (d.optArray("rank") is { Count: > 0 } users)
        {
            rank.rankUsers = new List<KivRankUser>();
            foreach (var entry in users)
            {
                var user = entry as JsonObject;
                var uid = Json.TextOf(user, "uid");
                var nickname = Json.TextOf(user, "nickname");
                var score = Json.TextOf(user, "score");
                if (uid == null || nickname == null || score == null || !Json.TryInt(Json.Get(user, "rank"), out var place))
                {
                    KivLog.d($"allRankJson error.");
                    break;
                }
                rank.rankUsers.Add(new KivRankUser { userId = uid, nickName = nickname, score = score, rank = place });
            }
        }
        return true;
    }

    private static bool Malformed(string why)
    {
        KivLog.e($"OnGotRankData: the rank page is malformed ({why}); no rank page");
        return false;
    }

    private static int Today => LocalTime.Now.Day;
}
