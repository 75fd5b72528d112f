namespace Game.Combat;

/// <summary>
/// The state machine of enemies, bosses and the pet, paced by their animation: it tells the
/// animator its state through "StateI" and, each frame, gives the current state its per-frame
/// call only while that state's own clip is the current clip of layer 0. A state reads the
/// clip's normalised time to fire effects at fixed points and hands over once the clip has
/// played. Each kind derives its controller with its name table and states.
/// </summary>
public class BiontStateController : Behaviour
{
    public const string StateParameter = "StateI";

    /// <summary>The value of "StateI" before the first change (the animator's rest).</summary>
    public const int RestValue = (int)BiontState.None;

    /// <summary>The slots of the state objects: ids 0 to 8.</summary>
    public const int SlotCount = (int)BiontState.None;

    [NotCloned] public Animator? anim;

    /// <summary>The layer-0 state read in this frame.</summary>
    [NotCloned] public AnimatorStateInfo curStateInfo;

    [NotCloned] public EnemyActor? eActor;

    [NotCloned] public BiontBaseAction?[] ebActions = new BiontBaseAction?[SlotCount];

    [NotCloned] public BiontState curState = BiontState.None;

    /// <summary>Per state id, the name of its animator state; an empty name never matches.</summary>
    public string[] animationsName = Array.Empty<string>();

    [NotCloned] public int stateI;

    protected override void OnCreated()
    {
        curState = BiontState.None;
        anim = GetInChildren<Animator>(includeInactive: true);
        eActor = Get<EnemyActor>();
        ebActions = new BiontBaseAction?[SlotCount];
        stateI = Animator.ParameterId(StateParameter);
        if (anim != null) anim.SetInt(stateI, RestValue);
        else Log.Error($"{Owner.Path}: the creature has no animator");
    }

    protected override void OnFrame()
    {
        if (curState == BiontState.None || anim == null) return;
        curStateInfo = anim.CurrentState(0);
        if (GetCurAnimNameMaching()) ebActions[(int)curState]?.SetStateLast();
    }

    /// <summary>Builds the name table and the states; nothing in the base.</summary>
    public virtual void SetInit() { }

    /// <summary>Constructs the kind's states and hands each to <see cref="SetAddAction"/>; nothing in the base.</summary>
    public virtual void SetRegistAction() { }

    /// <summary>The public request to change state.</summary>
    public virtual void SetChangeState(BiontState newstate) => SetNewState(newstate);

    public void SetAddAction(BiontBaseAction ebaction)
    {
        int slot = (int)ebaction.eState;
        if (slot < 0 || slot >= ebActions.Length)
        {
            Log.Error($"{Owner.Path}: state {ebaction.eState} has no slot");
            return;
        }
        ebActions[slot] = ebaction;
    }

    /// <summary>
    /// The change itself, synchronous: the old state ends, "StateI" takes the new id, the new
    /// state begins. None and the current state are ignored; a state without a state object is
    /// refused with an error line and the current state stays.
    /// </summary>
    public void SetNewState(BiontState newstate)
    {
        if (newstate == BiontState.None || newstate == curState) return;
        int slot = (int)newstate;
        if (slot < 0 || slot >= ebActions.Length || ebActions[slot] == null)
        {
            Log.Error($"{Owner.Path}: change to {newstate} refused: no state is registered there; the state stays {curState}");
            return;
        }
        if (curState != BiontState.None) ebActions[(int)curState]?.SetStateEnd();
        curState = newstate;
        anim?.SetInt(stateI, slot);
        ebActions[slot]!.SetStateBegin();
    }

    /// <summary>
    /// Back to no state, for a creature shown again from a pool: the current state ends and
    /// "StateI" returns to its rest value, so the next change begins afresh.
    /// </summary>
    public void SetResetState()
    {
        if (curState == BiontState.None) return;
        ebActions[(int)curState]?.SetStateEnd();
        curState = BiontState.None;
        anim?.SetInt(stateI, RestValue);
    }

    /// <summary>Whether this frame's layer-0 state is the current state's own.</summary>
    public bool GetCurAnimNameMaching()
    {
        int slot = (int)curState;
        return slot >= 0 && slot < animationsName.Length && curStateInfo.IsName(animationsName[slot]);
    }
}
