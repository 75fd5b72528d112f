namespace Engine.Rendering;

/// <summary>
/// Fog and the global sky box of one runtime. They belong to the process, not to a scene: a
/// scene that needs fog sets it up when it is built.
/// </summary>
public sealed class RenderSettingsState
{
    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>The sky box of cameras that clear to sky without one of their own.</summary>
    public Material? Skybox { get; set; }
}
