using System.Collections;
using Game.Data;
using Game.Frame;
using Game.Run;
using Game.UI;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>
/// The Gay boss's robot form, made by the Gay boss when its HP run out. It takes the boss table's
/// robot row, plays its own entrance without the intro camera, then follows the player and,
/// every 3 s, raises ice at the player, places a burst of ice one after another, or fires aimed
/// shots from its clip. It takes hits only from the end of its entrance to its death, which ends
/// the boss stretch; after its death it sinks.
/// </summary>
public class GayRobotController : BaseBossController
{
    public const float DoorAhead = 20;

    /// <summary>The entrance grows the robot to this scale in <see cref="ShowScaleSeconds"/>.</summary>
    public const float ShowScale = 2, ShowScaleSeconds = 0.3f;

    /// <summary>Road things stay shrunk this long after the entrance.</summary>
    public const float PropDelay = 2;

    /// <summary>Game seconds between two placements of a burst.</summary>
    public const float BurstInterval = 0.1f;

    /// <summary>The last level: its first win shows the last dialog.</summary>
    public const int LastLevelId = 24;

    public static readonly Vector3 DeathEffectPoint = new(1.3f, 3, 0);

    public Vector3 offsetToPlayer;
    public float posY;

    /// <summary>The robot takes hits only while this is set.</summary>
    public bool isActive;

    /// <summary>The Attack effect and where it lands about the player, at the road's height.</summary>
    public SceneObject? attackEffect;

    public Vector3 attackEffectOffset;

    /// <summary>The Attack2 effect and one landing place per placement.</summary>
    public SceneObject? attack2Effect;

    public Vector3[] attack2EffectOffset = Array.Empty<Vector3>();

    /// <summary>The charge of Attack3, a child of the robot.</summary>
    public SceneObject? attack3EffectStep1;

    /// <summary>One aimed shot of Attack3, fired from <see cref="attack3EffectPoint"/>.</summary>
    public SceneObject? attack3EffectStep2;

    public SceneObject? attack3EffectPoint;

    /// <summary>The points the successive shots aim at (at least one).</summary>
    public SceneObject?[] attack3Targets = Array.Empty<SceneObject?>();

    public SceneObject? deathEffect;

    /// <summary>The robot's lasting effect, a child shown from the end of its entrance.</summary>
    public SceneObject? selfEffect;

    // The Attack2 burst under way: the next placement and the time since the last one (-1: none).
    [NotCloned] private int _burstNext = -1;
    [NotCloned] private float _burstTimer;

    public static GayRobotController? instance => SingleInstance<GayRobotController>.Value;

    protected override void OnCreated() => SingleInstance<GayRobotController>.Set(this);

    protected override void SetStart()
    {
        bossState = StoneBossState.None;
        isActive = false;
        _burstNext = -1;
    }

    /// <summary>
    /// The hand-over at the end of the Gay boss's glide: HP and damage of the robot row, detached
    /// from the player, following at <paramref name="offset"/> and height <paramref name="posy"/>,
    /// and its entrance begins.
    /// </summary>
    public void SetInitInfo(Vector3 offset, float posy)
    {
        var data = BossDataMgr.instance;
        if (data != null)
        {
            m_hp = data.GetBossMaxHp();
            m_damage = data.GetBossDamage();
        }
        Owner.SetParent(null);
        bossState = StoneBossState.Move;
        offsetToPlayer = offset;
        posY = posy;
        esController?.SetChangeState(BiontState.Show);
        FightSound.Play(MusicClipFight.SoundGayRobotBeginCompo);
    }

    protected override void OnPhysicsStep()
    {
        if (bossState == StoneBossState.Move) SetFollowRule(offsetToPlayer, posY);
        else SetSinkRule(Clock.Delta);
    }

    protected override void OnFrame()
    {
        if (_burstNext < 0) return;
        _burstTimer += Clock.Delta;
        if (_burstTimer >= BurstInterval) SetPlaceBurst();
    }

