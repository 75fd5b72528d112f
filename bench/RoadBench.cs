using BenchmarkDotNet.Attributes;
using Game.Run;

namespace Bench;

/// <summary>
/// Road streaming in a normal level's fight with the shipped segments: the player enters the
/// next segment, so one segment is created and one trimmed while ten wait ahead. One operation
/// is one segment entered (two frames). Each iteration plays a road of its own from its start,
/// warmed by 50 segments entered, so that no iteration runs off the road's end.
/// </summary>
[InvocationCount(Segments)]
public class RoadBench
{
    public const int Warm = 50;
    public const int Segments = 200;

    private RoadScene? _scene;
    private int _first, _entered;

    [IterationSetup]
    public void Setup()
    {
        _scene = new RoadScene(Warm + Segments + GroundManager.NormalLookAhead + 2);
        for (int i = 0; i < Warm; i++) _scene.EnterNext();
        _first = _scene.Road.m_lastRoadIndex;
        _entered = 0;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (_scene == null) return;
        int built = _scene.Road.m_lastRoadIndex - _first;
        if (built != _entered) Console.WriteLine($"road streaming: {built} segments built where {_entered} were entered");
        _scene.Dispose();
        _scene = null;
    }

    [Benchmark(Description = "road: a segment entered")]
    public void EnterSegment()
    {
        _scene!.EnterNext();
        _entered++;
    }
}
