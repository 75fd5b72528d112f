namespace Engine.UI;

/// <summary>Canvases and interface elements of one runtime.</summary>
public sealed class UISystem
{
    private readonly Runtime _rt;

    internal UISystem(Runtime rt) => _rt = rt;

    internal void EndFrame() { }
}
