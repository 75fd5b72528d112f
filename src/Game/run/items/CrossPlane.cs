using Game.Frame;

namespace Game.Run;

/// <summary>
/// A one-way platform: the player passes through it from below and lands on it from above,
/// within 0.2 of its top or, falling past the top, snapped onto it. Leaving its trigger volume
/// takes the player off, and so does the platform going with its road.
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
        TakeOff();
    }

    // A platform hidden or destroyed with its segment (a road rebuilt under the player) ends its
    // volume's pair with no exit: it takes the player off as the exit would.
    protected override void OnDisabled()
    {
        if (m_target != null) TakeOff();
    }

    private void TakeOff()
    {
        var flags = m_target.Alive() ? m_target.Get<GameActorFlags>() : null;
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
