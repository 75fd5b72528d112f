/*
 * Exercises the auction calls in two ways. The request tests boot a game, send each request to the
 * simulated phone, compare the recorded call texts and then run frames so that the replies reach
 * the callbacks. The parser tests hand reply texts straight to the handlers, without a phone, and
 * check what comes out for quoted numbers, missing keys and text that is not JSON. Bad input is
 * expected to give zeros and empty lists, with the callback still called.
 */
using System.Text.Json.Nodes;
using Game.SDK.Auction;

namespace Game.Tests.Sdk;

/// <summary>The box-auction interface: the phone's calls with their argument forms, and the reply parsers.</summary>
public class AuctionApiTests
{
    [Fact]
    public void Every_request_reaches_the_auction_class_with_texts_and_is_answered_once()
    {
        using var game = BootedGame.AtStartup().Start();
        // Drops whatever was recorded while the game started, because Calls()[2] below counts from
        // this point.
        game.Phone.Journal.Clear();
        var heard = new List<string>();
        AuctionAPI.openBox("gold", (r, s, boxes) => heard.Add("openBox " + s + " " + boxes.Count));
        AuctionAPI.getOpendBoxRewardList((r, boxes) => heard.Add("list " + boxes.Count));
        AuctionAPI.getOpendBoxRewardToLoal("b1", (r, s, ok) => heard.Add("take " + ok));
        AuctionAPI.auctionOpendBoxReward("b1", 12.5f, 100f, (r, s, ok) => heard.Add("auction " + ok));
        AuctionAPI.cancelAction("b1", (r, s, ok) => heard.Add("cancel " + ok));
        AuctionAPI.bidding(true, "b2", 0.1f, (r, s, ok) => heard.Add("bid " + ok));
        AuctionAPI.getAuctionList(2, 3, "rarity", "5", (r, n, boxes) => heard.Add("auctions " + n));
        AuctionAPI.breakDownReward("b3", (r, s, ok) => heard.Add("break " + ok));
        AuctionAPI.getMyAuctionBids((r, s, n, boxes) => heard.Add("bids " + s + " " + n));

        // The object names differ per call; compare them by place.
        var calls = game.CallTexts(SimClassNames.Auction)
            .ConvertAll(c => System.Text.RegularExpressions.Regex.Replace(c, "\"[A-Za-z]+_Result_Callback_[0-9_]+\"", "obj"));
        // Numbers travel as text: 12.5f becomes "12.5" and 100f becomes "100". In bidding the flag
        // is the first parameter but goes last among the values, with true sent as "1".
        Assert.Equal([
            "AuctionAPI.openBox(\"gold\", obj, \"OnResult\")",
            "AuctionAPI.getOpendBoxRewardList(obj, \"OnResult\")",
            "AuctionAPI.getOpendBoxRewardToLoal(\"b1\", obj, \"OnResult\")",
            "AuctionAPI.auctionOpendBoxReward(\"b1\", \"12.5\", \"100\", obj, \"OnResult\")",
            "AuctionAPI.cancelAction(\"b1\", obj, \"OnResult\")",
            "AuctionAPI.bidding(\"b2\", \"0.1\", \"1\", obj, \"OnResult\")",
            "AuctionAPI.getAuctionList(\"2\", \"3\", \"rarity\", \"5\", obj, \"OnResult\")",
            "AuctionAPI.breakDownReward(\"b3\", obj, \"OnResult\")",
            "AuctionAPI.getMyAuctionBids(obj, \"OnResult\")",
        ], calls);
        // Index 2 is the third request, getOpendBoxRewardToLoal, and its argument 1 is the object
        // name after "b1". The tag in that name is shorter than the method name, so the two must
        // not be assumed equal.
        Assert.StartsWith("getOpendBoxReward_Result_Callback_", game.Phone.Journal.Calls()[2].Text(1));
        game.Host.RunFrames(2);
        Assert.Equal(["openBox 1 0", "list 0", "take True", "auction True", "cancel True", "bid True", "auctions 0", "break True", "bids 1 0"], heard);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    /// <summary>
    /// No frames are run before the check, so the answer has to come from within the failed call.
    /// It has the same values that the status parser gives for an empty text.
    /// </summary>
    [Fact]
    public void A_request_that_cannot_be_sent_answers_at_once_as_an_empty_reply()
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.On(SimClassNames.Auction, "bidding").Throws()).Start();
        var heard = new List<(string, int, bool)>();
        AuctionAPI.bidding(false, "b", 1, (r, s, ok) => heard.Add((r, s, ok)));
        Assert.Equal([("", 0, false)], heard);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    /// <summary>
    /// Status counts whether it is a number or quoted, and only 1 means success. A missing status
    /// or unreadable text reads as 0, while the reply itself is handed on unchanged: "abc" gives
    /// ("abc", 0, false).
    /// </summary>
    [Theory]
    [InlineData("{\"status\":1}", 1, true)]
    [InlineData("{\"status\":\"1\"}", 1, true)]
    [InlineData("{\"status\":2}", 2, false)]
    [InlineData("{}", 0, false)]
    [InlineData("abc", 0, false)]
    [InlineData("", 0, false)]
    public void A_status_reply_passes_the_reply_its_status_and_whether_it_is_1(string reply, int status, bool ok)
    {
        (string, int, bool)? got = null;
        AuctionAPI.OnStatus(reply, (r, s, o) => got = (r, s, o));
        Assert.Equal((reply, status, ok), got);
    }

