namespace Game.SDK.QRNSDKANALY;

/// <summary>The analytics backend on the phone: this build has no analytics service.</summary>
public sealed class Analy_Not : IAnaly
{
    public override void Init()
    {
    }
}
