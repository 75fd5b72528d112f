using Engine.UI;

namespace Engine.Tweens;

/// <summary>
/// The tween service of one runtime. Tweens update once per frame after the animators, in the
/// order they were started (so on a shared property the newest writes last), by their clock's
/// frame delta; a tween whose clock did not advance (a game-time tween at time scale 0) stands
/// still and writes nothing. A tween started before the pass first advances in it by the whole
/// frame delta; one started inside the pass (from a completion) first advances next frame.
/// Start values are taken when the delay is over. A destroyed target ends its tweens silently;
/// hidden targets keep running. Records are pooled: starting a tween with a cached callback and
/// running tweens allocate nothing once warm.
/// </summary>
public sealed class TweenService
{
    public const int DefaultPathResolution = 10;

    private readonly Runtime _rt;
    private readonly List<TweenRecord> _running = new();
    private readonly Stack<TweenRecord> _pool = new();
    private int _finished;

    internal TweenService(Runtime rt) => _rt = rt;

    /// <summary>Tweens running now (in their delay included).</summary>
    public int ActiveCount => _running.Count - _finished;

    /// <summary>Running tweens whose target is exactly <paramref name="target"/>.</summary>
    public int CountOf(object target)
    {
        int n = 0;
        foreach (var r in _running)
            if (!r.Done && ReferenceEquals(r.Target, target)) n++;
        return n;
    }

    public bool IsTweening(object target) => CountOf(target) > 0;

    /// <summary>
    /// Whether a tween that comes to an end (not an endless loop) runs on <paramref name="root"/>
    /// or anything under it: a scene object, or a component (an image's fade, a text's tint) of
    /// one. A value tween counts when its target is one of those. Whether a part of the screen has
    /// come to rest: what pulses for ever does not keep it moving.
    /// </summary>
    public bool IsEndingTweenUnder(SceneObject root)
    {
        foreach (var r in _running)
        {
            if (r.Done || r.Loops < 0) continue;
            var owner = r.Target switch
            {
                SceneObject o => o,
                Component c => c.Owner,
                _ => null,
            };
            if (owner != null && owner.IsChildOf(root)) return true;
        }
        return false;
    }

    // ---- moves, rotations, scales ---------------------------------------------------------

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public TweenHandle Move(SceneObject obj, Vector3 to, float seconds) => WithVector(Rent(TweenKind.Move, obj, obj, seconds), to);

    public TweenHandle MoveLocal(SceneObject obj, Vector3 to, float seconds) => WithVector(Rent(TweenKind.MoveLocal, obj, obj, seconds), to);

    /// <summary>Moves one world axis (0 x, 1 y, 2 z), leaving the others to whoever writes them.</summary>
    public TweenHandle MoveAxis(SceneObject obj, int axis, float to, float seconds) => StartAxis(TweenKind.MoveAxis, obj, axis, to, seconds);

    public TweenHandle MoveLocalAxis(SceneObject obj, int axis, float to, float seconds) =>
        StartAxis(TweenKind.MoveLocalAxis, obj, axis, to, seconds);

    /// <summary>Turns the world rotation the shortest way to the Euler angles (degrees).</summary>
    public TweenHandle Rotate(SceneObject obj, Vector3 euler, float seconds) => WithRotation(Rent(TweenKind.Rotate, obj, obj, seconds), euler);

    public TweenHandle RotateLocal(SceneObject obj, Vector3 euler, float seconds) =>
        WithRotation(Rent(TweenKind.RotateLocal, obj, obj, seconds), euler);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public TweenHandle Scale(SceneObject obj, Vector3 to, float seconds) => WithVector(Rent(TweenKind.Scale, obj, obj, seconds), to);

    // ---- colours and values ---------------------------------------------------------------

    /// <summary>Fades the alpha of an image, a text or another coloured thing; its colour is kept.</summary>
    public TweenHandle Fade(IHasColor target, float alpha, float seconds)
    {
        var r = Rent(TweenKind.Fade, target, null, seconds);
        if (r == null) return default;
        r.ColorTarget = target;
        r.ToF = alpha;
        return new TweenHandle(r);
    }

    /// <summary>
    /// Fades <paramref name="target"/> and every graphic under its object (the words on a banner,
    /// hidden ones too) to <paramref name="alpha"/>, each from its own alpha when the fade begins;
    /// their colours are kept. The tween's target is <paramref name="target"/>.
    /// </summary>
    public TweenHandle FadeWithChildren(Graphic target, float alpha, float seconds)
    {
        var r = Rent(TweenKind.FadeWithChildren, target, target?.Owner, seconds);
        if (r == null) return default;
        r.ColorTarget = target;
        r.ToF = alpha;
        return new TweenHandle(r);
    }

