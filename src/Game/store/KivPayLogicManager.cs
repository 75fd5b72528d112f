using Game.SDK;

namespace Game.Store;

/// <summary>
/// The deal logic of buys, upgrades and one-key full levels: look up the price tier, spend its
/// price (materials when every one is held, else the coin price, else the diamond price), grant
/// its reward list, and report through the callback, once, after every spend and grant has been
/// announced and saved, all in one write. The deal never raises a count or level itself: what a
/// deal yields is exactly the tier's reward list.
/// </summary>
public static class KivPayLogicManager
{
    // Reason codes of the records attached to the spends.
    private const int LogReasonBuy = 1;
    private const int LogReasonUpgrade = 4;

    /// <summary>Buys <paramref name="buyCount"/> of an item; the record's page is the page shown on top.</summary>
    public static void dealBuy(KivPayItem? payItem, int itemId, int buyCount, bool needCheckConfirm,
        Action<PayResult, int, int>? callback, bool checkMonth) =>
        dealBuy(payItem, itemId, buyCount, needCheckConfirm, callback, checkMonth, TopPage());

    /// <summary>Buys <paramref name="buyCount"/> of an item, recording the change on page <paramref name="pageId"/>.</summary>
    public static void dealBuy(KivPayItem? payItem, int itemId, int buyCount, bool needCheckConfirm,
        Action<PayResult, int, int>? callback, bool checkMonth, int pageId)
    {
        payItem ??= KivPaymentConfigManager.GetPayConfigItem(itemId, buyCount, DealPayReason.购买, false);
        dealPay(payItem, itemId, buyCount, DealPayReason.购买, LogData.Get(LogReasonBuy, itemId, buyCount, pageId), callback);
    }

    /// <summary>Upgrades an item to <paramref name="toLevel"/>.</summary>
    public static void dealUpgrade(KivPayItem? payItem, int itemId, int toLevel, Action<PayResult, int, int>? callback, bool checkMonth)
    {
        payItem ??= KivPaymentConfigManager.GetPayConfigItem(itemId, toLevel, DealPayReason.升级, false);
        dealPay(payItem, itemId, toLevel, DealPayReason.升级, LogData.Get(LogReasonUpgrade, itemId, toLevel, TopPage()), callback);
    }

    /// <summary>Raises an item to <paramref name="maxLevel"/> in one deal.</summary>
    public static void dealQuickUpgrade(KivPayItem? payItem, int itemId, int maxLevel, Action<PayResult, int, int>? callback, bool checkMonth)
    {
        payItem ??= KivPaymentConfigManager.GetPayConfigItem(itemId, maxLevel, DealPayReason.一键满级, false);
        dealPay(payItem, itemId, maxLevel, DealPayReason.一键满级, LogData.Get(LogReasonUpgrade, itemId, maxLevel, TopPage()), callback);
    }

    /// <summary>
    /// The common deal. Codes: 1 paid (or free) and granted; 3 no tier (or a damaged one); 4 not
    /// paid, nothing changed: too little held to pay, or the thing or grade it would give held
    /// already. On success the callback gets the amount paid in the currency (0 for
    /// materials and free deals) and the <see cref="PayType"/>; on failure -1, -1. The spend and
    /// the grants reach the file in one write, before the callback runs.
    /// </summary>
    public static void dealPay(KivPayItem? payItem, int itemId, int count, DealPayReason reason, LogData? logData,
        Action<PayResult, int, int>? callback)
    {
        var result = new PayResult();
        var store = KivItemManager.Instance;
        // A damaged tier is no price at all: nothing is charged at its defaults.
        if (payItem == null || payItem.DamagedAt >= 0)
        {
            result.code = PayResultCode.配置未找到;
            result.message = NotFoundMessage(store.GetItem(itemId)?.name ?? "", count, reason);
            callback?.Invoke(result, -1, -1);
            return;
        }

        // The deal pays for what the store holds now, not for what a panel showed when it made the
        // offer: a grant since (a server reward) may have given the thing or the grade already.
        if (HeldAlready(store, payItem, itemId, count, reason, out string held))
        {
            result.code = PayResultCode.计费失败;
            result.message = held;
            result.tip = held;
            callback?.Invoke(result, -1, -1);
            return;
        }

        // What the deal spends and everything it grants reach the file in one write: written one by
        // one, a process ended between them kept the price without the goods, or half of them.
        bool paid;
        PayType payType;
        int amount;
        using (KivPlayerUtils.SaveTogether())
        {
            paid = Pay(store, payItem, reason, logData, result, out payType, out amount);
            if (paid) payItem.GiveReward();
        }
        if (!paid)
        {
            result.code = PayResultCode.计费失败;
            callback?.Invoke(result, -1, -1);
            return;
        }
        result.code = PayResultCode.计费成功;
        callback?.Invoke(result, amount, (int)payType);
    }

