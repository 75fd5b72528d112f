/*
 * Compares the physics world with a brute-force model while a random scene keeps changing.
 * RandomRoad builds and alters the scene from a seed, supplies the random query arguments and
 * hands each collider it makes to Scan, which works out the expected hits, overlaps and pairs.
 * Each round makes four changes, every third round also steps the world and compares pairs, and
 * then twelve sets of queries are compared. Order counts as part of the answer, so results must
 * agree in sequence and not only in content.
 */
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// The broad phase must never change an answer: queries and pairs are compared with a scan of
/// every collider, through the changes a streamed road goes through.
/// </summary>
public class BroadPhaseTests
{
    /// <summary>
    /// Used both as the margin of the bounds test and as the depth limit for contacts; if it
    /// differed from the world's value, nearly touching shapes would give false mismatches.
    /// </summary>
    private const float ContactSkin = 1e-3f; // as the world's

    /// <summary>What a scan of every registered collider answers, shapes read afresh from the transforms.</summary>
    private sealed class Scan
    {
        /// <summary>
        /// Only ever added to. Disabled and destroyed colliders stay in the list and are filtered
        /// out when it is read.
        /// </summary>
        public readonly List<Collider> All = new();

        /// <summary>
        /// Evaluated anew at each call, so it reflects the latest change. Sorting by serial puts
        /// the older first, the order that overlaps, pairs and ties rely on.
        /// </summary>
        private IEnumerable<Collider> Live() => All.Where(c => c.Registered && !c.DestroyedFlag).OrderBy(c => c.Serial);

        private IEnumerable<Collider> Eligible(int mask, bool triggers) =>
            Live().Where(c => (triggers || !c.IsTrigger) && LayerTable.InMask(c.Owner.Layer, mask));

        public List<(Collider, float)> Ray(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers)
        {
            // Normalised so that distances come out in metres even for the random directions,
            // which are not of unit length. The direction must not be zero.
            var d = direction / direction.Length();
            var hits = new List<(Collider C, float T)>();
            foreach (var c in Eligible(mask, triggers))
                if (Geometry.Ray(c.ShapeNow(), origin, d, maxDistance, out float t, out _)) hits.Add((c, t));
            // Nearest first, and the older collider first at equal distance: hits at 9.5 with
            // serials 7 and 4 come out as 4, then 7.
            return hits.OrderBy(h => h.T).ThenBy(h => h.C.Serial).Select(h => (h.C, h.T)).ToList();
        }

        public List<Collider> Overlap(Vector3 center, float radius, int mask, bool triggers)
        {
            // A round shape with both ends at one point is a sphere.
            var q = WorldShape.Round(center, center, radius);
            return Eligible(mask, triggers).Where(c =>
            {
                var s = c.ShapeNow();
                // Depth 0 counts, so a shape that just touches the sphere is found. Trigger pairs
                // below are stricter and need a depth above 0.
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
                    // Two static colliders make no pair, nor do two parts carried by the same
                    // body.
                    if (ab == null && bb == null || ReferenceEquals(ab, bb)) continue;
                    bool trigger = a.IsTrigger || b.IsTrigger;
                    // A solid pair needs at least one dynamic body, so two kinematic solids are
                    // skipped; for a trigger pair a body of either kind is enough.
                    if (!trigger && !(ab?.IsDynamic ?? false) && !(bb?.IsDynamic ?? false)) continue;
                    if (!layers.Interact(a.Owner.Layer, b.Owner.Layer)) continue;
                    // The side with a body goes first, the older when both have one (as the step does).
                    var (first, second) = ab == null ? (b, a) : (a, b);
                    WorldShape fs = first.ShapeNow(), ss = second.ShapeNow();
                    if (!fs.BoundsOverlap(ss, trigger ? 0 : ContactSkin)) continue;
                    float depth = Geometry.Depth(fs, ss, out _);
                    // A trigger pair needs real overlap, while a contact bridges a gap smaller
                    // than the skin: a depth of -0.0005 is a contact, -0.002 is not.
                    if (trigger ? depth <= 0 : depth <= -ContactSkin) continue;
                    // Named by age, not in the order used for the depth test. The nested loops
                    // list the pairs by older and then younger serial, and the world's list must
                    // come in that same order.
                    pairs.Add($"{a.Name}#{a.Serial} {b.Name}#{b.Serial} {(trigger ? "trigger" : "contact")}");
                }
            return pairs;
        }
    }

