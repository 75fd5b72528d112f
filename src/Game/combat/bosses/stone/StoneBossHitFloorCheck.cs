using Game.Frame;
using Game.Run;

namespace Game.Combat;

/// <summary>A volume of the Stone's fight that hurts the player who touches it by a fixed 10.</summary>
public class StoneBossHitFloorCheck : Behaviour, ITriggerEnterReceiver
{
    public const float Damage = 10;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.CompareTag(TagKey.Player)) GameManager.instance?.Player?.OnHurt(Damage, true);
    }
}
