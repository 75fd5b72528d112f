using BenchmarkDotNet.Attributes;
using Game.Run;

namespace Bench;

/// <summary>
/// The road streaming benchmark's scene with the player standing on a segment once the
/// look-ahead is full: nothing streams. One operation is one frame.
/// </summary>
public class RoadStandingBench
{
    private RoadScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new RoadScene(RoadBench.Warm + GroundManager.NormalLookAhead + 2);
        for (int i = 0; i < RoadBench.Warm; i++) _scene.EnterNext();
        _scene.Host.RunFrames(200);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Description = "road: a frame standing")]
    public void Frame() => _scene.Host.RunFrame();
}
