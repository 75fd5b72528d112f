namespace Game.Combat;

/// <summary>One state of a creature; made once when the creature starts and kept for its life.</summary>
public class BiontBaseAction
{
    public EnemyActor eActor;
    public BiontStateController? esController;
    public BiontState eState;

    public BiontBaseAction(EnemyActor enemyactor, BiontState estate)
    {
        eActor = enemyactor;
        esController = enemyactor.esController;
        eState = estate;
    }

    public BiontState GetEnemyState() => eState;

    /// <summary>Entry: per-entry work (reset a timer, start a jump, hide or show parts).</summary>
    public virtual void SetStateBegin() { }

    /// <summary>Each frame on which the state's own clip is the current clip of layer 0.</summary>
    public virtual void SetStateLast() { }

    public virtual void SetStateEnd() { }
}
