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

    /// <summary>The normalised time of the state's clip in this frame.</summary>
    protected float ClipTime => esController?.curStateInfo.NormalizedTime ?? 0;

    /// <summary>
    /// A point of the clip passed between the previous call and this one. A frame that lands
    /// exactly on the point counts (previous &lt; point &lt;= current): with a strict end such a
    /// frame and the next would both miss it, and the effect would never fire.
    /// </summary>
    protected static bool Passed(float previous, float point, float current) => previous < point && point <= current;

    /// <summary>Entry: per-entry work (reset a timer, start a jump, hide or show parts).</summary>
    public virtual void SetStateBegin() { }

    /// <summary>Each frame on which the state's own clip is the current clip of layer 0.</summary>
    public virtual void SetStateLast() { }

    public virtual void SetStateEnd() { }
}
