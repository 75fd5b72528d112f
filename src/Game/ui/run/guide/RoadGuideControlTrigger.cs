using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// An in-road volume that takes the player's control away when the player runs in: jumps and
/// attacks are dropped (and the HUD's pause does nothing) until the next guide sequence ends.
/// It stands before a <see cref="DialogTrigger"/> and acts only where that one's sequence will
/// show: in a replayed level no sequence comes to give control back.
/// </summary>
public class RoadGuideControlTrigger : Behaviour, ITriggerEnterReceiver
{
    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player || DialogTrigger.GetShownGuideIndex() < 0) return;
        var guide = GuideMgr.Instance;
        if (guide != null) guide._disControl = true;
    }
}
