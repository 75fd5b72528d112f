using Game.Frame;

namespace Game.Run;

/// <summary>A mount energy box: the player's touch adds its points to the mount energy (5 by default); the box stays.</summary>
public class MountEnergyBox : GameUnilt
{
    public float m_eneryPoint = 5;

    protected override void OnHitByActor(GameActor actor, Collider other)
    {
        if (!actor.IsPlayer) return;
        Log.Info($"获得5点能量值");
        actor.AddMountEnergyPoint(m_eneryPoint);
    }
}
