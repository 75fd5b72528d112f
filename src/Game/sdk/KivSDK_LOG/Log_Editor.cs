namespace Game.SDK.KivSDK_LOG;

/// <summary>The log backend in the editor: it needs no preparation.</summary>
public sealed class Log_Editor : ILog
{
    public override void doInitLog()
    {
    }
}
