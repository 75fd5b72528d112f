namespace Game.SDK;

/// <summary>
/// The component on the start-up scene object "SDKManager": it names the SDK build and holds
/// the platform entry points. Only what the price configuration and the exit path read is here;
/// the SDK work completes it.
/// </summary>
public class KivSDKManager : Behaviour
{
    public const string ObjectName = "SDKManager";

    private static readonly ProcessLocal<KivSDKManager?> s_instance = new((KivSDKManager?)null);

    /// <summary>Names the SDK build (set on the scene object).</summary>
    public string scriptDefineSymbol = "";

    public KivSDKInstance sdkInstance = new();

    /// <summary>The component of the scene object "SDKManager", or none when that object is missing.</summary>
    public static KivSDKManager? Instance
    {
        get
        {
            var m = s_instance.Value;
            if (m.Alive()) return m;
            m = Objects.Find(ObjectName)?.Get<KivSDKManager>();
            s_instance.Value = m;
            return m;
        }
    }
}
