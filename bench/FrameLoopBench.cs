/*
 * One host and scene serve every measured frame: Setup boots and fills them, Frame advances them
 * by one frame, and Cleanup disposes the host with its profile.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// The frame loop under load: 2,000 shown behaviours with per-frame and per-physics-step hooks
/// and 500 running routines, in virtual time. One operation is one frame.
/// </summary>
public class FrameLoopBench
{
    public const int Behaviours = 2000;
    public const int Routines = 500;

    private BenchHost _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchHost();
        var host = _bench.Host;
        host.Runtime.Scenes.Register("bench", _ =>
        {
            var root = new SceneObject("Root");
            for (int i = 0; i < Behaviours; i++) new SceneObject("Unit" + i, root).Add<Ticker>();
        });
        host.Boot("bench");
        // Root comes from the scene builder registered above, so this lookup has to follow Boot.
        var owner = Objects.Find("Root")!.Add<RoutineOwner>();
        for (int i = 0; i < Routines; i++) owner.StartRoutine(RoutineOwner.Loop(), "loop");
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(Description = "frame loop: a frame")]
    public void Frame() => _bench.Host.RunFrame();

    private sealed class Ticker : Behaviour
    {
        public int Frames;
        public int Steps;
        /// <summary>
        /// The hooks only increment a field, which keeps the figure close to the loop's own
        /// dispatch cost.
        /// </summary>
        protected override void OnFrame() => Frames++;
        protected override void OnPhysicsStep() => Steps++;
    }

    private sealed class RoutineOwner : Behaviour
    {
        /// <summary>
        /// It never finishes, so the routines started in Setup keep the load constant however many
        /// frames are measured.
        /// </summary>
        public static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }
}
