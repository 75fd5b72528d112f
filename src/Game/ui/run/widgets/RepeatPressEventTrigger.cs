namespace Game.UI.Run;

/// <summary>
/// Runs its actions when a pointer goes down on its element and again every <see cref="interval"/>
/// seconds of game time while it stays down (so not while game time is stopped); lifting the
/// pointer, leaving the element or hiding it stops the repeats.
/// </summary>
public class RepeatPressEventTrigger : Behaviour, IPointerHandler
{
    /// <summary>Seconds between two runs; a repeat needs strictly more.</summary>
    public float interval = 0.1f;

    /// <summary>Run on the press and on each repeat, in order (bound on the template).</summary>
    public List<BoundCall> m_OnLongpress = new();

    public bool isPointDown;

    /// <summary>Game time of the last run.</summary>
    public float lastInvokeTime;

    public PointerEventKind HandledKinds => PointerEventKind.Down | PointerEventKind.Up | PointerEventKind.Exit;

    public void OnPointerEvent(PointerEvent e)
    {
        if (e.Kind == PointerEventKind.Down)
        {
            Invoke();
            isPointDown = true;
            lastInvokeTime = Clock.Time;
        }
        else if (e.Kind is PointerEventKind.Up or PointerEventKind.Exit)
        {
            isPointDown = false;
        }
    }

    // A hidden element hears no release: the press ends as it hides, or the element would repeat
    // by itself once shown again with no finger on it.
    protected override void OnDisabled() => isPointDown = false;

    protected override void OnFrame()
    {
        if (!isPointDown || Clock.Time - lastInvokeTime <= interval) return;
        Invoke();
        lastInvokeTime = Clock.Time;
    }

    private void Invoke()
    {
        for (int i = 0; i < m_OnLongpress.Count; i++) m_OnLongpress[i].Invoke();
    }
}
