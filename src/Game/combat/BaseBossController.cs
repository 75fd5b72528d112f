namespace Game.Combat;

/// <summary>The base of the bosses. Only the entry of a hit is here; the boss work fills it in.</summary>
public class BaseBossController : EnemyActor
{
    /// <summary>The single entry of every hit on a boss.</summary>
    public virtual void SetReciveDamage(int damage) { }
}
