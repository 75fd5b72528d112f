namespace Game.SDK.QRNSDKPUSH;

/// <summary>The push module's platform backend; it needs no start of its own.</summary>
public abstract class IPush
{
    public virtual void initModule()
    {
    }
}
