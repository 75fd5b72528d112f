using System.Text.Json.Nodes;

namespace Game.Ads;

/// <summary>One advert unit of the configuration.</summary>
public sealed class AdDetail
{
    /// <summary>The platform name (channel) of the unit.</summary>
    public string mAdPlat = "";

    /// <summary>Expected revenue per thousand shows; pools are sorted by it, highest first.</summary>
    public float mAdUnitECPM;

    /// <summary>Plays allowed per day.</summary>
    public int mAdUnitLimit;

    /// <summary>The unit's own advert type (the pool it sits in may differ).</summary>
    public AdType mAdUnitType;

    public string mAdAppID = "";
    public string mAdAppKey = "";
    public string mAdUnitID = "";

    /// <summary>Set by each show.</summary>
    public bool bottom;

    /// <summary>Background colour as ARGB text; null until a show sets it.</summary>
    public string? bgColor;

    /// <summary>The id of the unit's last show (<see cref="AdShow"/>), sent in the show's echo; 0 before its first.</summary>
    public long showId;

    /// <summary>The id of the unit's last load request (<see cref="AdLoad"/>), sent in the load's echo; 0 before its first.</summary>
    public long loadId;

    /// <summary>Optional offsets; nothing in the module sets them.</summary>
    public string? offsetX, offsetY;

    /// <summary>
    /// The unit's echo object: the bridge hands it back unchanged as "revert" in every event
    /// about the unit, which is how an event finds its unit and pool again.
    /// </summary>
    public JsonObject toJson(AdType poolType) => new()
    {
        ["channel"] = mAdPlat,
        ["ecpm"] = mAdUnitECPM,
        ["limit"] = mAdUnitLimit,
        ["unitType"] = (int)mAdUnitType,
        ["appId"] = mAdAppID,
        ["appKey"] = mAdAppKey,
        ["unit"] = mAdUnitID,
        ["pool"] = (int)poolType,
    };

    /// <summary>A unit as log lines name it: platform "/" unit id, texts from outside in their safe form.</summary>
    internal static LogPart LogName(string plat, string unit) => $"{plat}/{unit}";

    /// <summary>Debug text; carries no app key.</summary>
    public override string ToString() =>
        "广告平台[" + mAdPlat + "] 广告类型[" + mAdUnitType + "] 广告ID[" + mAdAppID + "] 广告单元[" + mAdUnitID + "] 日上限[" +
        mAdUnitLimit + "] ECPM[" + mAdUnitECPM.ToString(System.Globalization.CultureInfo.InvariantCulture) + "] ";
}
