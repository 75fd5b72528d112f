using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Game;
using Game.Run;
using Game.UI.Menu;
using Game.UI.Run;

namespace Bench;

/// <summary>
/// The whole run scene at steady state: the game booted to its title, level 1 started as the
/// pre-game panel does (loading screen, the game's run scene "test" with its road, pools, player,
/// run camera, sky camera and HUD), the opening played out, the run begun by the HUD, then
/// frames of the player running the level and jumping its pits, one frame at a time in virtual
/// time (1/45 s, about one physics step a frame), riding its mount (called by a full energy bar
/// after the start) and attacking every 25 frames. One operation is one frame. The level's road
/// is 173 m, about 1,100 frames: each iteration plays the level afresh on a new game and
/// measures its frames after the opening and the first warm ones. Besides the figures, the frames
/// that allocated and what the road did in them are counted (the level's segments are all loaded
/// at the start, so entering one only trims the one behind and shows the one ahead), and each is
/// named with its play, its frame and whether a collection ran in it.
/// </summary>
[InvocationCount(Measured)]
public class RunSceneBench
{
    private const int Warm = 135;
    private const int Measured = 896;

    // The mount's entrance lifts the base speed by 5: the ride runs at 7, as the run on foot did.
    private const int BaseSpeed = 2;

    private BenchGame? _game;
    private GameManager _run = null!;
    private PlayerControl _player = null!;
    private GroundManager _road = null!;
    private int _attacks, _frame;
    private readonly long[] _bytes = new long[Measured];
    private readonly bool[] _entered = new bool[Measured];
    private readonly bool[] _collected = new bool[Measured];
    private long _frames, _allocating, _total, _atEntries, _entries, _iterations;
    private float _from, _distance;

    [IterationSetup]
    public void Setup()
    {
        _game = new BenchGame(levelId: 0, speed: BaseSpeed);
        var host = _game.Host;
        _game.Ui.SetStartLevelSettings();
        LoadingPanelMgr.loadingCallBack = FightUIPanelMgr.SetOpenSelf;
        LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
        host.RunUntil(() => FightUIPanelMgr.instance is { } hud && hud.Owner.ActiveInHierarchy, 2000);
        _run = GameManager.instance!;
        // Shown by the opening, the HUD begins the run two frames later.
        host.RunUntil(() => !_run.stateBeforeBeginGame, 10);
        _player = _run.Player!;
        _road = GroundManager.instance!;
        // The mount bar is full: the mount comes at the next floor contact and is ridden from then on.
        _run.AddScore(Game.Data.MountDataMgr.instance!.GetCurMountEnergy(_player.m_testMountID));
        for (int i = 0; i < Warm; i++) Frame();
        _frame = 0;
        _from = _run.GetRunDistance();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (_game == null) return;
        // A segment entry trims the segment behind: its objects are removed at the end of that
        // frame and the physics takes their colliders out at its next steps.
        for (int i = 0; i < _frame; i++)
        {
            bool atEntry = _entered[i] || (i > 0 && _entered[i - 1]) || (i > 1 && _entered[i - 2]);
            if (_entered[i]) _entries++;
            if (_bytes[i] == 0) continue;
            _allocating++;
            _total += _bytes[i];
            if (atEntry) _atEntries += _bytes[i];
            // Each frame that allocated, with what may explain it: a collection in the frame counts
            // the unused rest of the thread's allocation buffer as allocated (up to 8 KB).
            Console.WriteLine($"run scene: play {_iterations + 1}, frame {i}: {_bytes[i]} bytes" +
                              (atEntry ? ", at a segment entry or the two frames after" : "") + (_collected[i] ? ", with a collection in it" : ""));
        }
        _frames += _frame;
        _iterations++;
        _distance += _run.GetRunDistance() - _from;
        var state = _player.m_stateMachine!.GetCurrentState();
        if (state is ActionType.Dead or ActionType.Relive or ActionType.Idle)
            Console.WriteLine($"run scene: the player is {state} at the end of an iteration");
        _game.Dispose();
        _game = null;
    }

    [GlobalCleanup]
    public void Report() =>
        Console.WriteLine($"run scene: {_iterations} iterations, {_frames} frames measured, {_distance / Math.Max(1, _iterations):0} m a run, " +
                          $"{_entries} segments entered, {_attacks} attacks; {_allocating} frames allocated, " +
                          $"{_atEntries} of their {_total} bytes at a segment entry or the two frames after");

    [Benchmark(Description = "run scene: a frame")]
    public void Measure()
    {
        int index = _road.CurrentRoadIndex;
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        if (_frame >= Measured) return;
        _bytes[_frame] = GC.GetAllocatedBytesForCurrentThread() - before;
        _collected[_frame] = GC.CollectionCount(0) != collections;
        _entered[_frame] = _road.CurrentRoadIndex != index;
        _frame++;
    }

    // One frame; on the ground a missing floor just ahead is a pit, which one jump clears; every 25th frame an attack.
    private void Frame()
    {
        var host = _game!.Host;
        var state = _player.m_stateMachine!.GetCurrentState();
        if (state is ActionType.Run or ActionType.MountRun or ActionType.Attack or ActionType.MountAttack
            && !PhysicsQuery.Ray(_player.Owner.Position + new Vector3(0, 1, 1.5f), -Vector3.UnitY, out _, 4f, GameActorPhysics.FloorMask))
            _run.Jump();
        else if (host.Frame % 25 == 0)
        {
            _run.Attack();
            _attacks++;
        }
        // The audio record keeps the latest plays; emptied, it stays the same size.
        if (host.Frame % 90 == 0) host.Runtime.Audio.ClearRecord();
        host.RunFrame();
    }
}
