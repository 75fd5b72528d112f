namespace Engine.Tests.UI;

/// <summary>Takes the pointer kinds it is given and records each event with the pointer read at that moment.</summary>
public sealed class PointerProbe : Component, IPointerHandler
{
    public PointerEventKind Kinds = PointerEventKind.Down | PointerEventKind.Up | PointerEventKind.Exit;
    public readonly List<(PointerEventKind Kind, Vector2 Position, Vector2 Pointer, int Touches)> Events = new();

    public PointerEventKind HandledKinds => Kinds;

    public void OnPointerEvent(PointerEvent e) =>
        Events.Add((e.Kind, e.Position, Input.MousePosition, Input.TouchCount));

    public List<PointerEventKind> KindsSeen() => Events.ConvertAll(e => e.Kind);
}
