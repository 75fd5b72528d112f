/*
 * Follows a rewarded video from VideoPlayManager.PlayVideo to its end, and checks the reward, the
 * tip, the time scale and the music volume. PlayVideo stops time and silences the music, asks the
 * advert module for a show and waits for its result or for a 60 s time-out, whichever comes first.
 * Either end gives back the wrapper's own stop and the former volume. While a request is open, a
 * further one is dropped. The expected tips are read back from the host's log by Tips, which also
 * checks the panel on the screen.
 */
using Game.Ads;
using Game.Tests.UI.Menu;

namespace Game.Tests.Ads;

/// <summary>The rewarded-video wrapper: time and music stop while the video runs, the reward only for a full play, a tip otherwise, and time and music always come back.</summary>
public class VideoWrapperTests
{
    /// <summary>
    /// The error line of a failed video: the success flag, the kind, the result code, the number
    /// passed with the result, and the position. It ends in -5, so it fits only requests made at
    /// that position; the others spell out their own line.
    /// </summary>
    private const string Failed = "失败原因False+Video+未知+0+-5";

    /// <summary>
    /// Skipping and the daily cap are ordinary ends with tips of their own and log no error. The
    /// remaining failures share one tip and differ only in the code named in the error line, whose
    /// 4 and -3 are the number and the position used in the test below.
    /// </summary>
    public static TheoryData<AdPlayResultCode, bool, string?, string?> Codes => new()
    {
        // code -> rewarded, tip, error line
        { AdPlayResultCode.成功, true, null, null },
        { AdPlayResultCode.跳过, false, VideoPlayManager.SkippedTip, null },
        { AdPlayResultCode.上限, false, VideoPlayManager.DailyCapTip, null },
        { AdPlayResultCode.未知, false, VideoPlayManager.FailedTip, "失败原因False+Video+未知+4+-3" },
        { AdPlayResultCode.无数据, false, VideoPlayManager.FailedTip, "失败原因False+Video+无数据+4+-3" },
        { AdPlayResultCode.CD, false, VideoPlayManager.FailedTip, "失败原因False+Video+CD+4+-3" },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_result_code_gives_the_reward_or_its_tip_and_leaves_time_and_music_as_the_request_found_them(AdPlayResultCode code,
        bool rewarded, string? tip, string? error)
    {
        using var game = BootedGame.AtStartup().Start();
        if (error != null) game.Host.ExpectLog(error);
        // This source stands for the music in the checks: the wrapper must set its volume to 0 and
        // later put back what it found.
        var music = MusicMgr.instance!.audioSource[0];
        // The pause dialog stood with the music soft when the video was asked for.
        TimeStop.Hold(TimeStop.PauseDialog);
        music.Volume = 0.3f;
        Action<bool, PushType, AdPlayResultCode, int>? answer = null;
        int rewards = 0;

        // The third argument takes the place of the advert module's show: it only keeps the
        // callback, so the test decides when the result comes and with which code.
        VideoPlayManager.PlayVideo(-3, () => rewards++, (_, a) => answer = a);
        // The time scale was already 0 because of the dialog, so only the volume and the flag show
        // here that the wrapper has taken over.
        Assert.Equal((0f, 0f, true), (Clock.TimeScale, music.Volume, VideoPlayManager.IsPlaying));
        answer!(code == AdPlayResultCode.成功, PushType.Video, code, 4);
        game.Host.RunFrame();

        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.Equal(tip == null ? Array.Empty<string>() : new[] { tip }, Tips(game));
        // The video gave back its own stop only: the dialog's stands, and the music is as soft as it was.
        Assert.Equal((0f, 0.3f, false), (Clock.TimeScale, music.Volume, VideoPlayManager.IsPlaying));
        // With the dialog's hold gone no other may be left. Had the wrapper kept its own, the
        // scale would stay at 0.
        TimeStop.Release(TimeStop.PauseDialog);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_second_tap_on_a_free_video_while_its_video_plays_changes_nothing_and_the_video_pays_once()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        var music = MusicMgr.instance!.audioSource[0];
        // Both video units must be loaded before the tap, or the request would end as not ready
        // instead of playing.
        Assert.True(game.Host.RunUntil(() => AdFixture.Ready(AdType.Video) == 2, 200));
        int diamonds = MenuFixture.Item(ItemID.Diamond).count;

        game.TapButton(MenuFixture.Title + "/BtnFree");
        // Past the click gate, before the video has played: the advert module would refuse this one.
        game.Host.RunRealSeconds(0.3f);
        // The tap does reach the button, so it is the wrapper's open request that stops the second
        // video, not the click gate.
        Assert.True(game.Host.Tap(MenuFixture.Title + "/BtnFree"));
        Assert.Equal((0f, 0f), (Clock.TimeScale, music.Volume));
        Assert.Empty(Tips(game));
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "rewarded video at -5: the video at -5 is still playing; the request is dropped");

        game.Host.RunRealSeconds(1.1f);
        // The reward is 10 diamonds for one video; a second payment would show as 20.
        Assert.Equal(diamonds + 10, MenuFixture.Item(ItemID.Diamond).count);
        Assert.Single(game.Phone.Journal.Calls(SimClassNames.AdApi, "ShowAd"));
        Assert.Empty(Tips(game));
        Assert.Equal((1f, 1f), (Clock.TimeScale, music.Volume));
    }

