using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit.Abstractions;

namespace Game.Tests.Play;

/// <summary>
/// The careless player over many seeds, outside CI: excluded from the suite by the category
/// filter of Game.Tests.runsettings, run with many-seeds.runsettings (README, "Many seeds of random
/// play"). Seeds play side by side, each in its own runtime; every violation is reported.
/// </summary>
public class ManySeedsTests(ITestOutputHelper output)
{
    public const string Category = "ManySeeds";

    /// <summary>Seeds 1000 to 1199 unless the variable names others: "1000-1999", "1234", "17,1200-1299".</summary>
    public const string SeedsVariable = "RUNNER_PLAY_SEEDS";

    /// <summary>Actions a report lists, when more than the usual 20 are needed to follow a fault.</summary>
    public const string TrailVariable = "RUNNER_PLAY_TRAIL";

    public const int FirstSeed = 1000, DefaultSeeds = 200, Steps = 2000;

    [Fact, Trait("Category", Category)]
    public void Many_careless_players_never_get_stuck()
    {
        var seeds = Seeds(Environment.GetEnvironmentVariable(SeedsVariable));
        int trail = int.TryParse(Environment.GetEnvironmentVariable(TrailVariable), out int n) && n > 0 ? n : CarelessPlayer.TrailLength;
        var violations = new ConcurrentBag<(int seed, string report)>();
        int mostListed = 0, endlessSeeds = 0, mostVisits = 0;
        var speeds = new SortedSet<int>();
        var wall = Stopwatch.StartNew();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(seeds, options, seed =>
        {
            try
            {
                using var player = new CarelessPlayer(new PlaySeed(seed, Steps), trail);
                player.Play();
                InterlockedMax(ref mostListed, player.MostListed);
                if (player.EndlessSpeeds.Count > 0) Interlocked.Increment(ref endlessSeeds);
                InterlockedMax(ref mostVisits, player.MostBossVisits);
                lock (speeds) speeds.UnionWith(player.EndlessSpeeds);
            }
            catch (Exception e)
            {
                violations.Add((seed, e.Message));
            }
        });
        output.WriteLine("random play: " + seeds.Count + " seeds (" + Describe(seeds) + ") of " + Steps + " steps in "
            + wall.Elapsed.TotalSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s: "
            + violations.Count + " with a violation; at most " + mostListed + " panels listed or back actions stacked; "
            + endlessSeeds + " ran the endless mode, at base speeds " + (speeds.Count == 0 ? "none" : string.Join(", ", speeds))
            + ", at most " + mostVisits + " boss visits by a door in a run");
        foreach (var (seed, report) in violations.OrderBy(v => v.seed)) output.WriteLine(report);
        Assert.True(violations.IsEmpty, violations.Count + " of " + seeds.Count + " seeds found a violation: "
            + string.Join(", ", violations.Select(v => v.seed).Order()) + "\n" + string.Join("\n", violations.OrderBy(v => v.seed).Select(v => v.report)));
    }

    /// <summary>The seeds the variable names: seeds and ranges "first-last", comma-separated; by default 1000 to 1199.</summary>
    private static List<int> Seeds(string? text)
    {
        var seeds = new List<int>();
        if (string.IsNullOrWhiteSpace(text))
        {
            for (int i = 0; i < DefaultSeeds; i++) seeds.Add(FirstSeed + i);
            return seeds;
        }
        foreach (var item in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split('-', 2, StringSplitOptions.TrimEntries);
            bool ok = int.TryParse(parts[0], out int first);
            int last = first;
            if (parts.Length == 2) ok &= int.TryParse(parts[1], out last);
            if (!ok || last < first) throw new ArgumentException(SeedsVariable + " must list seeds or ranges \"first-last\", not \"" + text + "\"");
            for (int seed = first; seed <= last; seed++) seeds.Add(seed);
        }
        return seeds;
    }

    // Runs of three or more neighbouring seeds read as a range, so a long list stays one short line.
    private static string Describe(List<int> seeds)
    {
        var parts = new List<string>();
        for (int i = 0; i < seeds.Count;)
        {
            int j = i;
            while (j + 1 < seeds.Count && seeds[j + 1] == seeds[j] + 1) j++;
            if (j - i >= 2) parts.Add(seeds[i] + " to " + seeds[j]);
            else for (int k = i; k <= j; k++) parts.Add(seeds[k].ToString(System.Globalization.CultureInfo.InvariantCulture));
            i = j + 1;
        }
        return string.Join(", ", parts);
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
