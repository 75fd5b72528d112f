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
            var profile = HostRun.ProfileOf(lines[0]);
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

    [Fact]
    public void Two_interrupts_a_moment_apart_still_end_in_order_and_delete_the_temporary_profile()
    {
        if (OperatingSystem.IsWindows() || InterruptIgnored()) return;
        using var host = HostProcess.StartUntilStopped();
        host.WaitForLine("booted scene");
        host.Signal(HostProcess.SigInt);
        Thread.Sleep(1);
        host.Signal(HostProcess.SigInt);
        Assert.Equal(130, host.WaitForExit());

        var lines = host.Output;
        Assert.EndsWith(", stopped by SIGINT", lines[^1]);
        Assert.Empty(host.Error);
        var profile = HostRun.ProfileOf(lines[0]);
        Assert.False(Directory.Exists(profile));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_signal_ends_a_host_that_does_not_end_in_order_by_itself_after_its_profile_is_let_go(bool endsInOrder)
    {
        using var exited = new ManualResetEventSlim();
        int code = 0;
        StopSignal? abandoned = null;
        // The orderly case's grace is long enough that a loaded machine still disposes within it.
        var grace = TimeSpan.FromMilliseconds(endsInOrder ? 1500 : 200);
        var signals = new StopSignals(grace, c => { code = c; exited.Set(); }, listen: false)
        {
            Abandon = s => abandoned = s,
        };
        Assert.True(signals.Receive(StopSignal.Terminate));
        Assert.Equal(StopSignal.Terminate, signals.Requested);
        Assert.True(signals.Receive(StopSignal.Interrupt)); // never left to the default, which ends the process at once
        if (endsInOrder)
        {
            signals.Dispose(); // the session's orderly end, within the grace
            Assert.False(exited.Wait(grace + TimeSpan.FromMilliseconds(500)));
            Assert.Null(abandoned);
        }
        else
        {
            // A hung session: ended after the grace, its side effects let go first.
            Assert.True(exited.Wait(TimeSpan.FromMinutes(1)));
            Assert.Equal(130, code);
            Assert.Equal(StopSignal.Interrupt, abandoned);
            signals.Dispose();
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
