/*
 * Checks what hooks see and leave behind while Scenes.Load replaces one scene by another: the call
 * order across objects, a lookup made from inside a hook, and an object created by one.
 */
namespace Engine.Tests.Core;

public class SceneSwapTests
{
    [Fact]
    public void A_swap_reads_the_whole_old_scene_as_gone_runs_all_disabled_hooks_then_all_destroyed_hooks()
    {
        using var host = new TestHost();
        HookRecorder.Calls.Clear();
        host.Runtime.Scenes.Register("one", _ =>
        {
            new SceneObject("Watcher").Add<SeesOthersGone>();
            new SceneObject("A").Recorder("a");
            new SceneObject("B").Recorder("b");
        });
        host.Runtime.Scenes.Register("two", _ => { });
        host.Boot("one");
        HookRecorder.Calls.Clear();
        host.Runtime.Scenes.Load("two");
        // Both disabled calls come before either destroyed call, so one kind of hook runs over the
        // whole scene before the next kind begins.
        Assert.Equal(new[] { "a.disabled", "b.disabled", "a.destroyed", "b.destroyed" }, HookRecorder.Calls);
        Assert.True(SeesOthersGone.SawAGone.Value);
    }

    private sealed class SeesOthersGone : Behaviour
    {
        /// <summary>
        /// Holds one value per thread, so a test on another thread does not overwrite it.
        /// </summary>
        public static readonly ThreadLocal<bool> SawAGone = new();
        /// <summary>
        /// The search takes in hidden objects, so null means that A is gone and not merely
        /// inactive.
        /// </summary>
        protected override void OnDisabled() => SawAGone.Value = Objects.Find("A", includeInactive: true) == null;
    }

    [Fact]
    public void Objects_made_by_the_old_scene_s_hooks_join_the_new_scene_and_go_with_it()
    {
        using var host = new TestHost();
        host.Runtime.Scenes.Register("one", _ => new SceneObject("Panel").Add<MakesOnDisable>());
        host.Runtime.Scenes.Register("two", _ => { });
        host.Boot("one");
        host.Runtime.Scenes.Load("two");
        var made = Objects.Find("Made");
        Assert.NotNull(made);
        Assert.Equal("two", made!.Scene!.Name);
        // Loading the scene that is already active swaps it too.
        host.Runtime.Scenes.Load("two");
        Assert.False(made.Alive());
    }

    private sealed class MakesOnDisable : Behaviour
    {
        protected override void OnDisabled() => new SceneObject("Made");
    }
}
