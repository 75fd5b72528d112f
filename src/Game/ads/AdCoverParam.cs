using System.Globalization;
using System.Text.Json.Nodes;
using Game.SDK;

namespace Game.Ads;

/// <summary>The parameters of one ad position: its interstitial show chance and its daily cap.</summary>
public sealed class AdCoverParam
{
    public int position;

    /// <summary>Chance in percent that an interstitial is shown at the position.</summary>
    public int mPushRate;

    /// <summary>The position's daily cap.</summary>
    public int maxPlayTimeOneDay;

    /// <summary>
    /// One "coverParam" element: "site" (a number or a text holding one) is required, "rate" and
    /// "limit" default to 0. Null for an element that is no object or has no integer "site".
    /// </summary>
    public static AdCoverParam? Parse(JsonNode? json)
    {
        if (json is not JsonObject o) return null;
        var site = JsonExtension.optString(o, "site", "");
        if (!int.TryParse(site, NumberStyles.Integer, CultureInfo.InvariantCulture, out int position)) return null;
        return new AdCoverParam
        {
            position = position,
            mPushRate = JsonExtension.optInt(o, "rate", 0),
            maxPlayTimeOneDay = JsonExtension.optInt(o, "limit", 0),
        };
    }

    public override string ToString() => "位置[" + position + "] 概率[" + mPushRate + "] 日限定次数[" + maxPlayTimeOneDay + "] ";
}
