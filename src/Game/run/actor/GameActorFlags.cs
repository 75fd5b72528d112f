using Game.Data;
using Game.Frame;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The actor's flag block: the per-step input latches, HP, shield, mount, skill and surface flags
/// and their timers. A latch is a bool set together with the step counter's value in its partner
/// field; the flag update at the end of each step keeps it while the counter still reads that
/// value and clears it otherwise, and the counter rises after the update. So a latch set between
/// steps (trigger, button, routine) is seen by two transition checks, one set by an action inside
/// a step by one; the jump request records no step and is seen by exactly one.
/// </summary>
public class GameActorFlags : Behaviour
{
    public GameActor? m_actor;

    /// <summary>The role's attack-skill role index: the combo and the attack clips.</summary>
    public int m_roleID;

    public bool m_isAcceleratorHit;
    public int accHitUpdateFrame;
    public float m_accelerateTime;
    public float m_accelerateDuration;
    public float m_accelerateSpeed;

    /// <summary>Jumps since the last landing.</summary>
    public int m_jumpTimes;

    public int m_maxJumpTimes = 2;

    public bool m_jumpNow;
    public int m_jumpUpdateFrame;

    public bool m_isOnSpring;
    public float m_guideLineMoveSpeed = 1;
    public bool m_isOnWalkableWall;
    public bool m_isOnBallon;

    public bool m_isOnBounceSpring;
    public int m_bounceSpringUpdateFrame;

    public bool m_isOnCrossPlane;
    public bool m_isOnRope;

    /// <summary>The actor is coming down; only then does a landing reset the jumps.</summary>
    public bool m_isFall = true;

    /// <summary>The physics step counter, raised by 1 at the end of each step.</summary>
    public int updateFrame;

    public float m_hp;
    public float m_maxHp = 10;

    public bool m_isEquipShield;
    public float m_shieldTime;
    public float m_timerShield;

    /// <summary>The mount to call.</summary>
    public int m_mountID = -1;

    /// <summary>The ridden mount is a trial mount: hurts do nothing, its HP does not drain, energy does not fill.</summary>
    public bool m_isTrialMount;

    /// <summary>A mount call is due.</summary>
    public bool m_isMountHit;

    /// <summary>A mount is ridden.</summary>
    public bool m_isEquipMount;

    /// <summary>The ridden mount must go.</summary>
    public bool m_isMountDestroy;

    public bool m_isMountShowOver;

    public bool m_isAttack;
    public int m_attackUpdateFrame;
    public bool m_isNextAttack;
    public bool m_isAttackOver = true;
    public int m_nextAttackIndex;
    public int m_currentAttackI;

    /// <summary>Per role index, the last combo step (the template's; the combo wraps by the role's attack table).</summary>
    public int[] m_maxAttackI = Array.Empty<int>();

    public bool m_isHurtOver = true;
    public bool m_isHurt;
    public int m_hurtFrame;

    public float m_distance;

    /// <summary>Invulnerable: accelerator boosts and door shows.</summary>
    public bool m_isUltraMode;

    public bool m_isHitWall;

    /// <summary>A picked-up magnet is in force.</summary>
    public bool isHitMagnet;

    /// <summary>The magnet's seconds left and the radius within which it pulls coins.</summary>
    public float magnetLastTime, magnetRadious;

    public bool isDragonAcceState;
    public float dragonAcceLastTime;

    /// <summary>The run is won.</summary>
    public bool isWin;

    /// <summary>Role 2's skill look and its timer.</summary>
    public bool isCastingSkill;

    public float castSkillTimer;
    [NotCloned] public List<Shader?> playerShader = new();

    /// <summary>The mounted special shot's stages.</summary>
    public bool isSpecialSkillState;

    public bool specialShootStateOne;
    public bool specialShootStateTwo;

    /// <summary>Jumps made in the special-skill state.</summary>
    public int jumpTimesOnSkillShootState;

    /// <summary>The ridden mount gives no protection (the Wolf and Cow boss fights).</summary>
    public bool mountInvalid;

    /// <summary>A door was entered; the transport show takes it.</summary>
    public bool isHitTransport;

    public bool isInTransportShowState;

    public bool canCDInSkillState = true;

