/*
 * Tests scene loading, objects kept across loads, and global lookup by name and path. The shared
 * set-up registers three scenes and boots Startup, whose Managers object outlives later loads, so
 * a test begins with that object alive and loads UI or test as it needs. Hook calls gather in the
 * static HookRecorder.Calls, which has to be cleared before the stretch a test wants to read.
 */
namespace Engine.Tests.Core;

public class SceneTests
{
    private static TestHost NewHostWithScenes()
    {
        HookRecorder.Calls.Clear();
        var host = new TestHost();
        host.Runtime.Scenes.Register("Startup", _ =>
        {
            var m = new SceneObject("Managers");
            m.Recorder("kept");
            Objects.KeepAcrossLoads(m);
        });
        host.Runtime.Scenes.Register("UI", _ => new SceneObject("Menu").Recorder("menu"));
        host.Runtime.Scenes.Register("test", _ => new SceneObject("Run").Recorder("run"));
        host.Boot("Startup");
        return host;
    }

    [Fact]
    public void An_async_load_climbs_holds_at_0_9_until_allowed_then_swaps_at_the_end_of_the_frame()
    {
        using var host = NewHostWithScenes();
        host.Runtime.Scenes.Load("UI");
        host.RunFrame();
        var op = host.Runtime.Scenes.LoadAsync("test");
        // Set before a frame runs, so the load cannot swap ahead of the checks.
        op.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            host.RunFrame();
            seen.Add(op.Progress);
        }
        // Progress gains 0.45 in each of the first two frames, then stands at 0.9 while activation
        // is withheld and the old scene lives on.
        Assert.Equal(new[] { 0.45f, 0.9f, 0.9f, 0.9f, 0.9f }, seen);
        Assert.False(op.IsDone);
        Assert.NotNull(Objects.Find("Menu"));

        HookRecorder.Calls.Clear();
        op.AllowActivation = true;
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(Objects.Find("Menu"));
        Assert.NotNull(Objects.Find("Run"));
        Assert.NotNull(Objects.Find("Managers"));
        // The filter drops the step, frame and started calls that come with running a frame. What
        // is left shows the old scene torn down before the new one is built, and no teardown of
        // the kept object.
        Assert.Equal(new[] { "menu.disabled", "menu.destroyed", "run.created", "run.enabled" },
            HookRecorder.Calls.Where(c => !c.EndsWith(".step") && !c.EndsWith(".frame") && !c.EndsWith(".started")));
        Assert.Equal("test", host.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void A_second_load_while_one_is_pending_and_an_unknown_scene_are_refused()
    {
        using var host = NewHostWithScenes();
        host.ExpectLog("scene 'test' not loaded: the load of 'UI' is still pending");
        host.ExpectLog("scene 'nowhere' is not registered");
        var first = host.Runtime.Scenes.LoadAsync("UI");
        // Refused while the first load is pending: an error line is logged and the returned handle
        // stays not done, yet the first load runs to its end.
        var second = host.Runtime.Scenes.LoadAsync("test");
        Assert.False(second.IsDone);
        host.RunFrames(3);
        Assert.True(first.IsDone);
        var unknown = host.Runtime.Scenes.LoadAsync("nowhere");
        host.RunFrames(3);
        Assert.False(unknown.IsDone);
    }

    [Fact]
    public void Keeping_a_child_keeps_its_root_with_a_warning()
    {
        using var host = NewHostWithScenes();
        host.Runtime.Scenes.Load("UI");
        var menu = Objects.Find("Menu")!;
        var part = new SceneObject("Part", menu);
        // Part is a child of Menu, so the call has to keep Menu as well; the load of test would
        // otherwise take both away.
        Objects.KeepAcrossLoads(part);
        host.Runtime.Scenes.Load("test");
        Assert.True(part.Alive());
        Assert.True(menu.Alive());
        // A warning needs no ExpectLog, since only error lines fail a test at disposal.
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a root"));
    }

    [Fact]
    public void Global_find_sees_shown_objects_oldest_first_and_paths()
    {
        using var host = NewHostWithScenes();
        host.Runtime.Scenes.Load("test");
        var gm = new SceneObject("GameManager", Objects.Find("Managers"));
        var a = new SceneObject("Callback");
        var b = new SceneObject("Callback");
        Assert.Same(a, Objects.Find("Callback"));
        // With the older one hidden, the plain search falls to the younger, and includeInactive
        // puts the older first again.
        a.SetActive(false);
        Assert.Same(b, Objects.Find("Callback"));
        Assert.Same(a, Objects.Find("Callback", includeInactive: true));
        Assert.Same(gm, Objects.Find("Managers/GameManager"));
        Assert.NotNull(Objects.FindFirst<HookRecorder>());
    }

    [Fact]
    public void A_global_path_walks_direct_children_past_a_deeper_namesake()
    {
        using var host = NewHostWithScenes();
        var managers = Objects.Find("Managers")!;
        var pools = new SceneObject("Pools", managers);
        // A search that settled on this first GameManager would return the wrong object for the
        // path, and would then miss Leaf, which hangs under the other one.
        new SceneObject("GameManager", pools); // earlier in pre-order, but not a child of Managers
        var direct = new SceneObject("GameManager", managers);
        var leaf = new SceneObject("Leaf", direct);
        Assert.Same(direct, Objects.Find("Managers/GameManager"));
        Assert.Same(leaf, Objects.Find("Managers/GameManager/Leaf"));
        // Leaf lies two levels below Managers, and a path does not skip a level.
        Assert.Null(Objects.Find("Managers/Leaf"));
        Assert.Same(leaf, managers.Find("GameManager/Leaf"));
    }
}
