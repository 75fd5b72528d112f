namespace Game.Store;

/// <summary>A reserved tag of the bus; nothing raises it.</summary>
public class KivGameDataChanedEvent : KivGameEvent
{
    public const string EVENT_TAG = "KivGameDataChanedEvent";

    public int dataId;

    public KivGameDataChanedEvent(int dataId) : base(EVENT_TAG) => this.dataId = dataId;
}
