using System.Text.Json.Nodes;

namespace Game.SDK;

/// <summary>The platform's answer to a resource version query.</summary>
public sealed class KivResModel
{
    public int status;

    /// <summary>The reply text.</summary>
    public string jsonData = "";

    public List<KivResModelItem> models = new();

    /// <summary>
    /// The record of a reply; none for empty text or text that is not a JSON object. A status that
    /// does not read as an integer reads as 0; resources come only from a non-empty "data" list.
    /// </summary>
    public static KivResModel? parse(string? s)
    {
        var obj = Json.ParseObject(s);
        if (obj == null) return null;
        var model = new KivResModel { jsonData = s!, status = obj.optInt("status", 0) };
        if (obj.optArray("data") is { Count: > 0 } data)
            foreach (var entry in data)
            {
                var item = entry as JsonObject;
                model.models.Add(new KivResModelItem
                {
                    name = Json.TextOf(item, "name") ?? "",
                    version = Json.TextOf(item, "version") ?? "",
                    url = Json.TextOf(item, "url") ?? "",
                });
            }
        return model;
    }
}
