using Game.Frame;

namespace Game.Run;

/// <summary>A shield pickup: the player's touch equips the shield with its effect (10 s by default); the pickup stays.</summary>
public class Shield : GameUnilt
{
    public float m_shieldTime = 10;

    protected override void OnHitByActor(GameActor actor, Collider other)
    {
        if (actor is PlayerControl) actor.m_flags?.EquipShield(m_shieldTime, true);
    }
}
