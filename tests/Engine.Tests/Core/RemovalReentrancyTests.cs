/*
 * Checks that removing an object, by Objects.Destroy or by a scene swap, completes although its
 * teardown hooks add further components to that same object while it goes.
 */
namespace Engine.Tests.Core;

public class RemovalReentrancyTests
{
    [Fact]
    public void Hooks_that_add_components_to_their_dying_object_do_not_break_the_removal()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Panel");
        o.Add<AddsOnTeardown>();
        // Attached after the component whose hooks add more, so its two calls show that the
        // removal got past the additions and ran each hook once.
        o.Recorder("after");
        var scene = new SceneObject("Level");
        scene.Add<AddsOnTeardown>();
        host.RunFrame();
        HookRecorder.Calls.Clear();

        Objects.Destroy(o);
        host.RunFrame();
        Assert.False(o.Alive());
        Assert.Equal(new[] { "after.disabled", "after.destroyed" }, HookRecorder.Calls.Where(c => c.StartsWith("after.")));

        host.Runtime.Scenes.Register("next", _ => { });
        host.Runtime.Scenes.Load("next"); // the scene swap removes with the same walks
        Assert.False(scene.Alive());
    }

    private sealed class AddsOnTeardown : Behaviour
    {
        protected override void OnDisabled() => Owner.Add<Probe>();
        protected override void OnDestroyed() => Owner.Add<Probe>();
    }

    private sealed class Probe : Behaviour { }
}
