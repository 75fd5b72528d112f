namespace Engine.UI;

/// <summary>
/// Base of elements the player presses (buttons, toggles). A non-interactable one still takes
/// the click from its graphic, so the click does not fall through to an ancestor, but does nothing.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public PointerEventKind HandledKinds => PointerEventKind.Click;

    public void OnPointerEvent(PointerEvent e)
    {
        if (e.Kind == PointerEventKind.Click && _interactable && IsActiveAndEnabled) Clicked();
    }

    /// <summary>Runs when the player clicks this element while it is interactable.</summary>
    protected abstract void Clicked();

    internal override void OnAttached() => UISystem.EnsureRectTransform(Owner);

    /// <summary>Runs each listener of a snapshot; one that throws is logged and the rest go on.</summary>
    internal static void RunListeners(List<Action> listeners, Component owner)
    {
        if (listeners.Count == 0) return;
        var snapshot = ListPool<Action>.Rent(listeners);
        try
        {
            foreach (var l in snapshot)
            {
                try { l(); }
                catch (Exception ex) { Log.Exception(ex, $"click listener of '{owner.Owner?.Path}'"); }
            }
        }
        finally { ListPool<Action>.Return(snapshot); }
    }
}
