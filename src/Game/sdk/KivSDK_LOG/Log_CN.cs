namespace Game.SDK.KivSDK_LOG;

/// <summary>
/// The log backend on the phone, over the static methods of the platform's log class. Until the
/// class is bound every call is ignored; a failing setter is logged and the log goes on.
/// </summary>
public sealed class Log_CN : ILog
{
    public const string LogApiClass = "com.qorx.gamecenter.sdk.offline.api.LogAPI";

    /// <summary>The reply name the send passes; nothing in the game receives it.</summary>
    public const string SendResultMethod = "OnSendLogResult";

    private JavaClass? mLogJavaCls;

    public bool IsBound => mLogJavaCls != null;

    public override void doInitLog()
    {
        if (mLogJavaCls != null) return;
        try
        {
            mLogJavaCls = new JavaClass(LogApiClass);
            Log.Debug($"mLogJavaCls:{mLogJavaCls.ClassName}");
        }
        catch (JavaException ex)
        {
            // Without the class every log is dropped; start-up goes on.
            KivLog.w($"bind {LogApiClass} failed: {ex.JavaClassName}");
        }
    }

    public override void InitLog(KivLogType type) => Call("initLogT", (int)type);

    public override void SendLog(KivLogType type) => Call("sendLogT", (int)type, SendResultMethod);

    public override void CallMethod(string method, string param) => Set("(string)", method, param);

    public override void CallMethod(string method, int param) => Set("(int)", method, param);

    public override void CallMethod(string method, float param) => Set("(float)", method, param);

    private void Set(string kind, string method, object param)
    {
        var cls = mLogJavaCls;
        if (cls == null) return;
        try
        {
            cls.CallStatic(method, param);
        }
        catch (JavaException ex)
        {
            Log.Error($"调用日志方法{kind} :: {method} 发生了错误。{ex.Message}");
        }
    }

    private void Call(string method, params object[] args)
    {
        var cls = mLogJavaCls;
        if (cls == null) return;
        try
        {
            cls.CallStatic(method, args);
        }
        catch (JavaException ex)
        {
            KivLog.w($"{LogApiClass}.{method} failed: {ex.JavaClassName}");
        }
    }
}