    public bool isBeginCalcDamageOnMoto;
    public bool isBeginShowEffectOnMoto;
    public bool isNaWaBeginNormalAttackMusic;
    public bool isNaWaBeginNormalAttackEffect;
    public bool isNaWaBeginNormalAttackDamage;
    public bool isNaWaBeginAppearWeapon;
    public bool isNaWaBeginDisappearWeapon;
    public bool isNaWaNormalAttackOver;

    public float Distance => m_distance;

    public void AcceleratorHit(float duration, float speed)
    {
        m_isAcceleratorHit = true;
        accHitUpdateFrame = updateFrame;
        m_accelerateDuration = duration;
        m_accelerateSpeed = speed;
    }

    public void AttackHit()
    {
        m_isAttack = true;
        m_attackUpdateFrame = updateFrame;
    }

    public void BounceSpringHit()
    {
        m_isOnBounceSpring = true;
        m_bounceSpringUpdateFrame = updateFrame;
    }

    /// <summary>The jump latch with its step recorded (the player's own input records none).</summary>
    public void Jump()
    {
        m_jumpNow = true;
        m_jumpUpdateFrame = updateFrame;
    }

    public void OnHurt()
    {
        m_isHurt = true;
        m_hurtFrame = updateFrame;
    }

    public void OnAccelerateHandled()
    {
        m_isAcceleratorHit = false;
        m_isUltraMode = true;
    }

    public void EndAccelerate()
    {
        m_isUltraMode = false;
        m_isAcceleratorHit = false;
        m_accelerateTime = 0;
        m_accelerateDuration = 0;
        m_accelerateSpeed = 0;
        m_actor?.m_physics?.ResetSpeed();
    }

    /// <summary>
    /// A sprint taken away by what stopped the player (a passage's show), without the end's own
    /// doings: the speed and the invulnerability are the taker's now, and the end, a moment later,
    /// would give the stopped player its speed back and end the invulnerability the taker set.
    /// </summary>
    public void DropAccelerate()
    {
        m_isAcceleratorHit = false;
        m_accelerateTime = 0;
        m_accelerateDuration = 0;
        m_accelerateSpeed = 0;
    }

    public void OnBounceSpringJumpHandled() => m_isOnBounceSpring = false;

    /// <summary>The shield for <paramref name="duration"/> seconds from now.</summary>
    public void EquipShield(float duration, bool showshieldeffect)
    {
        m_isEquipShield = true;
        m_shieldTime = duration;
        m_timerShield = 0;
        if (showshieldeffect) GameHelper.SetActiveSafely(m_actor?.shieldEffect, true);
    }

    public void UnEquipShield()
    {
        m_isEquipShield = false;
        m_timerShield = 0;
        GameHelper.SetActiveSafely(m_actor?.shieldEffect, false);
    }

    /// <summary>The mount has arrived: the call is consumed, the player rides and the energy empties.</summary>
    public void OnMountHitHandled()
    {
        m_isMountHit = false;
        m_isEquipMount = true;
        if (m_actor != null) m_actor.m_currentMountEnergyPoint = 0;
    }

    public void OnMountShowOver() => m_isMountShowOver = true;

    public void OnMountEndHandled()
    {
        m_isEquipMount = false;
        m_isMountDestroy = false;
        m_isMountShowOver = false;
    }

    public void Init() => m_isMountDestroy = false;

    /// <summary>Run distance, and 10 score a unit; nothing after the win or on the Boss road.</summary>
    public void AddDistance(float distance)
    {
        var run = GameManager.instance;
        if (isWin || run is { endlessModeDifficulty: EndlessModeDifficulty.Boss }) return;
        m_distance += distance;
        run?.AddScore(distance * 10);
    }

