using System.Xml.Linq;
using Content;
using Engine.Core;
using Engine.Hosting;
using Game.Run;

namespace Host.Tests;

/// <summary>The closing summary of what was met on the road, against what the shipped roads place.</summary>
public class MetSummaryTests
{
    /// <summary>The content's road kinds by name and the things each road segment places, by segment path.</summary>
    internal static (IReadOnlyDictionary<string, string> kinds, Dictionary<string, List<string>> placed) Content()
    {
        using var host = new GameHost(new RuntimeOptions());
        host.Runtime.MakeCurrent();
        GameContent.Register(host.Runtime);
        var assets = host.Runtime.Assets;
        var placed = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var path in assets.TemplatePaths.Where(p => p.StartsWith("Road/", StringComparison.Ordinal) && p[(p.LastIndexOf('/') + 1)..].StartsWith("Road_", StringComparison.Ordinal)).ToList())
        {
            var segment = assets.LoadTemplate(path)!;
            Assert.NotNull(segment.Get<Ground>());
            var items = segment.Find("Items");
            var names = new List<string>();
            for (int i = 0; i < (items?.ChildCount ?? 0); i++) names.Add(items!.GetChild(i).Name);
            placed[path] = names;
        }
        return (RoadMeetings.RoadKinds(assets), placed);
    }

    /// <summary>The segments of a level's road (1 to 27) in order: its theme's segment 1, then its row.</summary>
    private static List<string> Road(int level)
    {
        using var host = new GameHost(new RuntimeOptions());
        host.Runtime.MakeCurrent();
        GameContent.Register(host.Runtime);
        var row = XDocument.Parse(host.Runtime.Assets.LoadText("data/LevelRoadInfo")!).Root!.Elements()
            .Single(r => (int)r.Element("levelId")! == level);
        var theme = ((ThemeType)(int)row.Element("theme")!).ToString();
        return new[] { 1 }.Concat(row.Element("roadIndex")!.Value.Split(';').Select(int.Parse))
            .Select(n => $"Road/{theme}/Road_{theme}_{n}").ToList();
    }

    [Fact]
    public void Every_thing_a_shipped_segment_places_is_a_road_kind_the_summary_counts()
    {
        var (kinds, placed) = Content();
        Assert.All(placed, segment => Assert.All(segment.Value, name => Assert.True(kinds.ContainsKey(name), segment.Key + " places '" + name + "', no road kind")));
    }

    [Fact]
    public void A_session_of_the_first_training_meets_each_thing_of_its_road_once_and_reads_its_talks()
    {
        var run = HostRun.Of("--seconds", "75", "--verbosity", "quiet");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        Assert.Contains(run.OutputLines, l => l.Contains("] result: training level 1 won, ", StringComparison.Ordinal));
        Assert.DoesNotContain(run.OutputLines, l => l.Contains("] result: training level 2", StringComparison.Ordinal));
        // Its road ends at the win gate, with nothing placed beyond it: every thing is met.
        var (_, placed) = Content();
        var expected = Road(Campaign.FirstTraining).SelectMany(s => placed[s]).GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(expected.OrderBy(e => e.Key), run.MetCounts().OrderBy(e => e.Key));
        // The opening talk (two) and the jump lesson, sequence 0 (two); no missile.
        Assert.Contains("summary of talks read: 4, in-road sequences 0", run.OutputLines);
        Assert.Contains("summary of missiles met: none; 0 dodged, 0 taken", run.OutputLines);
        Assert.Contains(run.OutputLines, l => l.StartsWith("summary of road kinds met: " + expected.Count + " of ", StringComparison.Ordinal));
    }
}
