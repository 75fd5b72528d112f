using System.Text;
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
    public static IEnumerable<string> Lines(SimJournal journal, bool platformSdk, bool detailed)
    {
        var calls = new List<string>();
        var replies = new List<string>();
        int refused = 0;
        foreach (var e in journal.Entries)
        {
            switch (e)
            {
                case SimCall c:
                    calls.Add(c.ShortClassName + "." + c.Method + (c.Error != null ? " (threw " + c.Error.JavaClassName + ")" : ""));
                    if (c.Error != null) refused++;
                    break;
                case SimLogRecord l:
                    calls.Add("LogAPI log " + (l.LogType?.ToString() ?? "?"));
                    break;
                case SimMessage m:
                    replies.Add(m.ObjectName + "." + m.Method);
                    break;
            }
        }
        if (calls.Count == 0)
            yield return "sdk start-up: " + (platformSdk ? "no call to the phone yet" : "no platform SDK on this machine");
        else if (detailed)
        {
            yield return "sdk start-up calls: " + Collapse(calls);
            if (replies.Count > 0) yield return "sdk messages from the phone: " + Collapse(replies);
        }
        else
            yield return $"sdk start-up: {Count(calls.Count, "call")} to the phone's SDK" + (refused > 0 ? $" ({refused} refused)" : "") +
                         $", {Count(replies.Count, "message")} back";
        var facade = KivQuorvex.Instance;
        yield return "sdk facade: " + (facade == null ? "missing" :
            $"initialised {(KivQuorvex.isAlreadyInited ? "yes" : "no")}, server parameters {(KivQuorvex.isAlreadyGotPacksData ? "received" : "pending")}, " +
            $"carrier channel {KivBaseData.gameChannel}, game interface {(facade.mInf != null ? "registered" : "not registered")}");
        yield return Inventory();
    }

    /// <summary>
    /// The line of a server parameter reply as it arrives: the keys it left stored (never their
    /// values, which are the server's) and the two switches the interface manager read from it.
    /// </summary>
    public static string ServerParameters(double seconds)
    {
        var at = InterfaceReport.At(seconds);
        if (KivBaseData.serverControlData.Length == 0) return at + "server parameters arrived: none accepted, defaults in force";
        var ui = Game.UI.UImgr.instance;
        return at + $"server parameters arrived: {KivBaseData.serverDynamicData.Count} keys ({string.Join(", ", KivBaseData.serverDynamicData.Keys)})" +
               (ui == null ? "" : $"; pushGift {(ui.isPushGiftP ? "on" : "off")}, randomRoles {(ui.isRandomDispRole ? "on" : "off")}");
    }

    public static string Inventory()
    {
        var store = KivItemManager.Instance;
        var items = store.getItems();
        var shown = new List<string>();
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
        return $"opening inventory (holds {held} of the {items.Count} kinds the store knows): {string.Join(", ", shown)}" +
               (others == 0 ? "; nothing else held" : "");
    }

    private static string Entry(KivItem item) =>
        $"{item.name}({item.itemId}) {item.Count}" + (item.itemId == (int)ItemID.Level ? " (" + LevelProgress(item.Count) + ")" : "");

    /// <summary>What the level progress means: the training level in play while the tutorial runs, else the levels open.</summary>
    public static string LevelProgress(int progress)
    {
        if (Game.UI.UImgr.guideIndex != (int)Game.UI.GuideIndex.None && progress > Campaign.MapLevels)
            return "in the tutorial, at training level " + (progress - Campaign.MapLevels);
        if (progress > Campaign.MapLevels) return "every level open";
        return progress <= 1 ? "level 1 open" : "levels 1 to " + progress + " open";
    }

    private static string Count(int n, string what) => n + " " + (n == 1 ? what : what + "s");

    // Consecutive repeats of one name are written once with their count.
    private static string Collapse(List<string> names)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < names.Count;)
        {
            int j = i;
            while (j < names.Count && names[j] == names[i]) j++;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(names[i]);
            if (j - i > 1) sb.Append(" ×").Append(j - i);
            i = j;
        }
        return sb.ToString();
    }

    /// <summary>One journal entry for the detailed transcript, without values.</summary>
    public static string Describe(SimJournalEntry e) => e switch
    {
        SimCall c => $"[{c.Frame}] {c.ShortClassName}.{c.Method}{c.ArgTypes}" + (c.Error != null ? " threw " + c.Error.JavaClassName : ""),
        SimLogRecord l => $"[{l.Frame}] LogAPI log {l.LogType?.ToString() ?? "?"}: {string.Join(", ", l.SetterNames)}",
        SimMessage m => $"[{m.Frame}] message {m.ObjectName}.{m.Method} ({m.Text?.Length ?? 0} chars) {m.Delay}",
        _ => e.GetType().Name,
    };
}
