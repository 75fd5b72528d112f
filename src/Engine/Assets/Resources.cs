namespace Engine.Assets;

/// <summary>The game's view of the current runtime's resources.</summary>
public static class Resources
{
    private static AssetDatabase S => Runtime.Current.Assets;

    public static string? LoadText(string path) => S.LoadText(path);

    /// <summary>A text asset's text, or why it cannot be read, without a line of its own (<see cref="AssetDatabase.ReadText"/>).</summary>
    public static TextAssetRead ReadText(string path) => S.ReadText(path);
    public static SceneObject? LoadTemplate(string path) => S.LoadTemplate(path);
    public static TemplateRequest LoadTemplateAsync(string path) => S.LoadTemplateAsync(path);
    public static T? Load<T>(string path) where T : class => S.Load<T>(path);
    public static bool HasText(string path) => S.HasText(path);
    public static void ReclaimUnused() => S.ReclaimUnused();
    public static void RequestCollection() => S.RequestCollection();
}
