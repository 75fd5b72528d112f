namespace Game.SDK.QRNSDKANALY;

/// <summary>The analytics backend in the editor: none.</summary>
public sealed class Analy_Editor : IAnaly
{
    public override void Init()
    {
    }
}
