/*
 * Measures how long a flag stays up by counting the transition checks that see it. Standing builds
 * a bare world with a player in Idle and hangs a Sightings probe on the chosen state's list; a
 * test then raises the flag, runs five frames and reads the count. The caller owns the returned
 * world and must dispose of it.
 */
namespace Game.Tests.Run;

/// <summary>How many transition checks see a latch, by who set it.</summary>
public class LatchTests
{
    /// <summary>Counts the checks that see its condition; never switches.</summary>
    private sealed class Sightings(Func<GameActorFlags, bool> seen) : BaseEvent(EventTypeY.None)
    {
        public int Count;

        public override bool Check()
        {
            if (seen(m_flags!)) Count++;
            return false;
        }
    }

    /// <summary>Switches once.</summary>
    private sealed class Once : BaseEvent
    {
        private bool _done;

        public Once() : base(EventTypeY.None) { }

        /// <summary>
        /// The assignment yields true on the first check; afterwards !_done is false and the right
        /// side is not evaluated.
        /// </summary>
        public override bool Check() => !_done && (_done = true);
    }

    /// <summary>An action that sets the hurt latch when it is entered.</summary>
    private sealed class HurtOnEntry(GameActor actor) : BaseAction(actor, ActionType.Shoot)
    {
        public override void GetIn(object[]? list) => m_flags.OnHurt();
        public override void GetOut() { }
        public override void Update(float dt) { }
    }

    // The player standing in Idle, whose list holds only the Dead entry, with a sightings probe after it.
    private static (RunWorld w, PlayerControl player, Sightings probe) Standing(ActionType listOf, Func<GameActorFlags, bool> seen)
    {
        var w = RunWorld.Bare();
        var player = w.NewPlayer();
        var machine = player.m_stateMachine!;
        machine.SetNewStateForcely(ActionType.Idle);
        var probe = new Sightings(seen);
        // The probe sits on a transition from the state to itself, which is never taken because
        // its Check returns false.
        machine.AddEventTransition(listOf, listOf, probe);
        w.Host.RunFrames(3);
        return (w, player, probe);
    }

    [Fact]
    public void A_latch_set_between_steps_is_seen_by_two_checks()
    {
        var (w, player, probe) = Standing(ActionType.Idle, f => f.m_isHurt);
        using (w)
        {
            // Raised between frames, the latch outlives one step's checks and is cleared after the
            // next, hence two sightings.
            player.m_flags!.OnHurt();
            w.Host.RunFrames(5);
            Assert.Equal(2, probe.Count);
            Assert.False(player.m_flags.m_isHurt);
        }
    }

    [Fact]
    public void A_latch_set_by_an_action_inside_a_step_is_seen_by_one_check()
    {
        var (w, player, probe) = Standing(ActionType.Shoot, f => f.m_isHurt);
        using (w)
        {
            var machine = player.m_stateMachine!;
            machine.AddAction(new HurtOnEntry(player));
            // Once moves Idle to Shoot inside a step, and HurtOnEntry raises the latch there. The
            // probe hangs on Shoot, so it counts only checks made after that entry.
            machine.AddEventTransition(ActionType.Idle, ActionType.Shoot, new Once());
            w.Host.RunFrames(5);
            Assert.Equal(ActionType.Shoot, machine.GetCurrentState());
            Assert.Equal(1, probe.Count);
        }
    }

    [Fact]
    public void The_jump_request_is_seen_by_exactly_one_check()
    {
        var (w, player, probe) = Standing(ActionType.Idle, f => f.m_jumpNow);
        using (w)
        {
            player.Jump();
            w.Host.RunFrames(5);
            Assert.Equal(1, probe.Count);
            player.m_flags!.Jump();
            w.Host.RunFrames(5);
            // The count runs on: one sighting from player.Jump() and two more from raising the
            // flag directly on m_flags, which behaves like the latch set between steps.
            Assert.Equal(3, probe.Count);
        }
    }
}
