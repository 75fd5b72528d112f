using System.Text.RegularExpressions;
using SkiaSharp;

namespace Host.Tests;

public class SnapshotTests
{
    [Fact]
    public void The_host_writes_a_picture_of_the_screen_at_each_panel_change_and_at_a_runs_start_named_by_frame_and_moment()
    {
        using var scratch = new Scratch();
        var dir = scratch["pictures/first"];
        var run = HostRun.Of("--snapshot", dir, "--seconds", "22");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);

        var names = Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.All(names, n => Assert.Matches(@"^\d{6}-(panel-[A-Za-z]+|run-start-training-1)(-\d)?\.png$", n!));
        foreach (var moment in new[] { "panel-loadingPanel", "panel-loginPanel", "panel-selectRolePanel", "panel-fightUIPanel", "run-start-training-1" })
            Assert.Contains(names, n => n!.EndsWith("-" + moment + ".png", StringComparison.Ordinal));
        // One picture a panel change of the transcript, and a line that counts them.
        int changes = run.OutputLines.Count(l => Regex.IsMatch(l, @"^\[\d+\.\d\d s\] .* (opened|shown again)( for scene '\w+')?$"));
        Assert.Equal(changes, names.Count(n => n!.Contains("-panel-")));
        Assert.Contains($"snapshots: {names.Length} pictures in {Path.GetFullPath(dir)}", run.OutputLines);

        using var picture = SKBitmap.Decode(Path.Combine(dir, names.Last(n => n!.EndsWith("-run-start-training-1.png", StringComparison.Ordinal))!));
        Assert.NotNull(picture);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
    }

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
        if (kind == "read-only" && readOnly == null) return; // no directory here refuses this process
        (string dir, string profile, string message) = kind switch
        {
            "empty" => ("", scratch["profile"], "--snapshot is empty"),
            "a file" => (file, scratch["profile"], $"snapshot directory '{file}' is a file, not a directory"),
            "under a file" => (Path.Combine(file, "pictures"), scratch["profile"], $"cannot be created: '{file}' is a file"),
            "read-only" => (readOnly!, scratch["profile"], $"snapshot directory '{readOnly}' cannot be written"),
            // The pictures' directory is made first, then taken away when the profile is refused.
            _ => (scratch["pictures/inner"], file, $"profile '{file}' is a file, not a directory"),
        };
        var before = Scratch.TemporaryProfiles();
        HostRun.Of("--snapshot", dir, "--profile", profile, "--frames", "1").AssertRefused(message);
        Assert.Equal(before, Scratch.TemporaryProfiles());
        Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(scratch.Path).Where(p => p != scratch["read-only"]));
        if (readOnly != null) Assert.Empty(Directory.GetFiles(readOnly, ".write-check-*"));
    }
}
