using System.Diagnostics;
using System.Text;
using Content;
using Engine.Physics;
using Game.Frame;
using Game.Run;
using Game.UI;

namespace Bench;

/// <summary>
/// Road streaming in a normal level's fight with the shipped segments: every second frame (a
/// segment load takes a frame, checked at the frame's end) the player enters the next segment,
/// so one segment is created and one trimmed while ten wait ahead. Prints segments built per second, bytes per segment, and bytes per frame once the
/// player stands (look-ahead full, nothing to stream).
/// </summary>
public static class RoadBench
{
    public const int Warm = 50;
    public const int Measured = 1000;

    public static void Run(TextWriter output)
    {
        var dir = Path.Combine(Path.GetTempPath(), "runner-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new RuntimeOptions { ProfileDirectory = dir, Seed = 1 });
            GameContent.Register(host.Runtime);
            int count = Warm + Measured + GroundManager.NormalLookAhead + 2;
            var roads = new StringBuilder();
            for (int i = 0; i < count; i++) roads.Append(i == 0 ? "" : ";").Append(2 + i % 7);
            host.Runtime.Assets.SetText("data/" + GroundManager.LevelRoadTable,
                "<T><R><levelId>1</levelId><theme>2</theme><roadIndex>" + roads + "</roadIndex></R></T>");
            host.Runtime.Scenes.Register("bench", _ =>
            {
                var managers = new SceneObject("Managers");
                var run = new SceneObject("GameManager", managers).Add<GameManager>();
                new SceneObject("GroundManager", managers).Add<GroundManager>();
                var player = new SceneObject("Player", managers) { Tag = TagKey.Player, Layer = GameLayers.Player };
                player.Add<Body>().IsKinematic = true;
                player.Add<SphereCollider>().Radius = 0.4f;
                run.m_player = player.Add<PlayerControl>();
            });
            host.Boot("bench");
            UImgr.instance = new UImgr { currentLevelType = LevelType.Normal, curLevelId = 0 };
            UImgr.isInFighting = true;
            var road = GroundManager.Instance!;
            var player = GameManager.Instance!.Player!.Owner;
            road.LoadLevelInfo();
            road.CreateAllRoad();
            player.Position = road.currentRoad!.StartPoint!.Position + Vector3.UnitY;
            host.RunFrames(GroundManager.NormalLookAhead + 2);

            void EnterNext()
            {
                var next = road.RoadAt(road.CurrentRoadIndex + 1)!;
                player.Position = next.Owner.Position + new Vector3(0, 1, 1);
                host.RunFrames(2);
            }

            for (int i = 0; i < Warm; i++) EnterNext();
            int first = road.m_lastRoadIndex;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Measured; i++) EnterNext();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            int built = road.m_lastRoadIndex - first;

            host.RunFrames(200);
            const int still = 20000;
            long beforeStill = GC.GetAllocatedBytesForCurrentThread();
            var stillWatch = Stopwatch.StartNew();
            for (int i = 0; i < still; i++) host.RunFrame();
            stillWatch.Stop();
            long stillBytes = GC.GetAllocatedBytesForCurrentThread() - beforeStill;

            output.WriteLine($"road streaming: {built} segments entered, built and trimmed, {road.m_roadList.Count} live");
            output.WriteLine($"  {built / sw.Elapsed.TotalSeconds:N0} segments/s ({sw.Elapsed.TotalMilliseconds * 1000 / built:N0} µs a segment, two frames), " +
                             $"{(double)bytes / built:N0} bytes/segment; standing: {stillWatch.Elapsed.TotalMilliseconds * 1000 / still:N0} µs and " +
                             $"{(double)stillBytes / still:0.##} bytes a frame");
            UImgr.instance = null;
            UImgr.isInFighting = false;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
