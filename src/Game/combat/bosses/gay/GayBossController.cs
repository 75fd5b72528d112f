using Game.Data;
using Game.Frame;
using Game.Run;
using Game.UI;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>
/// The Gay boss, the first phase of a two-phase fight: it enters 30 ahead of the player, backs
/// towards its place, follows and, every 3 s of following, sweeps with an effect of its own body
/// or throws ice obstacles onto the road. At 0 HP it does not die: it glides into its robot form,
/// which waits unseen beside the player, and hands the fight over to it.
/// </summary>
public class GayBossController : BaseBossController
{
    /// <summary>How far ahead of the player it enters.</summary>
    public const float EnterAhead = 30;

    /// <summary>How fast it backs towards its place after its entrance.</summary>
    public const float RecoverySpeed = 3;

    /// <summary>The glide into the robot form.</summary>
    public const float TransformSeconds = 2;

    /// <summary>The robot form's scale once the glide has ended.</summary>
    public const float RobotScale = 1.5f;

    public const string DefaultGuideIcePath = "Road/Utils/roadGuideIceObtacle";

    /// <summary>Where the ice obstacle's guide object stands, from the boss.</summary>
    public static readonly Vector3 GuideIceOffset = new(0, 3, -5);

    public Vector3 offsetToPlayer;
    public float posY;

    /// <summary>Its local yaw while it enters.</summary>
    public float originAngleY = 125;

    /// <summary>Its local yaw from its recovery on.</summary>
    public float angleY = 207;

    /// <summary>The two points that set where it glides to: its bone ends where the target's local position says, about the player.</summary>
    public SceneObject? boneTran, targetTransformTran;

    /// <summary>The robot form.</summary>
    public SceneObject? gayRobot;

    /// <summary>The robot form's place about the player.</summary>
    public Vector3 gayRobotOffsetToPlayer;

    /// <summary>The ice obstacles and where they land about the player, at the road's height.</summary>
    public SceneObject? attack2Effect;

    public Vector3 attack2EffectOffset;

    /// <summary>
    /// The ice lands no further ahead than the player runs in this time: at a fight's slowest
    /// speed (3, the first endless visits) 16 ahead would hide before the player got there.
    /// </summary>
    public float attack2LeadSeconds = DefaultIceLeadSeconds;

    public const float DefaultIceLeadSeconds = 5f / 3;

    /// <summary>The effect of its Attack, a child of the boss.</summary>
    public SceneObject? attackEffect;

    /// <summary>The camera point of its introduction.</summary>
    public SceneObject? gayBossTheLastTran;

    public string guideIcePath = DefaultGuideIcePath;

    // The robot form waiting beside the player during the glide.
    [NotCloned] private SceneObject? _robot;

    // The ice guide has been met (the stored flag is read until then; a read allocates).
    [NotCloned] private bool _iceMet;
    [NotCloned] private Action? _onTransformed;

    public static GayBossController? instance => SingleInstance<GayBossController>.Value;

    protected override void OnCreated() => SingleInstance<GayBossController>.Set(this);

    /// <summary>The road is the boss stretch of the Gay boss.</summary>
    public static bool IsGayBossStretch =>
        GameManager.instance is { endlessModeDifficulty: EndlessModeDifficulty.Boss } && BossDataMgr.instance is { currentBossType: BossType.GayBoss };

    /// <summary>The Gay boss is turning into its robot form (or its robot has not yet ended its entrance by 2 s).</summary>
    public static bool IsTransforming => GameManager.instance is { isInGayBossTransformstate: true };

    /// <summary>
    /// Shrinks a road thing to nothing until a camera sees it; it gets a mesh renderer when it has
    /// none, so that it is reported visible.
    /// </summary>
    public static void SetShrinkUntilSeen(SceneObject thing)
    {
        thing.LocalScale = Vector3.Zero;
        SetVisibleReport(thing);
    }

    /// <summary>A mesh renderer on a thing that has none, so that it is reported visible.</summary>
    public static void SetVisibleReport(SceneObject thing)
    {
        if (thing.Get<MeshRenderer>() == null) thing.Add<MeshRenderer>();
    }

    protected override void SetPlace()
    {
        var old = GameManager.instance?.oldPlayerPos ?? player!.Owner.Position;
        posY = old.Y + offsetToPlayer.Y;
        Owner.Position = new Vector3(old.X + offsetToPlayer.X, old.Y + offsetToPlayer.Y, player!.Owner.Position.Z + EnterAhead);
        var euler = Owner.LocalEuler;
        Owner.LocalEuler = new Vector3(euler.X, originAngleY, euler.Z);
    }

    protected override void SetStart()
    {
        bossState = StoneBossState.None;
        esController?.SetChangeState(BiontState.Idle);
    }

    protected override void OnPhysicsStep()
    {
        switch (bossState)
        {
            case StoneBossState.Recovery:
                SetRecovery(Clock.Delta);
                break;
            case StoneBossState.Move:
                SetFollowRule(offsetToPlayer, posY);
                break;
        }
    }

    // Backs along the road until it stands at its place ahead of the player, then follows.
    private void SetRecovery(float dt)
    {
        var p = player;
        if (p == null) return;
        Owner.Position -= Vector3.UnitZ * (RecoverySpeed * dt);
        float place = p.Owner.Position.Z + offsetToPlayer.Z;
        var at = Owner.Position;
        if (at.Z > place) return;
        Owner.Position = new Vector3(at.X, at.Y, place);
        bossState = StoneBossState.Move;
    }

