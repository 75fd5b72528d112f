using Game.Frame;

namespace Game.Ads;

/// <summary>
/// Milestones of successful rewarded videos on the first day, sent once per install to the
/// analytics services behind the bridge.
/// </summary>
[DeclaresKeys]
public static class VideoEvents
{
    public const string VideoSuccessTimesKey = "video_success_times__";
    public const string FacebookVideoSuccessTimesKey = "fb_video_success_times__";
    public const string VideoLikeSentKey = "__VideoLike__Send__";

    /// <summary>The first day's successful videos, of every channel and of "facebook": 0 or more.</summary>
    private static readonly StoredInt<DataHelper> VideoSuccessTimes = new(VideoSuccessTimesKey, 0, IntDomain.NotNegative),
        FacebookVideoSuccessTimes = new(FacebookVideoSuccessTimesKey, 0, IntDomain.NotNegative);

    /// <summary>"VideoLike" sent: a flag.</summary>
    private static readonly StoredInt<DataHelper> VideoLikeSent = new(VideoLikeSentKey, 0, IntDomain.Flag);

    private const string VideoFirstDayPrefix = "VideoFirstDayCount_", FacebookFirstDayPrefix = "VideoFirstDayFBCount_";

    /// <summary>A first-day milestone sent, its prefix + the count it marks: a flag each.</summary>
    private static readonly StoredInt<DataHelper> VideoFirstDaySent = StoredInt<DataHelper>.Family(VideoFirstDayPrefix + "<count>", k => IsMilestone(k, VideoFirstDayPrefix), 0, IntDomain.Flag),
        FacebookFirstDaySent = StoredInt<DataHelper>.Family(FacebookFirstDayPrefix + "<count>", k => IsMilestone(k, FacebookFirstDayPrefix), 0, IntDomain.Flag);

    private static readonly int[] VideoThresholds = { 7, 10, 13 };
    private static readonly int[] FacebookThresholds = { 3, 5, 7 };

    /// <summary>True while no more than a day has passed since the first-enter date.</summary>
    public static bool isFirstDay => (LocalTime.Now - KivAdsAPI.FirstInitTime).TotalSeconds <= 86400;

    /// <summary>Counts a successful play of a pool; only rewarded videos of the first day count.</summary>
    public static void checkIsVideoLiker(string channel, AdType type)
    {
        try
        {
            if (type != AdType.Video || !isFirstDay) return;
            if (string.Equals(channel, "facebook", StringComparison.OrdinalIgnoreCase))
            {
                int fb = FacebookVideoSuccessTimes.Next(FacebookVideoSuccessTimes.Read());
                FacebookVideoSuccessTimes.Save(fb);
                foreach (var day in FacebookThresholds) sendFBVideoFirstEvent(fb, day);
            }
            int times = VideoSuccessTimes.Next(VideoSuccessTimes.Read());
            VideoSuccessTimes.Save(times);
            if (times > 2 && VideoLikeSent.Read() != 1)
            {
                VideoLikeSent.Save(1);
                Send("VideoLike");
            }
            foreach (var day in VideoThresholds) sendVideoFirstEvent(times, day);
        }
        catch (Exception ex)
        {
            Log.Warning($"video statistics: {ex.Message}");
        }
    }

    public static void sendVideoFirstEvent(int times, int day) => SendOnce(VideoFirstDaySent, VideoFirstDayPrefix + day, times, day);

    public static void sendFBVideoFirstEvent(int times, int day) => SendOnce(FacebookFirstDaySent, FacebookFirstDayPrefix + day, times, day);

    private static void SendOnce(StoredInt<DataHelper> sent, string name, int times, int day)
    {
        if (times < day || sent.Read(name) == 1) return;
        sent.Save(name, 1);
        Send(name);
    }

    // The prefix + a count of plays.
    private static bool IsMilestone(string key, string prefix) =>
        key.StartsWith(prefix, StringComparison.Ordinal) && key.Length > prefix.Length &&
        int.TryParse(key.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _);

    private static void Send(string name)
    {
        var plat = PlatManager.CurrentPlat;
        plat.SendFirebaseLog(name, "");
        plat.SendFacebookLog(name, "");
    }
}
