using Game.Frame;
using Game.Run;

namespace Game.Combat;

/// <summary>A goblin's bullet: a player who runs into it (a solid contact) is hurt by 10 and the bullet is gone.</summary>
public class GoblinBulletController : Behaviour, IContactEnterReceiver
{
    public float damage = 10;

    /// <summary>Not read.</summary>
    public SceneObject? m_coinAudio, baoZhaEffect;

    public void OnContactEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        other.Owner.GetInParent<GameActor>()?.OnHurt(damage, true);
        Owner.SetActive(false);
    }
}
