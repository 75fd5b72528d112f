using System.Globalization;
using System.Xml.Serialization;
using Game.Frame;
using Game.SDK;

namespace Game.Store;

/// <summary>
/// One owned thing of the item store. Its count and level are kept packed in memory and are
/// stored (packed once more by the encoded store) under "itemNum" and "itemLevel" followed by
/// the item id. The configuration gives only the id, name, description, sprite name and tag.
/// </summary>
[DeclaresKeys]
public class KivItem
{
    public const string KEY_COUNT = "itemNum";
    public const string KEY_LEVEL = "itemLevel";

    public int itemId;
    public string name = "";
    public string description = "";
    public string spriteName = "";
    public string tag = "";

    private string CountStr = "";
    private string LevelStr = "";

    /// <summary>The count. Setting it changes memory only; <see cref="Save"/> stores it.</summary>
    [XmlIgnore]
    public int Count
    {
        get
        {
            if (CountStr.Length == 0)
            {
                KivLog.e($"item of : {name}_and id is_{itemId} cout str is null");
                return 0;
            }
            return TryUnpack(CountStr, out var count) ? count : 0;
        }
        set => CountStr = Pack(value);
    }

    /// <summary>The level; 0 before the item is loaded. Setting it changes memory only.</summary>
    [XmlIgnore]
    public int Level
    {
        get
        {
            if (LevelStr.Length == 0) return 0;
            // A damaged stored level reads as the level of a thing never upgraded.
            return TryUnpack(LevelStr, out var level) ? level : 1;
        }
        set => LevelStr = Pack(value);
    }

    /// <summary>The stored counts, "itemNum" + id, and the values they may hold (<see cref="ItemDomains.Count"/>).</summary>
    private static readonly StoredInt<KivPlayerUtils> CountEntries = StoredInt<KivPlayerUtils>.Family(KEY_COUNT, 0, ItemDomains.Count, ItemDomains.IsItem, packedTwice: true);

    /// <summary>The stored levels, "itemLevel" + id: the item's grades (<see cref="ItemDomains.Level"/>).</summary>
    private static readonly StoredInt<KivPlayerUtils> LevelEntries = StoredInt<KivPlayerUtils>.Family(KEY_LEVEL, 1, ItemDomains.Level, ItemDomains.IsItem, packedTwice: true);

    /// <summary>Whether the encoded store's entry is an item's count or level: one the item store alone writes.</summary>
    internal static bool IsCountOrLevel(string entry) => CountEntries.Names(entry) || LevelEntries.Names(entry);

    /// <summary>
    /// Reads the count and level from the encoded store: count 0 and level 1 when never stored. A
    /// stored value outside its domain (a negative count, a grade below 1 or above the item's top)
    /// reads as the nearest one inside, one that does not unpack as count 0 and level 1, each with
    /// the store's error line. Either way in memory only: the entries stay stored until the item
    /// is next saved.
    /// </summary>
    public virtual void Init()
    {
        CountStr = Pack(CountEntries.Read(itemId));
        LevelStr = Pack(LevelEntries.Read(itemId));
    }

    /// <summary>
    /// Stores the count and the level with one flush; false, with the store's error line and
    /// nothing stored, when either is outside its domain.
    /// </summary>
    public bool Save()
    {
        return KivPlayerUtils.Save(CountEntries, CountEntries.EntryOf(itemId), Count, LevelEntries, LevelEntries.EntryOf(itemId), Level);
    }

    private static string Pack(int value) => KivMD5Code.Encode(value.ToString(CultureInfo.InvariantCulture));

    private static bool TryUnpack(string packed, out int value) => KivMD5Code.TryDecodeInt(packed, out value);
}
