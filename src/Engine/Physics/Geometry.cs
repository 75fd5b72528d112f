/*
 * Answers two questions about a pair of shapes or a ray and a shape: Depth says how far two shapes
 * overlap and which way to part them, and Ray says where a ray enters one. Both pick a routine by
 * the kind of shape; spheres and capsules are handled as a segment with a radius, so one routine
 * serves both in the overlap tests. Round-against-box and ray-against-box work in the box's own
 * frame and turn only the normal back to world space, since a rotation leaves distances unchanged.
 * No state is kept between calls.
 */
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// Narrow-phase tests on world shapes: signed penetration depth with its separating normal,
/// and ray entry points. Depth is positive when the shapes overlap and negative (a lower bound
/// of the gap) when apart; the normal points from the second shape toward the first, so moving
/// the first by normal × depth separates them.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Guards divisions and degenerate cases; it is compared with squared lengths as well as with
    /// single direction components, so it is not a distance in itself.
    /// </summary>
    private const float Tiny = 1e-12f;
    /// <summary>
    /// The normal used when the geometry offers no direction, so that callers still get a unit
    /// vector.
    /// </summary>
    private static readonly Vector3 Up = Vector3.UnitY;

    public static float Depth(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (a.IsRound && b.IsRound) return RoundRound(a, b, out normal);
        if (a.IsRound) return RoundBox(a, b, out normal);
        if (b.IsRound)
        {
            // RoundBox wants the round shape first, so the pair is swapped and the normal turned
            // round to point from b toward a again.
            float d = RoundBox(b, a, out var n);
            normal = -n;
            return d;
        }
        return BoxBox(a, b, out normal);
    }

    // ---- overlap and depth --------------------------------------------------------------

    private static float RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        ClosestOnSegments(a.A, a.B, b.A, b.B, out var pa, out var pb);
        var d = pa - pb;
        float dist = d.Length();
        // Axes that touch or cross leave no direction to divide out. Two spheres of radius 0.5
        // with centres 0.8 apart give a depth of 0.2.
        normal = dist > 1e-6f ? d / dist : Up;
        return a.Radius + b.Radius - dist;
    }

    private static float RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal)
    {
        var p0 = ToLocal(round.A - box.Center, box.Rotation);
        var p1 = ToLocal(round.B - box.Center, box.Rotation);
        var h = box.Half;
        float r = round.Radius;

        // Equal ends (a sphere) need no search: every parameter gives the same point.
        float t = p0 == p1 ? 0 : ClosestOnSegmentToBox(p0, p1, h);
        float best = DistSqToBox(Vector3.Lerp(p0, p1, t), h);

        // The segment itself lies outside the box, so the nearest box point gives the normal. With
        // radius 0.5 and a distance of 0.3 the depth is 0.2; beyond the radius it turns negative.
        if (best > Tiny)
        {
            var p = Vector3.Lerp(p0, p1, t);
            var q = Vector3.Clamp(p, -h, h);
            float dist = MathF.Sqrt(best);
            normal = ToWorld((p - q) / dist, box.Rotation);
            return r - dist;
        }

        // The segment reaches into the box: push out along the box axis that needs least travel.
        float depth = float.MaxValue;
        var local = Up;
        for (int i = 0; i < 3; i++)
        {
            float lo = MathF.Min(Get(p0, i), Get(p1, i)) - r;
            float hi = MathF.Max(Get(p0, i), Get(p1, i)) + r;
            float hv = Get(h, i);
            // Travel needed to bring the whole swelled segment past the positive or the negative
            // face. With half extent 1, a sphere at 0.8 and radius 0.5, lo is 0.3 and hi 1.3, so
            // plus is 0.7 and minus 2.3; moving by 0.7 puts the centre at 1.5, just touching.
            float plus = hv - lo, minus = hi + hv;
            if (plus < depth) { depth = plus; local = Axis(i, 1); }
            if (minus < depth) { depth = minus; local = Axis(i, -1); }
        }
        normal = ToWorld(local, box.Rotation);
        return depth;
    }

    /// <summary>
    /// The parameter of the segment point nearest to the box (local space, half extents h).
    /// The squared distance is a convex quadratic between the points where the segment crosses
    /// a face plane: each stretch is minimised exactly.
    /// </summary>
    private static float ClosestOnSegmentToBox(Vector3 p0, Vector3 p1, Vector3 h)
    {
        var d = p1 - p0;
        // Room for both ends and two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0;
        cuts[n++] = 1;
        for (int i = 0; i < 3; i++)
        {
            float di = Get(d, i);
            // The segment runs along this slab and crosses neither of its planes; dividing by di
            // would blow up.
            if (MathF.Abs(di) < Tiny) continue;
            float oi = Get(p0, i), hi = Get(h, i);
            float ta = (-hi - oi) / di, tb = (hi - oi) / di;
            if (ta > 0 && ta < 1) cuts[n++] = ta;
            if (tb > 0 && tb < 1) cuts[n++] = tb;
        }
        for (int i = 1; i < n; i++) // insertion sort of at most 8 values
        {
            float v = cuts[i];
            int k = i - 1;
            while (k >= 0 && cuts[k] > v) { cuts[k + 1] = cuts[k]; k--; }
            cuts[k + 1] = v;
        }

        float bestT = 0, best = float.MaxValue;
        for (int s = 0; s + 1 < n; s++)
        {
            float lo = cuts[s], hi = cuts[s + 1];
            // No face plane is crossed within a stretch, so its midpoint tells on which side of
            // each slab the whole stretch lies.
            float mid = (lo + hi) * 0.5f;
            // On this stretch each axis is below, inside or above its slab: a fixed quadratic.
            float a = 0, b = 0;
            for (int i = 0; i < 3; i++)
            {
                float di = Get(d, i), oi = Get(p0, i), hv = Get(h, i);
                float pm = oi + di * mid;
                if (pm >= -hv && pm <= hv) continue; // inside the slab: no distance on this axis
                // Signed offset from the violated face at t = 0; the squared distance on this axis
                // is (e + di·t)², whose t² and t coefficients are summed into a and b.
                float e = pm < -hv ? oi + hv : oi - hv;
                a += di * di;
                b += 2 * di * e;
            }
            // The vertex of the quadratic, held to the stretch; with a near zero the distance is
            // constant and any point serves. For (3,0,0) to (0,3,0) and half extents 1, the middle
            // stretch has a = 18 and b = -18, so t = 0.5.
            float t = a > Tiny ? Math.Clamp(-b / (2 * a), lo, hi) : lo;
            float f = DistSqToBox(p0 + d * t, h);
            if (f < best)
            {
                best = f;
                bestT = t;
            }
        }
        return bestT;
    }

    private static float DistSqToBox(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    /// <summary>
    /// Separating axis test over the three face axes of each box and the nine cross products of
    /// their edges. The least overlap wins; for separated boxes that is the widest gap found on an
    /// axis, reported as a negative depth.
    /// </summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        // With row vectors, the rows of the rotation matrix are the box's local axes in world
        // space.
        ua[0] = new Vector3(ma.M11, ma.M12, ma.M13);
        ua[1] = new Vector3(ma.M21, ma.M22, ma.M23);
        ua[2] = new Vector3(ma.M31, ma.M32, ma.M33);
        ub[0] = new Vector3(mb.M11, mb.M12, mb.M13);
        ub[1] = new Vector3(mb.M21, mb.M22, mb.M23);
        ub[2] = new Vector3(mb.M31, mb.M32, mb.M33);
        var between = a.Center - b.Center;

        float best = float.MaxValue;
        normal = Up;
        for (int i = 0; i < 3; i++)
        {
            TryAxis(ua[i], ua, ub, a.Half, b.Half, between, 0, ref best, ref normal);
            TryAxis(ub[i], ua, ub, a.Half, b.Half, between, 0, ref best, ref normal);
        }
        // Edge axes win only when clearly shallower, so resting boxes keep face normals.
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ua[i], ub[j]);
                float len = axis.LengthSquared();
                // Nearly parallel edges give no usable cross product, and the face axes already
                // cover that case.
                if (len < 1e-6f) continue;
                TryAxis(axis / MathF.Sqrt(len), ua, ub, a.Half, b.Half, between, 1e-3f, ref best, ref normal);
            }
        return best;
    }

    /// <summary>
    /// Projects both boxes on the axis, which must have unit length for the overlap to be a
    /// distance, and keeps the axis if it beats the best so far by more than the bias.
    /// </summary>
    private static void TryAxis(Vector3 axis, ReadOnlySpan<Vector3> ua, ReadOnlySpan<Vector3> ub, Vector3 ha, Vector3 hb,
        Vector3 between, float bias, ref float best, ref Vector3 normal)
    {
        float ra = ha.X * MathF.Abs(Vector3.Dot(ua[0], axis)) + ha.Y * MathF.Abs(Vector3.Dot(ua[1], axis)) +
                   ha.Z * MathF.Abs(Vector3.Dot(ua[2], axis));
        float rb = hb.X * MathF.Abs(Vector3.Dot(ub[0], axis)) + hb.Y * MathF.Abs(Vector3.Dot(ub[1], axis)) +
                   hb.Z * MathF.Abs(Vector3.Dot(ub[2], axis));
        float dist = Vector3.Dot(between, axis);
        // Half extents of 1 on each side with centres 1.8 apart leave an overlap of 0.2.
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap < best - bias)
        {
            best = overlap;
            // Turned to point from b toward a, as Depth promises.
            normal = dist >= 0 ? axis : -axis;
        }
    }

    /// <summary>
    /// Closest points of two segments, either of which may be a single point. It solves for the
    /// nearest points of the infinite lines, then clamps to the ends.
    /// </summary>
    public static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0;
        }
        else if (a <= Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator vanishes for parallel segments, where many pairs are equally
                // near; s then starts at the first end. The threshold scales with both squared
                // lengths.
                s = denom > Tiny * a * e ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s has to be solved again
                // for that end.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static float DistSqToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // A segment without length counts as its first end.
        float t = len > Tiny ? Math.Clamp(Vector3.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    // ---- rays ---------------------------------------------------------------------------

    /// <summary>
    /// Entry of a ray (unit direction) into the shape within <paramref name="maxT"/>. A ray that
    /// starts inside the shape does not hit it.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        // The out values mean something only when true is returned: a routine may write t and then
        // reject the hit.
        t = 0;
        normal = default;
        // A cheap test against the world bounds spares most misses the exact routine.
        if (!RayHitsBounds(s, o, d, maxT)) return false;
        return s.Kind switch
        {
            ShapeKind.Box => RayBox(s, o, d, maxT, out t, out normal),
            ShapeKind.Sphere => RaySphere(s.A, s.Radius, o, d, maxT, out t, out normal),
            _ => RayCapsule(s, o, d, maxT, out t, out normal),
        };
    }

    private static bool RayHitsBounds(in WorldShape s, Vector3 o, Vector3 d, float maxT)
    {
        float lo = 0, hi = maxT;
        return RayMeetsBox(o, d, s.Min, s.Max, ref lo, ref hi);
    }

    /// <summary>
    /// Narrows [lo, hi] to the stretch of the ray (unit direction) inside the box; false when
    /// none is left. Every candidate of every ray passes here: the axes are written out.
    /// </summary>
    public static bool RayMeetsBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, ref float lo, ref float hi) =>
        Slab(o.X, d.X, min.X, max.X, ref lo, ref hi) && Slab(o.Y, d.Y, min.Y, max.Y, ref lo, ref hi) &&
        Slab(o.Z, d.Z, min.Z, max.Z, ref lo, ref hi);

    /// <summary>
    /// Cuts [lo, hi] down to the ray's stretch between two parallel planes; touching in a single
    /// point (lo equal to hi) still counts.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float oi, float di, float mn, float mx, ref float lo, ref float hi)
    {
        if (MathF.Abs(di) < Tiny) return !(oi < mn || oi > mx); // written so that NaN passes, as it always has
        float t1 = (mn - oi) / di, t2 = (mx - oi) / di;
        // A ray running toward the negative side meets the far plane first.
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > lo) lo = t1;
        if (t2 < hi) hi = t2;
        return !(lo > hi);
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        // Turning the direction keeps its unit length, so t found here is also the world distance.
        var lo = ToLocal(o - s.Center, s.Rotation);
        var ld = ToLocal(d, s.Rotation);
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float sign = 1;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(lo, i), di = Get(ld, i), h = Get(s.Half, i);
            if (MathF.Abs(di) < Tiny)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float near = (-h - oi) / di, far = (h - oi) / di;
            if (near > far) (near, far) = (far, near);
            // The ray is inside the box only after entering all slabs, so the latest entry gives
            // both t and the face hit, whose normal opposes the ray. From x = -5 along +x with
            // half extent 1, entry is at 4, exit at 6 and the normal is -x.
            if (near > enter)
            {
                enter = near;
                axis = i;
                sign = di > 0 ? -1 : 1;
            }
            if (far < exit) exit = far;
            if (enter > exit) return false;
        }
        if (axis < 0 || exit < 0 || enter < 0 || enter > maxT) return false; // behind, inside or too far
        t = enter;
        normal = ToWorld(Axis(axis, sign), s.Rotation);
        return true;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc < 0 || b > 0) return false; // inside, or outside and pointing away
        float disc = b * b - cc;
        if (disc < 0) return false;
        // The nearer root; rounding could push it just below zero for a start on the surface.
        // Radius 1 seen from 5 away gives b = -5, cc = 24, disc = 1 and t = 4.
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        if (t > maxT) return false;
        var n = o + d * t - c;
        // A sphere of almost no radius has no direction from centre to hit, so the normal faces
        // the ray.
        normal = n.LengthSquared() > Tiny ? Vector3.Normalize(n) : -d;
        return true;
    }

    /// <summary>
    /// Takes the earliest entry among the two end spheres and the cylinder between them; end-sphere
    /// surface hidden within the capsule cannot win, as the ray has entered elsewhere before.
    /// </summary>
    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        float r = s.Radius;
        // Tested for the whole capsule first: a start inside the cylinder but outside both end
        // spheres would otherwise report a hit on one of them.
        if (DistSqToSegment(o, s.A, s.B) < r * r) return false;
        float best = float.PositiveInfinity;
        if (RaySphere(s.A, r, o, d, maxT, out var ta, out var na) && ta < best) { best = ta; normal = na; }
        if (RaySphere(s.B, r, o, d, maxT, out var tb, out var nb) && tb < best) { best = tb; normal = nb; }

        var u = s.B - s.A;
        float len = u.Length();
        if (len > 1e-6f)
        {
            u /= len;
            var oa = o - s.A;
            float dpar = Vector3.Dot(d, u), opar = Vector3.Dot(oa, u);
            // Dropping the parts along the axis turns the cylinder into a circle of radius r
            // around the origin.
            var dp = d - u * dpar;
            var op = oa - u * opar;
            float qa = Vector3.Dot(dp, dp);
            // A ray parallel to the axis can enter only through an end sphere.
            if (qa > Tiny)
            {
                float qb = Vector3.Dot(op, dp), qc = Vector3.Dot(op, op) - r * r;
                float disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    float along = opar + tc * dpar;
                    // The circle belongs to an endless cylinder; entries past either end are left
                    // to the spheres.
                    if (tc >= 0 && tc <= maxT && along >= 0 && along <= len && tc < best)
                    {
                        best = tc;
                        normal = Vector3.Normalize(op + dp * tc);
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    // ---- helpers ------------------------------------------------------------------------

    public static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    // Floors and walls are mostly unturned: the identity rotation leaves finite vectors as they are.
    private static Vector3 ToLocal(Vector3 v, Quaternion rotation) =>
        rotation.IsIdentity ? v : Vector3.Transform(v, Quaternion.Conjugate(rotation));

    /// <summary>
    /// Rotates without adding the box centre, so it suits directions and normals, not points.
    /// </summary>
    private static Vector3 ToWorld(Vector3 v, Quaternion rotation) => rotation.IsIdentity ? v : Vector3.Transform(v, rotation);

    private static Vector3 Axis(int i, float sign) =>
        i == 0 ? new Vector3(sign, 0, 0) : i == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
}
