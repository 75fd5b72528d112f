using System.Collections;
using Game.Data;
using Game.Frame;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The player's actor: chooses the run's role, mount, pet, wing and weapon, loads the role's
/// model, takes the jump and attack input, reacts to what it touches (scene items, the dead zone,
/// the win zone), goes back on the road after a fall, revives, swaps its role and plays the win.
/// The menu's idle backdrop uses it outside a fight.
/// </summary>
public class PlayerControl : GameActor, ITriggerEnterReceiver
{
    public const string RoleModelPath = "Player/Player";
    public const string RoleControllerPath = "Animator/Player0";
    public const string WinEffectPath = "Effect/KillMonsterEffect";
    public const string HeadBone = "Bip001 Head";
    public const string HeadNubBone = "Bip001 HeadNub";
    public const string SpineBone = "Bip001 Spine";

    /// <summary>The model's head bone: ropes and balloons hold the player by it.</summary>
    public SceneObject? m_headTran;

    /// <summary>The guide-line tween of the spring that carries the player.</summary>
    [NotCloned] public TweenHandle m_tween;

    /// <summary>The anchor the menu's role showcase puts its camera under.</summary>
    public SceneObject? uiSceneCameraTran;

    [NotCloned] private Callback_Void_Void? _afterHole, _afterRelive;

    public SceneObject? HeadTran => m_headTran;

    public TweenHandle GuideLineTween => m_tween;

    public override bool IsPlayer => true;

    public override float GetMoveSpeed() => m_physics?.m_moveSpeed ?? 0;

    /// <summary>The run's things in play, the role's model with its bones, the pet, then the actor's own set-up.</summary>
    public override void Initialize()
    {
        ChooseThingsInPlay();
        var model = LoadRoleModel(m_testRoleID);
        if (model != null)
        {
            if (UImgr.isInFighting)
            {
                wingController = model.Get<EquipmentController>();
                wingController?.SetShowAppropriateWing(m_testWingId);
            }
            model.SetParent(Owner, false);
            model.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
            m_playerModelTran = model;
            m_animator = model.GetInChildren<Animator>(includeInactive: true);
            FindBones(model, $"Can't Finde Head Position");
        }
        var run = GameManager.instance;
        if (UImgr.isInFighting && m_testPetID >= 0 && run is not { endlessModeDifficulty: EndlessModeDifficulty.Boss }) SetBornPet();
        base.Initialize();
    }

    private void ChooseThingsInPlay()
    {
        var ui = UImgr.instance;
        if (ui == null) return;
        var mounts = MountDataMgr.instance;
        int mount = mounts == null ? -1 : UImgr.isInFighting ? mounts.MountInRun : mounts.HeldMount;
        originMountId = m_testMountID = mount;
        m_testRoleID = GameManager.instance?.m_playerID ?? PlayerDataMgr.instance?.HeldRole ?? m_testRoleID;
        // Only what the player holds: a pet or wings whose item was taken are not taken, as none equipped.
        m_testPetID = PetDataMgr.instance?.HeldPet ?? -1;
        m_testWingId = WingDataMgr.instance?.HeldWing ?? -1;
        m_testWeaponID = WeaponDataMgr.instance?.GetCurWeaponId() ?? -1;
        if (UImgr.isInFighting && ui.curLevelId == UImgr.FirstTrainingLevelId)
        {
            originMountId = m_testMountID = -1;
            m_testWingId = -1;
            m_testPetID = -1;
            m_testRoleID = 0;
        }
        else if (UImgr.isInFighting && ui.curLevelId == UImgr.SecondTrainingLevelId)
        {
            m_testRoleID = 0;
            originMountId = m_testMountID = MountDataMgr.defaultMountId;
            m_testPetID = -1;
            m_testWingId = -1;
        }
        if (ui.isDemo) originMountId = m_testMountID = -1;
    }

    // The role's model on the "Player" layer with the shared controller and the event receiver; null with an error line when missing.
    private SceneObject? LoadRoleModel(int roleid)
    {
        var path = RoleModelPath + roleid;
        var template = Resources.LoadTemplate(path);
        if (template == null)
        {
            Log.Error($"{Owner.Path}: role model '{path}' is missing");
            return null;
        }
        var model = Objects.Instantiate(template, Owner);
        Tools.ChangeObjectToLayer(model, GameLayers.PlayerName);
        var animator = model.GetInChildren<Animator>(includeInactive: true);
        var controller = Resources.Load<AnimatorController>(RoleControllerPath);
        if (controller == null) Log.Error($"{Owner.Path}: animator controller '{RoleControllerPath}' is missing");
        if (animator != null) animator.Controller = controller;
        model.Add<PlayerAnimatorReciver>();
        return model;
    }

