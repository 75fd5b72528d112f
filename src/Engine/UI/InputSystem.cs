namespace Engine.UI;

/// <summary>Queued input events, delivered at the start of a frame.</summary>
public sealed class InputSystem
{
    private readonly Runtime _rt;

    internal InputSystem(Runtime rt) => _rt = rt;

    internal void BeginFrame() { }
}
