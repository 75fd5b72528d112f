using System.Runtime.InteropServices;

namespace Host;

/// <summary>
/// A file-size limit of the process (<c>ulimit -f</c>) met as a full disk is. Past the limit the
/// system sends SIGXFSZ, whose default ends the process at once (exit 153), in the middle of a
/// write: nothing said, the lock file never emptied, the temporary file left. Ignored, the
/// signal leaves the write to fail with "File too large", which every writer of the profile
/// takes as it takes a disk that takes no more: the old file stays whole, the temporary file is
/// taken away, and the start refuses the profile (exit 2) or the plan ends with its line (exit 1).
/// </summary>
public static class FileSizeLimit
{
    // SIGXFSZ on Linux and macOS (every architecture .NET runs them on); SIG_IGN.
    private const int SizeSignal = 25;
    private static readonly IntPtr Ignore = 1;

    /// <summary>Has the signal of a size limit ignored, so that a write past the limit fails instead of ending the process.</summary>
    public static void TakeAsWriteFailure()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            signal(SizeSignal, Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No such call: the limit ends the process as the system does.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr signal(int signum, IntPtr handler);
}
