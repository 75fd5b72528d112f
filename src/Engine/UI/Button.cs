namespace Engine.UI;

/// <summary>
/// A pressable element. A click runs the template-bound handlers (in binding order), then the
/// runtime listeners in the order they were added. Both lists are snapshotted when the click
/// starts: a listener added or removed during a click (by itself or another) takes effect from
/// the next click. Bound handlers are cloned and rebound to the copy; runtime listeners are not.
/// </summary>
public sealed class Button : Selectable
{
    private List<BoundCall> _bound = new();
    [NotCloned] private readonly List<Action> _listeners = new();

    /// <summary>The template-bound handlers, in order.</summary>
    public IReadOnlyList<BoundCall> BoundHandlers => _bound;

    public int ListenerCount => _listeners.Count;

    /// <summary>Binds a handler method of <paramref name="target"/> taking no argument.</summary>
    public Button Bind(Component target, string method)
    {
        _bound.Add(new BoundCall(target, method));
        return this;
    }

    /// <summary>Binds a handler method of <paramref name="target"/> called with a constant int.</summary>
    public Button Bind(Component target, string method, int argument)
    {
        _bound.Add(BoundCall.WithInt(target, method, argument));
        return this;
    }

    /// <summary>Binds a prepared call (any constant argument kind).</summary>
    public Button Bind(BoundCall call)
    {
        _bound.Add(call);
        return this;
    }

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the first registration of that listener; also allowed inside a click.</summary>
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the handlers and listeners as a click would, whatever the interactable flag.</summary>
    public void InvokeClick()
    {
        if (_bound.Count > 0)
        {
            var calls = ListPool<BoundCall>.Rent(_bound);
            try
            {
                foreach (var call in calls) call.Invoke();
            }
            finally { ListPool<BoundCall>.Return(calls); }
        }
        RunListeners(_listeners, this);
    }

    protected override void Clicked() => InvokeClick();
}
