namespace Host.Tests;

public class ProfileLockTests
{
    [Fact]
    public void A_second_host_on_a_profile_in_use_is_refused_and_the_lock_of_a_killed_host_is_taken_over()
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        using var first = HostProcess.StartUntilStopped("--profile", profile);
        first.WaitForLine("booted scene");

        var (code, second) = HostProcess.Run("--profile", profile, "--frames", "1");
        using (second)
        {
            Assert.Equal(ExitCodes.BadInput, code);
            Assert.Empty(second.Output);
            var line = Assert.Single(second.Error);
            Assert.Equal($"runner host: profile '{HostRun.Printed(profile)}' is in use by another host (it holds 'host.lock'); stop that host or choose another --profile", line);
        }

        first.Kill(); // no orderly release: the lock file still names it
        var (after, third) = HostProcess.Run("--profile", profile, "--frames", "3");
        using (third)
        {
            Assert.Equal(ExitCodes.Clean, after);
            Assert.Contains($"profile lock: taken over from process {first.Id}, which ended without releasing it (writes after its last flush are lost)", third.Output);
        }
        Assert.Equal(0, new FileInfo(Path.Combine(profile, ProfileLock.FileName)).Length); // released in order this time
    }

    // A copy of a profile a host plays on holds that host's id in its lock file, unreleased: a
    // host started on the copy takes the lock, and its line says that the holder still runs
    // rather than that it ended. Once the holder has ended, the same file says so.
    [Fact]
    public void A_copy_of_a_profile_in_use_is_taken_with_a_line_that_says_its_holder_still_runs()
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        using var first = HostProcess.StartUntilStopped("--profile", profile);
        first.WaitForLine("booted scene");
        var copy = scratch["copy"];
        Copy(profile, copy, first.Id);
        var later = scratch["later"];
        Copy(profile, later, first.Id);

        var (code, second) = HostProcess.Run("--profile", copy, "--frames", "3");
        using (second)
        {
            Assert.Equal(ExitCodes.Clean, code);
            var line = Assert.Single(second.Output, l => l.StartsWith("profile lock: ", StringComparison.Ordinal));
            Assert.Equal($"profile lock: taken, though its lock file names process {first.Id}, which still runs: it holds no lock on this profile, " +
                         "which is a copy of a profile in use, or that id went to another process since", line);
        }

        first.Kill();
        var (after, third) = HostProcess.Run("--profile", later, "--frames", "3");
        using (third)
        {
            Assert.Equal(ExitCodes.Clean, after);
            Assert.Contains($"profile lock: taken over from process {first.Id}, which ended without releasing it (writes after its last flush are lost)", third.Output);
        }
    }

    // What a lock file found unreleased may hold, and the line that says what is known of it:
    // "{running}" stands for a process that runs, "{zombie}" for one that ended and is not yet
    // reaped (it keeps its id), "{limit}" for the system's limit of ids, which no process has.
    [Theory]
    [InlineData("{running}\n", "still runs")] // as "echo 1234 > host.lock" writes it
    [InlineData(" {running}", "still runs")]
    [InlineData("\t{running}\r\n", "still runs")]
    [InlineData("{zombie}", "ended")]
    [InlineData("2147483647", "no process")]
    [InlineData("{limit}", "no process")]
    [InlineData("12 34", "no process")]
    public void A_lock_file_left_unreleased_is_taken_with_a_line_that_says_only_what_is_known(string held, string known)
    {
        if (!OperatingSystem.IsLinux() && (held.Contains("{zombie}", StringComparison.Ordinal) || held.Contains("{limit}", StringComparison.Ordinal)))
            return; // no /proc to make the one or read the other from
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        Directory.CreateDirectory(profile);
        // A shell whose child ends unreaped: it ends after the shell has become the exec'd sleep,
        // which never waits for it.
        using var parent = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sh", ["-c", "sleep 1 & echo $!; exec sleep 30"])
        {
            RedirectStandardOutput = true,
        })!;
        try
        {
            int zombie = int.Parse(parent.StandardOutput.ReadLine()!, System.Globalization.CultureInfo.InvariantCulture);
            if (held.Contains("{zombie}", StringComparison.Ordinal)) WaitForState(zombie, 'Z');
            var pid = held.Contains("{running}", StringComparison.Ordinal) ? parent.Id : zombie;
            var text = held.Replace("{running}", Id(parent.Id), StringComparison.Ordinal).Replace("{zombie}", Id(zombie), StringComparison.Ordinal);
            if (OperatingSystem.IsLinux())
                text = text.Replace("{limit}", File.ReadAllText("/proc/sys/kernel/pid_max").Trim(), StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(profile, ProfileLock.FileName), text);

            var run = HostRun.Of("--profile", profile, "--frames", "1");
            Assert.Equal(ExitCodes.Clean, run.ExitCode);
            var line = Assert.Single(run.OutputLines, l => l.StartsWith("profile lock: ", StringComparison.Ordinal));
            Assert.Equal(known switch
            {
                "still runs" => $"profile lock: taken, though its lock file names process {pid}, which still runs: it holds no lock on this profile, " +
                                "which is a copy of a profile in use, or that id went to another process since",
                "ended" => $"profile lock: taken over from process {pid}, which ended without releasing it (writes after its last flush are lost)",
                _ => "profile lock: taken; its lock file was never released and names no process, so who left it is not known",
            }, line);
        }
        finally
        {
            parent.Kill();
            parent.WaitForExit();
        }
    }

    private static string Id(int pid) => pid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Until the process's state in /proc/<id>/stat is the one asked for (its state follows the
    // name's last ')').
    private static void WaitForState(int pid, char state)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            var stat = File.ReadAllText($"/proc/{Id(pid)}/stat");
            if (stat[stat.LastIndexOf(')') + 2] == state) return;
            Assert.True(DateTime.UtcNow < until, $"process {pid} never reached state '{state}': {stat}");
            Thread.Sleep(10);
        }
    }

    // A copy as a hand makes it (cp): the lock file with what it holds, the holder's id. .NET's own
    // open of it takes a lock the holder refuses, which cp does not.
    private static void Copy(string from, string to, int holder)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            if (Path.GetFileName(file) != ProfileLock.FileName) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        File.WriteAllText(Path.Combine(to, ProfileLock.FileName), holder.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
