using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Game.Frame;
using Game.Store;
using Game.UI;

namespace Game.SDK;

// The server's parts of the facade: the server parameter reply, and the rewards and spends the
// platform pushes to this object. Replies are outside input: each is checked before it changes
// anything, a bad one is an error line that leaves every value as it was, and no reply text
// reaches the log.
[DeclaresKeys]
public partial class KivQuorvex
{
    /// <summary>The plain preferences the two archive-fix parameters set.</summary>
    public const string FixLocalArchivesUpload = "FixLocalArchivesUpload";

    public const string FixLocalArchivesDownload = "FixLocalArchivesDownload";

    /// <summary>The archive-fix switches (plain store): any whole number, kept as the server sends it; nothing of the game reads them.</summary>
    private static readonly StoredInt<PlainStore> StoredFixLocalArchivesUpload = new(FixLocalArchivesUpload, 0, IntDomain.Any),
        StoredFixLocalArchivesDownload = new(FixLocalArchivesDownload, 0, IntDomain.Any);

    /// <summary>The server's log switch "appLog" (encoded store): any whole number, kept as the server sends it (0 for one that does not read).</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredAppLog = new("appLog", 0, IntDomain.Any);

    /// <summary>Parameter key prefixes that set (addLocal_t_key) or delete (delLocal_key) a plain preference.</summary>
    public const string AddLocalPrefix = "addLocal";

    public const string DelLocalPrefix = "delLocal";

    /// <summary>The tip of an empty or invalid reward message.</summary>
    public const string InvalidOperationTip = "无效的操作！";

    // The domains of a reward message's entries (type_itemId_count) and of a spend message
    // (itemId_count). An entry outside them is skipped with one error line naming the entry's
    // item and the value; what the item store holds stays within the item's own domains
    // (ItemDomains): a level raise stops at the item's top grade, a lowering at grade 1, the
    // level progress within the level table.

    /// <summary>The entry types: 1 changes a count, 2 raises a level, 3 unlocks levels.</summary>
    public static readonly IntDomain RewardTypes = new(1, 3);

    /// <summary>What a level unlock (type 3) names as its item: -1 every level, 0 the next count levels, 1 every level up to count.</summary>
    public static readonly IntDomain UnlockKinds = new(-1, 1);

    /// <summary>The levels an unlock counts: the level map's, 1 to 25.</summary>
    public static readonly IntDomain UnlockCounts = new(1, UImgr.FirstTrainingLevelId);

    /// <summary>
    /// The count a spend message spends of an item of the store: any but 0, a negative one a gain
    /// of as many; not the least whole number, whose gain has no whole number.
    /// </summary>
    public static readonly IntDomain SpendCounts = IntDomain.AtLeast(-int.MaxValue);

    /// <summary>The channel whose builds echo each server parameter's key to the log.</summary>
    private const string EchoChannel = "9999999";

    /// <summary>Whether the server turned the lottery on; nothing calls it.</summary>
    public bool IsShowLottery() => KivBaseData.GetServerParamB("ShowCjGifts", false);

    /// <summary>
    /// The server parameter reply (a message from the platform). An accepted reply (status above
    /// 0) is kept whole, its parameters are stored and its preference orders carried out; any
    /// other reply changes nothing. Either way the reply is announced.
    /// </summary>
    public void onGotPackageListData(string data)
    {
        Log.Debug($"onGotPackageListData:{KivLog.Withheld(data)}");
        try
        {
            // The preference orders and the log switch of one reply reach the file in one write.
            using var together = KivPlayerUtils.SaveTogether();
            ApplyServerParameters(data);
        }
        catch (Exception ex)
        {
            // Nothing below is expected to throw; whatever does must not keep the reply from being announced.
            KivLog.e($"onGotPackageListData---{ex.GetType().Name}");
        }
        var listeners = s_onGotPackageData;
        Log.Debug($"onGotPackageData:{listeners.Count} listeners");
        // Marked first, so that a listener subscribing while the reply is announced runs at once;
        // the walk then covers only those subscribed before, and each hears the reply once.
        isAlreadyGotPacksData = true;
        int n = listeners.Count;
        s_raisingPackageData++;
        for (int i = 0; i < n; i++)
            if (listeners[i] is { } listener) Run(listener, "OnGotPackageListData");
        if (--s_raisingPackageData == 0) listeners.RemoveAll(static l => l == null);
    }

