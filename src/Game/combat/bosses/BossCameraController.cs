using Game.Data;
using Game.Frame;
using Game.Run;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>
/// The boss camera: it flies the view to a newly spawned boss, hands over to the boss's entrance
/// and brings the view back to the run camera. Each flight starts the next from its completion,
/// so an introduction always runs to the boss's <see cref="BaseBossController.SetRecoveryNormalState"/>.
/// Flights are tweens in game time with the default easing; a turn takes the shortest way.
/// </summary>
public class BossCameraController : Behaviour
{
    public const string TemplatePath = "Boss/BossCamera";

    [NotCloned] public SceneObject? target;
    public float timeToStoneBossFirstPoint = 0.5f;
    public float timeToStoneBossTheLastPoint = 0.3f;
    public float timeRecoveryStoneBoss = 3;
    public float timeToGayBossFirstPoint = 0.5f;

    /// <summary>The return after the Gay, Wolf and Cow bosses.</summary>
    public float timeRecoveryGayBoss = 2;

    [NotCloned] public BaseBossController? eActor;
    public Vector3 StoneBossOriginCamEuler, wolfBossOriginCamEuler, cowBossOriginCamEuler;
    public int doShakeVibrato = 80;
    public int doShakeRandomness = 30;

    // Completions, made once.
    [NotCloned] private Action? _toShow, _gayToShow, _stoneSecondDone, _recover;

    public static BossCameraController? instance => SingleInstance<BossCameraController>.Value;

    protected override void OnCreated() => SingleInstance<BossCameraController>.Set(this);

    private static PlayerControl? Player => GameManager.instance?.Player;

    /// <summary>Starts the introduction of <paramref name="boss"/>: its kind's first flight, the HUD slid out and the player's input shielded.</summary>
    public void SetTarget(SceneObject? boss)
    {
        if (!boss.Alive()) return;
        target = boss;
        eActor = boss.Get<BaseBossController>();
        var run = GameManager.instance;
        bool current = run != null && run.currentBoss.Alive();
        switch (eActor?.biontType ?? BiontType.None)
        {
            case BiontType.StoneBoss:
                var stone = current ? StoneBossController.instance?.stoneBossFirstTran : null;
                SetFirstStepMoveCamera(stone?.Position ?? Owner.Position, timeToStoneBossFirstPoint);
                break;
            case BiontType.GayBoss:
                var gay = current ? GayBossController.instance?.gayBossTheLastTran : null;
                SetGayBossCamFirstStep(gay?.Position ?? Owner.Position, timeToGayBossFirstPoint);
                break;
            case BiontType.WolfBoss:
                SetMountInvalid();
                SetWolfBossCamFirstStep();
                break;
            case BiontType.CowBoss:
                SetMountInvalid();
                SetCowBossCamFirstStep();
                break;
        }
        FightUIPanelMgr.instance?.SetDisappearEveryPart();
        if (run != null) run.sheildJumpBtn = true;
    }

    private static void SetMountInvalid()
    {
        var flags = Player?.m_flags;
        if (flags != null) flags.mountInvalid = true;
    }

    // ---- Stone --------------------------------------------------------------------------------------

    /// <summary>The Stone's first flight: turn to its first camera point and fly there.</summary>
    public void SetFirstStepMoveCamera(Vector3 pos, float movetime)
    {
        StoneBossOriginCamEuler = Owner.Euler;
        if (!target.Alive()) return;
        var point = StoneBossController.instance?.stoneBossFirstTran;
        if (point.Alive()) Tween.Rotate(Owner, point.Euler, movetime);
        _toShow ??= SetBossShow;
        Tween.Move(Owner, pos, movetime).OnComplete(_toShow);
    }

    /// <summary>At the end of the Stone's Show clip: the HUD back, then the flight to its last camera point.</summary>
    public void SetSecondStepMoveCamera()
    {
        SetDoSomeThingAfterShow();
        var run = GameManager.instance;
        var point = run != null && run.currentBoss.Alive() ? StoneBossController.instance?.stoneBossTheLastTran : null;
        _stoneSecondDone ??= OnStoneSecondStepDone;
        if (!point.Alive())
        {
            OnStoneSecondStepDone();
            return;
        }
        Tween.Rotate(Owner, point.Euler, timeToStoneBossTheLastPoint);
        Tween.Move(Owner, point.Position, timeToStoneBossTheLastPoint).OnComplete(_stoneSecondDone);
    }

    private void OnStoneSecondStepDone()
    {
        if (eActor.Alive()) eActor.bossState = StoneBossState.Recovery;
        SetAttachCamerasToPlayer();
        SetPlayerBaseSpeed();
        _recover ??= SetRecoveryBoss;
        Tween.Rotate(Owner, StoneBossOriginCamEuler, timeRecoveryStoneBoss);
        SetReturn(timeRecoveryStoneBoss, _recover);
    }

    // ---- Gay ----------------------------------------------------------------------------------------

    /// <summary>The Gay boss's first flight, without turning.</summary>
    public void SetGayBossCamFirstStep(Vector3 pos, float movetime)
    {
        if (!target.Alive()) return;
        _gayToShow ??= SetGayBossShow;
        Tween.Move(Owner, pos, movetime).OnComplete(_gayToShow);
    }

