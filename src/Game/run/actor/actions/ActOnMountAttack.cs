using Game.Combat;
using Game.Data;
using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>
/// The mounted attack, by the mount's kind: an animal mount strikes in a combo of steps, a
/// motorbike shoots (the normal shot; at a Wolf or Cow boss the backward shot, which fills the
/// skill gauge, and the skill shot once it is full). A dragon never attacks.
/// </summary>
public class ActOnMountAttack : BaseAction
{
    public const string MotoShootState = "MotoShoot";
    public const string BackShootState = "BackShoot";
    public const string SkillShootState = "SkillShoot";

    /// <summary>The weapon the skill shot holds.</summary>
    public const int SkillShotWeapon = 3;

    /// <summary>Where the animal strike's step ends and where the backward shot's bullet effect shows.</summary>
    public const float AnimalStepEnd = 0.95f, BackShotEffectPoint = 0.05f;

    public AnimatorStateInfo m_animatorInfo;
    public float m_previousTime, m_lastTime;
    public SkillInfo? m_skillInfo;

    // A further backward shot was asked for: the finished clip is not read again until it restarts.
    private bool _awaitShotRestart;

    public ActOnMountAttack(GameActor actor) : base(actor, ActionType.MountAttack) { }

    private PlayerSkill? Skills => m_actor.m_attackInfo;

    public override void GetIn(object[]? list)
    {
        if (!UImgr.isInFighting) m_actor.m_testMountID = MountDataMgr.instance?.curTempMountId ?? m_actor.m_testMountID;
        m_previousTime = 0;
        m_flags.m_currentAttackI = 0;
        m_actor.m_animation!.OnMountAttack();
        m_flags.m_isAttackOver = false;
        m_lastTime = 0;
        _awaitShotRestart = false;
        var kind = BossDataMgr.instance?.currentBossType ?? BossType.None;
        var equipment = m_actor.wingController;
        if (kind is BossType.WolfBoss or BossType.CowBoss && m_flags.isSpecialSkillState) equipment?.SetShowAppropriateWeapon(SkillShotWeapon);
        else equipment?.SetShowAppropriateWeapon(m_actor.m_testWeaponID);
    }

    // The swap waits: the shot or strike ends with its clip or its events.
    public override bool TakesRoleSwap => false;

    public override void GetOut()
    {
        m_flags.isSpecialSkillState = false;
        var mount = m_actor.m_mount;
        if (UImgr.isInFighting || mount.Alive() && mount.mType == MountType.Moto) HideWeapons();
        GameHelper.SetActiveSafely(m_actor.specialShootBulletEffect, false);
        GameHelper.SetActiveSafely(m_actor.skillShootEffect, false);
        m_flags.m_currentAttackI = 0;
        m_flags.m_isNextAttack = false;
        m_flags.m_nextAttackIndex = 0;
        m_flags.m_isAttackOver = true;
        m_previousTime = m_lastTime = 0;
        // A full gauge is spent by leaving the attack.
        if (m_actor.currentSkillEnergy >= m_actor.skillEnergyNum) m_actor.currentSkillEnergy = 0;
    }

    // The skill shot's weapon when it is shown, else the actor's own.
    private void HideWeapons()
    {
        var equipment = m_actor.wingController;
        if (equipment == null) return;
        var weapons = equipment.allWeaponObjs;
        if (weapons.Count <= SkillShotWeapon)
        {
            Log.Error($"{m_actor.Owner.Path}: the role model has no weapon {SkillShotWeapon} ({weapons.Count} weapons)");
        }
        else if (weapons[SkillShotWeapon].Alive() && weapons[SkillShotWeapon].ActiveSelf)
        {
            equipment.SetDisappearCurWeapon(SkillShotWeapon);
            return;
        }
        equipment.SetDisappearCurWeapon(m_actor.m_testWeaponID);
    }