    /// <summary>Turns the whole colour (alpha included) to <paramref name="to"/>.</summary>
    public TweenHandle Tint(IHasColor target, Color to, float seconds)
    {
        var r = Rent(TweenKind.Tint, target, null, seconds);
        if (r == null) return default;
        r.ColorTarget = target;
        r.ToC = to;
        return new TweenHandle(r);
    }

    /// <summary>
    /// Drives a float through a getter and setter. <paramref name="target"/> is what kills by
    /// target match (and, when it is a scene object or component, what ends the tween when
    /// destroyed); without one the setter is the target.
    /// </summary>
    public TweenHandle Value(Func<float> getter, Action<float> setter, float to, float seconds, object? target = null)
    {
        if (getter == null || setter == null)
        {
            _rt.Log.Warning($"value tween not started: it needs a getter and a setter");
            return default;
        }
        var r = Rent(TweenKind.Value, target ?? setter, null, seconds);
        if (r == null) return default;
        r.Getter = getter;
        r.Setter = setter;
        r.ToF = to;
        return new TweenHandle(r);
    }

    // ---- paths and shakes -----------------------------------------------------------------

    /// <summary>
    /// Moves the world position along a path through every point in <paramref name="seconds"/>,
    /// at constant speed along the arc (the ease applies to the distance travelled).
    /// </summary>
    public TweenHandle Path(SceneObject obj, IReadOnlyList<Vector3> points, float seconds,
        PathKind kind = PathKind.CatmullRom, int resolution = DefaultPathResolution) =>
        StartPath(obj, points, seconds, 0, kind, resolution);

    /// <summary>A path move whose duration is the path's length ÷ <paramref name="speed"/>, fixed when it begins.</summary>
    public TweenHandle PathAtSpeed(SceneObject obj, IReadOnlyList<Vector3> points, float speed,
        PathKind kind = PathKind.CatmullRom, int resolution = DefaultPathResolution)
    {
        if (!(speed > 0)) _rt.Log.Warning($"path tween on '{PathOf(obj)}': speed {speed} is not positive; it ends at once");
        return StartPath(obj, points, 0, speed > 0 ? speed : 0, kind, resolution);
    }

    /// <summary>
    /// Shakes the local position: round(vibrato × duration) waypoints (at least 2), each within
    /// <paramref name="randomness"/> degrees of the opposite of the one before, scaled per axis by
    /// <paramref name="strength"/> (shrinking to 0 with <paramref name="fadeOut"/>), ending at the start.
    /// </summary>
    public TweenHandle Shake(SceneObject obj, float duration, Vector3 strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true)
    {
        var r = Rent(TweenKind.Shake, obj, obj, duration);
        if (r == null) return default;
        r.Ease = Ease.Linear;
        r.Strength = strength;
        r.Vibrato = Math.Max(vibrato, 0);
        r.Randomness = randomness;
        r.Snapping = snapping;
        r.FadeOut = fadeOut;
        return new TweenHandle(r);
    }

    // ---- kills ----------------------------------------------------------------------------

