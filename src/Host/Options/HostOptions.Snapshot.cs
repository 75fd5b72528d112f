/*
 * Supplies the snapshot directory option, which Command creates afresh and reads into
 * SnapshotDirectory.
 */
using System.CommandLine;

namespace Host;

public static partial class HostOptions
{
    /// <summary>
    /// Null when omitted; the path is not checked here.
    /// </summary>
    private static Option<string?> Snapshot() => new("--snapshot")
    {
        Description = "Write a picture of the screen (PNG) to this directory at each panel change and at the start, the first boss and the end of each run; made when missing.",
        HelpName = "dir",
    };
}
