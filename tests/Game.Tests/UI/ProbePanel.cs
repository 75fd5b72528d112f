namespace Game.Tests.UI;

/// <summary>A panel made by the tests, which counts how often its exit ran.</summary>
internal sealed class ProbePanel : UIPanelBase
{
    public int Exits;

    public void SetExitSelf()
    {
        Exits++;
        Owner.SetActive(false);
    }
}
