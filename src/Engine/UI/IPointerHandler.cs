namespace Engine.UI;

/// <summary>
/// A component that takes pointer events. An event goes from the hit element up its ancestors
/// to the nearest object with an enabled, shown component that takes that kind; every such
/// component on that object receives it, in component order.
/// </summary>
public interface IPointerHandler
{
    /// <summary>The kinds this component takes now.</summary>
    PointerEventKind HandledKinds { get; }

    void OnPointerEvent(PointerEvent e);
}
