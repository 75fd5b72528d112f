namespace Game.SDK.QRNSDKANALY;

/// <summary>The analytics module's backend.</summary>
public abstract class IAnaly
{
    public abstract void Init();
}
