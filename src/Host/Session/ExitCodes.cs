namespace Host;

/// <summary>The host's exit codes.</summary>
public static class ExitCodes
{
    /// <summary>The game ran and no error line was logged.</summary>
    public const int Clean = 0;

    /// <summary>The game ran, or failed to boot, with error lines (among them a profile that stopped taking writes).</summary>
    public const int ErrorLines = 1;

    /// <summary>A bad option, an unusable profile or pictures' directory: nothing ran.</summary>
    public const int BadInput = 2;

    /// <summary>Stopped in order by a signal: 128 + its number, as shells report it.</summary>
    public static int Signalled(StopSignal signal) => 128 + signal switch
    {
        StopSignal.Hangup => 1,
        StopSignal.Interrupt => 2,
        StopSignal.Quit => 3,
        _ => 15,
    };

    public static int Of(int errorLines, StopSignal? stoppedBy) =>
        stoppedBy is { } s ? Signalled(s) : errorLines == 0 ? Clean : ErrorLines;
}
