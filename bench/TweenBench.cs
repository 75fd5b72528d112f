/*
 * Measures what one frame costs the tween system under a steady load. Setup boots an empty scene
 * and starts the endless tweens, then prepares the camera and the callback that Frame uses. Each
 * Frame adds one finite rotation and advances the host, so new tweens start and old ones complete
 * while the looping ones keep running. Cleanup prints the live tweens and the completion count
 * before it disposes the host.
 */
using BenchmarkDotNet.Attributes;
using Engine.Tweens;

namespace Bench;

/// <summary>
/// 500 running tweens of every kind (moves, per-axis moves, rotations, scales, fades, values,
/// Catmull-Rom paths, shakes) on endless loops, plus one short rotation started each frame with a
/// cached completion callback, in virtual time. One operation is one frame.
/// </summary>
public class TweenBench
{
    public const int Tweens = 500;

    private BenchHost _bench = null!;
    private SceneObject _camera = null!;
    private Action _onTurned = null!;
    private int _completions;

    /// <summary>
    /// Gives Tween.Fade a target, since a bare scene object has no colour to fade.
    /// </summary>
    private sealed class Tinted : Component, IHasColor
    {
        public Color Color { get; set; } = Color.White;
    }

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchHost();
        var host = _bench.Host;
        host.Runtime.Scenes.Register("bench", _ => { });
        host.Boot("bench");

        var path = new[] { Vector3.Zero, new Vector3(2, 1, 4), new Vector3(-1, 3, 8), new Vector3(0, 0, 12) };
        float value = 0;
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        for (int i = 0; i < Tweens; i++)
        {
            var o = new SceneObject("Tweened" + i);
            var image = o.Add<Tinted>();
            // The remainder spreads the kinds evenly: i = 13 gives 5, a value tween. With 500
            // tweens, cases 0 to 3 get 63 each and the other four 62. All value tweens write the
            // one captured variable, and all path tweens share one point array.
            _ = (i % 8) switch
            {
                0 => Tween.Move(o, new Vector3(i, 2, 3), 0.5f).Loops(-1, LoopKind.Yoyo),
                1 => Tween.MoveLocalY(o, 4, 0.3f).Relative().Loops(-1).Ease(Ease.OutElastic),
                2 => Tween.Rotate(o, new Vector3(0, 270, 0), 0.5f).Loops(-1),
                3 => Tween.Scale(o, 2f, 0.2f).Loops(-1, LoopKind.Yoyo).Ease(Ease.OutBack),
                4 => Tween.Fade(image, 0f, 0.5f).Loops(-1, LoopKind.Yoyo).Unscaled(),
                5 => Tween.Value(get, set, 80f, 0.4f, o).Loops(-1),
                6 => Tween.Path(o, path, 1f).Loops(-1).Ease(Ease.Linear),
                _ => Tween.Shake(o, 0.5f, new Vector3(20, 20, 0), 80, 30).Loops(-1),
            };
        }
        _camera = new SceneObject("Camera");
        // Built once and kept in a field, so that Frame allocates no new delegate per operation.
        _onTurned = () => _completions++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"tweens: {_bench.Host.Runtime.Tweens.ActiveCount} alive at the end, {_completions} completions");
        _bench.Dispose();
    }

    [Benchmark(Description = "tweens: a frame")]
    public void Frame()
    {
        Tween.Rotate(_camera, new Vector3(0, 270, 0), 0.1f).OnComplete(_onTurned);
        _bench.Host.RunFrame();
    }
}
