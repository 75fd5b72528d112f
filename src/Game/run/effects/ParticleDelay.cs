namespace Game.Run;

/// <summary>A particle effect's start delay, kept for the artists; it only records the delay when it starts.</summary>
public class ParticleDelay : Behaviour
{
    public float m_delayTime;
    public float m_preDelay = -1;

    protected override void OnStarted() => m_preDelay = m_delayTime;
}
