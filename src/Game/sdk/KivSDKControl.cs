using Game.SDK.KivSDK_LOG;
using Game.SDK.KivSDK_QOR;

namespace Game.SDK;

/// <summary>
/// Makes each backend of the SDK once per process: the editor backends in the editor, the
/// phone's Java-backed ones elsewhere (where Java is missing they bind nothing and give their
/// answers without a platform).
/// </summary>
public static partial class KivSDKControl
{
    [ProcessLocal] private static partial IPay? mPayImpl { get; set; }
    [ProcessLocal] private static partial IServerData? mServerDataImpl { get; set; }
    [ProcessLocal] private static partial ILog? mLogImpl { get; set; }
    [ProcessLocal] private static partial IQor? mQorImpl { get; set; }

    public static IPay getPay() => mPayImpl ??= Device.IsEditor ? new PAY_Editor() : new PAY_CN();

    public static IServerData getServerData() =>
        mServerDataImpl ??= Device.IsEditor ? new ServerData_Editor() : new ServerData_CN_IOS();

    public static ILog getLog() => mLogImpl ??= Device.IsEditor ? new Log_Editor() : new Log_CN();

    public static IQor getQor() => mQorImpl ??= Device.IsEditor ? new Qor_Editor() : new Qor_CN();

    public static bool Is274913 => KivQuorvex.Instance?.appId == 274913;
}
