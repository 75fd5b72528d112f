namespace Game.Combat;

/// <summary>The Wolf's shot: along the road (+z) at 20 a second, the Wolf's damage + 9.</summary>
public class WolfBossNormalAttackBullet : BossShot
{
    public const float Bonus = 9;

    public WolfBossNormalAttackBullet() => moveSpeed = 20;

    protected override float DamageBonus => Bonus;

    protected override void SetFly(float dt) => Owner.Position += Vector3.UnitZ * (moveSpeed * dt);
}
