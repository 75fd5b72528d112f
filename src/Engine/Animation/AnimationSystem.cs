namespace Engine.Animation;

/// <summary>
/// Evaluates every enabled animator on a shown object once per frame, in activation order, by
/// the frame delta of its clock (game time, or unscaled time). An animator whose clock did not
/// advance (a game-time animator at time scale 0) is not evaluated: no switches, no events.
/// Animators enabled during the pass are first evaluated next frame.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Runtime _rt;
    private Animator?[] _items = new Animator?[16];
    private int _count;
    private int _holes;
    private bool _evaluating;

    internal AnimationSystem(Runtime rt) => _rt = rt;

    /// <summary>Animators currently evaluated (enabled, on shown objects).</summary>
    public int Count => _count - _holes;

    internal void Register(Animator a)
    {
        if (a.SystemSlot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        a.SystemSlot = _count;
        _items[_count++] = a;
    }

    internal void Unregister(Animator a)
    {
        int slot = a.SystemSlot;
        if (slot < 0) return;
        a.SystemSlot = -1;
        if (slot < _count && _items[slot] == a)
        {
            _items[slot] = null;
            _holes++;
        }
        if (!_evaluating) Compact();
    }

    internal void Evaluate()
    {
        var clock = _rt.Clock;
        double scaled = clock.FrameDelta, unscaled = clock.UnscaledFrameDelta;
        _evaluating = true;
        try
        {
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var a = _items[i];
                if (a == null || !a.IsActiveAndEnabled) continue;
                double dt = a.UseUnscaledTime ? unscaled : scaled;
                if (dt <= 0) continue;
                try { a.Evaluate(dt); }
                catch (Exception ex) { _rt.Log.Exception(ex, $"animator on '{a.Owner?.Path}'"); }
            }
        }
        finally
        {
            _evaluating = false;
            Compact();
        }
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var a = _items[r];
            if (a == null) continue;
            a.SystemSlot = w;
            _items[w++] = a;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
