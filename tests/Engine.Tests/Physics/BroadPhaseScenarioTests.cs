using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>The cases where a broad phase could change an answer, one by one.</summary>
public class BroadPhaseScenarioTests
{
    /// <summary>A chain of groups deeper than the pose cache keeps, with a coin at its end.</summary>
    private static List<SceneObject> Chain(int depth, Vector3 at)
    {
        var chain = new List<SceneObject> { new("Segment") { Position = at } };
        for (int i = 1; i < depth; i++) chain.Add(new SceneObject("Group" + i, chain[^1]) { LocalPosition = new Vector3(0, 0, 1) });
        var coin = Ball("Coin", Vector3.Zero, 0.5f, trigger: true, parent: chain[^1]);
        coin.LocalPosition = new Vector3(0, 1, 0);
        chain.Add(coin);
        return chain;
    }

    [Theory]
    [InlineData(0)]  // the segment root
    [InlineData(6)]  // a group in the middle
    [InlineData(11)] // the coin's parent
    [InlineData(12)] // the coin itself
    public void A_static_collider_deep_under_a_moved_object_is_met_where_it_is_now(int level)
    {
        using var host = NewHost();
        Floor(length: 400);
        var chain = Chain(12, new Vector3(0, 0, 10)); // the coin at z = 21
        var coin = chain[^1];
        var log = coin.Contacts();
        var runner = Runner("Player", new Vector3(0, 0, 121));
        runner.UseGravity = false;
        host.Steps(2);
        Assert.Single(PhysicsQuery.OverlapSphere(new Vector3(0, 1, 21), 0.1f, includeTriggers: true), c => c.Owner == coin);

        chain[level].LocalPosition += new Vector3(0, 0, 100); // between steps, by a transform write
        Assert.DoesNotContain(PhysicsQuery.OverlapSphere(new Vector3(0, 1, 21), 0.1f), c => c.Owner == coin);
        const int notPlayer = ~(1 << Player);
        Assert.True(PhysicsQuery.Ray(new Vector3(0, 1, 115), Vector3.UnitZ, out var hit, 10, notPlayer, includeTriggers: true));
        Assert.Same(coin, hit.Object);
        Assert.Equal(5.5f, hit.Distance, 4);
        host.Steps(1);
        Assert.Equal(new[] { "enter Player" }, log.Events);

        // Re-parented with its world pose kept elsewhere, it is met there.
        var other = new SceneObject("Other") { Position = new Vector3(0, 0, 300) };
        chain[Math.Min(level, 11)].SetParent(other, keepWorldPose: false);
        host.Steps(1);
        Assert.Equal(new[] { "enter Player", "exit Player" }, log.Events);
        Assert.False(PhysicsQuery.Ray(new Vector3(0, 1, 115), Vector3.UnitZ, 10, notPlayer, includeTriggers: true));
        Assert.True(PhysicsQuery.Ray(new Vector3(0, 1, 290), Vector3.UnitZ, out hit, mask: notPlayer, includeTriggers: true));
        Assert.Same(coin, hit.Object);
    }

    [Fact]
    public void Rays_of_any_length_meet_colliders_longer_than_the_grid_keeps_in_cells()
    {
        using var host = NewHost();
        var ground = Floor("Ground", top: 0, length: 4000); // z from -2 km to 2 km: too long for cells
        var boss = Box("Boss", new Vector3(0, 1, -900), new Vector3(2, 2, 2), Boss);
        for (int i = 0; i < 100; i++) Box("Post" + i, new Vector3(3, 1, i * 20), new Vector3(0.5f, 2, 0.5f));

        Assert.True(PhysicsQuery.Ray(new Vector3(0, 500, 1500), -Vector3.UnitY, out var hit)); // unlimited
        Assert.Same(ground, hit.Object);
        Assert.Equal(500, hit.Distance, 3);
        Assert.True(PhysicsQuery.Ray(new Vector3(0, 1, 100), -Vector3.UnitZ, out hit, 32768));
        Assert.Same(boss, hit.Object);
        Assert.Equal(999, hit.Distance, 3);
        Assert.False(PhysicsQuery.Ray(new Vector3(0, 1, 100), Vector3.UnitZ)); // nothing ahead in that lane
        var posts = PhysicsQuery.RayAll(new Vector3(3, 1, -10), Vector3.UnitZ);
        Assert.Equal(Enumerable.Range(0, 100).Select(i => "Post" + i), posts.Select(h => h.Object.Name));
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i * 20 + 9.75f), posts.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(3, PhysicsQuery.RayAll(new Vector3(3, 1, 2000), -Vector3.UnitZ, new RayHit[3], 1e9f));

