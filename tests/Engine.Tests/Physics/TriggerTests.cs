/*
 * Checks when trigger volumes report enter, stay and exit, and which objects hear of it. Tests put
 * a volume and usually a runner into a host, hang a ContactLog on them, change something, run a
 * known number of steps and compare the logs. Overlaps are noticed in the physics step, so nothing
 * is recorded until Steps runs, and a log has to be attached before the step whose events it
 * should hold. Small private behaviours hide, move or throw from inside the step to test order and
 * delivery.
 */
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    public enum Arrival
    {
        Teleported,
        Activated,
        Created,
        Instantiated,
        EnabledCollider,
    }

    /// <summary>A runner outside the volume, gravity off, with a journal on both.</summary>
    private static (SceneObject Volume, Body Runner) Scene()
    {
        // The volume covers y 0 to 2 and z 9 to 11, while the runner's capsule starts within 0.5
        // of z 0, so no pair exists until a test moves the runner. Without gravity its height
        // stays put over many steps.
        var volume = Box("Coin", new Vector3(0, 1, 10), new Vector3(2, 2, 2), trigger: true);
        volume.Contacts();
        var body = Runner("Player", new Vector3(0, 0, 0));
        body.UseGravity = false;
        body.Owner.Contacts();
        return (volume, body);
    }

    [Theory]
    [InlineData(Arrival.Teleported)]
    [InlineData(Arrival.Activated)]
    [InlineData(Arrival.Created)]
    [InlineData(Arrival.Instantiated)]
    [InlineData(Arrival.EnabledCollider)]
    public void A_collider_that_arrives_inside_a_volume_reports_enter_at_the_next_step_to_both(Arrival how)
    {
        using var host = NewHost();
        var volume = Box("Coin", new Vector3(0, 1, 10), new Vector3(2, 2, 2), trigger: true);
        volume.Contacts();
        host.Steps(2);
        var inside = new Vector3(0, 0.5f, 10);
        SceneObject runner;
        // Where steps run inside a case, the simulation has already seen the runner outside,
        // inactive or with its collider off, so the arrival is a change to a known object. Created
        // and Instantiated run none, so their first step is the one that must report.
        switch (how)
        {
            case Arrival.Teleported:
                runner = Runner("Player", Vector3.Zero).Owner;
                host.Steps(2);
                runner.Position = inside;
                break;
            case Arrival.Activated:
                runner = Runner("Player", inside).Owner;
                runner.SetActive(false);
                host.Steps(2);
                runner.SetActive(true);
                break;
            case Arrival.Created:
                runner = Runner("Player", inside).Owner;
                break;
            case Arrival.Instantiated:
                // The prototype is built at the origin and only the copy is placed inside. The
                // assert below uses runner.Name, so it does not depend on how a copy is named.
                var template = host.Runtime.Assets.BuildPrototype(() => Runner("Player", Vector3.Zero).Owner);
                runner = Objects.Instantiate(template, inside, Quaternion.Identity);
                break;
            default:
                runner = Runner("Player", inside).Owner;
                runner.Get<CapsuleCollider>()!.Enabled = false;
                host.Steps(2);
                runner.Get<CapsuleCollider>()!.Enabled = true;
                break;
        }
        runner.Get<Body>()!.UseGravity = false;
        var log = runner.Contacts();
        // Arriving raises nothing by itself; the enter must come from the single step below.
        Assert.Empty(volume.Contacts().Events);

        host.Steps(1);
        Assert.Equal(new[] { "enter " + runner.Name }, volume.Contacts().Events);
        Assert.Equal(new[] { "enter Coin" }, log.Events);
    }

    [Fact]
    public void Teleporting_out_reports_exit_and_coming_back_reports_a_new_enter()
    {
        using var host = NewHost();
        var (volume, body) = Scene();
        var runner = body.Owner;
        runner.Position = new Vector3(0, 0.5f, 10);
        // Three steps inside still log one enter, because Stays is off and enter is not repeated
        // while the overlap lasts.
        host.Steps(3);
        runner.Position = new Vector3(0, 0.5f, 30);
        host.Steps(1);
        runner.Position = new Vector3(0, 0.5f, 10);
        host.Steps(1);
        Assert.Equal(new[] { "enter Player", "exit Player", "enter Player" }, volume.Contacts().Events);
        Assert.Equal(new[] { "enter Coin", "exit Coin", "enter Coin" }, runner.Contacts().Events);
    }

    [Fact]
    public void Running_through_a_volume_reports_enter_stays_and_exit()
    {
        using var host = NewHost();
        var (volume, body) = Scene();
        // Without this the log would drop the stay callbacks and hold just enter and exit.
        volume.Contacts().Stays = true;
        body.Velocity = new Vector3(0, 0, 10); // 0.2 per step: 2.8 m of overlap (volume plus capsule) over 14 steps
        host.Steps(100);
        var events = volume.Contacts().Events;
        Assert.Equal("enter Player", events[0]);
        Assert.Equal("exit Player", events[^1]);
        Assert.All(events.Skip(1).SkipLast(1), e => Assert.Equal("stay Player", e));
        // The count less enter and exit leaves the stays. The capsule overlaps while its centre is
        // between z 8.5 and 11.5, so at 8.6, 8.8 and on to 11.4: 15 positions, one for enter and
        // 14 for stays. The range leaves room for two fewer.
        Assert.InRange(events.Count - 2, 12, 14);
    }

    public enum Departure
    {
        Hidden,
        Destroyed,
        ColliderDisabled,
        ColliderDestroyed,
    }

    [Theory]
    [InlineData(Departure.Hidden)]
    [InlineData(Departure.Destroyed)]
    [InlineData(Departure.ColliderDisabled)]
    [InlineData(Departure.ColliderDestroyed)]
    public void Leaving_by_hiding_disabling_or_destroying_ends_the_pair_without_exit(Departure how)
    {
        using var host = NewHost();
        var (volume, body) = Scene();
        body.Owner.Position = new Vector3(0, 0.5f, 10);
        host.Steps(2);
        // Unlike moving apart, these departures end the pair silently, so code that relies on exit
        // to undo an enter is not called for them.
        switch (how)
        {
            case Departure.Hidden: body.Owner.SetActive(false); break;
            case Departure.Destroyed: Objects.Destroy(body.Owner); break;
            case Departure.ColliderDisabled: body.Owner.Get<CapsuleCollider>()!.Enabled = false; break;
            default: Objects.Destroy(body.Owner.Get<CapsuleCollider>()); break;
        }
        // Several steps, so that an exit delivered late would also show up in the log.
        host.Steps(3);
        Assert.Equal(new[] { "enter Player" }, volume.Contacts().Events);

        if (how == Departure.Hidden)
        {
            body.Owner.SetActive(true); // shown again inside: a new pair
            host.Steps(1);
            Assert.Equal(new[] { "enter Player", "enter Player" }, volume.Contacts().Events);
        }
    }

    [Fact]
    public void A_callback_that_hides_the_other_party_drops_its_pending_events()
    {
        using var host = NewHost();
        var (volume, body) = Scene();
        // Scene() has already put a log on the volume, so the log comes before this receiver and
        // notes the enter before the volume is hidden.
        volume.Add<HideOnEnter>();
        body.Owner.Position = new Vector3(0, 0.5f, 10);
        host.Steps(3);
        Assert.Equal(new[] { "enter Player" }, volume.Contacts().Events);
        Assert.Empty(body.Owner.Contacts().Events); // the coin was collected before the runner heard of it
        Assert.False(volume.ActiveSelf);
    }

    /// <summary>
    /// Hides the object it sits on, not the collider that entered. In the test that is the volume,
    /// which is the other party from the runner's side.
    /// </summary>
    private sealed class HideOnEnter : Behaviour, ITriggerEnterReceiver
    {
        public void OnTriggerEntered(Collider other) => Owner.SetActive(false);
    }

    [Fact]
    public void A_child_collider_reports_to_its_object_and_to_its_body_object()
    {
        using var host = NewHost();
        var volume = Box("Door", new Vector3(0, 1, 10), new Vector3(2, 2, 2), trigger: true);
        var root = new SceneObject("Bullet");
        var body = root.Add<Body>();
        body.IsKinematic = true;
        // Ball sets a world position, so it matters that the root is still at the origin: the head
        // gets no offset and later lands in the door's centre with the root.
        var child = Ball("Head", Vector3.Zero, 0.3f, parent: root);
        root.Contacts();
        child.Contacts();
        var log = volume.Contacts();

        root.Position = new Vector3(0, 1, 10); // moved by a transform write, as bullets are
        host.Steps(1);
        Assert.Equal(new[] { "enter Door" }, child.Contacts().Events);
        Assert.Equal(new[] { "enter Door" }, root.Contacts().Events);
        // The volume hears the name of the collider that entered, not that of the object holding
        // the body, and hears it once although two objects on the other side are told.
        Assert.Equal(new[] { "enter Head" }, log.Events);
        Assert.Same(body, child.Get<SphereCollider>()!.Body);
    }

    [Fact]
    public void Overlaps_without_a_body_or_within_one_body_report_nothing()
    {
        using var host = NewHost();
        // Two separate cases share the scene: A and B overlap with no body on either side, and 20
        // m away Arm and Leg overlap under one body.
        var a = Box("A", Vector3.Zero, Vector3.One, trigger: true);
        var b = Ball("B", Vector3.Zero, 1, trigger: true);
        var root = new SceneObject("Robot");
        root.Add<Body>().UseGravity = false;
        var arm = Ball("Arm", new Vector3(20, 0, 0), 1, trigger: true, parent: root);
        var leg = Ball("Leg", new Vector3(20, 0, 0), 1, parent: root);
        a.Contacts();
        b.Contacts();
        arm.Contacts();
        leg.Contacts();
        host.Steps(3);
        Assert.Empty(a.Contacts().Events.Concat(b.Contacts().Events).Concat(arm.Contacts().Events).Concat(leg.Contacts().Events));
        // Shows that no pair is even kept, which empty logs alone would not prove.
        Assert.Equal(0, host.Runtime.Physics.PairCount);
    }

    [Fact]
    public void Callbacks_follow_the_step_hooks_of_the_same_step_and_skip_disabled_receivers()
    {
        using var host = NewHost();
        var (volume, body) = Scene();
        var mover = body.Owner.Add<StepMover>();
        // This one sits on the volume and is disabled before the first step, so its StepOfEnter
        // must keep the starting -1.
        var deaf = volume.Add<StepMover>();
        deaf.Enabled = false;
        host.Steps(1);
        Assert.Equal(new[] { "enter Coin" }, body.Owner.Contacts().Events);
        // The mover enters the volume in its own step hook, and equal step numbers show that
        // overlaps are looked for after the hooks, not one step later.
        Assert.Equal(mover.StepOfMove, mover.StepOfEnter);
        Assert.Equal(-1, deaf.StepOfEnter);
    }

    private sealed class StepMover : Behaviour, ITriggerEnterReceiver
    {
        public long StepOfMove = -1, StepOfEnter = -1;

        protected override void OnPhysicsStep()
        {
            // Moves once only; -1 means not moved yet, as step numbers are expected to be 0 or
            // more.
            if (StepOfMove >= 0) return;
            Owner.Position = new Vector3(0, 0.5f, 10);
            StepOfMove = Runtime.Current.Clock.StepCount;
        }

        public void OnTriggerEntered(Collider other) => StepOfEnter = Runtime.Current.Clock.StepCount;
    }

    [Fact]
    public void An_exception_in_a_receiver_is_logged_and_the_others_still_hear()
    {
        using var host = NewHost();
        var volume = Box("Coin", new Vector3(0, 1, 10), new Vector3(2, 2, 2), trigger: true);
        // Added before the log, so the exception is thrown first and the log is reached only if
        // the engine carries on after it.
        volume.Add<Thrower>();
        volume.Contacts(); // after the thrower on the same object
        var body = Runner("Player", new Vector3(0, 0.5f, 10));
        body.UseGravity = false;
        body.Owner.Contacts();
        // Has to be announced before the step that throws. The text names the callback, the
        // receiver's type, its object and the exception.
        host.ExpectLog("trigger enter callback of Thrower on 'Coin': InvalidOperationException: boom");
        host.Steps(1);
        Assert.Equal(new[] { "enter Player" }, volume.Contacts().Events);
        Assert.Equal(new[] { "enter Coin" }, body.Owner.Contacts().Events);
    }

    private sealed class Thrower : Behaviour, ITriggerEnterReceiver
    {
        public void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }
}
