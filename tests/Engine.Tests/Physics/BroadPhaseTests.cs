using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// The broad phase must never change an answer: queries and pairs are compared with a scan of
/// every collider, through the changes a streamed road goes through.
/// </summary>
public class BroadPhaseTests
{
    private const float ContactSkin = 1e-3f; // as the world's

    /// <summary>What a scan of every registered collider answers, shapes read afresh from the transforms.</summary>
    private sealed class Scan
    {
        public readonly List<Collider> All = new();

        private IEnumerable<Collider> Live() => All.Where(c => c.Registered && !c.DestroyedFlag).OrderBy(c => c.Serial);

        private IEnumerable<Collider> Eligible(int mask, bool triggers) =>
            Live().Where(c => (triggers || !c.IsTrigger) && LayerTable.InMask(c.Owner.Layer, mask));

        public List<(Collider, float)> Ray(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers)
        {
            var d = direction / direction.Length();
            var hits = new List<(Collider C, float T)>();
            foreach (var c in Eligible(mask, triggers))
                if (Geometry.Ray(c.ShapeNow(), origin, d, maxDistance, out float t, out _)) hits.Add((c, t));
            return hits.OrderBy(h => h.T).ThenBy(h => h.C.Serial).Select(h => (h.C, h.T)).ToList();
        }

        public List<Collider> Overlap(Vector3 center, float radius, int mask, bool triggers)
        {
            var q = WorldShape.Round(center, center, radius);
            return Eligible(mask, triggers).Where(c =>
            {
                var s = c.ShapeNow();
                return q.BoundsOverlap(s, 0) && Geometry.Depth(q, s, out _) >= 0;
            }).ToList();
        }

        /// <summary>The pairs the rules make of the colliders as they stand, as "older younger kind".</summary>
        public List<string> Pairs(LayerTable layers)
        {
            var live = Live().ToList();
            var pairs = new List<string>();
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                {
                    Collider a = live[i], b = live[j];
                    Body? ab = a.Body, bb = b.Body;
                    if (ab == null && bb == null || ReferenceEquals(ab, bb)) continue;
                    bool trigger = a.IsTrigger || b.IsTrigger;
                    if (!trigger && !(ab?.IsDynamic ?? false) && !(bb?.IsDynamic ?? false)) continue;
                    if (!layers.Interact(a.Owner.Layer, b.Owner.Layer)) continue;
                    // The side with a body goes first, the older when both have one (as the step does).
                    var (first, second) = ab == null ? (b, a) : (a, b);
                    WorldShape fs = first.ShapeNow(), ss = second.ShapeNow();
                    if (!fs.BoundsOverlap(ss, trigger ? 0 : ContactSkin)) continue;
                    float depth = Geometry.Depth(fs, ss, out _);
                    if (trigger ? depth <= 0 : depth <= -ContactSkin) continue;
                    pairs.Add($"{a.Name}#{a.Serial} {b.Name}#{b.Serial} {(trigger ? "trigger" : "contact")}");
                }
            return pairs;
        }
    }

    /// <summary>A road of nested segments, bodies among them, and random changes of every kind.</summary>
    private sealed class RandomRoad
    {
        private static readonly int[] LayersUsed = { 0, 0, Monster, ChiLun, Road, Road };
        private readonly Random _rng;
        private readonly Scan _scan;
        private readonly List<SceneObject> _nodes = new();
        private int _made;

        public RandomRoad(int seed, Scan scan)
        {
            _rng = new Random(seed);
            _scan = scan;
            for (int i = 0; i < 6; i++) Segment(i * 40);
            // A floor longer than the grid keeps in its cells, and bodies with parts.
            var ground = Box("Ground", new Vector3(0, -3, 1000), new Vector3(30, 1, 2000), Road);
            _scan.All.Add(ground.Get<BoxCollider>()!);
            _nodes.Add(ground);
            // Boxes on the cell lines (4 m), met by rays along the axes: ties and borders.
            for (int i = 0; i < 12; i++)
            {
                var aligned = Box("Aligned", new Vector3(_rng.Next(-3, 4) * 2, _rng.Next(-1, 3) * 2, _rng.Next(0, 30) * 2),
                    new Vector3(_rng.Next(1, 5) * 2, _rng.Next(1, 3) * 2, _rng.Next(1, 5) * 2), LayersUsed[_rng.Next(LayersUsed.Length)]);
                _scan.All.Add(aligned.Get<BoxCollider>()!);
                _nodes.Add(aligned);
            }
            // Bodies close together, some with parts.
            for (int i = 0; i < 10; i++)
            {
                var o = new SceneObject("Mover" + i) { Layer = i % 2 == 0 ? Player : 0 };
                o.Position = new Vector3(F(-6, 6), F(-2, 4), F(0, 20));
                var body = o.Add<Body>();
                body.UseGravity = false;
                body.IsKinematic = i >= 7;
                body.Velocity = new Vector3(F(-2, 2), F(-1, 1), F(-2, 8));
                Shape(o);
                if (i >= 5) Shape(new SceneObject("Part", o) { LocalPosition = new Vector3(0, 1, F(-1, 1)) });
                _nodes.Add(o);
            }
        }

