namespace Engine.Animation;

/// <summary>One layer of a controller: its states, its default state and its any-state transitions.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(AnimatorController controller, string name)
    {
        Controller = controller;
        Name = name;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state whose clip has the state's name unless <paramref name="clip"/> is given.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, string? clip = null, float speed = 1f)
    {
        var s = new AnimatorState(this, name, clip ?? name, length, loop, speed);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition from <paramref name="from"/> (a state of this layer) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        if (from.Layer != this || to.Layer != this) throw new ArgumentException("both states must belong to this layer");
        var t = new AnimatorTransition(from, to);
        from.AddTransition(t);
        return t;
    }

    /// <summary>A transition into <paramref name="to"/> tested in every state but <paramref name="to"/> itself.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        if (to.Layer != this) throw new ArgumentException("the state must belong to this layer");
        var t = new AnimatorTransition(null, to);
        _anyState.Add(t);
        return t;
    }
}
