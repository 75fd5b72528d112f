namespace Content;

internal static partial class StartupScene
{
    /// <summary>Sound, sprites, pools and other frame services.</summary>
    private static void BuildFrameServices()
    {
    }
}
