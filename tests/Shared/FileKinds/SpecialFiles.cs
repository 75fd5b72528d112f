using System.Runtime.InteropServices;

namespace FileKinds;

/// <summary>Things other than regular files, made where a file belongs, for the tests of what reads and writes meet there.</summary>
public static class SpecialFiles
{
    /// <summary>
    /// "named pipe", "link to /dev/full", "directory", "link to a file", "link to nothing" or
    /// "hard link" (a second name of a file) at the path; false where the machine has no such
    /// thing. A link's file is "&lt;path&gt;.target", holding "linked"; a link to nothing names
    /// "&lt;path&gt;.nothing".
    /// </summary>
    public static bool Make(string path, string kind)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                return true;
            case "named pipe":
                return !OperatingSystem.IsWindows() && mkfifo(path, 0x180) == 0;
            case "link to /dev/full":
                if (!File.Exists("/dev/full")) return false;
                File.CreateSymbolicLink(path, "/dev/full");
                return true;
            case "link to a file":
                if (OperatingSystem.IsWindows()) return false;
                File.WriteAllText(path + ".target", "linked");
                File.CreateSymbolicLink(path, path + ".target");
                return true;
            case "link to nothing":
                if (OperatingSystem.IsWindows()) return false;
                File.CreateSymbolicLink(path, path + ".nothing");
                return true;
            case "hard link":
                File.WriteAllText(path + ".target", "linked");
                return HardLink(path + ".target", path);
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>A second name at <paramref name="path"/> of the file <paramref name="existing"/>; false where the machine makes none.</summary>
    public static bool HardLink(string existing, string path) => !OperatingSystem.IsWindows() && link(existing, path) == 0;

    /// <summary>
    /// Gives the file or directory to another user (nobody, 65534), as a process may that runs
    /// with the rights to (root); false where it cannot.
    /// </summary>
    public static bool GiveAway(string path) => !OperatingSystem.IsWindows() && chown(path, 65534, 65534) == 0;

    /// <summary>A problem as a reader names it, its "{link}" the target of the link made at the path.</summary>
    public static string Problem(string template, string path) => template.Replace("{link}", new FileInfo(path).LinkTarget ?? "");

    /// <summary>
    /// Whether what a link made at the path names is as it was made: the file still holds
    /// "linked" (nothing written or emptied through the link) and nothing was made where a link
    /// to nothing points.
    /// </summary>
    public static bool TargetUntouched(string path) =>
        (!File.Exists(path + ".target") || File.ReadAllText(path + ".target") == "linked") && !Path.Exists(path + ".nothing");

    /// <summary>
    /// Runs the action and fails when it has not ended within a minute (it waits on a named pipe),
    /// after letting go of whatever waits on the pipe at <paramref name="pipe"/>, so the test ends.
    /// </summary>
    public static void WithoutWaiting(string pipe, Action action)
    {
        var task = Task.Run(action);
        if (task.Wait(TimeSpan.FromMinutes(1))) return;
        Release(pipe);
        Assert.Fail("waited on '" + pipe + "'");
    }

    /// <summary>
    /// Lets go of whatever waits on the named pipe (a reader waiting for a writer, or the other
    /// way), in this process or another, so a test whose code hangs on it fails instead of hanging too.
    /// </summary>
    public static void Release(string pipe)
    {
        Task.Run(() => { try { using var _ = new FileStream(pipe, FileMode.Open, FileAccess.Write); } catch (IOException) { } });
        Task.Run(() => { try { using var _ = new FileStream(pipe, FileMode.Open, FileAccess.Read); } catch (IOException) { } });
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string path);

    [DllImport("libc", SetLastError = true)]
    private static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint owner, uint group);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
