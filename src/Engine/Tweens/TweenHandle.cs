namespace Engine.Tweens;

/// <summary>
/// A handle to a started tween, for setting its options and killing it. Options are read when
/// the tween begins (after its delay), so set them in the statement that starts it. A handle to a
/// finished or killed tween is inert: options do nothing and <see cref="IsActive"/> is false.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenRecord? _record;
    private readonly int _version;

    internal TweenHandle(TweenRecord record)
    {
        _record = record;
        _version = record.Version;
    }

    private TweenRecord? Live => _record != null && _record.Version == _version && !_record.Done ? _record : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>What the tween writes: a scene object, an <see cref="IHasColor"/>, or a value tween's target.</summary>
    public object? Target => Live?.Target;

    /// <summary>The easing curve (out-quad unless set; shakes: linear).</summary>
    public TweenHandle Ease(Ease ease)
    {
        var r = Live;
        if (r != null) r.Ease = ease;
        return this;
    }

    /// <summary>Waits this long (on the tween's own clock) before taking the start value.</summary>
    public TweenHandle Delay(float seconds)
    {
        var r = Live;
        if (r != null && !r.Started) r.Delay = seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: without end); a yoyo direction counts as one loop.</summary>
    public TweenHandle Loops(int count, LoopKind kind = LoopKind.Restart)
    {
        var r = Live;
        if (r != null)
        {
            r.Loops = count < 0 ? -1 : Math.Max(count, 1);
            r.LoopKind = kind;
        }
        return this;
    }

    /// <summary>Runs on unscaled time, so it plays at time scale 0.</summary>
    public TweenHandle Unscaled(bool unscaled = true)
    {
        var r = Live;
        if (r != null) r.Unscaled = unscaled;
        return this;
    }

    /// <summary>The end is an offset from the start value (moves, per-axis moves, scales, fades, values).</summary>
    public TweenHandle Relative(bool relative = true)
    {
        var r = Live;
        if (r != null && !r.Started) r.Relative = relative;
        return this;
    }

    /// <summary>Called once after the last loop has written its end value (never on a plain kill).</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        var r = Live;
        if (r != null) r.OnComplete = callback;
        return this;
    }

    /// <summary>Ends the tween where it is, or, with <paramref name="complete"/>, at its end with its callback.</summary>
    public void Kill(bool complete = false)
    {
        var r = Live;
        r?.Service?.Kill(r, complete);
    }

    public bool Equals(TweenHandle other) => _record == other._record && _version == other._version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_record, _version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
