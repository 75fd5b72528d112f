namespace Engine.Physics;

/// <summary>A box along the object's local axes (it turns with the object: slopes are rotated boxes).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override WorldShape MakeShape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        WorldShape.Box(Place(Center, position, rotation, scale), rotation, Vector3.Abs(_size * scale) * 0.5f);
}
