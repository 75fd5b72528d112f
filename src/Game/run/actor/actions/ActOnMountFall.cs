namespace Game.Run;

/// <summary>Falling mounted; gravity is left as it is.</summary>
public class ActOnMountFall : ActOnMount
{
    public ActOnMountFall(GameActor actor) : base(actor, ActionType.MountFall) { }

    public override void GetIn(object[]? list) => m_actor.m_animation!.Fall();

    public override void GetOut() { }

    public override void Update(float dt) => m_physics.MoveForward();
}
