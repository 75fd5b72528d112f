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
    public static LogPart Line(long frames, double gameSeconds, int errorLines, TimeSpan wall, StopSignal? stoppedBy)
    {
        LogPart line = $"summary: {frames} frames, {gameSeconds:0.00} s, {errorLines} error {(errorLines == 1 ? "line" : "lines")}, wall time {wall.TotalSeconds:0.00} s";
        return stoppedBy is { } s ? $"{line}, stopped by {StopSignals.NameOf(s)}" : line;
    }

    /// <summary>The groups of road kinds, in the order the summary names them (the missiles last).</summary>
    public static readonly string[] Groups = { "enemies", "items", "triggers", "trials", "doors", "missiles" };

    /// <summary>
    /// What was met: a line per group with each kind met and how many of it ("RoadMonster 12"),
    /// the missiles' line with how many were dodged and taken, the talks read with the tutorial's
    /// in-road sequences among them, then how many of the content's road kinds were met and which
    /// were not.
    /// </summary>
    public static List<LogPart> MetLines(RoadMeetings met, AssetDatabase assets)
    {
        var byGroup = Groups.ToDictionary(g => g, _ => new List<LogPart>());
        foreach (var (kind, count) in met.Met.OrderBy(k => k.Key, StringComparer.Ordinal))
            byGroup[GroupOf(assets.LoadTemplate(met.Kinds[kind]))].Add($"{kind} {count}");
        var lines = Groups.Select(g => byGroup[g].Count == 0 ? (LogPart)$"summary of {g} met: none" : $"summary of {g} met: {LineParts.Join($", ", byGroup[g])}").ToList();
        lines[^1] = $"{lines[^1]}; {met.MissilesDodged} dodged, {met.MissilesTaken} taken";
        LogPart talks = $"summary of talks read: {met.TalksRead}";
        lines.Add(met.Sequences.Count > 0 ? $"{talks}, in-road sequences {LineParts.Join($", ", met.Sequences)}" : talks);
        var notMet = met.Kinds.Keys.Where(k => !met.Met.ContainsKey(k)).Order(StringComparer.Ordinal).ToList();
        LogPart kinds = $"summary of road kinds met: {met.Met.Count} of {met.Kinds.Count}";
        lines.Add(notMet.Count > 0 ? $"{kinds}; not met: {LineParts.Join($", ", notMet)}" : kinds);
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
