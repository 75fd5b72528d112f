using Engine.Animation;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 45f;

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        // Private on purpose: an animation event reaches a handler by its name, of any access.
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "called by name by an animation event")]
        private void Step() => Calls.Add("Step");
        public void Land() => Calls.Add("Land");
        public void Hit(int power) => Calls.Add(power == 3 ? "Hit3" : "Hit?");
    }

    private sealed class ParentReceiver : Behaviour
    {
        public int Shows;
        public void SetShowEffect() => Shows++;
    }

    private sealed class LateReceiver : Behaviour
    {
        public int Calls;
        public void SetLateEffect() => Calls++;
    }

    // Run0 (looping 0.5 s, "Step" at 0 and 0.5) and Jump (0.9 s, once, "Land" at 0.5, "Hit" with 3 at 1),
    // switched by "StateI" from any state; "Shake" plays Hurt from Run0.
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Test/Player");
        c.AddInt("StateI");
        c.AddTrigger("Shake");
        var run = c.AddState("Run0", 0.5f, loop: true, clip: "run_clip");
        run.AddEvent(0f, "Step").AddEvent(0.5f, "Step");
        var jump = c.AddState("Jump", 0.9f, loop: false);
        jump.AddEvent(0.5f, "Land").AddEvent(1f, "Hit", 3);
        var hurt = c.AddState("Hurt", 0.4f, loop: false);
        c.AddAnyStateTransition(jump).WhenEquals("StateI", 1);
        c.AddAnyStateTransition(run).WhenEquals("StateI", 0);
        c.AddTransition(run, hurt).WhenTrue("Shake");
        return c;
    }

    private static (Animator, Receiver) Make(AnimatorController? controller = null)
    {
        var o = new SceneObject("Model");
        var rec = o.Add<Receiver>();
        var a = o.Add<Animator>();
        a.Controller = controller ?? Controller();
        return (a, rec);
    }

    [Fact]
    public void An_int_parameter_switches_state_at_the_next_evaluation_starting_from_zero()
    {
        using var host = TestObjects.NewHost();
        var (a, _) = Make();
        Assert.Equal("Run0", a.CurrentState().Name);
        Assert.Equal(0f, a.CurrentState().NormalizedTime);

        host.RunFrames(10); // the first evaluation enters the state without advancing it
        Assert.Equal("run_clip", a.CurrentState().ClipName);
        Assert.Equal(9 * Frame / 0.5f, a.CurrentState().NormalizedTime, 4);

        a.SetInt("StateI", 1);
        Assert.True(a.IsInState("Run0"));
        host.RunFrame();
        Assert.True(a.IsInState("Jump"));
        Assert.Equal(0f, a.CurrentState().NormalizedTime);
        host.RunFrame();
        Assert.Equal(Frame / 0.9f, a.CurrentState().NormalizedTime, 4);

        // Writing the current value again is no change: no restart, no self-transition.
        a.SetInt(Animator.ParameterId("StateI"), 1);
        host.RunFrame();
        Assert.Equal(2 * Frame / 0.9f, a.CurrentState().NormalizedTime, 4);
        Assert.Equal(1, a.GetInt("StateI"));
    }

    [Fact]
    public void An_animator_that_takes_another_s_play_goes_on_in_its_clip_with_its_parameters_and_its_later_events()
    {
        using var host = TestObjects.NewHost();
        var (old, oldReceiver) = Make();
        var controller = old.Controller!;
        old.SetInt("StateI", 1);
        host.RunFrames(11); // into Jump, 10 frames in: before its "Land" at 0.5
        var (taker, receiver) = Make(controller);
        host.RunFrames(3);
        Assert.Equal("Run0", taker.CurrentState().Name);

        Assert.True(taker.TakePlayFrom(old));
        Assert.Equal(old.CurrentState().Name, taker.CurrentState().Name);
        Assert.Equal(old.CurrentState().NormalizedTime, taker.CurrentState().NormalizedTime);
        Assert.Equal(1, taker.GetInt("StateI"));
        old.Owner.SetActive(false);
        receiver.Calls.Clear();
        host.RunSeconds(1);
        // No re-entry: the clip goes on from where it stood, past its later events.
        Assert.Equal("Jump", taker.CurrentState().Name);
        Assert.Equal(new[] { "Land", "Hit3" }, receiver.Calls);
        Assert.DoesNotContain("Land", oldReceiver.Calls);

        // Another controller's play is not taken.
        var (other, _) = Make(Controller());
        Assert.False(other.TakePlayFrom(taker));
        Assert.Equal("Run0", other.CurrentState().Name);
    }

    [Fact]
    public void Normalised_time_grows_past_one_and_events_fire_once_per_crossing()
    {
        using var host = TestObjects.NewHost();
        var (a, rec) = Make();
        host.RunFrame(); // enters Run0: the event at 0 fires on entry
        Assert.Equal(new[] { "Step" }, rec.Calls);
        host.RunFrames(44); // nearly two loops: events at 0.5, 1 (the 0 of the second loop) and 1.5
        Assert.True(a.CurrentState().NormalizedTime > 1.9f);
        Assert.Equal(4, rec.Calls.Count);

        rec.Calls.Clear();
        a.SetInt("StateI", 1);
        host.RunSeconds(3f); // far past the end of the non-looping jump
        var jump = a.CurrentState();
        Assert.Equal("Jump", jump.Name);
        Assert.True(jump.NormalizedTime > 3f, $"normalised time {jump.NormalizedTime}");
        Assert.Equal(new[] { "Land", "Hit3" }, rec.Calls);
    }

    [Fact]
    public void Events_reach_the_nearest_ancestor_that_has_the_method_and_a_missing_one_warns_once()
    {
        using var host = TestObjects.NewHost();
        var c = new AnimatorController("Test/Boss");
        c.AddState("Attack", 0.2f).AddEvent(0.5f, "SetShowEffect").AddEvent(0.6f, "SetLateEffect");
        var root = new SceneObject("Boss");
        var parent = root.Add<ParentReceiver>();
        var rig = new SceneObject("Rig", root);
        var model = new SceneObject("Model", rig);
        var a = model.Add<Animator>();
        a.Controller = c;

        host.RunFrames(46); // a 0.2 s loop passes each event five times
        Assert.Equal(5, parent.Shows);
        Assert.Single(host.Log.At(LogLevel.Warning), l => l.Text.Contains("SetLateEffect"));

        // Receivers added to ancestors later are found: a nearer one takes over, a missing one now hears.
        var nearer = rig.Add<ParentReceiver>();
        var late = root.Add<LateReceiver>();
        host.RunFrames(9);
        Assert.Equal(5, parent.Shows);
        Assert.Equal(1, nearer.Shows);
        Assert.Equal(1, late.Calls);

        // A receiver added to the model itself now takes the events in place of the ancestors.
        var own = model.Add<ParentReceiver>();
        host.RunFrames(9);
        Assert.Equal(1, nearer.Shows);
        Assert.Equal(1, own.Shows);
    }

    [Fact]
    public void A_receiver_removed_and_another_added_in_the_same_span_takes_the_next_events()
    {
        using var host = TestObjects.NewHost();
        var c = new AnimatorController("Test/Swap");
        c.AddState("Attack", 0.2f, loop: true).AddEvent(0.5f, "SetShowEffect");
        var model = new SceneObject("Model");
        var a = model.Add<Animator>();
        a.Controller = c;
        var first = model.Add<ParentReceiver>();
        host.RunFrames(9);
        Assert.Equal(1, first.Shows);

        // Same component count once the removal is done, but another receiver.
        Objects.Destroy(first);
        host.RunFrame();
        var second = model.Add<ParentReceiver>();
        host.RunFrames(9);
        Assert.Equal(1, first.Shows);
        Assert.Equal(1, second.Shows);
    }

    public enum Freeze { Disabled, Hidden, TimeScaleZero }

    [Theory]
    [InlineData(Freeze.Disabled)]
    [InlineData(Freeze.Hidden)]
    [InlineData(Freeze.TimeScaleZero)]
    public void A_frozen_animator_keeps_state_time_and_parameters_and_goes_on_after(Freeze how)
    {
        using var host = TestObjects.NewHost();
        var (a, rec) = Make();
        host.RunFrames(5);
        float before = a.CurrentState().NormalizedTime;
        int calls = rec.Calls.Count;

        Action<bool> set = how switch
        {
            Freeze.Disabled => on => a.Enabled = !on,
            Freeze.Hidden => on => a.Owner.SetActive(!on),
            _ => on => Clock.TimeScale = on ? 0 : 1,
        };
        set(true);
        host.RunFrames(90);
        a.SetInt("StateI", 1); // parameters can be written while frozen
        host.RunFrames(5);
        Assert.Equal("Run0", a.CurrentState().Name);
        Assert.Equal(before, a.CurrentState().NormalizedTime);
        Assert.Equal(calls, rec.Calls.Count);

        set(false);
        host.RunFrames(2); // (a scale write applies from the next frame)
        Assert.Equal("Jump", a.CurrentState().Name);
    }

    [Fact]
    public void An_unscaled_animator_plays_at_time_scale_zero()
    {
        using var host = TestObjects.NewHost();
        var (a, _) = Make();
        a.UseUnscaledTime = true;
        Clock.TimeScale = 0;
        host.RunFrames(46);
        Assert.Equal(2f, a.CurrentState().NormalizedTime, 3);
    }

    [Theory]
    [InlineData(float.NaN, 1f, 1)] // an event time that is no number reads as 0: once, on entry
    [InlineData(0.5f, float.NaN, 0)] // a speed that is no number never passes the event
    public void Damaged_event_times_and_speeds_do_not_fire_events_every_frame(float at, float speed, int calls)
    {
        using var host = TestObjects.NewHost();
        var c = new AnimatorController("Test/Damaged");
        c.AddState("Idle", 1f, loop: true, speed: speed).AddEvent(at, "Land");
        var (_, rec) = Make(c);
        host.RunFrames(20); // less than one loop
        Assert.Equal(calls, rec.Calls.Count);
    }

    [Fact]
    public void Triggers_stay_set_until_a_transition_takes_them_and_unknown_names_warn_once()
    {
        using var host = TestObjects.NewHost();
        var (a, _) = Make();
        a.SetInt("StateI", 1);
        a.SetTrigger("Shake"); // no transition from Jump tests it: it waits
        host.RunFrames(3);
        Assert.Equal("Jump", a.CurrentState().Name);
        a.SetInt("StateI", 0);
        host.RunFrame();
        Assert.Equal("Run0", a.CurrentState().Name);
        host.RunFrame();
        Assert.Equal("Hurt", a.CurrentState().Name);
        host.RunFrames(2); // back to Run0 from any state, and the consumed trigger leads nowhere now
        Assert.Equal("Run0", a.CurrentState().Name);

        a.SetInt("RoleI", 2);
        a.SetInt("RoleI", 3);
        a.SetFloat("StateI", 1f); // the wrong kind is ignored too
        Assert.Equal(0, a.GetInt("StateI"));
        Assert.Single(host.Log.At(LogLevel.Warning), l => l.Text.Contains("RoleI"));
        Assert.Single(host.Log.At(LogLevel.Warning), l => l.Text.Contains("'StateI' is a Int"));
    }

    [Fact]
    public void State_enter_callbacks_run_in_the_pass_and_their_writes_apply_at_the_next_evaluation()
    {
        using var host = TestObjects.NewHost();
        var c = new AnimatorController("Test/Guide");
        c.AddInt("Action", 2);
        var entered = new List<string>();
        var idle = c.AddState("Idle").OnEnter(an =>
        {
            entered.Add("Idle");
            if (an.GetInt("Action") != -1) an.SetInt("Action", -1);
        });
        var talk = c.AddState("Talk").OnEnter(_ => entered.Add("Talk"));
        c.AddTransition(idle, talk).WhenEquals("Action", 2);
        c.AddTransition(talk, idle).WhenEquals("Action", -1);
        var a = new SceneObject("Head").Add<Animator>();
        a.Controller = c;

        // The default state's callback runs at the first evaluation, unless the parameters already
        // lead elsewhere: here "Action" 2 takes the first evaluation straight to Talk.
        host.RunFrame();
        Assert.Equal(new[] { "Talk" }, entered);
        a.SetInt("Action", -1);
        host.RunFrame();
        Assert.Equal(new[] { "Talk", "Idle" }, entered);
        a.SetInt("Action", 2);
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(new[] { "Talk", "Idle", "Talk" }, entered);

        a.Controller = c; // assigning resets to the default state and parameters
        Assert.Equal("Idle", a.CurrentState().Name);
        Assert.Equal(2, a.GetInt("Action"));
    }

    [Fact]
    public void A_clone_shares_the_controller_but_starts_afresh()
    {
        using var host = TestObjects.NewHost();
        var (a, _) = Make();
        a.SetInt("StateI", 1);
        host.RunFrames(5);
        var copy = Objects.Instantiate(a.Owner).Get<Animator>()!;
        Assert.Same(a.Controller, copy.Controller);
        Assert.Equal("Run0", copy.CurrentState().Name);
        Assert.Equal(0, copy.GetInt("StateI"));
        host.RunFrames(2);
        Assert.Equal("Jump", a.CurrentState().Name);
        Assert.Equal("Run0", copy.CurrentState().Name);
    }

    [Fact]
    public void Evaluating_animators_that_fire_events_allocates_nothing_once_warm()
    {
        using var host = TestObjects.NewHost();
        var animators = new List<Animator>();
        var c = Controller();
        for (int i = 0; i < 50; i++) animators.Add(Make(c).Item1);
        foreach (var a in animators) a.Owner.Get<Receiver>()!.Calls.Capacity = 10_000;
        void Cycle()
        {
            // Run0's events, then a switch to Jump and its events, then back.
            for (int i = 0; i < 100; i++)
            {
                host.Runtime.Animation.Evaluate();
                if (i == 20) animators[0].SetInt("StateI", 1);
                if (i == 80) animators[0].SetInt("StateI", 0);
                animators[1].GetInt("StateI");
                animators[2].CurrentState().IsName("Run0");
            }
        }
        host.RunFrame();
        Cycle();

        long before = AllocatedBytes.Start();
        Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
