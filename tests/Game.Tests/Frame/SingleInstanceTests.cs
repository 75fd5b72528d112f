/*
 * Tests SingleInstance, a static slot per type that a behaviour fills from its created hook. Set
 * replaces the holder, while SetIfNone leaves a live one in place. A destroyed holder reads as
 * null, Restart empties the slot, and SingleInstances.ReleaseDestroyed drops the reference to a
 * destroyed holder so that it can be collected.
 */
using System.Runtime.CompilerServices;
using Retention;

namespace Game.Tests.Frame;

/// <summary>The static instance behind the managers' `instance` members.</summary>
public class SingleInstanceTests
{
    private sealed class Manager : Behaviour
    {
        public static Manager? instance => SingleInstance<Manager>.Value;
        protected override void OnCreated() => SingleInstance<Manager>.Set(this);
    }

    private sealed class FirstWins : Behaviour
    {
        protected override void OnCreated() => SingleInstance<FirstWins>.SetIfNone(this);
    }

    [Fact]
    public void Set_when_created_none_from_its_destroy_on_and_a_new_process_starts_empty()
    {
        using var host = FrameFixture.Host();
        // Hidden before the component is added, so that Add doesn't run the created hook that
        // fills the slot.
        var hidden = new SceneObject("Manager");
        hidden.SetActive(false);
        var manager = hidden.Add<Manager>();
        Assert.Null(Manager.instance); // not created until first shown
        hidden.SetActive(true);
        Assert.Same(manager, Manager.instance);

        var newer = new SceneObject("Newer").Add<Manager>();
        Assert.Same(newer, Manager.instance);
        Objects.Destroy(newer.Owner);
        // The slot doesn't fall back to the older manager, though that one is still alive.
        Assert.Null(Manager.instance); // at once, before its destroyed hook ran

        // Puts a live holder in the slot, so the null after Restart comes from the restart and not
        // from a destroy.
        new SceneObject("Again").Add<Manager>();
        host.Restart();
        Assert.Null(Manager.instance);
    }

    [Fact]
    public void The_first_wins_form_keeps_a_live_instance_and_takes_over_from_a_destroyed_one()
    {
        using var host = FrameFixture.Host();
        var first = new SceneObject("A").Add<FirstWins>();
        new SceneObject("B").Add<FirstWins>();
        Assert.Same(first, SingleInstance<FirstWins>.Value);
        // No frame runs before the third is added, so the takeover can't depend on the destroy
        // having been completed.
        Objects.Destroy(first.Owner);
        var third = new SceneObject("C").Add<FirstWins>();
        Assert.Same(third, SingleInstance<FirstWins>.Value);
    }

    [Fact]
    public void A_destroyed_instance_that_nobody_reads_again_is_let_go_at_the_release()
    {
        using var host = FrameFixture.Host();
        var manager = MadeAndDestroyed();
        host.RunFrame();
        // Nothing reads Manager.instance before this call, since a read might itself clear the
        // slot and hide what the release does.
        SingleInstances.ReleaseDestroyed();
        Assert.True(Released.Gone(manager));
        Assert.Null(Manager.instance);
        var next = new SceneObject("Next").Add<Manager>();
        Assert.Same(next, Manager.instance);
    }

    /// <summary>
    /// Kept out of line so that no strong reference lingers in the caller's frame, which would keep
    /// the manager from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MadeAndDestroyed()
    {
        var manager = new SceneObject("Manager").Add<Manager>();
        Objects.Destroy(manager.Owner);
        return new WeakReference(manager);
    }
}
