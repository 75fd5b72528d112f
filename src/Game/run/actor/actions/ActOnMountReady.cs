using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>
/// The mount's entrance: the mount is equipped, the run speed rises by the mount's bonus and the
/// mount plays its "Ready" clip. An animal mount lets the player run on at once; a motorbike or
/// a dragon holds this state until 96 % of the clip.
/// </summary>
public class ActOnMountReady : ActOnMount
{
    public const string ReadyState = "Ready";

    public AnimatorStateInfo m_info;

    public float lastTime;

    /// <summary>The point of the "Ready" clip at which the entrance counts as over.</summary>
    public float showOverPoint = 0.96f;

    public ActOnMountReady(GameActor actor) : base(actor, ActionType.MotoReady) { }

    public override void GetIn(object[]? list)
    {
        base.GetIn(list);
        var run = GameManager.instance;
        if (!UImgr.isInFighting) run?.SetStopAutoAttackOnUI();
        m_actor.SetShowCallMountUI();
        int id = m_flags.m_mountID;
        FightSound.Play(id is >= 1 and <= 5 ? MusicClipFight.SoundMount0Show + id : MusicClipFight.SoundMount0Show);
        var mount = Mount;
        m_flags.m_isMountShowOver = mount is { mType: MountType.Animal };
        m_actor.m_animation!.MountReady();
        RestartMountShowEffect();
        if (run is { guideChangeRole: true })
        {
            // The tutorial's role change: the trial role stands, its base speed raised by the show bonus beyond the cap.
            m_stateMachine.SetNewStateForcely(ActionType.Idle);
            if (mount != null)
            {
                // It stands until the camera's glide ends, which sets it running at the raised base.
                float standing = m_physics.m_moveSpeed;
                m_physics.HaveMountAcceSpeed(mount.m_mountShowAddSpeed, float.PositiveInfinity);
                m_physics.m_moveSpeed = standing;
            }
        }
        else
        {
            MountAddSpeed(mount);
        }
        if (UImgr.isInFighting) m_actor.SetShowMountAppearEffect();
    }

    // The mount's bonus outside the boss state (the base speed at most 10); the wolf-boss speeds when the mount is marked invalid.
    private void MountAddSpeed(BaseMount? mount)
    {
        if (MountSpeedApplies())
        {
            if (mount != null) m_physics.HaveMountAcceSpeed(mount.m_mountShowAddSpeed);
            RunCamera?.SetChangeOffsetAboutMount();
        }
        else if (m_flags.mountInvalid)
        {
            m_physics.SetSpecialSpeed();
        }
    }

    public override void Update(float dt)
    {
        m_physics.MoveForward();
        m_info = MountClip();
        if (!m_info.IsName(ReadyState)) return;
        lastTime = m_info.NormalizedTime;
        if (lastTime >= 1 || lastTime > showOverPoint) m_flags.OnMountShowOver();
    }

    public override void GetOut()
    {
        m_flags.OnMountShowOver();
        if (!UImgr.isInFighting) GameManager.instance?.SetAutoAttackOnUI();
    }
}
