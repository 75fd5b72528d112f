/*
 * Turns the player's actions into animator parameters, each hook setting a state number plus the
 * details that state needs. m_flags says whether the player is riding, and m_actor, stored by
 * Initialize, supplies both animators and the mount. Mounted hooks mostly go through two helpers:
 * Seated keeps the rider in the run pose while the mount plays its own state, and Leap gives both
 * the same state. A hook writes only some parameters, so the others keep what an earlier hook left
 * there.
 */
using Game.Combat;
using Game.Data;
using Game.UI;

namespace Game.Run;

/// <summary>
/// The player's animation hooks: they set the parameters of the role model's animator and, while
/// a mount is ridden, of the mount's animator; the animators' own state graphs pick the clips.
/// </summary>
public class PlayerAnimation : GameActorAnimation
{
    /// <summary>
    /// These ids are looked up once per parameter name and shared by both animators: StateI and
    /// MountI are written to the role's and to the mount's.
    /// </summary>
    private static readonly int StateI = Animator.ParameterId(PlayerAnimatorString.StateI);
    private static readonly int LookI = Animator.ParameterId(PlayerAnimatorString.LookI);
    private static readonly int IsFall = Animator.ParameterId(PlayerAnimatorString.IsFall);
    private static readonly int IsOnMount = Animator.ParameterId(PlayerAnimatorString.IsOnMount);
    private static readonly int AttackI = Animator.ParameterId(PlayerAnimatorString.AttackI);
    private static readonly int RoleI = Animator.ParameterId(PlayerAnimatorString.RoleI);
    private static readonly int MountI = Animator.ParameterId(PlayerAnimatorString.MountI);
    private static readonly int RollI = Animator.ParameterId(PlayerAnimatorString.RollI);
    private static readonly int IsDoubleJump = Animator.ParameterId(PlayerAnimatorString.IsDoubleJump);

    public GameActor? m_actor;

    /// <summary>The role model's animator.</summary>
    public Animator? m_animator => m_actor?.m_animator;

    /// <summary>The ridden mount's animator.</summary>
    public Animator? m_moutAnimator => m_actor?.MountAnimator;

    /// <summary>
    /// This is the riding flag alone, false without flags. WithMount asks instead for a mount
    /// animator and a live mount object, so the two tests can disagree.
    /// </summary>
    private bool Mounted => m_flags is { m_isEquipMount: true };

    // A mount animator and a live mount object.
    private bool WithMount => m_moutAnimator != null && m_actor != null && m_actor.m_mount.Alive();

    /// <summary>
    /// Falls back to 0 when there is no live mount.
    /// </summary>
    private int MountAnimId => m_actor?.m_mount is { } mount && mount.Alive() ? mount.m_mountAnimID : 0;

    /// <summary>
    /// Until m_actor is set, both animators read as null and the hooks write nothing.
    /// </summary>
    public override void Initialize(GameActor actor)
    {
        base.Initialize(actor);
        m_actor = actor;
    }

    public override void AttackAnim()
    {
        var role = m_animator;
        if (role == null) return;
        role.SetInt(StateI, (int)AnimationType.Attack);
        role.SetBool(IsOnMount, Mounted);
        role.SetInt(AttackI, m_flags!.m_currentAttackI);
        role.SetInt(RoleI, m_flags.m_roleID);
    }

    public override void ShootAnim()
    {
        m_animator?.SetInt(StateI, (int)AnimationType.Shoot);
        m_animator?.SetBool(IsOnMount, Mounted);
        // The mount does not share the rider's Shoot state; it gets a run state of its own for
        // shooting.
        if (Mounted) m_moutAnimator?.SetInt(StateI, (int)AnimationType.MountRunWhenShoot);
    }

    public override void UpdateAnimation() { }

    public override void Run()
    {
        var role = m_animator;
        if (role != null)
        {
            role.SetInt(StateI, (int)AnimationType.Run);
            role.SetInt(LookI, m_lookState);
            role.SetBool(IsOnMount, Mounted);
            // In a fight the role number comes from the running game, elsewhere from the player
            // data's temporary choice; it is 0 when that manager is missing.
            role.SetInt(RoleI, UImgr.isInFighting ? GameManager.instance?.m_playerID ?? 0 : PlayerDataMgr.instance?.curTempPlayerId ?? 0);
            if (WithMount) role.SetInt(MountI, MountAnimId);
        }
        // On foot the role's parameters above are all there is to set, and its MountI keeps its
        // last value.
        if (!WithMount) return;
        m_moutAnimator!.SetInt(StateI, (int)AnimationType.Run);
        m_moutAnimator.SetInt(MountI, MountAnimId);
    }

    public override void MountReady() => Seated(AnimationType.MountReady);

    public override void AccelerateAnim() => m_animator?.SetInt(StateI, (int)AnimationType.Sprint);

    public override void Jump()
    {
        Leap(AnimationType.Jump);
        if (Mounted) m_moutAnimator?.SetBool(IsDoubleJump, false);
    }

    public override void OnRope()
    {
        m_animator?.SetInt(StateI, (int)AnimationType.RoleSlide);
        // Written as false even while the riding flag is set; a later hook such as Run writes the
        // flag's value back.
        m_animator?.SetBool(IsOnMount, false);
    }

