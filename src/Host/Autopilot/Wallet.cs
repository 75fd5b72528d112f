using Game.Store;

namespace Host;

/// <summary>What the player holds, as the autopilot weighs a price.</summary>
public static class Wallet
{
    public static int Coins => Count(ItemID.Coin);
    public static int Diamonds => Count(ItemID.Diamond);

    public static int Count(ItemID id) => Count((int)id);

    public static int Count(int id) => KivItemManager.Instance.GetItem(id)?.Count ?? 0;

    /// <summary>True when the price tier can be paid from what is held (every part of it).</summary>
    public static bool CanPay(KivPayItem? price, int keepCoins = 0)
    {
        if (price == null) return false;
        if (price.priceInCoin > 0 && Coins - keepCoins < price.priceInCoin) return false;
        if (price.priceInDiamond > 0 && Diamonds < price.priceInDiamond) return false;
        if (price.priceInFragments != null)
            foreach (var part in price.priceInFragments)
                if (Count(part.itemId) < part.Count) return false;
        return price.priceInCoin > 0 || price.priceInDiamond > 0 || price.priceInFragments is { Count: > 0 };
    }

    /// <summary>The price as a player reads it: "300 金币", "20 钻石", materials by name.</summary>
    public static LogPart Describe(KivPayItem? price)
    {
        if (price == null) return $"no price";
        var parts = new List<LogPart>();
        if (price.priceInCoin > 0) parts.Add($"{price.priceInCoin} 金币");
        if (price.priceInDiamond > 0) parts.Add($"{price.priceInDiamond} 钻石");
        if (price.priceInFragments != null)
            foreach (var part in price.priceInFragments)
                parts.Add(KivItemManager.Instance.GetItem(part.itemId) is { } item ? (LogPart)$"{part.Count} {item.name}" : $"{part.Count} item {part.itemId}");
        return parts.Count == 0 ? $"free" : LineParts.Join($" + ", parts);
    }
}
