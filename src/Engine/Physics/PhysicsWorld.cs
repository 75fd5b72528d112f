using System.Runtime.CompilerServices;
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
/// <remarks>
/// Static colliders (no body) live in the broad phase, <see cref="SpatialGrid"/>; the objects
/// above them report their pose writes (<see cref="SceneObject.PoseWatch"/>), so a static shape
/// is read again only when something above it moved or its settings changed, and a step or a
/// query costs the same however long the road is. Colliders with bodies are few: they are read
/// from the transforms at every use and paired among themselves by a sweep along z.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Penetration up to this is left alone (rounding), so a resting body sits at gap 0.</summary>
    private const float Slop = 1e-5f;

    /// <summary>Solid shapes this close count as touching for contacts.</summary>
    private const float ContactSkin = 1e-3f;

    /// <summary>
    /// A contact whose normal is within 60 degrees of up supports the body: it is pushed
    /// straight up and loses only its downward speed, so it neither creeps nor slides on slopes.
    /// A round body moved forward so climbs a ledge up to its radius × (1 − this) at the first touch.
    /// </summary>
    public const float SupportMinUp = 0.5f;

    private const int ResolvePasses = 4;

    /// <summary>
    /// The solids near a dynamic body are gathered once a step, this far around its solid
    /// colliders; only a push beyond it gathers them again.
    /// </summary>
    private const float NearMargin = 0.25f;

    private static readonly Comparison<Collider> BySerial = (a, b) => a.Serial.CompareTo(b.Serial);

    private readonly Runtime _rt;
    private readonly List<Body> _bodies = new();          // registered, in creation order
    private readonly List<Collider> _moving = new();      // placed Moving, in creation order
    private readonly List<Collider> _pending = new();     // registered since the last sync
    private readonly List<SceneObject> _reread = new();   // objects whose static colliders below must be read again
    private readonly List<Collider> _movers = new();      // this step: colliders with a body, in creation order
    private readonly List<Collider> _kinematicSolids = new();
    private readonly List<Collider> _candidates = new();
    private Collider[] _sweep = new Collider[16];
    private readonly SpatialGrid _grid = new();
    private int _colliderCount;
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
    public int ColliderCount => _colliderCount;

    public int BodyCount => _bodies.Count;

    /// <summary>Overlapping trigger pairs and touching contacts found by the last step.</summary>
    public int PairCount => _pairs.Count;

    /// <summary>The last step's pairs, sorted (tests compare them).</summary>
    internal IReadOnlyList<Pair> Pairs => _pairs;

    // ---- registration -------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Generation++;
        _colliderCount++;
        c.Placement = ColliderPlace.Pending;
        c.Slot = _pending.Count;
        _pending.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Generation++;
        _colliderCount--;
        switch (c.Placement)
        {
            case ColliderPlace.Pending:
                int last = _pending.Count - 1;
                var moved = _pending[last];
                _pending[c.Slot] = moved;
                moved.Slot = c.Slot;
                _pending.RemoveAt(last);
                break;
            case ColliderPlace.Grid:
                _grid.Remove(c);
                break;
            case ColliderPlace.Moving:
                RemoveBySerial(_moving, c);
                break;
        }
        c.Placement = ColliderPlace.None;
    }

    internal void AddBody(Body b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _bodyVersion++;
        InsertBySerial(_bodies, b);
        // Static colliders on the object and below now move with it.
        Reread(b.Owner);
    }

    internal void RemoveBody(Body b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        _bodyVersion++;
        b.StepColliders.Clear();
        b.StepNear.Clear();
        b.NearValid = false;
        RemoveBySerial(_bodies, b);
        // Its colliders stay Moving until the next step finds them without a body.
    }

    /// <summary>
    /// The static colliders on <paramref name="o"/> and below are read again at the next sync
    /// (a watched object's pose or parent was written, a body came, a shape setting changed).
    /// </summary>
    internal void Reread(SceneObject o)
    {
        if (o.PoseWatch == 2) return;
        o.PoseWatch = 2;
        _reread.Add(o);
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

    // ---- keeping the broad phase current ------------------------------------------------

    /// <summary>
    /// Brings the broad phase up to the transforms: places the colliders registered since the
    /// last sync and reads again the static colliders below the objects reported since.
    /// </summary>
    private void Sync()
    {
        if (_reread.Count > 0)
        {
            for (int i = 0; i < _reread.Count; i++)
            {
                var o = _reread[i];
                if (o.PoseWatch == 2) o.PoseWatch = (byte)(RereadBelow(o) > 0 ? 1 : 0);
            }
            _reread.Clear();
        }
        while (_pending.Count > 0)
        {
            var c = _pending[^1];
            _pending.RemoveAt(_pending.Count - 1);
            PlaceAnew(c);
        }
    }

    /// <summary>Reads again the static colliders on <paramref name="o"/> and below; answers how many stay static.</summary>
    private int RereadBelow(SceneObject o)
    {
        int statics = 0;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { Placement: ColliderPlace.Grid } c) continue;
            PlaceAnew(c);
            if (c.Placement == ColliderPlace.Grid) statics++;
        }
        for (int i = 0; i < o.ChildCount; i++) statics += RereadBelow(o.GetChild(i));
        return statics;
    }

    /// <summary>Takes a pending, static or bodiless moving collider's shape and body and places it accordingly.</summary>
    private void PlaceAnew(Collider c)
    {
        bool changed = c.Refresh(_bodyVersion);
        if (c.CachedBody != null)
        {
            if (c.Placement == ColliderPlace.Moving) return;
            if (c.Placement == ColliderPlace.Grid) _grid.Remove(c);
            c.Placement = ColliderPlace.Moving;
            InsertBySerial(_moving, c);
            return;
        }
        c.StepBody = null;
        if (c.Placement == ColliderPlace.Grid)
        {
            if (changed) _grid.Update(c);
        }
        else
        {
            if (c.Placement == ColliderPlace.Moving) RemoveBySerial(_moving, c);
            c.Placement = ColliderPlace.Grid;
            _grid.Add(c);
        }
        // Every object above reports its pose writes from now on (the chain may be new).
        for (var o = c.Owner; o != null; o = o.Parent!)
            if (o.PoseWatch == 0) o.PoseWatch = 1;
    }

    // ---- the step -----------------------------------------------------------------------

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Simulate(float dt)
    {
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        TakeShapes();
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
        Sync();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].StepColliders.Clear();
            _bodies[i].NearValid = false;
        }
        _movers.Clear();
        _kinematicSolids.Clear();
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            // Destroyed objects read as gone at once, before their disabled hooks run.
            if (c.DestroyedFlag) continue;
            c.Refresh(_bodyVersion);
            var body = c.CachedBody;
            if (body == null)
            {
                PlaceAnew(c); // its body left: static from now on
                i--;
                continue;
            }
            c.StepBody = body;
            body.StepColliders.Add(c);
            _movers.Add(c);
            if (!body.IsDynamic && !c.IsTrigger) _kinematicSolids.Add(c);
        }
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
    /// and removes its velocity into each surface; no bounce, no friction. The solids met are
    /// taken in their creation order: the static ones that the collider's bounds meet as a pass
    /// comes to it, and every kinematic one.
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
                var lo = c.Shape.Min;
                var hi = c.Shape.Max;
                if (!b.NearValid || !Within(lo, hi, b.NearMin, b.NearMax)) GatherNear(b);
                var near = b.StepNear;
                int layer = c.Owner.Layer;
                for (int k = 0; k < b.NearSolids; k++)
                {
                    var s = near[k];
                    if (s.StepBody == null && !s.Shape.Meets(lo, hi)) continue;
                    if (s.DestroyedFlag || !Layers.Interact(layer, s.Owner.Layer) || !c.Shape.BoundsOverlap(s.Shape, 0)) continue;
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

    /// <summary>
    /// Gathers the static colliders around the body's solid colliders and every kinematic solid:
    /// the solids first, by creation order, then the static triggers (for pairing).
    /// </summary>
    private void GatherNear(Body b)
    {
        var cols = b.StepColliders;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < cols.Count; i++)
        {
            if (cols[i].IsTrigger) continue;
            min = Vector3.Min(min, cols[i].Shape.Min);
            max = Vector3.Max(max, cols[i].Shape.Max);
        }
        var margin = new Vector3(NearMargin);
        b.NearMin = min - margin;
        b.NearMax = max + margin;
        b.NearValid = true;
        var near = b.StepNear;
        near.Clear();
        _grid.Query(b.NearMin, b.NearMax, near, default(KeepAll));
        near.AddRange(_kinematicSolids);
        var all = CollectionsMarshal.AsSpan(near);
        int solids = 0;
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i].IsTrigger) continue;
            (all[solids], all[i]) = (all[i], all[solids]);
            solids++;
        }
        SortBySerial(all[..solids]);
        b.NearSolids = solids;
    }

    /// <summary>Creation order; the short lists of a step by insertion.</summary>
    private static void SortBySerial(Span<Collider> list)
    {
        if (list.Length > 32)
        {
            list.Sort(BySerial);
            return;
        }
        for (int i = 1; i < list.Length; i++)
        {
            var c = list[i];
            long serial = c.Serial;
            int k = i;
            for (; k > 0 && list[k - 1].Serial > serial; k--) list[k] = list[k - 1];
            list[k] = c;
        }
    }

    private static bool Within(Vector3 min, Vector3 max, Vector3 outerMin, Vector3 outerMax) =>
        min.X >= outerMin.X && min.Y >= outerMin.Y && min.Z >= outerMin.Z &&
        max.X <= outerMax.X && max.Y <= outerMax.Y && max.Z <= outerMax.Z;

    private void FindPairs()
    {
        _found.Clear();
        var skin = new Vector3(ContactSkin);
        for (int i = 0; i < _movers.Count; i++)
        {
            var a = _movers[i];
            var lo = a.Shape.Min - skin;
            var hi = a.Shape.Max + skin;
            var body = a.StepBody!;
            if (body.NearValid && Within(lo, hi, body.NearMin, body.NearMax))
            {
                // The solids gathered while resolving hold every static collider near enough.
                var near = body.StepNear;
                for (int k = 0; k < near.Count; k++)
                    if (near[k].StepBody == null) TryPair(a, near[k]);
                continue;
            }
            _candidates.Clear();
            _grid.Query(lo, hi, _candidates, default(KeepAll));
            for (int k = 0; k < _candidates.Count; k++) TryPair(a, _candidates[k]);
        }
        // Colliders with bodies among themselves: sorted along the road, each tries the ones
        // that start before it ends.
        int n = _movers.Count;
        if (_sweep.Length < n) _sweep = new Collider[Math.Max(n, _sweep.Length * 2)];
        _movers.CopyTo(_sweep);
        var sweep = _sweep.AsSpan(0, n);
        // Few colliders: an insertion sort (CompareTo puts a NaN first, where it pairs with nothing).
        for (int i = 1; i < n; i++)
        {
            var c = sweep[i];
            float z = c.Shape.Min.Z;
            int k = i;
            for (; k > 0 && sweep[k - 1].Shape.Min.Z.CompareTo(z) > 0; k--) sweep[k] = sweep[k - 1];
            sweep[k] = c;
        }
        for (int i = 0; i < n; i++)
        {
            var a = sweep[i];
            float end = a.Shape.Max.Z + ContactSkin;
            for (int k = i + 1; k < n && sweep[k].Shape.Min.Z <= end; k++)
            {
                var b = sweep[k];
                if (b.Serial < a.Serial) TryPair(b, a);
                else TryPair(a, b);
            }
        }
        Array.Clear(_sweep, 0, n);
        CollectionsMarshal.AsSpan(_found).Sort();
    }

    private void TryPair(Collider a, Collider b)
    {
        var ab = a.StepBody!;
        var bb = b.StepBody;
        if (ReferenceEquals(ab, bb) || ReferenceEquals(a, b) || b.DestroyedFlag) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && !ab.IsDynamic && (bb == null || !bb.IsDynamic)) return;
        if (!Layers.Interact(a.Owner.Layer, b.Owner.Layer)) return;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Eligible(Collider c, int mask, bool includeTriggers) =>
        !c.DestroyedFlag && (includeTriggers || !c.IsTrigger) && LayerTable.InMask(c.Owner.Layer, mask);

    private readonly record struct Eligibility(int Mask, bool IncludeTriggers) : ICandidateFilter
    {
        public bool Keeps(Collider c) => Eligible(c, Mask, IncludeTriggers);
    }

    private static bool Direction(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f ? direction / len : default;
        return len > 1e-12f && maxDistance >= 0; // false for NaN too
    }

    /// <summary>Where cast hits go: the nearest, a bounded buffer or a list.</summary>
    private interface IHitSink
    {
        /// <summary>Hits farther than this no longer matter.</summary>
        float Reach { get; }

        void Add(in RayHit hit);
    }

    /// <summary>Whether <paramref name="a"/> comes before <paramref name="b"/>: nearer, then older.</summary>
    private static bool Before(in RayHit a, in RayHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.Serial < b.Collider.Serial);

    private struct NearestSink : IHitSink
    {
        public RayHit Hit;
        public bool Found;

        public readonly float Reach => Found ? Hit.Distance : float.PositiveInfinity;

        public void Add(in RayHit hit)
        {
            if (Found && !Before(hit, Hit)) return;
            Hit = hit;
            Found = true;
        }
    }

    private struct BufferSink : IHitSink
    {
        public RayHit[] Results;
        public int Count;

        public readonly float Reach => Count == Results.Length ? Results[Count - 1].Distance : float.PositiveInfinity;

        public void Add(in RayHit hit)
        {
            if (Count == Results.Length)
            {
                if (!Before(hit, Results[Count - 1])) return;
                Count--;
            }
            int k = Count;
            while (k > 0 && Before(hit, Results[k - 1]))
            {
                Results[k] = Results[k - 1];
                k--;
            }
            Results[k] = hit;
            Count++;
        }
    }

    private struct ListSink : IHitSink
    {
        public List<RayHit> Results;

        public readonly float Reach => float.PositiveInfinity;

        public void Add(in RayHit hit)
        {
            int k = Results.Count;
            while (k > 0 && Before(hit, Results[k - 1])) k--;
            Results.Insert(k, hit);
        }
    }

    /// <summary>
    /// Every eligible collider the ray (unit direction) enters goes to the sink: the moving ones,
    /// the large static ones, then the static ones slab by slab along the ray, stopping where the
    /// sink has what it needs.
    /// </summary>
    private void Cast<TSink>(Vector3 origin, Vector3 d, float maxDistance, int mask, bool includeTriggers, ref TSink sink)
        where TSink : struct, IHitSink
    {
        Sync();
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            if (!Eligible(c, mask, includeTriggers)) continue;
            c.Refresh(_bodyVersion);
            TryRay(c, origin, d, maxDistance, ref sink);
        }
        var large = _grid.Large;
        for (int i = 0; i < large.Count; i++)
            if (Eligible(large[i], mask, includeTriggers)) TryRay(large[i], origin, d, maxDistance, ref sink);
        if (!_grid.BeginRay(origin, d, maxDistance, out var walk)) return;
        var eligible = new Eligibility(mask, includeTriggers);
        while (true)
        {
            _candidates.Clear();
            if (!_grid.NextSlab(ref walk, _candidates, eligible, out float start) || walk.Past(start, sink.Reach)) break;
            for (int i = 0; i < _candidates.Count; i++) TryRay(_candidates[i], origin, d, maxDistance, ref sink);
        }
        _candidates.Clear();
    }

    private static void TryRay<TSink>(Collider c, Vector3 origin, Vector3 d, float maxDistance, ref TSink sink)
        where TSink : struct, IHitSink
    {
        if (Geometry.Ray(c.Shape, origin, d, maxDistance, out float t, out var n)) sink.Add(new RayHit(c, origin + d * t, n, t));
    }

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/> (ties: the older collider).</summary>
    public bool Ray(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int mask = Engine.Physics.Layers.All, bool includeTriggers = false)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var d)) return false;
        var sink = new NearestSink();
        Cast(origin, d, maxDistance, mask, includeTriggers, ref sink);
        hit = sink.Hit;
        return sink.Found;
    }

    /// <summary>
    /// Every collider the ray enters, nearest first (ties by creation order), into
    /// <paramref name="results"/>; answers how many. A full buffer keeps the nearest.
    /// </summary>
    public int RayAll(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity,
        int mask = Engine.Physics.Layers.All, bool includeTriggers = false)
    {
        if (results.Length == 0 || !Direction(direction, maxDistance, out var d)) return 0;
        var sink = new BufferSink { Results = results };
        Cast(origin, d, maxDistance, mask, includeTriggers, ref sink);
        return sink.Count;
    }

    /// <summary>Every collider the ray enters, nearest first (allocates; use the buffer form per step).</summary>
    public RayHit[] RayAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int mask = Engine.Physics.Layers.All, bool includeTriggers = false)
    {
        if (!Direction(direction, maxDistance, out var d)) return Array.Empty<RayHit>();
        _hitScratch.Clear();
        var sink = new ListSink { Results = _hitScratch };
        Cast(origin, d, maxDistance, mask, includeTriggers, ref sink);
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
    /// Every eligible collider that overlaps or touches the sphere, into <see cref="_colliderScratch"/>,
    /// in no particular order.
    /// </summary>
    private void Overlap(Vector3 center, float radius, int mask, bool includeTriggers)
    {
        _colliderScratch.Clear();
        Sync();
        var q = WorldShape.Round(center, center, radius);
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            if (!Eligible(c, mask, includeTriggers)) continue;
            c.Refresh(_bodyVersion);
            if (Touches(q, c)) _colliderScratch.Add(c);
        }
        _candidates.Clear();
        _grid.Query(q.Min, q.Max, _candidates, new Eligibility(mask, includeTriggers));
        for (int i = 0; i < _candidates.Count; i++)
            if (Touches(q, _candidates[i])) _colliderScratch.Add(_candidates[i]);
        _candidates.Clear();
    }

    private static bool Touches(in WorldShape q, Collider c) => q.BoundsOverlap(c.Shape, 0) && Geometry.Depth(q, c.Shape, out _) >= 0;

    /// <summary>
    /// Colliders that overlap or touch the sphere, in creation order, into
    /// <paramref name="results"/>; answers how many (at most the buffer's length: the oldest).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask = Engine.Physics.Layers.All,
        bool includeTriggers = true)
    {
        if (!(radius >= 0)) return 0;
        Overlap(center, radius, mask, includeTriggers);
        int count = 0;
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (count == results.Length)
            {
                if (count == 0 || c.Serial > results[count - 1].Serial) continue;
                count--;
            }
            int k = count;
            while (k > 0 && results[k - 1].Serial > c.Serial)
            {
                results[k] = results[k - 1];
                k--;
            }
            results[k] = c;
            count++;
        }
        _colliderScratch.Clear();
        return count;
    }

    /// <summary>Colliders that overlap or touch the sphere, in creation order (allocates).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int mask = Engine.Physics.Layers.All, bool includeTriggers = true)
    {
        if (!(radius >= 0)) return Array.Empty<Collider>();
        Overlap(center, radius, mask, includeTriggers);
        SortBySerial(CollectionsMarshal.AsSpan(_colliderScratch));
        var all = _colliderScratch.ToArray();
        _colliderScratch.Clear();
        return all;
    }
}
