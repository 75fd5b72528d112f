namespace Game.Tests.UI.Run;

/// <summary>Counts how often its object was shown, and hides it again each time.</summary>
internal sealed class ShowCounter : Behaviour
{
    public int Shows;

    protected override void OnEnabled()
    {
        Shows++;
        Owner.SetActive(false);
    }
}
