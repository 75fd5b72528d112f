using Game.Run;

namespace Content;

/// <summary>
/// The animator controllers of the player: "Animator/Player0", which every role model gets, and
/// "Animator/Mount", which the mounts' models use. Every state is entered from any state on the
/// parameters the player's animation hooks set; its clip lengths fit the run's physics (jump
/// speed 6 under gravity 9.81 keeps a jump 1.22 s in the air; see docs/actor.md).
/// </summary>
internal static class ActorAnimators
{
    public const string RoleControllerPath = PlayerControl.RoleControllerPath;
    public const string MountControllerPath = "Animator/Mount";

    /// <summary>The ground attack steps of each role, with their clip lengths in seconds.</summary>
    public static readonly float[][] GroundAttackClips =
    {
        new[] { 0.5f, 0.55f, 0.7f },
        new[] { 0.5f, 0.5f, 0.55f, 0.75f },
        new[] { 0.55f, 0.6f, 0.75f },
        new[] { 0.5f, 0.55f, 0.7f },
    };

    /// <summary>The animal-mount attack steps (the same for every role).</summary>
    public static readonly float[] MountAttackClips = { 0.6f, 0.65f };

    /// <summary>
    /// Role 1's steps are driven by events: for each step the first damage and first effect time
    /// of its row in the role skill table (thousandths there, fractions here).
    /// </summary>
    public static readonly (float effect, float damage)[] Role1EventTimes =
    {
        (0.2f, 0.25f), (0.2f, 0.25f), (0.15f, 0.2f), (0.25f, 0.3f),
    };

    public static AnimatorController RoleController()
    {
        var c = new AnimatorController(RoleControllerPath);
        c.AddInt(PlayerAnimatorString.StateI, (int)AnimationType.Idle);
        c.AddInt(PlayerAnimatorString.LookI);
        c.AddBool(PlayerAnimatorString.IsFall);
        c.AddBool(PlayerAnimatorString.IsOnMount);
        c.AddInt(PlayerAnimatorString.AttackI);
        c.AddInt(PlayerAnimatorString.RoleI);
        c.AddInt(PlayerAnimatorString.MountI);
        c.AddInt(PlayerAnimatorString.RollI);

        // The default pose: a model shown without hooks (the menu showcase) stands.
        OnFoot(c.AddState("Idle", 2f), AnimationType.Idle);
        Mounted(c.AddState("RideIdle", 2f), AnimationType.Idle);
        Entry(c.AddState("Dead", 2f, loop: false), AnimationType.Dead);

        // One run cycle; the look around plays once, then the run action brings "Run0" back.
        OnFoot(c.AddState(ActRun.Run0, 0.6f), AnimationType.Run).WhenEquals(PlayerAnimatorString.LookI, 0);
        OnFoot(c.AddState(ActRun.Run1, 2f, loop: false), AnimationType.Run).WhenEquals(PlayerAnimatorString.LookI, 1);
        Mounted(c.AddState("Ride", 0.6f), AnimationType.Run);

        // A jump is in the air for 1.22 s; its clip passes 0.9 (the earliest landing) after 0.9 s.
        OnFoot(c.AddState(ActJump.ClipState, 1f, loop: false), AnimationType.Jump);
        Mounted(c.AddState("RideJump", 1f, loop: false), AnimationType.Jump);
        OnFoot(c.AddState(ActDJump.ClipState, 1f, loop: false), AnimationType.DJump);
        Mounted(c.AddState("RideDJump", 1f, loop: false), AnimationType.DJump);
        Entry(c.AddState("Fall", 0.8f), AnimationType.Fall);

        Entry(c.AddState("RoleSlide", 1f), AnimationType.RoleSlide);
        Entry(c.AddState("Sprint", 0.5f), AnimationType.Sprint);
        for (int roll = 0; roll < 3; roll++)
            Entry(c.AddState("Roll" + roll, 0.6f), AnimationType.Roll).WhenEquals(PlayerAnimatorString.RollI, roll);
        Entry(c.AddState("RunOnWall", 0.6f), AnimationType.RunOnWall);

        for (int role = 0; role < GroundAttackClips.Length; role++)
            for (int step = 0; step < GroundAttackClips[role].Length; step++)
            {
                var state = c.AddState("Attack" + step, GroundAttackClips[role][step], loop: false, clip: "Role" + role + "Attack" + step);
                OnFoot(state, AnimationType.Attack)
                    .WhenEquals(PlayerAnimatorString.AttackI, step)
                    .WhenEquals(PlayerAnimatorString.RoleI, role);
                if (role == 1) Role1Events(state, step);
            }
        for (int step = 0; step < MountAttackClips.Length; step++)
            Mounted(c.AddState("Attack" + step, MountAttackClips[step], loop: false, clip: "RideAttack" + step), AnimationType.Attack)
                .WhenEquals(PlayerAnimatorString.AttackI, step);

        // The motorbike's shots: the normal shot, the backward shot at a Wolf or Cow boss and the skill shot.
        var moto = c.AddState("MotoShoot", 0.5f, loop: false)
            .AddEvent(0.2f, nameof(PlayerAnimatorReciver.SetBeginShowEffectOnMoto))
            .AddEvent(0.3f, nameof(PlayerAnimatorReciver.SetBeginCalcDamageOnMoto))
            .AddEvent(1f, nameof(PlayerAnimatorReciver.SetMountAttackOver));
        Entry(moto, AnimationType.Shoot);
        var back = c.AddState("BackShoot", 0.8f, loop: false)
            .AddEvent(0.1f, nameof(PlayerAnimatorReciver.AnimationBeginEve))
            .AddEvent(0.4f, nameof(PlayerAnimatorReciver.AnimationLaunchBulletEve))
            .AddEvent(0.8f, nameof(PlayerAnimatorReciver.AnimationEndEve));
        Entry(back, AnimationType.SpecialShoot);
        // A further backward shot plays the clip again (an any-state transition never re-enters the state playing).
        c.AddTransition(back, back).WhenEquals(PlayerAnimatorString.StateI, (int)AnimationType.SpecialShoot).AfterTime(1);
        Entry(c.AddState("SkillShoot", 1.2f, loop: false).AddEvent(0.5f, nameof(PlayerAnimatorReciver.AnimationLaunchLightEve)), AnimationType.SkillShoot);

        // The hurt clip ends (0.95) after 0.57 s, inside the 1 s shield of the hurt.
        Entry(c.AddState(ActHurt.ClipState, 0.6f, loop: false), AnimationType.Hurt);
        // The door show: the camera follows again at 0.75 (1.9 s) and gravity returns at 0.98
        // (2.45 s), before the HUD's door routine rebuilds the road at 2.8 s.
        Entry(c.AddState(ActTransportShow.ClipState, 2.5f, loop: false), AnimationType.TransportShow);
        return c;
    }

