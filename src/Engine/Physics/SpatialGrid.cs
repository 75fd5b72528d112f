using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// The broad phase of the static colliders: a hash of 4 m cells, each listing the colliders
/// whose bounds meet it. Colliders are added, moved and removed one at a time (streamed road
/// segments come and go while the run goes on); a collider spanning more than
/// <see cref="MaxCells"/> cells, or with bounds that are not finite, goes to a short list
/// (<see cref="Large"/>). Nothing is allocated once the arrays have grown. Candidates come back
/// at most once per query, in no particular order: callers order their results themselves.
/// </summary>
internal sealed class SpatialGrid
{
    private const float CellSize = 4f;
    private const int MaxCells = 256;
    private const int Limit = 1 << 20;  // cell coordinates are clamped to [-Limit, Limit - 1]
    private const float Pad = 0.01f;    // rays are widened by this against rounding at cell borders
    private const float ShortRay = 16;  // rays up to this long are not clipped to the occupied cells

    /// <summary>One collider in one cell, chained to the next entry of its bucket (or of the free list).</summary>
    private struct Entry
    {
        public long Key;
        public Collider? Owner;
        public int Next;
    }

    private int[] _buckets = NewBuckets(1024); // bucket -> its first entry, -1 for none
    private int _shift = 64 - 10;              // 64 - log2 of the bucket count
    private Entry[] _entries = new Entry[1024];
    private int _used;                         // entries ever used (the rest of the arrays is fresh)
    private int _free = -1;
    private int _live;
    private readonly List<Collider> _members = new();
    private readonly List<Collider> _large = new();
    private CellRange _bounds; // of every member in cells, when not stale
    private bool _boundsStale;
    private int _stamp;

    /// <summary>Members outside the cells: rays test them apart.</summary>
    public List<Collider> Large => _large;

    public void Add(Collider c)
    {
        c.Slot = _members.Count;
        _members.Add(c);
        Insert(c);
    }

    public void Remove(Collider c)
    {
        Erase(c);
        int last = _members.Count - 1;
        var moved = _members[last];
        _members[c.Slot] = moved;
        moved.Slot = c.Slot;
        _members.RemoveAt(last);
        c.Slot = -1;
    }

    /// <summary>The member's shape changed: its cells follow.</summary>
    public void Update(Collider c)
    {
        if (c.InCells && Cells(c.Shape.Min, c.Shape.Max, out var r) && r.Same(c.Cells)) return;
        Erase(c);
        Insert(c);
    }

