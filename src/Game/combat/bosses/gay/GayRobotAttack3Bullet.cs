namespace Game.Combat;

/// <summary>The robot's aimed shot: along its own forward axis at 10 a second, the boss's damage; it hides where it hits.</summary>
public class GayRobotAttack3Bullet : BossShot
{
    public GayRobotAttack3Bullet() => moveSpeed = 10;

    protected override float DamageBonus => 0;

    protected override void SetFly(float dt) => Owner.Position += Owner.Forward * (moveSpeed * dt);
}
