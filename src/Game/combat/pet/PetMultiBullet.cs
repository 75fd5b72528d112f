namespace Game.Combat;

/// <summary>One missile of the pet's fan: straight on, with its own damage.</summary>
public class PetMultiBullet : PetBullet
{
    public float damage = 10;

    protected override float HitDamage => damage;
}
