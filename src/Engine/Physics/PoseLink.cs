namespace Engine.Physics;

/// <summary>One level of the hierarchy a cached shape was computed from.</summary>
internal struct PoseLink
{
    public SceneObject? Object;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
}
