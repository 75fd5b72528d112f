namespace Game.Run;

/// <summary>A close-follow record of the run camera.</summary>
[Serializable]
public class CameraFollowInfo
{
    public Vector3 m_offset;
    public float m_cameraFieldOfView = 60;

    /// <summary>The reciprocal of the glide's seconds; 0 puts the camera there at once.</summary>
    public float m_offsetDamp;

    public float m_cameraViewDamp;

    public CameraFollowInfo(Vector3 offset, float cameraFieldOfView, float offsetDamp, float viewDamp)
    {
        m_offset = offset;
        m_cameraFieldOfView = cameraFieldOfView;
        m_offsetDamp = offsetDamp;
        m_cameraViewDamp = viewDamp;
    }
}
