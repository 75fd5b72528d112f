namespace Bench;

/// <summary>Runs the benchmarks and prints their figures.</summary>
public static class BenchRunner
{
    private static readonly string[] Selectors = { "all", "frame", "tweens", "physics", "road", "runner", "scene", "campaign", "soak" };

    public static int Run(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        if (args.Length > 1 || Array.IndexOf(Selectors, which) < 0)
        {
            Console.Error.WriteLine($"bench: unknown benchmark '{string.Join(" ", args)}'; choose one of {string.Join(", ", Selectors)}");
            return 2;
        }
        if (which is "all" or "frame") FrameLoopBench.Run(Console.Out);
        if (which is "all" or "tweens") TweenBench.Run(Console.Out);
        if (which is "all" or "physics") PhysicsBench.Run(Console.Out);
        if (which is "all" or "road") RoadBench.Run(Console.Out);
        if (which is "all" or "runner") RunnerBench.Run(Console.Out);
        if (which is "all" or "scene") RunSceneBench.Run(Console.Out);
        if (which is "all" or "campaign") CampaignBench.Run(Console.Out);
        if (which is "all" or "soak") SoakBench.Run(Console.Out);
        return 0;
    }
}
