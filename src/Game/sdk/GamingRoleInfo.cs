namespace Game.SDK;

/// <summary>The role, pet and mount a player plays with, as the platform's services name them.</summary>
public sealed class GamingRoleInfo
{
    public int roleId;
    public int petId;
    public int riderId;
}
