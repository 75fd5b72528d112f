/*
 * Pins the player's transition table, row by row and as a whole, and then the way the machine
 * reads it. The rows of Table are compared with the live m_evenMatrix, which holds one ordered
 * list per state, each entry pairing a predicate with a target. Order is part of the rule, since
 * in a step the first predicate that answers true decides the switch. The last test therefore
 * inserts counting probes into the lists of a running machine and steps it frame by frame to see
 * which of them were asked, and when.
 */
namespace Game.Tests.Run;

/// <summary>The player's transition table: its entries in order, and the first-true rule.</summary>
public class StateTableTests
{
    // Per state, its list after the shared Dead entry: predicate (without "Evn") > target.
    public static readonly TheoryData<ActionType, string> Table = new()
    {
        { ActionType.Idle, "" },
        { ActionType.Run, "Transport>TransportShow MountGet>MotoReady Idle>Idle Jump>Jump AccelerateHit>Accelerate OnWalkableWall>OnWalkableWall OnBallon>OnBalloon OnBounceSpring>OnBounceSpring OnCrossPlane>OnCrossPlane OnSpring>OnSpring OnRope>OnRope Attack>Attack Hurt>Hurt" },
        { ActionType.Fall, "AccelerateHit>Accelerate Jump>Jump DJump>DJump OnFloor>Run Attack>Attack OnWalkableWall>OnWalkableWall OnSpring>OnSpring OnBounceSpring>OnBounceSpring OnCrossPlane>OnCrossPlane OnRope>OnRope OnBallon>OnBalloon" },
        { ActionType.Accelerate, "AccelerateHit>Accelerate AccelerateEnd>Run OnAir>Fall OnSpring>OnSpring OnWalkableWall>OnWalkableWall OnRope>OnRope OnBallon>OnBalloon" },
        { ActionType.Jump, "AccelerateHit>Accelerate DJump>DJump OnAir>Fall OnFloor>Run OnSpring>OnSpring OnWalkableWall>OnWalkableWall OnBallon>OnBalloon OnBounceSpring>OnBounceSpring OnCrossPlane>OnCrossPlane OnRope>OnRope Attack>Attack" },
        { ActionType.DJump, "OnFloor>Run OnSpring>OnSpring AccelerateHit>Accelerate OnWalkableWall>OnWalkableWall OnBallon>OnBalloon OnBounceSpring>OnBounceSpring OnCrossPlane>OnCrossPlane OnAir>Fall Attack>Attack" },
        { ActionType.Attack, "Transport>TransportShow AccelerateHit>Accelerate MountGet>MotoReady OnFloor>Run OnAir>Fall Jump>Jump DJump>DJump OnSpring>OnSpring OnWalkableWall>OnWalkableWall" },
        { ActionType.Hurt, "AccelerateHit>Accelerate OnFloor>Run Jump>Jump DJump>DJump Attack>Attack OnSpring>OnSpring OnBounceSpring>OnBounceSpring OnWalkableWall>OnWalkableWall" },
        { ActionType.Shoot, "" },
        { ActionType.OnRope, "Jump>Jump OnAir>Fall" },
        { ActionType.OnSpring, "OnFloor>Run OnAir>Fall" },
        { ActionType.OnBalloon, "OnAir>Fall OnFloor>Run" },
        { ActionType.OnBounceSpring, "AccelerateHit>Accelerate Jump>Jump OnFloor>Run OnAir>Fall Attack>Attack" },
        { ActionType.OnWalkableWall, "OnAir>Fall OnFloor>Run OnSpring>OnSpring" },
        { ActionType.OnCrossPlane, "Jump>Jump DJump>DJump OnAir>Fall OnRope>OnRope OnSpring>OnSpring" },
        { ActionType.MotoReady, "MountDestroy>MountEnd MountAcc>MountAcc MountWalkWall>MountWalkWall MountOnSpring>MountOnSpring MountOnBounceSpring>MountOnBounceSpring MountRun>MountRun MountJump>MountJump MountAttack>MountAttack" },
        { ActionType.MountRun, "MountDestroy>MountEnd Idle>Idle MountJump>MountJump MountWalkWall>MountWalkWall MountAcc>MountAcc MountOnRope>MountOnRope MountOnBounceSpring>MountOnBounceSpring MountAttack>MountAttack MountOnSpring>MountOnSpring" },
        { ActionType.MountJump, "MountDJump>MountDJump MountOnBounceSpring>MountOnBounceSpring MountRun>MountRun MountOnSpring>MountOnSpring MountFall>MountFall MountWalkWall>MountWalkWall MountAttack>MountAttack MountAcc>MountAcc" },
        { ActionType.MountDJump, "MountFall>MountFall MountRun>MountRun MountOnBounceSpring>MountOnBounceSpring MountWalkWall>MountWalkWall MountOnSpring>MountOnSpring MountAttack>MountAttack MountAcc>MountAcc" },
        { ActionType.MountFall, "MountJump>MountJump MountDJump>MountDJump MountRun>MountRun MountWalkWall>MountWalkWall MountOnSpring>MountOnSpring MountOnBalloon>MountOnBalloon MountOnBounceSpring>MountOnBounceSpring MountOnCrossPlane>MountOnCrossPlane MountOnRope>MountOnRope MountAttack>MountAttack MountAcc>MountAcc" },
        { ActionType.MountAttack, "MountRun>MountRun MountJump>MountJump MountDJump>MountDJump MountFall>MountFall MountWalkWall>MountWalkWall MountOnSpring>MountOnSpring MountAcc>MountAcc MountDestroy>MountEnd" },
        { ActionType.MountAcc, "MountAcc>MountAcc MountRun>MountRun MountFall>MountFall MountWalkWall>MountWalkWall MountOnSpring>MountOnSpring" },
        { ActionType.MountWalkWall, "MountFall>MountFall MountRun>MountRun MountOnSpring>MountOnSpring" },
        { ActionType.MountOnSpring, "MountFall>MountFall MountRun>MountRun" },
        { ActionType.MountOnBalloon, "MountFall>MountFall" },
        { ActionType.MountOnBounceSpring, "MountAcc>MountAcc MountJump>MountJump MountRun>MountRun MountFall>MountFall MountAttack>MountAttack" },
        { ActionType.MountOnCrossPlane, "MountFall>MountFall MountOnRope>MountOnRope" },
        { ActionType.MountOnRope, "MountFall>MountFall MountOffRope>MountRun" },
        { ActionType.MountEnd, "MountGet>MotoReady OnSpring>OnSpring OnBounceSpring>OnBounceSpring AccelerateHit>Accelerate OnFloor>Run" },
        { ActionType.Dead, "Relive>Relive" },
        { ActionType.Relive, "OnFloor>Run OnAir>Fall OnSpring>OnSpring" },
        { ActionType.TransportShow, "OnFloor>Run Hurt>Hurt Attack>Attack" },
        { ActionType.None, "" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_list_starts_with_the_shared_Dead_entry_except_Dead_s_own_and_keeps_its_order(ActionType state, string entries)
    {
        using var w = RunWorld.Bare();
        var machine = w.NewPlayer().m_stateMachine!;
        var list = machine.m_evenMatrix![(int)state];
        // Splitting an empty string would give one empty entry and not none, so a state without
        // entries of its own gets an empty list.
        var expected = entries.Length == 0 ? new List<string>() : entries.Split(' ').ToList();
        // Writes each live entry in the form of the rows: the predicate's type name without its
        // first three letters, then the target. EvnOnFloor leading to Run becomes OnFloor>Run.
        var actual = list.Select(t => t.m_byEvent.GetType().Name["Evn".Length..] + ">" + t.m_toAction).ToList();
        if (state != ActionType.Dead)
        {
            Assert.Equal("Dead>Dead", actual[0]);
            // The Dead predicate is one object shared by the lists, not an equal copy in each;
            // Idle's first entry serves as the reference.
            Assert.Same(machine.m_evenMatrix[(int)ActionType.Idle][0].m_byEvent, list[0].m_byEvent);
            actual.RemoveAt(0);
        }
        // Compares the sequences item by item, so two swapped entries fail even when the set is
        // the same.
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void The_table_holds_202_entries_and_every_state_but_Shoot_and_None_has_its_action()
    {
        using var w = RunWorld.Bare();
        var machine = w.NewPlayer().m_stateMachine!;
        var matrix = machine.m_evenMatrix!;
        // The rows above hold 170 entries, and the shared Dead entry in 32 of the 33 lists makes
        // 202. A transition added or removed has to change both its row and this sum.
        Assert.Equal(202, matrix.Sum(l => l.Count));
        // Dead's own list is the one that does not start with Dead, as it only leads to Relive.
        // The count test keeps an empty list from being indexed.
        Assert.Equal(32, matrix.Count(l => l.Count > 0 && l[0].m_toAction == ActionType.Dead));
        for (int s = 0; s < GameActorStateMachine.SlotCount; s++)
        {
            bool registered = machine.m_actions![s] != null;
            Assert.Equal(s is not ((int)ActionType.Shoot or (int)ActionType.None), registered);
            // An action must report the slot it is stored in, or a switch by slot number would run
            // a state under another's name.
            if (registered) Assert.Equal((ActionType)s, machine.m_actions[s]!.GetActionType());
        }
        // A listed pair is allowed and an unlisted one is not. Last has no row in the table, so
        // asking about it must answer false and not throw.
        Assert.True(machine.CanTransfer(ActionType.Dead, ActionType.Relive));
        Assert.False(machine.CanTransfer(ActionType.Last, ActionType.Run));
        Assert.False(machine.CanTransfer(ActionType.Run, ActionType.Relive));
    }

    /// <summary>A predicate that answers as told and counts its checks.</summary>
    private sealed class Probe(bool answer) : BaseEvent(EventTypeY.None)
    {
        public int Checks;

        public override bool Check()
        {
            // Counted before answering, so a probe that says no still shows that it was asked.
            Checks++;
            return answer;
        }
    }

    [Fact]
    public void The_first_true_predicate_switches_later_ones_are_not_evaluated_and_the_new_state_first_updates_in_the_next_step()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var machine = w.NewPlayer().m_stateMachine!;
        // The probes below go into Run's list, so they are reached only if the player starts in
        // Run.
        Assert.Equal(ActionType.Run, machine.GetCurrentState());
        var list = machine.m_evenMatrix![(int)ActionType.Run];
        var no = new Probe(false);
        var first = new Probe(true);
        var second = new Probe(true);
        // Position 0 stays with the shared Dead entry. The probes then stand at 1 to 3 in the
        // order no, first, second, ahead of Run's own entries.
        list.Insert(1, new Transition(ActionType.Fall, no));
        list.Insert(2, new Transition(ActionType.Hurt, first));
        list.Insert(3, new Transition(ActionType.Jump, second));
        // The Hurt list is checked in the next step only: it has a probe of its own.
        var hurtProbe = new Probe(false);
        machine.m_evenMatrix[(int)ActionType.Hurt].Insert(1, new Transition(ActionType.Run, hurtProbe));

        host.RunFrame();
        Assert.Equal(ActionType.Hurt, machine.GetCurrentState());
        // Dead does not apply, the first probe declines and the next one switches to Hurt. The
        // probe behind it is not asked, nor is the one in Hurt's list, as the search ends with the
        // switch.
        Assert.Equal((1, 1, 0, 0), (no.Checks, first.Checks, second.Checks, hurtProbe.Checks));
        // Still 0: the new state was entered in this step but not yet updated.
        Assert.Equal(0f, machine.m_currentActionTime);
        host.RunFrame();
        // The second step checks Hurt's list only, so the count of Run's probe stays at 1.
        Assert.Equal((1, 1), (first.Checks, hurtProbe.Checks));
        // One step of 0.02 s in Hurt; another switch in this frame would have set the time back to
        // 0.
        Assert.Equal(0.02f, machine.m_currentActionTime, 5);
    }
}
