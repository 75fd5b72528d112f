using Game.Frame;
using Game.Run;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// A boss's shot: when shown it takes the current boss's damage plus its own constant; a player
/// it meets is hurt, the shot is gone and its hit effect, when set, appears where it hit.
/// </summary>
public abstract class BossShot : FlyingShot, ITriggerEnterReceiver
{
    public SceneObject? hitEffect;
    public float moveSpeed;
    public float damage = 10;

    /// <summary>What this shot adds to the boss's damage.</summary>
    protected abstract float DamageBonus { get; }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        var boss = GameManager.instance?.currentBoss?.Get<BaseBossController>();
        if (boss != null) damage = boss.m_damage + DamageBonus;
    }

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        other.Owner.GetInParent<GameActor>()?.OnHurt(damage, true);
        SetRecycle();
        if (hitEffect.Alive()) UIObjectPool.instance?.GetObjectByName(hitEffect, null, true, false, Owner.Position, true);
    }
}
