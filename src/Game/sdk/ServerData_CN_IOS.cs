/*
 * Looks up server parameters as text in the shared `KivBaseData.serverDynamicData` and parses them
 * culture-independently, giving the caller's default when that fails.
 */
using System.Globalization;

namespace Game.SDK;

/// <summary>The server parameter lookup on the phone: a stored empty text counts as missing.</summary>
public class ServerData_CN_IOS : IServerData
{
    /// <summary>
    /// A missing key and a null value both become "", which no number parser accepts, so the
    /// getters need no null check.
    /// </summary>
    protected static string Text(string key) => KivBaseData.serverDynamicData.TryGetValue(key, out var t) ? t ?? "" : "";

    /// <summary>
    /// Any positive integer is true: "2" gives true, "0" and "-1" false, but the word "true" fails
    /// to parse and gives defaultVal.
    /// </summary>
    public bool GetBoolParam(string key, bool defaultVal) =>
        int.TryParse(Text(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n > 0 : defaultVal;

    public int GetIntParam(string key, int deaultVal) =>
        int.TryParse(Text(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : deaultVal;

    /// <summary>
    /// The decimal mark is a point on any device locale; "1,5" gives the default.
    /// </summary>
    public float GetFloatParam(string key, float deaultVal) =>
        float.TryParse(Text(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : deaultVal;

    public virtual string GetStringParam(string key, string defaultVal)
    {
        var t = Text(key);
        return t.Length == 0 ? defaultVal : t;
    }
}
