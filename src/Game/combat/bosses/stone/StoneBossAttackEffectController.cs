using Game.Frame;
using Game.Run;

namespace Game.Combat;

/// <summary>
/// The Stone's ground attack: when shown it takes the boss's damage, puts its aim mark on the
/// road 9 ahead of the player and 1 to the side, and keeps pointing at it; a player touching it
/// is hurt.
/// </summary>
public class StoneBossAttackEffectController : Behaviour, ITriggerEnterReceiver
{
    public static readonly Vector3 MarkOffset = new(1, 0, 9);

    public float damage = 10;

    /// <summary>The aim mark on the road.</summary>
    public SceneObject? tempTarget;

    protected override void OnEnabled()
    {
        var run = GameManager.instance;
        var boss = run?.currentBoss?.Get<BaseBossController>() ?? Owner.GetInParent<BaseBossController>();
        if (boss != null) damage = boss.m_damage;
        var p = run?.Player;
        if (!tempTarget.Alive() || p == null) return;
        tempTarget.SetActive(true);
        tempTarget.SetParent(null);
        var at = p.Owner.Position;
        float road = boss?.GetRoadHeight() ?? at.Y;
        tempTarget.Position = new Vector3(at.X, road, at.Z) + MarkOffset;
        SetEffectAngle();
    }

    protected override void OnPhysicsStep() => SetEffectAngle();

    public void SetEffectAngle()
    {
        if (tempTarget.Alive() && Vector3.DistanceSquared(tempTarget.Position, Owner.Position) > 1e-6f) Owner.LookAt(tempTarget.Position);
    }

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        other.Owner.GetInParent<GameActor>()?.OnHurt(damage, true);
    }

    // The mark left the boss when it was placed: it goes with the attack.
    protected override void OnDestroyed()
    {
        if (tempTarget.Alive() && !tempTarget.IsChildOf(Owner)) Objects.Destroy(tempTarget);
    }
}
