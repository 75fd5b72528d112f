using Game.SDK;
using Game.Store;

namespace Content;

internal static partial class StartupScene
{
    /// <summary>The game's product id in the platform.</summary>
    public const int ProductId = 500101;

    /// <summary>
    /// The SDK's file utility, the facade and its managers. The utility comes first: its created
    /// hook reads its replacement list before the facade's loads the item store through it. The
    /// shipped game replaces no configuration (an empty list). The facade's object keeps its name:
    /// the platform sends its fixed-name replies and unprompted events to "KivQuorvex".
    /// </summary>
    private static void BuildSdkObjects()
    {
        KeptRoot("KivFileUtil").Add<KivFileUtil>();

        var facade = KeptRoot(KivQuorvex.ObjectName).Add<KivQuorvex>();
        facade.appId = ProductId;

        KeptRoot(KivSDKManager.ObjectName).Add<KivSDKManager>();
        KeptRoot("KivLogPageManager").Add<KivLogPageManager>();
    }
}
