/*
 * Drives KivAdsAPI.ShowAd through its refusals and its successes, and checks the returned status,
 * the callback's answer and the word logged for the decision. The sign of the position picks the
 * pool: negative asks for a video, positive for an interstitial. The gates are tried in a fixed
 * order (playing flag, missing parameters or cap, show chance, readiness), and the first that
 * fails names the result. The tests read the outcome from the simulated phone's journal, through
 * Decisions, Shows and Zov. An error status comes with no answer to the callback, so a caller
 * can't rely on being called back.
 */
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The show decision's gates, in their order, with the word each ends in.</summary>
public class ShowDecisionTests
{
    // 10: never shows interstitials; 11 and 14: cap 0; 12: cap 1; 13: open; -20: a video position
    // with a cap of 0 and a show chance of 0 (which videos ignore). 42 and -1 have no parameters.
    private static readonly string Config = AdConfig.Build(
        new[]
        {
            AdConfig.Site(10, 0, 5), AdConfig.Site(11, 100, 0), AdConfig.Site(12, 100, 1), AdConfig.Site(13, 100, 20),
            AdConfig.Site(14, 0, 0), AdConfig.Site(-20, 0, 0),
        },
        AdConfig.Pool(AdType.AD, AdConfig.Unit("s1", AdType.AD, 50, 3), AdConfig.Unit("s2", AdType.AD, 50, 4)),
        AdConfig.Pool(AdType.Video, AdConfig.Unit("v1", AdType.Video, 50, 3), AdConfig.Unit("v2", AdType.Video, 50, 4)));

