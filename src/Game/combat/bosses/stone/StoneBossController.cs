using Game.Frame;
using Game.Run;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// The Stone boss: it enters 15 behind the player with its model turned sideways, turns along
/// the road while it catches up with its place, then follows and, every 3 s of following, strikes
/// the road ahead of the player. It takes hits only while it follows; after its death it sinks.
/// </summary>
public class StoneBossController : BaseBossController
{
    /// <summary>How far behind the player the Stone enters.</summary>
    public const float EnterBehind = 15;

    /// <summary>How much faster than the player it catches up.</summary>
    public const float RecoverySpeed = 10;

    public const float DoorAhead = 20;

    public Vector3 offsetToPlayer;
    public float posY;

    /// <summary>The ground attack, a child of the boss.</summary>
    public SceneObject? attackEffect;

    public SceneObject? deathEffect;
    public SceneObject? stoneBossFirstTran, stoneBossTheLastTran;

    /// <summary>The model, turned apart from the boss's object.</summary>
    public SceneObject? bossModel;

    public static StoneBossController? instance => SingleInstance<StoneBossController>.Value;

    protected override void OnCreated() => SingleInstance<StoneBossController>.Set(this);

    protected override void SetPlace()
    {
        if (bossModel.Alive()) bossModel.LocalEuler = new Vector3(0, 90, 0);
        var at = player!.Owner.Position;
        posY = (GameManager.instance?.oldPlayerPos.Y ?? 0) + offsetToPlayer.Y;
        Owner.Position = new Vector3(at.X + offsetToPlayer.X, offsetToPlayer.Y, at.Z - EnterBehind);
    }

    protected override void SetStart()
    {
        bossState = StoneBossState.None;
        esController?.SetChangeState(BiontState.Walk);
    }

    protected override void OnPhysicsStep()
    {
        float dt = Clock.Delta;
        switch (bossState)
        {
            case StoneBossState.Recovery:
                SetRecovery(dt);
                break;
            case StoneBossState.Move:
                SetFollowRule(offsetToPlayer, posY);
                break;
            default:
                SetSinkRule(dt);
                break;
        }
    }

    // Turns the model along the road and runs up to its place beside the player.
    private void SetRecovery(float dt)
    {
        var p = player;
        if (p == null) return;
        if (bossModel.Alive())
        {
            // One turn at a time: the newest would write last anyway.
            Tween.Kill(bossModel);
            Tween.RotateLocal(bossModel, Vector3.Zero, 0.3f);
        }
        Owner.Position += Vector3.UnitZ * (((p.m_physics?.m_moveSpeed ?? 0) + RecoverySpeed) * dt);
        if (Owner.Position.Z >= p.Owner.Position.Z + offsetToPlayer.Z) bossState = StoneBossState.Move;
    }

    /// <summary>Hits count only while the Stone follows.</summary>
    public override void SetReciveDamage(int damage)
    {
        if (m_hp <= 0 || bossState != StoneBossState.Move) return;
        base.SetReciveDamage(damage);
        if (m_hp > 0) return;
        var anim = esController?.anim;
        if (anim != null && !anim.Enabled) anim.Enabled = true;
        esController?.SetChangeState(BiontState.Death);
        UIObjectPool.instance?.GetObjectByName(deathEffect, Owner, true, true, new Vector3(4, 10, 4.5f), true);
    }

    public override void SetRecoveryNormalState()
    {
        base.SetRecoveryNormalState();
        SetBackToRunCamera();
        var run = GameManager.instance;
        if (run != null && GameManager.isFirstMeetStoneBoss)
        {
            GameManager.isFirstMeetStoneBoss = false;
            SetShowFirstMeetGuide(9);
        }
    }

    public override void SetDestroySelf() => SetDelayDestroySelf();

    public void SetShowAttackEffect() => GameHelper.SetActiveSafely(attackEffect, true);

    /// <summary>The aim mark hides, then the ground attack.</summary>
    public void SetDisAppearEffect()
    {
        if (!attackEffect.Alive()) return;
        GameHelper.SetActiveSafely(attackEffect.Get<StoneBossAttackEffectController>()?.tempTarget, false);
        GameHelper.SetActiveSafely(attackEffect, false);
    }
}
