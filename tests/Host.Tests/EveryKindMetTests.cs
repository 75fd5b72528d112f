namespace Host.Tests;

/// <summary>
/// The tutorial, the 25 levels and ten endless minutes, played by the autopilot: every kind of the
/// road is met, every talk sequence of the tutorial guide read and a missile dodged. The two long
/// sessions the suite plays once (<see cref="LongSessions"/>): the campaign, and the endless
/// minutes, which alone meet the endless road's doors.
/// </summary>
public class EveryKindMetTests
{
    /// <summary>The content's road kinds the autopilot cannot meet, with why.</summary>
    private static DeclaredExceptions<string> Declared => new()
    {
        { "AwardGoblin", "the award stretch's goblin: the stretch opens by role 3's skill alone, which the autopilot never casts (it plays the first role and declines every offer)" },
        { "TransportDoor_Award", "the award stretch's way back, as the award goblin" },
    };

    /// <summary>The tutorial guide's in-road sequences: the trainings, levels 1 to 6, the four bosses' first meetings.</summary>
    private const int Sequences = 12;

    [Fact]
    public void The_tutorial_the_25_levels_and_ten_endless_minutes_meet_every_kind_of_the_road()
    {
        var (kinds, _) = MetSummaryTests.Content();
        var (campaign, endless) = LongSessions.Both();
        var run = campaign.Run;
        Assert.Equal((ExitCodes.Clean, ExitCodes.Clean), (run.ExitCode, endless.Run.ExitCode));
        var met = run.MetCounts().Keys.Union(endless.Run.MetCounts().Keys).ToHashSet(StringComparer.Ordinal);
        var unreachable = Declared;
        var unmet = kinds.Keys.Where(k => !met.Contains(k) && !unreachable.Excuses(k)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unmet.Count == 0, "never met: " + string.Join(", ", unmet));
        // A kind the autopilot now meets, or one the content no longer holds, goes from the list.
        var stale = unreachable.Stale().ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
        Assert.Contains(run.OutputLines, l => l.EndsWith("in-road sequences " + string.Join(", ", Enumerable.Range(0, Sequences)), StringComparison.Ordinal));
        // The autopilot dodges missiles by their warnings.
        Assert.Matches(@"; [1-9]\d* dodged, \d+ taken$", run.OutputLines.Single(l => l.StartsWith("summary of missiles met: ", StringComparison.Ordinal)));
    }
}
