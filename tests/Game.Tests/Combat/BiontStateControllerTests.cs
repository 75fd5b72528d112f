/*
 * Runs a BiontStateController on a bare creature whose animator picks clips by the integer StateI.
 * The Creature helper wires one any-state transition per registered state, and SetChangeState
 * moves both curState and StateI. The Recording states write begin, end and effect into one list
 * shared through the machine, so a test reads the order of calls from that log. Two warm-up frames
 * must run before a test asks for a state, since the actor sets the machine up when it starts.
 */
using Engine.Animation;
using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>The creatures' state machine, paced by the clip that plays.</summary>
public class BiontStateControllerTests
{
    /// <summary>A state that records its calls; Show fires once at half its clip and hands over to Idle when it has played.</summary>
    private sealed class Recording(EnemyActor actor, BiontState state, List<string> log) : BiontBaseAction(actor, state)
    {
        /// <summary>
        /// The clip position seen by the last per-frame call, kept so a crossing of the half can be
        /// told from merely being past it.
        /// </summary>
        private float _previous;
        public float Timer;

        public override void SetStateBegin()
        {
            _previous = 0;
            log.Add("begin " + eState);
        }

        public override void SetStateLast()
        {
            float t = esController!.curStateInfo.NormalizedTime;
            Timer += Clock.Delta;
            if (eState == BiontState.Show)
            {
                // Fires on the one frame that steps over the half. At 45 frames a second on a 1 s
                // clip, 22/45 = 0.489 goes to 23/45 = 0.511; on the next frame the previous value
                // is already above 0.5.
                if (_previous < 0.5f && 0.5f < t) log.Add("effect");
                if (t >= 1) esController.SetChangeState(BiontState.Idle);
            }
            _previous = t;
        }

        public override void SetStateEnd() => log.Add("end " + eState);
    }

    private sealed class TestStateController : BiontStateController
    {
        public bool ignoreAfterDeath;
        public readonly List<string> log = new();

        public override void SetInit()
        {
            animationsName = new[] { "Show", "", "Idle", "Attack", "Death" };
            SetRegistAction();
        }

        public override void SetRegistAction()
        {
            // Leaves Walk out on purpose, so that a test can ask for a state that has no action.
            foreach (var id in new[] { BiontState.Show, BiontState.Idle, BiontState.Attack, BiontState.Death })
                SetAddAction(new Recording(eActor!, id, log));
        }

        public override void SetChangeState(BiontState newstate)
        {
            // Stands before the base call, so neither the log, curState nor StateI changes once
            // Death is entered.
            if (ignoreAfterDeath && curState == BiontState.Death) return;
            base.SetChangeState(newstate);
        }
    }

    private sealed class TestCreature : EnemyActor
    {
        protected override void OnStarted()
        {
            // The machine is added to the root after this actor, so the lookup finds it only
            // because it runs at start and not when the component is added.
            esController = Get<BiontStateController>();
            esController?.SetInit();
        }
    }

    private static (RunWorld w, TestStateController machine, Animator anim) Creature(bool ignoreAfterDeath = false)
    {
        var w = RunWorld.Bare();
        var controller = new AnimatorController("Creature");
        // No transition matches 9, so the rest clip plays until a first state is requested.
        controller.AddInt("StateI", 9);
        controller.AddState("Rest");
        // The ids are the StateI values that the tests expect for these states, such as 0 for Show
        // and 2 for Idle; a mismatch would leave the wrong clip playing.
        foreach (var (name, id, length, loop) in new[] { ("Show", 0, 1f, false), ("Idle", 2, 1f, true), ("Attack", 3, 0.5f, false), ("Death", 4, 1f, false) })
            controller.AddAnyStateTransition(controller.AddState(name, length, loop)).WhenEquals("StateI", id);
        var root = new SceneObject("Creature");
        var anim = new SceneObject("Model", root).Add<Animator>();
        anim.Controller = controller;
        root.Add<TestCreature>();
        var machine = root.Add<TestStateController>();
        machine.ignoreAfterDeath = ignoreAfterDeath;
        w.Host.RunFrames(2);
        return (w, machine, anim);
    }

    [Fact]
    public void A_state_gets_its_per_frame_call_only_while_its_own_clip_plays_and_hands_over_when_the_clip_has_played()
    {
        var (w, machine, anim) = Creature();
        using (w)
        {
            Assert.Equal((BiontState.None, 9), (machine.curState, anim.GetInt("StateI")));
            Assert.Empty(machine.log);

            machine.SetChangeState(BiontState.Show);
            Assert.Equal(new[] { "begin Show" }, machine.log);
            Assert.Equal(0, anim.GetInt("StateI"));
            // Neither the state already current nor None is taken: the log still holds the single
            // begin, with no end and no second begin.
            machine.SetChangeState(BiontState.Show);
            machine.SetChangeState(BiontState.None);
            Assert.Single(machine.log);

            w.Host.RunFrame();
            var show = (Recording)machine.ebActions[(int)BiontState.Show]!;
            // This frame still read the rest clip: the animator switched after the frame hooks.
            Assert.Equal(0f, show.Timer);
            Assert.True(w.Host.RunUntil(() => machine.curState == BiontState.Idle, 60));
            Assert.Equal(new[] { "begin Show", "effect", "end Show", "begin Idle" }, machine.log);
            Assert.Equal(2, anim.GetInt("StateI"));
            var idle = (Recording)machine.ebActions[(int)BiontState.Idle]!;
            Assert.Equal(0f, idle.Timer);
            // Requested in the frame hooks, the switch took the same frame's animator pass: Idle's timer counts from the next frame.
            w.Host.RunFrames(2);
            // Two frames at 1/45 s each; a count starting on the handover frame itself would give
            // 3/45.
            Assert.Equal(2 / 45f, idle.Timer, 4);
        }
    }

    [Theory]
    [InlineData(true, BiontState.Death)]
    [InlineData(false, BiontState.Idle)]
    public void After_Death_a_kind_that_ignores_changes_stays_and_another_can_leave(bool ignoreAfterDeath, BiontState after)
    {
        var (w, machine, _) = Creature(ignoreAfterDeath);
        using (w)
        {
            machine.SetChangeState(BiontState.Death);
            machine.SetChangeState(BiontState.Idle);
            Assert.Equal(after, machine.curState);
        }
    }

    [Fact]
    public void A_change_to_a_state_the_kind_never_registered_logs_and_keeps_the_state()
    {
        var (w, machine, anim) = Creature();
        using (w)
        {
            w.Host.ExpectLog("no state is registered there; the state stays Idle");
            machine.SetChangeState(BiontState.Idle);
            machine.SetChangeState(BiontState.Walk);
            // A negative value must be refused like an unregistered one, not used as an index into
            // the actions. Together with Walk this makes the two logged errors.
            machine.SetChangeState((BiontState)(-3));
            Assert.Equal((BiontState.Idle, 2), (machine.curState, anim.GetInt("StateI")));
            Assert.Equal(2, w.Host.Log.Errors.Count(e => e.Contains("no state is registered there; the state stays Idle")));
        }
    }
}
