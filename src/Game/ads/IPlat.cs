using System.Text.Json.Nodes;

namespace Game.Ads;

/// <summary>
/// The advert module's only way to the platform's advert bridge. Calls answer at once or not at
/// all: loads, shows and plays report back as events to the module's event object, the
/// configuration through a callback object.
/// </summary>
public abstract class IPlat
{
    /// <summary>Whether the bridge can serve that platform name and advert type.</summary>
    public virtual bool HasAdType(string platName, AdType type) => false;

    /// <summary>
    /// Asks the bridge to show the unit; false when the bridge did not take the call (it failed),
    /// so no play result will ever come for it.
    /// </summary>
    public virtual bool ShowAd(int position, AdType type, AdDetail item) => true;

    /// <summary>Asks for the configuration; <paramref name="callback"/> hears the reply text later.</summary>
    public virtual void GetAdConfig(Action<string>? callback)
    {
    }

    /// <summary>The bridge's built-in configuration text.</summary>
    public virtual string GetDefaultAdConfig() => "";

    /// <summary>Asks the bridge to load the units, all in one request.</summary>
    public virtual void LoadAd(AdType poolType, List<AdDetail> items)
    {
    }

    /// <summary>Names the scene object the bridge sends its advert events to.</summary>
    public virtual void setEventObjName(string name)
    {
    }

    public virtual void SendZovLog(string plat, AdType type, int position, string message, string unit)
    {
    }

    public virtual void SendFirebaseLog(string category, string action)
    {
    }

    public virtual void SendFacebookLog(string eventName, string data)
    {
    }

    public virtual void log(string message)
    {
    }

    /// <summary>
    /// What the bridge gets of a unit: "channel", "type", "appId", "appKey", "unit", "bottom",
    /// "bgColor", the offsets only when both are set, and "revert", the unit's echo object.
    /// </summary>
    public JsonObject ToJson(AdType poolType, AdDetail detail)
    {
        var o = new JsonObject
        {
            ["channel"] = detail.mAdPlat,
            ["type"] = (int)detail.mAdUnitType,
            ["appId"] = detail.mAdAppID,
            ["appKey"] = detail.mAdAppKey,
            ["unit"] = detail.mAdUnitID,
            ["bottom"] = detail.bottom,
            ["bgColor"] = detail.bgColor,
        };
        if (detail.offsetX != null && detail.offsetY != null)
        {
            o["offsetX"] = detail.offsetX;
            o["offsetY"] = detail.offsetY;
        }
        o["revert"] = detail.toJson(poolType);
        return o;
    }

    /// <summary>
    /// <see cref="ToJson(AdType, AdDetail)"/> of a request, its echo carrying the request's id
    /// under <paramref name="key"/> ("show" or "load"): the bridge hands the echo back in every
    /// event, so each event names the request it answers.
    /// </summary>
    protected JsonObject ToJson(AdType poolType, AdDetail detail, string key, long id)
    {
        var o = ToJson(poolType, detail);
        ((JsonObject)o["revert"]!)[key] = id;
        return o;
    }
}