    private void ApplyServerParameters(string? data)
    {
        const string kept = "; the server parameters stay as they were";
        if (string.IsNullOrEmpty(data))
        {
            // What an offline phone answers: not a fault.
            KivLog.w($"onGotPackageListData---empty reply{kept}");
            return;
        }
        var reply = Json.ParseObject(data);
        if (reply == null)
        {
            KivLog.e($"onGotPackageListData---the reply is not a JSON object{kept}");
            return;
        }
        if (!reply.TryGetPropertyValue("status", out var statusNode))
        {
            KivLog.e($"onGotPackageListData---the reply has no status{kept}");
            return;
        }
        if (!Json.TryInt(statusNode, out int status))
        {
            KivLog.e($"onGotPackageListData---the reply's status is not an integer{kept}");
            return;
        }
        if (status <= 0)
        {
            KivLog.d($"onGotPackageListData---status {status}{kept}");
            return;
        }
        JsonObject? param = null;
        if (reply.TryGetPropertyValue("param", out var paramNode))
        {
            param = paramNode as JsonObject;
            if (param == null)
            {
                KivLog.e($"onGotPackageListData---the reply's param is not an object{kept}");
                return;
            }
        }

        KivBaseData.serverControlData = data;
        if (param == null) return;
        ParseParam(param);
        if (Device.IsEditor && testParamKey.Length > 0) param[testParamKey] = testParamValue;
        if (param.TryGetPropertyValue("appLog", out var appLog))
            StoredAppLog.Save(Json.TryInt(appLog, out int log) ? log : 0);
        if (param.TryGetPropertyValue("channelIcon", out var icon) && Json.TryInt(icon, out int iconOn))
            KivBaseData.isOpenChannelIcon = iconOn > 0;
    }

    /// <summary>
    /// Stores one reply's parameters as texts and carries out its preference orders. A key
    /// without a value is skipped; a preference order the server may not give (the device id, the
    /// item store's entries) or one whose value does not read is refused; every other key is stored.
    /// </summary>
    public void ParseParam(JsonObject param)
    {
        bool echo = Device.IsEditor || KivChannelID.Current == EchoChannel;
        bool prefsChanged = false;
        foreach (var (key, node) in param)
        {
            if (key.Length == 0) continue;
            var value = Json.TextOf(node);
            if (value == null)
            {
                KivLog.e($"server parameter '{key}' has no value; it stays as it was");
                continue;
            }
            prefsChanged |= ApplyPreferenceOrder(key, value);
            KivBaseData.serverDynamicData[key] = value;
            if (echo) KivLog.d($"{key} ==> {KivLog.Withheld(value)}");
        }
        if (prefsChanged) Prefs.Flush();
    }