    /// <summary>A road of nested segments, bodies among them, and random changes of every kind.</summary>
    private sealed class RandomRoad
    {
        /// <summary>
        /// Repeated entries are weights: layer 0 and Road are each drawn in two of six cases, the
        /// other two in one of six.
        /// </summary>
        private static readonly int[] LayersUsed = { 0, 0, Monster, ChiLun, Road, Road };
        /// <summary>
        /// The single source of chance. Adding, removing or reordering a draw changes everything
        /// that follows for a given seed.
        /// </summary>
        private readonly Random _rng;
        private readonly Scan _scan;
        private readonly List<SceneObject> _nodes = new();
        private int _made;

        public RandomRoad(int seed, Scan scan)
        {
            _rng = new Random(seed);
            // Must be set before the first Segment call, since Shape adds to it.
            _scan = scan;
            for (int i = 0; i < 6; i++) Segment(i * 40);
            // A floor longer than the grid keeps in its cells, and bodies with parts.
            var ground = Box("Ground", new Vector3(0, -3, 1000), new Vector3(30, 1, 2000), Road);
            _scan.All.Add(ground.Get<BoxCollider>()!);
            _nodes.Add(ground);
            // Boxes on the cell lines (4 m), met by rays along the axes: ties and borders.
            for (int i = 0; i < 12; i++)
            {
                // Even centres and even sizes put the faces on whole metres: centre 4 with size 8
                // spans 0 to 8, both of them cell lines. Points drawn on whole metres can then
                // start or end exactly on a face.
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
                // Movers 5 to 9 carry a part and 7 to 9 are kinematic, so dynamic bodies with and
                // without parts and kinematic ones with parts all occur.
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
            // The upper bound of Next is excluded: 1 to 11 nested groups with 1 to 4 items each.
            // Each group hangs under the one before, so moving one of them moves all the items
            // below it.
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

        /// <summary>
        /// Gives the object a random layer, collider, offset and trigger flag. It also overwrites
        /// the object's rotation when the shape is a box.
        /// </summary>
        private void Shape(SceneObject o)
        {
            o.Layer = LayersUsed[_rng.Next(LayersUsed.Length)];
            Collider c;
            switch (_rng.Next(4))
            {
                case 0:
                    var box = o.Add<BoxCollider>();
                    // One box in six may be up to 40 by 60 m and so spans many cells; the rest are
                    // at most 4 m long.
                    box.Size = _rng.Next(6) == 0 ? new Vector3(F(1, 40), F(0.5f, 3), F(1, 60)) : new Vector3(F(0.2f, 4), F(0.2f, 3), F(0.2f, 4));
                    o.LocalEuler = new Vector3(F(-30, 30), F(0, 360), F(-30, 30)); // slopes and turned boxes
                    c = box;
                    break;
                case 1:
                    var ball = o.Add<SphereCollider>();
                    ball.Radius = F(0.1f, 2);
                    c = ball;
                    break;
                // Takes two of the four draws, so about half of the shapes are capsules.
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
            // A collider left out here would turn up in the world's answers but not in the
            // expected ones.
            _scan.All.Add(c);
        }

        private SceneObject? AnyNode()
        {
            // Destroying an object takes its children with it, so dead nodes are dropped here
            // before each pick.
            _nodes.RemoveAll(n => !n.Alive());
            return _nodes.Count == 0 ? null : _nodes[_rng.Next(_nodes.Count)];
        }

        private Collider? AnyCollider()
        {
            // Disabled colliders stay eligible, otherwise one switched off could not be switched
            // on again.
            var live = _scan.All.Where(c => !c.DestroyedFlag).ToList();
            return live.Count == 0 ? null : live[_rng.Next(live.Count)];
        }

        /// <summary>
        /// Makes one random change, or sometimes none: for instance, the destroy case acts only
        /// once in three draws, which keeps the road from emptying quickly.
        /// </summary>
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
                    // Toggling or adding a body switches the colliders under the object between
                    // static and carried, without touching the colliders themselves.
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
                    // A parent that is the object itself or lies below it would close a loop, so
                    // the object is moved to the top level instead.
                    if (parent == null || parent == o || parent.IsChildOf(o)) o.SetParent(null);
                    else o.SetParent(parent, keepWorldPose: _rng.Next(2) == 0);
                    break;
                case 11: o.Layer = LayersUsed[_rng.Next(LayersUsed.Length)]; break;
                default:
                    if (AnyCollider() is { } t) t.IsTrigger = !t.IsTrigger;
                    break;
            }
        }

        /// <summary>
        /// The last arm takes two of the six draws and gives slanted directions of any length,
        /// which tests that the world normalises them.
        /// </summary>
        public Vector3 Direction() => _rng.Next(6) switch
        {
            0 => -Vector3.UnitY,
            1 => Vector3.UnitZ,
            2 => -Vector3.UnitZ,
            3 => Vector3.UnitX,
            _ => new Vector3(F(-1, 1), F(-1, 1), F(-1, 1)),
        };

        /// <summary>
        /// Even whole lengths can end a ray exactly on an aligned face, and infinity tests the
        /// unlimited ray.
        /// </summary>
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

        /// <summary>
        /// A coin toss for a flag; it has nothing to do with coin objects.
        /// </summary>
        public bool Coin() => _rng.Next(2) == 0;

        /// <summary>
        /// One query in eight uses a sphere wide enough to reach across all the segments at once,
        /// the others stay local.
        /// </summary>
        public float Radius() => _rng.Next(8) == 0 ? 400 : F(0, 12);
    }

