namespace Game.SDK;

/// <summary>
/// The reason record of one item change (the page it happened on, why, for which item and how
/// many). The deal logic makes one per deal; the log sender of the SDK work reads it.
/// </summary>
public sealed class LogData
{
    /// <summary>Id of the page the change happened on, -1 when unknown.</summary>
    public int pageName = -1;

    /// <summary>The reason: 1 buy, 4 upgrade or one-key full level.</summary>
    public int type;

    /// <summary>The item the currency was spent for.</summary>
    public int forItemId;

    /// <summary>The count bought or the level reached.</summary>
    public int itemCount;

    /// <summary>
    /// A new record. A page of 0 or less is replaced by the page shown on top, or -1 when no
    /// page-log manager exists.
    /// </summary>
    public static LogData Get(int type, int forItemId, int itemCount, int pageName)
    {
        if (pageName <= 0)
        {
            var pages = KivLogPageManager.Instance;
            pageName = pages != null ? pages.TopPageId : -1;
        }
        return new LogData { type = type, forItemId = forItemId, itemCount = itemCount, pageName = pageName };
    }
}
