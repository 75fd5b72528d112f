namespace Game.SDK;

/// <summary>Marks a page for the logs with its id and name (scene data; nothing reads them).</summary>
public class KivLogPage : Behaviour
{
    public int pageId;

    public string CN_Name = "";
}
