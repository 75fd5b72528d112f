using System.Text;
using Game.Frame;
using Game.SDK;

namespace Game.Store;

/// <summary>
/// The item store: every owned thing as an item with a count and a level. All of the game
/// changes counts and levels only through it; each change is saved at once and announced on the
/// event bus with one reused event object per kind, so a change allocates no event.
/// </summary>
[DeclaresKeys]
public sealed partial class KivItemManager
{
    public const string CFG_NAME = "items";

    [ProcessLocal] private static partial KivItemManager? instance { get; set; }

    /// <summary>All configured items by id; never shrinks.</summary>
    public readonly Dictionary<int, KivItem> itemMaps = new();

    // Table order: the order in which ids were first configured (a later record takes the earlier one's place).
    private readonly List<KivItem> _ordered = new();

    public readonly KivItemCountChangeEvent mItemCountChangeEvent = new(-1, -1, true);
    public readonly KivItemUpgradeEvent mItemUpgradeEvent = new(-1);

    /// <summary>The single store, created empty on first use.</summary>
    public static KivItemManager Instance => instance ??= new KivItemManager();

    /// <summary>Loads the item configuration; the SDK facade calls it once when it is created.</summary>
    public void LoadConfig()
    {
        var records = new List<KivItem>();
        KivFileUtil.loadConfig(CFG_NAME, ref records, null, false);
        foreach (var item in records)
        {
            if (item == null) continue;
            item.Init();
            if (itemMaps.TryGetValue(item.itemId, out var earlier))
            {
                Log.Warning($"存在相同的物品信息 : {item.itemId}");
                _ordered[_ordered.IndexOf(earlier)] = item;
            }
            else
            {
                _ordered.Add(item);
            }
            itemMaps[item.itemId] = item;
        }
    }

    /// <summary>The same as <see cref="LoadConfig"/>.</summary>
    public void Intialize() => LoadConfig();

    public KivItem? GetItem(int itemId) => itemMaps.TryGetValue(itemId, out var item) ? item : null;

    /// <summary>
    /// True when the loaded item configuration lacks the id: an id from outside (a price tier's
    /// material or reward) that names no item. Before any item is configured nothing is known, so
    /// nothing is unknown either (a missing item configuration is reported as a damaged table).
    /// </summary>
    public static bool IsUnknown(int itemId) => Instance.itemMaps.Count > 0 && !Instance.itemMaps.ContainsKey(itemId);

    /// <summary>Grants <paramref name="num"/> of an item.</summary>
    public void AddItem(int itemId, int num) => DealChangeItem(itemId, num, null);

    /// <summary>Spends <paramref name="num"/> of an item; false (and nothing changes) when too few are held.</summary>
    public bool UseItem(int itemId, int num, LogData? logData)
    {
        if ((itemId == (int)ItemID.Diamond || itemId == (int)ItemID.Coin) && logData == null)
            KivLog.e($"金币/钻石的消耗需要附加物品消耗原因");
        // -int.MinValue does not exist in 32 bits; that negative spend is the largest gain.
        return DealChangeItem(itemId, num == int.MinValue ? int.MaxValue : -num, logData);
    }

    /// <summary>The one count change: refused when a spend exceeds the count, else saved and announced.</summary>
    public bool DealChangeItem(int itemId, int nums, LogData? logData)
    {
        var item = GetItem(itemId);
        if (item == null)
        {
            Log.Error($"没有找到 {itemId} 的物品信息");
            return false;
        }
        int count = item.Count;
        // In 64 bits, so that neither the check nor the sum can wrap: a gain stops at
        // int.MaxValue and the event carries the change actually made.
        long sum = (long)count + nums;
        if (nums < 0 && sum < 0) return false;
        int changed = (int)(Math.Min(sum, int.MaxValue) - count);
        item.Count = count + changed;
        // A count outside the item's domain (a level progress past the level table) is the
        // store's error line and changes nothing.
        if (!item.Save())
        {
            item.Count = count;
            return false;
        }

        var evt = mItemCountChangeEvent;
        evt.itemId = itemId;
        evt.nums = changed;
        evt.isConsume = nums < 0;
        evt.mLogData = logData;
        KivGameEventDispatcher.dispatcherEvent(null, evt);
        return true;
    }

    /// <summary>
    /// Raises an item's level by <paramref name="upgradeLevel"/> (which may be 0 or negative),
    /// within its grades: a raise stops at the top grade (a one-key deal's reward raises by the
    /// whole path, from whatever grade), a lowering at grade 1. Unknown ids are ignored.
    /// </summary>
    public void UpgradeItem(int itemId, int upgradeLevel)
    {
        var item = GetItem(itemId);
        if (item == null) return;
        // In 64 bits, so that a level never wraps around.
        int level = item.Level;
        item.Level = ItemDomains.Level(itemId).Clamp((long)level + upgradeLevel);
        if (!item.Save())
        {
            item.Level = level;
            return;
        }
        mItemUpgradeEvent.itemId = itemId;
        KivGameEventDispatcher.dispatcherEvent(null, mItemUpgradeEvent);
    }

    /// <summary>Sets an item's level through <see cref="UpgradeItem"/>, so the event is raised also when it does not change.</summary>
    public void UpgradeItemTo(int itemId, int levelTo)
    {
        var item = GetItem(itemId);
        if (item == null) return;
        UpgradeItem(itemId, levelTo - item.Level);
    }

    /// <summary>The items with exactly that tag, in table order.</summary>
    public List<KivItem> getItemsByTag(string tag)
    {
        var list = new List<KivItem>();
        foreach (var item in _ordered)
            if (item.tag == tag) list.Add(item);
        return list;
    }

    /// <summary>"id_count_level," for every item with a count above 0, in table order; "" when there is none.</summary>
    public string GetItemDataString()
    {
        var sb = new StringBuilder();
        foreach (var item in _ordered)
        {
            int count = item.Count;
            if (count > 0) sb.Append(item.itemId).Append('_').Append(count).Append('_').Append(item.Level).Append(',');
        }
        return sb.ToString();
    }

    public Dictionary<int, KivItem> getItems() => itemMaps;

    /// <summary>A detached copy of a configured item; a negative count or level takes the item's own.</summary>
    public KivItem? CloneItem(int itemId, int count, int level)
    {
        var item = GetItem(itemId);
        if (item == null) return null;
        return new KivItem
        {
            itemId = item.itemId,
            name = item.name,
            description = item.description,
            spriteName = item.spriteName,
            tag = item.tag,
            Count = count < 0 ? item.Count : count,
            Level = level < 0 ? item.Level : level,
        };
    }

    /// <summary>An item's own text ("item_json_" + id): any text, offered for the SDK's other clients; the game stores none.</summary>
    private static readonly StoredText<KivPlayerUtils> ItemJsonEntries = StoredText<KivPlayerUtils>.Family("item_json_", "", ItemDomains.IsItem);

    public void SaveItemJsonData(int itemId, string jsonData) => ItemJsonEntries.Save(itemId, jsonData);

    /// <summary>The item's own text; <paramref name="defaultVal"/> when none is stored.</summary>
    public string GetItemJsonData(int itemId, string defaultVal) => ItemJsonEntries.IsStored(itemId) ? ItemJsonEntries.Read(itemId) : defaultVal;
}
