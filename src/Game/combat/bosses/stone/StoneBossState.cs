namespace Game.Combat;

/// <summary>The movement state of every boss kind (the name is historical).</summary>
public enum StoneBossState
{
    /// <summary>No boss enters it.</summary>
    Stay = 0,

    /// <summary>The boss follows the player at its offset.</summary>
    Move = 1,

    /// <summary>The boss catches up with its place after its entrance (Stone and Gay).</summary>
    Recovery = 2,

    /// <summary>The boss stands still; also from the start of its death.</summary>
    None = 3,
}
