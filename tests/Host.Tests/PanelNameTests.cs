using System.Text.RegularExpressions;

namespace Host.Tests;

/// <summary>
/// The transcript's names of the panels ("title panel (loginPanel)") are read against the content:
/// every panel of the panel table has one or is declared with why the transcript never names it,
/// so a new panel fails here until it is named; and docs/host.md lists them as the host has them.
/// </summary>
public class PanelNameTests
{
    private static DeclaredExceptions<string> Declared => new(entry => "the unnamed panel " + entry)
    {
        { nameof(Game.UI.UImgr.UIPanels.assetsPanel), "the currency bar's template: the panels carry copies of it, and it is never opened by itself" },
        { nameof(Game.UI.UImgr.UIPanels.backImgForSDK), "the deal wrappers' blocker, no panel: made and shown by the deal wrappers, never by the panel opener the transcript follows" },
    };

    // The panel table's entries: the panels of the content.
    private static List<string> Entries() =>
        typeof(Game.UI.UImgr.UIPanels).GetFields().Where(f => f.FieldType == typeof(Engine.Core.SceneObject)).Select(f => f.Name).ToList();

    [Fact]
    public void Every_panel_of_the_panel_table_has_a_name_in_the_transcript_or_is_declared_with_why_not()
    {
        var unnamed = Declared;
        var entries = Entries();
        var faults = new List<string>();
        foreach (var entry in entries)
            if (PanelNames.ReadableOf(entry) == null && !unnamed.Excuses(entry))
                faults.Add(entry + " has no readable name in the transcript (PanelNames)");
        faults.AddRange(PanelNames.All.Keys.Where(k => !entries.Contains(k)).Select(k => k + " is named in the transcript but is no panel of the panel table"));
        faults.AddRange(PanelNames.All.GroupBy(p => p.Value).Where(g => g.Count() > 1).Select(g => "two panels are called " + g.Key + ": " + string.Join(", ", g.Select(p => p.Key))));
        faults.AddRange(unnamed.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>docs/host.md's table of the panels' names holds every name the host gives, and no other.</summary>
    [Fact]
    public void The_host_page_lists_every_panel_s_name_as_the_transcript_gives_it()
    {
        var page = File.ReadAllLines(Path.Combine(RepositoryRoot(), "docs", "host.md"));
        int at = Array.FindIndex(page, l => l.StartsWith("### The panels' names", StringComparison.Ordinal));
        Assert.True(at >= 0, "docs/host.md has no section \"### The panels' names\"");
        var listed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in page.Skip(at + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')))
        {
            var row = Regex.Match(line, @"^\| `(\w+)` \| (.+?) \|$");
            if (row.Success) Assert.True(listed.TryAdd(row.Groups[1].Value, row.Groups[2].Value), row.Groups[1].Value + " is listed twice");
        }
        Assert.Equal(PanelNames.All.OrderBy(p => p.Key, StringComparer.Ordinal), listed.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Runner.slnx"))) return dir.FullName;
        Assert.Fail("no Runner.slnx above " + AppContext.BaseDirectory);
        return "";
    }
}