    public override void Update(float dt)
    {
        m_physics.MoveForward();
        var mount = m_actor.m_mount;
        if (!mount.Alive()) return;
        m_animatorInfo = RoleClip();
        switch (mount.mType)
        {
            case MountType.Animal:
                UpdateAnimal();
                break;
            case MountType.Moto:
                if (m_animatorInfo.IsName(MotoShootState)) UpdateMotoShoot();
                else if (m_animatorInfo.IsName(BackShootState)) UpdateBackShoot();
                else if (m_animatorInfo.IsName(SkillShootState)) UpdateSkillShoot();
                break;
        }
    }

    private void UpdateAnimal()
    {
        int step = m_flags.m_currentAttackI;
        var steps = Skills?.onAnimalAttackSkill ?? Array.Empty<SkillInfo>();
        if (!m_animatorInfo.IsName(AttackEffect.StepState(step)) || step >= steps.Length) return;
        m_lastTime = m_animatorInfo.NormalizedTime;
        if (m_lastTime > ActAttack.SoundPoint && m_previousTime < ActAttack.SoundPoint)
            FightSound.Play(step == 0 ? MusicClipFight.SoundPlayerAttack1 : MusicClipFight.SoundPlayerAttack2);
        var info = m_skillInfo = steps[step];
        for (int i = 0; i < info.hitPoint.Length; i++)
            if (AttackEffect.Crossed(info.hitPoint[i], m_previousTime, m_lastTime)) ApplyDamage(info.damageDistance, ActAttack.HitDamage);
        // The strike is the ridden mount's: a mount called meanwhile (a trial mount touched in the
        // air, a pack bought) already names the run's next mount, whose ride has not begun.
        int ridden = m_actor.m_currentMountID;
        for (int i = 0; i < info.effectStartTime.Length; i++)
        {
            if (!AttackEffect.Crossed(info.effectStartTime[i], m_previousTime, m_lastTime)) continue;
            if (ridden != 0) AddEffect(MountStepEffect(ridden));
            else AddEffect(info, i);
        }
        m_previousTime = m_lastTime;
        if (m_animatorInfo.NormalizedTime <= AnimalStepEnd) return;
        if (!m_flags.m_isNextAttack)
        {
            m_flags.m_isAttackOver = true;
            return;
        }
        m_flags.m_isNextAttack = false;
        int next = step + 1;
        m_flags.m_currentAttackI = next >= steps.Length ? 0 : next;
        m_actor.m_animation!.OnMountAttack();
        m_previousTime = 0;
    }

    // The normal shot: its damage and effects come with the clip's events.
    private void UpdateMotoShoot()
    {
        m_lastTime = m_animatorInfo.NormalizedTime;
        if (m_lastTime <= 1 && m_lastTime > ActAttack.SoundPoint && m_previousTime < ActAttack.SoundPoint) FightSound.Play(MusicClipFight.SoundPlayerAttackOnMoto);
        var steps = Skills?.onMotoNormalAttackSkill ?? Array.Empty<SkillInfo>();
        int step = m_flags.m_currentAttackI;
        var info = m_skillInfo = step < steps.Length ? steps[step] : null;
        GameHelper.SetActiveSafely(m_actor.specialShootBulletEffect, false);
        if (info != null && m_flags.isBeginCalcDamageOnMoto)
        {
            m_flags.isBeginCalcDamageOnMoto = false;
            for (int i = 0; i < info.hitPoint.Length; i++) ApplyDamage(info.damageDistance, ActAttack.HitDamage);
        }
        if (info != null && m_flags.isBeginShowEffectOnMoto)
        {
            m_flags.isBeginShowEffectOnMoto = false;
            for (int i = 0; i < info.effectStartTime.Length; i++) AddEffect(info, i);
        }
        if (m_lastTime > 1) m_flags.m_isAttackOver = true;
        m_previousTime = m_lastTime;
    }

