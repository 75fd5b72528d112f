using Game.Frame;

namespace Game.SDK;

/// <summary>
/// The component on the start-up scene object "SDKManager": it names the SDK build (the price
/// configuration tries a file of that name) and holds the platform entry points, among them the
/// exit dialog of the back key and the title screen.
/// </summary>
public class KivSDKManager : Behaviour
{
    public const string ObjectName = "SDKManager";

    /// <summary>Names the SDK build (set on the scene object).</summary>
    public string scriptDefineSymbol = "";

    public bool lowDevice;

    public KivSDKInstance? sdkInstance = new();

    /// <summary>The component of the scene object "SDKManager", or none when that object is missing.</summary>
    public static KivSDKManager? Instance
    {
        get
        {
            var m = SingleInstance<KivSDKManager>.Value;
            if (m != null) return m;
            m = Objects.Find(ObjectName)?.Get<KivSDKManager>();
            SingleInstance<KivSDKManager>.Set(m);
            return m;
        }
    }

    /// <summary>Run by the facade's start-up, after its initialised event.</summary>
    public void Initialize()
    {
        Log.Info($"scriptDefineSymbol==={scriptDefineSymbol}");
        sdkInstance ??= new KivSDKInstance();
        KivBaseData.gameChannel = KivGameChannel.默认;
    }

    public string GetChannelSymbol(KivGameChannel channel) => "";
}
