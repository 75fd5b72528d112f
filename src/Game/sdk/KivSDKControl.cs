using Game.SDK.KivSDK_LOG;
using Game.SDK.KivSDK_QOR;

namespace Game.SDK;

/// <summary>
/// Makes each backend of the SDK once per process: the editor backends in the editor, the
/// phone's Java-backed ones elsewhere (where Java is missing they bind nothing and give their
/// answers without a platform).
/// </summary>
public static class KivSDKControl
{
    private static readonly ProcessLocal<IPay?> mPayImpl = new((IPay?)null);
    private static readonly ProcessLocal<IServerData?> mServerDataImpl = new((IServerData?)null);
    private static readonly ProcessLocal<ILog?> mLogImpl = new((ILog?)null);
    private static readonly ProcessLocal<IQor?> mQorImpl = new((IQor?)null);

    public static IPay getPay() => mPayImpl.Value ??= Device.IsEditor ? new PAY_Editor() : new PAY_CN();

    public static IServerData getServerData() =>
        mServerDataImpl.Value ??= Device.IsEditor ? new ServerData_Editor() : new ServerData_CN_IOS();

    public static ILog getLog() => mLogImpl.Value ??= Device.IsEditor ? new Log_Editor() : new Log_CN();

    public static IQor getQor() => mQorImpl.Value ??= Device.IsEditor ? new Qor_Editor() : new Qor_CN();

    public static bool Is274913 => KivQuorvex.Instance?.appId == 274913;
}
