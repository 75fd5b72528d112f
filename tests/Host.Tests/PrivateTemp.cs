using System.Runtime.CompilerServices;

namespace Host.Tests;

/// <summary>
/// Gives this test process, and the hosts it starts, a temporary directory of its own. Several
/// test runs may share a machine: in the common one their hosts' temporary profiles would come
/// and go while a test checks that a refused run made none.
/// </summary>
internal static class PrivateTemp
{
    public static readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "runner-host-tests-" + Guid.NewGuid().ToString("N"));

    [ModuleInitializer]
    internal static void Use()
    {
        Directory.CreateDirectory(Path);
        // Read anew by every temporary-path lookup here, and inherited by child processes.
        Environment.SetEnvironmentVariable(OperatingSystem.IsWindows() ? "TMP" : "TMPDIR", Path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        };
    }
}
