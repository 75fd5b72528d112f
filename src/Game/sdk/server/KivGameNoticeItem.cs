using System.Text.Json.Nodes;

namespace Game.SDK;

/// <summary>One notice of the platform's notice list.</summary>
public sealed class KivGameNoticeItem
{
    public string title = "";
    public int type = -1;
    public string imageUrl = "";
    public string value = "";
    public long id = -1;

    /// <summary>1 for a system notice.</summary>
    public int isSystemNotice = 1;

    /// <summary>The entry as it came.</summary>
    public JsonObject? jsonData;

    /// <summary>The notice of one list entry; none for none, and none when a present number does not read as one.</summary>
    public static KivGameNoticeItem? parse(JsonObject? json)
    {
        if (json == null) return null;
        var item = new KivGameNoticeItem
        {
            title = Json.TextOf(json, "title") ?? "",
            imageUrl = Json.TextOf(json, "image") ?? "",
            value = Json.TextOf(json, "value") ?? "",
            jsonData = json,
        };
        if (!ReadInt(json, "type", ref item.type) || !ReadInt(json, "notice_type", ref item.isSystemNotice)) return null;
        var id = Json.Get(json, "id");
        if (id != null && !Json.TryLong(id, out item.id)) return null;
        return item;
    }

    // A missing value keeps the default; a present one must read as an integer.
    private static bool ReadInt(JsonObject json, string key, ref int field)
    {
        var node = Json.Get(json, key);
        return node == null || Json.TryInt(node, out field);
    }
}
