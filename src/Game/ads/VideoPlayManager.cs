using Game.Frame;
using Game.SDK;
using Game.UI;

namespace Game.Ads;

/// <summary>
/// The game's rewarded-video wrapper, used by every free-reward button. Game time and the music
/// stop while the video runs; the reward runs only for a video watched to the end, any other end
/// shows a tip, and then time and music are as the request found them: the video gives back its
/// own hold on time (a panel that stopped time before it keeps it stopped) and the music volume
/// it found. One video at a time: a request while one waits for its result changes nothing. A
/// result that never arrives (adverts switched off, a failure in the advert module, a play that
/// never reports) ends the wait after <see cref="ResultTimeoutMilliseconds"/> of real time as a
/// failure.
/// </summary>
public partial class VideoPlayManager : Behaviour
{
    /// <summary>As long as the advert module's show waits for its result, so a result later than this is dropped there too.</summary>
    public const long ResultTimeoutMilliseconds = __InternalHelper.PlayResultTimeoutMilliseconds;

    public const string SkippedTip = "看完视频才能领取钻石！";
    public const string DailyCapTip = "今天观看视频次数已达上限，请明天再来！";
    public const string FailedTip = "当前视频播放失败，请稍后再试！";

    /// <summary>Always true: whether a video may be offered is the advert module's decision.</summary>
    public static bool haveVideo => true;

    /// <summary>Always 100: the daily caps are the advert module's, by position and by unit.</summary>
    public static int GetPanelRemainVideoTimes(int pos) => 100;

    // The panels' own video bookkeeping, kept empty for the same reason; nothing calls it.
    public static void ReduceRemainTimes(int pos)
    {
    }

    public static void SaveData()
    {
    }

    public static void ClearData()
    {
    }

    // The request waiting for its result, if any.
    [ProcessLocal] private static partial Request? s_inFlight { get; set; }

    /// <summary>True from a request until its result step has run (or its wait has ended).</summary>
    public static bool IsPlaying => s_inFlight != null;

    protected override void OnCreated() => Log.Debug($"here111111");

    private static readonly Action<int, Action<bool, PushType, AdPlayResultCode, int>> s_showVideo = static (position, answer) => QRNSDK.ShowAdAndVideo(position, answer);

    /// <summary>Plays a rewarded video for the ad position; <paramref name="videoOverAction"/> runs once, only when it was watched to the end.</summary>
    public static void PlayVideo(int position, Callback_Void_Void? videoOverAction) => PlayVideo(position, videoOverAction, s_showVideo);

    /// <summary>The request, with the advert entry it goes through (tests answer it themselves).</summary>
    internal static void PlayVideo(int position, Callback_Void_Void? videoOverAction, Action<int, Action<bool, PushType, AdPlayResultCode, int>> showVideo)
    {
        if (s_inFlight is { } playing)
        {
            // A second tap while the video plays: the advert module would refuse it at once, and
            // that refusal's tip and end would come over the video that then plays and pays.
            Log.Info($"rewarded video at {position}: the video at {playing.Position} is still playing; the request is dropped");
            return;
        }
        Log.Debug($"haveVideo:{(haveVideo ? "True" : "False")} GetPanelRemainVideoTimes{GetPanelRemainVideoTimes(position)}");
        var request = new Request(position);
        s_inFlight = request;
        TimeStop.Hold(TimeStop.RewardedVideo, outlivesScene: true);
        MusicMgr.instance?.SilenceMusic(TimeStop.RewardedVideo);
        Resources.ReclaimUnused();
        if (Device.Kind == PlatformKind.WindowsEditor)
        {
            try
            {
                videoOverAction?.Invoke();
            }
            finally
            {
                Resume(request);
            }
            return;
        }

        bool answered = false;
        PlatformTimer? timeout = null;
        void Answer(bool success, PushType kind, AdPlayResultCode code, int remain)
        {
            if (answered)
            {
                Log.Warning($"rewarded video at {position}: a result came after the wait had ended and is dropped");
                return;
            }
            answered = true;
            timeout?.Stop();
            OnResult(request, videoOverAction, success, kind, code, remain);
        }

        showVideo(position, Answer);
        // Refusals answer inside the request: no wait then.
        if (answered) return;
        timeout = PlatformTimer.Start(ResultTimeoutMilliseconds, () =>
        {
            if (answered) return;
            Log.Warning($"rewarded video at {position}: no result within {ResultTimeoutMilliseconds / 1000} s; ended as failed");
            Answer(false, PushType.Video, AdPlayResultCode.未知, 0);
        });
    }

    private static void OnResult(Request request, Callback_Void_Void? videoOverAction, bool success, PushType kind, AdPlayResultCode code, int remain)
    {
        int position = request.Position;
        try
        {
            switch (code)
            {
                case AdPlayResultCode.成功:
                    videoOverAction?.Invoke();
                    break;
                case AdPlayResultCode.跳过:
                    ShowTip(SkippedTip);
                    break;
                case AdPlayResultCode.上限:
                    ShowTip(DailyCapTip);
                    break;
                default:
                    Log.Error($"失败原因{(success ? "True" : "False")}+{kind}+{code}+{remain}+{position}");
                    ShowTip(FailedTip);
                    break;
            }
        }
        finally
        {
            // Whatever the reward or the tip did, the video's stop ends.
            Resume(request);
        }
    }

    // In the interface manager's tips box, which closes by itself.
    private static void ShowTip(string tip)
    {
        if (UImgr.instance is { } ui) ui.ShowTips(tip);
        else Log.Warning($"rewarded video: no interface manager to show the tip '{tip}'");
    }

    // The video's own holds go: another stop still standing keeps time stopped, and the music is
    // heard again, at the volume the request found, unless something else still silences it (the
    // app's focus loss).
    private static void Resume(Request request)
    {
        if (ReferenceEquals(s_inFlight, request)) s_inFlight = null;
        TimeStop.Release(TimeStop.RewardedVideo);
        MusicMgr.instance?.EndSilence(TimeStop.RewardedVideo);
    }

    private sealed class Request(int position)
    {
        public int Position { get; } = position;
    }
}
