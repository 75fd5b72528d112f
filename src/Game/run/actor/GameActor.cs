using Game.Combat;
using Game.Data;
using Game.Frame;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The runner's body. Its object carries the actor, its flag block, its movement, its animation
/// hooks and its state machine; the actor links them when it is initialised and runs them in a
/// fixed order each physics step (floor check and tilt, state machine, animation, flag update,
/// step counter). It also computes the maximum HP, takes hurt, rides and drops mounts, fills the
/// mount energy and casts the role's special skill.
/// </summary>
[ExecutionOrder(-100)]
public partial class GameActor : Behaviour, IGameActor
{
    /// <summary>The resource path of the double-jump effect.</summary>
    public const string m_dJumpEffectFile = "Effect/ErDuanTiao";

    /// <summary>How close below the actor the floor check must find the floor.</summary>
    public const float HitFloorDistance = 0.16f;

    public SceneObject? m_mountShowEffect, m_reliveEffect, m_coinCollect, m_springTrail, m_wallTrail;

    /// <summary>The role's attack steps.</summary>
    [NotCloned] public PlayerSkill? m_attackInfo;

    public GameActorStateMachine? m_stateMachine;
    public GameActorFlags? m_flags;
    public GameActorPhysics? m_physics;
    public GameActorAnimation? m_animation;
    public Body? m_rigid;

    /// <summary>The root of the role's model, a child of the actor.</summary>
    public SceneObject? m_playerModelTran;

    /// <summary>The model's spine bone, used by walls.</summary>
    public SceneObject? m_walkableWallPoint;

    public Animator? m_animator;
    public Animator? m_mountAnimator;

    /// <summary>The ridden mount, or none.</summary>
    public BaseMount? m_mount;

    public PetController? currentPet;

    public float m_currentMountEnergyPoint;

    /// <summary>The mount's energy value from the mount table.</summary>
    public float m_maxMountEnergyPoint = 10;

    public List<SkinnedMeshRenderer> m_skinMeshRendererList = new();

    /// <summary>The mount-energy listeners (current energy, full energy).</summary>
    [NotCloned] public Callback_Void_FF? m_mounteneryChangeCallback;

    /// <summary>The tilt applied each step.</summary>
    public Vector3 m_mountEulerAngle;

    /// <summary>The weapon, pet, role, own mount, current mount and wing in play; −1 is none.</summary>
    public int m_testWeaponID = -1, m_testPetID = -1, m_testRoleID, originMountId, m_testMountID = -1, m_testWingId = -1;

    /// <summary>The mount object now ridden, or −1.</summary>
    public int m_currentMountID = -1;

    public EquipmentController? wingController;

    public SceneObject? accelerateDragon;

    /// <summary>Per role id, the special-skill effect (roles 0 and 1).</summary>
    public SceneObject?[] playerSkills = Array.Empty<SceneObject?>();

    public SceneObject? specialShootBulletEffect, bulletHitEffect, skillShootEffect, skillShootBullet;
    public SceneObject? skillShootLaunchPoint;

    public float skillEnergyNum = 100;
    public float currentSkillEnergy;

    public SceneObject? shieldEffect, newShadowEffect, mountAppearEffect, overWallEffect;
    public SceneObject? transportShowFirstPoint;

    /// <summary>Role 2's skill duration.</summary>
    public float tempSkillLastTime;

    /// <summary>Added speed on a slope.</summary>
    public float downHillAccSpeed = 2;

    public bool isDownHill;

    // Links made by Initialize; no step runs before.
    [NotCloned] private bool _initialized;

    /// <summary>The run manager's camera, when both exist.</summary>
    protected static CameraFollow? RunCamera
    {
        get
        {
            var camera = GameManager.instance?.m_mainCameraFollow;
            return camera.Alive() ? camera : null;
        }
    }

    /// <summary>HP above 0 and the current state before Dead.</summary>
    public bool IsAlive => m_flags != null && m_flags.m_hp > 0 && (m_stateMachine == null || m_stateMachine.GetCurrentState() < ActionType.Dead);

    public virtual bool IsPlayer => false;

    /// <summary>Links the parts, takes the role's attack steps and the maximum HP, and enters Run.</summary>
    public virtual void Initialize()
    {
        if (UImgr.isInFighting && GetIsHaveMount()) m_maxMountEnergyPoint = MountDataMgr.instance?.GetCurMountEnergy(m_testMountID) ?? m_maxMountEnergyPoint;
        m_currentMountEnergyPoint = 0;
        m_currentMountID = -1;
        m_flags = Get<GameActorFlags>();
        if (m_flags == null)
        {
            Log.Error($"{Owner.Path}: the actor has no GameActorFlags");
            return;
        }
        m_attackInfo = PlayerSkillManager.Instance.GetPlayerSkill(m_testRoleID);
        if (m_attackInfo == null) Log.Error($"不存在");
        m_flags.m_roleID = m_attackInfo?.roleI ?? m_testRoleID;
        m_flags.m_mountID = m_testMountID;
        m_flags.m_isMountDestroy = false;
        m_flags.m_isMountHit = false;
        m_flags.m_actor = this;
        // Full HP at initialisation: the role data's maximum, else the template's.
        if (PlayerDataMgr.instance != null) m_flags.m_maxHp = GetMaxHpInPlay();
        m_flags.m_hp = m_flags.m_maxHp;
        m_physics = Get<GameActorPhysics>();
        m_stateMachine = Get<GameActorStateMachine>();
        m_animation = Get<GameActorAnimation>();
        m_rigid = Get<Body>();
        if (m_physics == null || m_stateMachine == null || m_animation == null)
        {
            Log.Error($"{Owner.Path}: the actor lacks its physics, state machine or animation component");
            return;
        }
        m_physics.m_flags = m_flags;
        m_physics.m_rigid = m_rigid;
        m_physics.m_stateMachine = m_stateMachine;
        m_animation.Initialize(this);
        m_stateMachine.InitStateMachine();
        _initialized = true;
    }

