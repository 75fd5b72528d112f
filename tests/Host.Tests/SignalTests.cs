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
        foreach (var args in new[] { new[] { "--profile", kept }, Array.Empty<string>() })
        {
            using var host = HostProcess.StartUntilStopped(args);
            host.WaitForLine("booted scene");
            host.Signal(signal);
            Assert.Equal(exitCode, host.WaitForExit());

            var lines = host.Output;
            Assert.Contains(lines, l => l.EndsWith("] stopped by " + name));
            Assert.Contains("where the game stands: ", lines[^2]);
            Assert.StartsWith("summary: ", lines[^1]);
            Assert.EndsWith(", stopped by " + name, lines[^1]);
            Assert.Empty(host.Error);
            var profile = lines[0]["runner host: profile ".Length..lines[0].IndexOf(',')];
            if (args.Length > 0)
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
