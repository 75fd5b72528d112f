namespace Game.UI.Menu;

/// <summary>An index kept on a scene object; nothing reads it.</summary>
public class ItemInfo : Behaviour
{
    public int indexId;
}
