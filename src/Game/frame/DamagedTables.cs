namespace Game.Frame;

/// <summary>
/// The configurations (the tables, the item and price configurations) that the game could not
/// read whole in this process: missing, not text, not XML, or a row that ended the load. Each
/// reader reports its fault here, and this logs its one error line, so that whoever plays the game
/// (the console host) can tell a session played on damaged content from one that made no progress.
/// </summary>
public static partial class DamagedTables
{
    [ProcessLocal] private static partial List<DamagedTable> s_all { get; }

    /// <summary>The configurations reported so far, in the order their faults were met.</summary>
    public static IReadOnlyList<DamagedTable> All => s_all;

    /// <summary>Logs <paramref name="line"/> as an error and records <paramref name="path"/> as damaged.</summary>
    public static void Report(string path, LogPart line)
    {
        Log.Error($"{line}");
        s_all.Add(new DamagedTable(path, line.Text));
    }
}
