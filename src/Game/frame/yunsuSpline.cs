namespace Game.Frame;

/// <summary>
/// Moves its object along a spline path at constant speed, by a table of the straight distances
/// between evenly spaced samples of the path. The lookups only walk forward.
/// </summary>
public class yunsuSpline : Behaviour
{
    /// <summary>The number of samples of the path.</summary>
    public int splinePointCount = 100;

    /// <summary>The path, set on the object.</summary>
    public SplinePath? spline;

    /// <summary>Entry i: the straight distance between samples i − 1 and i; entry 0 is 0.</summary>
    [NotCloned] public float[] curSplinePoint = Array.Empty<float>();

    /// <summary>The sum of the table: the length of the path.</summary>
    [NotCloned] public float sForSpline;

    /// <summary>The distance from the start to the first sample of the current entry.</summary>
    [NotCloned] public float curSForSpline;

    /// <summary>The current entry.</summary>
    [NotCloned] public int index;

    /// <summary>The position returned last.</summary>
    [NotCloned] public Vector3 curPosition;

    public KeepKind keepKind = KeepKind.SPLINE;

    [NotCloned] private Vector3[] _samples = Array.Empty<Vector3>();

    protected override void OnCreated() => Init();

    protected override void OnFrame()
    {
        // One unit of path per second of game time since the start.
        Owner.Position = GetPosition(Clock.Time, KeepKind.SPEED);
    }

    /// <summary>Builds the arc-length table and starts again from the path's beginning.</summary>
    public void Init()
    {
        sForSpline = 0;
        curSForSpline = 0;
        index = 0;
        int n = Math.Max(0, splinePointCount);
        if (curSplinePoint.Length != n) curSplinePoint = new float[n];
        if (_samples.Length != n) _samples = new Vector3[n];
        if (spline == null)
        {
            Log.Error($"yunsuSpline: '{Owner.Path}' has no spline path");
            return;
        }
        spline.Setup();
        for (int i = 0; i < n; i++)
        {
            _samples[i] = spline.PointAt((float)i / n);
            curSplinePoint[i] = i == 0 ? 0 : Vector3.Distance(_samples[i - 1], _samples[i]);
            sForSpline += curSplinePoint[i];
        }
    }

    /// <summary>The position after <paramref name="speed"/> × <paramref name="time"/> of path, or by time for NONE.</summary>
    public Vector3 GetPositionWithSpeedAndTime(float speed, float time)
    {
        switch (keepKind)
        {
            case KeepKind.SPEED:
            case KeepKind.SPLINE:
                return GetPosition(speed * time, keepKind);
            case KeepKind.NONE:
                if (spline == null) return curPosition;
                spline.Duration = sForSpline;
                return spline.PointAtTime(time);
            default:
                return WrongKind();
        }
    }

    /// <summary>The position at a distance along the path.</summary>
    public Vector3 GetPositionWithDistance(float distance) =>
        keepKind is KeepKind.SPLINE or KeepKind.SPEED ? GetPosition(distance, keepKind) : WrongKind();

    private Vector3 GetPosition(float s, KeepKind kind)
    {
        int n = curSplinePoint.Length;
        if (spline == null || index >= n) return curPosition;
        while (s >= curSForSpline + curSplinePoint[index])
        {
            curSForSpline += curSplinePoint[index];
            index++;
            if (index > n - 1)
            {
                curPosition = spline.PointAt(spline.Duration);
                return curPosition;
            }
        }
        if (index == 0)
        {
            // Only a negative distance stops before the first entry: the path's first sample.
            curPosition = _samples[0];
            return curPosition;
        }
        float along = s - curSForSpline;
        if (kind == KeepKind.SPLINE)
        {
            float fraction = along / curSplinePoint[index] * (1f / n) + (float)(index - 1) / n;
            curPosition = spline.PointAt(fraction);
        }
        else
        {
            var from = _samples[index - 1];
            curPosition = from + Vector3.Normalize(_samples[index] - from) * along;
        }
        return curPosition;
    }

    private Vector3 WrongKind()
    {
        Log.Error($"please check your KeepKind, is wrong");
        return spline != null ? spline.PointAtTime(0) : curPosition;
    }
}
