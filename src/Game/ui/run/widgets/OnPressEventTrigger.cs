namespace Game.UI.Run;

/// <summary>Runs its actions the moment a pointer goes down on its element (a button waits for the release).</summary>
public class OnPressEventTrigger : Behaviour, IPointerHandler
{
    /// <summary>Run when the pointer goes down, in order (bound on the template).</summary>
    public List<BoundCall> m_Onpress = new();

    public PointerEventKind HandledKinds => PointerEventKind.Down;

    public void OnPointerEvent(PointerEvent e)
    {
        if (e.Kind != PointerEventKind.Down) return;
        for (int i = 0; i < m_Onpress.Count; i++) m_Onpress[i].Invoke();
    }
}
