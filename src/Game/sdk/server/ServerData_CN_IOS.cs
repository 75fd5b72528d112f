using System.Globalization;

namespace Game.SDK;

/// <summary>
/// The server parameter lookup on the phone: a stored empty text counts as missing. A number
/// getter answers its default for a missing parameter, and also, with an error line naming the
/// key (never the value), for one that does not read as its kind.
/// </summary>
public class ServerData_CN_IOS : IServerData
{
    protected static string Text(string key) => KivBaseData.serverDynamicData.TryGetValue(key, out var t) ? t ?? "" : "";

    public bool GetBoolParam(string key, bool defaultVal) => TryInt(key, out var n) ? n > 0 : defaultVal;

    public int GetIntParam(string key, int deaultVal) => TryInt(key, out var n) ? n : deaultVal;

    public float GetFloatParam(string key, float deaultVal)
    {
        var text = Text(key);
        if (text.Length == 0) return deaultVal;
        // Beyond the float range the parse answers infinity; that, "NaN" and "Infinity" are no settings.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        Unreadable(key, "is not a number within the float range");
        return deaultVal;
    }

    public virtual string GetStringParam(string key, string defaultVal)
    {
        var t = Text(key);
        return t.Length == 0 ? defaultVal : t;
    }

    private static bool TryInt(string key, out int value)
    {
        var text = Text(key);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        if (text.Length > 0) Unreadable(key, "is not an integer");
        return false;
    }

    private static void Unreadable(string key, string why) =>
        KivLog.e($"server parameter '{key}' {why}; its default is used");
}
