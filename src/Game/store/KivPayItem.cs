using System.Globalization;
using System.Text;
using Game.Frame;
using Game.SDK;

namespace Game.Store;

/// <summary>
/// One price tier: its deal kind, the count bought or level reached, its prices in coins,
/// diamonds or materials, and the reward list it grants. Tiers order by kind, then count.
/// </summary>
public partial class KivPayItem : IComparable<KivPayItem>
{
    // Positions of a tier's "_"-separated fields.
    private const int PosKind = 0, PosCount = 1, PosCoin = 2, PosDiamond = 3, PosMaterials = 4;
    private const int PosUnused5 = 5, PosUnused6 = 6, PosUnused7 = 7, PosRewards = 8, PosId = 9;

    /// <summary>The deal kinds a tier may be of (<see cref="DealPayReason"/>).</summary>
    public static readonly IntDomain Kinds = new((int)DealPayReason.升级, (int)DealPayReason.一键满级);

    /// <summary>A tier's count (the quantity bought, the level reached) and a material's amount: 1 or more.</summary>
    public static readonly IntDomain Amounts = IntDomain.Positive;

    /// <summary>A price in coins or diamonds: 0 (none) or more; a negative one would read as free.</summary>
    public static readonly IntDomain Prices = IntDomain.NotNegative;

    /// <summary>Tier id from position 9; -2 when absent, 0 when it is not a number.</summary>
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

    /// <summary>The position of the first field that could not be read, -1 when the tier is sound.</summary>
    internal int DamagedAt { get; private set; } = -1;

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
            else Log.Error($"价格档位的奖励条目无法读取，已跳过：\"{entry}\"");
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
                    // Held to a key of the store when the tier was read: it is found again.
                    if (reward.TryFindKey(out var key)) KivPlayerUtils.Save(key, reward.key, reward.value);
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
    /// Parses one tier of item <paramref name="itemId"/>. Fields are read in position order; when
    /// one cannot be read (missing or not a number) the tier keeps the fields read so far and the
    /// defaults for the rest, and is marked damaged (<see cref="DamagedAt"/>) with an error line:
    /// the lookup then answers no tier for its step, so a typo never prices a deal at the defaults
    /// or at the next tier's price. So are material entries with a count of 0 or less. A tier id
    /// that is not a number reads 0; fields past the tier id are not read.
    /// </summary>
    internal static KivPayItem Parse(int itemId, string text)
    {
        var f = text.Split('_');
        var tier = new KivPayItem();
        if (Read(f, PosKind, Kinds, out tier.isBuy) is { } kind) return tier.Damage(itemId, text, PosKind, kind);
        if (Read(f, PosCount, Amounts, out tier.count) is { } count) return tier.Damage(itemId, text, PosCount, count);
        if (Read(f, PosCoin, Prices, out tier.priceInCoin) is { } coin) return tier.Damage(itemId, text, PosCoin, coin);
        if (Read(f, PosDiamond, Prices, out tier.priceInDiamond) is { } diamond) return tier.Damage(itemId, text, PosDiamond, diamond);
        if (f.Length <= PosMaterials) return tier.Damage(itemId, text, PosMaterials, "第 4 位");

        var materials = f[PosMaterials];
        if (materials.Length > 0)
        {
            foreach (var entry in materials.Split('#'))
            {
                // An entry without "*" (such as a plain "0") holds no material.
                if (entry.IndexOf('*') < 0) continue;
                var pair = entry.Split('*');
                if (pair.Length != 2 || !TryInt(pair, 0, out var materialId) || !TryInt(pair, 1, out var materialCount))
                    return tier.Damage(itemId, text, PosMaterials, "材料 \"" + entry + "\"");
                if (!Amounts.Contains(materialCount))
                    return tier.Damage(itemId, text, PosMaterials, "材料 \"" + entry + "\" 的数量应大于 0");
                if (KivItemManager.IsUnknown(materialId))
                    return tier.Damage(itemId, text, PosMaterials, "材料 \"" + entry + "\" 不是物品配置中的物品");
                var material = new KivItem
                {
                    itemId = materialId,
                    name = KivItemManager.Instance.GetItem(materialId)?.name ?? "",
                    Count = materialCount,
                };
                (tier.priceInFragments ??= new List<KivItem>()).Add(material);
            }
        }

        if (f.Length <= PosUnused5) return tier.Damage(itemId, text, PosUnused5, "第 5 位");
        if (!TryInt(f, PosUnused6, out _)) return tier.Damage(itemId, text, PosUnused6, "第 6 位");
        if (!TryInt(f, PosUnused7, out _)) return tier.Damage(itemId, text, PosUnused7, "第 7 位");
        if (f.Length <= PosRewards) return tier.Damage(itemId, text, PosRewards, "第 8 位");
        tier.giveReward = f[PosRewards];
        // A reward that could not be granted as written would take the price for less than the tier says.
        foreach (var entry in tier.giveReward.Split('*'))
        {
            if (entry.Length == 0) continue;
            var reward = KivPayRewardInfo.Parse(entry);
            if ((reward == null ? "无法读取" : reward.OutsideDomain()) is not { } why) continue;
            tier.giveReward = "";
            return tier.Damage(itemId, text, PosRewards, "奖励 \"" + entry + "\" " + why);
        }
        if (f.Length > PosId && !TryInt(f, PosId, out tier.id)) tier.id = 0;
        return tier;
    }

    private KivPayItem Damage(int itemId, string text, int position, string reason)
    {
        DamagedAt = position;
        priceInFragments = null;
        var held = position switch
        {
            PosKind => "这件物品的档位都不能交易",
            PosCount => "这一种交易的档位都不能交易",
            _ => "这一档不能交易",
        };
        // The tiers are parsed again at every lookup: the damage is told once a process.
        if (s_reported.Add(itemId + "|" + text))
            Log.Error($"价格档位无法读取：物品 {itemId} 的档位 \"{text}\"（{reason}），{held}");
        return this;
    }

    [ProcessLocal] private static partial HashSet<string> s_reported { get; }

    /// <summary>True when a damaged tier holds every step of <paramref name="reason"/>: its kind or count could not be read.</summary>
    internal bool HoldsEveryStepOf(DealPayReason reason) =>
        DamagedAt == PosKind || (DamagedAt == PosCount && isBuy == (int)reason);

    // Null when the field reads as a whole number within its domain, else why not ("第 2 位 -5 不在取值范围（0 or more）之内").
    private static string? Read(string[] fields, int position, IntDomain domain, out int value)
    {
        string at = "第 " + position + " 位";
        if (!TryInt(fields, position, out value)) return at;
        return domain.Contains(value) ? null : at + " " + value.ToString(CultureInfo.InvariantCulture) + " 不在取值范围（" + domain + "）之内";
    }

    private static bool TryInt(string[] fields, int position, out int value)
    {
        value = 0;
        return position < fields.Length && TryInt(fields[position], out value);
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
