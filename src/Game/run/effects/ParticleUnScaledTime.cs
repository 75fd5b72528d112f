namespace Game.Run;

/// <summary>Advances its particle system, children included, on real time, so it plays while the game stands still.</summary>
public class ParticleUnScaledTime : Behaviour
{
    [NotCloned] public ParticleSystem? ps;

    protected override void OnCreated() => ps = Get<ParticleSystem>();

    protected override void OnFrame() => ps?.Simulate(Clock.UnscaledDelta, true);
}
