namespace Host.Tests;

public class SignalTests
{
    [Theory]
    [InlineData(HostProcess.SigTerm, "SIGTERM", 143)]
    [InlineData(HostProcess.SigInt, "SIGINT", 130)]
    public void A_signal_ends_the_run_in_order_on_a_kept_and_on_a_temporary_profile(int signal, string name, int exitCode)
    {
        if (OperatingSystem.IsWindows()) return; // no signals to send there
        if (signal == HostProcess.SigInt && InterruptIgnored()) return; // a child started from here would ignore it too

        using var scratch = new Scratch();
        var kept = scratch["profile"];
        // Both hosts at once: each stands alone.
        var runs = new[] { new[] { "--profile", kept }, Array.Empty<string>() };
        using var onKept = HostProcess.StartUntilStopped(runs[0]);
        using var onTemporary = HostProcess.StartUntilStopped(runs[1]);
        var hosts = new[] { onKept, onTemporary };
        foreach (var host in hosts) host.WaitForLine("booted scene");
        foreach (var host in hosts) host.Signal(signal);
        for (int i = 0; i < hosts.Length; i++)
        {
            var host = hosts[i];
            Assert.Equal(exitCode, host.WaitForExit());

            var lines = host.Output;
            Assert.Contains(lines, l => l.EndsWith("] stopped by " + name));
            Assert.Contains("where the game stands: ", lines[^2]);
            Assert.StartsWith("summary: ", lines[^1]);
            Assert.EndsWith(", stopped by " + name, lines[^1]);
            Assert.Empty(host.Error);
            var profile = lines[0]["runner host: profile ".Length..lines[0].IndexOf(',')];
            if (runs[i].Length > 0)
            {
                Assert.True(File.Exists(Path.Combine(profile, "prefs.json"))); // flushed at the end
                Assert.Equal(0, new FileInfo(Path.Combine(profile, ProfileLock.FileName)).Length);
            }
            else
            {
                Assert.False(Directory.Exists(profile)); // the temporary profile is gone
            }
        }
    }

    // Shells start background jobs with Ctrl-C ignored, and children keep that.
    private static bool InterruptIgnored()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (HostProcess.SigInt - 1))) != 0;
    }
}
