namespace Game.Run;

/// <summary>The names of the player's animator parameters, shared by everything that sets them.</summary>
public static class PlayerAnimatorString
{
    public const string StateI = "StateI";
    public const string LookI = "LookI";
    public const string IsFall = "IsFall";
    public const string IsOnMount = "IsOnMount";
    public const string AttackI = "AttackI";
    public const string RoleI = "RoleI";
    public const string MountI = "MountI";
    public const string RollI = "RollI";

    /// <summary>The mount animator's double-jump switch (not a role parameter).</summary>
    public const string IsDoubleJump = "IsDoubleJump";
}
