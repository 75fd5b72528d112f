namespace Game.Combat;

/// <summary>One missile of the pet's fan: straight on along its own forward axis.</summary>
public class PetMultiBullet : PetBullet
{
    public float moveSpeed = 25;
    public float damage = 10;

    protected override float HitDamage => damage;

    protected override void SetFly(float dt) => Owner.Position += Owner.Forward * (moveSpeed * dt);
}
