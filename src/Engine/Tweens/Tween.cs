/*
 * Gives game code static calls that start, end and query tweens by forwarding each one to the
 * current runtime's TweenService. It keeps no state of its own. Starting a tween returns a
 * TweenHandle, on which options are chained; the start value is read only when the delay is over.
 */
using Engine.UI;

namespace Engine.Tweens;

/// <summary>
/// The game's view of the current runtime's tween service:
/// <c>Tween.Move(obj, to, 0.5f).Ease(Ease.OutBack).Delay(1f).OnComplete(onArrived)</c>.
/// See <see cref="TweenService"/> for the rules.
/// </summary>
public static class Tween
{
    /// <summary>
    /// Looked up on every call, so a change of the current runtime takes effect at once.
    /// </summary>
    private static TweenService S => Runtime.Current.Tweens;

    public static TweenHandle Move(SceneObject obj, Vector3 to, float seconds) => S.Move(obj, to, seconds);
    public static TweenHandle MoveLocal(SceneObject obj, Vector3 to, float seconds) => S.MoveLocal(obj, to, seconds);
    /// <summary>
    /// The service takes the axis as an index: 0 is X, 1 is Y, 2 is Z. Each step rewrites one
    /// component of the position as it then stands, so moves on different axes can overlap.
    /// </summary>
    public static TweenHandle MoveX(SceneObject obj, float to, float seconds) => S.MoveAxis(obj, 0, to, seconds);
    public static TweenHandle MoveY(SceneObject obj, float to, float seconds) => S.MoveAxis(obj, 1, to, seconds);
    public static TweenHandle MoveZ(SceneObject obj, float to, float seconds) => S.MoveAxis(obj, 2, to, seconds);
    public static TweenHandle MoveLocalX(SceneObject obj, float to, float seconds) => S.MoveLocalAxis(obj, 0, to, seconds);
    public static TweenHandle MoveLocalY(SceneObject obj, float to, float seconds) => S.MoveLocalAxis(obj, 1, to, seconds);
    public static TweenHandle MoveLocalZ(SceneObject obj, float to, float seconds) => S.MoveLocalAxis(obj, 2, to, seconds);

    /// <summary>
    /// Rotations blend by slerp, which takes the shorter way, and ignore Relative.
    /// </summary>
    public static TweenHandle Rotate(SceneObject obj, Vector3 euler, float seconds) => S.Rotate(obj, euler, seconds);
    public static TweenHandle RotateLocal(SceneObject obj, Vector3 euler, float seconds) => S.RotateLocal(obj, euler, seconds);

    public static TweenHandle Scale(SceneObject obj, Vector3 to, float seconds) => S.Scale(obj, to, seconds);
    public static TweenHandle Scale(SceneObject obj, float to, float seconds) => S.Scale(obj, new Vector3(to), seconds);

    /// <summary>
    /// Alpha is clamped to 0 to 1, so an overshooting curve is cut off there.
    /// </summary>
    public static TweenHandle Fade(IHasColor target, float alpha, float seconds) => S.Fade(target, alpha, seconds);
    /// <summary>
    /// Graphics are gathered once, when the fade begins; each fades from its own alpha, and later
    /// children are left out.
    /// </summary>
    public static TweenHandle FadeWithChildren(Graphic target, float alpha, float seconds) => S.FadeWithChildren(target, alpha, seconds);
    public static TweenHandle Tint(IHasColor target, Color to, float seconds) => S.Tint(target, to, seconds);

    public static TweenHandle Value(Func<float> getter, Action<float> setter, float to, float seconds, object? target = null) =>
        S.Value(getter, setter, to, seconds, target);

    public static TweenHandle Path(SceneObject obj, IReadOnlyList<Vector3> points, float seconds,
        PathKind kind = PathKind.CatmullRom, int resolution = TweenService.DefaultPathResolution) =>
        S.Path(obj, points, seconds, kind, resolution);

    /// <summary>
    /// Duration becomes length ÷ speed when the tween begins: 10 units at speed 4 take 2.5 seconds.
    /// A speed of zero or less gives duration 0.
    /// </summary>
    public static TweenHandle PathAtSpeed(SceneObject obj, IReadOnlyList<Vector3> points, float speed,
        PathKind kind = PathKind.CatmullRom, int resolution = TweenService.DefaultPathResolution) =>
        S.PathAtSpeed(obj, points, speed, kind, resolution);

    /// <summary>
    /// Offsets the local position through round(vibrato × duration) waypoints, at least two: 10
    /// over 0.5 seconds gives 5, the last back at the start.
    /// </summary>
    public static TweenHandle Shake(SceneObject obj, float duration, Vector3 strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) =>
        S.Shake(obj, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Ends every tween of exactly this target; with <paramref name="complete"/> at their ends, with callbacks.</summary>
    public static int Kill(object target, bool complete = false) => S.Kill(target, complete);

    public static bool IsTweening(object target) => S.IsTweening(target);
    public static bool IsEndingTweenUnder(SceneObject root) => S.IsEndingTweenUnder(root);
    public static int CountOf(object target) => S.CountOf(target);
}
