using System.Globalization;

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

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
