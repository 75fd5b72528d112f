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
