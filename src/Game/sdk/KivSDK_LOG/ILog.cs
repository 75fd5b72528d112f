namespace Game.SDK.KivSDK_LOG;

/// <summary>The backend of the platform's logs. Only its preparation is needed at start-up so far.</summary>
public abstract class ILog
{
    /// <summary>Prepares the backend.</summary>
    public abstract void doInitLog();
}
