namespace Engine.Rendering;

/// <summary>A renderer of a fixed mesh.</summary>
public sealed class MeshRenderer : Renderer
{
}
