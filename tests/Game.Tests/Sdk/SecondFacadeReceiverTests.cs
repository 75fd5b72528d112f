/*
 * Sends platform messages to the receivers of the second facade and checks what comes out of them.
 * Boot puts a recording callback behind the user module's receiver, and Send posts a text to that
 * receiver by object name and runs frames until it is handled. The tests then compare recorded
 * calls, stored static data and log lines, including for malformed texts. Receivers that pass
 * messages on, or wait for one answer, are created inside their own tests.
 */
namespace Game.Tests.Sdk;

public class SecondFacadeReceiverTests
{
    /// <summary>
    /// Keeps calls in arrival order as short texts. Server data is also kept with its items,
    /// because a null list and a filled one mean different things to the tests.
    /// </summary>
    private sealed class RecordingCallback : SDKCallback
    {
        public readonly List<string> Calls = new();
        public readonly List<(string data, List<QRNRewardItem>? items)> ServerData = new();

        public void OnMailCountChanged(int count) => Calls.Add("mail " + count);

        public void UseUIMode(int modeId) => Calls.Add("mode " + modeId);

        public void OnGotServerData(string data, List<QRNRewardItem>? items)
        {
            Calls.Add("server data");
            ServerData.Add((data, items));
        }

        public void JumpPage(string data) => Calls.Add("jump " + data);

        public void ShowTips(string tip) => Calls.Add("tip " + tip);
    }

    /// <summary>
    /// Returns the running game with its callback; the caller owns the game and must dispose it,
    /// which the tests do with a using declaration.
    /// </summary>
    private static (BootedGame game, RecordingCallback callback) Boot()
    {
        var game = BootedGame.AtStartup().Start();
        var callback = new RecordingCallback();
        // The receiver holds the callback, so replacing it here redirects what the platform sends
        // without replacing the receiver the phone knows by name.
        QRNSDK.user.callback!.callback = callback;
        return (game, callback);
    }

    /// <summary>
    /// A sent message is handled while frames run, so the frames belong to the step: without them
    /// the caller would check too early.
    /// </summary>
    private static void Send(BootedGame game, string method, string text)
    {
        game.Phone.Send(SimPhone.SecondFacadeObject, method, text);
        game.Host.RunFrames(2);
    }

    [Fact]
    public void A_reward_reply_becomes_one_record_per_entry_and_grants_nothing_itself()
    {
        var (game, callback) = Boot();
        using var _ = game;
        int coins = KivItemManager.Instance.GetItem((int)ItemID.Coin)!.Count;
        // Entries read type_item_count. "1_2_100" is type 1, item 2, count 100. With type 3, item
        // -1 opens all levels, item 0 unlocks the later ones and any other item tried here, 5, is
        // an ordinary item. Type 9 is unknown. In "x_2" the unreadable type and the absent count
        // both become 0, and the record is kept as unknown.
        const string reply = "{\"status\":1,\"data\":[\"1_2_100\",\"3_-1_0\",\"3_0_0\",\"9_5_1\",\"3_5_1\",\"x_2\"]}";

        Send(game, "giveUserReward", reply);

        var (data, items) = callback.ServerData.Single();
        Assert.Equal(reply, data);
        Assert.Equal(new[]
        {
            (2, 100, 1, QRNRewardType.添加物品), (-1, 0, 3, QRNRewardType.开启全关卡), (0, 0, 3, QRNRewardType.解锁后面关卡),
            (5, 1, 9, QRNRewardType.类型未知), (5, 1, 3, QRNRewardType.添加物品), (2, 0, 0, QRNRewardType.类型未知),
        }, items!.Select(i => (i.itemId, i.count, i.typeId, i.type)));
        // The receiver only reports the records. The coin count stays as it was, so granting is
        // left to whoever implements the callback.
        Assert.Equal(coins, KivItemManager.Instance.GetItem((int)ItemID.Coin)!.Count);

        Send(game, "giveUserReward", "{\"status\":\"0\",\"data\":[\"1_2_100\"]}");
        Send(game, "giveUserReward", "");
        Send(game, "giveUserReward", "{\"status\":1}");
        // Of the three replies just sent, one reaches the callback, with null in place of a list.
        // An implementation of OnGotServerData must therefore accept null items.
        Assert.Equal(2, callback.ServerData.Count);
        Assert.Null(callback.ServerData[1].items);
        Send(game, "giveUserReward", "[1]");
        // Over the whole test there is exactly one error line, and its text ends at the equals
        // sign without any of the payload.
        Assert.Equal(new[] { "解析出来的数据 = " }, game.Host.Log.Errors);
        game.Host.ExpectLog("解析出来的数据 = ");
    }

