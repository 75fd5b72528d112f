namespace Engine.Physics;

/// <summary>Where a ray or line cast struck a collider.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider struck (null only in the default value of a miss).</summary>
    public Collider Collider { get; }

    /// <summary>The entry point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the entry point.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The struck collider's object.</summary>
    public SceneObject Object => Collider.Owner;
}
