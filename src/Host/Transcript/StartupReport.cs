using Game.SDK;
using Game.Store;
using Platform.Sim;

namespace Host;

/// <summary>
/// The transcript's account of the SDK start-up and of what the player holds at the start. The
/// normal transcript counts the calls to the phone and its messages back; the Java classes, the
/// methods and the objects the phone answers (callback objects named by their call and time, the
/// advert module's event object) are the detailed transcript's. Never argument values or reply
/// texts, which carry ids and account data.
/// </summary>
public static class StartupReport
{
    /// <summary>The items always listed, held or not: diamonds, coins, level progress.</summary>
    private static readonly int[] AlwaysShown = { (int)ItemID.Diamond, (int)ItemID.Coin, (int)ItemID.Level };

    /// <summary>Whether start-up has gone far enough to report: the server parameter reply has come.</summary>
    public static bool IsComplete => KivQuorvex.isAlreadyGotPacksData;

    /// <param name="journal">The simulated phone's journal of calls and replies.</param>
    /// <param name="platformSdk">False when the machine has no platform SDK (the editor, a desktop).</param>
    /// <param name="detailed">The names of the calls and messages (the detailed transcript), else their counts.</param>
    public static IEnumerable<LogPart> Lines(SimJournal journal, bool platformSdk, bool detailed)
    {
        var calls = new List<LogPart>();
        var replies = new List<LogPart>();
        int refused = 0;
        foreach (var e in journal.Entries)
        {
            switch (e)
            {
                case SimCall c:
                    calls.Add(c.Error != null ? (LogPart)$"{c.ShortClassName}.{c.Method} (threw {c.Error.JavaClassName})" : $"{c.ShortClassName}.{c.Method}");
                    if (c.Error != null) refused++;
                    break;
                case SimLogRecord l:
                    calls.Add($"LogAPI log {l.LogType?.ToString() ?? "?"}");
                    break;
                case SimMessage m:
                    replies.Add($"{m.ObjectName}.{m.Method}");
                    break;
            }
        }
        if (calls.Count == 0)
            yield return platformSdk ? (LogPart)$"sdk start-up: no call to the phone yet" : $"sdk start-up: no platform SDK on this machine";
        else if (detailed)
        {
            yield return $"sdk start-up calls: {Collapse(calls)}";
            if (replies.Count > 0) yield return $"sdk messages from the phone: {Collapse(replies)}";
        }
        else if (refused > 0)
            yield return $"sdk start-up: {Count(calls.Count, "call")} to the phone's SDK ({refused} refused), {Count(replies.Count, "message")} back";
        else
            yield return $"sdk start-up: {Count(calls.Count, "call")} to the phone's SDK, {Count(replies.Count, "message")} back";
        var facade = KivQuorvex.Instance;
        if (facade == null) yield return $"sdk facade: missing";
        else
            yield return $"sdk facade: initialised {(KivQuorvex.isAlreadyInited ? "yes" : "no")}, server parameters {(KivQuorvex.isAlreadyGotPacksData ? "received" : "pending")}, " +
                         $"carrier channel {KivBaseData.gameChannel}, game interface {(facade.mInf != null ? "registered" : "not registered")}";
        yield return Inventory();
    }

    /// <summary>
    /// The line of a server parameter reply as it arrives: the keys it left stored (never their
    /// values, which are the server's) and the two switches the interface manager read from it.
    /// </summary>
    public static LogPart ServerParameters(double seconds)
    {
        var at = InterfaceReport.At(seconds);
        if (KivBaseData.serverControlData.Length == 0) return $"{at}server parameters arrived: none accepted, defaults in force";
        LogPart keys = $"{at}server parameters arrived: {KivBaseData.serverDynamicData.Count} keys ({LineParts.Join($", ", KivBaseData.serverDynamicData.Keys)})";
        var ui = Game.UI.UImgr.instance;
        return ui == null ? keys : $"{keys}; pushGift {(ui.isPushGiftP ? "on" : "off")}, randomRoles {(ui.isRandomDispRole ? "on" : "off")}";
    }

    public static LogPart Inventory()
    {
        var store = KivItemManager.Instance;
        var items = store.getItems();
        var shown = new List<LogPart>();
        foreach (var id in AlwaysShown)
            if (store.GetItem(id) is { } item) shown.Add(Entry(item));
        int held = 0, others = 0;
        foreach (var item in items.Values)
        {
            if (item.Count <= 0) continue;
            held++;
            if (Array.IndexOf(AlwaysShown, item.itemId) >= 0) continue;
            shown.Add(Entry(item));
            others++;
        }
        LogPart line = $"opening inventory (holds {held} of the {items.Count} kinds the store knows): {LineParts.Join($", ", shown)}";
        return others == 0 ? $"{line}; nothing else held" : line;
    }

    private static LogPart Entry(KivItem item) => item.itemId == (int)ItemID.Level
        ? (LogPart)$"{item.name}({item.itemId}) {item.Count} ({LevelProgress(item.Count)})"
        : $"{item.name}({item.itemId}) {item.Count}";

    /// <summary>What the level progress means: the training level in play while the tutorial runs, else the levels open.</summary>
    public static LogPart LevelProgress(int progress)
    {
        if (Game.UI.UImgr.guideIndex != (int)Game.UI.GuideIndex.None && progress > Campaign.MapLevels)
            return $"in the tutorial, at training level {progress - Campaign.MapLevels}";
        if (progress > Campaign.MapLevels) return $"every level open";
        return progress <= 1 ? (LogPart)$"level 1 open" : $"levels 1 to {progress} open";
    }

    private static LogPart Count(int n, string what) => n == 1 ? (LogPart)$"{n} {what}" : $"{n} {what}s";

    // Consecutive repeats of one name are written once with their count.
    private static LogPart Collapse(List<LogPart> names)
    {
        var runs = new List<LogPart>();
        for (int i = 0; i < names.Count;)
        {
            int j = i;
            while (j < names.Count && names[j].Text == names[i].Text) j++;
            runs.Add(j - i > 1 ? $"{names[i]} ×{j - i}" : names[i]);
            i = j;
        }
        return LineParts.Join($", ", runs);
    }

    /// <summary>One journal entry for the detailed transcript, without values.</summary>
    public static LogPart Describe(SimJournalEntry e)
    {
        switch (e)
        {
            case SimCall { Error: { } error } c: return $"[{c.Frame}] {c.ShortClassName}.{c.Method}{c.ArgTypes} threw {error.JavaClassName}";
            case SimCall c: return $"[{c.Frame}] {c.ShortClassName}.{c.Method}{c.ArgTypes}";
            case SimLogRecord l: return $"[{l.Frame}] LogAPI log {l.LogType?.ToString() ?? "?"}: {LineParts.Join($", ", l.SetterNames)}";
            case SimMessage m: return $"[{m.Frame}] message {m.ObjectName}.{m.Method} ({m.Text?.Length ?? 0} chars) {m.Delay}";
            default: return $"{e.GetType().Name}";
        }
    }
}