    [Fact]
    public void A_request_before_the_configuration_has_loaded_fails_at_once_with_the_tip()
    {
        using var game = BootedGame.AtStartup().BeforeBoot(AdConfig.Serve("")).Start();
        game.Host.ExpectLog(Failed);
        int rewards = 0;
        VideoPlayManager.PlayVideo(-5, () => rewards++);
        game.Host.RunFrame();

        Assert.Equal(0, rewards);
        Assert.Equal(new[] { VideoPlayManager.FailedTip }, Tips(game));
        Assert.Equal((1f, 1f), (Clock.TimeScale, MusicMgr.instance!.audioSource[0].Volume));
        // No time-out may stay armed after a failure that came at once, or it could end a later
        // video.
        Assert.DoesNotContain(game.Host.Runtime.Platform.Timers.Pending, t => t.Milliseconds == VideoPlayManager.ResultTimeoutMilliseconds);
    }

    /// <summary>
    /// The wrapper gets no callback in any of these three cases, so only its own time-out can end
    /// the video.
    /// </summary>
    public static TheoryData<string> NeverAnswered => new() { "adverts switched off", "the play never reports", "a failure in the decision" };

    [Theory]
    [MemberData(nameof(NeverAnswered))]
    public void A_video_whose_result_never_comes_ends_after_the_time_out_with_the_tip_and_time_and_music_back(string @case)
    {
        using var game = AdFixture.BootReady(p =>
        {
            if (@case == "the play never reports") p.Ads.DefaultPlay = SimAdOutcome.Silent;
            if (@case == "a failure in the decision") p.On(SimClassNames.AdApi, "ShowAd").Does(_ => throw new InvalidOperationException("bridge broke"));
        });
        // Switched off only after the boot, so the units are loaded and it is the request itself
        // that is refused without an answer.
        if (@case == "adverts switched off") KivAdsAPI.closeAds = true;
        if (@case == "a failure in the decision") game.Host.ExpectLog("advert show decision: ");
        game.Host.ExpectLog(Failed);
        var music = MusicMgr.instance!.audioSource[0];
        int rewards = 0;

        VideoPlayManager.PlayVideo(-5, () => rewards++);
        // Just short of the limit: 59.5 s here and 0.6 s below make 60.1 s. The time scale is 0
        // all the while, so the time-out has to count real time; a scaled timer would never come
        // due.
        game.Host.RunRealSeconds(59.5f);
        Assert.Equal((0f, 0f), (Clock.TimeScale, music.Volume));
        Assert.Empty(Tips(game));

        game.Host.RunRealSeconds(0.6f);
        Assert.Equal((1f, 1f), (Clock.TimeScale, music.Volume));
        Assert.Equal(new[] { VideoPlayManager.FailedTip }, Tips(game));
        Assert.Equal(0, rewards);
        Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text == "rewarded video at -5: no result within 60 s; ended as failed");
    }

    [Fact]
    public void A_show_call_that_fails_ends_the_title_video_in_the_same_frame_with_the_tip_and_time_and_music_back_and_spends_no_play()
    {
        // Only the first ShowAd call throws, which lets the second tap below succeed on the same
        // phone. Unlike an exception of another kind inside the decision, a Java exception from
        // the show call is reported back, so the wrapper ends without its time-out.
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice)
            .BeforeBoot(p => p.Once(SimClassNames.AdApi, "ShowAd").Throws("java.lang.IllegalStateException", "no activity")).Start();
        game.Host.ExpectLog(Failed);
        var music = MusicMgr.instance!.audioSource[0];
        Assert.True(game.Host.RunUntil(() => AdFixture.Ready(AdType.Video) == 2, 200));
        int diamonds = MenuFixture.Item(ItemID.Diamond).count;

        game.TapButton(MenuFixture.Title + "/BtnFree");
        Assert.Equal((1f, 1f), (Clock.TimeScale, music.Volume));
        Assert.Equal(new[] { VideoPlayManager.FailedTip }, Tips(game));
        Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text == PlatWQ.ClassName + ".ShowAd failed: java.lang.IllegalStateException");
        // The playing flag must be cleared on this path too, or the next request would be refused
        // as already playing.
        Assert.False(__InternalHelper.playStatusMap.GetValueOrDefault(AdType.Video));
        Assert.Equal("error", game.Phone.Journal.Calls(SimClassNames.AdApi, "sendFacebookLog").Single(c => c.Text(0) == "VideoRequest").Text(1));
        game.Host.RunRealSeconds(2);
        // Neither the position nor a unit is charged with a play, so a failed show uses up no
        // daily limit.
        Assert.Equal(0, AdHelper.GetAdPlayedTimesToDayAtPosition(LoginPanelMgr.FreeVideoPosition));
        Assert.All(PushDataManager.mAdMap[AdType.Video], u => Assert.Equal(0, AdHelper.GetPushItemAlreadyPlayTimesToday(u)));

        // The game goes on: the unit was not shown, so it is still ready; the next tap plays it and rewards it.
        Assert.Equal(2, AdFixture.Ready(AdType.Video));
        game.TapButton(MenuFixture.Title + "/BtnFree");
        game.Host.RunRealSeconds(1.1f);
        Assert.Equal(diamonds + 10, MenuFixture.Item(ItemID.Diamond).count);
        // The journal counts the call that threw as well as the one that played.
        Assert.Equal(2, game.Phone.Journal.Calls(SimClassNames.AdApi, "ShowAd").Count);
    }

    [Fact]
    public void A_request_while_a_video_waits_for_its_lost_result_is_dropped_and_the_first_ends_at_its_time_out()
    {
        // A pool of one unit, so the advert that gives no result is also the one to be loaded
        // again. The list of position parameters is empty, which for videos means no cap.
        var config = AdConfig.Build(Array.Empty<System.Text.Json.Nodes.JsonObject>(), AdConfig.Pool(AdType.Video, AdConfig.Unit("only", AdType.Video, 10, 1)));
        using var game = AdFixture.BootReady(p =>
        {
            AdConfig.Serve(config)(p);
            p.Ads.PlayOutcomes["only"] = SimAdOutcome.Silent;
        }, ready: 1);
        game.Host.ExpectLog("失败原因False+Video+未知+0+-1");
        // Taken before the show, because the close event sent below has to carry this unit's own
        // data.
        var unit = LoaderManager.getReadyAd(AdType.Video)!;
        var rewards = new List<string>();

        VideoPlayManager.PlayVideo(-1, () => rewards.Add("first"));
        // The advert closes without a play result; the unit loads again, but the wrapper still waits.
        game.Phone.SendAdEvent("onClose", SimAds.EventJson(unit.toJson(AdType.Video), 0, "ok"));
        // From here on the unit plays normally, so a second request that got through would be
        // shown and paid.
        game.Phone.Ads.PlayOutcomes.Clear();
        game.Host.RunRealSeconds(3.5f);
        VideoPlayManager.PlayVideo(-2, () => rewards.Add("second"));
        game.Host.RunRealSeconds(1.1f);
        // Only the first position reached the advert module: the second request was dropped by the
        // wrapper before it asked for a show.
        Assert.Equal(new[] { -1 }, game.Shows().Select(s => s.position));
        Assert.Equal((0f, true), (Clock.TimeScale, VideoPlayManager.IsPlaying));

        // 3.5 + 1.1 + 56 = 60.6 s since the first request, but only 57.1 s since the second. That
        // the video has ended shows the dropped request did not restart the time-out.
        game.Host.RunRealSeconds(56);
        Assert.Empty(rewards);
        Assert.Equal(new[] { VideoPlayManager.FailedTip }, Tips(game));
        Assert.Equal((1f, false), (Clock.TimeScale, VideoPlayManager.IsPlaying));

        // Then the next request plays and pays.
        VideoPlayManager.PlayVideo(-2, () => rewards.Add("third"));
        game.Host.RunRealSeconds(1.1f);
        Assert.Equal(new[] { "third" }, rewards);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_result_after_the_time_out_is_dropped_and_gives_no_reward()
    {
        // The play reports after 75 s: later than the 60 s limit, yet within the 80 s run below,
        // so the result does arrive and has to be ignored.
        using var game = AdFixture.BootReady(p => p.Ads.PlayDelay = SimDelay.InSeconds(75));
        game.Host.ExpectLog(Failed);
        int rewards = 0;
        VideoPlayManager.PlayVideo(-5, () => rewards++);
        game.Host.RunRealSeconds(80);

        Assert.Equal(0, rewards);
        // The advert module's show waited as long: the play it was not paid for counts nowhere.
        Assert.Contains(game.Host.Log.At(LogLevel.Warning),
            l => l.Text == "advert event onPlaySuccess of simads/sim-video-1 dropped: it comes after its show's wait for a result ended");
        Assert.Equal(0, AdHelper.GetAdPlayedTimesToDayAtPosition(-5));
    }

    [Fact]
    public void The_wrapper_notes_its_component_and_every_request_and_its_bookkeeping_changes_no_answer()
    {
        using var game = AdFixture.BootReady();
        // Adding the component is enough to write the line checked next; the requests below are
        // static calls and need no component.
        new SceneObject("VideoPlayManager").Add<VideoPlayManager>();
        Assert.Single(game.Host.Log.Lines, l => l.Text == "here111111" && l.Level == LogLevel.Debug);

        VideoPlayManager.ReduceRemainTimes(-1);
        VideoPlayManager.SaveData();
        VideoPlayManager.ClearData();
        // The three calls above leave both values as they were: a video is still on offer and the
        // remaining count is still 100.
        Assert.Equal((true, 100), (VideoPlayManager.haveVideo, VideoPlayManager.GetPanelRemainVideoTimes(-1)));
        // A null reward is allowed: the video runs and ends with nothing to call.
        VideoPlayManager.PlayVideo(-1, null);
        // The first video has to be over before the next request, which would otherwise be dropped
        // as a second one.
        game.Host.RunRealSeconds(3.5f);
        VideoPlayManager.PlayVideo(-2, null);
        Assert.Equal(2, game.Host.Log.Lines.Count(l => l.Text == "haveVideo:True GetPanelRemainVideoTimes100" && l.Level == LogLevel.Debug));
    }

    [Fact]
    public void In_the_editor_the_reward_comes_at_once()
    {
        using var game = BootedGame.AtStartup().On(PlatformKind.WindowsEditor).Start();
        int diamonds = KivItemManager.Instance.GetItem((int)ItemID.Diamond)!.Count;
        VideoPlayManager.PlayVideo(-1, () => KivItemManager.Instance.AddItem((int)ItemID.Diamond, 10));
        // Checked before any frame has run, so the reward was paid inside the PlayVideo call.
        Assert.Equal(diamonds + 10, KivItemManager.Instance.GetItem((int)ItemID.Diamond)!.Count);
        game.Host.RunFrame();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.StartsWith("ShowAdAndVideo", StringComparison.Ordinal));
    }

    /// <summary>The tips shown so far in the interface manager's tips box; the last still on the screen.</summary>
    private static List<string> Tips(BootedGame game) => Tips(game.Host);

    /// <summary>
    /// Gathers the tips from the log in the order they were shown, since the panel itself holds
    /// only the newest. When there is one, the panel must still be open with that text, so call
    /// this soon after the last tip, before it closes.
    /// </summary>
    private static List<string> Tips(TestHost host)
    {
        var tips = host.Log.Lines.Where(l => l.Text.StartsWith(Shown, StringComparison.Ordinal)).Select(l => l.Text[Shown.Length..]).ToList();
        var ui = UImgr.instance!;
        if (tips.Count > 0) Assert.Equal((true, tips[^1]), (ui.TipsPanel!.ActiveInHierarchy, ui.tipsText!.Value));
        return tips;
    }

    /// <summary>
    /// The start of the log line written for a tip; it is cut off by its length to leave the bare
    /// text.
    /// </summary>
    private const string Shown = "tips: ";
}
