using System.Collections;
using System.Diagnostics;

namespace Game.Frame;

/// <summary>Static helpers: distances between bodies, axis setters, delayed actions, angles, curves.</summary>
public static class Tool
{
    /// <summary>π / 180.</summary>
    public const float angleToRadianConstant = 0.017453292f;

    /// <summary>The distance between two points minus both body radii.</summary>
    public static float GetDistanceDisBody(Vector3 targetV3, Vector3 selfV3, float targetBodyRadius, float selfBodyRadius) =>
        Vector3.Distance(targetV3, selfV3) - targetBodyRadius - selfBodyRadius;

    /// <summary>The distance between two points minus the target's radius.</summary>
    public static float GetDistanceDisBody(Vector3 targetV3, Vector3 selfV3, float targetBodyRadius) =>
        Vector3.Distance(targetV3, selfV3) - targetBodyRadius;

    public static void SetPositionX(SceneObject t, float newX)
    {
        var p = t.Position;
        t.Position = new Vector3(newX, p.Y, p.Z);
    }

    public static void SetPositionY(SceneObject t, float newY)
    {
        var p = t.Position;
        t.Position = new Vector3(p.X, newY, p.Z);
    }

    public static void SetPositionZ(SceneObject t, float newZ)
    {
        var p = t.Position;
        t.Position = new Vector3(p.X, p.Y, newZ);
    }

    public static void SetLocalPositionX(SceneObject t, float newX)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(newX, p.Y, p.Z);
    }

    public static void SetLocalPositionY(SceneObject t, float newY)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, newY, p.Z);
    }

    public static void SetLocalPositionZ(SceneObject t, float newZ)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y, newZ);
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="m"/> after a delay (see <see cref="StartDelay"/>).</summary>
    public static Routine SetTimedRoutine(Behaviour m, Action? action, float delayTime, bool isIgnoreTimeScale) =>
        m.StartRoutine(StartDelay(action, delayTime, isIgnoreTimeScale), nameof(StartDelay));

    public static Routine SetTimedRoutine(Behaviour m, IEnumerator routine) => m.StartRoutine(routine);

    /// <summary>
    /// Game time: waits the delay (one frame when it is 0 or less), then calls the action. Real
    /// time: checks at once and then every frame until the unscaled time reaches now + delay, so a
    /// delay of 0 or less calls at once; it runs while game time stands still.
    /// </summary>
    public static IEnumerator StartDelay(Action? action, float delayTime, bool isIgnoreTimeScale)
    {
        if (!isIgnoreTimeScale)
        {
            yield return delayTime <= 0 ? null : Wait.Seconds(delayTime);
        }
        else
        {
            float end = Clock.UnscaledTime + delayTime;
            while (Clock.UnscaledTime < end) yield return null;
        }
        action?.Invoke();
    }

    /// <summary>Runs the action <paramref name="Num"/> times and logs the real seconds it took.</summary>
    public static void SetCheckEfficiency(Action action, int Num)
    {
        // A developer's measurement of real seconds: the one place game code reads the machine's own
        // timer, since game time stands still while the action runs.
#pragma warning disable RS0030 // Stopwatch: the real time the action takes is the result
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Num; i++) action();
        Log.Info($"效率检测{watch.Elapsed.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
#pragma warning restore RS0030
    }

    public static void SetCheckEfficiency(Action action) => SetCheckEfficiency(action, 100000);

    /// <summary><paramref name="num"/> plus a random whole number from 0 to 9 when it is above 1, else 1.</summary>
    public static int GetAddRandom(int num) => num > 1 ? num + Rng.Range(0, 10) : 1;

    public static float GetAngleToRadian(float angle) => angle * angleToRadianConstant;

    public static float GetRadianToAngle(float radian) => radian / angleToRadianConstant;

    /// <summary>
    /// A point of the uniform Catmull-Rom curve through the points: t = 0 is point 1, t = 1 point
    /// n − 2; the first and last points only shape the curve. Needs at least four points.
    /// </summary>
    public static Vector3 GetPointOnCurve(Vector3[]? gizmoPoints, float t)
    {
        int n = gizmoPoints?.Length ?? 0;
        if (n < 4)
        {
            Log.Error($"Tool.GetPointOnCurve: a curve needs at least 4 points, it has {n}");
            return n > 0 ? gizmoPoints![Math.Min(1, n - 1)] : Vector3.Zero;
        }
        float u = (n - 3) * t;
        int i = Math.Clamp((int)MathF.Floor(u), 0, n - 4);
        float f = u - i;
        var a = gizmoPoints![i];
        var b = gizmoPoints[i + 1];
        var c = gizmoPoints[i + 2];
        var d = gizmoPoints[i + 3];
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * ((-a + 3 * b - 3 * c + d) * f3 + (2 * a - 5 * b + 4 * c - d) * f2 + (-a + c) * f + 2 * b);
    }

    /// <summary>Editor drawing of a path; there is no editor drawing here, so it draws nothing.</summary>
    public static void SetDrawGizmosStraight(Vector3[] wayPoints) { }

    /// <summary>Editor drawing of a curved path; there is no editor drawing here, so it draws nothing.</summary>
    public static void SetDrawGizmosCurved(Vector3[] waypoints, int num) { }
}