    private void Insert(Collider c)
    {
        if (!Cells(c.Shape.Min, c.Shape.Max, out var r) || r.Count > MaxCells)
        {
            c.InCells = false;
            _large.Add(c);
            return;
        }
        if (!_boundsStale)
        {
            if (_live == 0) _bounds = r;
            else _bounds.Include(r);
        }
        c.InCells = true;
        c.Cells = r;
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int z = r.Z0; z <= r.Z1; z++)
                    AddEntry(Key(x, y, z), c);
    }

    private void Erase(Collider c)
    {
        if (!c.InCells)
        {
            _large.Remove(c);
            return;
        }
        var r = c.Cells;
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int z = r.Z0; z <= r.Z1; z++)
                    RemoveEntry(Key(x, y, z), c);
        c.InCells = false;
        // The bounds can only shrink when a member on their edge leaves.
        var b = _bounds;
        if (r.X0 == b.X0 || r.Y0 == b.Y0 || r.Z0 == b.Z0 || r.X1 == b.X1 || r.Y1 == b.Y1 || r.Z1 == b.Z1) _boundsStale = true;
    }

    // ---- queries ------------------------------------------------------------------------

    /// <summary>Appends the members (large ones included) that the filter keeps and whose bounds meet [min, max].</summary>
    public void Query<TFilter>(Vector3 min, Vector3 max, List<Collider> results, TFilter filter) where TFilter : struct, ICandidateFilter
    {
        int stamp = ++_stamp;
        if (Cells(min, max, out var r) && r.Count <= _members.Count)
        {
            if (_live > 0)
                for (int x = r.X0; x <= r.X1; x++)
                    for (int y = r.Y0; y <= r.Y1; y++)
                        for (int z = r.Z0; z <= r.Z1; z++)
                        {
                            long key = Key(x, y, z);
                            for (int e = _buckets[Bucket(key)]; e >= 0; e = _entries[e].Next)
                                if (_entries[e].Key == key) Take(_entries[e].Owner!, min, max, stamp, results, filter);
                        }
            for (int i = 0; i < _large.Count; i++) Take(_large[i], min, max, stamp, results, filter);
        }
        else
        {
            // A query over more cells than there are members, or unbounded: every member, once.
            for (int i = 0; i < _members.Count; i++) Take(_members[i], min, max, stamp, results, filter);
        }
    }

    private static void Take<TFilter>(Collider c, Vector3 min, Vector3 max, int stamp, List<Collider> results, TFilter filter)
        where TFilter : struct, ICandidateFilter
    {
        if (c.GridStamp == stamp) return;
        c.GridStamp = stamp;
        if (filter.Keeps(c) && c.Shape.Meets(min, max)) results.Add(c);
    }

    /// <summary>
    /// Starts a walk along the ray (unit direction) over the members in cells; answers false
    /// when the ray meets no occupied cell. Large members are not part of it.
    /// </summary>
    public bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, out RayWalk walk)
    {
        walk = default;
        if (_live == 0) return false;
        walk.Stamp = ++_stamp;
        walk.Origin = origin;
        walk.Direction = direction;
        if (!float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            walk.AllAtOnce = true;
            return true;
        }
        // A long ray is clipped to the occupied cells, widened a little.
        float lo = 0, hi = maxDistance;
        var pad = new Vector3(Pad);
        if (maxDistance > ShortRay)
        {
            var b = Bounds();
            var min = new Vector3(b.X0, b.Y0, b.Z0) * CellSize - pad;
            var max = new Vector3(b.X1 + 1, b.Y1 + 1, b.Z1 + 1) * CellSize + pad;
            if (!Geometry.RayMeetsBox(origin, direction, min, max, ref lo, ref hi)) return false;
        }
        int axis = 0;
        float best = MathF.Abs(direction.X);
        if (MathF.Abs(direction.Y) > best) { axis = 1; best = MathF.Abs(direction.Y); }
        if (MathF.Abs(direction.Z) > best) axis = 2;
        float ok = Geometry.Get(origin, axis), dk = Geometry.Get(direction, axis); // |dk| >= 1/sqrt(3)
        walk.Axis = axis;
        walk.Start = lo;
        walk.End = hi;
        walk.Step = dk > 0 ? 1 : -1;
        walk.PadT = Pad / MathF.Abs(dk);
        // A short ray (floor and forward rays) visits the few cells of its bounds in one go.
        var p = origin + direction * lo;
        var q = origin + direction * hi;
        walk.InBox = Cells(Vector3.Min(p, q) - pad, Vector3.Max(p, q) + pad, out walk.Box) && walk.Box.Count <= 8;
        long cells = walk.Box.Count;
        if (!walk.InBox)
        {
            walk.Cell = Cell(ok + dk * lo - walk.Step * Pad);
            walk.Last = Cell(ok + dk * hi + walk.Step * Pad);
            cells = ((long)Math.Abs(walk.Last - walk.Cell) + 1) * 9; // up to nine cells a slab
        }
        // Past that many members, visiting each member once is cheaper.
        walk.AllAtOnce = cells > _members.Count;
        return true;
    }

    /// <summary>
    /// Appends the members of the walk's next slab not yet visited that the filter keeps;
    /// <paramref name="start"/> is the ray distance where the slab begins. Answers false when
    /// the walk is over.
    /// </summary>
    public bool NextSlab<TFilter>(ref RayWalk w, List<Collider> results, TFilter filter, out float start)
        where TFilter : struct, ICandidateFilter
    {
        start = w.Start;
        if (w.Done) return false;
        if (w.AllAtOnce)
        {
            w.Done = true;
            for (int m = 0; m < _members.Count; m++)
                if (_members[m].InCells && filter.Keeps(_members[m])) results.Add(_members[m]);
            return true;
        }
        if (w.InBox)
        {
            w.Done = true;
            var r = w.Box;
            for (int x = r.X0; x <= r.X1; x++)
                for (int y = r.Y0; y <= r.Y1; y++)
                    for (int z = r.Z0; z <= r.Z1; z++)
                        Collect(Key(x, y, z), w.Stamp, results, filter);
            return true;
        }
        int k = w.Axis, ck = w.Cell;
        float ok = Geometry.Get(w.Origin, k), dk = Geometry.Get(w.Direction, k);
        float a = (ck * CellSize - ok) / dk, b = ((ck + 1) * CellSize - ok) / dk;
        if (a > b) (a, b) = (b, a);
        a = MathF.Max(a, w.Start);
        b = MathF.Min(b, w.End);
        start = a;
        float ta = a - w.PadT, tb = b + w.PadT;
        int i = k == 0 ? 1 : 0, j = k == 2 ? 1 : 2; // the other two axes
        SideCells(w, i, ta, tb, out int i0, out int i1);
        SideCells(w, j, ta, tb, out int j0, out int j1);
        for (int ci = i0; ci <= i1; ci++)
            for (int cj = j0; cj <= j1; cj++)
            {
                long key = k == 0 ? Key(ck, ci, cj) : k == 1 ? Key(ci, ck, cj) : Key(ci, cj, ck);
                Collect(key, w.Stamp, results, filter);
            }
        if (ck == w.Last) w.Done = true;
        else w.Cell += w.Step;
        return true;
    }

    private void Collect<TFilter>(long key, int stamp, List<Collider> results, TFilter filter) where TFilter : struct, ICandidateFilter
    {
        for (int e = _buckets[Bucket(key)]; e >= 0; e = _entries[e].Next)
        {
            ref readonly var entry = ref _entries[e];
            if (entry.Key != key) continue;
            var c = entry.Owner!;
            if (c.GridStamp == stamp) continue;
            c.GridStamp = stamp;
            if (filter.Keeps(c)) results.Add(c);
        }
    }

    private static void SideCells(in RayWalk w, int axis, float ta, float tb, out int lo, out int hi)
    {
        float o = Geometry.Get(w.Origin, axis), d = Geometry.Get(w.Direction, axis);
        float p = o + d * ta, q = o + d * tb;
        lo = Cell(MathF.Min(p, q) - Pad);
        hi = Cell(MathF.Max(p, q) + Pad);
    }

    private CellRange Bounds()
    {
        if (_boundsStale)
        {
            _boundsStale = false;
            bool any = false;
            for (int i = 0; i < _members.Count; i++)
            {
                var c = _members[i];
                if (!c.InCells) continue;
                if (any) _bounds.Include(c.Cells);
                else _bounds = c.Cells;
                any = true;
            }
        }
        return _bounds;
    }

    // ---- cells and entries --------------------------------------------------------------

    private static bool Cells(Vector3 min, Vector3 max, out CellRange r)
    {
        r = new CellRange
        {
            X0 = Cell(min.X), Y0 = Cell(min.Y), Z0 = Cell(min.Z),
            X1 = Cell(max.X), Y1 = Cell(max.Y), Z1 = Cell(max.Z),
        };
        return float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z) && r.X0 <= r.X1 && r.Y0 <= r.Y1 && r.Z0 <= r.Z1;
    }

    private static int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        return c >= Limit - 1 ? Limit - 1 : c <= -Limit ? -Limit : (int)c; // NaN lands on 0 and is refused by Cells
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x + Limit) << 42) | ((long)(y + Limit) << 21) | (long)(z + Limit);

    // Fibonacci hashing: the top bits of the product depend on every bit of the key.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Bucket(long key) => (int)((ulong)(key * -7046029254386353131L) >> _shift);

    private void AddEntry(long key, Collider c)
    {
        if (_live >= _buckets.Length) Rehash(_buckets.Length * 2);
        int e;
        if (_free >= 0)
        {
            e = _free;
            _free = _entries[e].Next;
        }
        else
        {
            if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            e = _used++;
        }
        int b = Bucket(key);
        _entries[e] = new Entry { Key = key, Owner = c, Next = _buckets[b] };
        _buckets[b] = e;
        _live++;
    }

    private void RemoveEntry(long key, Collider c)
    {
        int b = Bucket(key);
        for (int e = _buckets[b], prev = -1; e >= 0; prev = e, e = _entries[e].Next)
        {
            ref var entry = ref _entries[e];
            if (entry.Key != key || !ReferenceEquals(entry.Owner, c)) continue;
            if (prev < 0) _buckets[b] = entry.Next;
            else _entries[prev].Next = entry.Next;
            entry.Owner = null;
            entry.Next = _free;
            _free = e;
            _live--;
            return;
        }
    }

    private void Rehash(int size)
    {
        _buckets = NewBuckets(size);
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        for (int e = 0; e < _used; e++)
        {
            ref var entry = ref _entries[e];
            if (entry.Owner == null) continue;
            int b = Bucket(entry.Key);
            entry.Next = _buckets[b];
            _buckets[b] = e;
        }
    }

    private static int[] NewBuckets(int size)
    {
        var b = new int[size];
        Array.Fill(b, -1);
        return b;
    }
}
