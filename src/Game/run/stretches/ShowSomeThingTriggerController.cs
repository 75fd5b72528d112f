using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>Shows an object 13 ahead of the player at every entry of the player.</summary>
public class ShowSomeThingTriggerController : Behaviour, ITriggerEnterReceiver
{
    public static readonly Vector3 AheadOffset = new(0, 0, 13);

    /// <summary>What it shows (set on the object).</summary>
    public SceneObject? targetObj;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        var player = GameManager.instance?.Player;
        var pool = UIObjectPool.instance;
        if (player == null || pool == null || !targetObj.Alive()) return;
        pool.GetObjectByName(targetObj, null, true, false, player.Owner.Position + AheadOffset, true);
    }
}