    // Spends the tier's price: every material when all are held, else its one currency, else
    // nothing for a free tier. False when it is not paid, and then nothing is spent.
    private static bool Pay(KivItemManager store, KivPayItem payItem, DealPayReason reason, LogData? logData, PayResult result,
        out PayType payType, out int amount)
    {
        var inf = KivQuorvex.Instance?.mInf;
        var materials = payItem.priceInFragments;
        bool hasMaterials = materials != null && materials.Count > 0;
        payType = PayType.无;
        amount = 0;

        if (hasMaterials && HoldsAll(store, materials!))
        {
            var message = new System.Text.StringBuilder("成功使用材料:[");
            foreach (var m in materials!)
            {
                int need = m.Count;
                store.UseItem(m.itemId, need, logData);
                inf?.ChangeItemCount(m.itemId, -need, true);
                message.Append(store.GetItem(m.itemId)?.name ?? m.name).Append(" * ").Append(need).Append(',');
            }
            message.Length--;
            message.Append(']');
            result.message = message.ToString();
            payType = PayType.材料;
            return true;
        }
        if (payItem.priceInCoin > 0 || payItem.priceInDiamond > 0)
        {
            // One currency only: a tier priced in both is paid in coins or not at all.
            bool coins = payItem.priceInCoin > 0;
            int currency = coins ? (int)ItemID.Coin : (int)ItemID.Diamond;
            int price = coins ? payItem.priceInCoin : payItem.priceInDiamond;
            if (!store.UseItem(currency, price, logData)) return false;
            inf?.ChangeItemCount(currency, -price, true);
            result.message = "消耗" + (coins ? "金币" : "钻石") + " * " + price;
            payType = coins ? PayType.金币 : PayType.钻石;
            amount = price;
            return true;
        }
        // Short materials on a tier without a currency price: not paid.
        if (hasMaterials) return false;
        result.message = "免费" + KivPayItem.KindWord((int)reason);
        return true;
    }

    // Each material is held against everything the tier asks of its item: a material named twice
    // needs both amounts, or the second spend would fail after the first and the deal still succeed.
    private static bool HoldsAll(KivItemManager store, List<KivItem> materials)
    {
        foreach (var m in materials)
        {
            long need = 0;
            foreach (var other in materials)
                if (other.itemId == m.itemId) need += other.Count;
            var held = store.GetItem(m.itemId);
            if (held == null || held.Count < need) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the deal would give only what the store holds already: an upgrade or a one-key full
    /// level to a grade the item has reached, or a buy of a thing of which one is enough (a role, a
    /// pet, a mount, wings, a weapon, a pack) that is held. A thing is held when its count is not
    /// 0; a pack, whose reward list adds other things beside its own item, when each of those is
    /// (a pack is owned by its parts). Counted things (coins, diamonds, revives, fragments) are
    /// never held already: one more is one more.
    /// </summary>
    private static bool HeldAlready(KivItemManager store, KivPayItem payItem, int itemId, int count, DealPayReason reason, out string message)
    {
        var item = store.GetItem(itemId);
        string name = item?.name ?? "";
        message = "";
        if (reason != DealPayReason.购买)
        {
            if (item == null || item.Level < count) return false;
            message = name + "已达到" + count + "级，无需升级";
            return true;
        }
        if (!IsThing(itemId)) return false;
        bool parts = false;
        foreach (var entry in payItem.giveReward.Split('*'))
        {
            // Read quietly: the grant reads the list again and names a damaged entry there.
            var reward = KivPayRewardInfo.Parse(entry);
            if (reward is not { type: KivPayRewardInfo.TypeAddItem } || reward.itemId == itemId || !IsThing(reward.itemId)) continue;
            parts = true;
            if ((store.GetItem(reward.itemId)?.Count ?? 0) == 0) return false;
        }
        if (!parts && (item?.Count ?? 0) == 0) return false;
        message = "已拥有" + name + "，无需购买";
        return true;
    }

    // A thing of which one is enough: the id blocks of the pets, mounts, wings, weapons and packs
    // (101 to 599), and the roles (from 1001); the fragments (601 to 899) are counted.
    private static bool IsThing(int itemId) =>
        itemId is >= (int)ItemID.Pet1 and < (int)ItemID.Pet1Fragment || itemId >= (int)ItemID.Player1;

    // Built by concatenation, not string.Format: an item name may hold braces.
    private static string NotFoundMessage(string name, int count, DealPayReason reason) => reason switch
    {
        DealPayReason.升级 => "未找到升级" + name + "到" + count + "级的价格配置信息",
        DealPayReason.一键满级 => "未找到一键满级" + name + "的价格配置信息",
        _ => "未找到购买" + name + "x" + count + "个的价格配置信息",
    };

    private static int TopPage() => KivLogPageManager.Instance.TopPageId;
}