    // The model first, then its descendants depth first: the first head bone, the spine, every skinned mesh.
    private void FindBones(SceneObject model, LogText<LogLevels.Error> noHeadError)
    {
        m_headTran = null;
        m_walkableWallPoint = null;
        m_skinMeshRendererList.Clear();
        Walk(model);
        if (m_headTran == null) Log.Error(noHeadError);
        if (m_walkableWallPoint == null) Log.Error($"Can't Find Walk Point");
    }

    private void Walk(SceneObject t)
    {
        if (m_headTran == null && (t.Name == HeadNubBone || t.Name == HeadBone)) m_headTran = t;
        if (t.Name == SpineBone) m_walkableWallPoint = t;
        var mesh = t.Get<SkinnedMeshRenderer>();
        if (mesh != null) m_skinMeshRendererList.Add(mesh);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
    }

    /// <summary>
    /// Swaps the role during a run or in the menu's showcase: the new model takes the old one's
    /// place (in the saddle when mounted) and its play, with the role's attack steps and full HP.
    /// In a state whose end waits on the old model or role (<see cref="BaseAction.TakesRoleSwap"/>)
    /// the swap waits for the first step in one that takes it; the latest role asked for wins.
    /// </summary>
    public void TrialRoleHit(int roleid)
    {
        if (roleid == m_testRoleID)
        {
            m_waitingRoleID = NoRole;
            return;
        }
        if (!TakesRoleSwapNow)
        {
            m_waitingRoleID = roleid;
            return;
        }
        m_waitingRoleID = NoRole;
        SwapRole(roleid);
    }

    /// <summary>No role waits to be swapped in.</summary>
    public const int NoRole = -1;

    /// <summary>The role a swap asked for waits for a state that takes it; <see cref="NoRole"/> when none waits.</summary>
    [NotCloned] public int m_waitingRoleID = NoRole;

    private bool TakesRoleSwapNow => m_stateMachine?.m_currentAction is not { TakesRoleSwap: false };

    // A swap that waited comes in the first step that ends in a state taking it.
    public override void OnUpdateFlags()
    {
        if (m_waitingRoleID == NoRole || !TakesRoleSwapNow) return;
        int role = m_waitingRoleID;
        m_waitingRoleID = NoRole;
        SwapRole(role);
    }

    private void SwapRole(int roleid)
    {
        var flags = m_flags;
        m_testRoleID = roleid;
        var run = GameManager.instance;
        if (run != null) run.m_playerID = roleid;
        if (UImgr.isInFighting && FightUIPanelMgr.instance != null) PlayerSkillCDController.instance?.SetRefreshPlayerSkillInfo(roleid);
        if (flags == null) return;
        // The shaders are not given back: the model they belong to is replaced.
        flags.isCastingSkill = false;
        m_attackInfo = PlayerSkillManager.Instance.GetPlayerSkill(roleid);
        if (m_attackInfo == null) Log.Error($"不存在");
        flags.m_roleID = m_attackInfo?.roleI ?? roleid;
        flags.SetHPToMax();

        var model = LoadRoleModel(roleid);
        if (model == null) return;
        var old = m_playerModelTran;
        bool mounted = m_mount.Alive();
        model.SetParent(Owner, false);
        if (mounted && old.Alive())
        {
            model.Position = old.Position;
            model.Rotation = old.Rotation;
            model.LocalScale = Vector3.One;
        }
        else
        {
            model.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
        }
        // The new model goes on in the old one's clip, with the parameters the hooks gave it.
        var animator = model.GetInChildren<Animator>(includeInactive: true);
        if (animator != null && m_animator.Alive()) animator.TakePlayFrom(m_animator);
        // The attack effects lent under the old model go back to the pool rather than with it.
        PooledCopies.GiveBackUnder(old);
        if (old.Alive()) Objects.Destroy(old);
        m_playerModelTran = model;
        wingController = model.Get<EquipmentController>();
        wingController?.SetShowAppropriateWing(m_testWingId);
        m_animator = animator;
        if (mounted)
        {
            m_mount!.EquipMount();
            // The pose of the mount ridden, as the animation hooks give it: the flags' id may
            // already name a mount called meanwhile, whose ride has not begun.
            m_animator?.SetInt(PlayerAnimatorString.MountI, m_mount.m_mountAnimID);
        }
        m_animator?.SetBool(PlayerAnimatorString.IsOnMount, flags.m_isEquipMount);
        flags.m_isAttackOver = true;
        FindBones(model, $"Can't Find Head Position");
    }

