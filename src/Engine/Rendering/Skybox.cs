namespace Engine.Rendering;

/// <summary>A camera's own sky box: used instead of the render settings' one when it clears to sky.</summary>
public sealed class Skybox : Component
{
    public Material? Material { get; set; }
}
