namespace Content;

internal static partial class StartupScene
{
    /// <summary>The SDK facade and its managers.</summary>
    private static void BuildSdkObjects()
    {
    }
}