    /// <summary>
    /// Columns are the reply, the status and the number of boxes. Entries are counted without
    /// regard to their type, so [{},5,"x"] gives 3 boxes; a data value that is an object instead of
    /// an array gives none.
    /// </summary>
    public static TheoryData<string, int, int> OpenBoxReplies => new()
    {
        { "", 0, 0 },
        { "abc", 0, 0 },
        { "{\"status\":1,\"data\":[{}]}", 1, 1 },
        { "{\"status\":\"3\",\"data\":[{},5,\"x\"]}", 3, 3 },
        { "{\"data\":{\"a\":1}}", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(OpenBoxReplies))]
    public void An_opened_box_reply_gives_one_box_per_entry_even_for_entries_that_are_not_objects(string reply, int status, int boxes)
    {
        (int, List<BoxItem>)? got = null;
        AuctionAPI.OnOpenBox(reply, (_, s, b) => got = (s, b));
        Assert.Equal((status, boxes), (got!.Value.Item1, got.Value.Item2.Count));
        // Entries without usable keys become boxes with default values. The reward number defaults
        // to 1, not 0.
        foreach (var box in got.Value.Item2) Assert.Equal((1, "", 0L), (box.rewardNum, box.boxId, box.openTime));
    }

    /// <summary>
    /// The auction total is read from "counts", not "count": the first row expects 57, not 4. A
    /// total that is not a number, or data that is an array, reads as 0 with no boxes.
    /// </summary>
    public static TheoryData<string, int, int, int> ListReplies => new()
    {
        // reply, auction total, own-bid status, boxes (of either list)
        { "{\"status\":1,\"data\":{\"counts\":57,\"count\":4,\"list\":[{},{},{}]}}", 57, 1, 3 },
        { "{\"data\":{\"counts\":\"x\",\"list\":{}}}", 0, 0, 0 },
        { "{\"status\":\"2\",\"data\":[1]}", 0, 2, 0 },
        { "abc", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ListReplies))]
    public void Auction_and_bid_lists_read_their_counts_and_lists_under_data(string reply, int total, int status, int boxes)
    {
        (int, int)? auctions = null;
        (int, int, int)? bids = null;
        // The same reply goes through both parsers, because both find their boxes under data.list.
        // The auction callback delivers a total where the bid callback starts with a status.
        AuctionAPI.OnAuctionList(reply, (_, n, b) => auctions = (n, b.Count));
        AuctionAPI.OnMyBids(reply, (_, s, n, b) => bids = (s, n, b.Count));
        Assert.Equal((total, boxes), auctions);
        Assert.Equal(status, bids!.Value.Item1);
        Assert.Equal(boxes, bids.Value.Item3);
    }

    [Fact]
    public void A_box_reads_every_key_with_quoted_and_plain_numbers_alike()
    {
        // Two values change form on the way in: the item_value object is kept as its JSON text,
        // and the numeric status 2 becomes the text "2". The ts value is beyond the int range and
        // must survive as a long.
        var plain = BoxItem.parse(Json.ParseObject(
            "{\"uid\":\"u\",\"nickname\":\"n\",\"item_num\":3,\"item_value\":{\"id\":2},\"item_type\":4,\"box_type\":\"gold\",\"ts\":1700000000000," +
            "\"hash_code\":\"h\",\"rarity\":5,\"status\":2,\"on_shelf_ts\":17,\"countdown_seconds\":60,\"price\":12.5,\"break_price\":99," +
            "\"offer_making_nickname\":\"b\",\"offer_making_uid\":\"bu\",\"remain_seconds\":30}"));
        Assert.Equal(("u", "n", 3, "{\"id\":2}", 4, "gold", 1700000000000L, "h", 5, "2"),
            (plain.ownerId, plain.ownerNickName, plain.rewardNum, plain.rewardContent, plain.itemType, plain.boxType, plain.openTime, plain.boxId,
                plain.rarity, plain.status));
        Assert.Equal((17L, 60L, 12.5f, 99f, "b", "bu", 30L),
            (plain.auctionTs, plain.countdownSeconds, plain.price, plain.breakPrice, plain.biddingUserNickname, plain.biddingUserID, plain.remain_seconds));

        // Three quoted cases: "12.5" parses as a number, an empty item_num falls back to the
        // default 1, and 99999999999 exceeds the int maximum of 2147483647 and reads as 0.
        var quoted = BoxItem.parse(new JsonObject { ["price"] = "12.5", ["item_num"] = "", ["countdown_seconds"] = "99999999999" });
        Assert.Equal((12.5f, 1, 0L), (quoted.price, quoted.rewardNum, quoted.countdownSeconds));
    }
}
