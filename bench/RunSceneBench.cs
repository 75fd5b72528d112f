using System.Diagnostics;
using Engine.Physics;
using Game;
using Game.Run;
using Game.UI;
using Game.UI.Menu;
using Game.UI.Run;

namespace Bench;

/// <summary>
/// The whole run scene at steady state: the game booted to its title, level 1 started as the
/// pre-game panel does (loading screen, the game's run scene "test" with its road, pools, player,
/// run camera, sky camera and HUD), the opening played out, the run begun by the HUD, then
/// frames of the player running the level and jumping its pits, one frame at a time in virtual
/// time (1/45 s, about one physics step a frame), riding its mount (called by a full energy bar
/// after the start) and attacking every 25 frames. Prints milliseconds and bytes per frame, and
/// the frames that allocated with what the road did in them (the level's segments are all loaded
/// at the start, so entering one only trims the one behind and shows the one ahead).
/// </summary>
public static class RunSceneBench
{
    private const int Warm = 135;
    private const int Measured = 1100;

    // The mount's entrance lifts the base speed by 5: the ride runs at 7, as the run on foot did.
    private const int BaseSpeed = 2;

    public static void Run(TextWriter output)
    {
        using var game = new BenchGame(levelId: 0, speed: BaseSpeed);
        var host = game.Host;
        game.Ui.SetStartLevelSettings();
        LoadingPanelMgr.loadingCallBack = FightUIPanelMgr.SetOpenSelf;
        LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
        host.RunUntil(() => FightUIPanelMgr.instance is { } hud && hud.Owner.ActiveInHierarchy, 2000);
        var run = GameManager.instance!;
        // Shown by the opening, the HUD begins the run two frames later.
        host.RunUntil(() => !run.stateBeforeBeginGame, 10);
        var player = run.Player!;
        var road = GroundManager.instance!;
        // The mount bar is full: the mount comes at the next floor contact and is ridden from then on.
        run.AddScore(Game.Data.MountDataMgr.instance!.GetCurMountEnergy(player.m_testMountID));

        for (int i = 0; i < Warm; i++) Frame(host, run, player);
        _attacks = 0;

        var ticks = new long[Measured];
        var bytes = new long[Measured];
        var entered = new int[Measured];
        float from = run.GetRunDistance();
        var sw = new Stopwatch();
        for (int i = 0; i < Measured; i++)
        {
            int index = road.CurrentRoadIndex;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Frame(host, run, player);
            sw.Stop();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            ticks[i] = sw.ElapsedTicks;
            entered[i] = road.CurrentRoadIndex != index ? road.CurrentRoadIndex : -1;
        }

        double ms = ticks.Sum() * 1000.0 / Stopwatch.Frequency / Measured;
        long total = bytes.Sum();
        int entries = entered.Count(e => e >= 0);
        // A segment entry trims the segment behind: its objects are removed at the end of that frame
        // and the physics takes their colliders out at its next steps.
        bool AtEntry(int i) => entered[i] >= 0 || (i > 0 && entered[i - 1] >= 0) || (i > 1 && entered[i - 2] >= 0);
        var allocating = Enumerable.Range(0, Measured).Where(i => bytes[i] > 0).ToList();
        long atEntries = allocating.Where(AtEntry).Sum(i => bytes[i]);
        var quiet = Enumerable.Range(0, Measured).Where(i => !AtEntry(i)).ToList();
        double quietMs = quiet.Sum(i => ticks[i]) * 1000.0 / Stopwatch.Frequency / quiet.Count;
        long quietBytes = quiet.Sum(i => bytes[i]);

        output.WriteLine($"run scene: level 1 from its run scene, {Measured} frames of running " +
                         $"({run.GetRunDistance() - from:0} m, {entries} segments entered, {road.m_roadList.Count} live at the end, " +
                         $"{host.Runtime.Physics.ColliderCount} colliders registered, {player.m_stateMachine!.GetCurrentState()} at the end, " +
                         $"{(player.m_mount.Alive() ? player.m_mount.Owner.Name : "no mount")} ridden, {_attacks} attacks)");
        output.WriteLine($"  {ms:0.000} ms/frame, {(double)total / Measured:0.##} bytes/frame; away from segment entries " +
                         $"{quietMs:0.000} ms and {(double)quietBytes / Math.Max(1, quiet.Count):0.##} bytes/frame; " +
                         $"{allocating.Count} frames allocated, {atEntries} of their {total} bytes at a segment entry or the two frames after");
    }

    private static int _attacks;

    // One frame; on the ground a missing floor just ahead is a pit, which one jump clears; every 25th frame an attack.
    private static void Frame(GameHost host, GameManager run, PlayerControl player)
    {
        var state = player.m_stateMachine!.GetCurrentState();
        if (state is ActionType.Run or ActionType.MountRun or ActionType.Attack or ActionType.MountAttack
            && !PhysicsQuery.Ray(player.Owner.Position + new Vector3(0, 1, 1.5f), -Vector3.UnitY, out _, 4f, GameActorPhysics.FloorMask))
            run.Jump();
        else if (host.Frame % 25 == 0)
        {
            run.Attack();
            _attacks++;
        }
        // The audio record keeps every play; the bench empties it so that it does not grow.
        if (host.Frame % 90 == 0) host.Runtime.Audio.ClearRecord();
        host.RunFrame();
    }
}
