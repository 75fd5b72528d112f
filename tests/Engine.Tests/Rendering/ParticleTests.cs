/*
 * Checks how particle systems start, advance, stop and get cloned. A system plays when its object
 * is activated and moves with scaled game time, 1/45 second a frame here, until Simulate is called
 * on it; from then on only further Simulate calls advance it. Stop and Simulate act on child
 * systems too, so most tests use the parent and child pair from Effect and check both.
 */
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// The child system sits on a child object, which lets it follow both the activation of the
    /// root object and the calls made on the root system.
    /// </summary>
    private static (ParticleSystem Root, ParticleSystem Child) Effect()
    {
        var root = new SceneObject("Effect");
        var child = new SceneObject("Sparks", root);
        return (root.Add<ParticleSystem>(), child.Add<ParticleSystem>());
    }

    [Fact]
    public void Systems_play_on_activation_advance_by_game_time_and_restart_when_reshown()
    {
        using var host = TestObjects.NewHost();
        var (root, child) = Effect();
        Assert.True(root.IsPlaying);
        host.RunFrames(9);
        Assert.Equal(9 / 45f, root.Time, 4);

        // With game time stopped, five more frames must leave the system at 9/45, or 0.2 seconds.
        host.Runtime.Clock.TimeScale = 0;
        host.RunFrames(5);
        Assert.Equal(9 / 45f, root.Time, 4);

        root.Owner.SetActive(false);
        Assert.False(root.IsPlaying);
        Assert.False(child.IsPlaying);
        root.Owner.SetActive(true);
        Assert.True(child.IsPlaying);
        // Hiding and showing starts the system again from 0 instead of resuming at 0.2.
        Assert.Equal(0, child.Time);

        root.Stop();
        Assert.False(child.IsPlaying);
        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_system_advanced_by_hand_takes_its_children_along_and_the_engine_leaves_it_alone()
    {
        using var host = TestObjects.NewHost();
        var (root, child) = Effect();
        // Stops the engine's own advance, so the 0.2 seconds below can come only from the nine
        // Simulate calls of 1/45 each.
        host.Runtime.Clock.TimeScale = 0;
        for (int i = 0; i < 9; i++)
        {
            root.Simulate(1 / 45f); // what a per-frame hook does with the unscaled delta
            host.RunFrame();
        }
        Assert.True(root.Manual);
        Assert.True(child.Manual);
        Assert.Equal(0.2f, child.Time, 4);

        // Game time runs again, but a system in manual mode stays at 0.2; advancing it here as
        // well would give 0.4.
        host.Runtime.Clock.TimeScale = 1;
        host.RunFrames(9);
        Assert.Equal(0.2f, root.Time, 4); // not advanced twice
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_after_its_duration()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Hit");
        // Kept inactive while it is set up, so it starts playing with its loop and duration
        // already in place.
        o.SetActive(false);
        var ps = o.Add<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.5f;
        o.SetActive(true);
        host.RunSeconds(0.4f);
        Assert.True(ps.IsPlaying);
        // Brings the total to 0.6 seconds, past the duration of 0.5; the system stops and its time
        // is held at exactly 0.5.
        host.RunSeconds(0.2f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0.5f, ps.Time);
    }

    [Fact]
    public void Settings_are_cloned_and_play_state_starts_afresh()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Trail");
        var ps = o.Add<ParticleSystem>();
        ps.StartSize = 0.7f;
        ps.GravityModifier = 0.3f;
        // Puts the source in manual mode with its time at 1, so the clone's false and 0 below
        // prove that play state is not copied.
        ps.Simulate(1);
        var trail = o.Add<TrailRenderer>();
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0.1f;
        host.RunFrames(3);

        var copy = Objects.Instantiate(o);
        var cps = copy.Get<ParticleSystem>()!;
        var ctrail = copy.Get<TrailRenderer>()!;
        Assert.Equal((0.7f, 0.3f), (cps.StartSize, cps.GravityModifier));
        Assert.False(cps.Manual);
        Assert.Equal(0, cps.Time);
        Assert.Equal((0.4f, 0.1f), (ctrail.StartWidth, ctrail.EndWidth));
        Assert.Equal(host.Frame, ctrail.LastClearFrame); // cleared when shown

        o.SetActive(false);
        // Moves to another frame, so that the clear on reshowing differs from the one recorded
        // when the trail was first shown.
        host.RunFrame();
        o.SetActive(true);
        Assert.Equal(host.Frame, trail.LastClearFrame);
    }
}
