using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Host;

/// <summary>
/// The host's command line. Values are read with the invariant culture ("2.5", never "2,5"), names
/// in any case ("quiet", "QUIET"), and a bad one is refused with a message that names the option
/// and the form it expects. Times and counts are bounded by what a session can use, a day of game
/// time (<see cref="HostSettings.MaxSeconds"/>).
/// </summary>
public static partial class HostOptions
{
    /// <summary>The host's name in its help: its program file's.</summary>
    public const string Name = "Runner.Host";

    private static Option<string?> Profile() => new("--profile")
    {
        Description = "Profile directory (preferences, app data), kept between runs. Default: a fresh temporary directory, deleted at exit.",
        HelpName = "dir",
    };

    private static Option<int> Seed() => new("--seed")
    {
        Description = "Seed of the shared random source, a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to " + int.MaxValue.ToString(CultureInfo.InvariantCulture) + ".",
        HelpName = "n",
        DefaultValueFactory = _ => 1,
        CustomParser = r => Parse(r, "a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to " + int.MaxValue.ToString(CultureInfo.InvariantCulture),
            (string t, out int v) => int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v)),
    };

    private static Option<bool> RealTime() => new("--real-time")
    {
        Description = "Pace frames by the wall clock instead of virtual time.",
    };

    private static Option<int?> Frames() => new("--frames")
    {
        Description = "Stop after this many frames, a whole number from 0 to " + HostSettings.MaxFrames.ToString(CultureInfo.InvariantCulture) + " (a day of game time).",
        HelpName = "n",
        CustomParser = r => Parse<int?>(r, "a whole number from 0 to " + HostSettings.MaxFrames.ToString(CultureInfo.InvariantCulture) + " (a day of game time)", (string t, out int? v) =>
        {
            bool ok = int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= HostSettings.MaxFrames;
            v = n;
            return ok;
        }),
    };

    private static Option<double?> Seconds() => new("--seconds")
    {
        Description = "Stop after this many seconds of unscaled game time, a number above 0 and at most " + HostSettings.MaxSeconds.ToString(CultureInfo.InvariantCulture) + " (a day), such as 2.5. Without it, or when the autopilot's plan is played out first: a second after the plan is played out.",
        HelpName = "s",
        CustomParser = r => Parse<double?>(r, "a number above 0 and at most " + HostSettings.MaxSeconds.ToString(CultureInfo.InvariantCulture) + " (a day of game time) with a dot for decimals, such as 2.5", (string t, out double? v) =>
        {
            bool ok = double.TryParse(t, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                                      CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s > 0 && s <= HostSettings.MaxSeconds;
            v = s;
            return ok;
        }),
    };

    private static Option<int?> Level() => new("--level")
    {
        Description = "Play the levels in order up to this one (1 to 25), after the tutorial; a level already open is played at once. Default: the first chapter (5).",
        HelpName = "n",
        CustomParser = r => Parse<int?>(r, "a level number from 1 to " + Campaign.MapLevels, (string t, out int? v) =>
        {
            bool ok = int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= Campaign.MapLevels;
            v = n;
            return ok;
        }),
    };

    private static Option<double?> Endless() => new("--endless")
    {
        Description = "Then play endless runs for this many minutes of run time, a number above 0 and at most " + HostSettings.MaxEndlessMinutes.ToString(CultureInfo.InvariantCulture) + " (a day), such as 2.5 (the levels that open the endless mode first).",
        HelpName = "minutes",
        CustomParser = r => Parse<double?>(r, "a number of minutes above 0 and at most " + HostSettings.MaxEndlessMinutes.ToString(CultureInfo.InvariantCulture) + " (a day) with a dot for decimals, such as 2.5", (string t, out double? v) =>
        {
            bool ok = double.TryParse(t, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var m)
                      && double.IsFinite(m) && m > 0 && m <= HostSettings.MaxEndlessMinutes;
            v = m;
            return ok;
        }),
    };

    private static Option<Verbosity?> Verbosity() => EnumOption<Verbosity>("--verbosity",
        "How much to print: quiet (the results, the endless minutes, the host's error lines and the summaries), normal (the transcript) or detailed (every log line). Default: normal.", "-v");

    private static Option<HostPlatform?> Platform() => EnumOption<HostPlatform>("--platform",
        "Run as the phone on the simulated platform (device), on the editor's paths (editor) or as another desktop. Default: device.");

    /// <summary>
    /// The command; <paramref name="run"/> plays with the settings read and answers the exit code.
    /// Its options are its own: a command adds itself to its options' parents, so commands made
    /// side by side (hosts run in one process) never share one.
    /// </summary>
    public static Command Command(Func<HostSettings, int> run)
    {
        var profile = Profile();
        var seed = Seed();
        var level = Level();
        var endless = Endless();
        var realTime = RealTime();
        var frames = Frames();
        var seconds = Seconds();
        var verbosity = Verbosity();
        var platform = Platform();
        var snapshot = Snapshot();
        // Named as the host is called: a root command takes the name of the running file, which is
        // the test runner's in a test and loses its last dot-part ("Runner") in a native build.
        var root = new Command(Name, "Boots the runner game headless on a simulated phone and plays it.")
        {
            profile, seed, level, endless, realTime, frames, seconds, verbosity, platform, snapshot, new HelpOption(), new VersionOption(),
        };
        root.SetAction(parse => run(new HostSettings
        {
            ProfileDirectory = parse.GetValue(profile),
            Seed = parse.GetValue(seed),
            RealTime = parse.GetValue(realTime),
            Frames = parse.GetValue(frames),
            Seconds = parse.GetValue(seconds),
            Verbosity = parse.GetValue(verbosity) ?? Host.Verbosity.Normal,
            Level = parse.GetValue(level),
            EndlessMinutes = parse.GetValue(endless),
            Platform = parse.GetValue(platform) ?? HostPlatform.Device,
            SnapshotDirectory = parse.GetValue(snapshot),
        }));
        return root;
    }

    private delegate bool TryRead<T>(string text, out T value);

    private static T? Parse<T>(ArgumentResult result, string expected, TryRead<T> read)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (read(text, out var value)) return value;
        // "--level --frames 1": the next option was taken for the missing value.
        result.AddError(IsOption(result, text)
            ? $"{OptionName(result)} expects {expected} before the option '{text}'"
            : $"{OptionName(result)} expects {expected}, not '{text}'");
        return default;
    }

    private static bool IsOption(ArgumentResult result, string text)
    {
        if (!text.StartsWith('-') || result.Parent?.Parent is not CommandResult command) return false;
        foreach (var option in command.Command.Options)
            if (option.Name == text || option.Aliases.Contains(text)) return true;
        return false;
    }

    // Values by their names, in any case; no value given reads as none, so the settings choose the default.
    private static Option<T?> EnumOption<T>(string name, string description, params string[] aliases) where T : struct, Enum
    {
        var names = Enum.GetNames<T>().Select(n => n.ToLowerInvariant()).ToArray();
        var expected = string.Join(", ", names[..^1]) + " or " + names[^1];
        return new Option<T?>(name, aliases)
        {
            Description = description + " Names in any case.",
            HelpName = string.Join("|", names),
            // By name only: Enum.TryParse would also take numbers.
            CustomParser = r => Parse<T?>(r, expected, (string t, out T? v) =>
            {
                bool ok = Enum.TryParse(t, ignoreCase: true, out T e) && Array.IndexOf(names, t.ToLowerInvariant()) >= 0;
                v = e;
                return ok;
            }),
        };
    }

    private static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult o ? o.Option.Name : result.Argument.Name;
}