    /// <summary>
    /// A row that tests order fails two gates at once, so the word shows which was tried first.
    /// Position 11 has a cap of 0 and one play, which alone would give "limit", yet the playing
    /// flag wins. The cap refuses only when the plays exceed it: 1 play against a cap of 1 is still
    /// shown, 1 against 0 is not, and 0 against 0 is.
    /// </summary>
    public static TheoryData<string, int, bool, int, bool, AdStatus, string, bool> Gates => new()
    {
        // case, position, playing, plays today there, a unit ready -> status, word, Zov log sent
        { "the playing flag comes before the cap", 11, true, 1, false, AdStatus.PLAYING, "playing", true },
        { "the cap comes before the show chance", 14, false, 1, false, AdStatus.PALY_TIMES_LIMIT, "limit", true },
        { "no parameters come before readiness", 42, false, 0, false, AdStatus.NO_ADVANCE, "no_advance", false },
        { "the show chance comes before readiness", 10, false, 0, false, AdStatus.RATE_SKIP, "no_rate", true },
        { "no unit ready", 13, false, 0, false, AdStatus.NO_READY, "no_ready", true },
        { "shown", 13, false, 0, true, AdStatus.PLAYING, "play", true },
        { "a position at its cap is still shown", 12, false, 1, true, AdStatus.PLAYING, "play", true },
        { "a video without parameters has no cap and no chance", -1, false, 30, true, AdStatus.PLAYING, "play", true },
        { "a video position over its cap", -20, false, 1, true, AdStatus.PALY_TIMES_LIMIT, "limit", true },
        { "a video position's show chance does not count", -20, false, 0, true, AdStatus.PLAYING, "play", true },
        { "no video ready", -1, false, 0, false, AdStatus.NO_READY, "no_ready", true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_request_passes_the_gates_in_order_and_ends_in_one_word(string @case, int position, bool playing, int plays, bool ready,
        AdStatus status, string word, bool zov)
    {
        // The case text only labels the row in the test results; the discard counts as its use.
        _ = @case;
        var pool = position < 0 ? AdType.Video : AdType.AD;
        using var game = AdFixture.BootReady(AdConfig.Serve(Config), pool);
        for (int i = 0; i < plays; i++) AdHelper.AddAdPlayedTimesToDayAtPosition(position);
        // Set straight in the module's state, so the request meets a running advert without one
        // having been shown.
        if (playing) __InternalHelper.playStatusMap[pool] = true;
        // Emptied after the boot has filled it, so readiness is the only thing taken away and the
        // configuration stays loaded.
        if (!ready) LoaderManager.mLoader.Readys[pool].Clear();
        var answers = new List<bool>();

        Assert.Equal(status, KivAdsAPI.ShowAd(position, answers.Add));

        var name = (pool == AdType.Video ? "Video" : "ScreenAd") + "Request";
        Assert.Equal((name, word), game.Decisions().Single());
        Assert.Equal((name, word), game.Calls("sendFirebaseLog").Select(c => (c.Text(0)!, c.Text(1)!)).Single(c => c.Item1 == name));
        var shown = game.Shows();
        // The channel is filled in only for a shown advert, since a refused request never got as
        // far as a unit.
        var expectedZov = (word == "play" ? AdConfig.Plat : "", (int)pool, position, name, word);
        Assert.Equal(zov ? new[] { expectedZov } : Array.Empty<(string, int, int, string, string)>(), game.Zov().Where(z => z.message == name));
        if (word == "play")
        {
            Assert.Equal(position, shown.Single().position);
            // A shown advert answers only when its play reports, so nothing may have arrived
            // before the frames below run.
            Assert.Empty(answers);
            game.Host.RunRealSeconds(1.1f);
            Assert.Equal(new[] { true }, answers);
        }
        else
        {
            Assert.Empty(shown);
            // A refusal answers false inside the ShowAd call itself; no frame has run since.
            Assert.Equal(new[] { false }, answers);
        }
    }

    [Fact]
    public void Before_any_configuration_every_request_is_refused_with_no_data_and_no_Zov_log()
    {
        // The platform serves an empty configuration, so the module has started but has no pools
        // or parameters to decide with.
        using var game = BootedGame.AtStartup().BeforeBoot(AdConfig.Serve("")).Start();
        var answers = new List<bool>();
        Assert.Equal(AdStatus.NO_CONFIG, KivAdsAPI.ShowAd(3, answers.Add));
        Assert.Equal(AdStatus.NO_CONFIG, KivAdsAPI.ShowAd(-3, answers.Add));
        Assert.Equal(new[] { false, false }, answers);
        Assert.Equal(new[] { ("ScreenAdRequest", "no_data"), ("VideoRequest", "no_data") }, game.Decisions());
        Assert.Empty(game.Zov());
    }

    [Fact]
    public void A_failure_inside_the_decision_ends_in_error_without_an_answer()
    {
        // The exception is a .NET one thrown from the bridge call, and it is caught by the
        // decision as a whole, which then returns ERROR and leaves the callback alone.
        using var game = AdFixture.BootReady(p =>
            p.On(SimClassNames.AdApi, "ShowAd").Does(_ => throw new InvalidOperationException("bridge broke")));
        game.Host.ExpectLog("advert show decision: InvalidOperationException: bridge broke");
        int answers = 0;

        Assert.Equal(AdStatus.ERROR, KivAdsAPI.ShowAd(-2, _ => answers++));
        // Leaves time for a late answer, so that the count of 0 means none comes, not just none
        // yet.
        game.Host.RunRealSeconds(2);

        Assert.Equal(0, answers);
        Assert.Equal(("VideoRequest", "error"), game.Decisions().Single());
    }

    [Fact]
    public void After_no_ready_a_request_of_the_pool_in_the_same_or_the_next_second_skips_the_Zov_log_and_one_two_seconds_later_sends_it()
    {
        using var game = AdFixture.BootReady(AdConfig.Serve(Config));
        LoaderManager.mLoader.Readys[AdType.Video].Clear();
        // Counts afresh from the journal at each call, so the numbers below are running totals.
        int Sent() => game.Zov().Count(z => z.message == "VideoRequest");

        KivAdsAPI.ShowAd(-1, null);
        Assert.Equal(1, Sent());
        KivAdsAPI.ShowAd(-1, null);
        game.Host.RunRealSeconds(1);
        // One second after the first request it is still skipped, so the total stays 1. The
        // request two seconds after this one is sent and makes it 2.
        KivAdsAPI.ShowAd(-1, null);
        Assert.Equal(1, Sent());
        game.Host.RunRealSeconds(2);
        KivAdsAPI.ShowAd(-1, null);
        Assert.Equal(2, Sent());
        // Only the Zov log is thinned out: the decision itself is recorded for all four requests.
        Assert.Equal(4, game.Decisions().Count);
        Assert.Equal("no_ready", __InternalHelper.lastSendAction);
    }

    [Fact]
    public void With_adverts_switched_off_a_request_is_an_error_never_answered_and_the_start_only_loads_the_data_file()
    {
        // The switch has to be set before the boot, because the start reads it to choose what to
        // set up.
        using var game = BootedGame.AtStartup().BeforeBoot(_ => KivAdsAPI.closeAds = true).Start();
        int answers = 0;
        Assert.Equal(AdStatus.ERROR, KivAdsAPI.ShowAd(-1, _ => answers++));
        Assert.Equal(AdStatus.ERROR, KivAdsAPI.ShowBanner(1, "#ff000000", true, _ => answers++));
        game.Host.RunRealSeconds(2);

        Assert.Equal(0, answers);
        Assert.Empty(game.AdMethods());
        Assert.Null(Objects.Find(LoadEvents.ObjectName));
        Assert.Null(Objects.Find(ADChargeCallback.ObjectName));
        // The stored day shows that the data file was loaded although adverts are off; the
        // first-enter time below stays unwritten.
        Assert.Equal("2024-03-07", PlainEntries.GetString(DataHelper.LastDayKey));
        Assert.Equal("", PlainEntries.GetString(KivAdsAPI.FirstEnterGameTimeKey));
    }

    [Fact]
    public void In_the_editor_a_request_is_answered_played_at_once_without_pools_or_counters()
    {
        using var game = BootedGame.AtStartup().On(PlatformKind.WindowsEditor).Start();
        var answers = new List<bool>();
        // The editor path returns READY, not PLAYING, and has called back by the time ShowAd
        // returns, so no frame is run before the answer is checked.
        Assert.Equal(AdStatus.READY, KivAdsAPI.ShowAd(-4, answers.Add));
        Assert.Equal(new[] { true }, answers);
        Assert.False(PushDataManager.HasData());
        // Nothing was loaded and the play isn't counted against the position, so a daily cap can't
        // be reached this way.
        Assert.Equal(0, AdHelper.GetAdPlayedTimesToDayAtPosition(-4));
        Assert.IsType<PlatEmpty>(PlatManager.CurrentPlat);
    }
}
