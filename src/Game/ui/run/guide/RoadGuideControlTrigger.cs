using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// An in-road volume that takes the player's control away when the player runs in: jumps and
/// attacks are dropped (and the HUD's pause does nothing) until the next guide sequence ends.
/// </summary>
public class RoadGuideControlTrigger : Behaviour, ITriggerEnterReceiver
{
    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        var guide = GuideMgr.Instance;
        if (guide != null) guide._disControl = true;
    }
}
