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
        var run = HostRun.Of("--snapshot", dir, "--seconds", "100", "--verbosity", "detailed");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);

        var names = Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.All(names, n => Assert.Matches(@"^\d{6}-(panel-[A-Za-z]+|run-(start|end)-training-1)(-\d)?\.png$", n!));
        foreach (var moment in new[] { "panel-loadingPanel", "panel-loginPanel", "panel-selectRolePanel", "panel-fightUIPanel", "run-start-training-1" })
            Assert.Contains(names, n => n!.EndsWith("-" + moment + ".png", StringComparison.Ordinal));
        // One picture a panel change of the transcript (a panel shown again in the frame it was
        // written is neither a line nor a picture) whose panel is then seen, a line for each that
        // is not (role select shown again in the frame the equipment panel opens over it; one the
        // session's end comes before), and a line that counts them.
        Assert.Contains(run.OutputLines, l => l.EndsWith("] item-gain popup shown again", StringComparison.Ordinal));
        int changes = run.OutputLines.Count(l => Regex.IsMatch(l, @"^\[\d+\.\d\d s\] .* (opened|shown again)( for scene '\w+')?$"));
        int unseen = run.OutputLines.Count(l => Regex.IsMatch(l, @"^\[\d+\.\d\d s\] no snapshot of panel-\w+: "));
        Assert.Contains(run.OutputLines, l => Regex.IsMatch(l, @"^\[\d+\.\d\d s\] no snapshot of panel-selectRolePanel: its panel is not to be seen$"));
        Assert.Equal(changes, names.Count(n => n!.Contains("-panel-")) + unseen);
        Assert.Contains($"snapshots: {names.Length} pictures in {HostRun.Printed(Path.GetFullPath(dir))}", run.OutputLines);

        using var picture = SKBitmap.Decode(Path.Combine(dir, names.Last(n => n!.EndsWith("-run-start-training-1.png", StringComparison.Ordinal))!));
        Assert.NotNull(picture);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
    }

    /// <summary>
    /// A panel's picture is of that panel: made with another over it in its frame (a pack offer over
    /// the result), it waits while covered, holding no tap (the tap that closes the cover may be the
    /// autopilot's), and is taken once the cover has gone; one whose panel is hidden under the next
    /// (role select shown again as the equipment panel opens) is dropped, never taken of the other.
    /// </summary>
    [Fact]
    public void A_panels_picture_is_taken_of_that_panel_once_it_shows_and_no_tap_waits_for_one_that_cannot_be_taken()
    {
        using var screen = new PanelScreen();
        var pictures = screen.Pictures;

        // Named as no panel with waits of its own is (the result's display, role select's showcase).
        var result = screen.Panel("resultPanel", new Color(1, 0, 0));
        var offer = screen.Panel("offerPanel", new Color(0, 0, 1));
        screen.Frames(1);
        Assert.Single(screen.Taken(), n => n.EndsWith("-panel-offerPanel.png", StringComparison.Ordinal));
        Assert.False(pictures.Waiting, "the result's picture, under the offer, holds no tap");
        offer.SetActive(false);
        screen.Frames(0.2f);
        Assert.True(pictures.Waiting, "the result shows: its picture waits for its entrance");
        screen.Frames(1);
        var resultPicture = Assert.Single(screen.Taken(), n => n.EndsWith("-panel-resultPanel.png", StringComparison.Ordinal));
        using (var picture = SkiaSharp.SKBitmap.Decode(Path.Combine(pictures.Directory, resultPicture)))
            Assert.Equal(new SkiaSharp.SKColor(255, 0, 0), picture.GetPixel(640, 360));

        var roles = screen.Panel("rolesPanel", new Color(0, 1, 0));
        screen.Panel("equipmentPanel", new Color(1, 1, 0));
        screen.Frames(0.1f);
        roles.SetActive(false);
        screen.Frames(1);
        Assert.Single(screen.Taken(), n => n.EndsWith("-panel-equipmentPanel.png", StringComparison.Ordinal));
        Assert.False(pictures.Waiting, "role select's picture, its panel hidden, holds no tap");
        screen.Frames((float)ScreenSnapshots.ArriveSeconds);
        pictures.Finish();
        Assert.DoesNotContain(screen.Taken(), n => n.EndsWith("-panel-rolesPanel.png", StringComparison.Ordinal));
        Assert.Single(screen.Taken(), n => n.EndsWith("-panel-equipmentPanel.png", StringComparison.Ordinal));
        Assert.Contains(screen.Lines(), l => l.EndsWith("no snapshot of panel-rolesPanel: its panel is not to be seen", StringComparison.Ordinal));
    }

    /// <summary>
    /// A picture still waiting when the session stops is not taken, and its line says the session
    /// ended, not that the panel could not be seen: whether it would have come is not known.
    /// </summary>
    [Fact]
    public void A_picture_the_session_ends_before_says_the_session_ended()
    {
        using var screen = new PanelScreen();
        // Two panels of one frame: one shows and is hidden before its picture settles, the other
        // is hidden from the start and has not come when the session stops.
        var shown = screen.Panel("shownPanel", new Color(1, 0, 0));
        screen.Panel("hiddenPanel", new Color(0, 1, 0)).SetActive(false);
        screen.Frames(0.1f);
        shown.SetActive(false);
        screen.Pictures.Finish();
        Assert.Empty(screen.Taken());
        var lines = screen.Lines();
        Assert.True(lines.Any(l => l.EndsWith("no snapshot of panel-shownPanel: the session ended with its panel hidden or covered", StringComparison.Ordinal)), string.Join("\n", lines));
        Assert.Contains(lines, l => l.EndsWith("no snapshot of panel-hiddenPanel: the session ended before its panel showed", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("not to be seen", StringComparison.Ordinal));
    }

    /// <summary>
    /// A panel shown, closed before its picture settled and shown again (a popup reopened at once)
    /// is pictured once, of the showing that settled: the closed showing's picture is dropped
    /// when it closes, never taken of the next one's entrance when that showing's moment comes.
    /// </summary>
    [Fact]
    public void A_showing_closed_before_it_settled_gets_no_picture_and_the_next_showing_gets_its_own()
    {
        using var screen = new PanelScreen();
        var popup = screen.Panel("popupPanel", new Color(1, 0, 0));
        screen.Frames(0.2f);
        popup.SetActive(false);
        screen.Frames(0.2f);
        popup.SetActive(true);
        long reopened = screen.Frame;
        screen.Report(popup);
        screen.Frames(1);
        var taken = Assert.Single(screen.Taken());
        Assert.True(long.Parse(taken[..6], System.Globalization.CultureInfo.InvariantCulture) >= reopened + ScreenSnapshots.SettleSeconds * 45,
            $"{taken}: taken before the showing of frame {reopened} settled");
        Assert.Contains(screen.Lines(), l => l.EndsWith("no snapshot of panel-popupPanel: its panel closed before it settled", StringComparison.Ordinal));
    }

    // A scene of a canvas and the pictures of its panels, each reported as the interface report
    // hears a panel open; the transcript's detailed lines kept.
    private sealed class PanelScreen : IDisposable
    {
        private readonly Scratch _scratch = new();
        private readonly TestHost _host = new();
        private readonly Engine.Storage.Folder _folder;
        private readonly SceneObject _canvas;
        private readonly InterfaceReport _report = new();
        private readonly StringWriter _output = new();

        public PanelScreen()
        {
            _host.Runtime.Scenes.Register("scene", _ =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.Add<Engine.UI.Canvas>();
            });
            _host.Boot("scene");
            _canvas = Objects.Find("Canvas")!;
            var transcript = new Transcript(_output, Verbosity.Detailed);
            var run = new RunPilot(_host, transcript, new Campaign(null, null));
            _folder = Engine.Storage.Folder.Make(_scratch["pictures"]);
            Pictures = new ScreenSnapshots(_host, _folder, transcript, run, _report);
        }

        public ScreenSnapshots Pictures { get; }

        public SceneObject Panel(string name, Color colour)
        {
            var o = new SceneObject(name, _canvas);
            o.Add<Engine.UI.RectTransform>().StretchToParent();
            o.Add<Engine.UI.Image>().Color = colour;
            _report.Panel(_host.Runtime.Clock.UnscaledTimeD, o, true);
            return o;
        }

        /// <summary>The panel reported shown again, as the interface report hears it.</summary>
        public void Report(SceneObject panel) => _report.Panel(_host.Runtime.Clock.UnscaledTimeD, panel, false);

        public long Frame => _host.Frame;

        public void Frames(float seconds)
        {
            for (int i = 0; i < seconds * 45; i++)
            {
                _host.RunFrame();
                Pictures.AfterFrame();
            }
        }

        public string[] Taken() => Directory.GetFiles(Pictures.Directory).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

        public string[] Lines() => _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public void Dispose()
        {
            _folder.Dispose();
            _host.Dispose();
            _scratch.Dispose();
        }
    }

    /// <summary>A run's end is pictured in the frame of its line, where the line read the run's figures: half a second on the run still counts.</summary>
    [Fact]
    public void A_runs_end_is_pictured_in_the_frame_of_its_line()
    {
        using var scratch = new Scratch();
        using var host = new TestHost();
        var transcript = new Transcript(TextWriter.Null, Verbosity.Quiet);
        var run = new RunPilot(host, transcript, new Campaign(null, null));
        using var folder = Engine.Storage.Folder.Make(scratch["pictures"]);
        var pictures = new ScreenSnapshots(host, folder, transcript, run, new InterfaceReport());
        host.RunFrames(3);
        long frame = host.Frame;
        run.Moment!(RunMoment.Ended);
        pictures.AfterFrame();
        Assert.StartsWith(frame.ToString("000000", System.Globalization.CultureInfo.InvariantCulture) + "-run-end-",
            Path.GetFileName(Assert.Single(Directory.GetFiles(pictures.Directory))), StringComparison.Ordinal);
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
