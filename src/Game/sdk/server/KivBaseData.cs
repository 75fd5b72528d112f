namespace Game.SDK;

/// <summary>
/// The server parameter store: every parameter as text by key, read through typed getters that
/// fall back to a default; also the product id and carrier channel that start-up writes.
/// </summary>
public static partial class KivBaseData
{
    [ProcessLocal("")] private static partial string s_serverControlData { get; set; }

    /// <summary>The facade's product id; -1 until the facade is created.</summary>
    [ProcessLocal(-1)] public static partial int appId { get; set; }

    /// <summary>The carrier channel set at start-up.</summary>
    [ProcessLocal(KivGameChannel.默认)] public static partial KivGameChannel gameChannel { get; set; }

    /// <summary>From the server parameter "channelIcon"; nothing reads it.</summary>
    [ProcessLocal(false)] public static partial bool isOpenChannelIcon { get; set; }

    /// <summary>The raw text of the last accepted server parameter reply ("" until one is accepted).</summary>
    public static string serverControlData
    {
        get => s_serverControlData;
        set => s_serverControlData = value ?? "";
    }

    /// <summary>
    /// The server parameters as texts, by key. A later reply overwrites a key; keys are never
    /// removed, so a parameter stays as last sent.
    /// </summary>
    [ProcessLocal(Make = nameof(NewServerDynamicData))] public static partial Dictionary<string, string> serverDynamicData { get; }

    private static Dictionary<string, string> NewServerDynamicData() => new Dictionary<string, string>(StringComparer.Ordinal);

    public static bool GetServerParamB(string key, bool defaultVal) => KivSDKControl.getServerData().GetBoolParam(key, defaultVal);

    /// <summary>The parameter as an integer; the default when it is missing or not a number.</summary>
    public static int GetServerParamI(string key, int defaultValue) => KivSDKControl.getServerData().GetIntParam(key, defaultValue);

    public static float GetServerParamF(string key, float deaultVal) => KivSDKControl.getServerData().GetFloatParam(key, deaultVal);

    public static string GetServerParamS(string key, string defaultVal) => KivSDKControl.getServerData().GetStringParam(key, defaultVal);
}
