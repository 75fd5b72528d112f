namespace Engine.UI;

/// <summary>
/// One pointer event as a handler sees it. Positions are screen pixels (origin bottom-left).
/// One instance per pointer is reused: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEvent
{
    public PointerEventKind Kind { get; internal set; }

    /// <summary>The finger (0 for the first; the mouse is pointer 0).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is for this event. A begin-drag is stamped at the press point.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the pointer's previous drag event (zero for other kinds).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The topmost element hit when the pointer went down (null over nothing).</summary>
    public SceneObject? PressedObject { get; internal set; }

    public override string ToString() => $"{Kind} #{PointerId} at {Position}";
}
