using System.Globalization;
using Game.UI;
using Host;

namespace Bench;

/// <summary>
/// 30 minutes of endless play by the autopilot after the levels that open the endless mode, on a
/// fresh profile, in a process of its own. At each minute of endless running: the managed heap
/// after a full collection, the scene objects alive, the running routines and the interface
/// pool's entries. Prints the minutes 5, 10, 20 and 30, the heap's change from minute 5 to 30,
/// and the largest count of each kind.
/// </summary>
public static class SoakBench
{
    private const int Minutes = 30;

    public static void RunOnce(TextWriter output)
    {
        var settings = new HostSettings { Verbosity = Verbosity.Quiet, EndlessMinutes = Minutes };
        var samples = new List<(int minute, long heap, int objects, int routines, int pooled)>();
        int next = 1;
        var (_, _, _, wall) = HostPlay.Play(settings, run => () =>
        {
            var pilot = run.Pilot;
            double endless = pilot.Campaign.EndlessSeconds + (pilot.Run.Running && pilot.Run.Endless ? Game.Run.GameManager.instance?.gameLastTime ?? 0 : 0);
            if (endless < next * 60) return;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var runtime = Runtime.Current;
            samples.Add((next, GC.GetTotalMemory(true), Objects(runtime), runtime.Routines.RunningCount, Pooled()));
            next++;
        });
        var c = CultureInfo.InvariantCulture;
        foreach (var s in samples)
            if (s.minute is 5 or 10 or 20 or 30)
                output.WriteLine(string.Create(c, $"endless minute {s.minute}: heap {s.heap / 1024.0:0} KB, {s.objects} scene objects, {s.routines} routines, {s.pooled} pooled interface objects"));
        var five = samples.Find(s => s.minute == 5);
        var last = samples.Count > 0 ? samples[^1] : default;
        double change = (double)last.heap / Math.Max(1, five.heap) - 1;
        output.WriteLine(string.Create(c,
            $"{samples.Count} minutes sampled in {wall.TotalSeconds:0.0} s of wall time; heap at minute {last.minute} is {change:+0.0%;-0.0%} of minute 5; " +
            $"most scene objects {samples.Max(s => s.objects)}, routines {samples.Max(s => s.routines)}, pooled {samples.Max(s => s.pooled)}"));
        double Heap(int minute) => samples.Find(s => s.minute == minute).heap / 1024.0;
        WholeProcessRuns.Report(output, ("heap5", Heap(5)), ("heap10", Heap(10)), ("heap20", Heap(20)), ("heap30", Heap(30)),
            ("change", change * 100), ("objects", samples.Min(s => s.objects)), ("objectsMax", samples.Max(s => s.objects)),
            ("routines", samples.Min(s => s.routines)), ("routinesMax", samples.Max(s => s.routines)), ("wall", wall.TotalSeconds));
    }

    private static int Objects(Runtime runtime)
    {
        int n = 0;
        foreach (var root in runtime.Scenes.AllRoots()) n += Count(root);
        return n;
    }

    private static int Count(SceneObject o)
    {
        int n = 1;
        for (int i = 0; i < o.ChildCount; i++) n += Count(o.GetChild(i));
        return n;
    }

    private static int Pooled()
    {
        int n = 0;
        if (UIObjectPool.instance is { } pool)
            foreach (var list in pool.myObjectDict.Values) n += list.Count;
        return n;
    }
}