    private void SetGayBossShow()
    {
        FightSound.Play(MusicClipFight.SoundGayRobotAppear);
        SetBossShow();
    }

    /// <summary>During the Gay boss's entrance: a 0.5 s shake, whatever the arguments.</summary>
    public void SetGayBossCamSecondStep(Vector3 pos, float movetime) => SetShakeCamera(0.5f, new Vector3(1, 1, 0));

    /// <summary>At the end of the Gay boss's Show clip: the HUD back, the boss recovers, the player runs and the view returns without turning.</summary>
    public void SetGayBossCamTheLastStep()
    {
        SetDoSomeThingAfterShow();
        if (eActor.Alive()) eActor.bossState = StoneBossState.Recovery;
        SetAttachCamerasToPlayer();
        SetPlayerBaseSpeed();
        _recover ??= SetRecoveryBoss;
        SetReturn(timeRecoveryGayBoss, _recover);
    }

    // ---- Wolf and Cow -------------------------------------------------------------------------------

    public void SetWolfBossCamFirstStep()
    {
        wolfBossOriginCamEuler = Owner.Euler;
        SetFlyToFirstPoint(WolfBossController.instance?.wolfBossFirstTran);
    }

    public void SetWolfBossCamSecondStep() => SetMountedFightSecondStep(wolfBossOriginCamEuler);

    public void SetCowBossCamFirstStep()
    {
        cowBossOriginCamEuler = Owner.Euler;
        SetFlyToFirstPoint(CowBossController.instance?.cowBossFirstTran);
    }

    public void SetCowBossCamSecondStep() => SetMountedFightSecondStep(cowBossOriginCamEuler);

    private void SetFlyToFirstPoint(SceneObject? bossPoint)
    {
        var run = GameManager.instance;
        var point = run != null && run.currentBoss.Alive() ? bossPoint : null;
        _toShow ??= SetBossShow;
        if (!point.Alive())
        {
            SetBossShow();
            return;
        }
        Tween.Rotate(Owner, point.Euler, timeToStoneBossFirstPoint);
        Tween.Move(Owner, point.Position, timeToStoneBossFirstPoint).OnComplete(_toShow);
    }

    // Wolf and Cow: both cameras travel with the player, the boss follows, the player gets the default trial mount, and the view returns.
    private void SetMountedFightSecondStep(Vector3 originEuler)
    {
        SetDoSomeThingAfterShow();
        SetAttachCamerasToPlayer();
        if (eActor.Alive()) eActor.bossState = StoneBossState.Move;
        SetDefaultTrialMount();
        _recover ??= SetRecoveryBoss;
        Tween.Rotate(Owner, originEuler, timeRecoveryGayBoss);
        SetReturn(timeRecoveryGayBoss, _recover);
    }

    /// <summary>The player rides the default mount on trial for the fight.</summary>
    private static void SetDefaultTrialMount()
    {
        var p = Player;
        var flags = p?.m_flags;
        if (flags == null) return;
        flags.m_isTrialMount = true;
        flags.m_isMountDestroy = flags.m_isEquipMount;
        flags.m_isMountHit = true;
        flags.m_mountID = MountDataMgr.defaultMountId;
        p!.m_testMountID = MountDataMgr.defaultMountId;
    }

    // ---- shared -------------------------------------------------------------------------------------

    private void SetBossShow()
    {
        if (eActor.Alive()) eActor.esController?.SetChangeState(BiontState.Show);
        FightUIPanelMgr.instance?.SetShowBossIntroduction();
    }

    private void SetRecoveryBoss()
    {
        if (eActor.Alive()) eActor.SetRecoveryNormalState();
    }

    // Both cameras become children of the player, keeping their world poses.
    private void SetAttachCamerasToPlayer()
    {
        var p = Player;
        if (p == null) return;
        var follow = GameManager.instance?.m_mainCameraFollow;
        if (follow.Alive()) follow.Owner.SetParent(p.Owner);
        Owner.SetParent(p.Owner);
    }

    private static void SetPlayerBaseSpeed()
    {
        var physics = Player?.m_physics;
        if (physics != null) physics.m_moveSpeed = physics.m_originalMoveSpeed;
    }

    // The return: a local move to the run camera's local position as it is when the return starts.
    private void SetReturn(float seconds, Action done)
    {
        var follow = GameManager.instance?.m_mainCameraFollow;
        var to = follow.Alive() ? follow.Owner.LocalPosition : Owner.LocalPosition;
        Tween.MoveLocal(Owner, to, seconds).OnComplete(done);
    }

    /// <summary>Shakes the camera's position for <paramref name="lasttime"/> seconds, fading out.</summary>
    public void SetShakeCamera(float lasttime, Vector3 shakestrength) =>
        Tween.Shake(Owner, lasttime, shakestrength, doShakeVibrato, doShakeRandomness, snapping: false, fadeOut: true);

    /// <summary>When the HUD exists: its parts slide back in and the speed line goes.</summary>
    public void SetDoSomeThingAfterShow()
    {
        var hud = FightUIPanelMgr.instance;
        if (hud == null) return;
        hud.SetAppearEveryPart();
        hud.SetDisappearSpeedLine();
    }
}
