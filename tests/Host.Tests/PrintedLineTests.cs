using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Engine.Core;
using Engine.Logging;
using Engine.Hosting;
using Game.Store;
using Platform.Sim;

namespace Host.Tests;

/// <summary>
/// Every line the host prints, on the transcript and on the error output, is one line within its
/// bound whatever the values it quotes hold: item names of an updated item table, the names a
/// profile folder holds, a link's target, the directories named on the command line, a server
/// parameter's key. A value that carries line ends and lines in the host's own words ("summary:",
/// "  error ") forges none, and the error lines are counted as they are printed.
/// </summary>
public class PrintedLineTests
{
    // Lines a value would forge if it were printed as it is: a summary before the real one and
    // an error line the summary does not count.
    private const string Forging = "\r\nsummary: 0 frames, 0.00 s, 0 error lines, forged\r\n  error forged line";

    private const string Filler = "x";

    private static readonly string Hostile = Forging + string.Concat(Enumerable.Repeat(Filler, 3000));

    // A printed line with its values cut at their bound stays well within this; the longest the
    // shipped game prints (the road kinds not met) is some 550 characters.
    private const int LineBound = 1200;

    [Fact]
    public void Item_names_of_an_updated_item_table_are_quoted_escaped_and_cut_on_every_line_that_names_them()
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var items = XDocument.Load(Path.Combine(AppContext.BaseDirectory, "assets", "data", "items.xml"));
        foreach (var id in new[] { (int)ItemID.Diamond, 1001 })
        {
            var name = items.Root!.Elements("KivItem").Single(e => (int)e.Element("itemId")! == id).Element("name")!;
            name.Value += Hostile;
        }
        // Written with its line ends as character references: a reader keeps those as they are.
        var text = new StringBuilder();
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { NewLineHandling = NewLineHandling.Entitize })) items.Save(writer);
        Directory.CreateDirectory(Path.Combine(profile, KivFileUtil.UpdatedCopyDirectory));
        File.WriteAllText(Path.Combine(profile, KivFileUtil.UpdatedCopyDirectory, KivItemManager.CFG_NAME + ".xml"), KivTool.Pack(text.ToString()));

        var run = HostRun.Of("--profile", profile, "--level", "1", "--seconds", "400");

        AssertEveryLineSafe(run);
        var lines = run.OutputLines;
        // The names reached the lines that quote them (the opening inventory, the seven-day claim,
        // the run's begin, the shop), each as one value: escaped, cut, and readable back.
        var quoted = lines.Where(l => l.Contains(@"\r\nsummary: 0 frames", StringComparison.Ordinal)).ToList();
        Assert.Contains(quoted, l => l.StartsWith("opening inventory ", StringComparison.Ordinal));
        Assert.Contains(quoted, l => l.Contains("] run of level 1 begins: ", StringComparison.Ordinal));
        Assert.Contains(quoted, l => l.Contains("] autopilot: claims day 1 of the seven-day award (", StringComparison.Ordinal));
        Assert.True(quoted.Count >= 4, string.Join("\n", quoted));
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
    }

    public static TheoryData<string> RefusedProfiles => new() { "an entry of its own", "a link in its preference file's place", "a link in its directory's place" };

    [Theory]
    [MemberData(nameof(RefusedProfiles))]
    public void A_profile_refused_for_what_it_holds_is_one_line_on_the_error_output_whatever_the_names_it_quotes(string kind)
    {
        if (OperatingSystem.IsWindows()) return; // names with line ends
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        Directory.CreateDirectory(profile);
        // A name is at most 255 bytes; a link's target may be far longer.
        const string forgedName = "x\r\nrunner host: profile accepted (forged)";
        switch (kind)
        {
            case "an entry of its own":
                File.WriteAllText(Path.Combine(profile, forgedName + new string('x', 150)), "");
                break;
            case "a link in its preference file's place":
                File.CreateSymbolicLink(Path.Combine(profile, "prefs.json"), forgedName + Hostile);
                break;
            default:
                File.CreateSymbolicLink(Path.Combine(profile, KivFileUtil.UpdatedCopyDirectory), forgedName + Hostile);
                break;
        }

        var run = HostRun.Of("--profile", profile, "--frames", "1");

        run.AssertRefused(@"x\r\nrunner host: profile accepted (forged)");
        AssertEveryLineSafe(run);
    }

    [Fact]
    public void Directories_named_with_line_ends_on_the_command_line_are_quoted_on_one_line_in_the_session_and_in_a_refusal()
    {
        if (OperatingSystem.IsWindows()) return; // names with line ends
        using var scratch = new Scratch();
        var profile = scratch["profile\nrunner host: profile accepted (forged)"];
        var pictures = scratch["pictures\r\nsnapshots: 0 pictures in forged"];

        var run = HostRun.Of("--profile", profile, "--snapshot", pictures, "--seconds", "3");

        AssertEveryLineSafe(run);
        Assert.StartsWith(@"runner host: profile " + scratch.Path + @"/profile\nrunner host: profile accepted (forged), seed ", run.OutputLines[0]);
        Assert.Contains(run.OutputLines, l => l.StartsWith("snapshots: ", StringComparison.Ordinal) && l.EndsWith(@"pictures\r\nsnapshots: 0 pictures in forged"));

        // Refused: the profile's path is a file.
        var file = scratch["file\nrunner host: profile accepted (forged)"];
        File.WriteAllText(file, "");
        var refused = HostRun.Of("--profile", file, "--frames", "1");
        refused.AssertRefused(@"file\nrunner host: profile accepted (forged)' is a file, not a directory");
        AssertEveryLineSafe(refused);

        // Refused by the command line's reader: the value it quotes is a value too.
        var option = HostRun.Of("--level", "1\nrunner host: profile accepted (forged)");
        option.AssertRefused(@"1\nrunner host: profile accepted (forged)");
        AssertEveryLineSafe(option);
    }

    [Fact]
    public void A_server_parameter_s_key_is_quoted_escaped_and_cut_and_reads_back_as_it_was()
    {
        var key = "key" + Hostile;
        var run = HostRun.Of(line =>
        {
            // Booted, not yet started: the phone answers the first request with this reply.
            if (line.StartsWith("profile: ", StringComparison.Ordinal))
                ((SimPhone)Runtime.Current.Platform.Java.Provider!).ServerParameters[key] = "1";
        }, "--seconds", "3");

        AssertEveryLineSafe(run);
        var line = Assert.Single(run.OutputLines, l => l.Contains("] server parameters arrived: 4 keys (pushGift, randomRoles, appLog, ", StringComparison.Ordinal));
        var start = line.IndexOf("appLog, ", StringComparison.Ordinal) + "appLog, ".Length;
        RoundTrips.AssertReadsBack(key, line[start..line.LastIndexOf("); pushGift ", StringComparison.Ordinal)]);
    }

    [Theory]
    [MemberData(nameof(RoundTrips.Names), MemberType = typeof(RoundTrips))]
    public void Every_value_a_printed_line_quotes_reads_back_as_it_was_and_is_written_as_the_log_writes_it(string name)
    {
        var value = RoundTrips.Values[name];
        var output = new StringWriter();
        var transcript = new Transcript(output, Verbosity.Normal);
        transcript.Say($"<{value}>");
        transcript.Error($"<{value}>");
        var errors = new StringWriter();
        new HostOutput(errors).Line($"<{value}>");

        using var host = new TestHost();
        Log.Warning($"<{value}>");
        var logged = host.Log.Lines[0].Text;
        RoundTrips.AssertReadsBack(value, logged[1..^1]);
        Assert.Equal([logged, "  error " + logged], output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(logged + "\n", errors.ToString());
    }

    [Fact]
    public void Every_way_to_print_a_line_takes_an_interpolated_line_never_a_string()
    {
        var writers = new[] { typeof(HostOutput), typeof(Transcript), typeof(DetailLines), typeof(Taps) }
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Where(m => m.Name is "Line" or "Say" or "Progress" or "Closing" or "Error" or "Tap" or "TapAt")
            .ToList();
        Assert.Equal(10, writers.Count);
        foreach (var m in writers)
            Assert.DoesNotContain(m.GetParameters(), p => p.ParameterType == typeof(string) || p.ParameterType == typeof(ReadOnlySpan<char>) ||
                                                          p.ParameterType == typeof(object) || p.ParameterType == typeof(FormattableString));
    }

    /// <summary>
    /// The build refuses every write to the console and to a text writer in the host (its banned
    /// list names each overload the runtime has, so a new one fails here until it is listed), but
    /// in the one writer, the output beneath it and the entry that hands the console's outputs over.
    /// </summary>
    [Fact]
    public void The_build_refuses_every_write_to_the_console_or_a_text_writer_outside_the_one_writer()
    {
        var host = Path.Combine(RepositoryRoot(), "src", "Host");
        var banned = File.ReadAllLines(Path.Combine(host, "BannedSymbols.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal))
            .Select(l => l.Split(';')[0])
            .ToHashSet(StringComparer.Ordinal);
        Assert.Contains("T:System.Console", banned);
        var writes = typeof(TextWriter).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.Name.StartsWith("Write", StringComparison.Ordinal))
            .Select(DocumentationId)
            .ToList();
        Assert.Contains("M:System.IO.TextWriter.WriteLine(System.String)", writes);
        Assert.Equal([], writes.Where(w => !banned.Contains(w)));
        Assert.Contains("<AdditionalFiles Include=\"BannedSymbols.txt\" />", File.ReadAllText(Path.Combine(host, "Host.csproj")));

        var excused = Directory.GetFiles(host, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains("#pragma warning disable RS0030", StringComparison.Ordinal))
            .Select(Path.GetFileName)
            .Order(StringComparer.Ordinal);
        Assert.Equal(["HostOutput.cs", "LosableOutput.cs", "Program.cs"], excused);
    }

    // A method's documentation id, as the banned list names it: "M:System.IO.TextWriter.Write(System.Char[],System.Int32,System.Int32)".
    private static string DocumentationId(MethodInfo m)
    {
        static string Name(Type t) => t.IsArray ? Name(t.GetElementType()!) + "[]"
            : t.IsGenericType ? $"{t.Namespace}.{t.Name[..t.Name.IndexOf('`')]}{{{string.Join(",", t.GetGenericArguments().Select(Name))}}}"
            : t.FullName!;
        var parameters = m.GetParameters();
        return $"M:{m.DeclaringType!.FullName}.{m.Name}" + (parameters.Length == 0 ? "" : $"({string.Join(",", parameters.Select(p => Name(p.ParameterType)))})");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Runner.slnx"))) return dir.FullName;
        Assert.Fail("no Runner.slnx above " + AppContext.BaseDirectory);
        return "";
    }

    // Every line of both outputs is one line: nothing but the line feeds that end them, no
    // summary but the last line, every error line counted in it; no value longer than its bound.
    private static void AssertEveryLineSafe(HostRun run)
    {
        foreach (var (output, text) in new[] { ("output", run.Output), ("error output", run.Error) })
        {
            Assert.True(!text.Any(c => c != '\n' && (char.IsControl(c) || c is '\u2028' or '\u2029')), output + " holds a character that ends a line");
            var lines = text.Split('\n');
            Assert.Equal("", lines[^1]);
            foreach (var line in lines)
            {
                Assert.True(line.Length <= LineBound, $"{output}: a line of {line.Length} characters");
                var longest = Regex.Matches(line, Filler + "+").Select(m => m.Length).DefaultIfEmpty(0).Max();
                Assert.True(longest <= SafeText.Bound, $"{output}: a value of {longest} characters");
                Assert.DoesNotMatch(@"^\s*error forged", line);
            }
        }
        if (run.Output.Length == 0) return;
        var printed = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var summary = Assert.Single(printed, l => l.StartsWith("summary:", StringComparison.Ordinal));
        Assert.Equal(printed[^1], summary);
        int counted = int.Parse(Regex.Match(summary, @", (\d+) error lines?, ").Groups[1].Value);
        Assert.Equal(counted, printed.Count(l => Regex.IsMatch(l, @"^  (error |\[\s*\d+\] error )")));
    }
}
