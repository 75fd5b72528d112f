namespace Game.SDK.QRNSDKLOG;

/// <summary>The second facade's log module backend. The game's logs go through the main facade's log sender instead.</summary>
public abstract class ILog
{
    public abstract void Init();
}
