using Game.Frame;

namespace Game.Run;

/// <summary>The award door at the end of the award stretch's third segment: it leads back to the road in force before.</summary>
public class TransportDoor_AwardController : Behaviour, ITriggerEnterReceiver
{
    public void OnTriggerEntered(Collider other)
    {
        if (!other.Owner.CompareTag(TagKey.Player)) return;
        GameManager.instance?.SetTriggerTransportDoor_Award();
        Owner.SetActive(false);
    }
}
