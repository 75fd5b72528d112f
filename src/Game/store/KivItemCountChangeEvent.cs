using Game.SDK;

namespace Game.Store;

/// <summary>
/// An item's count changed. The item store reuses one object for every change, so a handler
/// copies what it keeps.
/// </summary>
public class KivItemCountChangeEvent : KivGameEvent
{
    public const string EVENT_TAG = "KivItemCountChangeEvent";

    public int itemId;

    /// <summary>True when <see cref="nums"/> is below 0.</summary>
    public bool isConsume;

    /// <summary>The signed change of the count, negative when spent.</summary>
    public int nums;

    /// <summary>The reason record of the change, or none.</summary>
    public LogData? mLogData;

    /// <summary>
    /// <paramref name="isConsume"/> is not trusted: the flag always follows the sign of the change.
    /// </summary>
    public KivItemCountChangeEvent(int itemId, int nums, bool isConsume) : base(EVENT_TAG)
    {
        this.itemId = itemId;
        this.nums = nums;
        this.isConsume = nums < 0;
    }
}
