/*
 * Checks what sphere overlaps, rays and line casts return, and how layer masks and the trigger
 * flag filter them. Tests call NewHost first, because it supplies the live scene and the layer
 * names, then build a small scene, query it and compare names, distances or counts worked out by
 * hand. Many of them never run a frame, so a collider must be found as soon as it is created.
 * Others change objects between queries to show that no physics step is needed for the change to
 * count.
 */
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>One ball per named layer along -z, created in this order, plus a trigger volume.</summary>
    private static void Zoo()
    {
        // The order of these lines is part of the expected results, since overlaps come back in
        // creation order. The number in a name is its layer. Radius 0.5 at 2 m spacing leaves
        // gaps, so a ray along z meets the balls one after another.
        Ball("Ground0", new Vector3(0, 0, 0), 0.5f, 0);
        Ball("Player8", new Vector3(0, 0, -2), 0.5f, Player);
        Ball("Monster9", new Vector3(0, 0, -4), 0.5f, Monster);
        Ball("Boss10", new Vector3(0, 0, -6), 0.5f, Boss);
        Ball("Skill11", new Vector3(0, 0, -8), 0.5f, PlayerSkill);
        Ball("Gear12", new Vector3(0, 0, -10), 0.5f, ChiLun);
        Ball("Road17", new Vector3(0, 0, -12), 0.5f, Road);
        Ball("Volume9", new Vector3(0, 0, -14), 0.5f, Monster, trigger: true);
    }

    /// <summary>
    /// A mask holds one bit per layer: 513 is 512 + 1, layers 9 and 0; 4608 is 4096 + 512, layers
    /// 12 and 9; 0x20001 is layers 17 and 0. With -1 all bits are set, so only the trigger flag
    /// keeps Volume9 out.
    /// </summary>
    [Theory]
    [InlineData(513, true, "Ground0 Monster9 Volume9")]
    [InlineData(513, false, "Ground0 Monster9")]
    [InlineData(4608, true, "Monster9 Gear12 Volume9")]
    [InlineData(0x20001, true, "Ground0 Road17")]
    [InlineData(256, true, "Player8")]
    [InlineData(-1, false, "Ground0 Player8 Monster9 Boss10 Skill11 Gear12 Road17")]
    public void Sphere_overlaps_take_the_mask_and_include_triggers_unless_asked(int mask, bool triggers, string expected)
    {
        using var host = NewHost();
        Zoo();
        // Radius 8 around z -7 spans z 1 to -15 and takes in the whole zoo, so mask and flag alone
        // decide the result.
        var all = PhysicsQuery.OverlapSphere(new Vector3(0, 0, -7), 8, mask, triggers);
        Assert.Equal(expected, string.Join(" ", all.Select(c => c.Name)));

        // Smaller than some results on purpose: mask 513 with triggers matches three colliders,
        // but n is 2 and Ground0 and Monster9 are kept. For mask 256, n is 1 and the second slot
        // stays unread.
        var buffer = new Collider[2];
        int n = PhysicsQuery.OverlapSphere(new Vector3(0, 0, -7), 8, buffer, mask, triggers);
        Assert.Equal(expected.Split(' ').Take(2), buffer.Take(n).Select(c => c.Name)); // creation order, buffer-bounded
    }

    /// <summary>
    /// Several colliders may pass the mask, but the ray reports the one nearest to z 5. In C#,
    /// &lt;&lt; binds tighter than &amp;, so 1 &lt;&lt; Monster &amp; ~1 is 512 &amp; ~1, which is
    /// still 512.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "Ground0")]
    [InlineData(0x20001, false, "Ground0")]
    [InlineData(0x20000, false, "Road17")]
    [InlineData(4608, false, "Monster9")]
    [InlineData(4608 & ~(1 << Monster), false, "Gear12")]
    [InlineData(1 << Monster & ~1, true, "Monster9")]
    [InlineData(0x20000 | 0x200, true, "Monster9")]
    public void Rays_take_the_mask_and_skip_triggers_unless_asked(int mask, bool triggers, string expected)
    {
        using var host = NewHost();
        Zoo();
        Assert.True(PhysicsQuery.Ray(new Vector3(0, 0, 5), -Vector3.UnitZ, out var hit, 100, mask, triggers));
        Assert.Equal(expected, hit.Object.Name);
    }

    [Fact]
    public void Rays_and_line_casts_ignore_triggers_by_default_and_hit_them_when_asked()
    {
        using var host = NewHost();
        Box("Segment", new Vector3(0, 0, -5), new Vector3(4, 4, 4), trigger: true);
        Box("Boss", new Vector3(0, 0, -20), new Vector3(2, 2, 2), Boss);
        var from = new Vector3(0, 0, 0);

        // Here 32768 is the ray's length, not a mask. Segment's near face is at -5 + 2 = -3 but it
        // is a trigger, so the ray passes on to Boss, whose face is at -20 + 1 = -19.
        Assert.True(PhysicsQuery.Ray(from, -Vector3.UnitZ, out var hit, 32768));
        Assert.Equal("Boss", hit.Object.Name);
        Assert.Equal(19, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -19), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);

        Assert.True(PhysicsQuery.Ray(from, -Vector3.UnitZ, out hit, 32768, includeTriggers: true));
        Assert.Equal("Segment", hit.Object.Name);
        Assert.Equal(3, hit.Distance, 4);

        // This line crosses the trigger and ends 0.1 short of Boss's face, so it hits nothing; the
        // next ends 0.1 beyond the face.
        Assert.False(PhysicsQuery.Line(from, new Vector3(0, 0, -18.9f)));
        Assert.True(PhysicsQuery.Line(from, new Vector3(0, 0, -19.1f), out hit));
        Assert.Equal("Boss", hit.Object.Name);
        Assert.True(PhysicsQuery.Line(from, new Vector3(0, 0, -4), includeTriggers: true));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_report_it()
    {
        using var host = NewHost();
        Floor(top: 0);
        var body = Runner("Player", Vector3.Zero);
        Box("Shell", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3), Monster);
        var origin = new Vector3(0, 0.1f, 0); // inside the runner, the shell and above the floor

        // The runner spans y 0 to 2 and the shell -1 to 2, so both contain the origin. Their
        // surfaces are not reported on the way out either, which leaves the floor's top, 0.1
        // below.
        Assert.True(PhysicsQuery.Ray(origin, -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Object.Name);
        Assert.Equal(0.1f, hit.Distance, 4);
        Assert.Equal(new[] { "Floor" }, PhysicsQuery.RayAll(origin, Vector3.UnitY * -1).Select(h => h.Object.Name));
        Assert.False(PhysicsQuery.Ray(origin, Vector3.UnitY)); // nothing above but what it starts in
        Assert.NotNull(body);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_a_small_buffer_keeps_the_nearest()
    {
        using var host = NewHost();
        Ball("Far", new Vector3(0, 0, -9), 0.5f);
        Ball("Near", new Vector3(0, 0, -3), 0.5f);
        // The twins share one pose, so distance cannot order them and creation order must: TwinA
        // comes first, also when the buffer has room for only one of them.
        Box("TwinA", new Vector3(0, 0, -6), Vector3.One);
        Box("TwinB", new Vector3(0, 0, -6), Vector3.One);
        Ball("Middle", new Vector3(0, 0, -5), 0.25f);

        var all = PhysicsQuery.RayAll(Vector3.Zero, -Vector3.UnitZ, 100);
        Assert.Equal(new[] { "Near", "Middle", "TwinA", "TwinB", "Far" }, all.Select(h => h.Object.Name));
        Assert.Equal(new[] { 2.5f, 4.75f, 5.5f, 5.5f, 8.5f }, all.Select(h => MathF.Round(h.Distance, 4)));

        var buffer = new RayHit[3];
        int n = PhysicsQuery.RayAll(Vector3.Zero, -Vector3.UnitZ, buffer, 100);
        Assert.Equal(new[] { "Near", "Middle", "TwinA" }, buffer.Take(n).Select(h => h.Object.Name));
        // Length is the limit here, not the buffer: 2.5 and 4.75 lie within 5, the twins at 5.5 do
        // not.
        Assert.Equal(2, PhysicsQuery.RayAll(Vector3.Zero, -Vector3.UnitZ, buffer, 5));
    }

    /// <summary>
    /// The target's centre is 5 m ahead, so the distance is 5 less its extent towards the ray: 0.5
    /// for a default box, sphere or capsule side, 1 for a capsule end, and half the diagonal,
    /// 0.7071, for the box turned by 45 degrees.
    /// </summary>
    [Theory]
    [InlineData("box", 4.5f)]
    [InlineData("rotated box", 5 - 0.70710678f)]
    [InlineData("sphere", 4.5f)]
    [InlineData("lying capsule", 4.5f)]
    [InlineData("standing capsule side", 4.5f)]
    [InlineData("capsule end", 4f)]
    [InlineData("scaled sphere", 4f)]
    public void Rays_enter_each_shape_at_its_surface(string shape, float distance)
    {
        using var host = NewHost();
        var o = new SceneObject("Target") { Position = new Vector3(0, 0, 5) };
        switch (shape)
        {
            case "box": o.Add<BoxCollider>(); break;
            case "rotated box": o.Add<BoxCollider>(); o.Euler = new Vector3(0, 45, 0); break;
            case "sphere": o.Add<SphereCollider>(); break;
            case "lying capsule": o.Add<CapsuleCollider>().Direction = CapsuleAxis.X; break;
            case "standing capsule side": o.Add<CapsuleCollider>(); break;
            case "capsule end": o.Add<CapsuleCollider>().Direction = CapsuleAxis.Z; break;
            // Only y is scaled, yet the ray along z enters at 4: the sphere stays round and its
            // radius follows the largest scale, 0.5 * 2 = 1.
            default: o.Add<SphereCollider>(); o.LocalScale = new Vector3(1, 2, 1); break;
        }
        Assert.True(PhysicsQuery.Ray(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(distance, hit.Distance, 4);
        // The ray meets the turned box on an edge; both faces that join there have a normal with z
        // -0.7071, so either one passes.
        Assert.Equal(shape == "rotated box" ? -0.70710678f : -1, hit.Normal.Z, 4);
    }

    [Fact]
    public void Sphere_overlaps_meet_rotated_boxes_and_capsules_by_their_true_shape()
    {
        using var host = NewHost();
        var slope = Box("Slope", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        slope.Euler = new Vector3(0, 0, 45); // a corner points along +x at 1.414
        var pole = new SceneObject("Pole") { Position = new Vector3(10, 0, 0) };
        pole.Add<CapsuleCollider>(); // 2 m tall (y -1 to 1), radius 0.5

        // The corner is 1.8 - 1.414 = 0.386 from the centre, which 0.45 reaches and 0.35 does not.
        Assert.Single(PhysicsQuery.OverlapSphere(new Vector3(1.8f, 0, 0), 0.45f));
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(1.8f, 0, 0), 0.35f));
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(1.3f, 1.3f, 0), 0.3f)); // beside a face, inside the bounds
        Assert.Single(PhysicsQuery.OverlapSphere(new Vector3(10, 1.4f, 0), 0.45f));
        // The round end is centred at (10, 0.5) and the query at 0.45 from it on both axes, so
        // 0.636 away: 0.136 outside the surface, more than 0.1.
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(10.45f, 0.95f, 0), 0.1f)); // off the round end, inside the bounds
    }

    [Fact]
    public void Hidden_and_destroyed_objects_leave_queries_at_once_and_moves_are_seen_at_once()
    {
        using var host = NewHost();
        var a = Ball("A", new Vector3(0, 0, 2), 0.5f);
        var b = Ball("B", new Vector3(0, 0, 4), 0.5f);
        var c = Ball("C", new Vector3(0, 0, 6), 0.5f);
        // The only step comes before the changes, so the queries below cannot lean on a later step
        // to pick them up.
        host.Steps(1);

        a.SetActive(false);
        Assert.True(PhysicsQuery.Ray(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(b, hit.Object);
        Objects.Destroy(b); // before the end of the frame
        Assert.True(PhysicsQuery.Ray(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(c, hit.Object);
        c.Position = new Vector3(0, 0, 1); // between steps
        Assert.Equal(0.5f, PhysicsQuery.RayAll(Vector3.Zero, Vector3.UnitZ)[0].Distance, 4);
        c.Layer = Monster;
        Assert.False(PhysicsQuery.Ray(Vector3.Zero, Vector3.UnitZ, 100, ~(1 << Monster)));
    }

    [Fact]
    public void Resizing_moving_a_parent_or_re_parenting_a_collider_is_seen_by_the_next_query()
    {
        using var host = NewHost();
        var segment = new SceneObject("Segment");
        var wall = Box("Wall", new Vector3(0, 0, 10), Vector3.One, parent: segment);
        var other = new SceneObject("Other") { Position = new Vector3(0, 0, 30) };
        // A miss gives -1, so a collider lost by a change fails the comparison instead of passing
        // unseen.
        float Distance() => PhysicsQuery.Ray(Vector3.Zero, Vector3.UnitZ, out var hit) ? hit.Distance : -1;

        Assert.Equal(9.5f, Distance(), 4);
        wall.Get<BoxCollider>()!.Size = new Vector3(1, 1, 3);
        Assert.Equal(8.5f, Distance(), 4);
        // The wall's centre moves with its parent to 15, and with half its depth at 1.5 the face
        // is at 13.5. Scaling the parent then gives 5 + 10 * 2 = 25 less 3, so 22.
        segment.Position = new Vector3(0, 0, 5);
        Assert.Equal(13.5f, Distance(), 4);
        segment.LocalScale = new Vector3(1, 1, 2);
        Assert.Equal(22, Distance(), 4); // the wall's local z doubles and its depth with it
        // The local pose is kept, so the centre is at 30 + 10 = 40; Segment's scale no longer
        // applies and half the depth is 1.5 again.
        wall.SetParent(other, keepWorldPose: false);
        Assert.Equal(38.5f, Distance(), 4);
        host.Steps(1);
        Assert.Equal(38.5f, Distance(), 4);
    }

    [Fact]
    public void The_layer_table_names_layers_and_builds_masks()
    {
        using var host = NewHost();
        Assert.Equal(17, Layers.ToLayer("Road"));
        Assert.Equal("ChiLun", Layers.NameOf(12));
        Assert.Equal(-1, Layers.ToLayer("Nothing"));
        Assert.Equal(4608, Layers.MaskOf("Monster", "ChiLun"));
        Assert.Equal(0x20001, Layers.MaskOf("Default", "Road"));
        Assert.True(Layers.InMask(9, 513) && Layers.InMask(0, 513) && !Layers.InMask(8, 513));
        // A plain 1 << 40 on an int wraps to 1 << 8 in C# and would be found in -1, so a layer
        // outside 0 to 31 needs its own check.
        Assert.False(Layers.InMask(40, -1));

        // The messages are announced before the calls that log them. Both names are refused
        // without an exception: a name belongs to one layer, and 31 is the highest.
        host.ExpectLog("layer name 'Road' is already layer 17");
        host.ExpectLog("layer 32 cannot be named 'Far'");
        Layers.SetName(3, "Road");
        Layers.SetName(32, "Far");
        Assert.Equal("", Layers.NameOf(3));
    }
}
