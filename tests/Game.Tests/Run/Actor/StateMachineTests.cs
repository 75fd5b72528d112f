/*
 * Exercises the player's state machine through its two ways to switch, SwitchTo and
 * SetNewStateForcely, and the static GameEventDispatcher that announces the changes. A regular
 * switch dispatches GameActorChangeState before it returns, which is why the tests can read the
 * listener's list right after the call. Listeners are held statically and not by the world, so the
 * tests that add some also take them off.
 */
namespace Game.Tests.Run;

/// <summary>The actor state machine's switches and its event dispatcher.</summary>
public class StateMachineTests
{
    /// <summary>
    /// Shoot and None are slots within the table that have no action; -1 and 40 lie outside it,
    /// where an unchecked index would throw.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Shoot)]
    [InlineData(ActionType.None)]
    [InlineData((ActionType)(-1))]
    [InlineData((ActionType)40)]
    public void A_switch_or_forced_switch_to_an_empty_slot_or_outside_the_table_logs_and_keeps_the_state(ActionType target)
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        host.ExpectLog("refused: no action is registered there; the state stays Run");
        var machine = w.NewPlayer().m_stateMachine!;
        var run = machine.m_currentAction;
        machine.SwitchTo(target);
        machine.SetNewStateForcely(target);
        Assert.Same(run, machine.m_currentAction);
        // One line from each of the two calls: the forced switch is refused in the same way as the
        // regular one.
        Assert.Equal(2, host.Log.Errors.Count(e => e.Contains("refused: no action is registered there; the state stays Run")));
        host.RunFrames(2);
        Assert.Equal(ActionType.Run, machine.GetCurrentState());
    }

    [Fact]
    public void Regular_switches_dispatch_one_change_event_forced_ones_none_and_neither_runs_twice_in_a_step()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var player = w.NewPlayer();
        var machine = player.m_stateMachine!;
        var seen = new List<ActionType>();
        OnGameEvent listener = (sender, e) => seen.Add(((GameActorChangeState)e).m_currentState!.GetActionType());
        GameEventDispatcher.AddListener(GameActorChangeState.NAME, listener, scopeGlobal: false);

        host.RunFrames(3);
        float time = machine.m_currentActionTime;
        Assert.True(time > 0);
        // Forcing the state that already runs does nothing: its time goes on and is not set back
        // to 0.
        machine.SetNewStateForcely(ActionType.Run);
        Assert.Equal((ActionType.Run, time), (machine.GetCurrentState(), machine.m_currentActionTime));
        machine.SetNewStateForcely(ActionType.Idle);
        Assert.Empty(seen);

        machine.SwitchTo(ActionType.Fall);
        Assert.Equal(new[] { ActionType.Fall }, seen);
        // The switch is complete on return: the time starts at 0 and no next state is left
        // waiting.
        Assert.Equal((0f, ActionType.None), (machine.m_currentActionTime, machine.GetNextState()));
        GameEventDispatcher.RemoveListener(GameActorChangeState.NAME, listener);
        machine.SwitchTo(ActionType.Run);
        Assert.Single(seen);
    }

    [Fact]
    public void A_listener_removed_during_a_dispatch_hears_it_out_and_is_gone_for_the_next_unless_removed_at_once()
    {
        using var w = RunWorld.Bare();
        var calls = new List<string>();
        // Declared ahead because the first listener names both; the lambda reads the variables
        // when it runs, by which time they are assigned.
        OnGameEvent late = null!, now = null!;
        OnGameEvent first = (s, e) =>
        {
            calls.Add("first");
            GameEventDispatcher.RemoveListener("E", late);
            GameEventDispatcher.RemoveListenerNow("E", now);
        };
        late = (s, e) => calls.Add("late");
        now = (s, e) => calls.Add("now");
        GameEventDispatcher.AddListener("E", first, false);
        GameEventDispatcher.AddListener("E", late, false);
        GameEventDispatcher.AddListener("E", now, true);
        // Added twice, yet the single RemoveListenerNow must silence it completely.
        GameEventDispatcher.AddListener("E", now, true);

        GameEventDispatcher.Dispatch(this, new GameEvent("E"));
        Assert.Equal(new[] { "first", "late" }, calls);
        Assert.False(GameEventDispatcher.dispatching);
        // The delayed removal is carried out by the end of the dispatch, so the purge list is
        // empty again.
        Assert.Empty(GameEventDispatcher.purge);
        calls.Clear();
        // The first listener again removes the two that are already gone, which must do no harm.
        GameEventDispatcher.Dispatch(this, new GameEvent("E"));
        Assert.Equal(new[] { "first" }, calls);
        GameEventDispatcher.ClearSceneListeners();
        Assert.Empty(GameEventDispatcher.sceneEventCallbacks);
    }
}
