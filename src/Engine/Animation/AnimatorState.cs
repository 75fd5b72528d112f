namespace Engine.Animation;

/// <summary>
/// One state of a controller layer: its clip (name, length in seconds, loop flag), a speed, the
/// events of the clip, state-enter handlers and the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<IStateEnterHandler> _enterHandlers = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private bool _eventsSorted = true;

    internal AnimatorState(AnimatorLayer layer, string name, string clipName, float length, bool loop, float speed)
    {
        Layer = layer;
        Name = name;
        NameId = Animator.ParameterId(name);
        ClipName = clipName;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public int NameId { get; }
    public string ClipName { get; set; }

    /// <summary>Clip length in seconds; a length of 0 or less is read as 1 s.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }
    public float Speed { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<IStateEnterHandler> EnterHandlers => _enterHandlers;

    /// <summary>The clip's events in time order (ties keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events
    {
        get
        {
            if (!_eventsSorted)
            {
                // A stable insertion sort: authored order holds for equal times.
                for (int i = 1; i < _events.Count; i++)
                {
                    var e = _events[i];
                    int j = i - 1;
                    while (j >= 0 && _events[j].Time > e.Time)
                    {
                        _events[j + 1] = _events[j];
                        j--;
                    }
                    _events[j + 1] = e;
                }
                _eventsSorted = true;
            }
            return _events;
        }
    }

    internal float EffectiveLength => Length > 0 ? Length : 1f;

    /// <summary>Adds an event calling a method without arguments at a normalised clip time.</summary>
    public AnimatorState AddEvent(float time, string method) => Add(new AnimationEvent(time, method, EventArgumentKind.None));

    public AnimatorState AddEvent(float time, string method, int argument) =>
        Add(new AnimationEvent(time, method, EventArgumentKind.Int) { IntArgument = argument });

    public AnimatorState AddEvent(float time, string method, float argument) =>
        Add(new AnimationEvent(time, method, EventArgumentKind.Float) { FloatArgument = argument });

    public AnimatorState AddEvent(float time, string method, string argument) =>
        Add(new AnimationEvent(time, method, EventArgumentKind.String) { StringArgument = argument });

    /// <summary>Adds a handler run when an animator enters this state.</summary>
    public AnimatorState OnEnter(IStateEnterHandler handler)
    {
        _enterHandlers.Add(handler);
        return this;
    }

    /// <summary>Adds a callback run when an animator enters this state.</summary>
    public AnimatorState OnEnter(Action<Animator> callback) => OnEnter(new CallbackHandler(callback));

    internal void AddTransition(AnimatorTransition t) => _transitions.Add(t);

    private AnimatorState Add(AnimationEvent e)
    {
        _events.Add(e);
        _eventsSorted = false;
        return this;
    }

    public override string ToString() => Name;

    private sealed class CallbackHandler(Action<Animator> callback) : IStateEnterHandler
    {
        public void OnStateEnter(Animator animator, in AnimatorStateInfo state) => callback(animator);
    }
}
