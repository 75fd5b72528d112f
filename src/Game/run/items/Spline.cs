using Game.Frame;

namespace Game.Run;

/// <summary>
/// A path through marker points. Springs drive the player along it; ropes and balloons, which
/// derive from it, move their own grip along it. Every path is a speed-based Catmull-Rom tween
/// whose completion, unless the caller gives its own, takes the player off its spring path.
/// </summary>
public class Spline : GameUnilt
{
    /// <summary>The curve resolution of the path tweens.</summary>
    public const int PathResolution = 10;

    /// <summary>The path's marker points, in order (set on the object).</summary>
    public SceneObject?[] m_pathPoint = Array.Empty<SceneObject?>();

    public PathKind m_pathType = PathKind.CatmullRom;

    /// <summary>The path speed in units per second.</summary>
    public float speed = 15;

    /// <summary>An editor preview of coin positions along the path; there is no editor drawing here.</summary>
    public bool m_isDrawCoinPos;

    public int m_coinNumPreSet = 5;

    /// <summary>The path tween started last.</summary>
    [NotCloned] public TweenHandle m_tween;

    // Reused for every path: the tween copies the points when it starts.
    [NotCloned] protected readonly List<Vector3> m_points = new();

    private static readonly Action s_offSpring = ClearPlayerOnSpring;

    public TweenHandle SplineTween => m_tween;

    /// <summary>
    /// Moves <paramref name="target"/> from where it stands through the path points after
    /// <paramref name="pathIndex"/>; from the last point the path is that point alone, so it has
    /// at least two points.
    /// </summary>
    public TweenHandle SplineMove(SceneObject target, int pathIndex)
    {
        int n = m_pathPoint.Length;
        if (n == 0)
        {
            Log.Error($"Spline: '{Owner.Path}' has no path points");
            return default;
        }
        pathIndex = Math.Clamp(pathIndex, 0, n - 1);
        int count = n - pathIndex + (pathIndex == n - 1 ? 1 : 0);
        m_points.Clear();
        m_points.Add(target.Position);
        for (int i = 1; i < count; i++) m_points.Add(PointPosition(Math.Min(pathIndex + i, n - 1)));
        return DoSplineMove(target, m_points);
    }

    /// <summary>The common path tween: the player leaves its spring path when it completes.</summary>
    public TweenHandle DoSplineMove(SceneObject target, IReadOnlyList<Vector3> pathPoint) =>
        DoSplineMove(target, pathPoint, s_offSpring);

    /// <summary>The path tween with the caller's own completion in place of the spring's.</summary>
    public TweenHandle DoSplineMove(SceneObject target, IReadOnlyList<Vector3> pathPoint, Action onComplete)
    {
        var tween = Tween.PathAtSpeed(target, pathPoint, speed, m_pathType, PathResolution).Ease(Ease.Linear).OnComplete(onComplete);
        KillGuideLine(GameManager.instance?.Player);
        m_tween = tween;
        return tween;
    }

    /// <summary>
    /// Ends the player's guide-line tween; the player leaves its spring path as the tween's
    /// completion would have let it, so a rope or balloon that takes it off a spring does not
    /// leave it marked on one.
    /// </summary>
    public static void KillGuideLine(PlayerControl? player)
    {
        if (player == null) return;
        var line = player.GuideLineTween;
        if (!line.IsActive) return;
        line.Kill();
        if (player.m_flags != null) player.m_flags.m_isOnSpring = false;
    }

    /// <summary>Takes the player out of whatever carried it, back beside the run manager (or to the scene's root).</summary>
    public static void ReleasePlayer(SceneObject player) => player.SetParent(GameManager.instance?.Owner.Parent);

    protected Vector3 PointPosition(int i)
    {
        var point = m_pathPoint[i];
        return point.Alive() ? point.Position : Owner.Position;
    }

    private static void ClearPlayerOnSpring()
    {
        var flags = GameManager.instance?.Player?.m_flags;
        if (flags != null) flags.m_isOnSpring = false;
    }
}
