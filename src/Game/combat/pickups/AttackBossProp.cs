using Game.Data;
using Game.Frame;
using Game.Run;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// A road pickup that strikes the boss: whatever runs through it (the player, or any other collider)
/// launches one homing thing (or three curving ones) at the current boss; without a boss it does
/// nothing and stays. The
/// Wolf and the Cow get no pickups; against the Gay boss it waits shrunk until it is seen. The
/// first pickup ever seen gets a guide marker over it.
/// </summary>
public class AttackBossProp : Behaviour, IVisibilityReceiver, ITriggerEnterReceiver
{
    public const string DefaultGuidePath = "Road/Utils/roadGuideAttackBossProp";

    /// <summary>Where the guide marker stands, from the pickup.</summary>
    public static readonly Vector3 GuideOffset = new(0, 3, -3);

    public bool isSingleAttack = true;

    /// <summary>The homing thing's template.</summary>
    public SceneObject? attackBossThing;

    public string guideAttackPropPath = DefaultGuidePath;

    /// <summary>Its local scale when it started.</summary>
    public Vector3 originScale;

    protected override void OnStarted()
    {
        originScale = Owner.LocalScale;
        if (GayBossController.IsGayBossStretch || GayBossController.IsTransforming) GayBossController.SetShrinkUntilSeen(Owner);
        if (BossDataMgr.instance?.currentBossType is BossType.WolfBoss or BossType.CowBoss)
        {
            Owner.SetActive(false);
            return;
        }
        if (GameManager.instance != null && GameManager.isFirstMeetAttackBossProp) GayBossController.SetVisibleReport(Owner);
    }

    public void OnBecameVisible()
    {
        if (GayBossController.IsTransforming) Owner.SetActive(false);
        else Owner.LocalScale = originScale;
        if (GameManager.instance == null || !GameManager.isFirstMeetAttackBossProp) return;
        GameManager.isFirstMeetAttackBossProp = false;
        var guide = Resources.LoadTemplate(guideAttackPropPath);
        if (guide == null)
        {
            Log.Error($"AttackBossProp: no guide marker at {guideAttackPropPath}");
            return;
        }
        var shown = UIObjectPool.instance?.GetObjectByName(guide, null, true, false, Owner.Position + GuideOffset, true);
        if (shown != null) shown.LocalScale = Vector3.One;
    }

    public void OnBecameInvisible() { }

    /// <summary>Any collider that enters sets it off, whatever it belongs to, but only while a boss is current.</summary>
    public void OnTriggerEntered(Collider other)
    {
        var run = GameManager.instance;
        if (run == null || !run.currentBoss.Alive()) return;
        FightSound.Play(MusicClipFight.SoundTriggerAttackBossProp);
        var at = Owner.Position;
        if (BossDataMgr.instance?.currentBossType == BossType.GayBoss) run.SetBornSingleForwardAttackBossThing(attackBossThing, at);
        else if (isSingleAttack) run.SetBornSingleAttackBossThing(attackBossThing, at);
        else
        {
            run.SetBornMultiAttackBossThing(attackBossThing, at, true);
            run.SetBornMultiAttackBossThing(attackBossThing, at, false);
            run.SetBornMultiAttackBossThing(attackBossThing, at, true);
        }
        Owner.SetActive(false);
    }
}
