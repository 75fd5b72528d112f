namespace Game.Store;

/// <summary>An item's level changed. The item store reuses one object for every change.</summary>
public class KivItemUpgradeEvent : KivGameEvent
{
    public const string EVENT_TAG = "KivItemUpgradeEvent";

    public int itemId;

    public KivItemUpgradeEvent(int itemId) : base(EVENT_TAG) => this.itemId = itemId;
}
