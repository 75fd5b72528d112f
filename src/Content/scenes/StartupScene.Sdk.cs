using Game.SDK;

namespace Content;

internal static partial class StartupScene
{
    /// <summary>The SDK facade and its managers.</summary>
    private static void BuildSdkObjects()
    {
        // The facade loads the item store when it is created, before any data manager starts.
        // The SDK work completes this group (the SDK manager object, the page-log manager).
        new SceneObject(KivQuorvex.ObjectName).Add<KivQuorvex>();
    }
}
