using Game.Frame;

namespace Game.Combat;

/// <summary>
/// A trigger volume that wakes one enemy when the player reaches it: the enemy named in
/// <see cref="target"/>, else the one on the trigger's parent. It fires once, then hides itself.
/// </summary>
public class NormalEnemyTrigger : Behaviour, ITriggerEnterReceiver
{
    public SceneObject? target;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        var owner = target.Alive() ? target : Owner.Parent;
        owner?.Get<EnemyActor>()?.SetEnterTrigger();
        Owner.SetActive(false);
    }
}
