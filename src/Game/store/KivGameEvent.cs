namespace Game.Store;

/// <summary>The base event of the bus: its tag chooses the handlers it reaches.</summary>
public class KivGameEvent
{
    public string _TAG;

    public KivGameEvent(string tag) => _TAG = tag;
}
