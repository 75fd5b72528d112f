/*
 * Turns gravity on and starts the fall animation on entry, moves the player forward each step, and
 * ends the animation on exit.
 */
namespace Game.Run;

/// <summary>Falling on foot.</summary>
public class ActFall : BaseAction
{
    public ActFall(GameActor actor) : base(actor, ActionType.Fall) { }

    public override void GetIn(object[]? list)
    {
        SetGravity(true);
        m_actor.m_animation!.Fall();
    }

    public override void GetOut() => m_actor.m_animation!.EndFall();

    public override void Update(float dt) => m_physics.MoveForward();
}
