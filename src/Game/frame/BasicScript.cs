namespace Game.Frame;

/// <summary>Keeps its object across scene loads from its start on.</summary>
public class BasicScript : Behaviour
{
    protected override void OnStarted() => Objects.KeepAcrossLoads(Owner);
}
