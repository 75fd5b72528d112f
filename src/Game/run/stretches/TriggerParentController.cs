using Game.Combat;
using Game.Frame;

namespace Game.Run;

/// <summary>Wakes a dormant scene item (a road missile, the lightning ball) when the player enters; it fires once.</summary>
public class TriggerParentController : Behaviour, ITriggerEnterReceiver
{
    /// <summary>The item it wakes (set on the object).</summary>
    public BaseSceneItem? targetItem;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        if (targetItem.Alive())
        {
            targetItem.Owner.SetActive(true);
            targetItem.SetTriggerEnter();
        }
        Owner.SetActive(false);
    }
}
