using Game.Store;

namespace Game.Data;

/// <summary>A thing's item in the item store: its count, level and grade, logging a missing item.</summary>
internal static class ThingItems
{
    public static KivItem? Item(int itemId)
    {
        var item = KivItemManager.Instance.GetItem(itemId);
        if (item == null) Log.Error($"没有找到 {itemId} 的物品信息");
        return item;
    }

    public static int Count(int itemId) => Item(itemId)?.Count ?? 0;

    public static int Level(int itemId) => Item(itemId)?.Level ?? 0;

    /// <summary>The item's level capped at <paramref name="maxGrade"/>.</summary>
    public static int Grade(int itemId, int maxGrade) => Math.Min(Level(itemId), maxGrade);

    /// <summary>
    /// Grants one of a table row's item when none is held (the store saves and announces it). An
    /// item the item store lacks is a fault of the table, so its error line names the table.
    /// </summary>
    public static void GrantOneIfNone(int itemId, string tableName)
    {
        var item = KivItemManager.Instance.GetItem(itemId);
        if (item == null) Log.Error($"配置表 data/{tableName} 中的物品 {itemId} 不在物品配置中，未发放");
        else if (item.Count == 0) KivItemManager.Instance.AddItem(itemId, 1);
    }
}
