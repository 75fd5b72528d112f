using Game.Frame;

namespace Game.Run;

/// <summary>
/// A one-way platform: the player passes through it from below and lands on it from above,
/// within 0.2 of its top or, falling past the top, snapped onto it. Leaving its trigger volume
/// takes the player off.
/// </summary>
public class CrossPlane : GameUnilt, ITriggerExitReceiver
{
    /// <summary>How far above the top a player coming down is put on the platform.</summary>
    public const float LandHeight = 0.2f;

    /// <summary>The platform's top (set on the object).</summary>
    public SceneObject? m_top;

    [NotCloned] public SceneObject? m_target;

    [NotCloned] public bool m_isOnPlat, m_isAbovePlat;

    protected override void OnHitByActor(GameActor actor, Collider other)
    {
        if (actor.IsPlayer) m_target = actor.Owner;
    }

    protected override void OnFrame()
    {
        if (m_isOnPlat || !m_target.Alive() || m_top == null) return;
        float y = m_target.Position.Y, top = m_top.Position.Y;
        if (y >= top)
        {
            m_isAbovePlat = true;
            if (y <= top + LandHeight) PutOnPlatform();
        }
        else if (m_isAbovePlat)
        {
            Tool.SetPositionY(m_target, top);
            PutOnPlatform();
        }
    }

    public void OnTriggerExited(Collider other)
    {
        if (m_target == null || other.Owner != m_target) return;
        var flags = m_target.Get<GameActorFlags>();
        if (flags != null) flags.m_isOnCrossPlane = false;
        m_isOnPlat = false;
        m_isAbovePlat = false;
        m_target = null;
    }

    private void PutOnPlatform()
    {
        m_isOnPlat = true;
        var flags = m_target!.Get<GameActorFlags>();
        if (flags != null) flags.m_isOnCrossPlane = true;
    }
}