    /// <summary>At 0 HP the boss stands and turns into its robot form; hits after that are ignored.</summary>
    public override void SetReciveDamage(int damage)
    {
        if (m_hp <= 0) return;
        base.SetReciveDamage(damage);
        if (m_hp > 0) return;
        bossState = StoneBossState.None;
        SetGayBossTransform();
    }

    public override void SetRecoveryNormalState()
    {
        base.SetRecoveryNormalState();
        var euler = Owner.LocalEuler;
        Owner.LocalEuler = new Vector3(euler.X, angleY, euler.Z);
        SetBackToRunCamera();
        if (GameManager.instance != null && GameManager.isFirstMeetGayBoss)
        {
            GameManager.isFirstMeetGayBoss = false;
            SetShowFirstMeetGuide(8);
        }
    }

    /// <summary>Gone from view at once, destroyed 3 s later.</summary>
    public override void SetDestroySelf()
    {
        Owner.SetActive(false);
        SetDelayDestroySelf();
    }

    public void SetShowAttackEffect() => GameHelper.SetActiveSafely(attackEffect, true);

    public void SetDisappearAttackEffect() => GameHelper.SetActiveSafely(attackEffect, false);

    /// <summary>Where the ice lands from the player: its offset, brought nearer to what the player runs in <see cref="attack2LeadSeconds"/>.</summary>
    public Vector3 IceOffset()
    {
        float ahead = attack2EffectOffset.Length();
        float reach = (player?.GetMoveSpeed() ?? 0) * attack2LeadSeconds;
        return reach > 0 && reach < ahead ? attack2EffectOffset * (reach / ahead) : attack2EffectOffset;
    }

    /// <summary>The ice obstacles on the road ahead of the player; the first throw ever also places the ice guide.</summary>
    public void SetLaunchAttack2Effect()
    {
        var pool = UIObjectPool.instance;
        if (pool == null) return;
        SetShowChildren(pool.GetObjectByName(attack2Effect, null, true, false, GetPlayerRoadPoint(IceOffset()), true));
        if (_iceMet || GameManager.instance == null) return;
        _iceMet = true;
        if (!GameManager.isFirstMeetIceObtacle) return;
        GameManager.isFirstMeetIceObtacle = false;
        var guide = Resources.LoadTemplate(guideIcePath);
        if (guide == null)
        {
            Log.Error($"GayBossController: no ice guide at {guideIcePath}");
            return;
        }
        var shown = pool.GetObjectByName(guide, null, true, false, Owner.Position + GuideIceOffset, true);
        if (shown != null) shown.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The change into the robot form: the HUD slides out, the robot appears unseen (scale 0, its
    /// animation off) at its place beside the player and travels with it, and the boss, attached
    /// to the player too, glides into it over 2 s; then the robot takes over the fight.
    /// </summary>
    public void SetGayBossTransform()
    {
        FightUIPanelMgr.instance?.SetDisappearEveryPart();
        var run = GameManager.instance;
        if (run != null) run.isInGayBossTransformstate = true;
        esController?.SetChangeState(BiontState.Idle);
        var p = player;
        var pool = UIObjectPool.instance;
        if (p == null || pool == null || !gayRobot.Alive())
        {
            Log.Error($"GayBossController: no robot form (the player, the interface pool and the robot template are needed)");
            if (run != null) run.isInGayBossTransformstate = false;
            return;
        }
        var at = p.Owner.Position;
        float height = (run?.oldPlayerPos.Y ?? at.Y) + gayRobotOffsetToPlayer.Y;
        var robot = pool.GetObjectByName(gayRobot, null, true, false,
            new Vector3(at.X + gayRobotOffsetToPlayer.X, height, at.Z + gayRobotOffsetToPlayer.Z), true)!;
        var anim = robot.GetInChildren<Animator>(includeInactive: true);
        if (anim != null) anim.Enabled = false;
        robot.SetParent(p.Owner);
        robot.LocalScale = Vector3.Zero;
        Owner.SetParent(p.Owner);
        _robot = robot;
        var target = targetTransformTran.Alive() ? targetTransformTran.LocalPosition : Owner.LocalPosition;
        var bone = boneTran.Alive() ? boneTran.LocalPosition : Vector3.Zero;
        Tween.MoveLocal(Owner, target - bone, TransformSeconds).OnComplete(_onTransformed ??= SetRobotTakesOver);
    }

    // The end of the glide: the robot is the current boss with its own row, it shows and enters; the boss leaves.
    private void SetRobotTakesOver()
    {
        var robot = _robot;
        _robot = null;
        if (!robot.Alive()) return;
        var data = BossDataMgr.instance;
        if (data != null) data.currentBossType = BossType.GayRobot;
        var run = GameManager.instance;
        if (run != null) run.currentBoss = robot;
        robot.LocalScale = new Vector3(RobotScale);
        var anim = robot.GetInChildren<Animator>(includeInactive: true);
        if (anim != null) anim.Enabled = true;
        float height = (run?.oldPlayerPos.Y ?? robot.Position.Y) + gayRobotOffsetToPlayer.Y;
        robot.Get<GayRobotController>()?.SetInitInfo(gayRobotOffsetToPlayer, height);
        GameHelper.SetActiveSafely(FightUIPanelMgr.instance?.bossHpPanel, true);
        SetDestroySelf();
    }
}
