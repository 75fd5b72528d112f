using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Diagnostics;
using Engine.Storage;

namespace Host;

/// <summary>
/// The host from the command line to the exit code: options, the profile, then the session.
/// Bad options and unusable profiles end in one line on the error output and exit code 2,
/// before anything is created.
/// </summary>
public static class HostProgram
{
    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, output, error, Disk.Local);

    /// <summary>
    /// As <see cref="Run(string[], TextWriter, TextWriter)"/>, with every file of the session (the
    /// profile's lock, its preference file, the game's files) written through <paramref name="disk"/>:
    /// tests give a disk that fills.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Disk disk)
    {
        var wall = Stopwatch.StartNew();
        // A write past a file-size limit fails as on a full disk, rather than ending the host unsaid.
        FileSizeLimit.TakeAsWriteFailure();
        // A closed terminal (SIGHUP) must not turn the orderly end into a crash.
        output = new LosableOutput(output);
        error = new LosableOutput(error);
        var errors = new HostOutput(error);
        var parse = HostOptions.Command(settings => Play(settings, output, errors, wall, disk)).Parse(args);
        if (parse.Errors.Count > 0 && parse.Action is not HelpAction)
        {
            // The reader's message quotes what was given: a value like any other.
            errors.Line($"runner host: {FirstError(parse)} (see --help)");
            return ExitCodes.BadInput;
        }
        return parse.Invoke(new InvocationConfiguration
        {
            Output = output,
            Error = error,
            // A fault of the host itself ends as a crash, not as the exit code of error lines.
            EnableDefaultExceptionHandler = false,
            ProcessTerminationTimeout = null,
        });
    }

    // One line: an option's own refusal says most ("--level --frames 1" also leaves '1' unmatched,
    // a consequence of the first fault); else the parser's first.
    private static string FirstError(ParseResult parse)
    {
        foreach (var e in parse.Errors)
            if (e.SymbolResult is OptionResult or ArgumentResult) return e.Message;
        return parse.Errors[0].Message;
    }

    private static int Play(HostSettings settings, TextWriter output, HostOutput errors, Stopwatch wall, Disk disk)
    {
        using var signals = new StopSignals();
        var pictures = SnapshotFolder.Prepare(settings.SnapshotDirectory, disk, out var refusal);
        if (refusal != null)
        {
            errors.Line($"runner host: {refusal}");
            return ExitCodes.BadInput;
        }
        var profile = HostProfile.Open(settings.ProfileDirectory, disk, out refusal);
        if (profile == null)
        {
            pictures?.Discard();
            errors.Line($"runner host: {refusal}");
            return ExitCodes.BadInput;
        }
        signals.Abandon = signal =>
        {
            var failure = profile.Close();
            LogPart ended = $"runner host: ended at once on a second {StopSignals.NameOf(signal)}, as the orderly end did not come within {StopSignals.EndGrace.TotalSeconds} s";
            errors.Line(failure != null ? $"{ended}; {failure}" : profile.IsTemporary ? $"{ended}; the temporary profile is deleted" : ended);
        };
        return new GameSession(settings, profile, signals, output, wall, pictures).Run();
    }
}
