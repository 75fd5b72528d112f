namespace Game.Run;

/// <summary>
/// The actor component of a runner. Only the role id the data managers read is here; the runner
/// work completes it (flags, physics, animation hooks, state machine, equipment ids).
/// </summary>
public class GameActor : Behaviour
{
    /// <summary>The role this actor plays.</summary>
    public int m_testRoleID;
}