    /// <summary>
    /// The maximum HP of the role, pet and wing in play (none counts 0). Initialisation and
    /// <see cref="GameActorFlags.SetHPToMax"/> both use it, so they always agree.
    /// </summary>
    public float GetMaxHpInPlay()
    {
        int role = PlayerDataMgr.instance?.GetPlayerMaxHp(m_testRoleID) ?? 0;
        int pet = PetDataMgr.instance?.GetPetMaxHp(m_testPetID) ?? 0;
        int wing = WingDataMgr.instance?.GetWingMaxHp(m_testWingId) ?? 0;
        return role + pet + wing;
    }

    protected override void OnPhysicsStep()
    {
        if (!_initialized) return;
        OnHitFloor();
        UpdateMountRotate();
        m_stateMachine!.UpdateStateMachine();
        m_animation!.UpdateAnimation();
        UpdateFlags();
        m_flags!.updateFrame += 1;
    }

    /// <summary>Called after the flag update of each step.</summary>
    public virtual void OnUpdateFlags() { }

    public void UpdateFlags()
    {
        m_flags!.UpdateFlags(Clock.Delta);
        OnUpdateFlags();
    }

    /// <summary>
    /// The floor check: standing within 0.16 of a floor points the run camera at the actor's
    /// height; on a road floor in a fight it also shows the floor shadow and takes the slope.
    /// </summary>
    public void OnHitFloor()
    {
        var position = Owner.Position;
        if (PhysicsQuery.Ray(position + Vector3.UnitY * 0.1f, -Owner.Up, out var hit)
            && Vector3.Distance(position, hit.Point) < HitFloorDistance)
        {
            RunCamera?.SetFollowTarget(Owner, position.Y);
            if (hit.Object.Layer == GameLayers.Road && m_flags!.m_hp > 0 && UImgr.isInFighting)
            {
                ShowFloorShadow();
                SetMountRotate(hit);
                return;
            }
        }
        HideFloorShadow();
    }

    public void UpdateMountRotate() => Owner.Euler = new Vector3(m_mountEulerAngle.X, 0, 0);

    /// <summary>
    /// A slope item under the floor runs the actor downhill at the normal jump speed + 2 and
    /// tilts it with the slope, unless it is jumping; leaving the slope restores the base speed.
    /// </summary>
    public void SetMountRotate(RayHit hit)
    {
        var flags = m_flags!;
        var physics = m_physics!;
        var item = hit.Object.Parent?.Get<SceneItem>();
        if (item != null && item.m_direction != null)
        {
            if (!flags.m_jumpNow && flags.m_jumpTimes <= 0)
            {
                isDownHill = true;
                physics.m_moveSpeed = physics.originJumpSpeed + downHillAccSpeed;
                var slope = hit.Object;
                float x = slope.Euler.X;
                if (Vector3.Dot(slope.Forward, Vector3.UnitZ) < 0) x = -x;
                if (x > 270) x -= 360;
                m_mountEulerAngle = new Vector3(x, 0, 0);
            }
            else
            {
                m_mountEulerAngle = Vector3.Zero;
            }
            return;
        }
        if (isDownHill)
        {
            isDownHill = false;
            physics.m_moveSpeed = physics.m_originalMoveSpeed;
        }
        m_mountEulerAngle = Vector3.Zero;
    }

    public virtual float GetHP() => 0;

