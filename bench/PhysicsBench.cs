using System.Numerics;
using System.Diagnostics;
using Engine.Physics;

namespace Bench;

/// <summary>
/// Physics steps of a run-like scene: 300 static solid colliders (floor boxes, rotated slopes
/// and side obstacles), 200 static trigger volumes (coins and segment volumes) and 20 dynamic
/// runners that move by transform writes, jump, cross coins, cast a floor ray each step and
/// (every fifth) a sphere overlap. One step per frame in virtual time. Prints steps per second
/// and bytes per step.
/// </summary>
public static class PhysicsBench
{
    public const int Solids = 300;
    public const int Triggers = 200;
    public const int Bodies = 20;
    private const float RoadLength = 300;

    public static void Run(TextWriter output)
    {
        var dir = Path.Combine(Path.GetTempPath(), "runner-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new RuntimeOptions { ProfileDirectory = dir, Seed = 1 });
            host.Runtime.Scenes.Register("bench", _ => Build());
            host.Boot("bench");
            Layers.SetName(17, "Road");
            Layers.SetName(9, "Monster");
            Layers.SetName(12, "ChiLun");
            var world = host.Runtime.Physics;

            for (int i = 0; i < 5000; i++) host.RunFrame(0.02); // warm up: more than one lap, every jump phase

            const int steps = 20000;
            long stepsBefore = host.Runtime.Clock.StepCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++) host.RunFrame(0.02);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long taken = host.Runtime.Clock.StepCount - stepsBefore;

            long enters = 0, floorHits = 0;
            foreach (var r in Objects.FindAllOfType<BenchRunner>()) { enters += r.Enters; floorHits += r.FloorHits; }
            output.WriteLine($"physics: {Solids} static colliders, {Triggers} triggers, {Bodies} bodies " +
                             $"({world.ColliderCount} colliders registered)");
            output.WriteLine($"  {taken / sw.Elapsed.TotalSeconds:N0} steps/s, {(double)bytes / taken:0.##} bytes/step " +
                             $"({enters} trigger enters, {floorHits} floor hits, {world.PairCount} pairs at the end)");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void Build()
    {
        var road = new SceneObject("Road");
        // 150 floor boxes of 2 m along z, every tenth a 10-degree slope; 150 obstacles beside.
        for (int i = 0; i < Solids / 2; i++)
        {
            var floor = Solid(road, "Floor" + i, new Vector3(0, -0.5f, i * 2 + 1), new Vector3(20, 1, 2));
            if (i % 10 == 5) floor.Euler = new Vector3(-10, 0, 0);
        }
        for (int i = 0; i < Solids / 2; i++)
        {
            float side = i % 2 == 0 ? -12 : 12;
            var o = new SceneObject("Obstacle" + i, road) { Layer = i % 3 == 0 ? 9 : 0 };
            o.LocalPosition = new Vector3(side, 1, i * 2);
            if (i % 2 == 0) o.Add<BoxCollider>().Size = new Vector3(1, 2, 1);
            else o.Add<SphereCollider>().Radius = 0.8f;
            o.Euler = new Vector3(0, i * 7, 0);
        }
        // 180 coins above the lanes, 20 segment volumes spanning the road.
        for (int i = 0; i < Triggers - 20; i++)
        {
            var coin = new SceneObject("Coin" + i, road);
            coin.LocalPosition = new Vector3(-9 + (i % 10) * 2, 1, i * 1.6f + 3);
            var c = coin.Add<SphereCollider>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
        }
        for (int i = 0; i < 20; i++)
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
            o.Add<BenchRunner>().Index = i;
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
