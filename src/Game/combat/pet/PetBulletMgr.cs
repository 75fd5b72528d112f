namespace Game.Combat;

/// <summary>The pet's homing missile: it turns to its target while the target is shown and flies on its own forward axis.</summary>
public class PetBulletMgr : PetBullet
{
    public float tempDamage;
    [NotCloned] public SceneObject? tempTarget;

    protected override float HitDamage => tempDamage;

    /// <summary>The target and the pet's damage; an empty target changes nothing.</summary>
    public void SetTarget(SceneObject? target, int damage)
    {
        if (!target.Alive()) return;
        tempTarget = target;
        tempDamage = damage;
    }

    protected override void SetFly(float dt)
    {
        if (tempTarget.Alive() && tempTarget.ActiveInHierarchy && Vector3.DistanceSquared(tempTarget.Position, Owner.Position) > 1e-6f)
            Owner.LookAt(tempTarget.Position);
        base.SetFly(dt);
    }
}
