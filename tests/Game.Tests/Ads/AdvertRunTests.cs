/*
 * Runs the advert module against the simulated phone, from fetching the configuration through
 * loading and showing to the stored daily counters. A test sets the phone's replies before the
 * boot, moves virtual time on, and then reads three things: the journal of bridge calls, the
 * module's static pools and the stored entries. Times are chosen just short of and just past a
 * limit, so the order and length of the waits are part of what is checked. Tests of persistence
 * restart the game or only its host and read the same counters again.
 */
using System.Text.Json.Nodes;
using Game.Ads;
using Game.Tests.UI.Menu;

namespace Game.Tests.Ads;

/// <summary>The advert module on the simulated phone, on virtual time, from start-up to shows, plays and counters.</summary>
public class AdvertRunTests
{
    /// <summary>
    /// The videos are listed out of revenue order (5, 20, 12, 30, 1), so a sorted pool can only
    /// come from the parser. There is no banner pool, which the first test relies on.
    /// </summary>
    private static readonly string FiveVideos = AdConfig.Build(
        Enumerable.Range(1, 9).Select(s => AdConfig.Site(s, 100, 20)).ToArray(),
        AdConfig.Pool(AdType.Video,
            AdConfig.Unit("v5", AdType.Video, 10, 5), AdConfig.Unit("v20", AdType.Video, 10, 20), AdConfig.Unit("v12", AdType.Video, 10, 12),
            AdConfig.Unit("v30", AdType.Video, 10, 30), AdConfig.Unit("v1", AdType.Video, 10, 1)),
        AdConfig.Pool(AdType.AD, AdConfig.Unit("s1", AdType.AD, 10, 3), AdConfig.Unit("s2", AdType.AD, 10, 4)));

    [Fact]
    public void The_configuration_is_fetched_cached_and_parsed_into_pools_by_revenue_and_each_pools_first_batch_loads_in_one_request()
    {
        using var game = BootedGame.AtStartup().BeforeBoot(AdConfig.Serve(FiveVideos)).Start();

        // The event object is named to the bridge before the configuration is asked for, through a callback object.
        Assert.Equal(new[] { "setEventObjName", "getAdConfig" }, game.AdMethods().Take(2));
        Assert.Equal(LoadEvents.ObjectName, game.Calls("setEventObjName").Single().Text(0));
        var request = game.Calls("getAdConfig").Single();
        Assert.StartsWith("getADConfig_Result_Callback_", request.Text(0));
        Assert.Equal("OnResult", request.Text(1));
        // The reply has already come, so no callback object may still be waiting for one.
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());

        Assert.Equal(new[] { 30f, 20f, 12f, 5f, 1f }, PushDataManager.mAdMap[AdType.Video].Select(u => u.mAdUnitECPM));
        Assert.Equal(Enumerable.Range(1, 9), PushDataManager.mConvertParams.Keys.Order());
        // One batch is three units, so v5 and v1 are left out. The other pool has only two units
        // and asks for both, the dearer s2 first.
        Assert.Equal(new[] { new[] { "v30", "v20", "v12" } }, game.LoadRequests(AdType.Video));
        Assert.Equal(new[] { new[] { "s2", "s1" } }, game.LoadRequests(AdType.AD));
        Assert.Empty(game.LoadRequests(AdType.Banner));

        game.Host.RunRealSeconds(0.6f);
        Assert.Equal(new[] { "v30", "v20", "v12" }, LoaderManager.mLoader.Readys[AdType.Video].Select(u => u.mAdUnitID));
        // The stock is full (three ready): nothing more is loaded.
        game.Host.RunRealSeconds(5);
        Assert.Single(game.LoadRequests(AdType.Video));

