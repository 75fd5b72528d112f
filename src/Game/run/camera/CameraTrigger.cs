namespace Game.Run;

/// <summary>Hands its camera pose to the run camera when anything enters its volume.</summary>
public class CameraTrigger : Behaviour, ITriggerEnterReceiver
{
    /// <summary>The camera pose to apply (set on the object).</summary>
    public CameraInfo info = new();

    public void OnTriggerEntered(Collider other)
    {
        var camera = GameManager.instance?.m_mainCameraFollow;
        if (camera.Alive()) camera.SetCameraInfo(info);
    }
}
