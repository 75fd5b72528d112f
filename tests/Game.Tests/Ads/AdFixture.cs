using System.Text.Json.Nodes;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>Boots that wait for the advert units, and what the advert module asked of the bridge.</summary>
internal static class AdFixture
{
    /// <summary>Boots and waits until <paramref name="pool"/> has <paramref name="ready"/> loaded units.</summary>
    public static BootedGame BootReady(Action<SimPhone>? script = null, AdType pool = AdType.Video, int ready = 2)
    {
        var game = BootedGame.AtStartup().BeforeBoot(script).Start();
        Assert.True(game.Host.RunUntil(() => Ready(pool) >= ready, 200), "units did not load");
        return game;
    }

    /// <summary>Boots with a configuration of one rewarded-video unit whose loads end as <paramref name="loads"/>.</summary>
    public static BootedGame BootOneVideo(string unit, SimAdOutcome loads, out AdDetail detail)
    {
        var config = AdConfig.Build(Array.Empty<JsonObject>(), AdConfig.Pool(AdType.Video, AdConfig.Unit(unit, AdType.Video, 10, 5)));
        var game = BootedGame.AtStartup().BeforeBoot(p =>
        {
            AdConfig.Serve(config)(p);
            p.Ads.DefaultLoad = loads;
        }).Start();
        detail = PushDataManager.mAdMap[AdType.Video][0];
        return game;
    }

    public static int Ready(AdType pool) => LoaderManager.mLoader.Readys.TryGetValue(pool, out var l) ? l.Count : 0;

    public static int Loading(AdType pool) => LoaderManager.mLoader.Loadings.TryGetValue(pool, out var l) ? l.Count : 0;

    public static List<SimCall> Calls(this BootedGame game, string method) => game.Phone.Journal.Calls(SimClassNames.AdApi, method);

    /// <summary>The methods of the advert bridge called so far, in order.</summary>
    public static IEnumerable<string> AdMethods(this BootedGame game) => game.Phone.Journal.Calls().Where(c => c.ClassName == SimClassNames.AdApi).Select(c => c.Method);

    /// <summary>The unit ids of each "LoadAd" call of a pool, one list per call.</summary>
    public static List<string[]> LoadRequests(this BootedGame game, AdType pool) => game.Calls("LoadAd").Where(c => c.Args[0].AsInt == (int)pool)
        .Select(c => Json.ParseList(c.Text(1))!.Select(u => Json.TextOf((JsonObject)u!, "unit")!).ToArray()).ToList();

    /// <summary>The unit ids of every "ShowAd" call with its position.</summary>
    public static List<(int position, string unit)> Shows(this BootedGame game) =>
        game.Calls("ShowAd").Select(c => (c.Args[0].AsInt, Json.TextOf(Json.ParseObject(c.Text(1)), "unit")!)).ToList();

    /// <summary>The echo ("revert") the bridge was given for the <paramref name="nth"/> show (from 0; -1 the last), as its events carry it back.</summary>
    public static JsonObject ShowEcho(this BootedGame game, int nth = -1)
    {
        var shows = game.Calls("ShowAd");
        return (JsonObject)Json.ParseObject(shows[nth < 0 ? shows.Count + nth : nth].Text(1))!["revert"]!.DeepClone();
    }

    /// <summary>The echo the bridge was given for <paramref name="unit"/> in its <paramref name="nth"/> load request (from 0; -1 the last).</summary>
    public static JsonObject LoadEcho(this BootedGame game, string unit, int nth = -1)
    {
        var echoes = game.Calls("LoadAd").SelectMany(c => Json.ParseList(c.Text(1))!.Cast<JsonObject>())
            .Where(u => Json.TextOf(u, "unit") == unit).Select(u => (JsonObject)u["revert"]!).ToList();
        return (JsonObject)echoes[nth < 0 ? echoes.Count + nth : nth].DeepClone();
    }

    /// <summary>(name, word) of every decision, as the analytics service heard it.</summary>
    public static List<(string name, string word)> Decisions(this BootedGame game) =>
        game.Calls("sendFacebookLog").Where(c => c.Text(0)!.EndsWith("Request", StringComparison.Ordinal)).Select(c => (c.Text(0)!, c.Text(1)!)).ToList();

    /// <summary>(plat, type, position, message, unit) of every Zov log.</summary>
    public static List<(string plat, int type, int position, string message, string unit)> Zov(this BootedGame game) =>
        game.Calls("sendZovLog").Select(c => (c.Text(0)!, c.Args[1].AsInt, c.Args[2].AsInt, c.Text(3)!, c.Text(4)!)).ToList();

    /// <summary>Writes the advert data file as a start would find it (call before the boot).</summary>
    public static void SeedDataFile(params (string key, string value)[] entries)
    {
        var o = new JsonObject();
        foreach (var (key, value) in entries) o[key] = value;
        File.WriteAllText(DataHelper.FilePath, Json.Write(o));
    }

    /// <summary>Ends the session (an orderly close, or a kill) and starts the game again with no network for adverts.</summary>
    public static void StartAgainOffline(this BootedGame game, bool kill = false)
    {
        game.Phone.Class(SimClassNames.AdApi).NoNetwork = true;
        game.Restart(kill);
    }
}
