using Game.Frame;
using Game.Run;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// The Cow boss, fought on the default trial mount: it follows the player and fires series of
/// three shots — 3 s of walking, then a shot every 1 s of walking — each at a pitch drawn from a
/// bag, so no angle repeats before all were used. Its walk timer runs from its first frame.
/// </summary>
public class CowBossController : BaseBossController
{
    public const float DoorAhead = 90;

    public Vector3 offsetToPlayer;
    public float posY;

    /// <summary>A series of shots is under way.</summary>
    public bool isAttack2State;

    /// <summary>Shots of the current series so far.</summary>
    public int attack2StepTimer;

    /// <summary>Shots per series.</summary>
    public int attack2Step = 3;

    public SceneObject? attack2Bullet;
    public SceneObject? launchPoint;

    /// <summary>The shots' pitch angles in degrees (at least one).</summary>
    public int[] offsetAngles = { 5, -5, 0 };

    /// <summary>The angle bag: the angles not yet used in this cycle.</summary>
    public List<int> tempoffsetangles = new();

    public SceneObject? smokeEffect, accumulatorEffect;
    public SceneObject? deathEffect;
    public SceneObject? cowBossFirstTran;

    public static CowBossController? instance => SingleInstance<CowBossController>.Value;

    protected override void OnCreated() => SingleInstance<CowBossController>.Set(this);

    protected override void SetPlace()
    {
        var at = player!.Owner.Position;
        posY = (GameManager.instance?.oldPlayerPos.Y ?? 0) + offsetToPlayer.Y;
        Owner.Position = new Vector3(at.X, posY, at.Z) + offsetToPlayer;
    }

    protected override void SetStart()
    {
        SetRefillAngles();
        isAttack2State = false;
        attack2StepTimer = 0;
        bossState = StoneBossState.None;
        esController?.SetChangeState(BiontState.Walk);
    }

    protected override void OnPhysicsStep() => SetFollowRule(offsetToPlayer, posY);

    public override void SetReciveDamage(int damage)
    {
        if (m_hp <= 0) return;
        base.SetReciveDamage(damage);
        if (m_hp > 0) return;
        SetShowKillDialog(GameManager.instance?.killBossDialogFirstCharacter);
        var anim = esController?.anim;
        if (anim != null && !anim.Enabled) anim.Enabled = true;
        esController?.SetChangeState(BiontState.Death);
        UIObjectPool.instance?.GetObjectByName(deathEffect, Owner, true, true, new Vector3(2.1f, 2.4f, 2.2f), true);
    }

    public override void SetRecoveryNormalState()
    {
        base.SetRecoveryNormalState();
        SetBackToRunCamera();
        var run = GameManager.instance;
        if (run != null && GameManager.isFirstMeetCowBoss)
        {
            GameManager.isFirstMeetCowBoss = false;
            SetShowFirstMeetGuide(11);
        }
        SetShowCallNewMount();
    }

    public override void SetDestroySelf() => SetDelayDestroySelf();

    public void SetShowAccumulatorEffct() => GameHelper.SetActiveSafely(accumulatorEffect, true);

    /// <summary>One shot from the launch point at an angle drawn from the bag; an empty bag is refilled.</summary>
    public void SetLaunchBullet()
    {
        var from = launchPoint.Alive() ? launchPoint.Position : Owner.Position;
        var shot = UIObjectPool.instance?.GetObjectByName(attack2Bullet, null, true, false, from, true);
        if (tempoffsetangles.Count == 0) SetRefillAngles();
        if (tempoffsetangles.Count == 0) return;
        int i = Rng.Range(0, tempoffsetangles.Count);
        shot?.Get<CowBossBulletController>()?.SetInitAngle(tempoffsetangles[i]);
        tempoffsetangles.RemoveAt(i);
        if (tempoffsetangles.Count == 0) SetRefillAngles();
    }

    private void SetRefillAngles()
    {
        tempoffsetangles.Clear();
        tempoffsetangles.AddRange(offsetAngles);
    }
}
