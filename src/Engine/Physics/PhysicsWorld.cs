namespace Engine.Physics;

/// <summary>
/// The physics of one runtime: bodies, colliders, trigger and contact pairs, and queries.
/// Each fixed step: every collider's world shape is taken from the transforms as they stand,
/// dynamic bodies integrate gravity and velocity, are pushed out of solid colliders, then the
/// overlapping pairs are compared with the last step's to find enters, stays and exits, which
/// <see cref="DispatchCallbacks"/> sends. Detection is discrete (no sweeping). Queries read
/// the transforms at the moment of the call, so they work inside and between steps.
/// </summary>
/// <remarks>
/// Static colliders (no body) live in the broad phase, <see cref="SpatialGrid"/>; the objects
/// above them report their pose writes (<see cref="SceneObject.PoseWatch"/>), so a static shape
/// is read again only when something above it moved or its settings changed, and a step or a
/// query costs the same however long the road is. Colliders with bodies are few: they are read
/// from the transforms at every use and paired among themselves by a sweep along z.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<Collider> BySerial = (a, b) => a.Serial.CompareTo(b.Serial);

    private readonly Runtime _rt;
    private readonly List<Body> _bodies = new();          // registered, in creation order
    private readonly List<Collider> _moving = new();      // placed Moving, in creation order
    private readonly List<Collider> _pending = new();     // registered since the last sync
    private readonly List<SceneObject> _reread = new();   // objects whose static colliders below must be read again
    private readonly List<Collider> _movers = new();      // this step: colliders with a body, in creation order
    private readonly List<Collider> _kinematicSolids = new();
    // The queries' scratch lists start with room for a crowded spot, so a query that meets more
    // than the ones before mid-play does not grow them.
    private readonly List<Collider> _candidates = new(QueryRoom);
    private Collider[] _sweep = new Collider[16];
    private readonly SpatialGrid _grid = new();
    private int _colliderCount;
    private int _bodyVersion;
    private List<Pair> _pairs = new();                  // pairs found by the last step, sorted
    private List<Pair> _found = new();
    private readonly List<Pair> _exits = new();
    private readonly List<Pair> _enters = new();
    private readonly List<Pair> _stays = new();
    private readonly List<RayHit> _hitScratch = new(QueryRoom);
    private readonly List<Collider> _colliderScratch = new(QueryRoom);
    private const int QueryRoom = 64;

    internal PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        Layers = new LayerTable(rt.Log);
    }

    /// <summary>Gravity applied to dynamic bodies with the gravity switch on.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public LayerTable Layers { get; }

    /// <summary>Shown, enabled colliders (tests and benchmarks read it).</summary>
    public int ColliderCount => _colliderCount;

    public int BodyCount => _bodies.Count;

    /// <summary>Overlapping trigger pairs and touching contacts found by the last step.</summary>
    public int PairCount => _pairs.Count;

    /// <summary>The last step's pairs, sorted (tests compare them).</summary>
    internal IReadOnlyList<Pair> Pairs => _pairs;
}
