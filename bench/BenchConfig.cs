using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Exporters;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using Perfolizer.Horology;

namespace Bench;

/// <summary>
/// How the micro-benchmarks are measured: each benchmark in a process of its own (so no figure
/// depends on what ran before it in the same process), warmed until its iterations settle, the
/// bytes allocated per operation, and the spread of the iterations (minimum, median, maximum) as
/// well as the mean. The benchmark processes run with the host's compiler settings, so that the
/// code measured once warm is the code the host runs once warm.
/// </summary>
internal static class BenchConfig
{
    public static IConfig Create()
    {
        var artifacts = Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts");
        return ManualConfig.CreateEmpty()
            .AddJob(Job.Default.WithId("steady").WithEnvironmentVariables(HostCompilerSettings()))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .AddColumn(StatisticColumn.Min, StatisticColumn.Median, StatisticColumn.Max, StatisticColumn.OperationsPerSecond)
            .AddLogger(ConsoleLogger.Default)
            .AddExporter(MarkdownExporter.GitHub)
            .WithSummaryStyle(SummaryStyle.Default.WithTimeUnit(TimeUnit.Microsecond))
            .WithArtifactsPath(artifacts)
            .WithBuildTimeout(BuildTimeout);
    }

    // The program of the benchmarks builds the whole game again with no compiler server: pinned
    // to one core of a shared machine that took 2.5 to 3 minutes, past BenchmarkDotNet's own 2,
    // under which no benchmark ran. The bound is only there to end a build that hangs.
    public static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(10);

    // The host's compiler settings (src/Host/PlaySessionRuntime.props) are in this program's
    // runtime configuration, but not in the program BenchmarkDotNet builds for the benchmarks:
    // they go to it as environment variables, whose numbers the runtime reads as hexadecimal.
    private static EnvironmentVariable[] HostCompilerSettings()
    {
        var settings = new List<EnvironmentVariable>();
        if (AppContext.GetData("System.Runtime.TieredPGO") is { } pgo)
            settings.Add(new EnvironmentVariable("DOTNET_TieredPGO", bool.Parse(pgo.ToString()!) ? "1" : "0"));
        foreach (var (option, variable) in new[]
                 {
                     ("System.Runtime.TieredCompilation.CallCountingDelayMs", "DOTNET_TC_CallCountingDelayMs"),
                     ("System.Runtime.TieredCompilation.CallCountThreshold", "DOTNET_TC_CallCountThreshold"),
                 })
            if (AppContext.GetData(option) is { } value)
                settings.Add(new EnvironmentVariable(variable, int.Parse(value.ToString()!, CultureInfo.InvariantCulture).ToString("X", CultureInfo.InvariantCulture)));
        return settings.ToArray();
    }
}
