using Game.SDK;

namespace Content;

internal static partial class StartupScene
{
    /// <summary>The game's product id in the platform.</summary>
    public const int ProductId = 500101;

    /// <summary>
    /// The SDK facade and its managers. The facade's object keeps its name: the platform sends its
    /// fixed-name replies and unprompted events to "KivQuorvex".
    /// </summary>
    private static void BuildSdkObjects()
    {
        var facade = KeptRoot(KivQuorvex.ObjectName).Add<KivQuorvex>();
        facade.appId = ProductId;

        KeptRoot(KivSDKManager.ObjectName).Add<KivSDKManager>();
        KeptRoot("KivLogPageManager").Add<KivLogPageManager>();
    }
}
