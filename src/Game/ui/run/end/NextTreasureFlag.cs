namespace Game.UI.Run;

/// <summary>The next mark of the chest's mission bar to pulse.</summary>
public enum NextTreasureFlag
{
    SilverFlag = 0,
    GoldFlag = 1,
    None = 2,
}
