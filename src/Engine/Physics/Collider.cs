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
    [NotCloned] internal int StepLayer;
    [NotCloned] internal bool StepValid;
    [NotCloned] internal int GridStamp;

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
        set => _center = value;
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Body? Body
    {
        get
        {
            for (var o = Owner; o != null; o = o.Parent)
            {
                var b = PhysicsWorld.BodyOn(o);
                if (b != null) return b;
            }
            return null;
        }
    }

    /// <summary>The shape for the given world pose of the object.</summary>
    internal abstract WorldShape MakeShape(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>The shape as the transforms stand now; also finds the body when asked.</summary>
    internal WorldShape CurrentShape(bool findBody, out Body? body)
    {
        var o = Owner;
        var pos = o.LocalPosition;
        var rot = o.LocalRotation;
        var scale = o.LocalScale;
        body = findBody ? PhysicsWorld.BodyOn(o) : null;
        // The same composition as the object's world accessors, in one walk up the hierarchy.
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            pos = Vector3.Transform(pos * p.LocalScale, p.LocalRotation) + p.LocalPosition;
            rot = p.LocalRotation * rot;
            scale *= p.LocalScale;
            if (findBody) body ??= PhysicsWorld.BodyOn(p);
        }
        return MakeShape(pos, Quaternion.Normalize(rot), scale);
    }

    /// <summary>World position of a local point of the object, for a given pose.</summary>
    internal static Vector3 Place(Vector3 local, Vector3 position, Quaternion rotation, Vector3 scale) =>
        position + Vector3.Transform(local * scale, rotation);

    internal override void EngineEnable() => Owner.Runtime.Physics.AddCollider(this);
    internal override void EngineDisable() => Owner.Runtime.Physics.RemoveCollider(this);
    internal override void EngineDestroy() => Owner?.Runtime.Physics.RemoveCollider(this);
}