    /// <summary>Hits count from the end of its entrance until its death.</summary>
    public override void SetReciveDamage(int damage)
    {
        if (!isActive || m_hp <= 0) return;
        base.SetReciveDamage(damage);
        if (m_hp > 0) return;
        if (UImgr.instance?.curLevelId == LastLevelId) SetShowKillDialog(GameManager.instance?.killBossDialogTheLastCharacter);
        FightSound.Play(MusicClipFight.SoundGayRobotDeath);
        isActive = false;
        _burstNext = -1;
        esController?.SetChangeState(BiontState.Death);
        UIObjectPool.instance?.GetObjectByName(deathEffect, Owner, true, true, DeathEffectPoint, true);
    }

    public override void SetDestroySelf() => SetDelayDestroySelf();

    /// <summary>The end of its entrance: the HUD back, the robot fights and takes hits, its lasting effect shows.</summary>
    public void SetShowEnd()
    {
        FightUIPanelMgr.instance?.SetAppearEveryPart();
        esController?.SetChangeState(BiontState.Idle);
        isActive = true;
        SetShowSelfEffect();
        SetShowProp();
    }

    /// <summary>The ice raised at the player.</summary>
    public void SetShowAttackEffect()
    {
        FightSound.Play(MusicClipFight.SoundGayRobotIceAttack);
        SetShowChildren(UIObjectPool.instance?.GetObjectByName(attackEffect, null, true, false, GetPlayerRoadPoint(attackEffectOffset), true));
    }

    /// <summary>Starts the burst of <see cref="SetDealyShowAttack2Effect"/>.</summary>
    public void SetShowAttack2Effect() => SetDealyShowAttack2Effect();

    /// <summary>
    /// The burst: one effect per landing place, each at the player's place of its moment, 0.1 s of
    /// game time apart. The robot's frame hook paces it (no routine is made per attack).
    /// </summary>
    public void SetDealyShowAttack2Effect()
    {
        _burstNext = 0;
        SetPlaceBurst();
    }

    private void SetPlaceBurst()
    {
        if (_burstNext < 0 || _burstNext >= attack2EffectOffset.Length)
        {
            _burstNext = -1;
            return;
        }
        FightSound.Play(MusicClipFight.SoundGayRobotIceAttack);
        UIObjectPool.instance?.GetObjectByName(attack2Effect, null, true, false, GetPlayerRoadPoint(attack2EffectOffset[_burstNext]), true);
        _burstTimer = 0;
        if (++_burstNext >= attack2EffectOffset.Length) _burstNext = -1;
    }

    /// <summary>The charge of Attack3.</summary>
    public void SetShowAttack3EffectStep1()
    {
        FightSound.Play(MusicClipFight.SoundGayRobotDiskAttack);
        GameHelper.SetActiveSafely(attack3EffectStep1, true);
    }

    public void SetDisappearAttackeEffectStep1() => GameHelper.SetActiveSafely(attack3EffectStep1, false);

    /// <summary>One aimed shot from the shots' point, turned to look at target <paramref name="index"/>.</summary>
    public void SetLaunchAttack3EffectStep2(int index)
    {
        if (attack3Targets.Length == 0) return;
        var shot = UIObjectPool.instance?.GetObjectByName(attack3EffectStep2, attack3EffectPoint, true, true, Vector3.Zero, true);
        var target = attack3Targets[Math.Clamp(index, 0, attack3Targets.Length - 1)];
        if (shot != null && target.Alive()) shot.LookAt(target.Position);
    }

    public void SetShowSelfEffect() => GameHelper.SetActiveSafely(selfEffect, true);

    public void SetShowProp() => StartRoutine(setDelayShowProp(), nameof(setDelayShowProp));

    public void SetActiveSelf() => isActive = true;

    /// <summary>Road things start shrunk until 2 s after the entrance.</summary>
    public IEnumerator setDelayShowProp()
    {
        yield return Wait.Seconds(PropDelay);
        var run = GameManager.instance;
        if (run != null) run.isInGayBossTransformstate = false;
    }
}