    /// <summary>Mounted: the motorbike's spring pose or the plain mounted run, at even chance; on foot one of three rolls.</summary>
    public override void OnSpring()
    {
        if (WithMount)
        {
            if (Rng.Range(0, 2) == 0) MotoSpring();
            else Run();
            // Leaves before the roll, which would clear IsOnMount under a rider.
            return;
        }
        var role = m_animator;
        if (role == null) return;
        role.SetInt(StateI, (int)AnimationType.Roll);
        role.SetBool(IsOnMount, false);
        role.SetInt(RollI, Rng.Range(0, 3));
    }

    public void MotoSpring() => Seated(AnimationType.MotoSpring);

    public override void DoubleJump() => Leap(AnimationType.DJump);

    public override void WalkOnWall()
    {
        // Riding, only the mount gets RunOnWall and the rider stays in the run pose; on foot the
        // role itself gets it.
        if (Mounted) Seated(AnimationType.RunOnWall);
        else m_animator?.SetInt(StateI, (int)AnimationType.RunOnWall);
    }

    public override void Fall()
    {
        if (Mounted)
        {
            // A mounted fall shows as a plain run on both animators and leaves IsFall untouched.
            Seated(AnimationType.Run);
            return;
        }
        m_animator?.SetInt(StateI, (int)AnimationType.Fall);
        m_animator?.SetBool(IsFall, true);
    }

    public override void EndFall()
    {
        // Undoes what Fall set on foot: the flag is cleared and the role returns to Run.
        m_animator?.SetBool(IsFall, false);
        m_animator?.SetInt(StateI, (int)AnimationType.Run);
    }

    /// <summary>
    /// By the mount's kind: a motorbike shoots (the backward or the skill shot when a Wolf or Cow
    /// boss is present), an animal mount strikes, a dragon never attacks.
    /// </summary>
    public override void OnMountAttack()
    {
        var role = m_animator;
        var mount = m_actor?.m_mount;
        if (role == null || !mount.Alive()) return;
        switch (mount.mType)
        {
            case MountType.Moto:
                var kind = BossDataMgr.instance?.currentBossType ?? BossType.None;
                // Needs both the boss kind and a live boss object. With WolfBoss alive,
                // isSpecialSkillState gives SkillShoot, otherwise SpecialShoot; once the boss is
                // gone the result is Shoot.
                bool bossShot = (kind is BossType.WolfBoss or BossType.CowBoss) && GameManager.instance?.currentBoss.Alive() == true;
                var state = bossShot ? m_flags!.isSpecialSkillState ? AnimationType.SkillShoot : AnimationType.SpecialShoot : AnimationType.Shoot;
                role.SetInt(StateI, (int)state);
                // Set to true outright because a live mount was checked above; the riding flag is
                // not asked.
                role.SetBool(IsOnMount, true);
                role.SetInt(MountI, MountAnimId);
                break;
            case MountType.Animal:
                role.SetInt(StateI, (int)AnimationType.Attack);
                role.SetBool(IsOnMount, true);
                role.SetInt(MountI, MountAnimId);
                role.SetInt(AttackI, m_flags!.m_currentAttackI);
                break;
        }
    }

    // The rider sits (the run pose, mounted when riding); a ridden mount shows its own state.
    private void Seated(AnimationType mountState)
    {
        var role = m_animator;
        if (role != null)
        {
            role.SetBool(IsOnMount, Mounted);
            role.SetInt(MountI, MountAnimId);
            // For MotoSpring, say, the rider's StateI becomes Run and only the mount's becomes
            // MotoSpring.
            role.SetInt(StateI, (int)AnimationType.Run);
        }
        if (!Mounted || m_moutAnimator == null) return;
        m_moutAnimator.SetInt(StateI, (int)mountState);
        m_moutAnimator.SetInt(MountI, MountAnimId);
    }

    // A jump or double jump, of the rider and of a ridden mount alike.
    private void Leap(AnimationType state)
    {
        var role = m_animator;
        if (role != null)
        {
            role.SetInt(StateI, (int)state);
            role.SetBool(IsOnMount, Mounted);
            // Unlike Seated, which writes 0 here without a live mount, a leap on foot leaves
            // MountI alone.
            if (Mounted) role.SetInt(MountI, MountAnimId);
        }
        if (!Mounted || m_moutAnimator == null) return;
        m_moutAnimator.SetInt(StateI, (int)state);
        m_moutAnimator.SetInt(MountI, MountAnimId);
    }

    /// <summary>
    /// Only the state changes; IsOnMount and the mount's animator stay as they were.
    /// </summary>
    public override void Dead() => m_animator?.SetInt(StateI, (int)AnimationType.Dead);

    public override void Idle()
    {
        var role = m_animator;
        if (role != null)
        {
            role.SetInt(StateI, (int)AnimationType.Idle);
            role.SetBool(IsOnMount, Mounted);
            if (WithMount) role.SetInt(MountI, MountAnimId);
        }
        if (!WithMount) return;
        m_moutAnimator!.SetInt(StateI, (int)AnimationType.Idle);
        m_moutAnimator.SetInt(MountI, MountAnimId);
    }

    public override void Hurt() => m_animator?.SetInt(StateI, (int)AnimationType.Hurt);

    public override void TransportShow() => m_animator?.SetInt(StateI, (int)AnimationType.TransportShow);
}
