namespace Game.Combat;

/// <summary>The pet's light beam: straight on along its own forward axis.</summary>
public class PetLightBullet : PetBullet
{
    public float damage = 10;
    public float moveSpeed = 25;

    protected override float HitDamage => damage;

    protected override void SetFly(float dt) => Owner.Position += Owner.Forward * (moveSpeed * dt);
}
