using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// The selected micro-benchmarks that have no result: a program whose build failed or ran past
/// its time-out, a run that failed, a case that never ran. BenchmarkDotNet then writes NA in its
/// table and goes on as after a run, so the bench asks each selected case for a result itself.
/// </summary>
public static class Unmeasured
{
    /// <summary>Each case of <paramref name="selected"/> that no report of <paramref name="summaries"/> measured, by its name and parameters.</summary>
    public static IReadOnlyList<string> Of(IEnumerable<BenchmarkCase> selected, IEnumerable<Summary> summaries)
    {
        var measured = summaries.SelectMany(s => s.Reports)
            .Where(r => r.Success && r.ResultStatistics is { N: > 0 })
            .Select(r => r.BenchmarkCase.DisplayInfo)
            .ToHashSet(StringComparer.Ordinal);
        return selected.Where(c => !measured.Contains(c.DisplayInfo)).Select(Name).ToList();
    }

    /// <summary>A case as the bench names it: its description, and its parameters where it has some ("physics: a step [RoadLength=300]").</summary>
    public static string Name(BenchmarkCase c) =>
        c.Descriptor.WorkloadMethodDisplayInfo.Trim('\'') + (c.HasParameters ? " " + c.Parameters.DisplayInfo : "");
}
