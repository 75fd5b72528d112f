/*
 * Forwards each read and write to the settings object of the runtime current at that moment and
 * stores nothing itself.
 */
namespace Engine.Rendering;

/// <summary>The game's view of the current runtime's render settings (fog, sky box).</summary>
public static class RenderSettings
{
    /// <summary>
    /// Resolved again on every access, so a change of current runtime takes effect at once.
    /// </summary>
    private static RenderSettingsState S => Runtime.Current.Rendering.Settings;

    public static bool Fog
    {
        get => S.Fog;
        set => S.Fog = value;
    }

    public static FogMode FogMode
    {
        get => S.FogMode;
        set => S.FogMode = value;
    }

    public static Color FogColor
    {
        get => S.FogColor;
        set => S.FogColor = value;
    }

    public static float FogStartDistance
    {
        get => S.FogStartDistance;
        set => S.FogStartDistance = value;
    }

    public static float FogEndDistance
    {
        get => S.FogEndDistance;
        set => S.FogEndDistance = value;
    }

    /// <summary>
    /// Null until set; holds the material itself, not a copy.
    /// </summary>
    public static Material? Skybox
    {
        get => S.Skybox;
        set => S.Skybox = value;
    }
}