    /// <summary>
    /// The text carries serial and distance, so a mismatch is readable and the distances are
    /// compared without a tolerance.
    /// </summary>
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
        // Gives the layer rule something to exclude, as both layers are among those drawn for the
        // shapes.
        Layers.SetInteraction(Monster, Road, false);
        var scan = new Scan();
        var road = new RandomRoad(seed, scan);
        var world = host.Runtime.Physics;
        var hits = new RayHit[3];
        var found = new Collider[4];

        for (int round = 0; round < 60; round++)
        {
            for (int k = 0; k < 4; k++) road.Change();
            // In the other two rounds of three the queries run on changes that no step has
            // processed yet, so the world must answer from current transforms by itself.
            if (round % 3 == 0)
            {
                host.Steps(1);
                var pairs = world.Pairs.Select(p => $"{p.First.Name}#{p.First.Serial} {p.Second.Name}#{p.Second.Serial} " +
                                                   (p.Kind == PairKind.Trigger ? "trigger" : "contact"));
                // Compared directly after the step, because the scan reads live poses and the next
                // change would already alter its answer.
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

                // The comparison > binds tighter than ==, so this asks whether "something was
                // expected" equals "the world hit something".
                Assert.True(expected.Count > 0 == world.Ray(origin, direction, out var hit, length, mask, triggers), context);
                // The single ray must return the first entry of the sorted list, with the same
                // collider on a tie and exactly the same distance.
                if (expected.Count > 0) Assert.True(expected[0] == (hit.Collider, hit.Distance), context);
                Assert.Equal(Names(expected), Names(world.RayAll(origin, direction, length, mask, triggers).Select(h => (h.Collider, h.Distance))));
                int n = world.RayAll(origin, direction, hits, length, mask, triggers);
                // With room for three, the buffer must hold the three nearest hits in order, not
                // the first three the search came across.
                Assert.Equal(Names(expected.Take(3)), Names(hits.Take(n).Select(h => (h.Collider, h.Distance))));

                float radius = road.Radius();
                var touched = scan.Overlap(origin, radius, mask, triggers);
                Assert.Equal(Names(touched), Names(world.OverlapSphere(origin, radius, mask, triggers)));
                n = world.OverlapSphere(origin, radius, found, mask, triggers);
                // Likewise the four oldest of the touched colliders, not any four.
                Assert.Equal(Names(touched.Take(4)), Names(found.Take(n)));
            }
        }
        // After all changes the world must count just those colliders that are registered; one
        // left behind by a destroy or a disable would show here.
        Assert.Equal(scan.All.Count(c => c.Registered), world.ColliderCount);
    }
}
