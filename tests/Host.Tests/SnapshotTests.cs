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
}
