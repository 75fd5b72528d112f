using System.Diagnostics;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Frame;
using Game.Run;
using Game.UI;

namespace Bench;

/// <summary>
/// The player actor's physics steps on a long road: the game booted to its title, then a run
/// scene with 2 km of floor boxes on the "Road" layer, a segment volume every 20 m, the run and
/// road managers, a pool and a run camera, and the player from its template running at speed 6,
/// jumping and double-jumping every 1.8 s (a third press in the air is ignored). One step per
/// frame in virtual time. Prints microseconds and bytes per step, and the same
/// frames with the player hidden, so that the player's own part shows.
/// </summary>
public static class RunnerBench
{
    private const float RoadLength = 2000;
    private const int JumpEvery = 90;

    public static void Run(TextWriter output)
    {
        using var game = new BenchGame(levelId: 3, speed: 6);
        var host = game.Host;
        UImgr.isInFighting = true;
        host.Runtime.Scenes.Register("bench-run", _ => Build());
        host.Runtime.Scenes.Load("bench-run");
        var run = GameManager.instance!;
        var player = run.CreatePlayer(Objects.Find("Road/StartPos")!)!;
        // The bench measures the runner on foot: no mount.
        player.m_testMountID = -1;
        host.RunFrames(3);
        run.SetBeginGame();

        for (int i = 0; i < 3000; i++) Step(host, run, i);

        const int steps = 10000;
        float zBefore = player.Owner.Position.Z;
        var (us, bytes) = Measure(host, run, steps);
        float ran = player.Owner.Position.Z - zBefore;
        var state = player.m_stateMachine!.GetCurrentState();
        // The same frames without the player: what the rest of the booted game costs.
        player.Owner.SetActive(false);
        var (baseUs, _) = Measure(host, run, steps);

        output.WriteLine($"runner: the player on a {RoadLength:0} m road, jumping every {JumpEvery} steps " +
                         $"({host.Runtime.Physics.ColliderCount} colliders registered)");
        output.WriteLine($"  {us:0.0} us/step, {bytes:0.##} bytes/step ({ran:0} m run, {state} at the end); " +
                         $"the player's part {us - baseUs:0.0} us/step (the frame without it: {baseUs:0.0} us)");
    }

    // Microseconds and bytes per step over that many steps, one step per frame.
    private static (double us, double bytes) Measure(GameHost host, GameManager run, int steps)
    {
        long stepsBefore = host.Runtime.Clock.StepCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) Step(host, run, i);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long taken = host.Runtime.Clock.StepCount - stepsBefore;
        return (sw.Elapsed.TotalMilliseconds * 1000 / taken, (double)bytes / taken);
    }

    private static void Step(GameHost host, GameManager run, int i)
    {
        int phase = i % JumpEvery;
        if (phase is 0 or 25 or 35) run.Jump();
        // The audio record keeps every play; the bench empties it so that it does not grow.
        if (phase == 0) host.Runtime.Audio.ClearRecord();
        host.RunFrame(0.02);
    }

    private static void Build()
    {
        // The run manager comes before the road manager, so its build finds none and leaves the run to the bench.
        var managers = new SceneObject("Managers");
        var run = new SceneObject("GameManager", managers).Add<GameManager>();
        var road = new SceneObject("GroundManager", managers).Add<GroundManager>();
        new SceneObject("PoolManager", managers).Add<PoolManager>();
        var camera = new SceneObject("Main Camera");
        camera.Add<Camera>().FlaggedMain = true;
        run.m_mainCameraFollow = camera.Add<CameraFollow>();

        var root = new SceneObject("Road");
        road.m_roadList.Add(root.Add<Ground>());
        new SceneObject("StartPos", root) { LocalPosition = new Vector3(0, 0, 2) };
        for (float z = 0; z < RoadLength; z += 10)
        {
            var floor = new SceneObject("Floor", root) { Layer = GameLayers.Road, LocalPosition = new Vector3(0, -0.5f, z + 5) };
            floor.Add<BoxCollider>().Size = new Vector3(4, 1, 10);
            if (z % 20 != 0) continue;
            var volume = new SceneObject("SegmentVolume", root) { LocalPosition = new Vector3(0, 2, z) };
            var box = volume.Add<BoxCollider>();
            box.Size = new Vector3(4, 4, 1.5f);
            box.IsTrigger = true;
        }
    }
}
