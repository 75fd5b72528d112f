namespace Engine.UI;

/// <summary>The kinds of pointer event; a handler answers the set of kinds it takes.</summary>
[Flags]
public enum PointerEventKind
{
    None = 0,
    Down = 1,
    Up = 2,
    Exit = 4,
    Click = 8,
    BeginDrag = 16,
    Drag = 32,
    EndDrag = 64,
    AnyDrag = BeginDrag | Drag | EndDrag,
}