    /// <summary>The jump button: a request the next transition check turns into a jump or a double jump.</summary>
    public void Jump()
    {
        if (GameManager.instance is { sheildJumpBtn: true } || m_flags == null) return;
        // No step is recorded: the request is seen by one transition check only.
        m_flags.m_jumpNow = true;
    }

    /// <summary>The attack button: on foot the combo's next step is queued; mounted, by the mount's kind.</summary>
    public override void Attack()
    {
        var flags = m_flags;
        if (GameManager.instance is { sheildJumpBtn: true } || flags == null || m_stateMachine == null) return;
        if (!m_mount.Alive())
        {
            flags.AttackHit();
            if (m_stateMachine.GetCurrentState() != ActionType.Attack) return;
            flags.m_isNextAttack = true;
            int next = flags.m_currentAttackI + 1;
            if (next > LastAttackStep()) next = 0;
            flags.m_nextAttackIndex = next;
            return;
        }
        switch (m_mount.mType)
        {
            case MountType.Moto:
                if (!flags.isSpecialSkillState)
                {
                    flags.specialShootStateOne = true;
                    flags.specialShootStateTwo = true;
                }
                break;
            case MountType.Animal:
                break;
            default:
                Log.Error($"坐骑类型错误");
                return;
        }
        flags.AttackHit();
        if (m_stateMachine.GetCurrentState() == ActionType.MountAttack) flags.m_isNextAttack = true;
    }

    // The combo wraps by the role's own attack table; the template array only stands in when the role has none.
    private int LastAttackStep()
    {
        var steps = m_attackInfo?.groundeAttack;
        if (steps is { Length: > 0 }) return steps.Length - 1;
        var max = m_flags!.m_maxAttackI;
        int role = m_flags.m_roleID;
        return role >= 0 && role < max.Length ? max[role] : 0;
    }

    /// <summary>What the player's body touches: a scene item, the dead zone or the win zone (first match).</summary>
    public void OnTriggerEntered(Collider other)
    {
        if (m_flags == null) return;
        var target = other.Owner;
        var unit = target.Get<GameUnilt>();
        if (unit != null)
        {
            unit.HitByPlayer(this, other);
            return;
        }
        if (target.CompareTag(TagKey.DeadZone))
        {
            FallIntoDeadZone();
            return;
        }
        if (target.CompareTag(TagKey.WinZone)) SetFuncOfAfterWin(target);
    }

    // A pit: the player stops and loses the integer part of difficulty × 45; alive, it goes back on the road.
    private void FallIntoDeadZone()
    {
        var flags = m_flags!;
        if (m_rigid != null)
        {
            m_rigid.UseGravity = false;
            m_rigid.Velocity = Vector3.Zero;
        }
        var run = GameManager.instance;
        if (run != null) run.sheildJumpBtn = true;
        var road = GroundManager.Instance;
        if (road != null) road.isOriginPosRevive = false;
        if (!flags.m_isEquipShield)
        {
            OnHurt((int)((UImgr.instance?.obtacleDifficulty ?? 1f) * 45), false);
            if (flags.m_hp <= 0)
            {
                RunCamera?.StopFollow();
                return;
            }
        }
        ResetPosition();
    }

    protected override void OnDisabled() => GameHelper.SetActiveSafely(m_mountShowEffect, false);

    /// <summary>Back on the road after a fall: the camera travels to the relive point, then the player follows.</summary>
    public void ResetPosition()
    {
        if (m_physics != null) m_physics.m_moveSpeed = 0;
        var camera = RunCamera;
        camera?.StopFollow();
        _afterHole ??= DoSomeThingLevelHole;
        TravelToRelivePoint(camera, _afterHole);
    }

    public void DoSomeThingLevelHole()
    {
        if (m_rigid != null) m_rigid.UseGravity = true;
        var run = GameManager.instance;
        if (run != null) run.sheildJumpBtn = false;
        if (m_physics != null) m_physics.m_moveSpeed = m_physics.m_originalMoveSpeed;
        Owner.Position = GetRelivePoint();
        RunCamera?.Refollow();
        ShowReliveEffect();
    }

