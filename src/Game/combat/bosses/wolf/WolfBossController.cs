using Game.Frame;
using Game.Run;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// The Wolf boss, fought on the default trial mount: it stands at its place beside the player
/// from the start, follows and, every 3 s of following, fires a shot along the road or charges
/// and fires a beam. It does not sink after its death.
/// </summary>
public class WolfBossController : BaseBossController
{
    public const float DoorAhead = 90;

    public Vector3 offsetToPlayer;
    public float posY;
    public SceneObject? accumulatorEffect, lightEffect;
    public SceneObject? launchLightPoint;
    public SceneObject? leftSmokeEffect, rightSmokeEffect;
    public SceneObject? normalAttackBullet;
    public SceneObject? launchNormalAttackPoint;
    public SceneObject? deathEffect;
    public SceneObject? wolfBossFirstTran;
    [NotCloned] public SceneObject? tempLightEffect, tempAcemulatorEffect;

    public static WolfBossController? instance => SingleInstance<WolfBossController>.Value;

    protected override void OnCreated() => SingleInstance<WolfBossController>.Set(this);

    protected override void SetPlace()
    {
        var at = player!.Owner.Position;
        posY = GetRoadHeight() + offsetToPlayer.Y;
        Owner.Position = new Vector3(at.X + offsetToPlayer.X, posY, at.Z + offsetToPlayer.Z);
    }

    protected override void SetStart()
    {
        bossState = StoneBossState.None;
        esController?.SetChangeState(BiontState.Idle);
    }

    protected override void OnPhysicsStep() => SetFollowRule(offsetToPlayer, posY);

    public override void SetReciveDamage(int damage)
    {
        if (m_hp <= 0) return;
        base.SetReciveDamage(damage);
        if (m_hp > 0) return;
        esController?.SetChangeState(BiontState.Death);
        UIObjectPool.instance?.GetObjectByName(deathEffect, Owner, true, true, new Vector3(3.2f, 3.1f, 2.1f), true);
    }

    public override void SetRecoveryNormalState()
    {
        base.SetRecoveryNormalState();
        SetBackToRunCamera();
        var run = GameManager.instance;
        if (run != null && GameManager.isFirstMeetWolfBoss)
        {
            GameManager.isFirstMeetWolfBoss = false;
            SetShowFirstMeetGuide(10);
        }
        SetShowCallNewMount();
    }

    public override void SetDestroySelf() => SetDelayDestroySelf();

    /// <summary>The shot of Attack, from its launch point along the road.</summary>
    public void SetLaunchNormalAttackBullet()
    {
        var from = launchNormalAttackPoint.Alive() ? launchNormalAttackPoint.Position : Owner.Position;
        UIObjectPool.instance?.GetObjectByName(normalAttackBullet, null, true, false, from, true);
        FightSound.Play(MusicClipFight.SoundWolfBossLightBall);
    }

    /// <summary>The beam's charge at the launch point.</summary>
    public void SetShowAccemulatorEffect() =>
        tempAcemulatorEffect = UIObjectPool.instance?.GetObjectByName(accumulatorEffect, launchLightPoint, true, true, Vector3.Zero, true);

    /// <summary>The beam at the launch point.</summary>
    public void SetLaunchLight()
    {
        tempLightEffect = UIObjectPool.instance?.GetObjectByName(lightEffect, launchLightPoint, true, true, Vector3.Zero, true);
        FightSound.Play(MusicClipFight.SoundBossPublicLight);
    }

    /// <summary>The charge and the beam of the current Attack2 go.</summary>
    public void SetHideLightEffects()
    {
        GameHelper.SetActiveSafely(tempLightEffect, false);
        GameHelper.SetActiveSafely(tempAcemulatorEffect, false);
    }
}
