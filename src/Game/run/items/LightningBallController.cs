using Game.Combat;
using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>
/// A lightning ball on the road: woken by its trigger it moves by its offsets; every entry of
/// an unprotected player hurts it by the obstacle difficulty × 20. Invulnerability, a dragon
/// acceleration or a ridden mount protect the player.
/// </summary>
public class LightningBallController : BaseSceneItem, ITriggerEnterReceiver
{
    public const int DamagePerDifficulty = 20;

    /// <summary>Set on the object; the hurt reads the obstacle difficulty instead.</summary>
    public float damamge;

    public bool isOffsetX, isOffsetY, isOffsetZ;
    public float offsetX, offsetY, offsetZ;

    /// <summary>Seconds of each wake-up move.</summary>
    public float moveTime = 0.3f;

    public override void SetTriggerEnter()
    {
        base.SetTriggerEnter();
        if (isOffsetZ) Tween.MoveZ(Owner, offsetZ, moveTime).Relative();
        if (isOffsetY) Tween.MoveY(Owner, offsetY, moveTime).Relative();
        if (isOffsetX) Tween.MoveX(Owner, offsetX, moveTime).Relative();
    }

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        var player = GameManager.instance?.Player ?? other.Owner.GetInParent<PlayerControl>();
        var flags = player?.m_flags;
        if (flags == null || flags.m_isUltraMode || flags.isDragonAcceState || flags.m_isEquipMount) return;
        player!.OnHurt((int)((UImgr.instance?.obtacleDifficulty ?? 1f) * DamagePerDifficulty), true);
    }
}
