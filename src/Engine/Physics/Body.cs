namespace Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its descendants without a nearer body) a
/// moving body. A dynamic body is moved by its velocity and gravity each step and resolved
/// against solid colliders; a kinematic body is moved only by transform writes and tweens.
/// Rotation is never simulated (always frozen): only the game turns a body. Transform writes
/// and teleports keep the velocity.
/// </summary>
public sealed class Body : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;

    [NotCloned] internal bool Registered;
    [NotCloned] internal readonly List<Collider> StepColliders = new();

    // The colliders gathered around the body this step (its first NearSolids are the solids), and
    // the box they were gathered from.
    [NotCloned] internal readonly List<Collider> StepNear = new();
    [NotCloned] internal int NearSolids;
    [NotCloned] internal bool NearValid;
    [NotCloned] internal Vector3 NearMin, NearMax;

    /// <summary>Kinematic bodies are not moved by the simulation; their velocity is kept but not applied.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    /// <summary>The gravity switch of a dynamic body (on by default).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>World velocity in metres per second; writes take effect at the next step.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal bool IsDynamic => !_isKinematic;

    internal override void EngineEnable() => Owner.Runtime.Physics.AddBody(this);
    internal override void EngineDisable() => Owner.Runtime.Physics.RemoveBody(this);
    internal override void EngineDestroy() => Owner?.Runtime.Physics.RemoveBody(this);
}
