using Game.Frame;

namespace Game.Run;

/// <summary>
/// The win zone's kill zoom: the player's entry zooms the run camera in slow motion when the
/// zone's marker asks for it. The win itself is the player's, on the zone's tag.
/// </summary>
public class WinZoneController : Behaviour, ITriggerEnterReceiver
{
    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        var marker = Get<KillMonsterController>();
        if (marker == null || !marker.isNearCamera) return;
        var camera = GameManager.instance?.m_mainCameraFollow;
        if (camera.Alive()) camera.SetBeginMoveCamWhenKillMonster(true, marker.nearCamSpeed, marker.slowDownTimes, KillZoomStage.ZoomingIn);
    }
}
