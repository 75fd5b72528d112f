namespace Engine.Tests.Core;

public class HookPassReentrancyTests
{
    [Fact]
    public void A_frame_hook_that_shows_the_first_behaviour_of_a_lower_order_does_not_rerun_its_own_order()
    {
        using var host = TestObjects.NewHost();
        var spawner = new SceneObject("Spawner").Add<SpawnEarlyOnce>();
        host.RunFrames(2);
        Assert.Equal(2, spawner.Frames);
        Assert.Equal(1, spawner.Spawned!.Get<EarlyCounter>()!.Frames); // started next frame, one frame hook
    }

    private sealed class SpawnEarlyOnce : Behaviour
    {
        public int Frames;
        public SceneObject? Spawned;

        protected override void OnFrame()
        {
            Frames++;
            if (Spawned != null) return;
            Spawned = new SceneObject("Early");
            Spawned.Add<EarlyCounter>();
        }
    }

    [ExecutionOrder(-1234)] // the first behaviour of this order in the runtime: the pass meets a new bucket
    private sealed class EarlyCounter : Behaviour
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }
}
