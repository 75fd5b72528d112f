namespace Game.Combat;

/// <summary>The base of every enemy, boss and pet: it owns the creature's state machine.</summary>
public class EnemyActor : Behaviour
{
    /// <summary>Set by the derived actor when it starts.</summary>
    public BiontStateController? esController;

    /// <summary>The player has reached the trigger volume placed for this creature; nothing in the base.</summary>
    public virtual void SetEnterTrigger() { }
}
