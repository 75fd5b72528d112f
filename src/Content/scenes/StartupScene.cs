namespace Content;

/// <summary>
/// The start-up scene: the objects that live for the whole process. Each group is built by its
/// own file, in this order: the SDK objects first (the facade loads the item store when it is
/// created), then the frame's services, the data managers, the interface manager and the floating
/// message line.
/// </summary>
internal static partial class StartupScene
{
    public static void Build(Scene scene)
    {
        BuildSdkObjects();
        BuildFrameServices();
        BuildDataManagers();
        BuildInterface();
        BuildMessageLine();
    }

    /// <summary>A root object kept across scene loads.</summary>
    private static SceneObject KeptRoot(string name)
    {
        var o = new SceneObject(name);
        Objects.KeepAcrossLoads(o);
        return o;
    }
}
