using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Bench;

/// <summary>
/// The campaign and the soak, each played several times, every run in a fresh process of this
/// program, so that each run starts as the host does: nothing compiled, nothing left by another
/// benchmark. A run prints its own lines and one line of figures, which this collects into ranges.
/// </summary>
internal static class WholeProcessRuns
{
    public const int Runs = 5;

    /// <summary>The single runs a child process plays, named as on its command line after <c>--once</c>.</summary>
    public static readonly string[] Kinds = { "campaign", "campaign-30", "soak" };

    private const string FiguresPrefix = "#figures";
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>Plays one run in this process.</summary>
    public static int RunOnce(string kind, TextWriter output)
    {
        switch (kind)
        {
            case "campaign": CampaignBench.RunOnce(output, null); break;
            case "campaign-30": CampaignBench.RunOnce(output, 1.0 / 30); break;
            default: SoakBench.RunOnce(output); break;
        }
        return 0;
    }

    /// <summary>The line of figures a run ends with, read back by <see cref="Play"/>.</summary>
    public static void Report(TextWriter output, params (string name, double value)[] figures) =>
        output.WriteLine(FiguresPrefix + string.Concat(figures.Select(f => " " + f.name + "=" + f.value.ToString("R", C))));

    /// <summary>Plays the campaign at both frame lengths, <see cref="Runs"/> runs each, and prints their ranges.</summary>
    public static bool Campaign(TextWriter output)
    {
        bool ok = true;
        foreach (var (kind, frame) in new[] { ("campaign", "1/45"), ("campaign-30", "1/30") })
        {
            var runs = Play(kind, $"campaign, frames of {frame} s", output);
            if (runs == null) { ok = false; continue; }
            var speed = runs.Select(r => r["game"] / r["wall"]).ToList();
            output.WriteLine($"campaign, frames of {frame} s, {runs.Count} runs: {Range(speed, "0")} times real time " +
                             $"(median {Median(speed).ToString("0", C)}); {Range(runs, "game", "0")} s of game time in " +
                             $"{Range(runs, "wall", "0.00")} s of wall time, {Range(runs, "cpu", "0.00")} s of processor time");
        }
        return ok;
    }

    /// <summary>Plays the soak <see cref="Runs"/> times and prints its ranges.</summary>
    public static bool Soak(TextWriter output)
    {
        var runs = Play("soak", "soak, 30 endless minutes", output);
        if (runs == null) return false;
        output.WriteLine($"soak, {runs.Count} runs: heap {Range(runs, "heap5", "0")} KB at minute 5, {Range(runs, "heap10", "0")} at 10, " +
                         $"{Range(runs, "heap20", "0")} at 20, {Range(runs, "heap30", "0")} at 30 ({Range(runs, "change", "+0.0;-0.0")} % from 5 to 30); " +
                         $"scene objects {Min(runs, "objects")} to {Max(runs, "objectsMax")}, routines {Min(runs, "routines")} to {Max(runs, "routinesMax")}; " +
                         $"{Range(runs, "wall", "0.0")} s of wall time");
        return true;
    }

    // Runs the child processes one after another; null when one failed.
    private static List<Dictionary<string, double>>? Play(string kind, string title, TextWriter output)
    {
        var runs = new List<Dictionary<string, double>>();
        for (int i = 1; i <= Runs; i++)
        {
            var start = new ProcessStartInfo { FileName = Environment.ProcessPath!, RedirectStandardOutput = true, UseShellExecute = false };
            // Started as "dotnet Bench.dll", this program is the assembly the runtime was given.
            if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
            start.ArgumentList.Add("--once");
            start.ArgumentList.Add(kind);
            string load = BenchMachine.LoadAverage();
            using var child = Process.Start(start)!;
            Dictionary<string, double>? figures = null;
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith(FiguresPrefix, StringComparison.Ordinal)) figures = Parse(line[FiguresPrefix.Length..]);
                else output.WriteLine($"{title}, run {i} (load average {load}): {line}");
            }
            child.WaitForExit();
            if (child.ExitCode != 0 || figures == null)
            {
                output.WriteLine($"{title}, run {i}: the run failed (exit code {child.ExitCode})");
                return null;
            }
            runs.Add(figures);
        }
        return runs;
    }

    private static Dictionary<string, double> Parse(string figures)
    {
        var values = new Dictionary<string, double>();
        foreach (var pair in figures.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0 && double.TryParse(pair[(eq + 1)..], NumberStyles.Float, C, out double v)) values[pair[..eq]] = v;
        }
        return values;
    }

    private static string Range(List<Dictionary<string, double>> runs, string name, string format) =>
        Range(runs.Select(r => r[name]).ToList(), format);

    private static string Range(List<double> values, string format)
    {
        string low = values.Min().ToString(format, C), high = values.Max().ToString(format, C);
        return low == high ? low : low + " to " + high;
    }

    private static string Min(List<Dictionary<string, double>> runs, string name) => runs.Min(r => r[name]).ToString("0", C);
    private static string Max(List<Dictionary<string, double>> runs, string name) => runs.Max(r => r[name]).ToString("0", C);

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
