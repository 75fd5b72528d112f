/*
 * Checks the order in which behaviours receive their hooks as objects are shown, copied, loaded,
 * hidden and run through frames. Tests attach HookRecorder, perform one action and compare the
 * journal, clearing it between stages so that each list covers just one action. Created and
 * enabled come as a pair when a behaviour is first shown; started waits for the next frame and
 * comes before that frame's steps and frame hooks. The small private behaviours act or fail inside
 * a hook, or carry an execution order.
 */
namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Activating_a_hierarchy_runs_parents_first_and_components_in_order()
    {
        using var host = TestObjects.NewHost();
        var root = new SceneObject("Root");
        // Hidden while it is being built, so the recorders stay silent until the whole tree is
        // shown in one go.
        root.SetActive(false);
        var child = new SceneObject("Child", root);
        root.Recorder("r1");
        root.Recorder("r2");
        child.Recorder("c");
        Assert.Empty(HookRecorder.Calls);

        root.SetActive(true);
        Assert.Equal(new[] { "r1.created", "r1.enabled", "r2.created", "r2.enabled", "c.created", "c.enabled" }, HookRecorder.Calls);

        HookRecorder.Calls.Clear();
        host.RunFrame();
        // Each phase finishes for the whole tree before the next begins. There is one step per
        // recorder because a 1/45 s frame has room for one step of 0.02 s.
        Assert.Equal(new[] { "r1.started", "r2.started", "c.started", "r1.step", "r2.step", "c.step", "r1.frame", "r2.frame", "c.frame" }, HookRecorder.Calls);

        HookRecorder.Calls.Clear();
        root.SetActive(false);
        // Hiding goes child first, the reverse of showing, but components on one object keep their
        // order.
        Assert.Equal(new[] { "c.disabled", "r1.disabled", "r2.disabled" }, HookRecorder.Calls);
        HookRecorder.Calls.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "r1.enabled", "r2.enabled", "c.enabled" }, HookRecorder.Calls); // created runs once
    }

    [Fact]
    public void Instantiate_runs_created_and_enabled_inside_the_call_and_started_before_the_first_frame()
    {
        using var host = TestObjects.NewHost();
        var template = host.Runtime.Assets.BuildPrototype(() =>
        {
            var t = new SceneObject("Enemy");
            t.Recorder("e");
            // Has no parent and is not returned, so it is no part of the template: the copy below
            // produces only "e" entries.
            new SceneObject("Gun").Recorder("g");
            return t;
        });
        Assert.Empty(HookRecorder.Calls);

        var copy = Objects.Instantiate(template);
        Assert.Equal("Enemy(Clone)", copy.Name);
        // Both hooks are in the journal as soon as Instantiate returns, before any frame has run.
        Assert.Equal(new[] { "e.created", "e.enabled" }, HookRecorder.Calls);
        Assert.True(template.IsPrototype);
        Assert.False(template.ActiveInHierarchy);

        HookRecorder.Calls.Clear();
        host.RunFrame();
        Assert.Equal("e.started", HookRecorder.Calls[0]);
        Assert.Contains("e.frame", HookRecorder.Calls);
    }

    [Fact]
    public void A_scene_load_runs_every_created_hook_before_any_started_hook()
    {
        using var host = new TestHost();
        // The journal belongs to the thread, not to the host, so entries left by an earlier test
        // have to go first.
        HookRecorder.Calls.Clear();
        host.Runtime.Scenes.Register("level", _ =>
        {
            var a = new SceneObject("A");
            a.Recorder("a");
            new SceneObject("B", a).Recorder("b");
            new SceneObject("C").Recorder("c");
        });
        host.Runtime.Scenes.Load("level");
        Assert.Equal(new[] { "a.created", "a.enabled", "b.created", "b.enabled", "c.created", "c.enabled" }, HookRecorder.Calls);
        host.RunFrame();
        // Skips the six created and enabled entries of the load, which leaves the three started
        // hooks at the head of the first frame.
        Assert.Equal(new[] { "a.started", "b.started", "c.started" }, HookRecorder.Calls.Skip(6).Take(3));
    }

    [Fact]
    public void An_object_shown_during_the_frame_phase_starts_next_frame_without_a_frame_hook_now()
    {
        using var host = TestObjects.NewHost();
        var late = new SceneObject("Late");
        late.SetActive(false);
        late.Recorder("late");
        var spawner = new SceneObject("Spawner").Add<ShowOnFrame>();
        spawner.Target = late;
        host.RunFrame(); // spawner starts; its frame hook shows Late
        // The start phase of this frame is already over when Late appears, so neither a started
        // nor a frame entry may be there yet.
        Assert.Equal(new[] { "late.created", "late.enabled" }, HookRecorder.Calls);
        HookRecorder.Calls.Clear();
        host.RunFrame();
        Assert.Equal("late.started", HookRecorder.Calls[0]);
        Assert.Contains("late.frame", HookRecorder.Calls);
    }

    private sealed class ShowOnFrame : Behaviour
    {
        public SceneObject? Target;
        protected override void OnFrame() => Target?.SetActive(true);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_hooks_and_a_hidden_one_starts_when_first_shown()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("O");
        var r = o.Recorder("r");
        // Created and enabled ran when the recorder was added, so switching it off adds only
        // disabled. Started stays owed through the two frames and arrives after the component is
        // enabled again.
        r.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(new[] { "r.created", "r.enabled", "r.disabled" }, HookRecorder.Calls);
        HookRecorder.Calls.Clear();
        r.Enabled = true;
        host.RunFrame();
        Assert.Equal(new[] { "r.enabled", "r.started" }, HookRecorder.Calls.Take(2));
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        using var host = TestObjects.NewHost();
        // The expected text is made of the hook, the behaviour's type, the object's name and the
        // exception's type and message.
        host.ExpectLog("Frame hook of Throwing on 'Bad': InvalidOperationException: boom");
        new SceneObject("Bad").Add<Throwing>();
        // Made after the throwing object, so its hook comes later in the same pass; two "g.frame"
        // entries show that neither frame was cut short.
        new SceneObject("Good").Recorder("g");
        host.RunFrames(2);
        Assert.Equal(2, HookRecorder.Calls.Count(c => c == "g.frame"));
    }

    private sealed class Throwing : Behaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Focus_changes_reach_shown_behaviours_at_the_start_of_the_next_frame()
    {
        using var host = TestObjects.NewHost();
        new SceneObject("A").Recorder("a");
        var hidden = new SceneObject("B");
        hidden.Recorder("b");
        hidden.SetActive(false);
        host.RunFrame();
        HookRecorder.Calls.Clear();
        // Only queues the change: the journal stays empty until the next frame, where the blur
        // comes ahead of that frame's other hooks.
        host.Runtime.Lifecycle.QueueFocus(false);
        Assert.Empty(HookRecorder.Calls);
        host.RunFrame();
        Assert.Equal("a.blur", HookRecorder.Calls[0]);
        Assert.DoesNotContain("b.blur", HookRecorder.Calls);
    }

    [Fact]
    public void Focus_changes_go_oldest_first_whatever_the_execution_order()
    {
        using var host = TestObjects.NewHost();
        // Created first but with the higher order, 100 against -100. Frame hooks would put the
        // player first, whereas focus goes by age and reaches the camera first.
        new SceneObject("Cam").Add<LateRecorder>().Label = "cam";
        new SceneObject("Player").Add<EarlyRecorder>().Label = "player";
        host.RunFrame();
        HookRecorder.Calls.Clear();
        host.LoseFocus();
        Assert.Equal(new[] { "cam.blur", "player.blur" }, HookRecorder.Calls.Where(c => c.EndsWith(".blur")));
    }

    /// <summary>
    /// Inherits the recording hooks and differs from its base class only in execution order.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class EarlyRecorder : HookRecorder { }

    [Fact]
    public void Execution_order_runs_lower_values_first_whatever_the_activation_order()
    {
        using var host = TestObjects.NewHost();
        new SceneObject("Cam").Add<LateRecorder>().Label = "cam";
        // A plain recorder has no order attribute and still steps before the camera's 100,
        // although the camera was created first.
        new SceneObject("Player").Recorder("player");
        host.RunFrame();
        var steps = HookRecorder.Calls.Where(c => c.EndsWith(".step")).ToList();
        Assert.Equal(new[] { "player.step", "cam.step" }, steps);
    }

    [ExecutionOrder(100)]
    private sealed class LateRecorder : HookRecorder { }
}
