using Game.Frame;

namespace Game.Combat;

/// <summary>A shot that flies along its own backward axis and damages every boss it passes through; it flies on.</summary>
public class SpecialShootBullet : Behaviour, ITriggerEnterReceiver
{
    public float moveSpeed = 5;
    public int damage = 10;

    protected override void OnPhysicsStep() => Owner.Position -= Owner.Forward * (moveSpeed * Clock.Delta);

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer == GameLayers.Boss) other.Owner.GetInParent<BaseBossController>()?.SetReciveDamage(damage);
    }
}
