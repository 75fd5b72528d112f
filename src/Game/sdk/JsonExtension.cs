using System.Text.Json.Nodes;

namespace Game.SDK;

/// <summary>
/// Lenient getters over a parsed JSON object: each falls back to its default when the object is
/// none, the key is missing or null, or the value does not read as the kind asked for. Numbers
/// are read from the value's text, so quoted and plain numbers read alike.
/// </summary>
public static class JsonExtension
{
    public static int optInt(this JsonObject? obj, string key, int defaultValue) =>
        Json.TryInt(Json.Get(obj, key), out var v) ? v : defaultValue;

    public static long optLong(this JsonObject? obj, string key, long defaultValue) =>
        Json.TryLong(Json.Get(obj, key), out var v) ? v : defaultValue;

    /// <summary>A float; a number beyond the float range reads as the default.</summary>
    public static float optFloat(this JsonObject? obj, string key, float defaultValue) =>
        Json.TryFloat(Json.Get(obj, key), out var v) && float.IsFinite(v) ? v : defaultValue;

    /// <summary>A text value itself; any other value as its JSON text.</summary>
    public static string optString(this JsonObject? obj, string key, string defaultValue)
    {
        var node = Json.Get(obj, key);
        if (node == null) return defaultValue;
        return node is JsonValue v && v.TryGetValue<string>(out var text) ? text : Json.Write(node);
    }

    public static JsonObject? optJson(this JsonObject? obj, string key) => Json.Get(obj, key) as JsonObject;

    public static JsonArray? optArray(this JsonObject? obj, string key) => Json.Get(obj, key) as JsonArray;
}