        // Cached at once in memory, and in the data file once the process's first second is over.
        Assert.Equal(FiveVideos, AdDataEntries.GetString(AdHelper.ConfigCacheKey, ""));
        var file = Json.ParseObject(File.ReadAllText(DataHelper.FilePath))!;
        Assert.Equal(FiveVideos, Json.TextOf(file, AdHelper.ConfigCacheKey));
        Assert.Equal("3", Json.TextOf(file, "batchSize_1"));
    }

    [Fact]
    public void Ready_interstitials_play_at_the_ad_positions_of_the_panels_and_each_answers_once_with_its_play()
    {
        using var game = AdFixture.BootReady(pool: AdType.AD);
        var answers = new List<(int, bool, PushType, AdPlayResultCode, int)>();

        for (int position = 1; position <= 9; position++)
        {
            // Both conditions are needed: a unit may be ready while the pool still counts as
            // playing from the show before, and a show asked for then would be refused.
            Assert.True(game.Host.RunUntil(() => AdFixture.Ready(AdType.AD) > 0 && !__InternalHelper.playStatusMap.GetValueOrDefault(AdType.AD), 400));
            // The callback runs after this pass has moved on, and a lambda shares the loop
            // variable, so each one needs its own copy of the position.
            int p = position;
            QRNSDK.ShowAdAndVideo(p, (r, kind, code, extra) => answers.Add((p, r, kind, code, extra)));
            // No answer may come from inside the call itself: at position 1 the list is still
            // empty here and holds one entry only after the wait.
            Assert.Equal(p - 1, answers.Count);
            game.Host.RunRealSeconds(1.1f);
            Assert.Equal((p, true, PushType.AD, AdPlayResultCode.成功, 0), answers[^1]);
        }

        Assert.Equal(Enumerable.Range(1, 9), game.Shows().Select(s => s.position));
        Assert.All(game.Decisions(), d => Assert.Equal(("ScreenAdRequest", "play"), d));
        for (int position = 1; position <= 9; position++) Assert.Equal(1, AdHelper.GetAdPlayedTimesToDayAtPosition(position));
        // Time for a late or doubled answer to arrive, which would make the count more than nine.
        game.Host.RunRealSeconds(3);
        Assert.Equal(9, answers.Count);
    }

    [Fact]
    public void The_title_free_diamond_video_grants_10_diamonds_once_with_time_and_music_stopped_until_it_ends()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        var music = MusicMgr.instance!.audioSource[0];
        Assert.True(AdFixture.Ready(AdType.Video) > 0);
        Assert.Equal(1f, music.Volume);
        int diamonds = MenuFixture.Item(ItemID.Diamond).count;

        game.TapButton(MenuFixture.Title + "/BtnFree");
        game.Host.RunRealSeconds(0.5f);
        // Game time stands still during the video, so the test has to wait in real seconds.
        Assert.Equal((0f, 0f), (Clock.TimeScale, music.Volume));
        Assert.Equal(diamonds, MenuFixture.Item(ItemID.Diamond).count);
        var show = game.Phone.Journal.Calls(SimClassNames.AdApi, "ShowAd").Single();
        Assert.Equal(LoginPanelMgr.FreeVideoPosition, show.Args[0].AsInt);

        game.Host.RunRealSeconds(1);
        Assert.Equal((1f, 1f), (Clock.TimeScale, music.Volume));
        Assert.Equal(diamonds + 10, MenuFixture.Item(ItemID.Diamond).count);
        Assert.True(GainThingPanel.instance!.Owner.ActiveSelf);
        game.Host.RunRealSeconds(70);
        Assert.Equal(diamonds + 10, MenuFixture.Item(ItemID.Diamond).count);
        // The journal gives only the unit's id, so the unit is looked up again to read its own
        // counter. One play must raise both the position's counter and the unit's.
        var unit = PushDataManager.findAdDetail(AdType.Video, AdConfig.Plat, Json.TextOf(Json.ParseObject(show.Text(1)), "unit")!)!;
        Assert.Equal((1, 1), (AdHelper.GetAdPlayedTimesToDayAtPosition(-5), AdHelper.GetPushItemAlreadyPlayTimesToday(unit)));
        Assert.Single(game.Phone.Journal.Calls(SimClassNames.AdApi, "sendZovLog"), c => c.Text(3) == "1" && c.Args[2].AsInt == -5);
    }

    public static TheoryData<string> Ends => new() { "an orderly end at once", "an orderly end 1 s later", "a pause, then a kill", "a kill 1.1 s later" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_units_daily_limit_holds_after_an_orderly_end_a_pause_or_a_kill_past_the_second_after_its_video(string end)
    {
        // The only unit may play once a day, so a second show after the restart could come only
        // from a lost counter.
        var config = AdConfig.Build(Array.Empty<JsonObject>(), AdConfig.Pool(AdType.Video, AdConfig.Unit("once", AdType.Video, 1, 5)));
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).BeforeBoot(AdConfig.Serve(config)).Start();
        game.Host.ExpectLog("失败原因False+Video+未知+0+-5");
        Assert.True(game.Host.RunUntil(() => AdFixture.Ready(AdType.Video) == 1, 200));
        var unit = PushDataManager.mAdMap[AdType.Video].Single();
        int diamonds = MenuFixture.Item(ItemID.Diamond).count;
        game.TapButton(MenuFixture.Title + "/BtnFree");
        Assert.True(game.Host.RunUntil(() => MenuFixture.Item(ItemID.Diamond).count == diamonds + 10, 100));
        // The expected balance is carried over the restart, so the last comparison also shows that
        // the ten diamonds were kept and not granted twice.
        diamonds += 10;

        // An orderly end may follow the video at once. The two kills come only after a loss of
        // focus or after 1.1 s, just past the second named in the test.
        switch (end)
        {
            case "an orderly end at once":
                game.Restart();
                break;
            case "an orderly end 1 s later":
                game.Host.RunRealSeconds(1);
                game.Restart();
                break;
            case "a pause, then a kill":
                game.Host.LoseFocus();
                game.Restart(kill: true);
                break;
            default:
                game.Host.RunRealSeconds(1.1f);
                game.Restart(kill: true);
                break;
        }

        Assert.Equal((1, 1), (AdHelper.GetAdPlayedTimesToDayAtPosition(LoginPanelMgr.FreeVideoPosition), AdHelper.GetPushItemAlreadyPlayTimesToday(unit)));
        // The unit has no play left today: the same day's second video is refused.
        Assert.Empty(PushDataManager.mAdMap.GetValueOrDefault(AdType.Video) ?? new List<AdDetail>());
        game.TapButton(MenuFixture.Title + "/BtnFree");
        game.Host.RunRealSeconds(2);
        Assert.Equal(diamonds, MenuFixture.Item(ItemID.Diamond).count);
        // The phone's journal outlives the restart, so the single call is the show from before it.
        Assert.Single(game.Phone.Journal.Calls(SimClassNames.AdApi, "ShowAd"));
    }

    [Fact]
    public void A_position_plays_once_past_its_cap_a_zero_rate_never_shows_and_a_pool_stays_playing_for_3_seconds_after_a_show()
    {
        // The units allow 50 plays each, so any refusal here comes from the position's cap, its
        // rate or the pool still playing, never from a unit's own limit.
        var config = AdConfig.Build(new[] { AdConfig.Site(2, 100, 1), AdConfig.Site(3, 0, 20) },
            AdConfig.Pool(AdType.AD, AdConfig.Unit("s1", AdType.AD, 50, 3), AdConfig.Unit("s2", AdType.AD, 50, 4),
                AdConfig.Unit("s3", AdType.AD, 50, 5)));
        using var game = AdFixture.BootReady(AdConfig.Serve(config), AdType.AD, 3);
        var answers = new List<bool>();

        Assert.Equal(AdStatus.PLAYING, KivAdsAPI.ShowAd(2, answers.Add));
        // Within the 3 seconds: refused at once, though units are ready.
        game.Host.RunRealSeconds(2.9f);
        // The same status comes back for a show that starts and for one refused because the pool
        // is playing. Only the answers, true and then false, tell the two apart.
        Assert.Equal(AdStatus.PLAYING, KivAdsAPI.ShowAd(2, answers.Add));
        Assert.Equal(new[] { true, false }, answers);
        // This is 3.1 s after the first show, so the refused request at 2.9 s did not lengthen the
        // wait.
        game.Host.RunRealSeconds(0.2f);
        Assert.False(__InternalHelper.playStatusMap[AdType.AD]);

        // A cap of 1: the second play still goes on (1 play is not above 1), the third does not.
        Assert.Equal(AdStatus.PLAYING, KivAdsAPI.ShowAd(2, answers.Add));
        game.Host.RunRealSeconds(3.1f);
        // Two plays are now above the cap of 1, so this one is refused. The pool's 3 seconds have
        // passed, which leaves the cap as the only reason.
        Assert.Equal(AdStatus.PALY_TIMES_LIMIT, KivAdsAPI.ShowAd(2, answers.Add));
        Assert.Equal(AdStatus.RATE_SKIP, KivAdsAPI.ShowAd(3, answers.Add));
        Assert.Equal(new[] { true, false, true, false, false }, answers);
        // Each of the five requests leaves one word, refused or not, while only the two that say
        // "play" reached the bridge as shows.
        Assert.Equal(new[] { "play", "playing", "play", "limit", "no_rate" }, game.Decisions().Select(d => d.word));
        Assert.Equal(2, game.Shows().Count);
    }

    [Fact]
    public void An_empty_configuration_reply_is_asked_again_every_30_seconds_up_to_three_requests()
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p =>
        {
            // Both sources are empty, or the built-in configuration could stand in for the
            // server's.
            p.Ads.Config = "";
            p.Ads.BuiltInConfig = "";
        }).Start();
        int Requests() => game.Calls("getAdConfig").Count;

        Assert.Equal(1, Requests());
        // The waits add up to 29.8, 30.1 and 60.1 s, which puts the second and third requests just
        // after 30 and 60 s.
        game.Host.RunRealSeconds(29.8f);
        Assert.Equal(1, Requests());
        game.Host.RunRealSeconds(0.3f);
        Assert.Equal(2, Requests());
        game.Host.RunRealSeconds(30);
        Assert.Equal(3, Requests());
        // The failure is not reported with the third request but only after that one too has
        // stayed empty, and then once.
        Assert.DoesNotContain(game.Zov(), z => z.message == "empty");
        game.Host.RunRealSeconds(60);
        Assert.Equal(3, Requests());
        Assert.Equal(("AdConfig", -1, 0, "empty", ""), game.Zov().Single());
        Assert.False(PushDataManager.HasData());
        Assert.Equal(AdStatus.NO_CONFIG, KivAdsAPI.ShowAd(-1, null));
    }

    [Fact]
    public void A_load_without_an_answer_times_out_after_60_seconds_and_a_pool_with_nothing_to_load_tries_again_a_minute_later()
    {
        // A silent load sends neither success nor failure, so only the module's own timeout can
        // end it.
        using var game = AdFixture.BootOneVideo("v1", SimAdOutcome.Silent, out var unit);
        Assert.Single(game.LoadRequests(AdType.Video));

        game.Host.RunRealSeconds(59.8f);
        Assert.Equal((1, 0), (AdFixture.Loading(AdType.Video), LoaderManager.mLoader.getLoadFailTimes(unit)));
        game.Host.RunRealSeconds(0.3f);
        // One failure, held back; the pass it starts finds nothing to load and waits a minute.
        Assert.Equal((0, 1), (AdFixture.Loading(AdType.Video), LoaderManager.mLoader.getLoadFailTimes(unit)));
        Assert.True(LoaderManager.mLoader.isInFailList(AdType.Video, unit));
        Assert.True(LoaderManager.IsRetryPending(AdType.Video));
        Assert.Single(game.LoadRequests(AdType.Video));
        // About 90.3 s in, the unit is no longer held back, but the pool's minute began at the
        // timeout near 60 s. The second request therefore comes only after 120 s, which the next
        // wait passes.
        game.Host.RunRealSeconds(30.2f);
        Assert.False(LoaderManager.mLoader.isInFailList(AdType.Video, unit));
        Assert.Single(game.LoadRequests(AdType.Video));
        game.Host.RunRealSeconds(30);
        Assert.Equal(2, game.LoadRequests(AdType.Video).Count);
    }

    [Fact]
    public void The_first_start_on_a_new_day_drops_the_counters_of_the_day_before_and_the_data_file_keeps_the_rest()
    {
        using var game = AdFixture.BootReady();
        VideoPlayManager.PlayVideo(-1, null);
        game.Host.RunRealSeconds(2);
        // The dearest unit, and the one that was played, as its counter of 1 shows after the
        // restart.
        var unit = PushDataManager.mAdMap[AdType.Video][0];
        var unitKey = AdHelper.GetUniqueKey(unit);
        Assert.Equal("2024-03-07_pushitem_Video_sim-app_" + unit.mAdUnitID, unitKey);
        // Quotes, a backslash, Chinese text and a character outside the basic plane, stored as a
        // surrogate pair, must all survive being written as JSON and read back.
        AdDataEntries.SetString("note", "看完视频 \"quoted\" \\ 𝄞");
        game.Host.RunRealSeconds(30);

        // The same day: everything comes back from the file.
        game.Host.Restart();
        // Only the host was restarted and no game boots, so the phone has to be attached to the
        // new runtime and the data file loaded by hand.
        game.Phone.Attach(game.Host.Runtime);
        DataHelper.load();
        Assert.Equal(1, AdDataEntries.GetInt("position_-1_2024-03-07", 0));
        Assert.Equal(1, AdDataEntries.GetInt(unitKey, 0));
        Assert.Equal("看完视频 \"quoted\" \\ 𝄞", AdDataEntries.GetString("note", ""));
        Assert.Equal("1", AdDataEntries.GetString("Video_FirstHit", ""));

        // The next day: the counters of 7 March go, the settings, the cache and the flags stay.
        game.Host.Restart();
        // The clock must move before the load, because it is the load that drops the counters of
        // an earlier day.
        game.Host.LocalClock.Set(new DateTime(2024, 3, 8, 9, 0, 0, DateTimeKind.Local));
        game.Phone.Attach(game.Host.Runtime);
        DataHelper.load();
        Assert.Equal(0, AdDataEntries.GetInt("position_-1_2024-03-07", 0));
        // The default of -1 tells a removed entry from one that was merely reset to 0.
        Assert.Equal(-1, AdDataEntries.GetInt(unitKey, -1));
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "skip: " + unitKey);
        Assert.Equal(3, AdDataEntries.GetInt("retryTimes_1", 0));
        Assert.Equal("1", AdDataEntries.GetString("Video_FirstHit", ""));
        Assert.NotEqual("", AdDataEntries.GetString(AdHelper.ConfigCacheKey, ""));
        Assert.Equal("2024-03-08", PlainEntries.GetString(DataHelper.LastDayKey));
        // The unit's key carries the current date, so the same unit now reads a counter for 8
        // March that does not exist yet and gives 0.
        Assert.Equal(0, AdHelper.GetPushItemAlreadyPlayTimesToday(unit));
    }
}
