using BenchmarkDotNet.Attributes;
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
/// frame in virtual time; one operation is one step. Near the road's end the player is moved
/// back by a whole number of the road's repeats, so the run never ends. The same steps with the
/// player hidden show what the rest of the booted game costs, and so the player's own part.
/// </summary>
public class RunnerBench
{
    private const float RoadLength = 2000;
    private const float LoopBack = 1900;
    private const int JumpEvery = 90;

    private BenchGame _game = null!;
    private GameManager _run = null!;
    private PlayerControl _player = null!;
    private int _step;
    private float _ran, _from;

    [Params(true, false)]
    public bool PlayerShown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(levelId: 3, speed: 6);
        var host = _game.Host;
        UImgr.isInFighting = true;
        host.Runtime.Scenes.Register("bench-run", _ => Build());
        host.Runtime.Scenes.Load("bench-run");
        _run = GameManager.instance!;
        _player = _run.CreatePlayer(Objects.Find("Road/StartPos")!)!;
        // The bench measures the runner on foot: no mount.
        _player.m_testMountID = -1;
        host.RunFrames(3);
        _run.SetBeginGame();
        for (int i = 0; i < 3000; i++) Step();
        _ran = 0;
        _from = _player.Owner.Position.Z;
        if (!PlayerShown) _player.Owner.SetActive(false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"runner: the player {(PlayerShown ? "shown" : "hidden")} on a {RoadLength:0} m road, jumping every {JumpEvery} steps " +
                          $"({_game.Host.Runtime.Physics.ColliderCount} colliders registered); {_ran + _player.Owner.Position.Z - _from:0} m run after the setup, " +
                          $"{_player.m_stateMachine!.GetCurrentState()} at the end");
        _game.Dispose();
    }

    [Benchmark(Description = "runner: a step")]
    public void Step()
    {
        var host = _game.Host;
        int phase = _step++ % JumpEvery;
        if (phase is 0 or 25 or 35) _run.Jump();
        // The audio record keeps the latest plays; emptied, it stays the same size.
        if (phase == 0) host.Runtime.Audio.ClearRecord();
        var owner = _player.Owner;
        var p = owner.Position;
        if (p.Z > RoadLength - 40)
        {
            _ran += LoopBack;
            owner.Position = new Vector3(p.X, p.Y, p.Z - LoopBack);
        }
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