        private float F(float lo, float hi) => lo + (float)_rng.NextDouble() * (hi - lo);

        public Vector3 Point() => _rng.Next(4) == 0
            ? new Vector3(_rng.Next(-10, 11), _rng.Next(-4, 8), _rng.Next(-20, 80)) // on the cell lines
            : new Vector3(F(-20, 20), F(-4, 8), F(-20, 260));

        /// <summary>A segment root with a chain of groups under it, some deeper than the pose cache reaches.</summary>
        private void Segment(float z)
        {
            var root = new SceneObject("Segment" + _made++) { Position = new Vector3(0, 0, z) };
            _nodes.Add(root);
            int depth = _rng.Next(1, 12);
            var parent = root;
            for (int level = 0; level < depth; level++)
            {
                var group = new SceneObject("Group", parent) { LocalPosition = new Vector3(F(-2, 2), F(-0.5f, 0.5f), F(0, 6)) };
                if (_rng.Next(3) == 0) group.LocalEuler = new Vector3(0, F(0, 360), 0);
                if (_rng.Next(5) == 0) group.LocalScale = new Vector3(F(0.5f, 2));
                _nodes.Add(group);
                int items = _rng.Next(1, 5);
                for (int k = 0; k < items; k++)
                {
                    var item = new SceneObject("Item", group) { LocalPosition = new Vector3(F(-12, 12), F(-1, 3), F(-6, 6)) };
                    Shape(item);
                    _nodes.Add(item);
                }
                parent = group;
            }
        }

        private void Shape(SceneObject o)
        {
            o.Layer = LayersUsed[_rng.Next(LayersUsed.Length)];
            Collider c;
            switch (_rng.Next(4))
            {
                case 0:
                    var box = o.Add<BoxCollider>();
                    box.Size = _rng.Next(6) == 0 ? new Vector3(F(1, 40), F(0.5f, 3), F(1, 60)) : new Vector3(F(0.2f, 4), F(0.2f, 3), F(0.2f, 4));
                    o.LocalEuler = new Vector3(F(-30, 30), F(0, 360), F(-30, 30)); // slopes and turned boxes
                    c = box;
                    break;
                case 1:
                    var ball = o.Add<SphereCollider>();
                    ball.Radius = F(0.1f, 2);
                    c = ball;
                    break;
                default:
                    var capsule = o.Add<CapsuleCollider>();
                    capsule.Radius = F(0.2f, 1);
                    capsule.Height = F(0.5f, 5);
                    capsule.Direction = (CapsuleAxis)_rng.Next(3);
                    c = capsule;
                    break;
            }
            c.Center = new Vector3(F(-0.5f, 0.5f), F(-0.5f, 0.5f), F(-0.5f, 0.5f));
            c.IsTrigger = _rng.Next(3) == 0;
            _scan.All.Add(c);
        }

        private SceneObject? AnyNode()
        {
            _nodes.RemoveAll(n => !n.Alive());
            return _nodes.Count == 0 ? null : _nodes[_rng.Next(_nodes.Count)];
        }

        private Collider? AnyCollider()
        {
            var live = _scan.All.Where(c => !c.DestroyedFlag).ToList();
            return live.Count == 0 ? null : live[_rng.Next(live.Count)];
        }