    // True when a plain preference was written or deleted. An order reaches a preference of the
    // game only through its declared key, the server's value held to the key's kind and domain as
    // the game's own writes are; a name no key declares takes the order as it is.
    private static bool ApplyPreferenceOrder(string key, string value)
    {
        if (key == FixLocalArchivesUpload || key == FixLocalArchivesDownload)
        {
            if (!TryInt(value, out int flag)) return Refuse(key, "is not an integer");
            (key == FixLocalArchivesUpload ? StoredFixLocalArchivesUpload : StoredFixLocalArchivesDownload).Save(flag);
            return true;
        }
        bool add = key.StartsWith(AddLocalPrefix, StringComparison.Ordinal);
        if (!add && !key.StartsWith(DelLocalPrefix, StringComparison.Ordinal)) return false;

        // addLocal_t_prefKey or delLocal_prefKey; a prefKey holding "_" is cut at its first "_".
        var parts = key.Split('_');
        int at = add ? 2 : 1;
        var prefKey = parts.Length > at ? parts[at] : "";
        if (prefKey.Length == 0) return Refuse(key, "names no preference");
        if (KivPlayerUtils.IsStoreKey(prefKey)) return Refuse(key, "may not change the device id or the item store");
        // An entry of the item store's form: one kept for another device id is not the server's to
        // delete, and a text stored in that form would read as store damage at every later start.
        if (add ? parts[1] is not ("1" or "2") && KivPlayerUtils.HasEntryForm(prefKey, value) : KivPlayerUtils.HoldsAsItsEntry(prefKey))
            return Refuse(key, "has the form of the item store's entries");
        // A name no key declares: stored as ordered, and nothing of the game reads it.
        if (!DeclaredKeys.TryFind<PlainStore>(prefKey, out var declared)) return ServerOrderedPreference.Carry(key, add ? parts[1] : null, prefKey, value);
        if ((!add || parts[1] == "1") && UImgr.RefusedOrder(declared, add ? value : null) is { } tutorial) return Refuse(key, tutorial);
        if (!add)
        {
            PlainStore.OrderDeleted(declared);
            return true;
        }
        switch (parts[1])
        {
            case "1":
                if (declared.Kind != typeof(int)) return Refuse(key, "orders a whole number for a preference that holds none");
                if (!TryInt(value, out int i)) return Refuse(key, "is not an integer");
                if (declared.Outside(declared.Name, i.ToString(CultureInfo.InvariantCulture)) != null) return Refuse(key, "is outside " + declared.Domain);
                // Through the key's owner, as the game's own change of it: the switch or the copy in force follows.
                PlainStore.Order(declared, i);
                break;
            case "2":
                return Refuse(key, "orders a number for a preference that holds none");
            default:
                if (declared.Kind != typeof(string)) return Refuse(key, "orders a text for a preference that holds none");
                if (declared.Outside(declared.Name, value) != null) return Refuse(key, "is outside " + declared.Domain);
                PlainStore.Order(declared, value);
                break;
        }
        return true;
    }

    private static bool Refuse(string key, string why)
    {
        KivLog.e($"server parameter '{key}' {why}; no preference changed");
        return false;
    }

    private static bool Refuse(string key, LogPart why)
    {
        KivLog.e($"server parameter '{key}' {why}; no preference changed");
        return false;
    }

    // ---- server rewards ----------------------------------------------------------------------

    /// <summary>A server reward message: grants items, raises levels and unlocks levels, then tells the game interface.</summary>
    public void giveUserReward(string data)
    {
        KivLog.d($"giveUserReward:{KivLog.Withheld(data)}");
        if (string.IsNullOrEmpty(data))
        {
            mInf?.ShowAlertTip(InvalidOperationTip);
            return;
        }
        var message = Json.ParseObject(data);
        if (message == null)
        {
            KivLog.e($"解析出来的数据 = ");
            return;
        }
        if (!message.TryGetPropertyValue("status", out var status))
        {
            // The status is what says a reward is valid: without one nothing is granted.
            KivLog.e($"giveUserReward: the message has no status; nothing granted");
            return;
        }
        if (Json.TextOf(status) == "0")
        {
            mInf?.ShowAlertTip(InvalidOperationTip);
            return;
        }
        if (message.TryGetPropertyValue("data", out var entries))
        {
            if (entries is not JsonArray list)
            {
                KivLog.d($"data value null?");
                return;
            }
            ParseReward(list, true);
        }
        mInf?.OnGotServerItemReward(data);
    }

    /// <summary>The same as <see cref="giveUserReward"/>.</summary>
    public void addUserItem(string data) => giveUserReward(data);

    /// <summary>The same as <see cref="giveUserReward"/>.</summary>
    public void AddItem(string data) => giveUserReward(data);

    /// <summary>Reads and grants the reward entries.</summary>
    public void ParseReward(JsonArray datas) => ParseReward(datas, true);

