using Game.SDK.Auction.Plat;

namespace Game.SDK.Auction;

/// <summary>
/// The box and auction interface: open reward boxes, list and take them, put a reward up for
/// auction, cancel, bid, list auctions, break a reward down and list the player's bids. Each
/// request makes a callback object whose reply runs the request's parser once; the callback
/// always gets the reply text first, and a list of boxes that is never absent. An empty or
/// malformed reply reads as status 0 and no boxes. The game does not call it.
/// </summary>
public static partial class AuctionAPI
{
    [ProcessLocal] private static partial IAuction? s_impl { get; set; }

    /// <summary>The backend, made on first use: the editor's or the phone's.</summary>
    public static IAuction _impl => s_impl ??= Device.IsEditor ? new Auction_Editor() : new Auction_CN();

    private const string Method = KivSDK_StringCallback.METHOD;

    public static void openBox(string boxType, Action<string, int, List<BoxItem>>? callback) =>
        InternalHelper.Request("openBox", r => OnOpenBox(r, callback), name => _impl.openBox(boxType, name, Method));

    public static void getOpendBoxRewardList(Action<string, List<BoxItem>>? callback) =>
        InternalHelper.Request("getOpendBoxRewardList", r => OnBoxList(r, callback), name => _impl.getOpendBoxRewardList(name, Method));

    public static void getOpendBoxRewardToLoal(string boxId, Action<string, int, bool>? callback) =>
        InternalHelper.Request("getOpendBoxReward", r => OnStatus(r, callback), name => _impl.getOpendBoxRewardToLoal(boxId, name, Method));

    public static void auctionOpendBoxReward(string boxId, float price, float maxPrice, Action<string, int, bool>? callback) =>
        InternalHelper.Request("auctionOpendBoxReward", r => OnStatus(r, callback),
            name => _impl.auctionOpendBoxReward(boxId, price, maxPrice, name, Method));

    public static void cancelAction(string boxId, Action<string, int, bool>? callback) =>
        InternalHelper.Request("cancelAction", r => OnStatus(r, callback), name => _impl.cancelAction(boxId, name, Method));

    public static void bidding(bool isBreakPrice, string boxId, float price, Action<string, int, bool>? callback) =>
        InternalHelper.Request("bidding", r => OnStatus(r, callback), name => _impl.bidding(isBreakPrice, boxId, price, name, Method));

    public static void getAuctionList(int type, int page, string filter_type, string filter_value, Action<string, int, List<BoxItem>>? callback) =>
        InternalHelper.Request("getAuctionList", r => OnAuctionList(r, callback),
            name => _impl.getAuctionList(type, page, filter_type, filter_value, name, Method));

    public static void breakDownReward(string boxId, Action<string, int, bool>? callback) =>
        InternalHelper.Request("breakDownReward", r => OnStatus(r, callback), name => _impl.breakDownReward(boxId, name, Method));

    public static void getMyAuctionBids(Action<string, int, int, List<BoxItem>>? callback) =>
        InternalHelper.Request("getMyAuctionBids", r => OnMyBids(r, callback), name => _impl.getMyAuctionBids(name, Method));

    // ---- reply parsers ---------------------------------------------------------------------------

    internal static void OnStatus(string r, Action<string, int, bool>? callback)
    {
        int status = Json.ParseObject(r).optInt("status", 0);
        callback?.Invoke(r, status, status == 1);
    }

    internal static void OnOpenBox(string r, Action<string, int, List<BoxItem>>? callback)
    {
        var reply = Json.ParseObject(r);
        callback?.Invoke(r, reply.optInt("status", 0), BoxItem.ParseList(reply.optArray("data")));
    }

    internal static void OnBoxList(string r, Action<string, List<BoxItem>>? callback) =>
        callback?.Invoke(r, BoxItem.ParseList(Json.ParseObject(r).optArray("data")));

    /// <summary>The auction list: the total under "data"."counts" and the boxes of "data"."list"; the top-level status is not read.</summary>
    internal static void OnAuctionList(string r, Action<string, int, List<BoxItem>>? callback)
    {
        var data = Json.ParseObject(r).optJson("data");
        callback?.Invoke(r, data.optInt("counts", 0), BoxItem.ParseList(data.optArray("list")));
    }

    internal static void OnMyBids(string r, Action<string, int, int, List<BoxItem>>? callback)
    {
        var reply = Json.ParseObject(r);
        var data = reply.optJson("data");
        callback?.Invoke(r, reply.optInt("status", 0), data.optInt("count", 0), BoxItem.ParseList(data.optArray("list")));
    }
}
