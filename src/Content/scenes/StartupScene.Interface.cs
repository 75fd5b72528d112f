namespace Content;

internal static partial class StartupScene
{
    /// <summary>The interface manager with its canvas and panel table.</summary>
    private static void BuildInterface()
    {
        KeptRoot("Boot");
    }
}
