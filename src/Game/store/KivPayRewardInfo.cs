using System.Globalization;
using Game.Frame;

namespace Game.Store;

/// <summary>
/// One reward entry of a price tier: five fields joined by "$" (type, item id, count, key,
/// value). Type 1 adds items, 2 raises the level, 3 stores the value under the key.
/// </summary>
public class KivPayRewardInfo
{
    public const int TypeAddItem = 1;
    public const int TypeUpgrade = 2;
    public const int TypeSavePref = 3;

    public int type = -1;
    public int itemId = -1;
    public int count = -1;
    public string key = "";
    public string value = "";

    /// <summary>The entry, or none for an empty entry, fewer than five fields or a non-numeric type, item id or count.</summary>
    public static KivPayRewardInfo? Parse(string data)
    {
        if (string.IsNullOrEmpty(data)) return null;
        var parts = data.Split('$');
        if (parts.Length < 5) return null;
        if (!TryInt(parts[0], out var type) || !TryInt(parts[1], out var itemId) || !TryInt(parts[2], out var count)) return null;
        return new KivPayRewardInfo { type = type, itemId = itemId, count = count, key = parts[3], value = parts[4] };
    }

    /// <summary>
    /// Why the entry cannot be granted as written, or null: its type is one of the three, an item
    /// it adds or raises is one the item store knows, and the amount added or levels raised are 1
    /// or more (a negative one would take items or grades away); a stored value's key is a key of
    /// the encoded store other than an item's count or level (those change only by the item
    /// store's own changes), and its value one of that key's.
    /// </summary>
    public string? OutsideDomain()
    {
        if (type != TypeAddItem && type != TypeUpgrade && type != TypeSavePref) return "的类型 " + type + " 不是 1、2、3 之一";
        if (type == TypeSavePref)
        {
            if (key.Length == 0) return "没有要保存的键";
            if (!TryFindKey(out var declared)) return "的键 \"" + key + "\" 不是存档中的键";
            if (KivItem.IsCountOrLevel(key)) return "的键 \"" + key + "\" 是物品的数量或等级，不能由价格档位保存";
            return declared.Outside(key, value) is { } why ? "的值 \"" + value + "\" " + why : null;
        }
        if (KivItemManager.IsUnknown(itemId)) return "的物品 " + itemId + " 不是物品配置中的物品";
        return IntDomain.Positive.Contains(count) ? null : "的数量 " + count + " 不在取值范围（" + IntDomain.Positive + "）之内";
    }

    /// <summary>The declared key of the encoded store that a stored value's key names (a family's, for one of its entries).</summary>
    internal bool TryFindKey(out KeyDeclaration declared) => DeclaredKeys.TryFind<KivPlayerUtils>(key, out declared);

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
