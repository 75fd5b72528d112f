namespace Game.Run;

/// <summary>Running along a cross plane mounted, without gravity; both jumps are available again.</summary>
public class ActOnMountOnCrossPlane : ActOnMount
{
    public ActOnMountOnCrossPlane(GameActor actor) : base(actor, ActionType.MountOnCrossPlane) { }

    public override void GetIn(object[]? list)
    {
        m_flags.m_jumpTimes = 0;
        Hold();
        m_actor.m_animation!.Run();
    }

    public override void GetOut() => SetGravity(true);

    public override void Update(float dt) => m_physics.MoveForward();
}