    /// <summary>
    /// The revive: on the spot after a hit by an enemy or a boss, otherwise once the camera has
    /// travelled to the first relive point ahead.
    /// </summary>
    public void Relive()
    {
        _afterRelive ??= DoSomeThingWhenRelive;
        if (GroundManager.Instance is { isOriginPosRevive: true })
        {
            DoSomeThingWhenRelive();
            return;
        }
        if (m_rigid != null) m_rigid.Velocity = Vector3.Zero;
        if (m_physics != null) m_physics.m_moveSpeed = 0;
        TravelToRelivePoint(RunCamera, _afterRelive);
    }

    public void DoSomeThingWhenRelive()
    {
        // A fatal pit switched gravity off; a relive point on the floor top leads to Run with no
        // fall in between, and the player would run on thin air over the next pit.
        if (m_rigid != null) m_rigid.UseGravity = true;
        var run = GameManager.instance;
        if (run != null) run.sheildJumpBtn = false;
        if (m_physics != null) m_physics.m_moveSpeed = m_physics.m_originalMoveSpeed;
        Owner.Position = GetRelivePoint();
        // The spot was this revive's: left standing, it put the award stretch's return back
        // where the player stood when the stretch began, past a win zone it had run into meanwhile.
        if (GroundManager.Instance is { } road) road.isOriginPosRevive = false;
        if (run != null) run.reviveTimes++;
        var flags = m_flags!;
        flags.SetHPToMax();
        RunCamera?.Refollow();
        ShowReliveEffect();
        flags.EquipShield(3, true);
        if (flags.mountInvalid)
        {
            // The special mount of a Wolf or Cow boss fight went with the death: the default mount
            // is called again, on trial as the fight handed it out (the death ended that trial).
            flags.m_isTrialMount = true;
            flags.m_isMountHit = true;
            flags.m_mountID = MountDataMgr.defaultMountId;
            m_testMountID = MountDataMgr.defaultMountId;
        }
    }

    // The camera glides to the point and calls back; without a run camera the callback runs at once.
    private void TravelToRelivePoint(CameraFollow? camera, Callback_Void_Void callback)
    {
        var point = GetRelivePoint();
        if (camera != null) camera.SetBeginMoveCamWhenRelive(point, callback);
        else callback();
    }

    private Vector3 GetRelivePoint() => GroundManager.Instance?.GetRelivePoint() ?? Owner.Position;

    private void ShowReliveEffect()
    {
        GameHelper.SetActiveSafely(m_reliveEffect, false);
        GameHelper.SetActiveSafely(m_reliveEffect, true);
    }

    /// <summary>The win (once per run): the HUD closes and the player runs on for 3.3 s, then stands and the result opens.</summary>
    public void SetFuncOfAfterWin(SceneObject? go)
    {
        var flags = m_flags;
        if (flags == null || flags.isWin) return;
        flags.isWin = true;
        // The run-on stands on the segment that holds the zone: nothing is built past a level's last.
        if (go?.GetInParent<Ground>()?.EndPoint is { } end && m_physics != null)
            m_physics.StopRunOnAt(end.Position.Z - (Get<CapsuleCollider>()?.Radius ?? 0));
        FightUIPanelMgr.instance?.SetExitSelf();
        StartRoutine(StopMove(go), nameof(StopMove));
    }

    public IEnumerator StopMove(SceneObject? go)
    {
        yield return Wait.Seconds(0.1f);
        if (go.Alive())
        {
            FightSound.Play(MusicClipFight.SoundHitWinZone);
            if (go.ChildCount > 0) go.GetChild(0).SetActive(false);
            ShowWinEffect();
        }
        yield return Wait.Seconds(1.2f);
        RunCamera?.StopFollow();
        yield return Wait.Seconds(2f);
        if (m_physics != null) m_physics.m_moveSpeed = 0;
        SuccessPanel.SetOpenSelf();
    }

    private void ShowWinEffect()
    {
        var template = Resources.LoadTemplate(WinEffectPath);
        var pool = UIObjectPool.instance;
        var camera = RunCamera;
        if (template == null || pool == null || camera == null) return;
        pool.GetObjectByName(template, camera.Owner, true, true, new Vector3(0, 0, 5), true);
    }

    /// <summary>A spring's guide line carries the player.</summary>
    public void OnGuideLine(float moveSpeed, TweenHandle tween)
    {
        var flags = m_flags!;
        flags.m_isOnSpring = true;
        flags.m_guideLineMoveSpeed = moveSpeed;
        m_tween = tween;
    }

    public void OnRope() => m_flags!.m_isOnRope = true;

    public void LeaveRope() => m_flags!.m_isOnRope = false;
}
