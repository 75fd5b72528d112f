namespace Game.Ads;

/// <summary>
/// Milestones of successful rewarded videos on the first day, sent once per install to the
/// analytics services behind the bridge.
/// </summary>
public static class VideoEvents
{
    public const string VideoSuccessTimesKey = "video_success_times__";
    public const string FacebookVideoSuccessTimesKey = "fb_video_success_times__";
    public const string VideoLikeSentKey = "__VideoLike__Send__";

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
                int fb = DataHelper.GetInt(FacebookVideoSuccessTimesKey, 0) + 1;
                DataHelper.SetInt(FacebookVideoSuccessTimesKey, fb);
                foreach (var day in FacebookThresholds) sendFBVideoFirstEvent(fb, day);
            }
            int times = DataHelper.GetInt(VideoSuccessTimesKey, 0) + 1;
            DataHelper.SetInt(VideoSuccessTimesKey, times);
            if (times > 2 && DataHelper.GetInt(VideoLikeSentKey, 0) != 1)
            {
                DataHelper.SetInt(VideoLikeSentKey, 1);
                Send("VideoLike");
            }
            foreach (var day in VideoThresholds) sendVideoFirstEvent(times, day);
        }
        catch (Exception ex)
        {
            Log.Warning($"video statistics: {ex.Message}");
        }
    }

    public static void sendVideoFirstEvent(int times, int day) => SendOnce("VideoFirstDayCount_" + day, times, day);

    public static void sendFBVideoFirstEvent(int times, int day) => SendOnce("VideoFirstDayFBCount_" + day, times, day);

    private static void SendOnce(string name, int times, int day)
    {
        if (times < day || DataHelper.GetInt(name, 0) == 1) return;
        DataHelper.SetInt(name, 1);
        Send(name);
    }

    private static void Send(string name)
    {
        var plat = PlatManager.CurrentPlat;
        plat.SendFirebaseLog(name, "");
        plat.SendFacebookLog(name, "");
    }
}