    [Fact]
    public void A_spend_becomes_one_consume_record()
    {
        var (game, callback) = Boot();
        using var _ = game;
        // Here the text reads item_count, with no type in front: "2_30" spends 30 of item 2, and
        // the record's typeId is 0. A missing count ("2") or letters ("a_b") give no record at
        // all, unlike the reward entries, which fall back to 0.
        Send(game, "reduceUserItems", "2_30");
        Send(game, "reduceUserItems", "2");
        Send(game, "reduceUserItems", "a_b");

        var (data, items) = callback.ServerData.Single();
        Assert.Equal("2_30", data);
        Assert.Equal((2, 30, 0, QRNRewardType.消耗物品), items!.Select(i => (i.itemId, i.count, i.typeId, i.type)).Single());
    }

    [Fact]
    public void A_package_list_stores_its_parameters_as_texts_and_tells_its_listener()
    {
        var (game, _) = Boot();
        using var __ = game;
        var heard = new List<string>();
        QRNSDK._onGotPackageListDataEvent = heard.Add;
        // Five parameters go in and three are stored. The object under b is kept as compact JSON
        // text and the number 5 as "5", while the null value and the entry with an empty key are
        // dropped.
        const string list = "{\"param\":{\"a\":\"x\",\"b\":{\"c\":[1,2]},\"n\":5,\"z\":null,\"\":\"e\"}}";

        Send(game, "onGotPackListData", list);

        Assert.Equal(list, QRNSDK.serverControlData);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "x", ["b"] = "{\"c\":[1,2]}", ["n"] = "5" }, QRNSDK.serverDynamicData);
        Assert.Equal(new[] { list }, heard);
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "SDKCallbackInf call event");
        // The main facade's parameters are apart.
        Assert.False(KivBaseData.serverDynamicData.ContainsKey("a"));

        // A list of the wrong shape is an error line and the stored data stay.
        Send(game, "onGotPackListData", "{\"param\":[1]}");
        Send(game, "onGotPackListData", "oops");
        Assert.Equal(list, QRNSDK.serverControlData);
        Assert.Equal(3, QRNSDK.serverDynamicData.Count);
        // The listener hears the two bad lists as well, making three calls, although the stored
        // data did not change. A listener cannot take the call as a sign of new data.
        Assert.Equal(3, heard.Count);
        Assert.Equal(2, game.Host.Log.Errors.Count());
        game.Host.ExpectLog("SDKCallbackInf onGotPackListData: ");
    }

    [Fact]
    public void Number_messages_reach_the_callback_only_when_they_are_numbers()
    {
        var (game, callback) = Boot();
        using var _ = game;
        Send(game, "onMailCountChanged", "3");
        Send(game, "UseUIMode", "2");
        Send(game, "jumpPage", "shop");
        // "three" is not a number, so it ends in an error line and the callback is not called with
        // a made-up count.
        Send(game, "onMailCountChanged", "three");
        Send(game, "commonMethod", "{\"method\":\"m\",\"param\":\"p\"}");

        Assert.Equal(new[] { "mail 3", "mode 2", "jump shop" }, callback.Calls);
        Assert.Single(game.Host.Log.Errors, e => e.Contains("onMailCountChanged: the message is not a number"));
        game.Host.ExpectLog("onMailCountChanged: the message is not a number");
        // commonMethod leaves no trace in the recorded calls. Its log line gives method and
        // parameter by length, 1 character each for "m" and "p".
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "SDKCallbackInf commonMethod:<withheld, 1 chars>,<withheld, 1 chars>");
    }

    [Fact]
    public void Texts_from_the_platform_are_logged_only_by_length()
    {
        const string marker = "pk-77c1e0";
        var (game, _) = Boot();
        using var __ = game;
        // One payload serves all four methods, with the marker as a key, as a value and inside the
        // data list, so a leak from any of these places would show.
        foreach (var method in new[] { "giveUserReward", "onGotPackListData", "jumpPage", "reduceUserItems" })
            Send(game, method, "{\"status\":1,\"param\":{\"" + marker + "\":\"" + marker + "\"},\"data\":[\"" + marker + "\"]}");
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.Contains(marker));
        // The parameters' keys too: every message to this receiver is withheld.
        Assert.Contains(game.Host.Log.Lines, l => l.Text.StartsWith("SDKCallbackInf <withheld, 9 chars>=> <withheld"));
    }

    [Fact]
    public void The_link_receiver_forwards_to_the_second_facades_receiver()
    {
        var (game, callback) = Boot();
        using var _ = game;
        // The object starts as "Anything" and is renamed when the component is added, since the
        // phone finds the receiver by that fixed name.
        var link = new SceneObject("Anything").Add<SDKLinkUI>();
        Assert.Equal(SDKLinkUI.ObjectName, link.Owner.Name);
        Assert.Same(link, SDKLinkUI.Instance);
        string? rank = null;
        link.getRanksDataCB = r => rank = r;

        game.Phone.Send(SDKLinkUI.ObjectName, "AddItem", "{\"status\":1,\"data\":[\"1_2_3\"]}");
        game.Phone.Send(SDKLinkUI.ObjectName, "OnGetRankDataResultReceiver", "r");
        game.Phone.Send(SDKLinkUI.ObjectName, "RefuseStoragePermission", "");
        game.Host.RunFrames(2);

        // AddItem went to the link object, yet the record arrives at the callback of the second
        // facade's receiver, so both routes end in the same place.
        Assert.Single(callback.ServerData);
        Assert.Equal("r", rank);
        Assert.True(QRNSDK.isAlreadyRefuseStoragePermission);
    }

    [Fact]
    public void The_offered_receivers_answer_once_as_their_messages_say()
    {
        var (game, _) = Boot();
        using var __ = game;
        var ad = new SceneObject("ads").Add<ZebAdResultCallback>();
        var results = new List<(bool, PushType, AdPlayResultCode, float)>();
        ad.OnResultEvt = (s, t, c, x) => results.Add((s, t, c, x));
        // The number before the underscore is the advert kind: 0 is AD, 1 is Video, 3 is QRNWall.
        // What follows is the extra value, as in "1_30.5", which gives Video with 30.5. "x" has no
        // readable kind and the last OnCD lacks its seconds, so six messages give four results and
        // two errors.
        foreach (var (method, text) in new[] { ("OnCD", "1_30.5"), ("OnSuccess", "0"), ("OnSkip", "1"), ("OnQRNWallReward", "3_2"), ("OnFail", "x"), ("OnCD", "1") })
            game.Phone.Send("ads", method, text);
        var share = new SceneObject("share").Add<OnShareResult>();
        bool? shared = null;
        share.callback = s => shared = s;
        game.Phone.Send("share", "OnResult", "1");
        string? answer = null;
        var result = OnStringResult.createCallback("tag", r => answer = r);
        // The object's name is generated from the tag, so it has to be read from the created
        // object before the phone can send to it.
        game.Phone.Send(result.Owner.Name, "OnResult", "done");
        game.Host.RunFrames(2);

        Assert.Equal(new[]
        {
            (false, PushType.Video, AdPlayResultCode.CD, 30.5f), (true, PushType.AD, AdPlayResultCode.成功, 0f),
            (false, PushType.Video, AdPlayResultCode.跳过, 0f), (true, PushType.QRNWall, AdPlayResultCode.成功, 2f),
        }, results);
        Assert.Equal(2, game.Host.Log.Errors.Count());
        game.Host.ExpectLog("ZebAdResultCallback: ");
        Assert.Equal("[ZebAdResultCallback]", ad.toString());
        Assert.True(shared);
        // A share receiver is gone after its answer, as is the string receiver below. The advert
        // receiver above took several messages on one object.
        Assert.False(share.Alive());
        Assert.Equal("done", answer);
        Assert.StartsWith("tag_Result_Callback_", result.Owner.Name);
        Assert.False(result.Alive());
    }
}
