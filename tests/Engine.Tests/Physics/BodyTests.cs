/*
 * Checks how bodies fall, rest, climb, collide and follow their hierarchy, by running small scenes
 * and comparing poses, velocities and logged events. Each test opens a host, builds its scene with
 * the fixture's helpers, advances it with host.Steps and then reads the result. A step lasts 0.02
 * s, which the expected numbers rely on. Logs are attached with Contacts() before the steps that
 * should fill them, and the same call reads them afterwards.
 */
using System.Runtime.CompilerServices;
using Retention;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The tolerance is absolute and includes its end. A NaN result fails too, as its comparison is
    /// false.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    [Fact]
    public void A_body_falls_onto_a_box_floor_and_rests_on_it_at_gap_zero()
    {
        using var host = NewHost();
        Floor(top: 0);
        var body = Runner("Player", new Vector3(0, 3, 0));

        host.Steps(10);
        Assert.True(body.Owner.Position.Y < 3 && body.Velocity.Y < 0, "falls under gravity");

        // Free fall over 3 m takes about 0.78 s, or 39 steps, so most of these 100 steps test the
        // rest and not the fall.
        host.Steps(100);
        Near(0, body.Owner.Position.Y, 1e-4f);
        Assert.Equal(0, body.Velocity.Y);
        // The landing ray starts inside the runner's own capsule and reads the floor at distance 0.
        var origin = body.Owner.Position + new Vector3(0, 0.1f, 0);
        Assert.True(PhysicsQuery.Ray(origin, -body.Owner.Up, out var hit, 1, 0x20001));
        Assert.Equal("Floor", hit.Object.Name);
        // The runner's pivot is at the foot of its capsule, so the point hit on the floor and the
        // pivot coincide.
        Near(0, Vector3.Distance(hit.Point, body.Owner.Position), 1e-4f);

        host.Steps(100);
        Near(0, body.Owner.Position.Y, 1e-4f); // does not sink
    }

    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.5f)]
    [InlineData("turned box", 0.5f)]
    [InlineData("lying capsule", 0.5f)]
    public void Bodies_of_every_shape_come_to_rest_on_the_floor(string shape, float height)
    {
        using var host = NewHost();
        Floor(top: 1);
        var o = new SceneObject("Body") { Position = new Vector3(0, 4, 0) };
        switch (shape)
        {
            case "sphere": o.Add<SphereCollider>(); break;
            case "box": o.Add<BoxCollider>(); break;
            // A turn about the vertical axis leaves the box's half height at 0.5, so the expected
            // rest height is the same as for the unturned box.
            case "turned box": o.Add<BoxCollider>(); o.Euler = new Vector3(0, 30, 0); break;
            // Laid along z, the capsule rests on its side and its half height is just its radius.
            default: o.Add<CapsuleCollider>().Direction = CapsuleAxis.Z; break;
        }
        var body = o.Add<Body>();
        host.Steps(120);
        // The pivot of these shapes is at their centre, so it rests half a height above the floor:
        // 1 + 0.5 = 1.5.
        Near(1 + height, o.Position.Y, 1e-4f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Near(0, o.Position.X, 1e-5f);
        Near(0, o.Position.Z, 1e-5f);
    }

    [Fact]
    public void A_runner_moved_by_transform_writes_crosses_floor_seams_without_catching()
    {
        using var host = NewHost();
        for (int i = 0; i < 4; i++) Box("Floor" + i, new Vector3(0, -0.5f, i * 10), new Vector3(10, 1, 10), Road);
        var body = Runner("Player", new Vector3(0, 0, -4));
        var runner = body.Owner.Add<ForwardRunner>();
        host.Steps(150); // 3 s at 10 m/s: three seams
        // The distance is taken from the counted hook calls at 10 m/s * 0.02 s = 0.2 m each, so it
        // holds whichever step the behaviour first runs in. About 30 m from z = -4 crosses the
        // seams at z = 5, 15 and 25.
        Near(-4 + runner.Steps * 0.2f, body.Owner.Position.Z, 1e-3f);
        Near(0, body.Owner.Position.Y, 1e-4f);
    }

    [Theory]
    [InlineData(0.2f, true)]  // below half the radius: a support, climbed
    [InlineData(0.6f, false)] // above the sphere's centre: a wall
    public void A_runner_climbs_a_low_ledge_and_is_stopped_by_a_high_one(float ledge, bool climbs)
    {
        using var host = NewHost();
        Floor(top: 0);
        // The box is 1 m high and centred at ledge - 0.5, which puts its top exactly at the ledge
        // height.
        Box("Ledge", new Vector3(0, ledge - 0.5f, 15), new Vector3(10, 1, 10), Road); // starts at z = 10
        var body = Runner("Player", new Vector3(0, 0, 5));
        body.Owner.Add<ForwardRunner>();
        host.Steps(50); // 10 m at 10 m/s
        if (climbs)
        {
            Near(ledge, body.Owner.Position.Y, 1e-3f);
            // An unhindered run ends near z = 15, so passing 14.5 shows that the ledge did not
            // hold the runner back.
            Assert.True(body.Owner.Position.Z > 14.5f);
        }
        else
        {
            Near(0, body.Owner.Position.Y, 1e-3f);
            // The ledge's face is at z = 10 and the capsule's radius is 0.5, so the pivot is held
            // at 9.5 although the runner writes itself forward in each step.
            Near(9.5f, body.Owner.Position.Z, 1e-2f);
        }
    }

    /// <summary>
    /// Moves its owner by writing the transform in the physics hook, leaving the velocity alone.
    /// The step therefore has to resolve a position already moved into the obstacle, which is a
    /// different path from stopping a velocity.
    /// </summary>
    private sealed class ForwardRunner : Behaviour
    {
        public int Steps;

        protected override void OnPhysicsStep()
        {
            Owner.Position += Owner.Forward * 10 * Clock.Delta;
            Steps++;
        }
    }

    [Fact]
    public void A_body_on_a_slope_box_rotated_about_x_rests_on_its_face_without_sliding()
    {
        using var host = NewHost();
        // A ramp climbing toward +z at 20 degrees: pitch tilts +z down, so the angle is negative.
        var slope = Box("Slope", new Vector3(0, 0, 0), new Vector3(4, 1, 20), Road);
        slope.Euler = new Vector3(-20, 0, 0);
        var body = Runner("Player", new Vector3(0, 4, 0));

        // Three seconds let the body land and settle; the pose read then is the reference for the
        // next 100 steps, in which any slow slide would add up.
        host.Steps(150);
        float z = body.Owner.Position.Z;
        float y = body.Owner.Position.Y;
        host.Steps(100);
        Near(z, body.Owner.Position.Z, 1e-4f);
        Near(y, body.Owner.Position.Y, 1e-4f);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // The capsule's round end rests on the face: its pivot sits r (1/cos a - 1) above it.
        Assert.True(PhysicsQuery.Ray(body.Owner.Position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, out var hit, 1, 0x20001));
        Assert.Same(slope, hit.Object);
        // With r = 0.5 and a = 20 degrees, 1 / cos a is about 1.064, so the gap is about 0.032 m.
        // The 0.1 taken off is the height of the ray's start above the pivot.
        Near(0.5f * (1 / MathF.Cos(20 * MathF.PI / 180) - 1), hit.Distance - 0.1f, 1e-3f);
        Assert.True(Vector3.Distance(slope.Up, hit.Normal) < 1e-4f, "the hit normal is the slope's up");
        Near(340, hit.Object.Euler.X, 1e-2f); // read back in [0, 360)
        Assert.True(Vector3.Dot(hit.Object.Forward, Vector3.UnitZ) > 0);
    }

    [Fact]
    public void A_static_collider_moved_between_steps_is_met_at_its_new_place()
    {
        using var host = NewHost();
        var floor = Floor(top: 0);
        var body = Runner("Player", new Vector3(0, 0, 0));
        var coin = Ball("Coin", new Vector3(0, 1, 20), 0.5f, trigger: true);
        // Attaches the log before any step. The coin is still 20 m away, so the event read at the
        // end can only come from its new place.
        coin.Contacts();
        host.Steps(20);
        Near(0, body.Owner.Position.Y, 1e-4f);

        floor.Position += new Vector3(0, 0.3f, 0); // a lift: the floor rises under the runner
        coin.Position = new Vector3(0, 1, 0);      // and a coin is put where the runner stands
        // A single step has to notice both moves; more steps would hide a late update.
        host.Steps(1);
        Near(0.3f, body.Owner.Position.Y, 1e-4f);
        Assert.Equal(new[] { "enter Player" }, coin.Contacts().Events);
    }

    [Fact]
    public void A_wall_blocks_a_moving_body_and_removes_only_the_speed_into_it()
    {
        using var host = NewHost();
        Floor(top: 0);
        Box("Wall", new Vector3(0, 2, 5.5f), new Vector3(10, 4, 1), Road); // face at z = 5
        var body = Runner("Player", new Vector3(0, 0, 0));
        body.Velocity = new Vector3(1, 0, 5);
        body.UseGravity = false;

        host.Steps(100);
        // The face at z = 5 less the radius of 0.5. At 5 m/s the wall is reached after 0.9 s, so
        // over half of the 100 steps press against it.
        Near(4.5f, body.Owner.Position.Z, 1e-3f);
        Assert.Equal(0, body.Velocity.Z);
        Assert.Equal(1, body.Velocity.X); // sideways motion along the wall is kept (no friction)
    }

    [Fact]
    public void Teleports_and_transform_writes_keep_the_velocity()
    {
        using var host = NewHost();
        var body = Runner("Player", new Vector3(0, 50, 0));
        host.Steps(10);
        var v = body.Velocity;
        // Ten steps of 0.02 s make 0.2 s of gravity, about -1.96 m/s.
        Near(-9.81f * 0.2f, v.Y, 1e-3f);

        body.Owner.Position = new Vector3(3, 20, 7);
        body.Owner.Translate(new Vector3(0, 0, 0.5f)); // a forward move by transform write
        Assert.Equal(v, body.Velocity);
        host.Steps(1);
        Near(v.Y - 9.81f * 0.02f, body.Velocity.Y, 1e-4f);
        // Velocity is updated before position: the step first brings the speed to about -2.158 m/s
        // and then moves by that new speed, from 20 to about 19.957. Moving by the old speed would
        // miss the tolerance.
        Near(20 + (v.Y - 9.81f * 0.02f) * 0.02f, body.Owner.Position.Y, 1e-4f);
        Near(7.5f, body.Owner.Position.Z);
    }

    [Theory]
    [InlineData(false, true, true)]   // dynamic, gravity on: falls
    [InlineData(false, false, false)] // gravity switched off: stays
    [InlineData(true, true, false)]   // kinematic: never moved by the simulation
    public void Gravity_moves_only_dynamic_bodies_with_the_switch_on(bool kinematic, bool gravity, bool falls)
    {
        using var host = NewHost();
        var body = Runner("Body", new Vector3(0, 10, 0));
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        host.Steps(25);
        Assert.Equal(falls, body.Owner.Position.Y < 10);
    }

    [Fact]
    public void Gravity_is_a_setting_of_the_world()
    {
        using var host = NewHost();
        host.Runtime.Physics.Gravity = new Vector3(0, -2, 0);
        var body = Runner("Body", new Vector3(0, 10, 0));
        host.Steps(50);
        // 50 steps are one second, so the speed equals the gravity set above.
        Near(-2, body.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void Landing_reports_one_contact_enter_to_both_parties()
    {
        using var host = NewHost();
        var floor = Floor();
        var body = Runner("Player", new Vector3(0, 1, 0));
        floor.Contacts();
        body.Owner.Contacts();
        host.Steps(100);
        // The bodies stay in touch for many steps after the landing, yet the list must hold one
        // entry: only the start of a contact is reported.
        Assert.Equal(new[] { "contact Player" }, floor.Contacts().Events);
        Assert.Equal(new[] { "contact Floor" }, body.Owner.Contacts().Events);
    }

    [Fact]
    public void Dynamic_bodies_report_contacts_but_do_not_push_each_other()
    {
        using var host = NewHost();
        var a = Runner("A", new Vector3(0, 0, 0));
        // Two capsules of radius 0.5 with axes 0.6 m apart overlap by 0.4 m from the start, so any
        // push would show in the exact position checks.
        var b = Runner("B", new Vector3(0.6f, 0, 0));
        a.UseGravity = b.UseGravity = false;
        a.Owner.Contacts();
        b.Owner.Contacts();
        host.Steps(5);
        Assert.Equal(Vector3.Zero, a.Owner.Position);
        Assert.Equal(new Vector3(0.6f, 0, 0), b.Owner.Position);
        Assert.Equal(new[] { "contact B" }, a.Owner.Contacts().Events);
        Assert.Equal(new[] { "contact A" }, b.Owner.Contacts().Events);
    }

    [Fact]
    public void Layers_that_do_not_interact_neither_block_nor_report()
    {
        using var host = NewHost();
        Layers.SetInteraction(Player, Boss, false);
        var boss = Box("Boss", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), Boss);
        var volume = Box("Volume", new Vector3(0, -3, 0), new Vector3(4, 1, 4), Boss, trigger: true);
        var body = Runner("Player", new Vector3(0, 1, 0));
        boss.Contacts();
        volume.Contacts();
        host.Steps(50);
        // With velocity updated first, 50 steps fall 9.81 * 0.0004 * (1 + ... + 50), about 5.003
        // m, so the body ends near y = -4.003. The bound is passed only narrowly: fewer steps or
        // weaker gravity would fail here.
        Assert.True(body.Owner.Position.Y < -4, "fell through the boss");
        Assert.Empty(boss.Contacts().Events);
        Assert.Empty(volume.Contacts().Events);
        // Set as (Player, Boss) and read as (Boss, Player): the order of the two layers does not
        // matter.
        Assert.False(Layers.Interact(Boss, Player));
        Assert.True(Layers.Interact(Player, Monster));
    }

    [Fact]
    public void A_kinematic_part_carried_by_a_dynamic_body_does_not_push_it()
    {
        using var host = NewHost();
        Floor(top: 0);
        var body = Runner("Player", new Vector3(0, 2, 0));
        var shield = Ball("Shield", Vector3.Zero, 0.8f, parent: body.Owner);
        // A sphere of radius 0.8 centred 1 m above the pivot cuts into the runner's own capsule,
        // so the two would push apart if they were treated as strangers.
        shield.LocalPosition = new Vector3(0, 1, 0);
        shield.Add<Body>().IsKinematic = true;
        host.Steps(100);
        Near(0, body.Owner.Position.Y, 1e-4f); // on its own capsule: the shield neither lifts nor shoves it
        Near(0, body.Owner.Position.Z, 1e-5f);
    }

    [Fact]
    public void A_parented_body_takes_its_pose_from_the_hierarchy()
    {
        using var host = NewHost();
        var grip = new SceneObject("Grip");
        var body = Runner("Player", Vector3.Zero, parent: grip);
        body.Owner.LocalPosition = new Vector3(0, -1, 0);
        body.UseGravity = false;
        for (int i = 1; i <= 10; i++)
        {
            grip.Position = new Vector3(0, 5, i);
            host.Steps(1);
            // The grip's position plus the local offset of -1 in y gives (0, 4, i). The comparison
            // is exact, so the simulation may not add even a small correction.
            Assert.Equal(new Vector3(0, 4, i), body.Owner.Position);
        }
    }

    [Fact]
    public void A_body_that_let_go_of_its_grip_no_longer_holds_the_grip_s_destroyed_tree()
    {
        using var host = NewHost();
        var body = Runner("Player", new Vector3(0, 5, 0));
        body.UseGravity = false;
        var road = HeldThenLeft(host, body);
        // The steps run after the segment is destroyed, and the body remains alive throughout, so
        // a reference kept on its behalf would still hold the tree.
        host.Steps(2);
        Assert.True(Released.Gone(road));
    }

    // The body hangs on a rope of a road segment for a few steps, gets off, and the segment goes.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference HeldThenLeft(TestHost host, Body body)
    {
        // Kept in a method that is not inlined so that these locals die with its frame; in the
        // test's own frame they could keep the segment reachable and spoil the check.
        var segment = new SceneObject("Segment");
        var rope = new SceneObject("Rope", new SceneObject("Items", segment));
        body.Owner.SetParent(rope);
        for (int i = 1; i <= 3; i++)
        {
            rope.Position = new Vector3(0, 5, i);
            host.Steps(1);
        }
        // The body must leave before the segment is destroyed, or it would go down with the tree.
        body.Owner.SetParent(null);
        host.Steps(1);
        Objects.Destroy(segment);
        // A weak reference lets the caller ask about the segment without keeping it alive.
        return new WeakReference(segment);
    }

    [Fact]
    public void Bodies_in_an_instantiated_template_register_afresh_and_land()
    {
        using var host = NewHost();
        Floor(top: 0);
        var template = host.Runtime.Assets.BuildPrototype(() =>
        {
            var root = new SceneObject("Goblin");
            var body = Runner("Body", new Vector3(0, 2, 0), parent: root);
            body.Owner.Add<ContactLog>();
            return root;
        });
        Assert.Equal(1, host.Runtime.Physics.ColliderCount); // the template's collider takes no part

        var a = Objects.Instantiate(template);
        var b = Objects.Instantiate(template);
        // Three metres apart the two capsules cannot touch; left on one spot, they would log each
        // other beside the floor.
        b.Position = new Vector3(3, 0, 0);
        // The floor and one collider for each copy; the template still adds none.
        Assert.Equal(3, host.Runtime.Physics.ColliderCount);
        host.Steps(100);
        Near(0, a.Find("Body")!.Position.Y, 1e-4f);
        Near(0, b.Find("Body")!.Position.Y, 1e-4f);
        Assert.Equal(new[] { "contact Floor" }, b.Find("Body")!.Contacts().Events);
        // The template was not simulated, so its body is still at the height it was built with.
        Near(2, template.Find("Body")!.Position.Y);
    }
}
