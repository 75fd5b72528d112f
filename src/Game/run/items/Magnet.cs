using Game.Frame;

namespace Game.Run;

/// <summary>A magnet: the player's touch hands it its time and radius (10 s, 4 by default) and it is gone.</summary>
public class Magnet : GameUnilt
{
    public float magnetLastTime = 10;
    public float magnetRadious = 4;

    protected override void OnHitByActor(GameActor actor, Collider other)
    {
        if (actor is not PlayerControl || actor.m_flags == null) return;
        actor.m_flags.SetHitMagnet(magnetLastTime, magnetRadious);
        Owner.SetActive(false);
    }
}
