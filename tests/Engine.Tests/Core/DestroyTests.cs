/*
 * Checks when destroyed objects and components stop counting as alive and when their hooks run.
 * Destroy takes effect for Alive, Find and child counts at once, while the disabled and destroyed
 * hooks wait for the end of the frame. HookRecorder's journal supplies the order of hooks, and a
 * small behaviour destroys its target in the middle of a frame to observe the gap between the two.
 */
namespace Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void A_destroyed_object_reads_as_gone_at_once_and_its_hooks_run_at_the_end_of_the_frame()
    {
        using var host = TestObjects.NewHost();
        var parent = new SceneObject("Parent");
        var o = new SceneObject("Row", parent);
        o.Recorder("o");
        new SceneObject("Inner", o).Recorder("i");
        host.RunFrame();
        HookRecorder.Calls.Clear();

        var killer = new SceneObject("Killer").Add<DestroyOnFrame>();
        killer.Target = o;
        host.RunFrame(); // killer starts and destroys in its frame hook
        Assert.False(o.Alive());
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(Objects.Find("Row"));
        Assert.Null(parent.Find("Inner"));
        // Children go before their parent, and both disabled hooks run before the first destroyed
        // one. Frame and step entries are filtered out because the doomed recorders can still
        // receive those hooks earlier in the same frame.
        Assert.Equal(new[] { "i.disabled", "o.disabled", "i.destroyed", "o.destroyed" }, HookRecorder.Calls.Where(c => !c.EndsWith("frame") && !c.EndsWith("step")));
        Assert.True(killer.SawGoneAtOnce);

        HookRecorder.Calls.Clear();
        host.RunFrame();
        Assert.Empty(HookRecorder.Calls);
        // Neither call has an assertion of its own; they pass by not throwing on an object that is
        // gone.
        o.SetActive(true); // ignored silently
        Objects.Destroy(o); // a second destroy is a no-op
    }

    private sealed class DestroyOnFrame : Behaviour
    {
        public SceneObject? Target;
        public bool SawGoneAtOnce;

        protected override void OnFrame()
        {
            if (Target == null) return;
            Objects.Destroy(Target);
            // Read inside the hook, straight after Destroy: the target must already be dead while
            // no disabled hook has run yet.
            SawGoneAtOnce = !Target.Alive() && HookRecorder.Calls.All(c => !c.EndsWith("disabled"));
            Target = null;
        }
    }

    [Fact]
    public void Destroy_after_a_delay_waits_game_time()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Effect");
        Objects.Destroy(o, 0.5f);
        // Alive at 0.45 s of the 0.5 s delay, still alive after 100 frames of stopped game time,
        // and gone once 0.1 s more brings the total to 0.55 s.
        host.RunSeconds(0.45f);
        Assert.True(o.Alive());
        Clock.TimeScale = 0;
        host.RunFrames(100);
        Assert.True(o.Alive());
        Clock.TimeScale = 1;
        host.RunSeconds(0.1f);
        Assert.False(o.Alive());
    }

    [Fact]
    public void A_never_shown_behaviour_gets_no_hooks_when_destroyed_and_a_component_can_go_alone()
    {
        using var host = TestObjects.NewHost();
        var hidden = new SceneObject("Hidden");
        // Hidden before the recorder is added, so its created hook never runs, and therefore
        // neither do disabled and destroyed.
        hidden.SetActive(false);
        hidden.Recorder("h");
        Objects.Destroy(hidden);
        host.RunFrame();
        Assert.Empty(HookRecorder.Calls);

        var o = new SceneObject("Keep");
        var r = o.Recorder("r");
        Objects.Destroy(r);
        Assert.False(r.Alive());
        Assert.Null(o.Get<HookRecorder>());
        host.RunFrame();
        Assert.True(o.Alive());
        // Destroyed before its first frame, the component gets no started hook, but created and
        // enabled are still matched by disabled and destroyed.
        Assert.Equal(new[] { "r.created", "r.enabled", "r.disabled", "r.destroyed" }, HookRecorder.Calls);
    }

    [Fact]
    public void Liveness_covers_null_detached_behaviours_and_ended_runtimes()
    {
        SceneObject? none = null;
        Assert.False(none.Alive());
        SceneObject o;
        Behaviour detached;
        // The block ends the runtime before the last check: the object dies with it, without a
        // call to Destroy. A behaviour made with new and never attached counts as alive inside the
        // block.
        using (var host = TestObjects.NewHost())
        {
            o = new SceneObject("O");
            detached = new DetachedManager();
            Assert.True(detached.Alive());
            Assert.True(o.Alive());
        }
        Assert.False(o.Alive());
    }

    private sealed class DetachedManager : Behaviour { }
}
