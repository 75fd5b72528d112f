namespace Game.Run;

/// <summary>
/// The actor's flag block. Only what the interface manager's back key reads is here (HP and the
/// win flag); the runner work completes it with the per-step latches and timers.
/// </summary>
public class GameActorFlags : Behaviour
{
    /// <summary>The actor's hit points; 0 or less is dead.</summary>
    public float m_hp;

    public float m_maxHp = 10;

    /// <summary>The run is won.</summary>
    public bool isWin;
}
