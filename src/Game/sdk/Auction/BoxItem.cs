using System.Text.Json.Nodes;

namespace Game.SDK.Auction;

/// <summary>
/// One box or auction entry. Every field has a default for a missing, empty or non-numeric value;
/// numbers read from quoted and plain values alike, and a text field takes any other value as its
/// JSON text.
/// </summary>
public sealed class BoxItem
{
    public string ownerId = "";
    public string ownerNickName = "";
    public int rewardNum = 1;
    public string rewardContent = "";
    public int itemType;
    public string boxType = "";
    public long openTime;
    public string boxId = "";
    public int rarity;
    public string status = "";
    public long auctionTs;
    public long countdownSeconds;
    public float price;
    public float breakPrice;
    public string biddingUserNickname = "";
    public string biddingUserID = "";
    public long remain_seconds;

    /// <summary>The box of an entry; an entry that is not an object gives a box with every default.</summary>
    public static BoxItem parse(JsonObject? json) => new()
    {
        ownerId = json.optString("uid", ""),
        ownerNickName = json.optString("nickname", ""),
        rewardNum = json.optInt("item_num", 1),
        rewardContent = json.optString("item_value", ""),
        itemType = json.optInt("item_type", 0),
        boxType = json.optString("box_type", ""),
        openTime = json.optLong("ts", 0),
        boxId = json.optString("hash_code", ""),
        status = json.optString("status", ""),
        rarity = json.optInt("rarity", 0),
        auctionTs = json.optLong("on_shelf_ts", 0),
        price = json.optFloat("price", 0),
        breakPrice = json.optFloat("break_price", 0),
        countdownSeconds = json.optInt("countdown_seconds", 0),
        biddingUserNickname = json.optString("offer_making_nickname", ""),
        biddingUserID = json.optString("offer_making_uid", ""),
        remain_seconds = json.optLong("remain_seconds", 0),
    };

    /// <summary>One box per entry of a list; none for none.</summary>
    internal static List<BoxItem> ParseList(JsonArray? list)
    {
        var boxes = new List<BoxItem>();
        if (list != null)
            foreach (var entry in list)
                boxes.Add(parse(entry as JsonObject));
        return boxes;
    }
}
