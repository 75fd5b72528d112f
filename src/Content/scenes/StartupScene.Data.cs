namespace Content;

internal static partial class StartupScene
{
    /// <summary>The data managers: they must outlive the change between the menu and the run scene.</summary>
    private static void BuildDataManagers()
    {
    }
}