    /// <summary>
    /// A hurt: ignored when dead, on a spring's guide line, in a dragon acceleration, invulnerable
    /// or after the win; nothing while shielded; a ridden mount takes it (a trial mount takes
    /// nothing) unless marked invalid; otherwise the role loses HP (never below 1 in the training
    /// levels), with a 1 s shield, or dies and keeps where it revives.
    /// </summary>
    public virtual void OnHurt(float damage, bool isoriginposrevive)
    {
        var flags = m_flags;
        if (flags == null) return;
        if (flags.m_hp <= 0 || flags.m_isOnSpring || flags.isDragonAcceState || flags.m_isUltraMode || flags.isWin) return;
        if (flags.m_isEquipShield)
        {
            if (Device.IsEditor) Log.Debug($"免疫伤害");
            return;
        }
        if (flags.m_isEquipMount && !flags.mountInvalid)
        {
            if (flags.m_isTrialMount) return;
            if (m_mount.Alive()) m_mount.MountDamage(damage);
            flags.EquipShield(1.5f, false);
            return;
        }
        var hud = FightUIPanelMgr.instance;
        var road = GroundManager.Instance;
        if (hud != null && road is not { m_isTestMode: true }) hud.SetResetLastKillPanel();
        flags.m_hp -= damage;
        if (flags.m_hp <= 0 && IsTrainingLevel()) flags.m_hp = 1;
        hud?.SetShowHurtImg();
        FightSound.Play(MusicClipFight.SoundPlayerHurt);
        if (flags.m_hp < 1)
        {
            flags.m_hp = 0;
            ResetModelUnderRoot();
            if (m_mount.Alive())
            {
                Objects.Destroy(m_mount.Owner);
                flags.m_isEquipMount = false;
            }
            // A trial mount's ride ends with the death: left standing, its flag would keep the bar
            // from filling for the rest of the run.
            if (flags.m_isTrialMount) EndTrialMount();
            if (road != null) road.isOriginPosRevive = isoriginposrevive;
        }
        else
        {
            flags.EquipShield(1f, false);
            flags.OnHurt();
        }
        RoleInfoPanelMgr.instance?.SetShowRoleInfo(m_testRoleID, (int)flags.m_hp, (int)flags.m_maxHp);
    }

    public virtual float GetMoveSpeed() => 0;

    public virtual void Attack() { }

    /// <summary>A pet, mount and wing bought during a run become the player's for the rest of it.</summary>
    public void SetChangeThingId(int petid, int mountid, int wingid)
    {
        var flags = m_flags!;
        originMountId = mountid;
        m_testMountID = mountid;
        var run = GameManager.instance;
        if (run is not { endlessModeDifficulty: EndlessModeDifficulty.AwardLevel or EndlessModeDifficulty.Boss })
        {
            if (m_mount.Alive()) flags.m_isMountDestroy = true;
            // The new mount is the player's own: a trial ridden or due ends with this call.
            flags.m_isTrialMount = false;
            flags.m_isMountHit = true;
            run?.AddAchievemetnNum(AchievementType.CallMount, 1);
        }
        FightUIPanelMgr.instance?.SetIntiMountInfo(m_testMountID);
        flags.m_mountID = m_testMountID;
        m_testPetID = petid;
        m_testWingId = wingid;
        m_maxMountEnergyPoint = MountDataMgr.instance?.GetCurMountEnergy(m_testMountID) ?? m_maxMountEnergyPoint;
        // Bought while dead, the things count from the revive: full HP now would end the death
        // (the table revives on any HP) before its revive panel, for nothing.
        if (flags.m_hp > 0) flags.SetHPToMax();
        else flags.m_maxHp = GetMaxHpInPlay();
    }

    /// <summary>After a mid-run purchase: the selected role while it is held (else the default), then the new pet and wings.</summary>
    public void SetShowNewThing()
    {
        if (this is PlayerControl player && PlayerDataMgr.instance is { } roles) player.TrialRoleHit(roles.HeldRole);
        SetShowNewPet();
        SetShowNewWing();
    }

    public void SetShowNewPet()
    {
        DestroyPet();
        var run = GameManager.instance;
        if (m_testPetID >= 0 && run is not { endlessModeDifficulty: EndlessModeDifficulty.Boss or EndlessModeDifficulty.AwardLevel }) SetBornPet();
    }

    public void SetShowNewWing() => wingController?.SetShowAppropriateWing(m_testWingId);

    /// <summary>The pet of <see cref="m_testPetID"/> beside the actor.</summary>
    public void SetBornPet()
    {
        var path = "Pet/Pet" + m_testPetID;
        var template = Resources.LoadTemplate(path);
        if (template == null)
        {
            Log.Error($"{Owner.Path}: pet template '{path}' is missing");
            return;
        }
        currentPet = Objects.Instantiate(template, Owner.Position, Quaternion.Identity).Get<PetController>();
    }

    public void ShowVerticleShadow() => GameHelper.SetActiveSafely(overWallEffect, true);
    public void HideVerticleShadow() => GameHelper.SetActiveSafely(overWallEffect, false);
    public void ShowFloorShadow() => GameHelper.SetActiveSafely(newShadowEffect, true);
    public void HideFloorShadow() => GameHelper.SetActiveSafely(newShadowEffect, false);

    /// <summary>Destroys the pet's object, when there is one.</summary>
    public void DestroyPet()
    {
        if (currentPet.Alive()) Objects.Destroy(currentPet.Owner);
        currentPet = null;
    }

    /// <summary>The role's model back under the actor's root at zero local position and angles.</summary>
    public void ResetModelUnderRoot()
    {
        var model = m_playerModelTran;
        if (!model.Alive()) return;
        model.SetParent(Owner, false);
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
    }

    private static bool IsTrainingLevel() => UImgr.instance is { curLevelId: UImgr.FirstTrainingLevelId or UImgr.SecondTrainingLevelId };
}
