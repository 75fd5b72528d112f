using System.Diagnostics;
using System.Numerics;
using Engine.Tweens;

namespace Bench;

/// <summary>
/// 500 running tweens of every kind (moves, per-axis moves, rotations, scales, fades, values,
/// Catmull-Rom paths, shakes) on endless loops, plus one short rotation started each frame with a
/// cached completion callback, in virtual time. Prints frames per second and bytes per frame.
/// </summary>
public static class TweenBench
{
    public const int Tweens = 500;

    private sealed class Tinted : Component, IHasColor
    {
        public Color Color { get; set; } = Color.White;
    }

    public static void Run(TextWriter output)
    {
        var dir = Path.Combine(Path.GetTempPath(), "runner-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new RuntimeOptions { ProfileDirectory = dir, Seed = 1 });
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
            var camera = new SceneObject("Camera");
            int completions = 0;
            Action onTurned = () => completions++;
            void Frame()
            {
                Tween.Rotate(camera, new Vector3(0, 270, 0), 0.1f).OnComplete(onTurned);
                host.RunFrame();
            }

            for (int i = 0; i < 2000; i++) Frame(); // warm up

            const int frames = 20000;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) Frame();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            output.WriteLine($"tweens: {Tweens} running (8 kinds, endless loops) + 1 started per frame with a cached callback");
            output.WriteLine($"  {frames / sw.Elapsed.TotalSeconds:N0} frames/s, {(double)bytes / frames:0.##} bytes/frame " +
                             $"({host.Runtime.Tweens.ActiveCount} alive, {completions} completions)");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
