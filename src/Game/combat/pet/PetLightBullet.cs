namespace Game.Combat;

/// <summary>The pet's light beam: straight on, with its own damage.</summary>
public class PetLightBullet : PetBullet
{
    public float damage = 10;

    protected override float HitDamage => damage;
}