    /// <summary>
    /// Reads the reward entries (type_itemId_count) and, with <paramref name="giveReward"/>, grants
    /// them and tells the game interface of each one that happened, then shows the collected
    /// tip. Without a game interface nothing is read. An entry that is not three parts is skipped.
    /// What one message grants and spends reaches the file in one write.
    /// </summary>
    public List<KivRewardItem>? ParseReward(JsonArray? datas, bool giveReward)
    {
        var inf = mInf;
        if (datas == null || datas.Count == 0 || inf == null) return null;
        var store = KivItemManager.Instance;
        var rewards = new List<KivRewardItem>();
        var msg = new StringBuilder();
        // One message is one write: written entry by entry, a process ended inside it kept a spend
        // without the grants that came with it, or some of its grants.
        using var together = giveReward ? KivPlayerUtils.SaveTogether() : null;
        bool progressMoved = false;
        foreach (var entry in datas)
        {
            var parts = (Json.TextOf(entry) ?? "").Split('_');
            if (parts.Length < 3)
            {
                KivLog.e($"giveUserReward: an entry is not type_itemId_count; it is skipped");
                continue;
            }
            int type = IntOrZero(parts[0]), itemId = IntOrZero(parts[1]), count = IntOrZero(parts[2]);
            rewards.Add(new KivRewardItem
            {
                itemId = itemId,
                count = count,
                type = type switch { 2 => KivRewardType.升级物品, 3 => KivRewardType.解锁关卡, _ => KivRewardType.添加物品 },
            });
            if (!giveReward) continue;
            switch (type)
            {
                case 1:
                {
                    var item = KnownItem(store, itemId, "a count change");
                    if (item == null) break;
                    // The level progress is a count too, and stays within the level table.
                    if (itemId == (int)ItemID.Level && ItemDomains.Count(itemId) is var progress && !progress.Contains((long)item.Count + count))
                    {
                        KivLog.e($"{progress.Outside(RewardSource, "the level progress after a change of " + count, (long)item.Count + count, "the entry is skipped")}");
                        break;
                    }
                    // Only a change that happened is reported (a spend beyond the count is refused).
                    if (!store.DealChangeItem(itemId, count, null)) break;
                    progressMoved |= itemId == (int)ItemID.Level;
                    if (count >= 1) msg.Append("恭喜你获得").Append(item.name).Append('x').Append(count).Append('\n');
                    inf.ChangeItemCount(itemId, count, true);
                    break;
                }
                case 2:
                {
                    var item = KnownItem(store, itemId, "a level raise");
                    if (item == null || RaiseWithin(item, count) is not { } raise) break;
                    if (raise >= 1) msg.Append("恭喜你升级").Append(item.name).Append(" x ").Append(raise).Append("级\n");
                    store.UpgradeItem(itemId, raise);
                    inf.UpgradeItem(itemId, raise, true);
                    break;
                }
                case 3:
                    OpenLevels(inf, itemId, count, msg);
                    break;
                default:
                    KivLog.e($"{RewardTypes.Outside(RewardSource, "the type of an entry for item " + itemId, type, "the entry is skipped")}");
                    break;
            }
        }
        // The levels it opened (or closed) move the tutorial along, as the next start would.
        if (progressMoved) UImgr.SetReconcileProgressMoved(RewardSource);
        if (giveReward) inf.ShowAlertTip(msg.ToString());
        return rewards;
    }

    private const string RewardSource = "giveUserReward";

    // The item of an entry, or null (the entry skipped, with its line) when the store lacks it.
    private static KivItem? KnownItem(KivItemManager store, int itemId, string what)
    {
        var item = store.GetItem(itemId);
        if (item == null) KivLog.e($"{RewardSource}: item {itemId} of {what} is not in the item store; the entry is skipped");
        return item;
    }

