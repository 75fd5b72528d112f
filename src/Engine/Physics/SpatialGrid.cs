namespace Engine.Physics;

/// <summary>
/// The broad phase: a spatial hash of collider bounds in 4 m cells, rebuilt from the shapes of a
/// step when the colliders it holds have changed (no allocation once its arrays have grown). A collider spanning more
/// than <see cref="MaxCells"/> cells (or with bounds that are not finite) goes to a short list
/// tested by every query. Candidates come back at most once per query.
/// </summary>
internal sealed class SpatialGrid
{
    private const float CellSize = 4f;
    private const int MaxCells = 64;
    private const int BucketCount = 4096; // a power of two
    private const int Limit = 1 << 28;    // cell coordinates are clamped to this

    private readonly int[] _start = new int[BucketCount + 1];
    private readonly int[] _cursor = new int[BucketCount];
    private Collider[] _entries = new Collider[256];
    private readonly List<Collider> _large = new();
    private int _stamp;

    public void Build(List<Collider> items)
    {
        Array.Clear(_start);
        _large.Clear();
        int total = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (!Cells(c.Shape.Min, c.Shape.Max, out var lo, out var hi))
            {
                _large.Add(c);
                continue;
            }
            for (int x = lo.X; x <= hi.X; x++)
                for (int y = lo.Y; y <= hi.Y; y++)
                    for (int z = lo.Z; z <= hi.Z; z++)
                    {
                        _start[Hash(x, y, z) + 1]++;
                        total++;
                    }
        }
        for (int b = 1; b <= BucketCount; b++) _start[b] += _start[b - 1];
        Array.Copy(_start, _cursor, BucketCount);
        if (_entries.Length < total) _entries = new Collider[Math.Max(total, _entries.Length * 2)];
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (!Cells(c.Shape.Min, c.Shape.Max, out var lo, out var hi)) continue;
            for (int x = lo.X; x <= hi.X; x++)
                for (int y = lo.Y; y <= hi.Y; y++)
                    for (int z = lo.Z; z <= hi.Z; z++)
                        _entries[_cursor[Hash(x, y, z)]++] = c;
        }
    }

    /// <summary>Appends the colliders whose bounds meet [min, max] widened by <paramref name="margin"/>.</summary>
    public void Query(Vector3 min, Vector3 max, float margin, List<Collider> results)
    {
        int stamp = ++_stamp;
        var m = new Vector3(margin);
        min -= m;
        max += m;
        if (Cells(min, max, out var lo, out var hi))
        {
            for (int x = lo.X; x <= hi.X; x++)
                for (int y = lo.Y; y <= hi.Y; y++)
                    for (int z = lo.Z; z <= hi.Z; z++)
                    {
                        int h = Hash(x, y, z);
                        for (int e = _start[h], end = _start[h + 1]; e < end; e++) Take(_entries[e], min, max, stamp, results);
                    }
        }
        else
        {
            // A huge query: every entry, once.
            for (int e = 0, end = _start[BucketCount]; e < end; e++) Take(_entries[e], min, max, stamp, results);
        }
        for (int i = 0; i < _large.Count; i++) Take(_large[i], min, max, stamp, results);
    }

    private static void Take(Collider c, Vector3 min, Vector3 max, int stamp, List<Collider> results)
    {
        if (c.GridStamp == stamp) return;
        c.GridStamp = stamp;
        ref readonly var s = ref c.Shape;
        if (s.Min.X <= max.X && min.X <= s.Max.X && s.Min.Y <= max.Y && min.Y <= s.Max.Y && s.Min.Z <= max.Z && min.Z <= s.Max.Z)
            results.Add(c);
    }

    private static bool Cells(Vector3 min, Vector3 max, out (int X, int Y, int Z) lo, out (int X, int Y, int Z) hi)
    {
        lo = (Cell(min.X), Cell(min.Y), Cell(min.Z));
        hi = (Cell(max.X), Cell(max.Y), Cell(max.Z));
        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z)) return false;
        long count = (long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1);
        return count > 0 && count <= MaxCells;
    }

    private static int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        return c >= Limit ? Limit : c <= -Limit ? -Limit : (int)c; // NaN lands on 0 and is refused by Cells
    }

    private static int Hash(int x, int y, int z) =>
        (int)(((uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u) & (BucketCount - 1));
}
