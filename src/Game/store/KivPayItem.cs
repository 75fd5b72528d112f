using System.Globalization;
using System.Text;
using Game.SDK;

namespace Game.Store;

/// <summary>
/// One price tier: its deal kind, the count bought or level reached, its prices in coins,
/// diamonds or materials, and the reward list it grants. Tiers order by kind, then count.
/// </summary>
public class KivPayItem : IComparable<KivPayItem>
{
    // Positions of a tier's "_"-separated fields.
    private const int PosKind = 0, PosCount = 1, PosCoin = 2, PosDiamond = 3, PosMaterials = 4;
    private const int PosUnused6 = 6, PosUnused7 = 7, PosRewards = 8, PosId = 9;
    private const int MinFields = 9, MaxFields = 10;

    /// <summary>Tier id from position 9; -2 when absent.</summary>
    public int id = -2;

    /// <summary>The deal kind (<see cref="DealPayReason"/>).</summary>
    public int isBuy;

    /// <summary>For a buy the quantity bought, for an upgrade or one-key full level the level reached.</summary>
    public int count;

    /// <summary>Coin price; 0 or less means none.</summary>
    public int priceInCoin;

    /// <summary>Diamond price; 0 or less means none.</summary>
    public int priceInDiamond;

    /// <summary>Material price: detached items with an id and a count; none when the tier has no materials.</summary>
    public List<KivItem>? priceInFragments;

    /// <summary>The reward list: entries joined by "*", each five fields joined by "$".</summary>
    public string giveReward = "";

    public int CompareTo(KivPayItem? other)
    {
        if (other == null) return 1;
        return isBuy != other.isBuy ? isBuy - other.isBuy : count - other.count;
    }

    /// <summary>The parsed reward entries in order; malformed ones are skipped with an error line.</summary>
    public List<KivPayRewardInfo> GetRewards()
    {
        var list = new List<KivPayRewardInfo>();
        if (string.IsNullOrEmpty(giveReward)) return list;
        foreach (var entry in giveReward.Split('*'))
        {
            if (entry.Length == 0) continue;
            var info = KivPayRewardInfo.Parse(entry);
            if (info != null) list.Add(info);
            else Log.Error("价格档位的奖励条目无法读取，已跳过：\"" + entry + "\"");
        }
        return list;
    }

    /// <summary>Grants the reward list through the item store and tells the SDK's game interface of each grant.</summary>
    public void GiveReward()
    {
        var store = KivItemManager.Instance;
        foreach (var reward in GetRewards())
        {
            switch (reward.type)
            {
                case KivPayRewardInfo.TypeAddItem:
                    store.AddItem(reward.itemId, reward.count);
                    KivQuorvex.Instance?.mInf?.ChangeItemCount(reward.itemId, reward.count, true);
                    break;
                case KivPayRewardInfo.TypeUpgrade:
                    store.UpgradeItem(reward.itemId, reward.count);
                    KivQuorvex.Instance?.mInf?.UpgradeItem(reward.itemId, reward.count, true);
                    break;
                case KivPayRewardInfo.TypeSavePref:
                    KivPlayerUtils.Save(reward.key, reward.value);
                    break;
            }
        }
    }

    /// <summary>A diagnostic text of the tier; nothing parses it.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(KindWord(isBuy)).Append(' ').Append(count).Append(isBuy == (int)DealPayReason.购买 ? "个" : "级");
        bool priced = false;
        if (priceInCoin > 0)
        {
            sb.Append(' ').Append(priceInCoin).Append("金币");
            priced = true;
        }
        if (priceInDiamond > 0)
        {
            sb.Append(' ').Append(priceInDiamond).Append("钻石");
            priced = true;
        }
        if (priceInFragments != null)
            foreach (var m in priceInFragments)
            {
                sb.Append(" 材料：").Append(m.name).Append(" * ").Append(m.Count).Append('；');
                priced = true;
            }
        if (!priced) sb.Append(" 免费");
        return sb.ToString();
    }

    internal static string KindWord(int kind) => kind switch
    {
        (int)DealPayReason.升级 => "升级",
        (int)DealPayReason.一键满级 => "一键满级",
        _ => "购买",
    };

    /// <summary>
    /// Parses one tier of item <paramref name="itemId"/>. A tier with a field that cannot be read
    /// is dropped with an error line (none is returned): keeping it with defaults would turn a
    /// typo into a free deal. So are material entries with a count of 0 or less.
    /// </summary>
    internal static KivPayItem? Parse(int itemId, string text)
    {
        var f = text.Split('_');
        if (f.Length < MinFields || f.Length > MaxFields)
            return Reject(itemId, text, "应有 9 或 10 个字段，实有 " + f.Length + " 个");

        var tier = new KivPayItem();
        if (!TryInt(f[PosKind], out tier.isBuy)) return Reject(itemId, text, "第 0 位");
        if (!TryInt(f[PosCount], out tier.count)) return Reject(itemId, text, "第 1 位");
        if (!TryInt(f[PosCoin], out tier.priceInCoin)) return Reject(itemId, text, "第 2 位");
        if (!TryInt(f[PosDiamond], out tier.priceInDiamond)) return Reject(itemId, text, "第 3 位");

        var materials = f[PosMaterials];
        if (materials.Length > 0)
        {
            foreach (var entry in materials.Split('#'))
            {
                // An entry without "*" (such as a plain "0") holds no material.
                if (entry.IndexOf('*') < 0) continue;
                var pair = entry.Split('*');
                if (pair.Length != 2 || !TryInt(pair[0], out var materialId) || !TryInt(pair[1], out var materialCount))
                    return Reject(itemId, text, "材料 \"" + entry + "\"");
                if (materialCount <= 0)
                    return Reject(itemId, text, "材料 \"" + entry + "\" 的数量应大于 0");
                var material = new KivItem
                {
                    itemId = materialId,
                    name = KivItemManager.Instance.GetItem(materialId)?.name ?? "",
                    Count = materialCount,
                };
                (tier.priceInFragments ??= new List<KivItem>()).Add(material);
            }
        }

        if (!TryInt(f[PosUnused6], out _)) return Reject(itemId, text, "第 6 位");
        if (!TryInt(f[PosUnused7], out _)) return Reject(itemId, text, "第 7 位");
        tier.giveReward = f[PosRewards];
        if (f.Length > PosId && f[PosId].Length > 0 && !TryInt(f[PosId], out tier.id))
            return Reject(itemId, text, "第 9 位");
        return tier;
    }

    private static KivPayItem? Reject(int itemId, string text, string reason)
    {
        Log.Error("价格档位无法读取，已丢弃：物品 " + itemId + " 的档位 \"" + text + "\"（" + reason + "）");
        return null;
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
