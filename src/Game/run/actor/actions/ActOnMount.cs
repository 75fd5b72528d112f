using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>
/// The base of the mounted states. Its entry equips the mount and consumes the call (the
/// mount-ready state uses it); every other mounted state replaces entry, step and exit.
/// </summary>
public class ActOnMount : BaseAction
{
    /// <summary>Not used.</summary>
    public int itemid;

    public ActOnMount(GameActor actor, ActionType type) : base(actor, type) { }

    /// <summary>The mount is made and the role sits on it; the call is consumed, and so is an attack press from before the ride.</summary>
    public override void GetIn(object[]? list)
    {
        m_actor.EquipMount();
        m_flags.OnMountHitHandled();
        // A press taken between steps is seen by two checks, so one made on foot (or under the
        // mount just ended) would still stand in the entrance's first check and start the new
        // mount's attack: the press was not the new mount's, and a dragon never attacks.
        m_flags.m_isAttack = false;
        m_flags.m_isNextAttack = false;
    }

    public override void GetOut() { }

    public override void Update(float dt) => m_physics.MoveForward();

    /// <summary>The ridden mount's animator layer-0 state; an empty record without one.</summary>
    protected AnimatorStateInfo MountClip() => m_actor.MountAnimator?.CurrentState(0) ?? default;

    /// <summary>The ridden mount, or none.</summary>
    protected BaseMount? Mount => m_actor.m_mount.Alive() ? m_actor.m_mount : null;

    /// <summary>Restarts the actor's mount show effect from its start.</summary>
    protected void RestartMountShowEffect()
    {
        GameHelper.SetActiveSafely(m_actor.m_mountShowEffect, false);
        GameHelper.SetActiveSafely(m_actor.m_mountShowEffect, true);
    }

    /// <summary>Whether the run grants or takes back the mount's speed: a fight outside the boss state.</summary>
    protected static bool MountSpeedApplies() =>
        UImgr.instance != null && UImgr.isInFighting && GameManager.instance is not { isInBossState: true };

    /// <summary>The run camera, when it exists.</summary>
    protected static CameraFollow? RunCamera
    {
        get
        {
            var camera = GameManager.instance?.m_mainCameraFollow;
            return camera.Alive() ? camera : null;
        }
    }
}
