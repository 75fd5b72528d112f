namespace Game.Run;

/// <summary>
/// The actor component that ties flags, physics, animation hooks and state machine of one object.
/// Only the type the pooled units name is here; the actor comes with the runner core.
/// </summary>
public class GameActor : Behaviour
{
}
