namespace Game.SDK;

/// <summary>
/// The reason record of one item change (the page it happened on, why, for which item and how
/// many). The deal logic makes one per deal; the consume log carries it.
/// </summary>
public sealed class LogData
{
    /// <summary>Id of the page the change happened on, -1 when unknown.</summary>
    public int pageName = -1;

    /// <summary>The reason: a <see cref="KivPayReason"/> value.</summary>
    public int type;

    /// <summary>The item the currency was spent for.</summary>
    public int forItemId;

    /// <summary>The count bought or the level reached.</summary>
    public int itemCount;

    /// <summary>
    /// A new record. A page of 0 or less is replaced by the page shown on top (-1 while no page
    /// is registered).
    /// </summary>
    public static LogData Get(int type, int forItemId, int count, int pageName)
    {
        if (pageName <= 0) pageName = KivLogPageManager.Instance.TopPageId;
        return new LogData { type = type, forItemId = forItemId, itemCount = count, pageName = pageName };
    }

    /// <summary>Whether a record is missing or lacks its reason or its item; each gap is logged.</summary>
    public static bool IsNullOrEmpty(LogData? data)
    {
        if (data == null)
        {
            Log.Debug($"日志数据为空");
            return true;
        }
        bool empty = false;
        if (data.type <= 0)
        {
            Log.Debug($"没有设置类型");
            empty = true;
        }
        if (data.forItemId <= 0)
        {
            Log.Debug($"没有设置消费/计费是为了什么物品");
            return true;
        }
        return empty;
    }
}
