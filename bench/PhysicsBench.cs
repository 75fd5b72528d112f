using BenchmarkDotNet.Attributes;
using Engine.Physics;

namespace Bench;

/// <summary>
/// Physics steps of a run-like scene: per metre of road one static solid collider (floor boxes,
/// rotated slopes and side obstacles) and 2/3 of a static trigger volume (coins and segment
/// volumes), and 20 dynamic runners that move along it by transform writes, jump, cross coins,
/// cast a floor ray each step and (every fifth) a sphere overlap. One step per frame in virtual
/// time. A 300 m road (300 solids, 200 triggers) and a 2 km one (2,000 solids, 1,333 triggers)
/// do the same work per step: their figures show what the road's length costs. One operation is
/// one step.
/// </summary>
public class PhysicsBench
{
    public const int Bodies = 20;

    private BenchHost _bench = null!;
    private long _stepsBefore, _framesBefore;

    [Params(300, 2000)]
    public int RoadLength { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchHost();
        var host = _bench.Host;
        host.Runtime.Scenes.Register("bench", _ => Build(RoadLength));
        host.Boot("bench");
        Layers.SetName(17, "Road");
        Layers.SetName(9, "Monster");
        Layers.SetName(12, "ChiLun");
        // More than one lap, every jump phase, before the measurement's own warm-up.
        for (int i = 0; i < 5000; i++) host.RunFrame(0.02);
        _stepsBefore = host.Runtime.Clock.StepCount;
        _framesBefore = host.Frame;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var host = _bench.Host;
        var world = host.Runtime.Physics;
        long enters = 0, floorHits = 0;
        foreach (var r in Objects.FindAllOfType<BenchRunner>()) { enters += r.Enters; floorHits += r.FloorHits; }
        Console.WriteLine($"physics, {RoadLength:N0} m road: {Solids(RoadLength):N0} static colliders, {Triggers(RoadLength):N0} triggers, " +
                          $"{Bodies} bodies ({world.ColliderCount:N0} colliders registered); {host.Runtime.Clock.StepCount - _stepsBefore} steps " +
                          $"in {host.Frame - _framesBefore} frames, {enters} trigger enters, {floorHits} floor hits, {world.PairCount} pairs at the end");
        _bench.Dispose();
    }

    /// <summary>One frame of 0.02 s: one physics step.</summary>
    [Benchmark(Description = "physics: a step")]
    public void Step() => _bench.Host.RunFrame(0.02);

    private static int Solids(int roadLength) => roadLength;
    private static int Coins(int roadLength) => roadLength * 3 / 5;
    private static int Volumes(int roadLength) => roadLength / 15;
    private static int Triggers(int roadLength) => Coins(roadLength) + Volumes(roadLength);

    private static void Build(int roadLength)
    {
        var road = new SceneObject("Road");
        // Floor boxes of 2 m along z, every tenth a 10-degree slope; as many obstacles beside.
        for (int i = 0; i < Solids(roadLength) / 2; i++)
        {
            var floor = Solid(road, "Floor" + i, new Vector3(0, -0.5f, i * 2 + 1), new Vector3(20, 1, 2));
            if (i % 10 == 5) floor.Euler = new Vector3(-10, 0, 0);
        }
        for (int i = 0; i < Solids(roadLength) / 2; i++)
        {
            float side = i % 2 == 0 ? -12 : 12;
            var o = new SceneObject("Obstacle" + i, road) { Layer = i % 3 == 0 ? 9 : 0 };
            o.LocalPosition = new Vector3(side, 1, i * 2);
            if (i % 2 == 0) o.Add<BoxCollider>().Size = new Vector3(1, 2, 1);
            else o.Add<SphereCollider>().Radius = 0.8f;
            o.Euler = new Vector3(0, i * 7, 0);
        }
        // Coins above the lanes every 1.6 m, segment volumes of 15 m spanning the road.
        for (int i = 0; i < Coins(roadLength); i++)
        {
            var coin = new SceneObject("Coin" + i, road);
            coin.LocalPosition = new Vector3(-9 + (i % 10) * 2, 1, i * 1.6f + 3);
            var c = coin.Add<SphereCollider>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
        }
        for (int i = 0; i < Volumes(roadLength); i++)
        {
            var volume = new SceneObject("Segment" + i, road);
            volume.LocalPosition = new Vector3(0, 2, i * 15 + 7.5f);
            var c = volume.Add<BoxCollider>();
            c.Size = new Vector3(20, 4, 15);
            c.IsTrigger = true;
        }
        for (int i = 0; i < Bodies; i++)
        {
            var o = new SceneObject("Runner" + i) { Layer = 8 };
            o.Position = new Vector3(-9 + (i % 10) * 2, 0, (i / 10) * 3);
            var c = o.Add<CapsuleCollider>();
            c.Radius = 0.5f;
            c.Height = 2;
            c.Center = new Vector3(0, 1, 0);
            o.Add<Body>();
            var runner = o.Add<BenchRunner>();
            runner.Index = i;
            runner.RoadLength = roadLength;
        }
    }

    private static SceneObject Solid(SceneObject parent, string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name, parent) { Layer = 17 };
        o.LocalPosition = position;
        o.Add<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A runner's step: forward by transform write, a jump now and then, a floor ray.</summary>
    private sealed class BenchRunner : Behaviour, ITriggerEnterReceiver, ITriggerExitReceiver
    {
        public int Index;
        public float RoadLength;
        public long Enters, FloorHits;
        private int _steps;
        private Body _body = null!;
        private readonly Collider[] _near = new Collider[8];

        protected override void OnStarted() => _body = Get<Body>()!;

        protected override void OnPhysicsStep()
        {
            var p = Owner.Position;
            p.Z += 10 * Clock.Delta;
            if (p.Z > RoadLength - 2) p.Z = 0; // teleport back to the start
            Owner.Position = p;
            if (++_steps % 100 == Index)
            {
                var v = _body.Velocity;
                _body.Velocity = new Vector3(v.X, 6, v.Z);
            }
            if (PhysicsQuery.Ray(p + new Vector3(0, 0.1f, 0), -Owner.Up, out var hit, 1, 0x20001) && hit.Distance < 0.14f)
                FloorHits++;
            if (Index % 5 == 0) PhysicsQuery.OverlapSphere(p + new Vector3(0, 1, 0), 3, _near, 4608);
        }

        public void OnTriggerEntered(Collider other) => Enters++;
        public void OnTriggerExited(Collider other) { }
    }
}
