namespace Host.Tests;

[Collection(TemporaryProfileWatch.Name)]
public class ProfileTests
{
    [Theory]
    [InlineData("empty")]
    [InlineData("blank")]
    [InlineData("a file")]
    [InlineData("under a file")]
    [InlineData("read-only")]
    [InlineData("under a read-only directory")]
    public void An_unusable_profile_is_refused_in_one_line_with_exit_code_2_and_nothing_is_made(string kind)
    {
        using var scratch = new Scratch();
        var file = scratch["file"];
        File.WriteAllText(file, "not a directory");
        var readOnly = kind.Contains("read-only") ? scratch.ReadOnlyDirectory() : null;
        if (kind.Contains("read-only") && readOnly == null) return; // no directory here refuses this process
        (string profile, string message) = kind switch
        {
            "empty" => ("", "--profile is empty"),
            "blank" => ("  ", "--profile is empty"),
            "a file" => (file, $"profile '{file}' is a file, not a directory"),
            "under a file" => (Path.Combine(file, "a", "b"), $"cannot be created: '{file}' is a file"),
            "read-only" => (readOnly!, $"profile '{readOnly}' cannot be written"),
            _ => (Path.Combine(readOnly!, "runner-profile", "inner"), "cannot be created"),
        };
        var before = Scratch.TemporaryProfiles();
        var run = HostRun.Of("--profile", profile, "--frames", "1");
        run.AssertRefused(message);
        Assert.Equal(before, Scratch.TemporaryProfiles());
        Assert.Equal("not a directory", File.ReadAllText(file));
        Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(scratch.Path).Where(p => p != scratch["read-only"]));
        if (readOnly != null)
        {
            Assert.False(File.Exists(Path.Combine(readOnly, ProfileLock.FileName)));
            Assert.False(Directory.Exists(Path.Combine(readOnly, "runner-profile")));
        }
    }
}
