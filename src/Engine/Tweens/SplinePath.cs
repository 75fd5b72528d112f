namespace Engine.Tweens;

/// <summary>
/// A curve through the children of its object (the nodes, in child order): cubic Hermite
/// segments whose tangents are half the difference of the neighbouring nodes (at an open end the
/// missing neighbour is the end node itself), with the nodes spread evenly over the parameter:
/// node i sits at fraction i ÷ (n − 1) on an open path, i ÷ n on a closed one. Node positions are
/// read in world space at <see cref="Setup"/> (or the first query) and cached; rotations are ignored.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>Joins the last node back to the first.</summary>
    public bool Closed;

    /// <summary>Seconds that <see cref="PointAtTime"/> maps onto the whole path.</summary>
    public float Duration = 1f;

    [NotCloned] private Vector3[] _nodes = Array.Empty<Vector3>();
    [NotCloned] private int _count;
    [NotCloned] private bool _ready;

    public int NodeCount
    {
        get
        {
            if (!_ready) Setup();
            return _count;
        }
    }

    /// <summary>Reads the nodes' world positions again. Fewer than two nodes log one error.</summary>
    public void Setup()
    {
        _ready = true;
        var o = Owner;
        _count = 0;
        if (o == null) return;
        int n = o.ChildCount;
        if (_nodes.Length < n) _nodes = new Vector3[n];
        for (int i = 0; i < n; i++) _nodes[i] = o.GetChild(i).Position;
        _count = n;
        if (n < 2) Log.Error($"spline path '{o.Path}' needs at least two nodes, it has {n}");
    }

    /// <summary>
    /// The point at a fraction of the path: clamped to [0, 1] when open, wrapped when closed.
    /// With a single node, that node; with none, the path object's position.
    /// </summary>
    public Vector3 PointAt(float fraction)
    {
        if (!_ready) Setup();
        int n = _count;
        if (n == 0) return Owner?.Position ?? Vector3.Zero;
        if (n == 1) return _nodes[0];
        if (float.IsNaN(fraction)) fraction = 0;
        float u;
        int i, j;
        if (Closed)
        {
            float f = fraction - MathF.Floor(fraction);
            u = f * n;
            i = Math.Min((int)u, n - 1);
            j = (i + 1) % n;
        }
        else
        {
            u = Math.Clamp(fraction, 0f, 1f) * (n - 1);
            i = Math.Min((int)u, n - 2);
            j = i + 1;
        }
        float s = u - i;
        var p0 = _nodes[i];
        var p1 = _nodes[j];
        var m0 = Tangent(i);
        var m1 = Tangent(j);
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * p0 + (s3 - 2 * s2 + s) * m0 + (-2 * s3 + 3 * s2) * p1 + (s3 - s2) * m1;
    }

    /// <summary>The point at <paramref name="time"/> seconds: <c>PointAt(time ÷ Duration)</c>; the end when Duration is not positive.</summary>
    public Vector3 PointAtTime(float time) => PointAt(Duration > 0 ? time / Duration : 1f);

    private Vector3 Tangent(int i)
    {
        int n = _count;
        Vector3 prev, next;
        if (Closed)
        {
            prev = _nodes[(i - 1 + n) % n];
            next = _nodes[(i + 1) % n];
        }
        else
        {
            prev = _nodes[Math.Max(i - 1, 0)];
            next = _nodes[Math.Min(i + 1, n - 1)];
        }
        return (next - prev) * 0.5f;
    }
}
