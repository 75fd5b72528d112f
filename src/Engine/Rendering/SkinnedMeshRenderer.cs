namespace Engine.Rendering;

/// <summary>A renderer of a mesh bent by a skeleton (characters).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
}