    /// <summary>The flag update that closes each physics step (the counter rises after it).</summary>
    public void UpdateFlags(float dt)
    {
        var actor = m_actor;
        if (isCastingSkill && actor != null)
        {
            castSkillTimer += Clock.Delta;
            if (castSkillTimer >= actor.tempSkillLastTime)
            {
                isCastingSkill = false;
                actor.RestoreSkinShaders(playerShader);
            }
        }
        if (accHitUpdateFrame != updateFrame) m_isAcceleratorHit = false;
        if (m_hurtFrame != updateFrame) m_isHurt = false;
        if (m_accelerateTime > 0)
        {
            m_accelerateTime -= dt;
            if (m_accelerateTime <= 0) EndAccelerate();
        }
        if (m_jumpUpdateFrame != updateFrame) m_jumpNow = false;
        if (m_isEquipShield)
        {
            m_timerShield += dt;
            if (m_shieldTime <= m_timerShield) UnEquipShield();
        }
        var run = GameManager.instance;
        if (m_isEquipMount && run is { stateBeforeBeginGame: false } && UImgr.isInFighting && !m_isTrialMount && !isWin
            && actor != null && actor.m_mount.Alive())
            actor.m_mount.UpdateHP(dt);
        if (m_attackUpdateFrame != updateFrame) m_isAttack = false;
        if (isHitMagnet)
        {
            magnetLastTime -= dt;
            if (magnetLastTime <= 0) isHitMagnet = false;
        }
        if (m_bounceSpringUpdateFrame != updateFrame) m_isOnBounceSpring = false;
        if (m_isOnSpring)
        {
            float length = m_guideLineMoveSpeed * Clock.Delta;
            AddDistance(length);
            run?.AddAchievemetnNum(AchievementType.RunDistance, length);
        }
        if (isDragonAcceState)
        {
            dragonAcceLastTime -= Clock.Delta;
            if (dragonAcceLastTime <= 0)
            {
                isDragonAcceState = false;
                var physics = actor?.m_physics;
                if (physics != null) physics.m_moveSpeed = physics.m_originalMoveSpeed;
                GameHelper.SetActiveSafely(actor?.accelerateDragon, false);
            }
        }
    }

    /// <summary>
    /// Full HP: the maximum of the role, pet and wing in play. The HUD shows the role's skill and
    /// picture and HP when its role panel exists.
    /// </summary>
    public void SetHPToMax()
    {
        var actor = m_actor;
        if (actor == null) return;
        // As at initialisation: without the role data the template's maximum stands.
        if (PlayerDataMgr.instance != null) m_maxHp = actor.GetMaxHpInPlay();
        m_hp = m_maxHp;
        var rolePanel = RoleInfoPanelMgr.instance;
        if (rolePanel == null) return;
        int role = actor.m_testRoleID;
        FightUIPanelMgr.instance?.SetPlayerSkillImg(role);
        rolePanel.SetPlayerImg(role);
        rolePanel.SetShowRoleInfo(role, (int)m_hp, (int)m_maxHp);
    }

    /// <summary>A magnet was picked up: coins within the radius are pulled in until the time runs out.</summary>
    public void SetHitMagnet(float magnettime, float magnetradious)
    {
        isHitMagnet = true;
        magnetLastTime = magnettime;
        magnetRadious = magnetradious;
    }

    /// <summary>
    /// The dragon acceleration: a running one is only prolonged. While it runs the actor cannot
    /// be hurt and accelerators leave its speed alone.
    /// </summary>
    public void SetHitDragAcce(float dragonaccetime, float accespeed)
    {
        dragonAcceLastTime = dragonaccetime;
        var actor = m_actor;
        var physics = actor?.m_physics;
        if (!isDragonAcceState && physics != null) physics.m_moveSpeed = physics.m_originalMoveSpeed + accespeed;
        isDragonAcceState = true;
        if (!(GameManager.instance?.curGoblin).Alive()) GameHelper.SetActiveSafely(actor?.accelerateDragon, true);
    }

    /// <summary>
    /// Score also fills the mount bar: only with a mount in play, no call due, the run not won,
    /// alive, not riding and no trial mount. A full bar calls the mount.
    /// </summary>
    public void SetAddMountEnergy(float addnum)
    {
        var actor = m_actor;
        if (actor == null || !actor.GetIsHaveMount() || m_isMountHit || isWin || m_hp <= 0 || m_isEquipMount || m_isTrialMount) return;
        if (!actor.UpdateMountEnergy(addnum)) return;
        m_isMountHit = true;
        GameManager.instance?.AddAchievemetnNum(AchievementType.CallMount, 1);
    }
}
