using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Frame;
using Game.SDK;

namespace Game.Store;

/// <summary>
/// The price configuration "payConfig": per item id a row of price tiers. A channel's or SDK
/// build's own file ("payConfig-v" followed by the channel id or build symbol) is preferred to
/// the common one. Loaded once, when the SDK facade has finished starting; before that every
/// lookup answers none.
/// </summary>
public static partial class KivPaymentConfigManager
{
    public const string CFG_NAME = "payConfig";
    private const string ResourcePrefix = "data/";
    private const string VariantPrefix = "payConfig-v";

    /// <summary>The rows by item id.</summary>
    [ProcessLocal] public static partial Dictionary<int, KivPayConfigItem> configs { get; }

    /// <summary>Loads the first existing, non-empty configuration that parses, the common one last.</summary>
    public static void Initialize()
    {
        configs.Clear();
        foreach (var suffix in VariantSuffixes())
        {
            if (suffix.Length == 0) continue;
            if (!IsSafeSuffix(suffix))
            {
                Log.Warning($"价格配置的后缀 \"{suffix}\" 不是合法的文件名，已忽略");
                continue;
            }
            var path = ResourcePrefix + VariantPrefix + suffix;
            var variant = Resources.ReadText(path);
            if (variant.Problem != null) DamagedTables.Report(path, $"加载{path} 失败：{variant.Problem}");
            if (!string.IsNullOrEmpty(variant.Text) && TryLoad(path, variant.Text)) return;
        }
        var commonPath = ResourcePrefix + CFG_NAME;
        var common = Resources.ReadText(commonPath);
        if (common.Text == null)
        {
            DamagedTables.Report(commonPath, $"加载{commonPath}{(common.Problem == null ? " 失败，请确认配置文件是否存在" : " 失败：" + common.Problem)}");
            return;
        }
        TryLoad(commonPath, common.Text);
    }

    public static KivPayConfigItem? GetPayConfig(int itemId) => configs.TryGetValue(itemId, out var row) ? row : null;

    /// <summary>
    /// The tier of that kind for that count or level: with <paramref name="forceMath"/> the first
    /// whose count equals it, else the first whose count is at least it; for diamonds and coins
    /// without <paramref name="forceMath"/> the largest one when none reaches it. A damaged tier
    /// holds its step: when it is the answer, there is none (the next tier's price is never taken
    /// in its place); one whose kind or count could not be read holds every step it might be.
    /// </summary>
    public static KivPayItem? GetPayConfigItem(int itemId, int count, DealPayReason reason, bool forceMath)
    {
        var row = GetPayConfig(itemId);
        if (row == null) return null;
        KivPayItem? found = null, last = null;
        foreach (var tier in row.parseContent())
        {
            if (tier.HoldsEveryStepOf(reason)) return null;
            if (found != null || tier.isBuy != (int)reason) continue;
            last = tier;
            if (forceMath ? tier.count == count : tier.count >= count) found = tier;
        }
        if (found == null && !forceMath && (itemId == (int)ItemID.Diamond || itemId == (int)ItemID.Coin)) found = last;
        if (found is { DamagedAt: >= 0 }) return null;
        // A trace of every answered lookup, not a failure: a debug line.
        if (found != null && KivLog.isShownDebug)
        {
            var text = found.ToString();
            KivLog.d($"GetPayConfigItem {text}, {count}, {text}");
        }
        return found;
    }

    /// <summary>
    /// A configuration from a JSON text whose "items" array holds objects with "itemId" (a whole
    /// number) and "content" (a text); other entries are skipped. None when the text is not a
    /// JSON object with such an array: malformed, not valid text, or a key written twice in one
    /// object, which the engine's reader refuses like the other configurations.
    /// </summary>
    public static KivPayConfigs? Parse(string content)
    {
        if (Json.Get(Json.ParseObject(content), "items") is not JsonArray items) return null;
        var result = new KivPayConfigs();
        foreach (var e in items)
        {
            if (e is not JsonObject entry ||
                Json.Get(entry, "itemId") is not JsonValue id || id.GetValueKind() != JsonValueKind.Number || !Json.TryInt(id, out var itemId) ||
                Json.Get(entry, "content") is not JsonValue c || c.GetValueKind() != JsonValueKind.String)
                continue;
            result.items.Add(new KivPayConfigItem { itemId = itemId, content = Json.TextOf(c) ?? "" });
        }
        return result;
    }

    private static IEnumerable<string> VariantSuffixes()
    {
        // The first candidate is "ios" on an iOS device; the game ships for Android only.
        yield return KivChannelID.Current.ToLowerInvariant();
        var manager = KivSDKManager.Instance;
        if (manager != null) yield return manager.scriptDefineSymbol ?? "";
    }

    // The channel id comes from outside the game: only plain names may become part of a resource path.
    private static bool IsSafeSuffix(string suffix)
    {
        foreach (var ch in suffix)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch == '-' || ch == '_')) return false;
        return true;
    }

    private static bool TryLoad(string path, string text)
    {
        if (!KivFileUtil.TryParseXml<KivPayConfigs>(text, out var parsed))
        {
            DamagedTables.Report(path, $"解析{path} 失败，价格配置未加载");
            return false;
        }
        // Every row names an item of the item store: a row that does not is refused, the rest kept.
        // A later row of an item replaces its earlier one, with a line naming both, so a change of
        // a thing's prices is never unseen.
        var rowOf = new Dictionary<int, int>();
        for (int i = 0; i < parsed.items.Count; i++)
        {
            var row = parsed.items[i];
            if (row == null) continue;
            row.Init();
            int number = i + 1;
            if (KivItemManager.IsUnknown(row.itemId))
            {
                DamagedTables.Report(path, $"价格配置 {path} 第 {number} 行：物品 {row.itemId} 不是物品配置中的物品，这一行已跳过");
                continue;
            }
            if (rowOf.TryGetValue(row.itemId, out int earlier))
                Log.Warning($"价格配置 {path} 第 {number} 行：物品 {row.itemId} 已有一行价格（第 {earlier} 行），以后一行（第 {number} 行）为准");
            rowOf[row.itemId] = number;
            configs[row.itemId] = row;
            // Parsed once, now: a damaged tier is told at load time, and a lookup reads the tiers as parsed.
            row.parseContent();
        }
        return true;
    }
}
