using Game.SDK.QRNSDKANALY;
using Game.SDK.QRNSDKPUSH;
using Game.SDK.QRNSDKUSER;

namespace Game.SDK.QRNSDKControl;

/// <summary>Makes each backend of the second facade once per process: the editor's in the editor, the phone's elsewhere.</summary>
public static partial class QRNControl
{
    [ProcessLocal] private static partial IPush? mPush { get; set; }
    [ProcessLocal] private static partial IUser? mUser { get; set; }
    [ProcessLocal] private static partial QRNSDKLOG.ILog? mLog { get; set; }
    [ProcessLocal] private static partial IAnaly? mAnaly { get; set; }

    /// <summary>The platform family the backends are made for.</summary>
    public const UPlatType mPlat = UPlatType.CN;

    public static IPush getPushImpl() => mPush ??= Device.IsEditor ? new Push_Editor() : new Push_CN();

    public static IUser getUserImpl() => mUser ??= Device.IsEditor ? new User_Editor() : new User_CN();

    public static QRNSDKLOG.ILog getLogImpl() =>
        mLog ??= Device.IsEditor ? new QRNSDKLOG.Log_Editor() : new QRNSDKLOG.Log_CN();

    public static IAnaly getAnalyImpl() => mAnaly ??= Device.IsEditor ? new Analy_Editor() : new Analy_Not();
}
