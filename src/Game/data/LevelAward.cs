namespace Game.Data;

/// <summary>An end-of-level award: the item, its base amount and its draw weight.</summary>
[Serializable]
public class LevelAward
{
    public int itemId;
    public int awardCount;
    public int probability;
}
