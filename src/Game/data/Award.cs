namespace Game.Data;

/// <summary>One award of a seven-day login award: the item, the amount added and the level it is raised to.</summary>
[Serializable]
public class Award
{
    public int itemId;
    public int count;
    public int level;
}
