using Engine.UI;

namespace Engine.Tweens;

/// <summary>
/// One running tween. Records are pooled by the service and reused; a handle holds the record
/// and the version it was issued for, so a handle to a finished tween stays inert.
/// </summary>
internal sealed class TweenRecord
{
    public TweenService? Service;
    public int Version;
    public bool Done;
    public bool Started;

    public TweenKind Kind;
    public object? Target;
    public SceneObject? Obj;
    public IHasColor? ColorTarget;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public int Axis;

    public float Duration;
    public float Delay;
    public double Elapsed;
    public int Loops = 1;
    public LoopKind LoopKind;
    public Ease Ease = Ease.OutQuad;
    public bool Unscaled;
    public bool Relative;
    public Action? OnComplete;

    public Vector3 FromV, ToV;
    public Quaternion FromQ, ToQ;
    public Color FromC, ToC;
    public float FromF, ToF;

    // Paths: the points are copied, so callers may reuse their arrays. A record is made only when
    // more tweens run at once than before; it comes with room for a short path at the default
    // resolution, so a pooled record that first becomes a path tween mid-play allocates nothing.
    private const int PathRoom = 4;
    public Vector3[] Points = new Vector3[PathRoom];
    public int PointCount;
    public PathKind PathKind;
    public int Resolution;
    public float[] Table = new float[(PathRoom - 1) * TweenService.DefaultPathResolution + 1];
    public float Length;
    public float Speed;
    public bool SpeedBased;

    // Shakes: offsets from the start position at equal time steps, the last one zero.
    public Vector3 Strength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public bool Snapping;
    public Vector3[] Waypoints = Array.Empty<Vector3>();
    public int WaypointCount;

    // A fade with its object's children: every graphic under the target's object when the fade
    // begins, and the alpha each began from. Kept with the pooled record, so a warm fade allocates nothing.
    public readonly List<Graphic> Tree = new();
    public readonly List<float> TreeFrom = new();

    public bool TargetAlive() => Target switch
    {
        SceneObject o => o.Alive(),
        Component c => c.Alive(),
        _ => true,
    };

    public void Clear()
    {
        Version++;
        Done = false;
        Started = false;
        Target = null;
        Obj = null;
        ColorTarget = null;
        Getter = null;
        Setter = null;
        OnComplete = null;
        Axis = 0;
        Duration = 0;
        Delay = 0;
        Elapsed = 0;
        Loops = 1;
        LoopKind = LoopKind.Restart;
        Ease = Ease.OutQuad;
        Unscaled = false;
        Relative = false;
        PointCount = 0;
        WaypointCount = 0;
        Length = 0;
        Speed = 0;
        SpeedBased = false;
        Snapping = false;
        FadeOut = false;
        Tree.Clear();
        TreeFrom.Clear();
    }

    /// <summary>Takes the start values (and relative ends) when the delay is over.</summary>
    public void Begin(RandomSource random)
    {
        Started = true;
        var o = Obj;
        switch (Kind)
        {
            case TweenKind.Move:
                FromV = o!.Position;
                if (Relative) ToV += FromV;
                break;
            case TweenKind.MoveLocal:
                FromV = o!.LocalPosition;
                if (Relative) ToV += FromV;
                break;
            case TweenKind.MoveAxis:
                FromF = Component(o!.Position, Axis);
                if (Relative) ToF += FromF;
                break;
            case TweenKind.MoveLocalAxis:
                FromF = Component(o!.LocalPosition, Axis);
                if (Relative) ToF += FromF;
                break;
            case TweenKind.Rotate:
                FromQ = o!.Rotation;
                break;
            case TweenKind.RotateLocal:
                FromQ = o!.LocalRotation;
                break;
            case TweenKind.Scale:
                FromV = o!.LocalScale;
                if (Relative) ToV += FromV;
                break;
            case TweenKind.Fade:
                FromF = ColorTarget!.Color.A;
                if (Relative) ToF += FromF;
                break;
            case TweenKind.FadeWithChildren:
                Tree.Clear();
                TreeFrom.Clear();
                o!.GetAllInChildren(includeInactive: true, Tree);
                foreach (var g in Tree) TreeFrom.Add(g.Color.A);
                break;
            case TweenKind.Tint:
                FromC = ColorTarget!.Color;
                break;
            case TweenKind.Value:
                FromF = Getter!();
                if (Relative) ToF += FromF;
                break;
            case TweenKind.Path:
                Length = PathCurve.Build(Points, PointCount, PathKind, Resolution, ref Table);
                if (SpeedBased) Duration = Speed > 0 ? Length / Speed : 0;
                if (Length <= 1e-6f) Duration = 0; // a path without length completes at once
                break;
            case TweenKind.Shake:
                FromV = o!.LocalPosition;
                BuildShake(random);
                break;
        }
    }

