using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Hosting;
using SkiaSharp;

namespace Host.Tests;

public class SnapshotTests
{
    [Fact]
    public void The_host_writes_a_picture_of_the_screen_at_each_panel_change_and_at_a_runs_start_named_by_frame_and_moment()
    {
        using var scratch = new Scratch();
        var dir = scratch["pictures/first"];
        // Past the first training level's chest, whose item-gain popup is shown again once per
        // item, all in one frame (some 95 s in: the taps wait for each picture).
        var run = HostRun.Of("--snapshot", dir, "--seconds", "100");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);

        var names = Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.All(names, n => Assert.Matches(@"^\d{6}-(panel-[A-Za-z]+|run-(start|end)-training-1)(-\d)?\.png$", n!));
        foreach (var moment in new[] { "panel-loadingPanel", "panel-loginPanel", "panel-selectRolePanel", "panel-fightUIPanel", "run-start-training-1" })
            Assert.Contains(names, n => n!.EndsWith("-" + moment + ".png", StringComparison.Ordinal));
        // One picture a panel change of the transcript (a panel shown again in the frame it was
        // written is neither a line nor a picture), and a line that counts them.
        Assert.Contains(run.OutputLines, l => l.EndsWith("] item-gain popup shown again", StringComparison.Ordinal));
        int changes = run.OutputLines.Count(l => Regex.IsMatch(l, @"^\[\d+\.\d\d s\] .* (opened|shown again)( for scene '\w+')?$"));
        Assert.Equal(changes, names.Count(n => n!.Contains("-panel-")));
        Assert.Contains($"snapshots: {names.Length} pictures in {HostRun.Printed(Path.GetFullPath(dir))}", run.OutputLines);

        using var picture = SKBitmap.Decode(Path.Combine(dir, names.Last(n => n!.EndsWith("-run-start-training-1.png", StringComparison.Ordinal))!));
        Assert.NotNull(picture);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
    }

    // Panel changes in one frame ("+" made, else shown again; "begun" a run's start between
    // them) and the lines the transcript writes of them: a picture is taken of each line's panel.
    [Theory]
    // The item-gain popup shown again once per item of a chest: one line.
    [InlineData("gainThingPanel+ gainThingPanel gainThingPanel gainThingPanel", 1)]
    [InlineData("shopPanel+ shopPanel+", 2)]
    [InlineData("shopPanel+ rankPanel shopPanel", 3)]
    // The run's start is no panel line: the panel shown again after it is the one just written.
    [InlineData("shopPanel+ begun shopPanel", 1)]
    public void A_picture_is_taken_of_each_panel_change_the_transcript_writes(string changes, int lines)
    {
        using var scratch = new Scratch();
        using var host = new TestHost();
        var transcript = new Transcript(TextWriter.Null, Verbosity.Quiet);
        var report = new InterfaceReport();
        var run = new RunPilot(host, transcript, new Campaign(null, null));
        using var folder = Engine.Storage.Folder.Make(scratch["pictures"]);
        var pictures = new ScreenSnapshots(host, folder, transcript, run, report);
        int written = 0;
        foreach (var change in changes.Split(' '))
        {
            if (change == "begun") run.Moment!(RunMoment.Begun);
            else if (report.Panel(host.Runtime.Clock.UnscaledTimeD, new SceneObject(change.TrimEnd('+')), change.EndsWith('+')) != null) written++;
        }
        pictures.Finish();
        Assert.Equal(lines, written);
        Assert.Equal(lines, Directory.GetFiles(pictures.Directory, "*-panel-*.png").Length);
    }
}
