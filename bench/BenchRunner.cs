using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Runs the benchmarks chosen by the one selector on the command line (all of them without one):
/// the micro-benchmarks through BenchmarkDotNet, each in a process of its own, then the campaign
/// and the soak, each played several times in fresh processes. An unknown selector is refused
/// with exit code 2.
/// </summary>
public static class BenchRunner
{
    private static readonly (string name, Type[] types)[] Micro =
    {
        ("frame", new[] { typeof(FrameLoopBench) }),
        ("tweens", new[] { typeof(TweenBench) }),
        ("physics", new[] { typeof(PhysicsBench) }),
        ("road", new[] { typeof(RoadBench), typeof(RoadStandingBench) }),
        ("runner", new[] { typeof(RunnerBench) }),
        ("scene", new[] { typeof(RunSceneBench) }),
    };

    private static readonly string[] Selectors = new[] { "all" }.Concat(Micro.Select(m => m.name)).Concat(new[] { "campaign", "soak" }).ToArray();

    public static int Run(string[] args)
    {
        // A single run of the campaign or the soak, started by the run of that benchmark.
        if (args.Length == 2 && args[0] == "--once" && Array.IndexOf(WholeProcessRuns.Kinds, args[1]) >= 0)
            return WholeProcessRuns.RunOnce(args[1], Console.Out);

        var which = args.Length > 0 ? args[0] : "all";
        if (args.Length > 1 || Array.IndexOf(Selectors, which) < 0)
        {
            Console.Error.WriteLine($"bench: unknown benchmark '{string.Join(" ", args)}'; choose one of {string.Join(", ", Selectors)}");
            return 2;
        }

        var output = Console.Out;
        output.WriteLine($"bench: {BenchMachine.Describe()}; load average {BenchMachine.LoadAverage()}");
        bool ok = true;
        var types = Micro.Where(m => which == "all" || which == m.name).SelectMany(m => m.types).ToArray();
        IReadOnlyList<string> unmeasured = Array.Empty<string>();
        if (types.Length > 0)
        {
            var config = BenchConfig.Create();
            var runs = types.Select(t => BenchmarkConverter.TypeToBenchmarks(t, config)).ToArray();
            var selected = runs.SelectMany(r => r.BenchmarksCases).ToList();
            var summaries = BenchmarkRunner.Run(runs);
            ok &= summaries.All(s => !s.HasCriticalValidationErrors && s.Reports.All(r => r.Success));
            unmeasured = Unmeasured.Of(selected, summaries);
            output.WriteLine($"bench: micro-benchmarks done; load average {BenchMachine.LoadAverage()}");
        }
        if (which is "all" or "campaign") ok &= WholeProcessRuns.Campaign(output);
        if (which is "all" or "soak") ok &= WholeProcessRuns.Soak(output);
        if (unmeasured.Count > 0)
        {
            // Said last, where a run's end is read: BenchmarkDotNet's log above says why (a build past its time-out, a failed run).
            output.WriteLine($"bench: {unmeasured.Count} selected benchmark{(unmeasured.Count == 1 ? "" : "s")} measured nothing " +
                             $"({string.Join(", ", unmeasured)}): BenchmarkDotNet's log above says why");
            ok = false;
        }
        output.WriteLine(ok ? $"bench: done; load average {BenchMachine.LoadAverage()}" : $"bench: failed; load average {BenchMachine.LoadAverage()}");
        return ok ? 0 : 1;
    }
}
