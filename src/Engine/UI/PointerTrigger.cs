namespace Engine.UI;

/// <summary>
/// Turns pointer events on its element into calls: template-bound entries per event kind
/// (down, up, exit, click, begin-drag, drag, end-drag), run in binding order, then runtime
/// listeners of that kind in the order added (both snapshotted per event). It takes only the
/// kinds it has entries or listeners for, so other kinds pass on to its ancestors.
/// </summary>
public sealed class PointerTrigger : Component, IPointerHandler
{
    private List<PointerBinding> _bindings = new();
    [NotCloned] private readonly List<Listener> _listeners = new();

    private readonly record struct Listener(PointerEventKind Kind, Action<PointerEvent> Action);

    public IReadOnlyList<PointerBinding> Bindings => _bindings;

    /// <summary>Binds a method of <paramref name="target"/> (taking the event, nothing, or the bound call's constant).</summary>
    public PointerTrigger Bind(PointerEventKind kind, Component target, string method)
    {
        _bindings.Add(new PointerBinding(kind, new BoundCall(target, method)));
        return this;
    }

    public PointerTrigger Bind(PointerEventKind kind, Component target, string method, int argument)
    {
        _bindings.Add(new PointerBinding(kind, BoundCall.WithInt(target, method, argument)));
        return this;
    }

    public void AddListener(PointerEventKind kind, Action<PointerEvent> listener) => _listeners.Add(new Listener(kind, listener));

    public bool RemoveListener(PointerEventKind kind, Action<PointerEvent> listener) =>
        _listeners.Remove(new Listener(kind, listener));

    public PointerEventKind HandledKinds
    {
        get
        {
            var kinds = PointerEventKind.None;
            foreach (var b in _bindings) kinds |= b.Kind;
            foreach (var l in _listeners) kinds |= l.Kind;
            return kinds;
        }
    }

    public void OnPointerEvent(PointerEvent e)
    {
        if (_bindings.Count > 0)
        {
            var bindings = ListPool<PointerBinding>.Rent(_bindings);
            try
            {
                foreach (var b in bindings)
                    if ((b.Kind & e.Kind) != 0) b.Invoke(e);
            }
            finally { ListPool<PointerBinding>.Return(bindings); }
        }
        if (_listeners.Count > 0)
        {
            var listeners = ListPool<Listener>.Rent(_listeners);
            try
            {
                foreach (var l in listeners)
                {
                    if ((l.Kind & e.Kind) == 0) continue;
                    try { l.Action(e); }
                    catch (Exception ex) { Log.Exception(ex, $"pointer listener of '{Owner?.Path}'"); }
                }
            }
            finally { ListPool<Listener>.Return(listeners); }
        }
    }

    internal override void OnAttached() => UISystem.EnsureRectTransform(Owner);
}
