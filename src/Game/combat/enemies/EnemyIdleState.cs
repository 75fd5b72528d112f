/*
 * Registers the enemy under Idle, adding no steps or exit.
 */
namespace Game.Combat;

/// <summary>The enemy stands.</summary>
public class EnemyIdleState : BiontBaseAction
{
    public EnemyIdleState(EnemyActor enemyactor) : base(enemyactor, BiontState.Idle) { }
}