    /// <summary>
    /// Ends every running tween of exactly this target (a transform's tweens are not its image's
    /// fades). With <paramref name="complete"/> each first writes its end value and runs its
    /// callback. Answers how many were ended.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int n = _running.Count, killed = 0;
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Done || !ReferenceEquals(r.Target, target)) continue;
            Kill(r, complete);
            killed++;
        }
        return killed;
    }

    internal void Kill(TweenRecord r, bool complete)
    {
        if (r.Done) return;
        if (!complete || !r.TargetAlive())
        {
            End(r);
            return;
        }
        if (!r.Started) r.Begin(_rt.Random);
        Complete(r);
    }

    // ---- the pass -------------------------------------------------------------------------

    internal void Update()
    {
        Compact();
        var clock = _rt.Clock;
        float scaled = (float)clock.FrameDelta, unscaled = (float)clock.UnscaledFrameDelta;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.Done) continue;
            if (!r.TargetAlive())
            {
                End(r);
                continue;
            }
            float dt = r.Unscaled ? unscaled : scaled;
            if (dt <= 0) continue;
            try
            {
                Advance(r, dt);
            }
            catch (Exception ex)
            {
                _rt.Log.Exception(ex, $"tween of {DescribeTarget(r)}");
                End(r);
            }
        }
        Compact();
    }

    private void Advance(TweenRecord r, float dt)
    {
        if (!r.Started)
        {
            if (r.Delay > 0)
            {
                r.Delay -= dt;
                if (r.Delay > 0) return;
                dt = -r.Delay;
                r.Delay = 0;
            }
            r.Begin(_rt.Random);
        }
        r.Elapsed += dt;
        float d = r.Duration;
        if (d <= 0 || (r.Loops > 0 && r.Elapsed >= (double)d * r.Loops))
        {
            Complete(r);
            return;
        }
        double pos = r.Elapsed / d;
        long loop = (long)pos;
        float t = (float)(pos - loop);
        if (r.LoopKind == LoopKind.Yoyo && (loop & 1) == 1) t = 1f - t;
        r.Apply(Eases.Evaluate(r.Ease, t));
    }

    // Writes the end of the last loop (the start after an even number of yoyo loops), then calls back.
    private void Complete(TweenRecord r)
    {
        float t = r.Loops > 0 && r.LoopKind == LoopKind.Yoyo && r.Loops % 2 == 0 ? 0f : 1f;
        r.Apply(t);
        var callback = r.OnComplete;
        End(r);
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { _rt.Log.Exception(ex, $"completion of the tween of {DescribeTarget(r)}"); }
    }

    private void End(TweenRecord r)
    {
        r.Done = true;
        r.Version++;
        _finished++;
    }

    // Finished records leave the list in order and go back to the pool; only between passes, so
    // no loop over the list ever sees it shift.
    private void Compact()
    {
        if (_finished == 0) return;
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Done)
            {
                r.Clear();
                _pool.Push(r);
            }
            else _running[w++] = r;
        }
        _running.RemoveRange(w, _running.Count - w);
        _finished = 0;
    }

    // ---- starting -------------------------------------------------------------------------

    private TweenRecord? Rent(TweenKind kind, object? target, SceneObject? obj, float seconds)
    {
        if (target == null)
        {
            _rt.Log.Warning($"{kind} tween not started: it has no target");
            return null;
        }
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord { Service = this };
        r.Kind = kind;
        r.Target = target;
        r.Obj = obj;
        r.Duration = seconds > 0 ? seconds : 0;
        _running.Add(r);
        return r;
    }

    private static TweenHandle WithVector(TweenRecord? r, Vector3 to)
    {
        if (r == null) return default;
        r.ToV = to;
        return new TweenHandle(r);
    }

    private static TweenHandle WithRotation(TweenRecord? r, Vector3 euler)
    {
        if (r == null) return default;
        r.ToQ = MathEx.FromEuler(euler);
        return new TweenHandle(r);
    }

    private TweenHandle StartAxis(TweenKind kind, SceneObject obj, int axis, float to, float seconds)
    {
        if ((uint)axis > 2)
        {
            _rt.Log.Warning($"axis tween on '{PathOf(obj)}' not started: axis {axis} is not 0, 1 or 2");
            return default;
        }
        var r = Rent(kind, obj, obj, seconds);
        if (r == null) return default;
        r.Axis = axis;
        r.ToF = to;
        return new TweenHandle(r);
    }

    private TweenHandle StartPath(SceneObject obj, IReadOnlyList<Vector3> points, float seconds, float speed, PathKind kind, int resolution)
    {
        if (points == null || points.Count == 0)
        {
            _rt.Log.Warning($"path tween on '{PathOf(obj)}' not started: it has no points");
            return default;
        }
        var r = Rent(TweenKind.Path, obj, obj, seconds);
        if (r == null) return default;
        int n = points.Count;
        if (r.Points.Length < n) r.Points = new Vector3[Math.Max(n, r.Points.Length * 2)];
        for (int i = 0; i < n; i++) r.Points[i] = points[i];
        r.PointCount = n;
        r.PathKind = kind;
        r.Resolution = Math.Max(resolution, 1);
        r.SpeedBased = speed > 0;
        r.Speed = speed;
        return new TweenHandle(r);
    }

    private static string PathOf(SceneObject? o) => o?.Path ?? "(none)";

    private static string DescribeTarget(TweenRecord r) => r.Target switch
    {
        SceneObject o => $"'{o.Path}'",
        Component c => $"{c.GetType().Name} on '{c.Owner?.Path}'",
        _ => r.Target?.GetType().Name ?? "nothing",
    };
}
