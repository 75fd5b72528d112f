namespace Game.Run;

/// <summary>Where an attack step's effect is placed (the role skill table's anchors).</summary>
public static class AnchorName
{
    /// <summary>At the role model's position.</summary>
    public const string Player = "player";

    /// <summary>At the role model's position, as its child.</summary>
    public const string Playerself = "self";

    /// <summary>At the actor's position, as its child (mounted attacks).</summary>
    public const string topPlayer = "topPlayer";

    /// <summary>Named by the table, placing nothing of their own.</summary>
    public const string Mount = "mount";
    public const string MountSelf = "mountSelf";
}
