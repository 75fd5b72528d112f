using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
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
