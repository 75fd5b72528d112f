using Game.Frame;

namespace Game.Run;

/// <summary>Mounted on a spring's guide line, with the camera close; the run pose returns once the mount's "Ready" clip has played.</summary>
public class ActOnMountOnSpring : ActOnMount
{
    /// <summary>The close follow of a mounted spring: offset (6, 1.7, 1.09), field of view 80, no damping.</summary>
    public readonly CameraFollowInfo m_followInfo = new(new Vector3(6, 1.7f, 1.09f), 80, 0, 0);

    public AnimatorStateInfo m_info;

    public ActOnMountOnSpring(GameActor actor) : base(actor, ActionType.MountOnSpring) { }

    public override void GetIn(object[]? list)
    {
        Hold();
        RunCamera?.KeepCloseFollow(m_followInfo);
        m_actor.m_animation!.OnSpring();
        GameHelper.SetActiveSafely(m_actor.m_springTrail, true);
    }

    public override void GetOut()
    {
        GameHelper.SetActiveSafely(m_actor.m_springTrail, false);
        SetGravity(true);
        SetVelocity(Vector3.Zero);
    }

    public override void Update(float dt)
    {
        m_info = MountClip();
        if (m_info.IsName(ActOnMountReady.ReadyState) && m_info.NormalizedTime >= 1) m_actor.m_animation!.Run();
    }
}
