namespace Engine.Tweens;

/// <summary>
/// Arc-length sampling of a path through points: straight segments, or a uniform Catmull-Rom
/// curve whose missing end neighbours are reflections (P0 − (P1 − P0), Pn + (Pn − Pn−1)). The
/// table holds the arc length at <c>resolution</c> samples per segment, so a distance along the
/// path maps to a point at constant speed.
/// </summary>
internal static class PathCurve
{
    /// <summary>Fills <paramref name="table"/> (grown when needed) and answers the total length.</summary>
    public static float Build(Vector3[] points, int count, PathKind kind, int resolution, ref float[] table)
    {
        int segments = Math.Max(count - 1, 0);
        int samples = segments * resolution + 1;
        if (table.Length < samples) table = new float[Math.Max(samples, table.Length * 2)];
        table[0] = 0;
        if (segments == 0) return 0;
        var prev = points[0];
        float length = 0;
        for (int s = 0; s < segments; s++)
        {
            for (int j = 1; j <= resolution; j++)
            {
                var p = Segment(points, count, kind, s, j / (float)resolution);
                length += Vector3.Distance(prev, p);
                table[s * resolution + j] = length;
                prev = p;
            }
        }
        return length;
    }

    /// <summary>The point at <paramref name="distance"/> along the path (clamped to its ends).</summary>
    public static Vector3 At(Vector3[] points, int count, PathKind kind, int resolution, float[] table, float length, float distance)
    {
        if (count == 0) return Vector3.Zero;
        if (count == 1 || length <= 0 || distance <= 0) return points[0];
        if (distance >= length) return points[count - 1];
        int last = (count - 1) * resolution;
        // The first sample whose arc length reaches the distance.
        int lo = 1, hi = last;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (table[mid] < distance) lo = mid + 1;
            else hi = mid;
        }
        float a = table[lo - 1], b = table[lo];
        int seg = (lo - 1) / resolution;
        float u0 = (lo - 1 - seg * resolution) / (float)resolution;
        float u1 = u0 + 1f / resolution;
        if (kind == PathKind.Linear || b <= a) return Segment(points, count, kind, seg, u0 + (u1 - u0) * (b > a ? (distance - a) / (b - a) : 0f));

        // Within one sample span the chord from its start measures the arc closely; a few
        // regula-falsi steps find the parameter at the wanted distance, so the speed stays even.
        var start = Segment(points, count, kind, seg, u0);
        float want = distance - a;
        float lowU = u0, highU = u1, lowF = -want, highF = b - a - want;
        float u = u0 + (u1 - u0) * want / (b - a);
        var p = Segment(points, count, kind, seg, u);
        for (int i = 0; i < 4; i++)
        {
            float f = Vector3.Distance(start, p) - want;
            if (MathF.Abs(f) < 1e-5f) break;
            if (f > 0)
            {
                highU = u;
                highF = f;
            }
            else
            {
                lowU = u;
                lowF = f;
            }
            u = highF != lowF ? lowU - lowF * (highU - lowU) / (highF - lowF) : 0.5f * (lowU + highU);
            p = Segment(points, count, kind, seg, u);
        }
        return p;
    }

    private static Vector3 Segment(Vector3[] pts, int count, PathKind kind, int s, float t)
    {
        var p1 = pts[s];
        var p2 = pts[s + 1];
        if (kind == PathKind.Linear) return Vector3.Lerp(p1, p2, t);
        var p0 = s > 0 ? pts[s - 1] : p1 - (p2 - p1);
        var p3 = s + 2 < count ? pts[s + 2] : p2 + (p2 - p1);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
