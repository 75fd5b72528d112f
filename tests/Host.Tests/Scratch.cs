namespace Host.Tests;

/// <summary>A scratch directory for one test, removed afterwards (read-only modes undone first).</summary>
internal sealed class Scratch : IDisposable
{
    public Scratch() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "runner-host-test-" + Guid.NewGuid().ToString("N"));

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>The temporary profiles the host has made and not deleted.</summary>
    public static string[] TemporaryProfiles() => Directory.GetDirectories(System.IO.Path.GetTempPath(), HostProfile.TemporaryPrefix + new string('?', 32));

    private readonly List<string> _immutable = new();

    /// <summary>
    /// A link this process may not read, though it may see that it stands there: the first
    /// process's working directory, which the system shows only to who may trace that process
    /// (not another user, nor a root without every right of the first process's). None where
    /// this process may read it.
    /// </summary>
    public static string? UnreadableLink()
    {
        const string link = "/proc/1/cwd";
        if (!OperatingSystem.IsLinux() || !System.IO.Path.Exists(link) || Directory.Exists(link)) return null;
        try
        {
            _ = File.ResolveLinkTarget(link, returnFinalTarget: false);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return link;
        }
    }

    /// <summary>
    /// A directory this process cannot write to: one of its own made read-only, or, where the
    /// tests run with rights that ignore file modes (root), made immutable, else a read-only
    /// system directory. None when the machine offers neither.
    /// </summary>
    public string? ReadOnlyDirectory()
    {
        if (OperatingSystem.IsWindows()) return null;
        var dir = this["read-only"];
        Directory.CreateDirectory(dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!CanWrite(dir)) return dir;
        if (Immutable(dir, true))
        {
            _immutable.Add(dir);
            if (!CanWrite(dir)) return dir;
        }
        return OperatingSystem.IsLinux() && Directory.Exists("/sys") && !CanWrite("/sys") ? "/sys" : null;
    }

    /// <summary>Sets or clears the immutable attribute (chattr, as root on a file system that has it); false when it cannot.</summary>
    public static bool Immutable(string path, bool on)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [on ? "+i" : "-i", path])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (chattr == null) return false;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr
        }
    }

    private readonly List<string> _pipes = new();

    /// <summary>
    /// Something other than a regular file at <paramref name="path"/> (its parents made), of a kind
    /// <see cref="SpecialFiles.Make"/> makes; false where the machine has none of that kind.
    /// </summary>
    public bool Special(string path, string kind)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (!SpecialFiles.Make(path, kind)) return false;
        if (kind == "named pipe") _pipes.Add(path);
        return true;
    }

    /// <summary>Lets go of whatever waits on the named pipes made here, so a test whose host hangs on one fails instead of hanging too.</summary>
    public void ReleasePipes()
    {
        foreach (var pipe in _pipes) SpecialFiles.Release(pipe);
    }

    private static bool CanWrite(string dir)
    {
        try
        {
            File.WriteAllText(System.IO.Path.Combine(dir, ".probe"), "");
            File.Delete(System.IO.Path.Combine(dir, ".probe"));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        foreach (var d in _immutable) Immutable(d, false);
        try
        {
            if (!OperatingSystem.IsWindows())
                foreach (var d in Directory.GetDirectories(Path, "*", SearchOption.AllDirectories))
                    File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
