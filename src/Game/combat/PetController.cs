namespace Game.Combat;

/// <summary>The pet beside the player. Only its place in the creature tree is here; the pet work fills it in.</summary>
public class PetController : EnemyActor
{
}
