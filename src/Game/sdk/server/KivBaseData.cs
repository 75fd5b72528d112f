namespace Game.SDK;

/// <summary>
/// The server parameter store: every parameter as text by key, read through typed getters that
/// fall back to a default; also the product id and carrier channel that start-up writes.
/// </summary>
public static class KivBaseData
{
    private static readonly ProcessLocal<Dictionary<string, string>> s_serverDynamicData =
        new(() => new Dictionary<string, string>(StringComparer.Ordinal));

    private static readonly ProcessLocal<int> s_appId = new(-1);
    private static readonly ProcessLocal<KivGameChannel> s_gameChannel = new(KivGameChannel.默认);
    private static readonly ProcessLocal<bool> s_isOpenChannelIcon = new(false);
    private static readonly ProcessLocal<string> s_serverControlData = new("");

    /// <summary>The facade's product id; -1 until the facade is created.</summary>
    public static int appId
    {
        get => s_appId.Value;
        set => s_appId.Value = value;
    }

    /// <summary>The carrier channel set at start-up.</summary>
    public static KivGameChannel gameChannel
    {
        get => s_gameChannel.Value;
        set => s_gameChannel.Value = value;
    }

    /// <summary>From the server parameter "channelIcon"; nothing reads it.</summary>
    public static bool isOpenChannelIcon
    {
        get => s_isOpenChannelIcon.Value;
        set => s_isOpenChannelIcon.Value = value;
    }

    /// <summary>The raw text of the last accepted server parameter reply ("" until one is accepted).</summary>
    public static string serverControlData
    {
        get => s_serverControlData.Value;
        set => s_serverControlData.Value = value ?? "";
    }

    /// <summary>
    /// The server parameters as texts, by key. A later reply overwrites a key; keys are never
    /// removed, so a parameter stays as last sent.
    /// </summary>
    public static Dictionary<string, string> serverDynamicData => s_serverDynamicData.Value;

    public static bool GetServerParamB(string key, bool defaultVal) => KivSDKControl.getServerData().GetBoolParam(key, defaultVal);

    /// <summary>The parameter as an integer; the default when it is missing or not a number.</summary>
    public static int GetServerParamI(string key, int defaultValue) => KivSDKControl.getServerData().GetIntParam(key, defaultValue);

    public static float GetServerParamF(string key, float deaultVal) => KivSDKControl.getServerData().GetFloatParam(key, deaultVal);

    public static string GetServerParamS(string key, string defaultVal) => KivSDKControl.getServerData().GetStringParam(key, defaultVal);
}
