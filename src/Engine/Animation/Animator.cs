namespace Engine.Animation;

/// <summary>
/// Plays a controller on its object: once per frame (on game time, or unscaled time with
/// <see cref="UseUnscaledTime"/>) it takes the first transition whose conditions hold, or else
/// advances the current state and fires the events it passes. A switch happens at the first
/// evaluation after the parameter change, without blending; the new state starts at 0 and does
/// not advance in that evaluation. A disabled animator, or one on a hidden object, keeps its
/// state, time and parameters and goes on where it stopped.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private bool _useUnscaledTime;

    [NotCloned] internal int SystemSlot = -1;
    [NotCloned] private bool _built;
    [NotCloned] private AnimatorController? _builtFor;
    [NotCloned] private LayerState[] _layers = Array.Empty<LayerState>();
    [NotCloned] private ParamValue[] _values = Array.Empty<ParamValue>();
    [NotCloned] private int _resets;
    [NotCloned] private EventBindings? _bindings;
    [NotCloned] private HashSet<int>? _warnedWithoutController;

    private struct LayerState
    {
        public AnimatorState? State;
        public double Time;
        public bool Entered;
    }

    private struct ParamValue
    {
        public int I;
        public float F;
    }

    /// <summary>
    /// The controller played. Assigning one (the same one too) resets the animator to its
    /// default states and default parameter values.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Reset();
        }
    }

    /// <summary>Evaluate on unscaled time (interface animators that play while the game is paused).</summary>
    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set => _useUnscaledTime = value;
    }

    /// <summary>The stable id of a parameter or state name (32-bit FNV-1a of its UTF-16 code units).</summary>
    public static int ParameterId(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ (byte)c) * 16777619;
                h = (h ^ (byte)(c >> 8)) * 16777619;
            }
            return (int)h;
        }
    }

    public int LayerCount
    {
        get
        {
            EnsureState();
            return _layers.Length;
        }
    }

    // ---- state queries --------------------------------------------------------------------

    /// <summary>The state a layer plays now; an empty record (name "") when there is none.</summary>
    public AnimatorStateInfo CurrentState(int layer = 0)
    {
        EnsureState();
        if ((uint)layer >= (uint)_layers.Length) return default;
        ref var l = ref _layers[layer];
        return l.State == null ? default : new AnimatorStateInfo(l.State, Normalized(l.State, l.Time));
    }

    /// <summary>True when layer 0 (or <paramref name="layer"/>) plays the state with that name.</summary>
    public bool IsInState(string name, int layer = 0) => CurrentState(layer).IsName(name);

    /// <summary>
    /// Plays on where <paramref name="source"/> stands: when both play the same controller, this
    /// animator takes the source's layer states with their times and its parameter values, so a
    /// model that replaces another one goes on in its clip rather than from the default state.
    /// Events already passed in that clip do not fire again. False, and nothing taken, when the
    /// controllers differ (or either has none).
    /// </summary>
    public bool TakePlayFrom(Animator source)
    {
        if (source == this) return false;
        EnsureState();
        source.EnsureState();
        if (_controller == null || source._controller != _controller) return false;
        Array.Copy(source._layers, _layers, _layers.Length);
        Array.Copy(source._values, _values, _values.Length);
        return true;
    }

    // ---- parameters -----------------------------------------------------------------------

    public bool HasParameter(string name)
    {
        EnsureState();
        return _controller != null && _controller.IndexOf(ParameterId(name)) >= 0;
    }

    public void SetInt(string name, int value) => SetInt(ParameterId(name), value, name);
    public void SetInt(int id, int value) => SetInt(id, value, null);
    public int GetInt(string name) => GetInt(ParameterId(name), name);
    public int GetInt(int id) => GetInt(id, null);

    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(ParameterId(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(ParameterId(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => SetTriggerValue(ParameterId(name), 1, name);
    public void SetTrigger(int id) => SetTriggerValue(id, 1, null);
    public void ResetTrigger(string name) => SetTriggerValue(ParameterId(name), 0, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, 0, null);

    private void SetInt(int id, int value, string? name)
    {
        int i = Resolve(id, name, ParameterKind.Int);
        if (i >= 0) _values[i].I = value;
    }

    private int GetInt(int id, string? name)
    {
        int i = Resolve(id, name, ParameterKind.Int);
        return i >= 0 ? _values[i].I : 0;
    }

    private void SetFloat(int id, float value, string? name)
    {
        int i = Resolve(id, name, ParameterKind.Float);
        if (i >= 0) _values[i].F = value;
    }

    private float GetFloat(int id, string? name)
    {
        int i = Resolve(id, name, ParameterKind.Float);
        return i >= 0 ? _values[i].F : 0f;
    }

    private void SetBool(int id, bool value, string? name)
    {
        int i = Resolve(id, name, ParameterKind.Bool);
        if (i >= 0) _values[i].I = value ? 1 : 0;
    }

    private bool GetBool(int id, string? name)
    {
        int i = Resolve(id, name, ParameterKind.Bool);
        return i >= 0 && _values[i].I != 0;
    }

    private void SetTriggerValue(int id, int value, string? name)
    {
        int i = Resolve(id, name, ParameterKind.Trigger);
        if (i >= 0) _values[i].I = value;
    }

    // The parameter's index, or -1 with one warning per controller and name (unknown or of another kind).
    private int Resolve(int id, string? name, ParameterKind kind)
    {
        EnsureState();
        var c = _controller;
        if (c == null)
        {
            _warnedWithoutController ??= new HashSet<int>();
            if (_warnedWithoutController.Add(id))
                Log.Warning($"animator on '{OwnerPath}' has no controller; parameter {Describe(id, name)} ignored");
            return -1;
        }
        int i = c.IndexOf(id);
        if (i >= 0 && c.Parameters[i].Kind == kind) return i;
        if (c.WarnedParameters.Add(id))
        {
            if (i < 0) Log.Warning($"animator controller '{c.Name}' has no parameter {Describe(id, name)}");
            else Log.Warning($"animator controller '{c.Name}': parameter {Describe(id, name)} is a {c.Parameters[i].Kind}, not a {kind}");
        }
        return -1;
    }

    private static string Describe(int id, string? name) => name != null ? $"'{name}'" : $"with id {id}";

    private string OwnerPath => Owner?.Path ?? "(detached)";

    // ---- registration ---------------------------------------------------------------------

    internal override void EngineEnable() => Owner.Runtime.Animation.Register(this);
    internal override void EngineDisable() => Owner.Runtime.Animation.Unregister(this);
    internal override void EngineDestroy() => Owner.Runtime.Animation.Unregister(this);

    // ---- evaluation -----------------------------------------------------------------------

    private void Reset()
    {
        _built = true;
        _builtFor = _controller;
        _resets++;
        var c = _controller;
        if (c == null)
        {
            _layers = Array.Empty<LayerState>();
            _values = Array.Empty<ParamValue>();
            return;
        }
        _layers = new LayerState[c.Layers.Count];
        _values = new ParamValue[c.Parameters.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i].State = c.Layers[i].DefaultState;
        for (int i = 0; i < _values.Length; i++) SetDefault(ref _values[i], c.Parameters[i]);
    }

    private static void SetDefault(ref ParamValue v, AnimatorParameter p)
    {
        if (p.Kind == ParameterKind.Float) v.F = p.Default;
        else v.I = (int)p.Default;
    }

    // Clones copy the controller reference but not the play state; a controller that gained
    // layers or parameters since gets them at their defaults.
    private void EnsureState()
    {
        if (!_built || _builtFor != _controller)
        {
            Reset();
            return;
        }
        var c = _controller;
        if (c == null) return;
        if (_values.Length < c.Parameters.Count)
        {
            int old = _values.Length;
            Array.Resize(ref _values, c.Parameters.Count);
            for (int i = old; i < _values.Length; i++) SetDefault(ref _values[i], c.Parameters[i]);
        }
        if (_layers.Length < c.Layers.Count)
        {
            int old = _layers.Length;
            Array.Resize(ref _layers, c.Layers.Count);
            for (int i = old; i < _layers.Length; i++) _layers[i].State = c.Layers[i].DefaultState;
        }
    }

    private static float Normalized(AnimatorState s, double time) => (float)(time * s.Speed / s.EffectiveLength);

    /// <summary>One evaluation by <paramref name="delta"/> seconds of this animator's clock.</summary>
    internal void Evaluate(double delta)
    {
        EnsureState();
        var c = _controller;
        if (c == null) return;
        int resets = _resets;
        for (int li = 0; li < _layers.Length; li++)
        {
            var layer = c.Layers[li];
            var state = _layers[li].State ?? layer.DefaultState;
            if (state == null) continue;
            _layers[li].State = state;

            float now = Normalized(state, _layers[li].Time);
            var t = FindTransition(c, layer, state, now);
            if (t != null)
            {
                Consume(t);
                _layers[li].Entered = true;
                Enter(li, t.To);
            }
            else if (!_layers[li].Entered)
            {
                _layers[li].Entered = true;
                Enter(li, state);
            }
            else
            {
                _layers[li].Time += delta;
                float next = Normalized(state, _layers[li].Time);
                FireEvents(state, now, next);
            }
            // A callback may have reassigned the controller, or disabled or destroyed the animator.
            if (resets != _resets || !IsActiveAndEnabled) return;
        }
    }

    private void Enter(int layer, AnimatorState state)
    {
        _layers[layer].State = state;
        _layers[layer].Time = 0;
        int resets = _resets;
        var handlers = state.EnterHandlers;
        if (handlers.Count > 0)
        {
            var info = new AnimatorStateInfo(state, 0f);
            for (int i = 0; i < handlers.Count; i++)
            {
                try { handlers[i].OnStateEnter(this, info); }
                catch (Exception ex) { Log.Exception(ex, $"state-enter handler of '{state.Name}' on '{OwnerPath}'"); }
                if (resets != _resets || !IsActiveAndEnabled) return;
            }
        }
        var events = state.Events;
        for (int i = 0; i < events.Count && events[i].Time <= 0f; i++)
        {
            Dispatch(state, events[i]);
            if (resets != _resets || !IsActiveAndEnabled) return;
        }
    }

    // Events at normalised time t fire where previous < t <= current, on every loop of a looping clip.
    private void FireEvents(AnimatorState state, float previous, float current)
    {
        var events = state.Events;
        if (events.Count == 0 || !(current > previous)) return; // also when a speed of NaN made them NaN
        int resets = _resets;
        long firstLoop = state.Loop ? (long)MathF.Floor(previous) : 0;
        long lastLoop = state.Loop ? (long)MathF.Floor(current) : 0;
        for (long k = firstLoop; k <= lastLoop; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float at = k + events[i].Time;
                if (at <= previous || at > current) continue;
                Dispatch(state, events[i]);
                if (resets != _resets || !IsActiveAndEnabled) return;
            }
        }
    }

    private void Dispatch(AnimatorState state, AnimationEvent e)
    {
        _bindings ??= new EventBindings();
        _bindings.Invoke(this, state, e);
    }

    private AnimatorTransition? FindTransition(AnimatorController c, AnimatorLayer layer, AnimatorState state, float normalized)
    {
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].To != state && Holds(c, any[i], normalized)) return any[i];
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(c, own[i], normalized)) return own[i];
        return null;
    }

    private bool Holds(AnimatorController c, AnimatorTransition t, float normalized)
    {
        if (t.HasExitTime && normalized < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var cond = conditions[i];
            int index = IndexOf(c, t, cond);
            if (index < 0) return false;
            var p = c.Parameters[index];
            ref var v = ref _values[index];
            bool ok = cond.Mode switch
            {
                ConditionMode.IsTrue => v.I != 0,
                ConditionMode.IsFalse => v.I == 0,
                _ => Compare(cond.Mode, p.Kind == ParameterKind.Float ? v.F : v.I, cond.Threshold),
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool Compare(ConditionMode mode, float value, float threshold) => mode switch
    {
        ConditionMode.Equals => value == threshold,
        ConditionMode.NotEquals => value != threshold,
        ConditionMode.Greater => value > threshold,
        ConditionMode.Less => value < threshold,
        _ => false,
    };

    private static int IndexOf(AnimatorController c, AnimatorTransition t, AnimatorCondition cond)
    {
        if (cond.ResolvedVersion == c.Version) return cond.Index;
        cond.Index = c.IndexOf(ParameterId(cond.Parameter));
        cond.ResolvedVersion = c.Version;
        if (cond.Index < 0)
            Log.Error($"animator controller '{c.Name}': transition {t} tests unknown parameter '{cond.Parameter}'");
        return cond.Index;
    }

    // A taken transition consumes the triggers it tests.
    private void Consume(AnimatorTransition t)
    {
        var c = _controller!;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = conditions[i].Index;
            if (index >= 0 && c.Parameters[index].Kind == ParameterKind.Trigger) _values[index].I = 0;
        }
    }
}
