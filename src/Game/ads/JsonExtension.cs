using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Ads;

/// <summary>Typed reads from a parsed JSON object (which may be null) that fall back to a default.</summary>
public static class JsonExtension
{
    /// <summary>The value as a 32-bit integer (a number or a text holding one); <paramref name="def"/> otherwise (50.5 too).</summary>
    public static int optInt(JsonObject? dict, string key, int def) =>
        Json.TryInt(Json.Get(dict, key), out int value) ? value : def;

    /// <summary>A string value unchanged, any other value as its JSON text; <paramref name="def"/> when missing or null.</summary>
    public static string optString(JsonObject? dict, string key, string def)
    {
        var node = Json.Get(dict, key);
        if (node == null) return def;
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : Json.Write(node);
    }

    /// <summary>The value when it is an object, else null.</summary>
    public static JsonObject? optJson(JsonObject? dict, string key) => Json.Get(dict, key) as JsonObject;

    /// <summary>The value when it is a list, else null.</summary>
    public static JsonArray? optArray(JsonObject? dict, string key) => Json.Get(dict, key) as JsonArray;
}
