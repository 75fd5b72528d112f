namespace Game.Run;

/// <summary>A named event of <see cref="GameEventDispatcher"/>.</summary>
public class GameEvent
{
    public string m_name;

    public GameEvent() => m_name = "";

    public GameEvent(string name) => m_name = name;

    public string Name => m_name;
}
