namespace Game.Combat;

/// <summary>How a road robot enters when the player reaches its trigger.</summary>
public enum LongRobotShowType
{
    /// <summary>It drops (or rises) to its target's height, keeping pace with the player.</summary>
    Up = 0,

    /// <summary>It plays its entrance in place (its Attack state).</summary>
    Right = 1,

    /// <summary>It flies along a curve to its target.</summary>
    Forward = 2,

    /// <summary>It stands where it is.</summary>
    Stay = 3,
}
