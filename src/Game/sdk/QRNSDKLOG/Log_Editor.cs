namespace Game.SDK.QRNSDKLOG;

/// <summary>The log module backend in the editor: nothing to bind.</summary>
public sealed class Log_Editor : ILog
{
    public override void Init()
    {
    }
}
