/*
 * Checks the advert loaders at two levels. The first tests put units into PushDataManager and
 * question a Loader_ECPM of their own on a bare Android host, with no time passing. The later ones
 * boot a game against a simulated phone and move its clock, so that loads, time-outs, hold-backs
 * and minute retries run through LoaderManager. There the phone's request list shows what was
 * asked, while the loader's fail counts and the pending time-outs show what the game made of the
 * answers.
 */
using System.Text.Json.Nodes;
using Game.Ads;
using Game.Tests.UI.Menu;

namespace Game.Tests.Ads;

/// <summary>When the loaders load, which units they take, and how failures and time-outs hold units back.</summary>
public class LoaderTests
{
    /// <summary>
    /// Ready and loading units are added together. For videos 1 + 1 = 2 is below three and needs
    /// more, while 1 + 2 = 3 does not; for a banner, one unit loading is already enough.
    /// </summary>
    public static TheoryData<AdType, int, int, bool> Stock => new()
    {
        // pool, ready, loading -> needs more
        { AdType.Video, 0, 0, true },
        { AdType.Video, 2, 0, true },
        { AdType.Video, 1, 1, true },
        { AdType.Video, 3, 0, false },
        { AdType.Video, 1, 2, false },
        { AdType.AD, 2, 0, true },
        { AdType.Banner, 0, 0, true },
        { AdType.Banner, 0, 1, false },
        { AdType.OpenScreen, 1, 0, false },
        { AdType.ScreenVideo, 2, 0, true },
    };

    [Theory]
    [MemberData(nameof(Stock))]
    public void A_pool_loads_more_while_fewer_than_three_units_are_ready_or_loading_and_banners_and_opening_adverts_while_none_are(
        AdType pool, int ready, int loading, bool needs)
    {
        using var host = DeviceHost();
        // Five units exceed the largest ready plus loading total of three, so the indexes below
        // stay in range and the pool still has units left when the answer is "no more".
        var units = Units(pool, 5);
        PushDataManager.addAdPoolDatas(pool, units, "");
        var loader = new Loader_ECPM();
        for (int i = 0; i < ready; i++) loader.addReady(pool, units[i]);
        // Starts after the ready units, so no unit is both ready and loading.
        for (int i = 0; i < loading; i++) loader.AddLoading(pool, units[ready + i]);

        Assert.Equal(needs, loader.NeedCacheNext(pool));
        // A pool without units never needs any.
        Assert.False(loader.NeedCacheNext(pool == AdType.Video ? AdType.AD : AdType.Video));
    }

    /// <summary>
    /// The limit is reached when failures equal it: three for simads, two for huaweiad. The
    /// "huaweiad2" row shows that the platform name must match whole, not by its beginning.
    /// </summary>
    public static TheoryData<string, int, bool> FailLimits => new()
    {
        // platform, failed loads so far -> may load again
        { "simads", 2, true },
        { "simads", 3, false },
        { "huaweiad", 1, true },
        { "huaweiad", 2, false },
        { "huaweiad2", 2, true },
    };

    [Theory]
    [MemberData(nameof(FailLimits))]
    public void A_unit_gives_up_after_its_pools_retry_limit_of_failed_loads_and_a_huaweiad_unit_after_two(string plat, int failures, bool canLoad)
    {
        using var host = DeviceHost();
        var unit = new AdDetail { mAdPlat = plat, mAdUnitID = "u", mAdUnitLimit = 5, mAdUnitType = AdType.Video };
        var loader = new Loader_ECPM();
        // Failures are kept under platform and unit id, such as "simads_u". The count is written
        // directly, so no real load has to fail.
        for (int i = 0; i < failures; i++) loader.LoadFailTimesMap[plat + "_u"] = failures;

        Assert.Equal(canLoad, loader.checkIsFailTimeLimit(AdType.Video, unit));
        // A setting of the configuration changes the limit (not for huaweiad).
        AdDataEntries.SetInt("retryTimes_1", 10);
        // With the limit at 10, three simads failures allow a load again, while huaweiad with two
        // stays refused.
        Assert.Equal(plat == "huaweiad" ? canLoad : true, loader.checkIsFailTimeLimit(AdType.Video, unit));
    }

