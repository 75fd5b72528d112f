using System.Globalization;
using Game.Data;
using Game.Frame;
using Game.Store;
using Game.UI.Run;

namespace Game.UI.Menu;

/// <summary>
/// The seven-day award: one set of awards per calendar day with a claim, seven claims in all.
/// The interface manager decides at start-up whether an award is due; a claim grants the day's
/// awards (each shown in the item-gain popup, a grade never lowered), counts the day and stores
/// today's day number, so the next claim waits for a later calendar day. All of a claim reaches
/// the file in one write, so a claim cut short by the end of the process is granted in full or
/// not at all (and then still due).
/// </summary>
[DeclaresKeys]
public class SevenDaysAwardPanel : UIPanelBase
{
    public const string KeyDayIndex = "dayIndex";
    public const string KeyOldDayCount = "oldDayCount";

    /// <summary>
    /// A claim under way, "day_next": the day being claimed and its first award not yet handed
    /// out; empty when none. Earlier versions wrote it while a claim was several writes; a profile
    /// they left in the middle of a claim still has it, and the next start finishes that claim.
    /// </summary>
    public const string KeyClaim = "sevenDayClaim";

    /// <summary>The days of the award; after the last claim nothing is ever due again.</summary>
    public const int DayCount = 7;

    /// <summary>The days claimed: 0 to the last day.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredDayIndex = new(KeyDayIndex, 0, new IntDomain(0, DayCount));

    /// <summary>
    /// The day number of the last claim: a date (days since the year 1), 0 or more. A later day
    /// than today is a date too: a phone's clock set back holds the next award until that day comes.
    /// </summary>
    private static readonly StoredInt<KivPlayerUtils> StoredOldDayCount = new(KeyOldDayCount, 0, IntDomain.NotNegative);

    /// <summary>The unfinished claim (<see cref="KeyClaim"/>): any text, read as "day_next" or dropped.</summary>
    private static readonly StoredText<KivPlayerUtils> StoredClaim = new(KeyClaim, "");

    /// <summary>The days claimed, as stored (<see cref="StoredDayIndex"/>).</summary>
    internal static int ClaimedDays => StoredDayIndex.Read();

    /// <summary>The day number of the last claim, as stored (<see cref="StoredOldDayCount"/>).</summary>
    internal static int LastClaimDay => StoredOldDayCount.Read();

    /// <summary>The awards of each day, by day index 0 to 6.</summary>
    public List<DailyAward> sevenDayAwards = new();

    public static SevenDaysAwardPanel? instance => SingleInstance<SevenDaysAwardPanel>.Value;

    protected override void OnCreated() => SingleInstance<SevenDaysAwardPanel>.Set(this);

    /// <summary>Today's day number: local ticks divided by the ticks of a day.</summary>
    public static int GetDayCount() => (int)(LocalTime.Ticks / TimeSpan.TicksPerDay);

    /// <summary>Opens the panel on the opened-panel list and the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.sevenDayAwardPanel);
        var award = instance;
        if (ui == null || panel == null || award == null) return;
        ui.SetAddPanelAndEscAction(panel, award.SetExitSelf);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The close button: the back step closes the panel.</summary>
    public void SetBackFunc()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        ui.SetExecuteEscAction();
    }

    /// <summary>
    /// Claims the due day <see cref="UImgr.dayIndex"/>: counts it, stores today's day number and
    /// grants its awards. False, with nothing changed, when no award is due or the day has no awards.
    /// </summary>
    public bool SetGetAward()
    {
        var ui = UImgr.instance;
        if (ui == null) return false;
        if (!ui.canGetAward)
        {
            Log.Warning($"SevenDaysAwardPanel: no seven-day award is due; nothing is claimed");
            return false;
        }
        int day = ui.dayIndex;
        if (day < 0 || day >= sevenDayAwards.Count)
        {
            Log.Error($"SevenDaysAwardPanel: no awards are set for day index {day}");
            return false;
        }
        ui.canGetAward = false;
        // One write: the day counted and every award granted reach the file together.
        using (KivPlayerUtils.SaveTogether())
        {
            ui.dayIndex = day + 1;
            StoredDayIndex.Save(ui.dayIndex);
            ui.oldDayCount = GetDayCount();
            StoredOldDayCount.Save(ui.oldDayCount);
            Grant(sevenDayAwards[day], 0, show: true);
        }
        LoginPanelMgr.SetAdjustSevenDayBtn();
        return true;
    }

    /// <summary>
    /// At start-up, before the due rule: finishes a claim that an earlier version left cut short
    /// (see <see cref="KeyClaim"/>). The day counts as claimed and the awards not yet handed out are
    /// granted (without the popup), in one write with the mark cleared.
    /// </summary>
    public static void SetFinishPendingClaim(SceneObject? template)
    {
        var text = StoredClaim.Read();
        if (text.Length == 0) return;
        var awards = template?.Get<SevenDaysAwardPanel>()?.sevenDayAwards;
        var parts = text.Split('_');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int day)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int next)
            || awards == null || day >= awards.Count)
        {
            Log.Error($"SevenDaysAwardPanel: the unfinished claim '{text}' cannot be finished; it is dropped");
            StoredClaim.Save("");
            return;
        }
        Log.Info($"SevenDaysAwardPanel: the claim of day index {day} was cut short; its awards from {next} on are granted now");
        using (KivPlayerUtils.SaveTogether())
        {
            // Counted as a claim of today, also when the day was counted before the cut but its day
            // number was not: else the next day would be due at once.
            if (StoredDayIndex.Read() <= day) StoredDayIndex.Save(day + 1);
            StoredOldDayCount.Save(GetDayCount());
            Grant(awards[day], next, show: false);
            StoredClaim.Save("");
        }
    }

    private static void Grant(DailyAward? daily, int first, bool show)
    {
        var store = KivItemManager.Instance;
        var awards = daily?.awards;
        for (int k = first; awards != null && k < awards.Count; k++)
        {
            var award = awards[k];
            if (award == null) continue;
            if (show) GainThingPanel.SetOpenSelf(award.itemId, award.count, false);
            store.AddItem(award.itemId, award.count);
            // An award never lowers a grade the player has already reached.
            int level = Math.Max(store.GetItem(award.itemId)?.Level ?? award.level, award.level);
            store.UpgradeItemTo(award.itemId, level);
        }
    }
}
