using Game.SDK;

namespace Game.Ads;

/// <summary>One advert event of the bridge, read from the unit's echo object and the event's code and message.</summary>
public sealed class EventData
{
    /// <summary>The unit's platform name.</summary>
    public string channel = "";

    /// <summary>The unit id.</summary>
    public string unit = "";

    /// <summary>The unit's own advert type.</summary>
    public AdType type;

    /// <summary>The pool the unit was loaded or shown for.</summary>
    public AdType poolType;

    /// <summary>The bridge's result code.</summary>
    public int code;

    /// <summary>The bridge's message.</summary>
    public string message = "";

    /// <summary>The echo's key of the show an event answers.</summary>
    public const string ShowKey = "show";

    /// <summary>The echo's key of the load an event answers.</summary>
    public const string LoadKey = "load";

    /// <summary>The id of the show the event names (its echo's "show"); 0 when it names none.</summary>
    public long showId;

    /// <summary>The id of the load the event names (its echo's "load"); 0 when it names none.</summary>
    public long loadId;

    /// <summary>The waiting show the event answers, once it was found to answer one.</summary>
    public AdShow? Show { get; internal set; }

    /// <summary>The load a load result answers, once it was found to answer one (a late one among them).</summary>
    public AdLoad? Load { get; internal set; }

    /// <summary>
    /// Reads an event text: {"revert": the unit's echo (with the id of the show or load it
    /// answers), "code": int, "msg": text}. Text that is no
    /// JSON object gives the empty event (no unit, types 0, code 0); never throws.
    /// </summary>
    public static EventData Parse(string? text)
    {
        var e = new EventData();
        var root = Json.ParseObject(text);
        if (root == null) return e;
        if (JsonExtension.optJson(root, "revert") is { } revert)
        {
            e.channel = JsonExtension.optString(revert, "channel", "");
            e.unit = JsonExtension.optString(revert, "unit", "");
            e.type = (AdType)JsonExtension.optInt(revert, "unitType", -1);
            e.poolType = (AdType)JsonExtension.optInt(revert, "pool", -1);
            e.showId = Json.TryLong(Json.Get(revert, ShowKey), out var show) ? show : 0;
            e.loadId = Json.TryLong(Json.Get(revert, LoadKey), out var load) ? load : 0;
        }
        e.code = JsonExtension.optInt(root, "code", 0);
        e.message = JsonExtension.optString(root, "msg", "");
        return e;
    }

    public override string ToString() => "[" + channel + ", " + poolType + ", " + unit + ", " + code + "]";
}