    [Fact]
    public void A_pass_takes_the_units_of_highest_revenue_that_can_load_up_to_the_batch_size()
    {
        using var host = DeviceHost();
        var units = Units(AdType.AD, 6);
        PushDataManager.addAdPoolDatas(AdType.AD, units, "");
        // This banner has a play limit of 0, which would keep an interstitial out of a pass; the
        // last check uses it.
        PushDataManager.addAdPoolDatas(AdType.Banner, new List<AdDetail> { new() { mAdPlat = "simads", mAdUnitID = "b", mAdUnitLimit = 0 } }, "");
        PushDataManager.sort();
        var loader = new Loader_ECPM();
        // Read after the sort, because the indexes below mean places in the sorted pool.
        var sorted = PushDataManager.mAdMap[AdType.AD];
        // Each step rules out one unit for a different reason: 0 is ready, 2 is loading, 3 has
        // just failed and 4 has no plays allowed. Only 1 and 5 remain.
        loader.addReady(AdType.AD, sorted[0]);
        loader.AddLoading(AdType.AD, sorted[2]);
        loader.loadResult(false, AdType.AD, sorted[3]);
        sorted[4].mAdUnitLimit = 0;

        Assert.Equal(new[] { sorted[1], sorted[5] }, loader.getNextLoadItems(AdType.AD));
        AdDataEntries.SetInt("batchSize_0", 1);
        Assert.Equal(new[] { sorted[1] }, loader.getNextLoadItems(AdType.AD));
        // A pool with no units gives null, not an empty list, so callers must check for it.
        Assert.Null(loader.getNextLoadItems(AdType.Video));
        // Banners load whatever their plays today.
        Assert.True(loader.CheckCanLoadAd(AdType.Banner));
    }

    [Fact]
    public void A_failed_unit_is_held_back_for_30_seconds_and_given_up_after_three_failures()
    {
        using var game = AdFixture.BootOneVideo("bad", SimAdOutcome.Fail, out var unit);
        // Long enough for the simulated load to answer with its failure.
        game.Host.RunRealSeconds(0.6f);
        Assert.Equal(1, LoaderManager.mLoader.getLoadFailTimes(unit));
        Assert.Contains((AdConfig.Plat, 1, 0, "3_no fill", "bad"), game.Zov());

        game.Host.RunRealSeconds(10);
        // Even a pass asked for directly skips a held unit: about 10 seconds after the failure,
        // the request list still has one entry.
        LoaderManager.startLoad(AdType.Video, "test");
        Assert.Single(game.LoadRequests(AdType.Video));
        // Brings the total to 30.7 seconds. The failure came within the first 0.6, so its 30
        // seconds are over.
        game.Host.RunRealSeconds(20.1f);
        Assert.False(LoaderManager.mLoader.isInFailList(AdType.Video, unit));

        // The one-minute retries load it twice more, then never again.
        game.Host.VirtualDelta = 0.1;
        game.Host.RunRealSeconds(300);
        // The first load plus two retries make three. Five minutes leave room for further retries,
        // so a missing limit would show as a higher count.
        Assert.Equal(3, game.LoadRequests(AdType.Video).Count);
        Assert.Equal(3, LoaderManager.mLoader.getLoadFailTimes(unit));
    }

