using Game.SDK.QRNSDKANALY;
using Game.SDK.QRNSDKPUSH;
using Game.SDK.QRNSDKUSER;

namespace Game.SDK.QRNSDKControl;

/// <summary>Makes each backend of the second facade once per process: the editor's in the editor, the phone's elsewhere.</summary>
public static class QRNControl
{
    private static readonly ProcessLocal<IPush?> mPush = new((IPush?)null);
    private static readonly ProcessLocal<IUser?> mUser = new((IUser?)null);
    private static readonly ProcessLocal<QRNSDKLOG.ILog?> mLog = new((QRNSDKLOG.ILog?)null);
    private static readonly ProcessLocal<IAnaly?> mAnaly = new((IAnaly?)null);

    /// <summary>The platform family the backends are made for.</summary>
    public const UPlatType mPlat = UPlatType.CN;

    public static IPush getPushImpl() => mPush.Value ??= Device.IsEditor ? new Push_Editor() : new Push_CN();

    public static IUser getUserImpl() => mUser.Value ??= Device.IsEditor ? new User_Editor() : new User_CN();

    public static QRNSDKLOG.ILog getLogImpl() =>
        mLog.Value ??= Device.IsEditor ? new QRNSDKLOG.Log_Editor() : new QRNSDKLOG.Log_CN();

    public static IAnaly getAnalyImpl() => mAnaly.Value ??= Device.IsEditor ? new Analy_Editor() : new Analy_Not();
}
