using System.Globalization;
using Engine.Assets;
using Game.Combat;
using Game.Run;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The transcript's closing lines: what the session met on the road (<see cref="MetLines"/>) and
/// the last line: frames, game time, error lines, wall time and how the run ended.
/// </summary>
public static class Summary
{
    public static string Line(long frames, double gameSeconds, int errorLines, TimeSpan wall, StopSignal? stoppedBy)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"summary: {frames} frames, {gameSeconds:0.00} s, {errorLines} error {(errorLines == 1 ? "line" : "lines")}, ") +
               string.Create(c, $"wall time {wall.TotalSeconds:0.00} s") +
               (stoppedBy is { } s ? ", stopped by " + StopSignals.NameOf(s) : "");
    }

    /// <summary>The groups of road kinds, in the order the summary names them (the missiles last).</summary>
    public static readonly string[] Groups = { "enemies", "items", "triggers", "trials", "doors", "missiles" };

    /// <summary>
    /// What was met: a line per group with each kind met and how many of it ("RoadMonster 12"),
    /// the missiles' line with how many were dodged and taken, the talks read with the tutorial's
    /// in-road sequences among them, then how many of the content's road kinds were met and which
    /// were not.
    /// </summary>
    public static List<string> MetLines(RoadMeetings met, AssetDatabase assets)
    {
        var c = CultureInfo.InvariantCulture;
        var byGroup = Groups.ToDictionary(g => g, _ => new List<string>());
        foreach (var (kind, count) in met.Met.OrderBy(k => k.Key, StringComparer.Ordinal))
            byGroup[GroupOf(assets.LoadTemplate(met.Kinds[kind]))].Add(kind + " " + count.ToString(c));
        var lines = Groups.Select(g => "summary of " + g + " met: " + (byGroup[g].Count == 0 ? "none" : string.Join(", ", byGroup[g]))).ToList();
        lines[^1] += string.Create(c, $"; {met.MissilesDodged} dodged, {met.MissilesTaken} taken");
        lines.Add(string.Create(c, $"summary of talks read: {met.TalksRead}") +
                  (met.Sequences.Count > 0 ? ", in-road sequences " + string.Join(", ", met.Sequences) : ""));
        var notMet = met.Kinds.Keys.Where(k => !met.Met.ContainsKey(k)).Order(StringComparer.Ordinal).ToList();
        lines.Add(string.Create(c, $"summary of road kinds met: {met.Met.Count} of {met.Kinds.Count}") +
                  (notMet.Count > 0 ? "; not met: " + string.Join(", ", notMet) : ""));
        return lines;
    }

    // A template's group by what its root carries; what is none of the others is an item.
    private static string GroupOf(SceneObject? template)
    {
        if (template == null) return "items";
        if (template.Get<AutoAirPropController>() != null) return "missiles";
        if (template.Get<EnemyActor>() != null) return "enemies";
        if (template.Get<TrialMountTrigger>() != null || template.Get<TrialRole>() != null || template.Get<TrialRoleTrigger>() != null) return "trials";
        if (template.Get<TransportController>() != null || template.Get<TransportDoor_AwardController>() != null) return "doors";
        if (template.Get<DialogTrigger>() != null || template.Get<RoadGuideTrigger>() != null || template.Get<RoadGuideControlTrigger>() != null
            || template.Get<CameraTrigger>() != null || template.Get<TriggerGuideSkillController>() != null
            || template.Get<TriggerParentController>() != null || template.Get<ShowSomeThingTriggerController>() != null) return "triggers";
        return "items";
    }
}
