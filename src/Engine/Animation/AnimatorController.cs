namespace Engine.Animation;

/// <summary>
/// An animator controller as data: parameters with defaults and layers of states, transitions
/// and events. Controllers are assets shared by every animator that uses them (clones included);
/// animators keep their own state and parameter values. Build it once, before animators use it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();
    private readonly Dictionary<int, int> _indexById = new();

    // Warnings are written once per controller and name (unknown parameters, missing receivers).
    internal readonly HashSet<int> WarnedParameters = new();
    internal readonly HashSet<string> WarnedEvents = new(StringComparer.Ordinal);

    public AnimatorController(string name)
    {
        Name = name;
        _layers.Add(new AnimatorLayer(this, "Base"));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Layer 0, the one the game queries.</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    // Bumped when parameters change, so conditions re-resolve their indices.
    internal int Version { get; private set; }

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(this, name);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, ParameterKind.Int, defaultValue);
    public AnimatorParameter AddFloat(string name, float defaultValue = 0) => AddParameter(name, ParameterKind.Float, defaultValue);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, ParameterKind.Bool, defaultValue ? 1 : 0);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0);

    private AnimatorParameter AddParameter(string name, ParameterKind kind, float defaultValue)
    {
        var p = new AnimatorParameter(name, kind, _parameters.Count) { Default = defaultValue };
        if (_indexById.TryGetValue(p.Id, out int existing))
        {
            var other = _parameters[existing];
            throw new ArgumentException(other.Name == name
                ? $"controller '{Name}' already has a parameter '{name}'"
                : $"controller '{Name}': parameters '{other.Name}' and '{name}' have the same id");
        }
        _indexById[p.Id] = _parameters.Count;
        _parameters.Add(p);
        Version++;
        return p;
    }

    /// <summary>The parameter with that id, or null.</summary>
    public AnimatorParameter? FindParameter(int id) => _indexById.TryGetValue(id, out int i) ? _parameters[i] : null;

    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.ParameterId(name));

    internal int IndexOf(int id) => _indexById.TryGetValue(id, out int i) ? i : -1;

    // Shortcuts to the base layer.
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, string? clip = null, float speed = 1f) =>
        BaseLayer.AddState(name, length, loop, clip, speed);

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to) => from.Layer.AddTransition(from, to);
    public AnimatorTransition AddAnyStateTransition(AnimatorState to) => to.Layer.AddAnyStateTransition(to);
    public AnimatorState? FindState(string name, int layer = 0) => layer >= 0 && layer < _layers.Count ? _layers[layer].FindState(name) : null;

    public override string ToString() => Name;
}
