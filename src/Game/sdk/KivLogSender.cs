namespace Game.SDK;

/// <summary>
/// The sender of play, consume and page logs, made by the facade when it starts. So far it only
/// prepares the log backend; the page log entry point sends nothing yet.
/// </summary>
public sealed class KivLogSender
{
    /// <summary>Called once by the facade when it starts.</summary>
    public void Initialize()
    {
        Log.Debug("LogSender Initialize");
        KivSDKControl.getLog().doInitLog();
        Log.Debug("LogSender Initialize end");
    }

    /// <summary>Sends a page-change log (from page, to page, remark).</summary>
    public void SendPageLog(bool isPage, string from, string to, string mark)
    {
    }
}
