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
}