    [Fact]
    public void A_failed_huaweiad_load_with_nothing_else_to_load_starts_a_pass_at_once_which_then_waits_a_minute()
    {
        var config = AdConfig.Build(Array.Empty<JsonObject>(), AdConfig.Pool(AdType.Video, "huaweiad|app|key|hw|1|5|9"));
        using var game = BootedGame.AtStartup().BeforeBoot(p =>
        {
            AdConfig.Serve(config)(p);
            p.Ads.Platforms.Add("huaweiad");
            p.Ads.DefaultLoad = SimAdOutcome.Fail;
        }).Start();
        game.Host.RunRealSeconds(0.6f);
        // The logged reason is a trail: the start-up pass, its load callback, then the platform.
        // It shows that the failure itself started this second pass.
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "[startInit > loadCB > huaweiad]开始加载广告池: Video");
        Assert.True(LoaderManager.IsRetryPending(AdType.Video));
        game.Host.VirtualDelta = 0.1;
        game.Host.RunRealSeconds(200);
        // The pass at once sends no request, as the only unit is held back. The minute's retry
        // sends the second, and that failure reaches huaweiad's limit of two, so 200 seconds bring
        // no third.
        Assert.Equal(2, game.LoadRequests(AdType.Video).Count);
    }

    /// <summary>
    /// Guards the rule that a late success clears the failure its time-out counted. Without that,
    /// the count would reach the retry limit after a few rounds and the unit would stop loading
    /// long before the tenth show.
    /// </summary>
    [Fact]
    public void A_unit_a_slow_phone_always_loads_after_its_time_out_is_ready_for_each_of_ten_shows_its_failure_cleared_each_time()
    {
        // The phone answers every load half a second after the game's time-out.
        var config = AdConfig.Build(Array.Empty<JsonObject>(), AdConfig.Pool(AdType.Video, AdConfig.Unit("slow", AdType.Video, 10, 20)));
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).BeforeBoot(p =>
        {
            AdConfig.Serve(config)(p);
            p.Ads.LoadDelay = SimDelay.InSeconds(LoaderManager.LoadTimeoutMilliseconds / 1000.0 + 0.5);
        }).Start();
        var unit = PushDataManager.mAdMap[AdType.Video][0];
        var loader = LoaderManager.mLoader;
        int diamonds = MenuFixture.Item(ItemID.Diamond).count;
        for (int show = 1; show <= 10; show++)
        {
            // The minute's wait in long frames, the show in the game's own.
            game.Host.VirtualDelta = 0.1;
            // The time-out falls at 60 seconds; 700 frames of 0.1 second allow 70.
            Assert.True(game.Host.RunUntil(() => loader.getLoadFailTimes(unit) == 1, 700), "load " + show + " did not time out");
            Assert.Null(LoaderManager.getReadyAd(AdType.Video));
            // The answer is due half a second after the time-out, about five of these frames, so
            // ten are enough.
            Assert.True(game.Host.RunUntil(() => LoaderManager.getReadyAd(AdType.Video) == unit, 10), "load " + show + " did not come late");
            game.Host.VirtualDelta = ClockState.DefaultVirtualDelta;
            // The late success ends the load as any success does: the unit loads on, whatever its retry limit.
            Assert.Equal(0, loader.getLoadFailTimes(unit));
            Assert.False(loader.isInFailList(AdType.Video, unit));

            // The title's free video shows it and pays.
            game.TapButton(MenuFixture.Title + "/BtnFree");
            Assert.Equal((-5, "slow"), game.Shows()[^1]);
            game.Host.RunRealSeconds(1.5f);
            // The balance is compared with the one taken before the loop, so a missed or doubled
            // reward in an earlier round fails here too.
            Assert.Equal(diamonds + show * LoginPanelMgr.FreeDiamonds, MenuFixture.Item(ItemID.Diamond).count);
            game.CloseGainPopup();
        }
        Assert.Equal(10, game.Shows().Count);
        Assert.Equal(10, AdHelper.GetPushItemAlreadyPlayTimesToday(unit));
        // One such line per round proves that the ten loads came in late, not in time.
        Assert.Equal(10, game.Host.Log.Lines.Count(l =>
            l.Text == "advert event onLoadSuccess of simads/slow comes after its load's time-out: taken, and the failure the time-out counted is cleared"));
    }

    /// <summary>
    /// The counterpart of the late success that is taken: once a newer request for the unit is
    /// waiting, only that request's echo can end the load. The phone stays silent here, so the test
    /// sends both answers itself.
    /// </summary>
    [Fact]
    public void A_late_result_of_a_load_whose_unit_was_asked_to_load_again_is_dropped()
    {
        using var game = AdFixture.BootOneVideo("slow", SimAdOutcome.Silent, out var unit);
        // Timed out at 60 s, held back 30 s, asked again by the minute's retry.
        game.Host.VirtualDelta = 0.1;
        Assert.True(game.Host.RunUntil(() => game.LoadRequests(AdType.Video).Count == 2, 1500), "the unit was not asked again");
        Assert.Equal(1, LoaderManager.mLoader.getLoadFailTimes(unit));

        // Index 0 picks the echo of the first request, the one that timed out; without an index,
        // the call further down uses the waiting one.
        game.Phone.SendAdEvent("onLoadSuccess", SimAds.EventJson(game.LoadEcho("slow", 0), 0, "ok"));
        game.Host.RunFrames(2);
        Assert.Null(LoaderManager.getReadyAd(AdType.Video));
        // Dropping the old answer must leave the second load waiting, or its own result would find
        // nothing to answer.
        Assert.True(LoaderManager.mLoader.isInLoadings(AdType.Video, unit));
        Assert.Contains(game.Host.Log.At(LogLevel.Warning),
            l => l.Text == "advert event onLoadSuccess of simads/slow dropped: it answers no load waiting for it");

        // The load waiting now takes its own result.
        game.Phone.SendAdEvent("onLoadSuccess", SimAds.EventJson(game.LoadEcho("slow"), 0, "ok"));
        game.Host.RunFrames(2);
        Assert.Same(unit, LoaderManager.getReadyAd(AdType.Video));
        Assert.Equal(0, LoaderManager.mLoader.getLoadFailTimes(unit));
    }

    [Fact]
    public void The_first_load_of_a_pool_sends_its_first_hit_event_with_the_units_index_once()
    {
        using var game = AdFixture.BootReady(pool: AdType.AD);
        game.Host.RunRealSeconds(1);
        // Sorted by name, so the order in which the two pools load does not matter to the check.
        Assert.Equal(new[] { ("ScreenAd_FirstHit", "0"), ("Video_FirstHit", "0") },
            game.Calls("sendFirebaseLog").Select(c => (c.Text(0)!, c.Text(1)!)).Where(c => c.Item1.EndsWith("_FirstHit", StringComparison.Ordinal))
                .OrderBy(c => c.Item1));
        Assert.Equal(1, AdDataEntries.GetInt("Video_FirstHit", 0));
    }

    [Fact]
    public void The_same_unit_id_on_two_platforms_has_two_time_outs_and_a_replaced_time_out_is_stopped()
    {
        // "dup" is listed twice: its second load takes the first one's place under the same key.
        var config = AdConfig.Build(Array.Empty<JsonObject>(), AdConfig.Pool(AdType.Video, 3, 4,
            "simads|app|key|u1|1|5|9", "otherads|app|key|u1|1|5|8", "simads|app|key|dup|1|5|7", "simads|app|key|dup|1|5|6"));
        using var game = BootedGame.AtStartup().BeforeBoot(p =>
        {
            AdConfig.Serve(config)(p);
            p.Ads.Platforms.Add("otherads");
            p.Ads.LoadOutcomes["otherads/u1"] = SimAdOutcome.Silent;
            p.Ads.LoadOutcomes["dup"] = SimAdOutcome.Silent;
        }).Start();
        var pool = PushDataManager.mAdMap[AdType.Video];
        var (sim, other) = (pool[0], pool[1]);
        // The four units go out in one request, but only three time-outs are pending. Their key is
        // pool, platform and unit id, so "u1" has one for each platform, while both "dup" entries
        // share "1_simads_dup".
        Assert.Equal(new[] { "u1", "u1", "dup", "dup" }, game.LoadRequests(AdType.Video).Single());
        Assert.Equal(new[] { "1_simads_u1", "1_otherads_u1", "1_simads_dup" }, LoaderManager.PendingLoads.Keys);
        var loadTimers = game.Host.Runtime.Platform.Timers.Pending.Where(t => t.Milliseconds == LoaderManager.LoadTimeoutMilliseconds).ToList();
        // Counts the real timers too: if the replaced one were still running, there would be four.
        Assert.Equal(3, loadTimers.Count);

        game.Host.RunRealSeconds(1);
        // The loaded "simads" unit stopped only its own time-out.
        Assert.Same(sim, LoaderManager.getReadyAd(AdType.Video));
        Assert.Equal(new[] { "1_otherads_u1", "1_simads_dup" }, LoaderManager.PendingLoads.Keys);

        // With the second already run this makes 61, just past the 60-second time-out.
        game.Host.RunRealSeconds(60);
        Assert.Equal((0, 1), (LoaderManager.mLoader.getLoadFailTimes(sim), LoaderManager.mLoader.getLoadFailTimes(other)));
        Assert.False(LoaderManager.mLoader.isInLoadings(AdType.Video, other));
        // One time-out of "dup", not two.
        Assert.Equal(1, LoaderManager.mLoader.getLoadFailTimes(pool[2]));
        Assert.Empty(LoaderManager.PendingLoads);
    }

    /// <summary>
    /// Builds n units, u0 upwards, whose revenues do not follow their order: six units get 0, 3, 6,
    /// 4, 7 and 5 (u2 is 14 % 5 + 2 = 6). Sorting therefore has to move them, and no two of these
    /// six tie.
    /// </summary>
    private static List<AdDetail> Units(AdType type, int n) =>
        Enumerable.Range(0, n).Select(i => new AdDetail
        {
            mAdPlat = "simads", mAdUnitID = "u" + i, mAdAppID = "a", mAdUnitType = type, mAdUnitLimit = 5, mAdUnitECPM = (i * 7) % 5 + i,
        }).ToList();

    /// <summary>
    /// Gives a host with a simulated Android phone but no booted game, so a test fills the pools
    /// itself. The caller disposes the host.
    /// </summary>
    private static TestHost DeviceHost()
    {
        var host = new TestHost(o => o.Device.Kind = PlatformKind.AndroidDevice);
        SimPhone.Install(host.Runtime);
        return host;
    }
}
