namespace Game.Combat;

/// <summary>How a flying monster enters when the player reaches its trigger.</summary>
public enum FlyMonsterShowType
{
    /// <summary>It drops (or rises) to its target's height, flying on with the player.</summary>
    Up = 0,

    /// <summary>It flies along a curve to its target.</summary>
    Forward = 1,

    /// <summary>It stays where it is.</summary>
    Stay = 2,

    /// <summary>It glides straight to its target.</summary>
    RedDragonStay = 3,
}
