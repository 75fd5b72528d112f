/*
 * Builds the configuration text the simulated phone hands to the advert module. Unit strings go
 * into pools, pools and sites go into one document, and the result is set on the phone before the
 * game boots.
 */
using System.Text.Json.Nodes;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>Advert configurations for tests, in the bridge's JSON.</summary>
internal static class AdConfig
{
    public const string Plat = SimAds.SimPlatform;

    /// <summary>A unit string of the simulated platform.</summary>
    public static string Unit(string id, AdType type, int limit, float ecpm) =>
        $"{Plat}|app-{id}|key-{id}|{id}|{(int)type}|{limit}|{ecpm.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    /// <summary>
    /// With a batch size of 3, a pool of five units names three of them in its first load request.
    /// </summary>
    public static JsonObject Pool(AdType type, params string[] units) => Pool(type, 3, 3, units);

    public static JsonObject Pool(AdType type, int retryTimes, int batchSize, params string[] units)
    {
        var details = new JsonArray();
        foreach (var u in units) details.Add(u);
        return new JsonObject { ["pool_type"] = (int)type, ["ad_detail"] = details, ["retryTimes"] = retryTimes, ["batchSize"] = batchSize };
    }

    public static JsonObject Site(int site, int rate, int limit) => new() { ["site"] = site, ["rate"] = rate, ["limit"] = limit };

    public static string Build(JsonObject[] sites, params JsonObject[] pools)
    {
        // A JSON node can have only one parent, so a site or pool object given to one build cannot
        // be given to another.
        var cover = new JsonArray();
        foreach (var s in sites) cover.Add(s);
        var data = new JsonArray();
        foreach (var p in pools) data.Add(p);
        return Json.Write(new JsonObject { ["status"] = 1, ["coverParam"] = cover, ["data"] = data });
    }

    /// <summary>The phone answers <paramref name="config"/> from the server and has no built-in one.</summary>
    public static Action<SimPhone> Serve(string config) => p =>
    {
        p.Ads.Config = config;
        p.Ads.BuiltInConfig = "";
    };
}
