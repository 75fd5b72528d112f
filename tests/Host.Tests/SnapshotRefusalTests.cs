/*
 * Runs the host with a snapshot directory or profile it cannot use, and checks that it refuses
 * with the expected message and leaves the disk as it was. Each case name picks a directory, a
 * profile and the message; one shared run and set of checks follows.
 */
namespace Host.Tests;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters because the test compares
/// listings of temporary profiles taken before and after its run.
/// </summary>
[Collection(TemporaryProfileWatch.Name)]
public class SnapshotRefusalTests
{
    [Theory]
    [InlineData("empty")]
    [InlineData("a file")]
    [InlineData("under a file")]
    [InlineData("read-only")]
    [InlineData("an unusable profile")]
    public void A_snapshot_directory_that_cannot_be_used_is_refused_in_one_line_and_nothing_is_made(string kind)
    {
        using var scratch = new Scratch();
        var file = scratch["file"];
        File.WriteAllText(file, "not a directory");
        var readOnly = kind == "read-only" ? scratch.ReadOnlyDirectory() : null;
        // Only one of the two paths is bad in each case, so the message can be traced to it.
        if (kind == "read-only" && readOnly == null) return; // no directory here refuses this process
        (string dir, string profile, string message) = kind switch
        {
            "empty" => ("", scratch["profile"], "--snapshot is empty"),
            "a file" => (file, scratch["profile"], $"snapshot directory '{HostRun.Printed(file)}' is a file, not a directory"),
            "under a file" => (Path.Combine(file, "pictures"), scratch["profile"], $"cannot be created: '{HostRun.Printed(file)}' is a file"),
            "read-only" => (readOnly!, scratch["profile"], $"snapshot directory '{HostRun.Printed(readOnly)}' cannot be written"),
            // The pictures' directory is made first, then taken away when the profile is refused.
            _ => (scratch["pictures/inner"], file, $"profile '{HostRun.Printed(file)}' is a file, not a directory"),
        };
        var before = Scratch.TemporaryProfiles();
        HostRun.Of("--snapshot", dir, "--profile", profile, "--frames", "1").AssertRefused(message);
        Assert.Equal(before, Scratch.TemporaryProfiles());
        // For the unusable profile this means "pictures" must go as well as "inner" within it.
        Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(scratch.Path).Where(p => p != scratch["read-only"]));
        // The listing above leaves out the read-only directory, so it is searched separately.
        if (readOnly != null) Assert.Empty(Directory.GetFiles(readOnly, ".write-check-*"));
    }
}
