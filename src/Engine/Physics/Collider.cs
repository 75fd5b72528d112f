namespace Engine.Physics;

/// <summary>
/// A shape on its object, solid or a trigger volume. Its pose is the object's world pose (the
/// collider's <see cref="Center"/> is an offset in the object's local space, scaled with it).
/// The collider belongs to the nearest enabled body on its object or an
/// ancestor; without one it is static. Shown and enabled colliders take part in the
/// simulation and in queries; hiding, disabling or destroying one takes it out at once.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    // Registration and per-step state: never copied, so instantiated copies register afresh.
    [NotCloned] internal bool Registered;
    [NotCloned] internal int Generation;
    [NotCloned] internal WorldShape Shape;
    [NotCloned] internal Body? StepBody;
    [NotCloned] internal int GridStamp;
    [NotCloned] internal int ShapeVersion;
    [NotCloned] internal ColliderPlace Placement;
    [NotCloned] internal int Slot;          // index in the pending list or among the grid's members
    [NotCloned] internal bool InCells;      // in the grid's cells (else on its list of large ones)
    [NotCloned] internal CellRange Cells;
    [NotCloned] private PoseCache _cache;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and never blocks.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Body? Body
    {
        get => Owner == null ? null : FindBody(Owner);
    }

    /// <summary>A setting of the shape changed: a static shape is read again at the next use.</summary>
    private protected void ShapeChanged()
    {
        ShapeVersion++;
        if (Placement == ColliderPlace.Grid) Owner.Runtime.Physics.Reread(Owner);
    }

    /// <summary>The shape for the given world pose of the object.</summary>
    internal abstract WorldShape MakeShape(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>
    /// Brings <see cref="Shape"/> up to the transforms as they stand now and answers whether it
    /// had to be computed anew. <paramref name="bodyVersion"/> is the world's count of body
    /// registrations: the body found is kept while neither it nor the hierarchy changed.
    /// </summary>
    internal bool Refresh(int bodyVersion)
    {
        var o = Owner;
        if (_cache.Holds(o, ShapeVersion))
        {
            if (_cache.BodyVersion != bodyVersion || _cache.Body is { DestroyedFlag: true })
            {
                _cache.Body = FindBody(o);
                _cache.BodyVersion = bodyVersion;
            }
            return false;
        }
        Shape = ShapeNow();
        _cache.Record(o, ShapeVersion);
        _cache.Body = FindBody(o);
        _cache.BodyVersion = bodyVersion;
        return true;
    }

    /// <summary>The shape as the transforms stand, computed afresh.</summary>
    internal WorldShape ShapeNow()
    {
        var o = Owner;
        var pos = o.LocalPosition;
        var rot = o.LocalRotation;
        var scale = o.LocalScale;
        // The same composition as the object's world accessors, in one walk up the hierarchy.
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            pos = Vector3.Transform(pos * p.LocalScale, p.LocalRotation) + p.LocalPosition;
            rot = p.LocalRotation * rot;
            scale *= p.LocalScale;
        }
        return MakeShape(pos, Quaternion.Normalize(rot), scale);
    }

    /// <summary>Forgets the cached shape (the step moved it by hand).</summary>
    internal void Invalidate() => _cache.Levels = 0;

    /// <summary>The body found by the last <see cref="Refresh"/>.</summary>
    internal Body? CachedBody => _cache.Body;

    private static Body? FindBody(SceneObject o)
    {
        for (; o != null; o = o.Parent!)
        {
            var b = PhysicsWorld.BodyOn(o);
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>World position of a local point of the object, for a given pose.</summary>
    internal static Vector3 Place(Vector3 local, Vector3 position, Quaternion rotation, Vector3 scale) =>
        position + Vector3.Transform(local * scale, rotation);

    internal override void EngineEnable() => Owner.Runtime.Physics.AddCollider(this);
    internal override void EngineDisable() => Owner.Runtime.Physics.RemoveCollider(this);
    internal override void EngineDestroy() => Owner?.Runtime.Physics.RemoveCollider(this);
}
