namespace Game.Run;

/// <summary>
/// A camera pose record carried by a camera trigger. The run camera turns to its euler angles;
/// the other fields travel with the record.
/// </summary>
[Serializable]
public class CameraInfo
{
    public Vector3 euler = new(0, 270, 0);
    public Vector3 offset = new(8, 2.55f, 3);
    public float viewField = 60;
    public float offsetDamp = 1;
    public float viewFieldDamp = 1;
}
