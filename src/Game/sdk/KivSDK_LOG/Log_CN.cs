namespace Game.SDK.KivSDK_LOG;

/// <summary>The log backend on the phone, over the platform's log class.</summary>
public sealed class Log_CN : ILog
{
    public const string LogApiClass = "com.qorx.gamecenter.sdk.offline.api.LogAPI";

    private JavaClass? mLogJavaCls;

    public bool IsBound => mLogJavaCls != null;

    public override void doInitLog()
    {
        if (mLogJavaCls != null) return;
        try
        {
            mLogJavaCls = new JavaClass(LogApiClass);
            Log.Debug("mLogJavaCls:" + mLogJavaCls.ClassName);
        }
        catch (JavaException ex)
        {
            // Without the class every log is dropped; start-up goes on.
            KivLog.w("bind " + LogApiClass + " failed: " + ex.JavaClassName);
        }
    }
}
