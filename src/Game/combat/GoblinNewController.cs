namespace Game.Combat;

/// <summary>
/// The goblin of the award stretch. Only the door it runs to is here (set by the road manager);
/// the road enemy work completes it.
/// </summary>
public class GoblinNewController : Behaviour
{
    /// <summary>The award stretch's exit door, set when the road places it.</summary>
    public SceneObject? targetDoor;
}
