using System.Text.Json.Nodes;

namespace Game.SDK.Sensitivity;

/// <summary>One review result: the name submitted, its state, the reviewer's message and what the name names.</summary>
public sealed class SensitivityCheckResultItem
{
    /// <summary>The entry as JSON text.</summary>
    public string data = "";

    public string content = "";
    public SensitivityCheckResult is_sensitivity = SensitivityCheckResult.审核中;
    public string msg = "";
    public SensitivityCheckType type;

    /// <summary>The result of an entry; none when it is not an object, lacks a key or holds a non-number where a number belongs.</summary>
    internal static SensitivityCheckResultItem? Parse(JsonNode? entry)
    {
        if (entry is not JsonObject json) return null;
        var content = Json.TextOf(json, "content");
        var msg = Json.TextOf(json, "msg");
        if (content == null || msg == null ||
            !Json.TryInt(Json.Get(json, "is_sensitivity"), out var state) ||
            !Json.TryInt(Json.Get(json, "type"), out var type))
            return null;
        return new SensitivityCheckResultItem
        {
            data = Json.Write(json),
            content = content,
            is_sensitivity = (SensitivityCheckResult)state,
            msg = msg,
            type = (SensitivityCheckType)type,
        };
    }
}
