using System.Reflection;
using System.Text.Json.Nodes;
using Game.Ads;
using Game.Tests.UI.Menu;

namespace Game.Tests.Ads;

/// <summary>
/// Every event of the platform the game waits on answers the request it names, once: a video's
/// start, result and close its show, a load result its load, a reply its callback object. The same
/// event again, one after its show's time-out, one naming another unit, or one after the panel
/// that asked has closed, changes nothing (no tip, no time, no music, no grant, no count, no call
/// to the bridge); a load result after its load's time-out is still its load's answer, once. The
/// events are read from the bridge's receivers, so a new one fails here until it is a row.
/// </summary>
public class AnsweredOnceTests
{
    private enum Kind
    {
        Show,
        Load,
        Reply,
    }

    private sealed record Row(Type Receiver, string Entry, Kind Kind, int Code = 0);

    private static readonly Row[] Rows =
    [
        new(typeof(LoadEvents), "onStartShow", Kind.Show),
        new(typeof(LoadEvents), "onPlaySuccess", Kind.Show),
        new(typeof(LoadEvents), "onPlayFail", Kind.Show, 1),
        new(typeof(LoadEvents), "onClose", Kind.Show),
        new(typeof(LoadEvents), "onLoadSuccess", Kind.Load),
        new(typeof(LoadEvents), "onLoadFail", Kind.Load, 3),
        // The per-call callback objects: the advert configuration's and the SDK's.
        new(typeof(ADStringCallback), "OnResult", Kind.Reply),
        new(typeof(KivSDK_StringCallback), "OnResult", Kind.Reply),
        new(typeof(OnStringResult), "OnResult", Kind.Reply),
        new(typeof(OnShareResult), "OnResult", Kind.Reply),
    ];

    // Messages of the receivers that answer no request of the game.
    private static DeclaredExceptions<(Type Receiver, string Entry)> Declared => new(d => d.Receiver.Name + "." + d.Entry)
    {
        { (typeof(ADChargeCallback), "showAd"), "the platform's info dialog asks for a video: a request, answered through the show's own events" },
    };

    [Fact]
    public void Every_event_of_the_bridges_receivers_is_a_row_or_declared_as_no_answer()
    {
        var declared = Declared;
        var missing = new List<string>();
        var found = new List<(Type, string)>();
        foreach (var (type, method) in ReceiverEntries())
        {
            found.Add((type, method));
            if (Rows.Any(r => r.Receiver == type && r.Entry == method)) continue;
            if (!declared.Excuses((type, method))) missing.Add(type.Name + "." + method);
        }
        Assert.Empty(missing);
        Assert.Empty(declared.Stale());
        Assert.Empty(Rows.Where(r => !found.Contains((r.Receiver, r.Entry))).Select(r => r.Receiver.Name + "." + r.Entry + " is a row but no receiver's"));
    }

