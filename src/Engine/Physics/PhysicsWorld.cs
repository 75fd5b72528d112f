using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime: bodies, colliders, trigger and contact pairs, and queries.
/// Each fixed step: every collider's world shape is taken from the transforms as they stand,
/// dynamic bodies integrate gravity and velocity, are pushed out of solid colliders, then the
/// overlapping pairs are compared with the last step's to find enters, stays and exits, which
/// <see cref="DispatchCallbacks"/> sends. Detection is discrete (no sweeping). Queries read
/// the transforms at the moment of the call, so they work inside and between steps.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Penetration up to this is left alone (rounding), so a resting body sits at gap 0.</summary>
    private const float Slop = 1e-5f;

    /// <summary>Solid shapes this close count as touching for contacts.</summary>
    private const float ContactSkin = 1e-3f;

    /// <summary>
    /// A contact whose normal is within 60 degrees of up supports the body: it is pushed
    /// straight up and loses only its downward speed, so it neither creeps nor slides on slopes.
    /// </summary>
    private const float SupportMinUp = 0.5f;

    private const int ResolvePasses = 4;

    private readonly Runtime _rt;
    private readonly List<Collider> _colliders = new(); // registered, in creation order
    private readonly List<Body> _bodies = new();        // registered, in creation order
    private readonly List<Collider> _movers = new();    // this step: colliders with a body, in creation order
    private readonly List<Collider> _kinematicSolids = new();
    private List<Collider> _static = new();             // this step: colliders without a body (the grid's)
    private List<Collider> _staticBefore = new();
    private readonly List<Collider> _candidates = new();
    private readonly SpatialGrid _grid = new();
    private bool _gridDirty = true;
    private int _bodyVersion;
    private List<Pair> _pairs = new();                  // pairs found by the last step, sorted
    private List<Pair> _found = new();
    private readonly List<Pair> _exits = new();
    private readonly List<Pair> _enters = new();
    private readonly List<Pair> _stays = new();
    private readonly List<RayHit> _hitScratch = new();
    private readonly List<Collider> _colliderScratch = new();

    internal PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        Layers = new LayerTable(rt.Log);
    }

    /// <summary>Gravity applied to dynamic bodies with the gravity switch on.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public LayerTable Layers { get; }

    /// <summary>Shown, enabled colliders (tests and benchmarks read it).</summary>
    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Overlapping trigger pairs and touching contacts found by the last step.</summary>
    public int PairCount => _pairs.Count;

    // ---- registration -------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Generation++;
        InsertBySerial(_colliders, c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Generation++;
        RemoveBySerial(_colliders, c);
    }

    internal void AddBody(Body b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _bodyVersion++;
        InsertBySerial(_bodies, b);
    }

    internal void RemoveBody(Body b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        _bodyVersion++;
        b.StepColliders.Clear();
        RemoveBySerial(_bodies, b);
    }

    /// <summary>The shown, enabled, undestroyed body on this object, if any.</summary>
    internal static Body? BodyOn(SceneObject o)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Body { Registered: true, DestroyedFlag: false } b) return b;
        return null;
    }

    private static void InsertBySerial<T>(List<T> list, T item) where T : Component => list.Insert(FirstNotBefore(list, item), item);

    private static void RemoveBySerial<T>(List<T> list, T item) where T : Component
    {
        int i = FirstNotBefore(list, item);
        if (i < list.Count && ReferenceEquals(list[i], item)) list.RemoveAt(i);
        else list.Remove(item);
    }

    // The index of the first entry whose serial is not below the item's (the lists are in creation order).
    private static int FirstNotBefore<T>(List<T> list, T item) where T : Component
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Serial < item.Serial) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // ---- the step -----------------------------------------------------------------------

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Simulate(float dt)
    {
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        TakeShapes();
        // Colliders without a body make the broad phase; it is rebuilt only when they change.
        if (_gridDirty)
        {
            _grid.Build(_static);
            _gridDirty = false;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.DestroyedFlag || !b.IsDynamic) continue;
            Integrate(b, dt);
            Resolve(b);
        }
        // Bodies moved: read their colliders again (child bodies moved with their parents).
        for (int i = 0; i < _movers.Count; i++) _movers[i].Refresh(_bodyVersion);
        FindPairs();
        ComparePairs();
    }

    private void TakeShapes()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].StepColliders.Clear();
        _movers.Clear();
        _kinematicSolids.Clear();
        (_static, _staticBefore) = (_staticBefore, _static);
        _static.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Destroyed objects read as gone at once, before their disabled hooks run.
            if (c.DestroyedFlag) continue;
            bool changed = c.Refresh(_bodyVersion);
            var body = c.CachedBody;
            c.StepBody = body;
            c.StepLayer = c.Owner.Layer;
            if (body != null)
            {
                body.StepColliders.Add(c);
                _movers.Add(c);
                if (!body.IsDynamic && !c.IsTrigger) _kinematicSolids.Add(c);
                continue;
            }
            if (changed) _gridDirty = true;
            int n = _static.Count;
            if (n >= _staticBefore.Count || !ReferenceEquals(_staticBefore[n], c)) _gridDirty = true;
            _static.Add(c);
        }
        if (_static.Count != _staticBefore.Count) _gridDirty = true;
    }

    private void Integrate(Body b, float dt)
    {
        var v = b.Velocity;
        if (b.UseGravity) v += Gravity * dt;
        b.Velocity = v;
        var d = v * dt;
        if (d != Vector3.Zero) Move(b, d);
    }

    private static void Move(Body b, Vector3 d)
    {
        b.Owner.Position += d;
        var cols = b.StepColliders;
        for (int i = 0; i < cols.Count; i++)
        {
            // Moved by hand for the rest of the step; read from the transforms again after it.
            cols[i].Shape.Translate(d);
            cols[i].Invalidate();
        }
    }

    /// <summary>
    /// Pushes a dynamic body out of the solid colliders it overlaps by the least translation
    /// and removes its velocity into each surface; no bounce, no friction.
    /// </summary>
    private void Resolve(Body b)
    {
        var cols = b.StepColliders;
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            bool moved = false;
            for (int i = 0; i < cols.Count; i++)
            {
                var c = cols[i];
                if (c.IsTrigger) continue;
                _candidates.Clear();
                _grid.Query(c.Shape.Min, c.Shape.Max, 0, _candidates);
                _candidates.AddRange(_kinematicSolids);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var s = _candidates[k];
                    if (s.IsTrigger || !Layers.Interact(c.StepLayer, s.StepLayer) || !c.Shape.BoundsOverlap(s.Shape, 0)) continue;
                    // A kinematic part carried by this body (a child) moves with it: never a blocker.
                    if (s.StepBody != null && s.Owner.IsChildOf(b.Owner)) continue;
                    float depth = Geometry.Depth(c.Shape, s.Shape, out var n);
                    if (depth <= Slop) continue;
                    var v = b.Velocity;
                    Vector3 push;
                    if (n.Y >= SupportMinUp)
                    {
                        push = new Vector3(0, depth / n.Y, 0);
                        if (v.Y < 0) v.Y = 0;
                    }
                    else
                    {
                        push = n * depth;
                        float into = Vector3.Dot(v, n);
                        if (into < 0) v -= n * into;
                    }
                    b.Velocity = v;
                    Move(b, push);
                    moved = true;
                }
            }
            if (!moved) break;
        }
    }

    private void FindPairs()
    {
        _found.Clear();
        for (int i = 0; i < _movers.Count; i++)
        {
            var a = _movers[i];
            _candidates.Clear();
            _grid.Query(a.Shape.Min, a.Shape.Max, ContactSkin, _candidates);
            for (int k = 0; k < _candidates.Count; k++) TryPair(a, _candidates[k]);
            // Colliders with bodies are few: each pair of them is tried once, from the older side.
            for (int k = i + 1; k < _movers.Count; k++) TryPair(a, _movers[k]);
        }
        CollectionsMarshal.AsSpan(_found).Sort();
    }

    private void TryPair(Collider a, Collider b)
    {
        var ab = a.StepBody!;
        var bb = b.StepBody;
        if (ReferenceEquals(ab, bb) || ReferenceEquals(a, b)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && !ab.IsDynamic && (bb == null || !bb.IsDynamic)) return;
        if (!Layers.Interact(a.StepLayer, b.StepLayer)) return;
        float margin = trigger ? 0 : ContactSkin;
        if (!a.Shape.BoundsOverlap(b.Shape, margin)) return;
        float depth = Geometry.Depth(a.Shape, b.Shape, out _);
        if (trigger ? depth <= 0 : depth <= -ContactSkin) return;
        _found.Add(new Pair(a, b, trigger ? PairKind.Trigger : PairKind.Contact));
    }

    /// <summary>Both lists are sorted: one merge walk tells new, kept and ended pairs apart.</summary>
    private void ComparePairs()
    {
        var old = _pairs;
        var now = _found;
        int i = 0, j = 0;
        while (i < old.Count || j < now.Count)
        {
            int cmp = i == old.Count ? 1 : j == now.Count ? -1 : old[i].CompareTo(now[j]);
            if (cmp == 0)
            {
                if (now[j].Kind == PairKind.Trigger) _stays.Add(now[j]);
                i++;
                j++;
            }
            else if (cmp < 0)
            {
                // Ended: an exit when both colliders are still there, silence when one left.
                var p = old[i++];
                if (p.Kind == PairKind.Trigger && p.Valid) _exits.Add(p);
            }
            else
            {
                _enters.Add(now[j++]);
            }
        }
        _pairs = now;
        _found = old;
    }

    // ---- callbacks ----------------------------------------------------------------------

    private enum Callback
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        ContactEnter,
    }

    /// <summary>
    /// Sends the last step's events: exits, then enters (trigger and contact), then stays, each
    /// in pair order, to both colliders' receivers. An event whose pair was ended meanwhile (a
    /// collider hidden, disabled or destroyed by an earlier callback) is dropped.
    /// </summary>
    internal void DispatchCallbacks()
    {
        Deliver(_exits, Callback.TriggerExit);
        Deliver(_enters, Callback.TriggerEnter);
        Deliver(_stays, Callback.TriggerStay);
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
    }

    private void Deliver(List<Pair> events, Callback kind)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var p = events[i];
            var k = kind == Callback.TriggerEnter && p.Kind == PairKind.Contact ? Callback.ContactEnter : kind;
            SendAround(p.First, p.Second, p, k);
            SendAround(p.Second, p.First, p, k);
        }
    }

    private void SendAround(Collider self, Collider other, in Pair p, Callback kind)
    {
        if (!p.Valid) return;
        Send(self.Owner, other, p, kind);
        var body = self.StepBody;
        if (body != null && !ReferenceEquals(body.Owner, self.Owner) && !body.DestroyedFlag) Send(body.Owner, other, p, kind);
    }

    private void Send(SceneObject o, Collider other, in Pair p, Callback kind)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!p.Valid) return;
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Callback.TriggerEnter:
                        if (c is ITriggerEnterReceiver enter) enter.OnTriggerEntered(other);
                        break;
                    case Callback.TriggerStay:
                        if (c is ITriggerStayReceiver stay) stay.OnTriggerStaying(other);
                        break;
                    case Callback.TriggerExit:
                        if (c is ITriggerExitReceiver exit) exit.OnTriggerExited(other);
                        break;
                    default:
                        if (c is IContactEnterReceiver contact) contact.OnContactEntered(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                _rt.Log.Exception(ex, $"{CallbackName(kind)} callback of {c.GetType().Name} on '{o.Path}'");
            }
        }
    }

    private static string CallbackName(Callback kind) => kind switch
    {
        Callback.TriggerEnter => "trigger enter",
        Callback.TriggerStay => "trigger stay",
        Callback.TriggerExit => "trigger exit",
        _ => "contact enter",
    };

    // ---- queries ------------------------------------------------------------------------

    /// <summary>The collider's shape as the transforms stand now.</summary>
    private ref readonly WorldShape Current(Collider c)
    {
        if (c.Refresh(_bodyVersion) && c.CachedBody == null) _gridDirty = true;
        return ref c.Shape;
    }

    private static bool Eligible(Collider c, int mask, bool includeTriggers) =>
        !c.DestroyedFlag && (includeTriggers || !c.IsTrigger) && LayerTable.InMask(c.Owner.Layer, mask);

    private static bool Direction(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f ? direction / len : default;
        return len > 1e-12f && maxDistance >= 0; // false for NaN too
    }

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/> (ties: the older collider).</summary>
    public bool Ray(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int mask = Engine.Physics.Layers.All, bool includeTriggers = false)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var d)) return false;
        bool found = false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, mask, includeTriggers)) continue;
            ref readonly var s = ref Current(c);
            if (!Geometry.Ray(s, origin, d, maxDistance, out float t, out var n) || t >= best) continue;
            best = t;
            hit = new RayHit(c, origin + d * t, n, t);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Every collider the ray enters, nearest first (ties by creation order), into
    /// <paramref name="results"/>; answers how many. A full buffer keeps the nearest.
    /// </summary>
    public int RayAll(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity,
        int mask = Engine.Physics.Layers.All, bool includeTriggers = false)
    {
        int count = 0;
        if (results.Length == 0 || !Direction(direction, maxDistance, out var d)) return 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, mask, includeTriggers)) continue;
            ref readonly var s = ref Current(c);
            if (!Geometry.Ray(s, origin, d, maxDistance, out float t, out var n)) continue;
            if (count == results.Length)
            {
                if (t >= results[count - 1].Distance) continue;
                count--;
            }
            int k = count;
            while (k > 0 && results[k - 1].Distance > t)
            {
                results[k] = results[k - 1];
                k--;
            }
            results[k] = new RayHit(c, origin + d * t, n, t);
            count++;
        }
        return count;
    }

    /// <summary>Every collider the ray enters, nearest first (allocates; use the buffer form per step).</summary>
    public RayHit[] RayAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int mask = Engine.Physics.Layers.All, bool includeTriggers = false)
    {
        _hitScratch.Clear();
        if (!Direction(direction, maxDistance, out var d)) return Array.Empty<RayHit>();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, mask, includeTriggers)) continue;
            ref readonly var s = ref Current(c);
            if (!Geometry.Ray(s, origin, d, maxDistance, out float t, out var n)) continue;
            // Insertion keeps equal distances in creation order.
            int k = _hitScratch.Count;
            while (k > 0 && _hitScratch[k - 1].Distance > t) k--;
            _hitScratch.Insert(k, new RayHit(c, origin + d * t, n, t));
        }
        var all = _hitScratch.ToArray();
        _hitScratch.Clear();
        return all;
    }

    /// <summary>A ray from <paramref name="from"/> that ends at <paramref name="to"/>.</summary>
    public bool Line(Vector3 from, Vector3 to, out RayHit hit, int mask = Engine.Physics.Layers.All, bool includeTriggers = false)
    {
        var d = to - from;
        return Ray(from, d, out hit, d.Length(), mask, includeTriggers);
    }

    /// <summary>
    /// Colliders that overlap or touch the sphere, in creation order, into
    /// <paramref name="results"/>; answers how many (at most the buffer's length).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask = Engine.Physics.Layers.All,
        bool includeTriggers = true)
    {
        int count = 0;
        if (!(radius >= 0)) return 0;
        var q = WorldShape.Round(center, center, radius);
        for (int i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, mask, includeTriggers)) continue;
            ref readonly var s = ref Current(c);
            if (q.BoundsOverlap(s, 0) && Geometry.Depth(q, s, out _) >= 0) results[count++] = c;
        }
        return count;
    }

    /// <summary>Colliders that overlap or touch the sphere, in creation order (allocates).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int mask = Engine.Physics.Layers.All, bool includeTriggers = true)
    {
        _colliderScratch.Clear();
        if (!(radius >= 0)) return Array.Empty<Collider>();
        var q = WorldShape.Round(center, center, radius);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, mask, includeTriggers)) continue;
            ref readonly var s = ref Current(c);
            if (q.BoundsOverlap(s, 0) && Geometry.Depth(q, s, out _) >= 0) _colliderScratch.Add(c);
        }
        var all = _colliderScratch.ToArray();
        _colliderScratch.Clear();
        return all;
    }
}
