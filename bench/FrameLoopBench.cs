using System.Collections;
using System.Diagnostics;

namespace Bench;

/// <summary>
/// The frame loop under load: 2,000 shown behaviours with per-frame and per-physics-step hooks
/// and 500 running routines, in virtual time. Prints frames per second and bytes per frame.
/// </summary>
public static class FrameLoopBench
{
    public const int Behaviours = 2000;
    public const int Routines = 500;

    public static void Run(TextWriter output)
    {
        var dir = Path.Combine(Path.GetTempPath(), "runner-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new RuntimeOptions { ProfileDirectory = dir, Seed = 1 });
            host.Runtime.Scenes.Register("bench", _ =>
            {
                var root = new SceneObject("Root");
                for (int i = 0; i < Behaviours; i++)
                {
                    var o = new SceneObject("Unit" + i, root);
                    o.Add<Ticker>();
                }
            });
            host.Boot("bench");
            var owner = Objects.Find("Root")!.Add<RoutineOwner>();
            for (int i = 0; i < Routines; i++) owner.StartRoutine(RoutineOwner.Loop(), "loop");

            for (int i = 0; i < 2000; i++) host.RunFrame(); // warm up

            const int frames = 20000;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) host.RunFrame();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            output.WriteLine($"frame loop: {Behaviours} behaviours (frame + step hooks), {Routines} routines");
            output.WriteLine($"  {frames / sw.Elapsed.TotalSeconds:N0} frames/s, {(double)bytes / frames:0.##} bytes/frame " +
                             $"({host.Runtime.Clock.StepCount} physics steps in all)");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int Frames;
        public int Steps;
        protected override void OnFrame() => Frames++;
        protected override void OnPhysicsStep() => Steps++;
    }

    private sealed class RoutineOwner : Behaviour
    {
        public static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }
}
