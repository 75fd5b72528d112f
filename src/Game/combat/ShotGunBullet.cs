namespace Game.Combat;

/// <summary>A straight shot along the road (+z); it has no hit rule of its own.</summary>
public class ShotGunBullet : Behaviour
{
    public float moveSpeed = 25;

    protected override void OnPhysicsStep() => Owner.Position += Vector3.UnitZ * (moveSpeed * Clock.Delta);
}
