namespace Game.UI.Run;

/// <summary>The treasure chest's quality, which sets how many awards it holds (one to three).</summary>
public enum TreasureQuality
{
    Copper = 0,
    Silver = 1,
    Gold = 2,
}
