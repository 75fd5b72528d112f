/*
 * Starts the run pose once on entry, then only moves forward each step, relying on earlier states
 * to have restored gravity.
 */
namespace Game.Run;

/// <summary>Running mounted.</summary>
public class ActOnMountRun : ActOnMount
{
    public ActOnMountRun(GameActor actor) : base(actor, ActionType.MountRun) { }

    public override void GetIn(object[]? list) => m_actor.m_animation!.Run();

    public override void GetOut() => m_actor.HideFloorShadow();

    public override void Update(float dt) => m_physics.MoveForward();
}