    public static AnimatorController MountController()
    {
        var c = new AnimatorController(MountControllerPath);
        c.AddInt(PlayerAnimatorString.StateI, (int)AnimationType.Idle);
        c.AddInt(PlayerAnimatorString.MountI);
        c.AddBool(PlayerAnimatorString.IsDoubleJump);
        Entry(c.AddState("Idle", 2f), AnimationType.Idle);
        Entry(c.AddState("Run", 0.5f), AnimationType.Run);
        Entry(c.AddState("Jump", 1f, loop: false), AnimationType.Jump);
        Entry(c.AddState("DJump", 1f, loop: false), AnimationType.DJump);
        Entry(c.AddState("RunOnWall", 0.5f), AnimationType.RunOnWall);
        // The entrance: a motorbike or dragon holds the mount-ready state until 0.96 (1.15 s).
        Entry(c.AddState("Ready", 1.2f, loop: false), AnimationType.MountReady);
        Entry(c.AddState("Shoot", 0.5f), AnimationType.MountRunWhenShoot);
        Entry(c.AddState("MotoSpring", 0.8f), AnimationType.MotoSpring);
        return c;
    }

    private static AnimatorTransition Entry(AnimatorState state, AnimationType value) =>
        state.Layer.AddAnyStateTransition(state).WhenEquals(PlayerAnimatorString.StateI, (int)value);

    private static AnimatorTransition OnFoot(AnimatorState state, AnimationType value) =>
        Entry(state, value).WhenFalse(PlayerAnimatorString.IsOnMount);

    private static AnimatorTransition Mounted(AnimatorState state, AnimationType value) =>
        Entry(state, value).WhenTrue(PlayerAnimatorString.IsOnMount);

    private static void Role1Events(AnimatorState state, int step)
    {
        var (effect, damage) = Role1EventTimes[step];
        state.AddEvent(0.05f, nameof(PlayerAnimatorReciver.SetNaWaBeginNormalAttackMusic))
            .AddEvent(0.1f, nameof(PlayerAnimatorReciver.SetNaWaBeginAppearWeapon))
            .AddEvent(effect, nameof(PlayerAnimatorReciver.SetNaWaBeginNormalAttackEffect))
            .AddEvent(damage, nameof(PlayerAnimatorReciver.SetNaWaBeginNormalAttackDamage))
            .AddEvent(0.9f, nameof(PlayerAnimatorReciver.SetNaWaBeginDisappearWeapon))
            .AddEvent(0.95f, nameof(PlayerAnimatorReciver.SetNaWaNormalAttackOver));
    }
}
