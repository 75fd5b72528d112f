using System.Text.Json.Nodes;

namespace Platform.Sim;

/// <summary>
/// The advert bridge's side of the phone: the configuration it hands out, the ad platforms it
/// serves, and how loads and shows of each unit end. Events go to the object named by
/// "setEventObjName" ("__dynamic_event__" until then) with "revert" echoed unchanged.
/// </summary>
public sealed class SimAds
{
    public const string DefaultEventObject = "__dynamic_event__";

    /// <summary>The ad platform the default configuration uses.</summary>
    public const string SimPlatform = "simads";

    /// <summary>The scene object advert events go to.</summary>
    public string EventObjectName { get; set; } = DefaultEventObject;

    /// <summary>Platform names "hasAdType" accepts (for every advert type).</summary>
    public HashSet<string> Platforms { get; } = new() { SimPlatform };

    /// <summary>The configuration "getAdConfig" replies with: two interstitials and two rewarded videos.</summary>
    public string Config { get; set; } = DefaultConfig();

    /// <summary>The bridge's built-in configuration ("getDefaultAdConfig").</summary>
    public string BuiltInConfig { get; set; } = DefaultConfig();

    public SimAdOutcome DefaultLoad { get; set; } = SimAdOutcome.Success;
    public SimAdOutcome DefaultPlay { get; set; } = SimAdOutcome.Success;

    /// <summary>
    /// How loads end, per unit id, or per platform name + "/" + unit id for one platform's unit
    /// (that entry comes first).
    /// </summary>
    public Dictionary<string, SimAdOutcome> LoadOutcomes { get; } = new();

    /// <summary>How shows end, keyed as <see cref="LoadOutcomes"/>.</summary>
    public Dictionary<string, SimAdOutcome> PlayOutcomes { get; } = new();

    public SimDelay LoadDelay { get; set; } = SimDelay.InSeconds(0.5);

    /// <summary>From the show request to "onStartShow" (or "onPlayFail").</summary>
    public SimDelay ShowDelay { get; set; } = SimDelay.NextFrame;

    /// <summary>From the show request to the play result and "onClose".</summary>
    public SimDelay PlayDelay { get; set; } = SimDelay.InSeconds(1);

    public int LoadFailCode { get; set; } = 3;
    public string LoadFailMessage { get; set; } = "no fill";
    public int PlayFailCode { get; set; } = 1;
    public string PlayFailMessage { get; set; } = "play failed";

    internal SimAdOutcome LoadOutcome(string channel, string unit) => Outcome(LoadOutcomes, channel, unit, DefaultLoad);
    internal SimAdOutcome PlayOutcome(string channel, string unit) => Outcome(PlayOutcomes, channel, unit, DefaultPlay);

    private static SimAdOutcome Outcome(Dictionary<string, SimAdOutcome> outcomes, string channel, string unit, SimAdOutcome fallback) =>
        outcomes.TryGetValue(channel + "/" + unit, out var o) || outcomes.TryGetValue(unit, out o) ? o : fallback;

    /// <summary>The event text: {"revert": the unit's echo, "code": code, "msg": message}.</summary>
    public static string EventJson(JsonNode? revert, int code, string message)
    {
        var o = new JsonObject();
        if (revert != null) o["revert"] = revert.DeepClone();
        o["code"] = code;
        o["msg"] = message;
        return Json.Write(o);
    }

    /// <summary>Positions 1 to 9 always show (rate 100, 20 a day); two units per pool.</summary>
    public static string DefaultConfig()
    {
        var cover = new JsonArray();
        for (int site = 1; site <= 9; site++) cover.Add(new JsonObject { ["site"] = site, ["rate"] = 100, ["limit"] = 20 });
        return Json.Write(new JsonObject
        {
            ["status"] = 1,
            ["coverParam"] = cover,
            ["data"] = new JsonArray
            {
                Pool(0, "sim-screen-1|0|50|12", "sim-screen-2|0|50|8"),
                Pool(1, "sim-video-1|1|50|30", "sim-video-2|1|50|20"),
            },
        });
    }

    private static JsonObject Pool(int type, params string[] units)
    {
        var details = new JsonArray();
        foreach (var u in units) details.Add(SimPlatform + "|sim-app|sim-key|" + u);
        return new JsonObject { ["pool_type"] = type, ["ad_detail"] = details, ["retryTimes"] = 3, ["batchSize"] = 3 };
    }
}
