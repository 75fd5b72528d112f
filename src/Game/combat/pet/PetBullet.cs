using Game.Frame;

namespace Game.Combat;

/// <summary>
/// What every pet bullet does on a hit: a road enemy takes its damage as a skill hit, a gear
/// without the hit effect, and the bullet is gone; green boxes, bosses and scenery let it pass.
/// Pet bullets never touch the enemy's kill-zoom flag.
/// </summary>
public abstract class PetBullet : FlyingShot, ITriggerEnterReceiver
{
    public float moveSpeed = 25;

    /// <summary>The damage of this hit.</summary>
    protected abstract float HitDamage { get; }

    /// <summary>Straight on along its own forward axis.</summary>
    protected override void SetFly(float dt) => Owner.Position += Owner.Forward * (moveSpeed * dt);

    public void OnTriggerEntered(Collider other)
    {
        var o = other.Owner;
        var enemy = o.Get<NormalEnemyController>();
        if (enemy == null) return;
        if (o.Layer == GameLayers.Monster && o.Get<GreenBox>() == null) enemy.OnHit(HitDamage, true);
        else if (o.Layer == GameLayers.ChiLun) enemy.OnHit(HitDamage, false);
        else return;
        SetRecycle();
    }
}