    // The advert module's receivers (its components in Game.Ads) and every callback object (a
    // component with "OnResult"): their public messages, a text or none.
    private static IEnumerable<(Type, string)> ReceiverEntries()
    {
        foreach (var type in GameCode.GameTypes)
        {
            if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract) continue;
            bool advert = type.Namespace == typeof(LoadEvents).Namespace;
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m.DeclaringType!.Assembly != type.Assembly || m.ReturnType != typeof(void) || m.IsSpecialName) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1 || ps.Length == 1 && ps[0].ParameterType != typeof(string)) continue;
                if (advert || m.Name == KivSDK_StringCallback.METHOD && ps.Length == 1) yield return (type, m.Name);
            }
        }
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var row in Rows)
        {
            var name = row.Receiver.Name + "." + row.Entry;
            data.Add(name, "twice");
            if (row.Kind == Kind.Reply) continue;
            data.Add(name, "late");
            data.Add(name, "for another unit");
            if (row.Kind == Kind.Show) data.Add(name, "after the asking panel closed");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_waited_event_answers_its_request_once_and_a_stray_one_changes_nothing(string entry, string @case)
    {
        var row = Rows.Single(r => r.Receiver.Name + "." + r.Entry == entry);
        switch (row.Kind)
        {
            case Kind.Show:
                ShowCase(row, @case);
                break;
            case Kind.Load:
                LoadCase(row, @case);
                break;
            default:
                ReplyCase(row);
                break;
        }
    }

    // A title free video on a unit the bridge shows without reporting: the test sends its events.
    private static void ShowCase(Row row, string @case)
    {
        var config = AdConfig.Build(Array.Empty<JsonObject>(), AdConfig.Pool(AdType.Video, AdConfig.Unit("solo", AdType.Video, 10, 5)),
            AdConfig.Pool(AdType.AD, AdConfig.Unit("screen", AdType.AD, 10, 5)));
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).BeforeBoot(p =>
        {
            AdConfig.Serve(config)(p);
            p.Ads.DefaultPlay = SimAdOutcome.Silent;
        }).Start();
        Assert.True(game.Host.RunUntil(() => AdFixture.Ready(AdType.Video) == 1 && AdFixture.Ready(AdType.AD) == 1, 200));
        bool fromShop = @case == "after the asking panel closed";
        if (fromShop) ShopPanel.SetOpenSelf();
        game.TapButton(fromShop ? MenuFixture.Shop + "/ChildPanel/FreeDiamonds/BtnFree" : MenuFixture.Title + "/BtnFree");
        var echo = game.ShowEcho();
        int diamonds = MenuFixture.Item(ItemID.Diamond).count;
        bool success = row.Entry == "onPlaySuccess", result = success || row.Entry == "onPlayFail";
        if (result && !success) game.Host.ExpectLog("失败原因False+Video+未知+0+-" + (fromShop ? 7 : 5));
        switch (@case)
        {
            case "twice":
            case "after the asking panel closed":
                if (fromShop)
                {
                    // While the video plays game time stands: the click gate's wait is real time.
                    game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
                    Assert.True(game.Host.Tap(MenuFixture.Shop + "/ChildPanel/BtnBack"));
                    Assert.False(ShopPanel.instance!.Owner.ActiveSelf);
                }
                Send(game, row, echo);
                // The answer itself: a result ends the video (paid on success), whatever panel asked.
                if (result) Assert.Equal((1f, false), (Clock.TimeScale, VideoPlayManager.IsPlaying));
                Assert.Equal(diamonds + (success ? 10 : 0), MenuFixture.Item(ItemID.Diamond).count);
                Stray(game, row, echo);
                break;
            case "for another unit":
                var other = (JsonObject)echo.DeepClone();
                other["unit"] = "screen";
                Stray(game, row, other);
                // Its own event still answers it.
                Send(game, row, echo);
                Assert.Equal(diamonds + (success ? 10 : 0), MenuFixture.Item(ItemID.Diamond).count);
                break;
            default:
                // The first video never reports: at its 60 s it ends with the tip. The unit loads
                // again, the second video plays; the first one's event comes 1 s into it.
                game.Host.ExpectLog("失败原因False+Video+未知+0+-5");
                game.Host.RunRealSeconds(60.2f);
                Assert.Equal((1f, false), (Clock.TimeScale, VideoPlayManager.IsPlaying));
                Assert.True(game.Host.RunUntil(() => AdFixture.Ready(AdType.Video) == 1, 200));
                game.Host.RunRealSeconds(3.1f);
                game.TapButton(MenuFixture.Title + "/BtnFree");
                Assert.Equal(2, game.Calls("ShowAd").Count);
                game.Host.RunRealSeconds(1);
                Stray(game, row, echo);
                Assert.Equal((0f, true), (Clock.TimeScale, VideoPlayManager.IsPlaying));
                // The second video's own result pays it.
                game.Phone.SendAdEvent("onPlaySuccess", SimAds.EventJson(game.ShowEcho(), 0, "ok"));
                game.Host.RunFrames(2);
                Assert.Equal(diamonds + 10, MenuFixture.Item(ItemID.Diamond).count);
                Assert.Equal(1f, Clock.TimeScale);
                break;
        }
    }

    // A unit whose load the bridge never answers by itself: the test sends its result.
    private static void LoadCase(Row row, string @case)
    {
        using var game = AdFixture.BootOneVideo("solo", SimAdOutcome.Silent, out var unit);
        var echo = game.LoadEcho("solo");
        switch (@case)
        {
            case "twice":
                Send(game, row, echo);
                Assert.Equal(row.Entry == "onLoadSuccess" ? 1 : 0, AdFixture.Ready(AdType.Video));
                Stray(game, row, echo);
                break;
            case "for another unit":
                var other = (JsonObject)echo.DeepClone();
                other["unit"] = "stranger";
                Stray(game, row, other);
                Send(game, row, echo);
                Assert.Equal(row.Entry == "onLoadSuccess" ? 0 : 1, LoaderManager.mLoader.getLoadFailTimes(unit));
                break;
            default:
                // After its time-out the result still answers its load, once: a success makes the
                // unit ready and clears the failure the time-out counted; a failure is not counted again.
                game.Host.RunRealSeconds(61);
                Assert.Equal(1, LoaderManager.mLoader.getLoadFailTimes(unit));
                Send(game, row, echo);
                Assert.Equal(row.Entry == "onLoadSuccess" ? unit : null, LoaderManager.getReadyAd(AdType.Video));
                Assert.Equal(row.Entry == "onLoadSuccess" ? 0 : 1, LoaderManager.mLoader.getLoadFailTimes(unit));
                Assert.Contains((AdConfig.Plat, (int)AdType.Video, 0, row.Code == 0 ? "loaded" : row.Code + "_failed", "solo"), game.Zov());
                Stray(game, row, echo);
                break;
        }
    }

    // A reply through a callback object: the object goes with its first reply, so a second one
    // finds nobody.
    private static void ReplyCase(Row row)
    {
        using var game = AdFixture.BootReady();
        var heard = new List<string>();
        string name;
        if (row.Receiver == typeof(ADStringCallback))
        {
            name = game.Calls("getAdConfig").Single().Text(0)!;
            heard.Add("configuration");
        }
        else if (row.Receiver == typeof(KivSDK_StringCallback))
        {
            game.Facade.GetGameParam("{}", r => heard.Add(r));
            name = game.Phone.Journal.Calls(SimClassNames.SdkApi, "getGameParamWithCallback").Single().Text(1)!;
        }
        else if (row.Receiver == typeof(OnStringResult))
        {
            name = OnStringResult.createCallback("tag", r => heard.Add(r)).Owner.Name;
            game.Phone.Send(name, "OnResult", "first");
        }
        else
        {
            var share = new SceneObject("share").Add<OnShareResult>();
            share.callback = s => heard.Add(s.ToString());
            name = share.Owner.Name;
            game.Phone.Send(name, "OnResult", "1");
        }
        game.Host.RunFrames(2);
        Assert.Single(heard);
        int units = PushDataManager.mAdMap.Values.Sum(p => p.Count);
        var before = State(game);

        game.Phone.Send(name, "OnResult", row.Receiver == typeof(ADStringCallback) ? SimAds.DefaultConfig() : "again");
        game.Host.RunFrames(2);
        Assert.Single(heard);
        Assert.Equal(units, PushDataManager.mAdMap.Values.Sum(p => p.Count));
        Assert.Equal(before, State(game));
        Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text == "message 'OnResult' to '" + name + "' dropped: no shown object has that name");
    }

    private static void Send(BootedGame game, Row row, JsonObject echo)
    {
        game.Phone.SendAdEvent(row.Entry, SimAds.EventJson(echo, row.Code, row.Code == 0 ? "ok" : "failed"));
        game.Host.RunFrames(2);
    }

    // The event, sent as the platform might, answers nothing: it is dropped with a warning and
    // the game is as it was.
    private static void Stray(BootedGame game, Row row, JsonObject echo)
    {
        var before = State(game);
        int warnings = game.Host.Log.At(LogLevel.Warning).Count(l => l.Text.StartsWith("advert event " + row.Entry + " of ", StringComparison.Ordinal));
        Send(game, row, echo);
        Assert.Equal(before, State(game));
        Assert.Equal(warnings + 1,
            game.Host.Log.At(LogLevel.Warning).Count(l => l.Text.StartsWith("advert event " + row.Entry + " of ", StringComparison.Ordinal) &&
                                                        l.Text.Contains(" dropped: ", StringComparison.Ordinal)));
    }

    // What a stray event could change: the player's diamonds, the tips shown, game time and the
    // music, the video wrapper, the day's counters, the loaders' lists and failures, the video
    // statistics and every call to the advert bridge (logs, loads, shows).
    private static string State(BootedGame game)
    {
        var loader = LoaderManager.mLoader;
        static string Lists(Dictionary<AdType, List<AdDetail>> lists) =>
            string.Join(";", lists.OrderBy(l => l.Key).Select(l => l.Key + ":" + string.Join(",", l.Value.Select(u => u.mAdUnitID))));
        var units = PushDataManager.mAdMap.Values.SelectMany(p => p);
        return string.Join(" | ",
            "diamonds " + MenuFixture.Item(ItemID.Diamond).count,
            "tips " + game.Host.Log.Lines.Count(l => l.Text.StartsWith("tips: ", StringComparison.Ordinal)),
            "time " + Clock.TimeScale + " music " + (MusicMgr.instance?.audioSource[0].Volume ?? -1) + " playing " + VideoPlayManager.IsPlaying,
            "positions " + string.Join(",", new[] { -5, -7, 1 }.Select(AdHelper.GetAdPlayedTimesToDayAtPosition)),
            "units " + string.Join(",", units.Select(u => u.mAdUnitID + "=" + AdHelper.GetPushItemAlreadyPlayTimesToday(u))),
            "ready " + Lists(loader.Readys), "loading " + Lists(loader.Loadings), "held " + Lists(loader.Fails),
            "fails " + string.Join(",", loader.LoadFailTimesMap.OrderBy(f => f.Key).Select(f => f.Key + "=" + f.Value)),
            "videos " + AdDataEntries.GetInt(VideoEvents.VideoSuccessTimesKey, 0),
            "bridge calls " + game.Phone.Journal.Calls().Count(c => c.ClassName == SimClassNames.AdApi));
    }
}
