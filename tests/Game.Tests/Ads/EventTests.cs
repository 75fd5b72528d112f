/*
 * Tests how raw advert event text becomes an event object, how the bridge's entry methods raise
 * listeners, and how first-day videos are counted. Parsing runs on a plain host. The listener test
 * boots a game with a ready video, because an entry finds its show through the echo of the
 * request. The statistics tests build an Android host with DeviceHost, then set the first-enter
 * time before counting, since the stored day decides whether a video counts.
 */
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The bridge's advert events as the module reads them, and the first-day video statistics.</summary>
public class EventTests
{
    /// <summary>
    /// Numbers default in two ways. With no echo object, type and pool are 0; with an object that
    /// lacks the field, they are -1, as the "{}" row shows for both. A code may be a number or
    /// numeric text ("7" gives 7), but 2.5 gives 0, and a numeric message is kept as text ("12").
    /// Unreadable text gives defaults and must not throw.
    /// </summary>
    public static TheoryData<string?, string, string, int, int, int, string> Events => new()
    {
        // text -> channel, unit, type, pool, code, message
        { null, "", "", 0, 0, 0, "" },
        { "not json", "", "", 0, 0, 0, "" },
        { "[1,2]", "", "", 0, 0, 0, "" },
        { "{\"code\":3,\"msg\":\"no fill\"}", "", "", 0, 0, 3, "no fill" },
        { "{\"revert\":{\"channel\":\"simads\",\"unit\":\"u\",\"unitType\":1,\"pool\":3},\"code\":\"7\",\"msg\":\"x\"}", "simads", "u", 1, 3, 7, "x" },
        { "{\"revert\":{\"channel\":\"simads\",\"unit\":\"u\",\"unitType\":1}}", "simads", "u", 1, -1, 0, "" },
        { "{\"revert\":{},\"code\":2.5,\"msg\":12}", "", "", -1, -1, 0, "12" },
        { "{\"revert\":\"simads\",\"code\":null}", "", "", 0, 0, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_text_gives_its_unit_from_the_echo_and_its_code_and_message_with_defaults(string? text, string channel, string unit,
        int type, int pool, int code, string message)
    {
        using var host = new TestHost();
        var e = EventData.Parse(text);
        Assert.Equal((channel, unit, (AdType)type, (AdType)pool, code, message), (e.channel, e.unit, e.type, e.poolType, e.code, e.message));
    }

    [Fact]
    public void Each_entry_raises_its_event_with_the_position_of_the_show_it_answers_and_a_failing_listener_does_not_stop_the_others()
    {
        using var game = AdFixture.BootReady();
        var heard = new List<string>();
        var unit = LoaderManager.getReadyAd(AdType.Video)!;
        // The failing listener subscribes before the recording one, so "show" is heard only if its
        // exception does not end the round of calls.
        LoadEvents.ShowEvent += (p, e) => throw new InvalidOperationException("listener broke");
        LoadEvents.ShowEvent += (p, e) => heard.Add("show " + p + " " + e.unit);
        LoadEvents.CloseEvent += (p, e) => heard.Add("close " + p);
        LoadEvents.PlayResultEvent += (ok, p, e) => heard.Add("play " + ok + " " + p);
        LoadEvents.LoadResultEvent += (ok, e) => heard.Add("load " + ok + " " + e.poolType);
        // The listener's exception is expected as a log line, declared before the entry that
        // causes it is called.
        game.Host.ExpectLog("onStartShow listener: InvalidOperationException: listener broke");

        var events = Objects.Find(LoadEvents.ObjectName)!.Get<LoadEvents>()!;
        // Before the show, its unit's echo answers nothing.
        events.onStartShow(SimAds.EventJson(unit.toJson(AdType.Video), 0, "ok"));
        // The position given here, -7, is what the later events must report. The echo can be read
        // only after this call, as the show request carries it.
        KivAdsAPI.ShowAd(-7, null);
        var json = SimAds.EventJson(game.ShowEcho(), 0, "ok");
        events.onStartShow(json);
        events.onClose(json);
        events.onPlayFail(json);
        // A show carries no load: its echo answers no load result.
        events.onLoadFail(json);

        // The exact list also proves two absences: the start sent before the show adds no second
        // "show", and the failed load adds no "load" line.
        Assert.Equal(new[] { "show -7 " + unit.mAdUnitID, "close -7", "play False -7" }, heard);
    }

    /// <summary>
    /// Counts that are reached send in order. Seven Facebook videos give FBCount_3 and VideoLike at
    /// 3, FBCount_5 at 5, then FBCount_7 before Count_7 at 7. Other channels get no FBCount events,
    /// and the channel's letter case does not matter.
    /// </summary>
    public static TheoryData<string, int, string[]> Milestones => new()
    {
        // channel, successful videos -> events sent (in order, each once)
        { "simads", 2, Array.Empty<string>() },
        { "simads", 3, new[] { "VideoLike" } },
        { "simads", 10, new[] { "VideoLike", "VideoFirstDayCount_7", "VideoFirstDayCount_10" } },
        { "FaceBook", 3, new[] { "VideoFirstDayFBCount_3", "VideoLike" } },
        { "facebook", 7, new[] { "VideoFirstDayFBCount_3", "VideoLike", "VideoFirstDayFBCount_5", "VideoFirstDayFBCount_7", "VideoFirstDayCount_7" } },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void Successful_videos_of_the_first_day_send_each_milestone_once(string channel, int videos, string[] sent)
    {
        using var host = DeviceHost(out var phone);
        // Starts the first day at the host's current time, so the videos below fall inside it.
        KivAdsAPI.FirstInitTime = LocalTime.Now;
        for (int i = 0; i < videos; i++) VideoEvents.checkIsVideoLiker(channel, AdType.Video);
        // Interstitials never count.
        VideoEvents.checkIsVideoLiker(channel, AdType.AD);

        var names = phone.Journal.Calls(SimClassNames.AdApi, "sendFirebaseLog").Select(c => c.Text(0)!).ToArray();
        Assert.Equal(sent, names);
        Assert.Equal(sent, phone.Journal.Calls(SimClassNames.AdApi, "sendFacebookLog").Select(c => c.Text(0)!));
        // The stored count equals the videos alone, which shows that the interstitial call left it
        // unchanged.
        Assert.Equal(videos, AdDataEntries.GetInt(VideoEvents.VideoSuccessTimesKey, 0));
    }

    [Fact]
    public void Past_the_midnight_that_ends_the_start_day_videos_are_no_longer_counted()
    {
        using var host = DeviceHost(out _);
        KivAdsAPI.FirstInitTime = LocalTime.Now;
        Assert.Equal("2024-03-07", PlainEntries.GetString(KivAdsAPI.FirstEnterGameTimeKey));
        // The limit is inclusive: a video at exactly 00:00:00 on 8 March still counts, one at
        // 00:00:01 does not, so two calls leave a count of 1.
        host.LocalClock.Set(new DateTime(2024, 3, 8, 0, 0, 0, DateTimeKind.Local));
        VideoEvents.checkIsVideoLiker("simads", AdType.Video);
        host.LocalClock.Set(new DateTime(2024, 3, 8, 0, 0, 1, DateTimeKind.Local));
        VideoEvents.checkIsVideoLiker("simads", AdType.Video);
        Assert.Equal(1, AdDataEntries.GetInt(VideoEvents.VideoSuccessTimesKey, 0));

        // A first-enter date that does not read is taken as now, with the plain store's line.
        PlainEntries.SetString(KivAdsAPI.FirstEnterGameTimeKey, "7 March");
        // Declared before the next line, because reading FirstInitTime is what parses the stored
        // text and logs it.
        host.ExpectLog("plain store: \"firstEnterGameTime\" = \"7 March\" is outside a date (yyyy-MM-dd) or none; it reads as \"\"");
        Assert.Equal(LocalTime.Now.Date, KivAdsAPI.FirstInitTime.Date);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The phone is installed on that host's
    /// runtime, and its journal records the calls the tests read.
    /// </summary>
    private static TestHost DeviceHost(out SimPhone phone)
    {
        var host = new TestHost(o => o.Device.Kind = PlatformKind.AndroidDevice);
        phone = SimPhone.Install(host.Runtime);
        return host;
    }
}