        // A hit found first (a body, a long collider) does not hide a nearer one in a farther cell.
        var body = Runner("Player", new Vector3(0, 3, 4.01f + 0.5f)); // its capsule's face at z = 4.01
        body.UseGravity = false;
        var near = Box("Near", new Vector3(-0.4f, 4, 4.505f), new Vector3(0.2f, 0.2f, 1)); // its face at z = 4.005
        Assert.True(PhysicsQuery.Ray(new Vector3(0, 4, 0), Vector3.UnitZ, out hit, 10));
        Assert.Same(body.Owner, hit.Object);
        near.Position = new Vector3(0, 4, 4.505f);
        Assert.True(PhysicsQuery.Ray(new Vector3(0, 4, 0), Vector3.UnitZ, out hit, 10));
        Assert.Same(near, hit.Object);
        Assert.Equal(4.005f, hit.Distance, 4);
    }

    [Fact]
    public void Ties_and_overlaps_come_in_creation_order_whatever_cells_hold_them()
    {
        using var host = NewHost();
        // Created far to near: their cells run the other way round.
        for (int i = 0; i < 8; i++) Ball("Ball" + i, new Vector3(0, 0, 28 - i * 4), 0.5f);
        // Two entry faces on one plane at z = 40: one box within a cell, one across three.
        Box("Long", new Vector3(0, 0, 46), new Vector3(1, 1, 12));
        Box("Short", new Vector3(0, 0, 40.5f), new Vector3(1, 1, 1));

        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Ball" + i),
            PhysicsQuery.OverlapSphere(new Vector3(0, 0, 14), 15).Select(c => c.Name));
        var found = new Collider[3];
        Assert.Equal(3, PhysicsQuery.OverlapSphere(new Vector3(0, 0, 14), 15, found));
        Assert.Equal(new[] { "Ball0", "Ball1", "Ball2" }, found.Select(c => c.Name)); // the oldest
        var hits = PhysicsQuery.RayAll(new Vector3(0, 0, 30), Vector3.UnitZ);
        Assert.Equal(new[] { "Long", "Short" }, hits.Select(h => h.Object.Name));
        Assert.Equal(hits[0].Distance, hits[1].Distance);
        Assert.True(PhysicsQuery.Ray(new Vector3(0, 0, 30), Vector3.UnitZ, out var hit));
        Assert.Equal("Long", hit.Object.Name);
    }

    [Fact]
    public void A_body_added_above_static_colliders_carries_them_and_without_it_they_are_static_again()
    {
        using var host = NewHost();
        var gate = new SceneObject("Gate") { Position = new Vector3(0, 0, 10) };
        var door = Box("Door", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, parent: gate);
        door.LocalPosition = new Vector3(0, 1, 0);
        var lamp = Ball("Lamp", new Vector3(0, 1.5f, 10), 0.5f, trigger: true);
        var log = lamp.Contacts();
        host.Steps(2);
        Assert.Empty(log.Events); // two static volumes make no pair

        var body = gate.Add<Body>();
        body.IsKinematic = true;
        host.Steps(1);
        Assert.Equal(new[] { "enter Door" }, log.Events);
        gate.Position = new Vector3(0, 0, 30); // carried by its body
        host.Steps(1);
        Assert.Equal(new[] { "enter Door", "exit Door" }, log.Events);

        gate.Position = new Vector3(0, 0, 10);
        host.Steps(1);
        body.Enabled = false;
        host.Steps(1);
        Assert.Equal(new[] { "enter Door", "exit Door", "enter Door", "exit Door" }, log.Events);
        Assert.Null(door.Get<BoxCollider>()!.Body);
        gate.Position = new Vector3(0, 0, 50); // static now, still met where it is
        Assert.True(PhysicsQuery.Ray(new Vector3(0, 1, 40), Vector3.UnitZ, out var hit, 20, includeTriggers: true));
        Assert.Same(door, hit.Object);
    }

    /// <summary>A segment as the road streams them: a root, rows several levels down, floors and coins.</summary>
    private static SceneObject Segment(int index)
    {
        var root = new SceneObject("Segment" + index) { Position = new Vector3(0, 0, index * 20) };
        var rows = new SceneObject("Items", root);
        var floor = Box("Floor", Vector3.Zero, new Vector3(10, 1, 20), Road, parent: new SceneObject("Ground", rows));
        floor.LocalPosition = new Vector3(0, -0.5f, 10);
        var row = new SceneObject("Row", new SceneObject("Coins", rows));
        for (int i = 0; i < 4; i++) Ball("Coin", Vector3.Zero, 0.4f, trigger: true, parent: row).LocalPosition = new Vector3(0, 1, 2 + i * 5);
        return root;
    }

    [Fact]
    public void Streamed_segments_come_and_go_while_a_runner_crosses_them()
    {
        using var host = NewHost();
        var segments = new Queue<SceneObject>();
        for (int i = 0; i < 3; i++) segments.Enqueue(Segment(i));
        int next = 3;
        var body = Runner("Player", new Vector3(0, 0, 1));
        var log = body.Owner.Contacts();
        var baseline = host.Runtime.Physics.ColliderCount;

        for (int step = 0; step < 1000; step++) // 200 m at 10 m/s
        {
            body.Owner.Position += new Vector3(0, 0, 0.2f);
            if (body.Owner.Position.Z > (next - 2) * 20)
            {
                segments.Enqueue(Segment(next++));
                Objects.Destroy(segments.Dequeue());
            }
            host.Steps(1);
            Assert.True(PhysicsQuery.Ray(body.Owner.Position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, out var hit, 1, 0x20001));
            Assert.Equal("Floor", hit.Object.Name);
        }
        Assert.InRange(body.Owner.Position.Y, -1e-4f, 1e-4f); // never fell through a seam or a new floor
        Assert.Equal(40, log.Events.Count(e => e == "enter Coin")); // four coins in each 20 m passed
        Assert.Equal(baseline, host.Runtime.Physics.ColliderCount);
    }
}
