namespace Game.Run;

/// <summary>Marks the actor component of a runner.</summary>
public interface IGameActor
{
}
