namespace Engine.Rendering;

/// <summary>What a camera fills its view with before it draws.</summary>
public enum CameraClear
{
    /// <summary>The camera's own sky box, else the render settings' one.</summary>
    Skybox,
    SolidColor,
    DepthOnly,
    Nothing,
}