        public void Change()
        {
            var o = AnyNode();
            if (o == null) return;
            switch (_rng.Next(13))
            {
                case 0: o.LocalPosition += new Vector3(F(-3, 3), F(-1, 1), F(-3, 3)); break;
                case 1: o.Position = Point(); break; // a teleport, maybe far along the road
                case 2: o.LocalEuler = new Vector3(F(-40, 40), F(0, 360), F(-40, 40)); break;
                case 3: o.LocalScale = new Vector3(F(0.5f, 2), F(0.5f, 2), F(0.5f, 2)); break;
                case 4: o.SetActive(!o.ActiveSelf); break;
                case 5:
                    if (AnyCollider() is { } c) c.Enabled = !c.Enabled;
                    break;
                case 6:
                    if (_rng.Next(3) == 0) Objects.Destroy(o);
                    break;
                case 7: Segment(F(0, 260)); break;
                case 8:
                    switch (AnyCollider())
                    {
                        case BoxCollider box: box.Size *= F(0.5f, 2); break;
                        case SphereCollider ball: ball.Radius *= F(0.5f, 2); break;
                        case CapsuleCollider capsule: capsule.Height *= F(0.5f, 2); break;
                    }
                    break;
                case 9:
                    if (o.Get<Body>() is { } existing) existing.Enabled = !existing.Enabled;
                    else
                    {
                        var body = o.Add<Body>();
                        body.UseGravity = false;
                        body.IsKinematic = _rng.Next(2) == 0;
                    }
                    break;
                case 10:
                    var parent = AnyNode();
                    if (parent == null || parent == o || parent.IsChildOf(o)) o.SetParent(null);
                    else o.SetParent(parent, keepWorldPose: _rng.Next(2) == 0);
                    break;
                case 11: o.Layer = LayersUsed[_rng.Next(LayersUsed.Length)]; break;
                default:
                    if (AnyCollider() is { } t) t.IsTrigger = !t.IsTrigger;
                    break;
            }
        }

        public Vector3 Direction() => _rng.Next(6) switch
        {
            0 => -Vector3.UnitY,
            1 => Vector3.UnitZ,
            2 => -Vector3.UnitZ,
            3 => Vector3.UnitX,
            _ => new Vector3(F(-1, 1), F(-1, 1), F(-1, 1)),
        };

        public float Length() => _rng.Next(5) switch
        {
            0 => 1,
            1 => _rng.Next(2) == 0 ? F(0, 20) : _rng.Next(1, 10) * 2,
            2 => 150,
            3 => 32768,
            _ => float.PositiveInfinity,
        };

        public int Mask() => _rng.Next(5) switch
        {
            0 => 0x20001,
            1 => 513,
            2 => 4608,
            3 => 1 << Player,
            _ => -1,
        };

        public bool Coin() => _rng.Next(2) == 0;

        public float Radius() => _rng.Next(8) == 0 ? 400 : F(0, 12);
    }

    private static string Names(IEnumerable<(Collider C, float T)> hits) => string.Join(", ", hits.Select(h => $"{h.C.Name}#{h.C.Serial}@{h.T}"));
    private static string Names(IEnumerable<Collider> found) => string.Join(", ", found.Select(c => $"{c.Name}#{c.Serial}"));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Queries_and_pairs_agree_with_a_scan_of_every_collider_through_random_changes(int seed)
    {
        using var host = NewHost();
        Layers.SetInteraction(Monster, Road, false);
        var scan = new Scan();
        var road = new RandomRoad(seed, scan);
        var world = host.Runtime.Physics;
        var hits = new RayHit[3];
        var found = new Collider[4];

        for (int round = 0; round < 60; round++)
        {
            for (int k = 0; k < 4; k++) road.Change();
            if (round % 3 == 0)
            {
                host.Steps(1);
                var pairs = world.Pairs.Select(p => $"{p.First.Name}#{p.First.Serial} {p.Second.Name}#{p.Second.Serial} " +
                                                   (p.Kind == PairKind.Trigger ? "trigger" : "contact"));
                Assert.Equal(scan.Pairs(world.Layers), pairs);
            }
            for (int q = 0; q < 12; q++)
            {
                var origin = road.Point();
                var direction = road.Direction();
                float length = road.Length();
                int mask = road.Mask();
                bool triggers = road.Coin();
                var expected = scan.Ray(origin, direction, length, mask, triggers);
                var context = $"round {round}, ray from {origin} along {direction} for {length}, mask {mask}, triggers {triggers}";

                Assert.True(expected.Count > 0 == world.Ray(origin, direction, out var hit, length, mask, triggers), context);
                if (expected.Count > 0) Assert.True(expected[0] == (hit.Collider, hit.Distance), context);
                Assert.Equal(Names(expected), Names(world.RayAll(origin, direction, length, mask, triggers).Select(h => (h.Collider, h.Distance))));
                int n = world.RayAll(origin, direction, hits, length, mask, triggers);
                Assert.Equal(Names(expected.Take(3)), Names(hits.Take(n).Select(h => (h.Collider, h.Distance))));

                float radius = road.Radius();
                var touched = scan.Overlap(origin, radius, mask, triggers);
                Assert.Equal(Names(touched), Names(world.OverlapSphere(origin, radius, mask, triggers)));
                n = world.OverlapSphere(origin, radius, found, mask, triggers);
                Assert.Equal(Names(touched.Take(4)), Names(found.Take(n)));
            }
        }
        Assert.Equal(scan.All.Count(c => c.Registered), world.ColliderCount);
    }
}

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
