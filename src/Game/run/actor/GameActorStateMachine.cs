namespace Game.Run;

/// <summary>
/// An actor's state machine: one action per <see cref="ActionType"/> and, per state, an ordered
/// list of transitions. Each physics step the actor runs the current action's update and then
/// the transition check, whose first true predicate switches. Forced switches bypass the table.
/// </summary>
public class GameActorStateMachine : Behaviour
{
    /// <summary>The number of slots: the states 0 to 32 (None included).</summary>
    public const int SlotCount = (int)ActionType.None + 1;

    /// <summary>Seconds in the current state; 0 after a regular switch.</summary>
    [NotCloned] public float m_currentActionTime;

    [NotCloned] public BaseAction? m_currentAction;

    /// <summary>The state being entered while a regular switch runs the old state's exit; None otherwise.</summary>
    [NotCloned] public ActionType m_nextActionState = ActionType.None;

    [NotCloned] public BaseAction?[]? m_actions;

    /// <summary>Per state left, its transitions in registration order.</summary>
    [NotCloned] public List<Transition>[]? m_evenMatrix;

    public GameActor? m_actor;

    [NotCloned] public GameActorChangeState m_changeStateEvent = new();

    private static readonly object[] s_noArguments = Array.Empty<object>();

    /// <summary>Sets the machine up and enters Run, without a change event.</summary>
    public void InitStateMachine()
    {
        m_actor = Get<GameActor>();
        m_actions = new BaseAction?[SlotCount];
        m_evenMatrix = new List<Transition>[SlotCount];
        for (int i = 0; i < SlotCount; i++) m_evenMatrix[i] = new List<Transition>();
        InitEventMatrix();
        InitActions();
        m_currentAction = m_actions[(int)ActionType.Run];
        if (m_currentAction == null) Log.Error($"{Owner.Path}: no action is registered for Run; the machine has no state");
        m_currentAction?.GetIn(s_noArguments);
    }

    /// <summary>Registers the transitions; the base has none.</summary>
    public virtual void InitEventMatrix() { }

    /// <summary>Creates and registers the actions; the base has none.</summary>
    public virtual void InitActions() { }

    public virtual bool Jump() => false;

    public virtual bool Attack() => false;

    /// <summary>Puts the action at its type's slot, replacing what was there.</summary>
    public void AddAction(BaseAction action)
    {
        int slot = (int)action.GetActionType();
        if (m_actions == null || slot < 0 || slot >= m_actions.Length)
        {
            Log.Error($"{Owner.Path}: action {action.GetActionType()} has no slot");
            return;
        }
        m_actions[slot] = action;
    }

    public void AddEventTransition(ActionType from, ActionType to, BaseEvent evn)
    {
        evn.SetStateMachine(this);
        m_evenMatrix![(int)from].Add(new Transition(to, evn));
    }

    /// <summary>
    /// A transition into <paramref name="toAction"/> from every state but itself and the ignored
    /// ones, in ascending order; one predicate object serves every list.
    /// </summary>
    public void AddEventTransitionFromAllStates(ActionType toAction, BaseEvent byEvent, ActionType[] fromActionsToIgnore)
    {
        for (int s = 0; s < SlotCount; s++)
        {
            if (s == (int)toAction || Array.IndexOf(fromActionsToIgnore, (ActionType)s) >= 0) continue;
            AddEventTransition((ActionType)s, toAction, byEvent);
        }
    }

    /// <summary>One step: the current action's update, then the transition check.</summary>
    public void UpdateStateMachine()
    {
        float dt = Clock.Delta;
        m_currentActionTime += dt;
        var action = m_currentAction;
        if (action == null) return;
        action.Update(dt);
        if (CheckEvents() && m_currentAction is { m_isInstantAction: true } instant)
        {
            instant.Update(dt);
            CheckEvents();
        }
    }

    /// <summary>Walks the current state's list; the first true predicate switches and the rest are not evaluated.</summary>
    public bool CheckEvents()
    {
        var matrix = m_evenMatrix;
        if (matrix == null || m_currentAction == null) return false;
        int t = (int)m_currentAction.GetActionType();
        if (t < 0 || t >= matrix.Length) return false;
        var list = matrix[t];
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].m_byEvent.Check()) continue;
            SwitchTo(list[i].m_toAction, null);
            return true;
        }
        return false;
    }

    public void SwitchTo(ActionType toState) => SwitchTo(toState, null);

    /// <summary>A regular switch: the old state's exit, the new one's entry, then the change event.</summary>
    public void SwitchTo(ActionType toState, object[]? list)
    {
        if (m_actions == null)
        {
            Log.Error($"actions is null");
            return;
        }
        var next = ActionAt(toState, "switch");
        if (next == null) return;
        m_nextActionState = next.GetActionType();
        m_currentAction?.GetOut();
        m_currentAction = next;
        m_nextActionState = ActionType.None;
        m_currentActionTime = 0;
        next.GetIn(list);
        m_changeStateEvent.m_currentState = next;
        GameEventDispatcher.Dispatch(this, m_changeStateEvent);
    }

    /// <summary>A forced switch from outside the table: no time reset and no change event.</summary>
    public void SetNewStateForcely(ActionType newaction)
    {
        var next = ActionAt(newaction, "forced switch");
        if (next == null) return;
        m_currentAction?.GetOut();
        m_currentAction = next;
        next.GetIn(s_noArguments);
    }

    public ActionType GetCurrentState() => m_currentAction?.GetActionType() ?? ActionType.None;

    public ActionType GetNextState() => m_nextActionState;

    /// <summary>Whether the list of <paramref name="from"/> holds a transition to <paramref name="to"/>, whatever its predicate says.</summary>
    public bool CanTransfer(ActionType from, ActionType to)
    {
        if (m_actions == null || m_evenMatrix == null) return false;
        if ((int)from < 0 || (int)from >= m_actions.Length || (int)to < 0 || (int)to >= m_actions.Length) return false;
        var list = m_evenMatrix[(int)from];
        for (int i = 0; i < list.Count; i++)
            if (list[i].m_toAction == to) return true;
        return false;
    }

    // A target without a registered action (or outside the slots) keeps the current state.
    private BaseAction? ActionAt(ActionType state, string kind)
    {
        int slot = (int)state;
        var actions = m_actions;
        if (actions != null && slot >= 0 && slot < actions.Length && actions[slot] != null) return actions[slot];
        Log.Error($"{Owner.Path}: {kind} to {state} refused: no action is registered there; the state stays {GetCurrentState()}");
        return null;
    }
}
