using System.Globalization;
using System.Text.RegularExpressions;

namespace Host.Tests;

/// <summary>The host run in this process, as the command line would run it: exit code and both outputs.</summary>
internal sealed record HostRun(int ExitCode, string Output, string Error)
{
    public static HostRun Of(params string[] args) => Of(null, args);

    /// <summary>
    /// Runs the host and reads the stars the profile stores, level by level, as the game reads
    /// them, when the last result of the session has been settled (the host's result lines come
    /// after the result panel has stored its stars).
    /// </summary>
    public static (HostRun run, Dictionary<int, int> stored) WithStoredStars(params string[] args) => WithStoredStars(null, args);

    /// <summary>As <see cref="WithStoredStars(string[])"/>, with <paramref name="onLine"/> seeing each line first.</summary>
    public static (HostRun run, Dictionary<int, int> stored) WithStoredStars(Action<string>? onLine, params string[] args)
    {
        var stored = new Dictionary<int, int>();
        var run = Of(line =>
        {
            onLine?.Invoke(line);
            if (!line.Contains("] result: ", StringComparison.Ordinal)) return;
            stored.Clear();
            for (int level = 1; level <= Campaign.MapLevels; level++)
            {
                int stars = Game.Data.LevelStarDataMgr.StarsOf(level - 1);
                if (stars > 0) stored[level] = stars;
            }
        }, args);
        return (run, stored);
    }

    /// <summary>The summary's stars ("summary of play: 5 levels won ..., 9 stars, ...").</summary>
    public int SummaryStars() =>
        int.Parse(Regex.Match(OutputLines.Single(l => l.StartsWith("summary of play: ", StringComparison.Ordinal)), @", (\d+) stars?, ").Groups[1].Value,
            CultureInfo.InvariantCulture);

    /// <summary>Runs the host; <paramref name="onLine"/> sees each output line as it is written (to act at a point of the session).</summary>
    public static HostRun Of(Action<string>? onLine, params string[] args) => On(Engine.Storage.Disk.Local, onLine, args);

    /// <summary>Runs the host with every file of its session written to <paramref name="disk"/> (a disk that fills).</summary>
    public static HostRun On(Engine.Storage.Disk disk, Action<string>? onLine, params string[] args)
    {
        var output = new LineWriter(onLine);
        var error = new StringWriter();
        int code = HostProgram.Run(args, output, error, disk);
        return new HostRun(code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// A value as a printed line quotes it: in the log's safe form, so a Windows path reads with
    /// its backslashes doubled.
    /// </summary>
    public static string Printed(string? value) => ((Engine.Logging.LogPart)$"{value}").Text;

    /// <summary>The profile directory the opening line names ("runner host: profile /tmp/…, seed 1, …"), read back from its printed form.</summary>
    public static string ProfileOf(string openingLine) =>
        SafeText.Read(openingLine["runner host: profile ".Length..openingLine.IndexOf(", seed ", StringComparison.Ordinal)]).Text;

    public string[] OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The most stars each level was won with ("result: level 3 won, 2 stars, ..."), by level number.</summary>
    public Dictionary<int, int> StarsWon() =>
        OutputLines.Select(l => Regex.Match(l, @"\] result: level (\d+) won, (\d+) stars?, "))
            .Where(m => m.Success)
            .GroupBy(m => int.Parse(m.Groups[1].Value))
            .ToDictionary(g => g.Key, g => g.Max(m => int.Parse(m.Groups[2].Value)));

    /// <summary>
    /// What the closing summary says was met on the road, kind by kind, from its group lines
    /// ("summary of items met: Coin 35, Cup 1"; the missiles' line ends with "; 2 dodged, 1 taken").
    /// </summary>
    public Dictionary<string, int> MetCounts()
    {
        var met = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in OutputLines)
        {
            var m = Regex.Match(line, @"^summary of \w+ met: ([^;]*)");
            if (!m.Success || m.Groups[1].Value == "none") continue;
            foreach (var entry in m.Groups[1].Value.Split(", "))
            {
                int space = entry.LastIndexOf(' ');
                met.Add(entry[..space], int.Parse(entry[(space + 1)..], CultureInfo.InvariantCulture));
            }
        }
        return met;
    }

    /// <summary>A refusal: exit code 2, nothing on the output, and one plain line (no stack trace, no .NET type names).</summary>
    public void AssertRefused(string fragment)
    {
        Assert.Equal(ExitCodes.BadInput, ExitCode);
        Assert.Equal("", Output);
        var line = Assert.Single(ErrorLines);
        Assert.StartsWith("runner host: ", line);
        Assert.Contains(fragment, line);
        Assert.DoesNotContain("System.", line);
        Assert.DoesNotContain("Exception", line);
    }

    private sealed class LineWriter(Action<string>? onLine) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            if (value != null) onLine?.Invoke(value);
        }
    }
}
