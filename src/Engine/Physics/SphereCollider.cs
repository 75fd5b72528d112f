namespace Engine.Physics;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override WorldShape MakeShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = Place(Center, position, rotation, scale);
        var s = Vector3.Abs(scale);
        return WorldShape.Round(c, c, MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
