namespace Game.SDK.QRNSDKLOG;

/// <summary>The log module backend on the phone: it binds the platform's log class (nothing uses it afterwards).</summary>
public sealed class Log_CN : ILog
{
    public JavaClass? mJava;

    public override void Init()
    {
        try
        {
            mJava = new JavaClass(KivSDK_LOG.Log_CN.LogApiClass);
        }
        catch (JavaException)
        {
            // Nothing reads the handle: without the class there is simply none.
            mJava = null;
        }
    }
}
