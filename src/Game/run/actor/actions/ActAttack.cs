using Game.Combat;
using Game.Data;
using Game.Frame;

namespace Game.Run;

/// <summary>
/// The attack combo on foot. The role animator plays the steps ("Attack" + step); the action
/// follows the current step's clip and, as its time crosses the step's listed times, plays the
/// attack sound, damages the road enemies around the player and places the step's effects. A
/// press during a step queues the next one. Role 1's steps are driven by its clips' events.
/// </summary>
public class ActAttack : BaseAction
{
    /// <summary>The damage of one hit.</summary>
    public const float HitDamage = 100;

    /// <summary>The clip time at which the attack sound plays.</summary>
    public const float SoundPoint = 0.01f;

    /// <summary>The role whose steps follow animation events.</summary>
    public const int EventRole = 1;

    public AnimatorStateInfo m_animatorInfo;
    public float m_previousTime, m_lastTime;
    public SkillInfo? m_skillInfo;

    /// <summary>The last effect placed came from the special-skill list.</summary>
    public bool isSkillState;

    public ActAttack(GameActor actor) : base(actor, ActionType.Attack) { }

    private SkillInfo[] Steps => m_actor.m_attackInfo?.groundeAttack ?? Array.Empty<SkillInfo>();

    public override void GetIn(object[]? list)
    {
        if (m_actor.m_testRoleID != EventRole) ShowWeapon(true);
        m_flags.m_currentAttackI = 0;
        m_actor.m_animation!.AttackAnim();
        m_flags.m_isAttackOver = false;
        m_previousTime = m_lastTime = 0;
    }

    // The swap waits: the combo's steps, clips and events are the role's.
    public override bool TakesRoleSwap => false;

    public override void GetOut()
    {
        ShowWeapon(false);
        m_flags.m_currentAttackI = 0;
        m_flags.m_isNextAttack = false;
        m_flags.m_nextAttackIndex = 0;
        m_flags.m_isAttackOver = true;
        m_previousTime = m_lastTime = 0;
    }

    public override void Update(float dt)
    {
        m_physics.MoveForward();
        int step = m_flags.m_currentAttackI;
        m_animatorInfo = RoleClip();
        if (!m_animatorInfo.IsName(AttackEffect.StepState(step))) return;
        var steps = Steps;
        if (step >= steps.Length) return;
        m_lastTime = m_animatorInfo.NormalizedTime;
        m_skillInfo = steps[step];
        if (m_actor.m_testRoleID == EventRole) UpdateByEvents(m_skillInfo);
        else UpdateByTimes(m_skillInfo);
    }

    // Role 1: its clips' events set the flags, each handled once.
    private void UpdateByEvents(SkillInfo info)
    {
        var f = m_flags;
        if (f.isNaWaBeginNormalAttackMusic)
        {
            f.isNaWaBeginNormalAttackMusic = false;
            SetAddMusic();
        }
        if (f.isNaWaBeginAppearWeapon)
        {
            f.isNaWaBeginAppearWeapon = false;
            ShowWeapon(true);
        }
        if (f.isNaWaBeginNormalAttackEffect)
        {
            f.isNaWaBeginNormalAttackEffect = false;
            for (int i = 0; i < info.effectStartTime.Length; i++) AddEffect(info, i);
        }
        if (f.isNaWaBeginNormalAttackDamage)
        {
            f.isNaWaBeginNormalAttackDamage = false;
            for (int i = 0; i < info.hitPoint.Length; i++) ApplyDamage(info.damageDistance, HitDamage);
        }
        if (f.isNaWaBeginDisappearWeapon)
        {
            f.isNaWaBeginDisappearWeapon = false;
            ShowWeapon(false);
        }
        if (f.isNaWaNormalAttackOver)
        {
            f.isNaWaNormalAttackOver = false;
            NextStepOrOver();
        }
    }

    // Every other role: the listed times crossed since the last reading.
    private void UpdateByTimes(SkillInfo info)
    {
        if (m_lastTime > SoundPoint && m_previousTime < SoundPoint) SetAddMusic();
        for (int i = 0; i < info.hitPoint.Length; i++)
            if (AttackEffect.Crossed(info.hitPoint[i], m_previousTime, m_lastTime)) ApplyDamage(info.damageDistance, HitDamage);
        for (int i = 0; i < info.effectStartTime.Length; i++)
            if (AttackEffect.Crossed(info.effectStartTime[i], m_previousTime, m_lastTime)) AddEffect(info, i);
        m_previousTime = m_lastTime;
        if (m_animatorInfo.NormalizedTime >= 1) NextStepOrOver();
    }

    // The step's clip is over: a queued press plays the next step (wrapping to the first), else the attack ends.
    private void NextStepOrOver()
    {
        if (!m_flags.m_isNextAttack)
        {
            m_flags.m_isAttackOver = true;
            return;
        }
        m_flags.m_isNextAttack = false;
        int next = m_flags.m_currentAttackI + 1;
        m_flags.m_currentAttackI = next >= Steps.Length ? 0 : next;
        m_previousTime = 0;
        m_actor.m_animation!.AttackAnim();
    }

    /// <summary>The attack sound of the step: 15, 16, then 17, the last step 18 or 19; role 2 casting its skill 20.</summary>
    public void SetAddMusic()
    {
        int step = m_flags.m_currentAttackI;
        MusicClipFight clip;
        if (m_actor.m_testRoleID == 2 && m_flags.isCastingSkill) clip = MusicClipFight.SoundKaPoSKillAttack;
        else if (step == 0) clip = MusicClipFight.SoundPlayerAttack1;
        else if (step == 1) clip = MusicClipFight.SoundPlayerAttack2;
        else if (step == Steps.Length - 1) clip = Rng.Value < 0.5f ? MusicClipFight.SoundPlayerAttackLastOne : MusicClipFight.SoundPlayerAttackLastTwo;
        else clip = MusicClipFight.SoundPlayerAttack3;
        FightSound.Play(clip);
    }

    /// <summary>Damages the road enemies around the player; the reach doubles for the special skill's effects.</summary>
    public void ApplyDamage(float radius, float damage)
    {
        if (m_flags.isCastingSkill && isSkillState) radius *= 2;
        EneManager.Instance?.ApplyDamage(m_actor.Owner.Position, radius, damage);
    }

    /// <summary>Effect <paramref name="effectIndex"/> of the step, from the special-skill list while the skill is cast.</summary>
    public void AddEffect(SkillInfo info, int effectIndex)
    {
        isSkillState = m_flags.isCastingSkill;
        AttackEffect.Place(m_actor, info, effectIndex, isSkillState, mounted: false);
    }

    // The weapon in play: the current weapon, which the actor keeps on foot (the stored one is
    // decoded from the encoded store, with garbage, at every read).
    private void ShowWeapon(bool show)
    {
        var equipment = m_actor.wingController;
        if (equipment == null) return;
        if (show) equipment.SetShowAppropriateWeapon(m_actor.m_testWeaponID);
        else equipment.SetDisappearCurWeapon(m_actor.m_testWeaponID);
    }
}
