namespace Content;

/// <summary>The start-up scene: the objects that live for the whole process.</summary>
internal static class StartupScene
{
    public static void Build(Scene scene)
    {
        var boot = new SceneObject("Boot");
        Objects.KeepAcrossLoads(boot);
    }
}
