namespace Game.Run;

/// <summary>Running along a cross plane without gravity; both jumps are available again.</summary>
public class ActOnCrossPlane : BaseAction
{
    public ActOnCrossPlane(GameActor actor) : base(actor, ActionType.OnCrossPlane) { }

    public override void GetIn(object[]? list)
    {
        m_flags.m_jumpTimes = 0;
        Hold();
        m_actor.m_animation!.Run();
    }

    public override void GetOut() => SetGravity(true);

    public override void Update(float dt) => m_physics.MoveForward();
}
