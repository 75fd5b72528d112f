namespace Host;

/// <summary>
/// What the transcript calls each panel: a readable name, given once with the panel's name in
/// the code ("title panel (loginPanel)") and alone after that. A panel without a readable name
/// is called by its code name throughout.
/// </summary>
public sealed class PanelNames
{
    private static readonly Dictionary<string, string> Readable = new(StringComparer.Ordinal)
    {
        ["loadingPanel"] = "loading screen",
        ["loginPanel"] = "title panel",
        ["banHaoPanel"] = "start-up notice",
        ["agePanel"] = "age-rating notice",
        ["aboutPanel"] = "about panel",
        ["helpPanel"] = "help panel",
        ["sevenDayAwardPanel"] = "seven-day award panel",
        ["selectRolePanel"] = "role select panel",
        ["roleInfoPanel"] = "role info bar",
        ["selectLevelPanel"] = "level map",
        ["trainSelectLevelPanel"] = "training level map",
        ["preGamePanle"] = "pre-game panel",
        ["fightUIPanel"] = "run HUD",
        ["tipPanel"] = "pause dialog",
        ["secondTipPanel"] = "second confirmation",
        ["whetherContinuePanel"] = "yes-or-no dialog",
        ["revivePanel"] = "revive panel",
        ["successPanel"] = "result panel",
        ["treasureOpenPanel"] = "treasure chest panel",
        ["gainThingPanel"] = "item-gain popup",
        ["rankInfoPanel"] = "rank overview",
        ["rankUpgradePanel"] = "rank-up panel",
        ["packagePanel"] = "pack offer panel",
        ["shopPanel"] = "shop panel",
        ["giftPanel"] = "tutorial gift panel",
        ["powerUpPanel"] = "power-up popup",
        ["otherUpgradePanel"] = "equipment panel",
        ["weaponPanel"] = "weapon panel",
        ["trailRolePanel"] = "trial-role panel",
    };

    private readonly HashSet<string> _introduced = new(StringComparer.Ordinal);

    /// <summary>Every panel's readable name by its code name (its entry in the panel table).</summary>
    public static IReadOnlyDictionary<string, string> All => Readable;

    /// <summary>The readable name of a panel by its code name, or none.</summary>
    public static string? ReadableOf(string codeName) => Readable.GetValueOrDefault(codeName);

    /// <summary>The panel's name in a transcript line; the first mention of a readable name adds the code name.</summary>
    public LogPart Mention(string codeName)
    {
        if (!Readable.TryGetValue(codeName, out var readable)) return $"panel {codeName}";
        return _introduced.Add(codeName) ? (LogPart)$"{readable} ({codeName})" : $"{readable}";
    }
}