    public void Apply(float e)
    {
        var o = Obj;
        switch (Kind)
        {
            case TweenKind.Move:
                o!.Position = FromV + (ToV - FromV) * e;
                break;
            case TweenKind.MoveLocal:
                o!.LocalPosition = FromV + (ToV - FromV) * e;
                break;
            case TweenKind.MoveAxis:
                o!.Position = WithComponent(o.Position, Axis, FromF + (ToF - FromF) * e);
                break;
            case TweenKind.MoveLocalAxis:
                o!.LocalPosition = WithComponent(o.LocalPosition, Axis, FromF + (ToF - FromF) * e);
                break;
            case TweenKind.Rotate:
                o!.Rotation = Quaternion.Slerp(FromQ, ToQ, e);
                break;
            case TweenKind.RotateLocal:
                o!.LocalRotation = Quaternion.Slerp(FromQ, ToQ, e);
                break;
            case TweenKind.Scale:
                o!.LocalScale = FromV + (ToV - FromV) * e;
                break;
            case TweenKind.Fade:
            {
                var c = ColorTarget!.Color;
                ColorTarget.Color = c with { A = Math.Clamp(FromF + (ToF - FromF) * e, 0f, 1f) };
                break;
            }
            case TweenKind.FadeWithChildren:
                for (int i = 0; i < Tree.Count; i++)
                {
                    var g = Tree[i];
                    if (g.Alive()) g.Color = g.Color with { A = Math.Clamp(TreeFrom[i] + (ToF - TreeFrom[i]) * e, 0f, 1f) };
                }
                break;
            case TweenKind.Tint:
                ColorTarget!.Color = new Color(
                    Channel(FromC.R, ToC.R, e), Channel(FromC.G, ToC.G, e), Channel(FromC.B, ToC.B, e), Channel(FromC.A, ToC.A, e));
                break;
            case TweenKind.Value:
                Setter!(FromF + (ToF - FromF) * e);
                break;
            case TweenKind.Path:
                o!.Position = PathCurve.At(Points, PointCount, PathKind, Resolution, Table, Length, Math.Clamp(e, 0f, 1f) * Length);
                break;
            case TweenKind.Shake:
                o!.LocalPosition = FromV + ShakeOffset(Math.Clamp(e, 0f, 1f));
                break;
        }
    }

    private static float Channel(float a, float b, float e) => Math.Clamp(a + (b - a) * e, 0f, 1f);

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }

    // ---- shakes ---------------------------------------------------------------------------

    private Vector3 ShakeOffset(float p)
    {
        int n = WaypointCount;
        if (n == 0) return Vector3.Zero;
        float u = p * n;
        int seg = Math.Min((int)u, n - 1);
        var a = seg == 0 ? Vector3.Zero : Waypoints[seg - 1];
        var offset = Vector3.Lerp(a, Waypoints[seg], u - seg);
        if (Snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        return offset;
    }

    // round(vibrato × duration) waypoints (at least 2); each direction lies within Randomness
    // degrees of the previous one's opposite; the last waypoint is the start itself.
    private void BuildShake(RandomSource random)
    {
        int n = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        if (Waypoints.Length < n) Waypoints = new Vector3[Math.Max(n, Waypoints.Length * 2)];
        WaypointCount = n;
        var s = Strength;
        int axes = (s.X != 0 ? 1 : 0) + (s.Y != 0 ? 1 : 0) + (s.Z != 0 ? 1 : 0);
        float spread = Math.Clamp(Randomness, 0f, 180f);
        Vector3 dir = Vector3.Zero;
        // Planar and single-axis shakes pick directions within their own axes, so no waypoint is lost
        // to an axis without strength.
        int a0 = -1, a1 = -1;
        for (int k = 0; k < 3; k++)
        {
            if (Component(s, k) == 0) continue;
            if (a0 < 0) a0 = k;
            else if (a1 < 0) a1 = k;
        }
        float angle = 0;
        for (int i = 0; i < n - 1; i++)
        {
            if (axes >= 3)
            {
                dir = i == 0 ? RandomUnit(random) : TiltWithin(-dir, spread, random);
            }
            else if (axes == 2)
            {
                angle = i == 0 ? random.Range(0f, 360f) : angle + 180f + random.Range(-spread, spread);
                float r = angle * MathEx.Deg2Rad;
                dir = WithComponent(WithComponent(Vector3.Zero, a0, MathF.Cos(r)), a1, MathF.Sin(r));
            }
            else if (axes == 1)
            {
                float sign = i == 0 ? (random.Range(0, 2) == 0 ? -1f : 1f) : -Component(dir, a0);
                dir = WithComponent(Vector3.Zero, a0, sign);
            }
            float fade = FadeOut ? 1f - (i + 1) / (float)n : 1f;
            Waypoints[i] = dir * s * fade;
        }
        Waypoints[n - 1] = Vector3.Zero;
    }

    private static Vector3 RandomUnit(RandomSource random)
    {
        // Uniform on the sphere: a uniform height and a uniform angle around it.
        float z = random.Range(-1f, 1f);
        float a = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static Vector3 TiltWithin(Vector3 axis, float degrees, RandomSource random)
    {
        if (degrees <= 0) return axis;
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var perp = Vector3.Normalize(Vector3.Cross(axis, helper));
        var around = Quaternion.CreateFromAxisAngle(axis, random.Range(0f, 2f * MathF.PI));
        var tiltAxis = Vector3.Transform(perp, around);
        var tilt = Quaternion.CreateFromAxisAngle(tiltAxis, random.Range(0f, degrees) * MathEx.Deg2Rad);
        return Vector3.Normalize(Vector3.Transform(axis, tilt));
    }
}
