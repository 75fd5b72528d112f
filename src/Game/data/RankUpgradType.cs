namespace Game.Data;

/// <summary>The rank change of the last won level, shown by the menu when the player comes back.</summary>
public enum RankUpgradType
{
    None = 0,
    StageUpgrade = 1,
    RankUpgrade = 2,
}
