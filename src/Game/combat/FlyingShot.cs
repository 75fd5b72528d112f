using Game.Run;

namespace Game.Combat;

/// <summary>
/// A pooled shot (pet bullets, boss shots): it flies each physics step and, when it has missed,
/// hides itself — which gives it back to the interface pool — after its lifetime or once it is
/// far behind the player, so the pools stay bounded however long the run.
/// </summary>
public abstract class FlyingShot : Behaviour
{
    /// <summary>How far behind the player a shot is given up.</summary>
    public const float BehindPlayer = 30;

    /// <summary>Seconds a shot flies before it is given up.</summary>
    public float lifeTime = 5;

    [NotCloned] public float lifeTimer;

    protected override void OnEnabled() => lifeTimer = 0;

    protected override void OnPhysicsStep()
    {
        float dt = Clock.Delta;
        SetFly(dt);
        lifeTimer += dt;
        var player = GameManager.instance?.Player;
        if (lifeTimer >= lifeTime || (player != null && Owner.Position.Z < player.Owner.Position.Z - BehindPlayer)) SetRecycle();
    }

    /// <summary>One step of flight.</summary>
    protected abstract void SetFly(float dt);

    /// <summary>Back to the pool: hidden.</summary>
    public void SetRecycle() => Owner.SetActive(false);
}
