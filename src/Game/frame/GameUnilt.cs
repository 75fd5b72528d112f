using Game.Run;

namespace Game.Frame;

/// <summary>
/// The base of pooled units the player touches (springs, ropes, walls, accelerators, pickups,
/// trial roles and mounts). The unit operations do nothing here; the kinds override them.
/// </summary>
public abstract class GameUnilt : RecycleAble
{
    public override void Active() { }

    public override void RecycleSelf() { }

    public override void ResetData() { }

    /// <summary>Makes the target a child of this unit.</summary>
    public virtual void SetAsChild(SceneObject target) => target.SetParent(Owner);

    /// <summary>Takes the target out of its parent.</summary>
    public virtual void DetachChild(SceneObject target) => target.SetParent(null);

    /// <summary>The unit's reaction to an actor touching it.</summary>
    protected virtual void OnHitByActor(GameActor actor, Collider other) { }

    /// <summary>Called by the player actor when its trigger volume meets a collider carrying this unit.</summary>
    public void HitByPlayer(GameActor actor, Collider other) => OnHitByActor(actor, other);
}