    // The backward shot at a Wolf or Cow boss: a press during it asks for another; a full gauge turns to the skill shot.
    private void UpdateBackShoot()
    {
        float t = m_animatorInfo.NormalizedTime;
        if (_awaitShotRestart)
        {
            if (t >= 1) return;
            _awaitShotRestart = false;
            m_previousTime = 0;
        }
        bool full = m_actor.currentSkillEnergy >= m_actor.skillEnergyNum;
        if (full && !m_flags.isSpecialSkillState) m_flags.isSpecialSkillState = true;
        m_lastTime = t;
        if (m_lastTime > BackShotEffectPoint && m_previousTime < BackShotEffectPoint) GameHelper.SetActiveSafely(m_actor.specialShootBulletEffect, true);
        if (t >= 1)
        {
            bool pressed = m_flags.specialShootStateOne || m_flags.specialShootStateTwo;
            if (!pressed && !m_flags.m_isNextAttack)
            {
                if (full)
                {
                    m_flags.isSpecialSkillState = true;
                    m_actor.m_animation!.OnMountAttack();
                    SwapToSkillWeapon();
                }
                else
                {
                    m_flags.m_isAttackOver = true;
                }
                m_previousTime = m_lastTime;
                return;
            }
            if (!pressed) m_flags.m_isNextAttack = false;
            if (m_flags.isSpecialSkillState) SwapToSkillWeapon();
            m_actor.m_animation!.OnMountAttack();
            // The same clip plays again; its finished reading must not end the attack meanwhile.
            if (!m_flags.isSpecialSkillState) _awaitShotRestart = true;
        }
        m_previousTime = m_lastTime;
    }

    // The skill shot: its beam comes with the clip's event; the attack ends with the clip.
    private void UpdateSkillShoot()
    {
        m_lastTime = m_animatorInfo.NormalizedTime;
        GameHelper.SetActiveSafely(m_actor.specialShootBulletEffect, false);
        if (m_animatorInfo.NormalizedTime >= 1)
        {
            m_flags.isSpecialSkillState = false;
            m_flags.m_isAttackOver = true;
        }
        m_previousTime = m_lastTime;
    }

    private void SwapToSkillWeapon()
    {
        var equipment = m_actor.wingController;
        if (equipment == null) return;
        equipment.SetDisappearCurWeapon(m_actor.m_testWeaponID);
        equipment.SetShowAppropriateWeapon(SkillShotWeapon);
    }

    // The first step effect of a mount (the run manager's list by mount id); a mount beyond the list has none.
    private static SceneObject? MountStepEffect(int mountId)
    {
        var effects = GameManager.instance?.mountAttackStepEffect;
        var steps = effects != null && mountId >= 0 && mountId < effects.Length ? effects[mountId]?.mountAttackEffects : null;
        if (steps is { Length: > 0 } && steps[0].Alive()) return steps[0];
        Log.Error($"ActOnMountAttack: no attack step effect for mount {mountId} ({(effects?.Length ?? 0)} mounts listed)");
        return null;
    }

    /// <summary>Damages the road enemies around the player, in a fight only; the reach doubles while the skill is cast.</summary>
    public void ApplyDamage(float radius, float damage)
    {
        if (!UImgr.isInFighting) return;
        if (m_flags.isCastingSkill) radius *= 2;
        EneManager.Instance?.ApplyDamage(m_actor.Owner.Position, radius, damage);
    }

    /// <summary>Effect <paramref name="effectIndex"/> of the step, from the special-skill list while the skill is cast.</summary>
    public void AddEffect(SkillInfo info, int effectIndex) =>
        AttackEffect.Place(m_actor, info, effectIndex, m_flags.isCastingSkill, mounted: true);

    /// <summary>A mount's step effect from the interface pool, on the actor.</summary>
    public void AddEffect(SceneObject? template)
    {
        var pool = UIObjectPool.instance;
        if (template == null || pool == null) return;
        var effect = pool.GetObjectByName(template, m_actor.Owner, true, true, Vector3.Zero, true);
        if (effect != null) effect.LocalRotation = Quaternion.Identity;
    }
}
