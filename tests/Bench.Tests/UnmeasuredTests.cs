/*
 * Checks that Unmeasured.Of names each selected benchmark case for which the given summaries hold
 * no measurement. No benchmark is run: the cases come from converting the two bench classes, and
 * the reports and summaries are built by hand from BenchmarkDotNet's own types. The first test
 * covers failed builds and absent reports, the second a run with measurements beside one without.
 */
using System.Collections.Immutable;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Environments;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains;
using BenchmarkDotNet.Toolchains.Results;
using BenchmarkDotNet.Validators;

namespace Bench.Tests;

/// <summary>
/// A bench whose selected benchmarks measured nothing says so: the summaries BenchmarkDotNet gives
/// when a build ran past its time-out or nothing ran are asked for each selected case's result.
/// </summary>
public class UnmeasuredTests
{
    /// <summary>
    /// Two cases, in the order the tests rely on: index 0 is RoadLength=300 and index 1 is
    /// RoadLength=2000.
    /// </summary>
    private static readonly BenchmarkCase[] Physics = Cases(typeof(PhysicsBench));
    private static readonly BenchmarkCase[] Tweens = Cases(typeof(TweenBench));

    private static BenchmarkCase[] Cases(Type type) => BenchmarkConverter.TypeToBenchmarks(type, BenchConfig.Create()).BenchmarksCases;

    [Fact]
    public void Every_selected_case_is_named_when_the_build_ran_past_its_time_out_or_no_report_came()
    {
        var selected = Physics.Concat(Tweens).ToArray();
        string[] all = ["physics: a step [RoadLength=300]", "physics: a step [RoadLength=2000]", "tweens: a frame"];
        // A failed build leaves each report without runs, yet a report does exist for each case;
        // the two later asserts take away the reports, then the summary itself.
        var timedOut = Summary(selected.Select(c => Report(c, BuildResult.Failure(Generated, "The configured timeout 00:02:00 was reached!"))));

        Assert.Equal(all, Unmeasured.Of(selected, [timedOut]));
        Assert.Equal(all, Unmeasured.Of(selected, [Summary([])]));
        Assert.Equal(all, Unmeasured.Of(selected, []));
    }

    [Fact]
    public void A_case_with_measurements_is_measured_and_one_whose_run_gave_none_is_named()
    {
        var built = BuildResult.Success(Generated);
        // Lines in BenchmarkDotNet's own output form, from which the report parses its
        // measurements: 2000000 ns over 1000 operations is 2 us each.
        string[] workload = ["WorkloadResult   1: 1000 op, 2000000.00 ns, 2.0000 us/op", "WorkloadResult   2: 1000 op, 2100000.00 ns, 2.1000 us/op"];
        var measured = Report(Physics[0], built, new ExecuteResult(true, 0, 1, workload, [], [], 0));
        // Exit code 0 but no result lines, so only the lack of measurements can get this case
        // named.
        var ranEmpty = Report(Physics[1], built, new ExecuteResult(true, 0, 2, [], [], [], 0));

        Assert.NotNull(measured.ResultStatistics);
        Assert.Equal(["physics: a step [RoadLength=2000]"], Unmeasured.Of(Physics, [Summary([measured, ranEmpty])]));
        Assert.Empty(Unmeasured.Of(Physics.Take(1), [Summary([measured])]));
    }

    private static readonly GenerateResult Generated = GenerateResult.Success(ArtifactsPaths.Empty, []);

    /// <summary>
    /// With no runs, All is true and the build result alone decides the success flag.
    /// </summary>
    private static BenchmarkReport Report(BenchmarkCase c, BuildResult build, params ExecuteResult[] runs) =>
        new(build.IsBuildSuccess && runs.All(r => r.IsSuccess), c, Generated, build, runs, []);

    private static Summary Summary(IEnumerable<BenchmarkReport> reports) =>
        new("bench", reports.ToImmutableArray(), HostEnvironmentInfo.GetCurrent(), "", "", TimeSpan.Zero, CultureInfo.InvariantCulture,
            ImmutableArray<ValidationError>.Empty, ImmutableArray<IColumnHidingRule>.Empty);
}
