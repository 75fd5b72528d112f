using System.Runtime.InteropServices;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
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
}
