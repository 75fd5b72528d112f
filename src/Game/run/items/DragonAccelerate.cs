using Game.Frame;

namespace Game.Run;

/// <summary>The dragon accelerator: every touch of the player starts (or prolongs) a long speed run, 8 s at base speed + 25 by default.</summary>
public class DragonAccelerate : GameUnilt
{
    public float dragonAcceLastTime = 8;
    public float dragonAcceSpeed = 25;

    protected override void OnHitByActor(GameActor actor, Collider other)
    {
        if (actor is PlayerControl) actor.m_flags?.SetHitDragAcce(dragonAcceLastTime, dragonAcceSpeed);
    }
}
