namespace Host.Tests;

/// <summary>A scratch directory for one test, removed afterwards (read-only modes undone first).</summary>
internal sealed class Scratch : IDisposable
{
    public Scratch() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "runner-host-test-" + Guid.NewGuid().ToString("N"));

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>The temporary profiles the host has made and not deleted.</summary>
    public static string[] TemporaryProfiles() => Directory.GetDirectories(System.IO.Path.GetTempPath(), "runner-host-????????????????????????????????");

    /// <summary>
    /// A directory this process cannot write to: one of its own made read-only, or, where the
    /// tests run with rights that ignore file modes (root), a read-only system directory. None
    /// when the machine offers neither.
    /// </summary>
    public string? ReadOnlyDirectory()
    {
        if (OperatingSystem.IsWindows()) return null;
        var dir = this["read-only"];
        Directory.CreateDirectory(dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!CanWrite(dir)) return dir;
        return OperatingSystem.IsLinux() && Directory.Exists("/sys") && !CanWrite("/sys") ? "/sys" : null;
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
