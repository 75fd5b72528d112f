using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Platform;

/// <summary>
/// JSON for the SDK and advert code, over the standard library's node tree. Reading gives a tree
/// whose objects keep source key order; malformed or empty text gives none and never throws.
/// Values are read through their text form: a string is itself, a number its invariant decimal
/// text (integers as 64-bit, other numbers shortest round-trip: 1.0 reads "1"), a boolean "true"
/// or "false", an object or list its JSON text. Writing keeps insertion order and writes
/// non-ASCII text raw (characters beyond the Basic Multilingual Plane as \u escapes).
/// </summary>
public static class Json
{
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false };

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    /// <summary>The tree of a JSON text; null for empty, malformed text or the literal null.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            var node = JsonNode.Parse(text, null, ReadOptions);
            CheckText(node);
            return node;
        }
        catch (JsonException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            // text that is not valid UTF-16 (a raw lone surrogate)
            return null;
        }
        catch (InvalidOperationException)
        {
            // an escaped lone surrogate ("\ud800"), which the tree decodes only when read
            return null;
        }
    }

    // Reads every name and string once, so a tree that parses is one whose texts all read.
    private static void CheckText(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, value) in o) CheckText(value);
                break;
            case JsonArray a:
                foreach (var item in a) CheckText(item);
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                v.GetValue<string>();
                break;
        }
    }

    /// <summary>The object a text holds; null when it is not a JSON object.</summary>
    public static JsonObject? ParseObject(string? text) => Parse(text) as JsonObject;

    /// <summary>The list a text holds; null when it is not a JSON array.</summary>
    public static JsonArray? ParseList(string? text) => Parse(text) as JsonArray;

    public static bool IsObject(JsonNode? node) => node is JsonObject;
    public static bool IsList(JsonNode? node) => node is JsonArray;

    /// <summary>The value under a key; null when the object is null, the key is missing or the value is null.</summary>
    public static JsonNode? Get(JsonObject? obj, string key) =>
        obj != null && obj.TryGetPropertyValue(key, out var v) ? v : null;

    /// <summary>A value's text form (see the type); null for a null value.</summary>
    public static string? TextOf(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return null;
            case JsonValue v:
                switch (v.GetValueKind())
                {
                    case JsonValueKind.String: return v.GetValue<string>();
                    case JsonValueKind.True: return "true";
                    case JsonValueKind.False: return "false";
                    case JsonValueKind.Number: return NumberText(v.ToJsonString());
                    default: return v.ToJsonString(WriteOptions);
                }
            default:
                return Write(node);
        }
    }

    /// <summary>The text form of the value under a key; null when missing or null.</summary>
    public static string? TextOf(JsonObject? obj, string key) => TextOf(Get(obj, key));

    /// <summary>A 32-bit integer from a number or a text holding one (50.5 and "7a" are not).</summary>
    public static bool TryInt(JsonNode? node, out int value) =>
        int.TryParse(TextOf(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>A 64-bit integer from a number or a text holding one.</summary>
    public static bool TryLong(JsonNode? node, out long value) =>
        long.TryParse(TextOf(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>A number from a number or a text holding one.</summary>
    public static bool TryDouble(JsonNode? node, out double value) =>
        double.TryParse(TextOf(node), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>A number within the float range (beyond it the float would be infinite) from a number or a text holding one.</summary>
    public static bool TryFloat(JsonNode? node, out float value)
    {
        value = 0;
        if (!TryDouble(node, out var d) || !float.IsFinite((float)d)) return false;
        value = (float)d;
        return true;
    }

    /// <summary>Compact JSON text: keys in insertion order, non-ASCII text raw; "null" for null.</summary>
    public static string Write(JsonNode? node) => node == null ? "null" : node.ToJsonString(WriteOptions);

    private static string NumberText(string raw)
    {
        if (long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l))
            return l.ToString(CultureInfo.InvariantCulture);
        if (double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            // Whole numbers written with a fraction or exponent ("1.0", "1e2") read as integers.
            if (Math.Abs(d) < 9.2e18 && d == Math.Floor(d)) return ((long)d).ToString(CultureInfo.InvariantCulture);
            return d.ToString("R", CultureInfo.InvariantCulture);
        }
        return raw;
    }
}
