namespace Game.Frame;

/// <summary>The tag names of scene objects that the game compares.</summary>
public static class TagKey
{
    public const string Player = "Player";
    public const string DeadZone = "DeadZone";
    public const string RoadEnter = "RoadEnter";
    public const string Slope = "Slope";
    public const string WinZone = "WinZone";

    /// <summary>Gears: the player's attacks spare them.</summary>
    public const string ChiLun = "ChiLun";
}