    // The levels a raise of count moves the item by: up to what is left to its top grade, or, for a
    // negative count, down to grade 1 (a larger change stops there, with its line); null (skipped,
    // with its line) for a change of 0, or when the item stands at the grade it would go past.
    private static int? RaiseWithin(KivItem item, int count)
    {
        var key = "the level raise of item " + item.itemId;
        if (count == 0)
        {
            KivLog.e($"{RewardSource}: {key} = 0 changes no level; the entry is skipped");
            return null;
        }
        if (count < 0)
        {
            int down = Math.Max(item.Level, 1) - 1;
            if (down < 1)
            {
                KivLog.e($"{RewardSource}: {key} = {count} finds it at grade 1 already; the entry is skipped");
                return null;
            }
            if (-(long)count <= down) return count;
            KivLog.e($"{RewardSource}: {key} = {count} would pass grade 1; it lowers the level to 1");
            return -down;
        }
        int top = ItemDomains.TopGrade(item.itemId), left = top - Math.Max(item.Level, 1);
        if (left < 1)
        {
            KivLog.e($"{RewardSource}: {key} = {count} finds it at its top grade {top} already; the entry is skipped");
            return null;
        }
        if (count <= left) return count;
        KivLog.e($"{RewardSource}: {key} = {count} would pass its top grade {top}; it raises the level to {top}");
        return left;
    }

    private static void OpenLevels(KivSDKInf inf, int itemId, int count, StringBuilder msg)
    {
        if (!UnlockKinds.Contains(itemId))
        {
            KivLog.e($"{UnlockKinds.Outside(RewardSource, "the kind of a level unlock", itemId, "the entry is skipped")}");
            return;
        }
        if (itemId != -1 && !UnlockCounts.Contains(count))
        {
            KivLog.e($"{UnlockCounts.Outside(RewardSource, "the levels of a level unlock", count, "the entry is skipped")}");
            return;
        }
        int cur = inf.GetGameLevel(true);
        switch (itemId)
        {
            case -1:
                inf.OpenLevel(-1, KivOpenLevelType.开启全关卡);
                msg.Append("恭喜你解锁所有关卡\n");
                break;
            case 0:
                inf.OpenLevel(count, KivOpenLevelType.解锁后面关卡);
                msg.Append("恭喜你解锁了").Append(count).Append("关卡\n");
                break;
            case 1:
                if (cur >= count) break;
                inf.OpenLevel(count, KivOpenLevelType.解锁到指定关卡);
                msg.Append("恭喜你解锁了").Append(count - cur).Append("关卡\n");
                break;
        }
    }

    /// <summary>
    /// A spend message (itemId_count): spends the items and tells the game interface when the
    /// spend happened. A negative count is a gain of as many (the store adds it), told as a gain.
    /// </summary>
    public void reduceUserItems(string value)
    {
        KivLog.d($"reduceUserItems:{KivLog.Withheld(value)}");
        if (string.IsNullOrEmpty(value)) return;
        var parts = value.Split('_');
        if (parts.Length < 2 || !TryInt(parts[0], out int itemId) || !TryInt(parts[1], out int count))
        {
            KivLog.e($"reduceUserItems: the message is not itemId_count; nothing spent");
            return;
        }
        var store = KivItemManager.Instance;
        if (store.GetItem(itemId) is not { } item)
        {
            KivLog.e($"reduceUserItems: item {itemId} is not in the item store; nothing spent");
            return;
        }
        if (count == 0)
        {
            KivLog.e($"reduceUserItems: the count of item {itemId} = 0 spends nothing; nothing spent");
            return;
        }
        if (!SpendCounts.Contains(count))
        {
            KivLog.e($"{SpendCounts.Outside("reduceUserItems", "the count of item " + itemId, count, "nothing spent")}");
            return;
        }
        // A gain of the level progress, as a reward's change, stays within the level table.
        if (itemId == (int)ItemID.Level && ItemDomains.Count(itemId) is var progress && !progress.Contains((long)item.Count - count))
        {
            KivLog.e($"{progress.Outside("reduceUserItems", "the level progress after a spend of " + count, (long)item.Count - count, "nothing spent")}");
            return;
        }
        if (!store.UseItem(itemId, count, null)) return;
        if (itemId == (int)ItemID.Level) UImgr.SetReconcileProgressMoved("reduceUserItems");
        // A gain is told as the reward's gains are: "consumed 5" over 5 coins more would tell the player the opposite.
        mInf?.ShowAlertTip(count > 0 ? "消耗" + item.name + " x " + count : "恭喜你获得" + item.name + "x" + -count);
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static int IntOrZero(string text) => TryInt(text, out int value) ? value : 0;
}
