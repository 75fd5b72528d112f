using System.Globalization;
using System.Xml.Linq;
using Game.Data;

namespace Content;

/// <summary>
/// The gift packs as the interface templates show them, read from the pack table
/// ("data/PackageProperty") and the item configuration ("data/items") when a template is built:
/// each pack's id, its name and the names of its pet, mount and wings (none for a part below 0).
/// So the pack panel's pages, the equipment panel's pack pages and the pictures they name follow
/// the table: a row added there is a page everywhere. Only the mottos are the pages' own.
/// </summary>
internal static class GiftPacks
{
    /// <summary>A pack as its pages show it; a part it has not is null.</summary>
    public sealed record Pack(int Id, string Name, string? Pet, string? Mount, string? Wing);

    public const string ItemsTable = "data/items";

    /// <summary>
    /// The packs of the table in id order. Quiet on damage: a table that cannot be read or a row
    /// whose id is no number gives no page here, and the tables' readers name the fault (the pack
    /// table's manager, and the frame's content for the pictures).
    /// </summary>
    public static List<Pack> Read(AssetDatabase assets)
    {
        var names = ItemNames(assets);
        var packs = new List<Pack>();
        foreach (var row in Rows(assets, "data/" + PackageDataMgr.TableName))
        {
            if (Number(row, "packageId") is not { } id || packs.Exists(p => p.Id == id)) continue;
            packs.Add(new Pack(id, (string?)row.Element("packageName") ?? "", Part(row, "petId", names), Part(row, "mountId", names), Part(row, "wingId", names)));
        }
        packs.Sort((a, b) => a.Id.CompareTo(b.Id));
        return packs;
    }

    /// <summary>The line a pack's page says under its name, by pack id; a pack without one says nothing there (a content test asks one of every pack).</summary>
    public static string Motto(int pack) => pack switch
    {
        0 => "新手首选，超值入门",
        1 => "进阶之选，战力飞跃",
        2 => "闪耀全场，冲刺高分",
        3 => "至尊之选，称霸跑道",
        _ => "",
    };

    /// <summary>The picture of a pack's page.</summary>
    public static string PictureSprite(int pack) => "PackagePicture" + pack.ToString(CultureInfo.InvariantCulture);

    // A part's item name; none for an id below 0, the id itself for an item the configuration lacks.
    private static string? Part(XElement row, string field, Dictionary<int, string> names)
    {
        if (Number(row, field) is not { } item || item < 0) return null;
        return names.TryGetValue(item, out var name) ? name : item.ToString(CultureInfo.InvariantCulture);
    }

    private static Dictionary<int, string> ItemNames(AssetDatabase assets)
    {
        var names = new Dictionary<int, string>();
        foreach (var item in Rows(assets, ItemsTable))
            if (Number(item, "itemId") is { } id) names.TryAdd(id, (string?)item.Element("name") ?? "");
        return names;
    }

    private static int? Number(XElement row, string field) =>
        int.TryParse(((string?)row.Element(field))?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : null;

    private static IEnumerable<XElement> Rows(AssetDatabase assets, string path)
    {
        if (assets.ReadText(path).Text is not { } text) return Array.Empty<XElement>();
        try
        {
            return XDocument.Parse(text).Root?.Elements().ToList() ?? new List<XElement>();
        }
        catch (System.Xml.XmlException)
        {
            return Array.Empty<XElement>();
        }
    }
}
