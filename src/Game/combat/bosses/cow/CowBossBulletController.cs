namespace Game.Combat;

/// <summary>The Cow's shot: along its own forward axis at 50 a second, pitched by its angle, the Cow's damage + 1.</summary>
public class CowBossBulletController : BossShot
{
    public const float Bonus = 1;

    public CowBossBulletController() => moveSpeed = 50;

    protected override float DamageBonus => Bonus;

    /// <summary>The shot's pitch in degrees (positive points down).</summary>
    public void SetInitAngle(int angle) => Owner.Euler = new Vector3(angle, 0, 0);

    protected override void SetFly(float dt) => Owner.Position += Owner.Forward * (moveSpeed * dt);
}
