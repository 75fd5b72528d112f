namespace Engine.Rendering;

/// <summary>Cameras, render settings and renderer visibility of one runtime.</summary>
public sealed class RenderingSystem
{
    private readonly Runtime _rt;

    internal RenderingSystem(Runtime rt) => _rt = rt;

    internal void EvaluateVisibility() { }
}
