/*
 * Feeds generated texts to the game's handlers of server messages and checks rules that must hold
 * for every input. The generators build on one another: Word feeds Value, Key and Entry, and Reply
 * and RewardMessage assemble these into JSON, some of it malformed. Each test boots one game and
 * keeps it for the whole run, so state that one sample changes has to be reset or captured at the
 * start of the next. The first test covers parameter replies, the second rewards and spends of
 * coins, and the third asks only that no message makes the second facade's receiver throw.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Game.Tests.Store;
using GeneratedInput;

namespace Game.Tests.Sdk;

/// <summary>
/// Generated server replies and messages: whatever arrives, nothing throws, protected entries stay
/// and counts stay sound. The inputs come from the shared check's fixed seed; a failure shows the
/// smallest failing input, escaped.
/// </summary>
public class ServerInputPropertyTests
{
    private const int Iterations = 250;

    // Every grant and spend writes the preference file, so fewer of those.
    private const int MessageIterations = 120;

    /// <summary>
    /// The alphabet holds the separator "_", digits, a minus sign and a point, so a word can be
    /// empty, a number such as "-9.1" or a piece of an order such as "1_b".
    /// </summary>
    private static readonly Gen<string> Word = Gen.String[Gen.Char["ab_1-9.x"], 0, 6];

    /// <summary>
    /// JSON has no number for NaN, so it comes as text. The doubles reach 1e40, which a double
    /// holds but a float (at most about 3.4e38) does not. The nodes listed without Select are
    /// shared between samples, hence the DeepClone wherever a value is put into an object.
    /// </summary>
    private static readonly Gen<JsonNode?> Value = Gen.OneOf(
        Word.Select(w => (JsonNode?)JsonValue.Create(w)),
        Gen.Int.Select(i => (JsonNode?)JsonValue.Create(i)),
        Gen.Double[-1e40, 1e40].Select(d => (JsonNode?)JsonValue.Create(d)),
        Gen.OneOf<JsonNode?>(null, JsonValue.Create(true), JsonValue.Create("NaN"), JsonValue.Create("1e40"), JsonValue.Create("")),
        Word.Select(w => (JsonNode?)new JsonObject { [w] = w }),
        Word.Select(w => (JsonNode?)new JsonArray(JsonValue.Create(w))));

    /// <summary>
    /// Random words would hardly ever spell "delLocal_imei" or the store's own key, so the
    /// protected names and the orders with missing parts are listed outright, next to the free
    /// words.
    /// </summary>
    private static Gen<string> Key(string storeKey) => Gen.OneOf(
        Gen.OneOf("pushGift", "randomRoles", "appLog", "channelIcon", "FixLocalArchivesUpload", "FixLocalArchivesDownload", "",
            "addLocal_1_k", "addLocal_2_k", "addLocal_3_k", "addLocal_1", "addLocal__k", "delLocal_k", "delLocal_", "delLocal",
            "addLocal_3_imei", "addLocal_1_imei", "delLocal_imei", "delLocal_" + storeKey, "addLocal_3_" + storeKey),
        Word,
        Word.Select(w => "addLocal_" + w),
        Word.Select(w => "delLocal_" + w));

    private static Gen<string> Reply(string storeKey)
    {
        var param = Gen.Select(Key(storeKey), Value).Array[0, 6].Select(pairs =>
        {
            var o = new JsonObject();
            // A JsonNode accepts only one parent, so a shared node has to be cloned before it is
            // inserted. Assigning through the indexer lets a repeated key overwrite the earlier
            // one, where Add would throw.
            foreach (var (k, v) in pairs) o[k] = v?.DeepClone();
            return (JsonNode?)o;
        });
        var status = Gen.OneOf(Value, Gen.OneOf<JsonNode?>(JsonValue.Create(1), JsonValue.Create("2"), JsonValue.Create(0)));
        // The two flags tell a missing field from one that is present but null: hasStatus with a
        // null s writes "status":null.
        var shaped = Gen.Select(Gen.Bool, status, Gen.Bool, Gen.OneOf(param, Value), (hasStatus, s, hasParam, p) =>
        {
            var o = new JsonObject();
            if (hasStatus) o["status"] = s?.DeepClone();
            if (hasParam) o["param"] = p?.DeepClone();
            return Json.Write(o);
        });
        // Some replies are cut or garbled on the way.
        return Gen.OneOf(shaped, Gen.Select(shaped, Gen.Int[0, 80], (t, n) => t[..Math.Min(n, t.Length)]), Gen.String[0, 20]);
    }

    [Fact]
    public void Any_server_parameter_reply_is_announced_leaves_protected_entries_changes_values_only_when_accepted_and_reads_as_sound_numbers()
    {
        string storeKey = "";
        using var game = BootedGame.AtStartup().BeforeBoot(_ => storeKey = KivPlayerUtils.GetKey("curPlayerId")).Start();
        EncodedEntries.Save("curPlayerId", 1);
        var packed = PlainEntries.GetString(storeKey);
        game.Host.ExpectLogPattern("^(onGotPackageListData---(the reply|empty)|server parameter ')");
        int announced = 0;
        KivQuorvex.OnGotPackageListData += () => announced++;

        Reply(storeKey).Check(reply =>
        {
            // Each reply on its own, over the same stored parameters.
            KivBaseData.serverDynamicData.Clear();
            KivBaseData.serverDynamicData["pushGift"] = "1";
            KivBaseData.serverDynamicData["kept"] = "x";
            // This has to be a copy: the handler changes the live dictionary, and comparing that
            // with itself would prove nothing.
            var before = new Dictionary<string, string>(KivBaseData.serverDynamicData);
            // Nothing resets serverControlData between samples, so this is the text of the last
            // accepted reply, from the boot or from an earlier sample.
            var control = KivBaseData.serverControlData;
            int heard = announced;

            game.Facade.onGotPackageListData(reply);

            Assert.Equal(heard + 1, announced);
            Assert.Equal(BootedGame.DeviceId, PlainEntries.GetString(KivPlayerUtils.ImeiKey));
            Assert.Equal(packed, PlainEntries.GetString(storeKey));
            var o = Json.ParseObject(reply);
            // Works out acceptance from the reply alone: status must be present and read as an
            // integer above 0, and param must be absent or an object. So {"status":"2"} is
            // accepted, but {"status":1,"param":null} is not, because a null node is no
            // JsonObject.
            bool accepted = o != null && o.ContainsKey("status") && Json.TryInt(o["status"], out int status) && status > 0 &&
                            (!o.ContainsKey("param") || o["param"] is JsonObject);
            Assert.Equal(accepted ? reply : control, KivBaseData.serverControlData);
            if (!accepted) Assert.Equal(before, KivBaseData.serverDynamicData);
            // Whatever was stored, the float getter answers a usable number.
            foreach (var key in KivBaseData.serverDynamicData.Keys)
                Assert.True(float.IsFinite(KivBaseData.GetServerParamF(key, 0)), key);
        }, iter: Iterations, print: Shown);
        Assert.Equal(1, EncodedEntries.GetInt("curPlayerId", -1));
    }

    /// <summary>
    /// One text serves both messages and means different things in each: as a reward, "2_201_5"
    /// raises item 201 by 5 levels; as a spend, its first two parts ask for 201 coins.
    /// </summary>
    private static readonly Gen<string> Entry = Gen.OneOf(
        Gen.Select(Gen.Int[-2, 4], Gen.OneOf(-1, 0, 1, 2, 201, 999), Gen.Int[-300, 300], (t, i, c) => t + "_" + i + "_" + c),
        Gen.Select(Gen.Int[0, 4], Gen.Int, Gen.Int, (t, i, c) => t + "_" + i + "_" + c),
        Word);

    private static readonly Gen<string> RewardMessage = Gen.OneOf(
        Gen.Select(Gen.OneOf(Value, Gen.OneOf<JsonNode?>(JsonValue.Create(1), JsonValue.Create("0"))), Entry.Array[0, 5], Gen.Bool,
            (status, entries, hasStatus) =>
            {
                var o = new JsonObject();
                if (hasStatus) o["status"] = status?.DeepClone();
                var list = new JsonArray();
                foreach (var e in entries) list.Add(JsonValue.Create(e));
                o["data"] = list;
                return Json.Write(o);
            }),
        Gen.String[0, 20]);

    [Fact]
    public void Any_reward_or_spend_message_keeps_counts_sound_and_reports_exactly_the_changes_made()
    {
        using var game = BootedGame.AtStartup().Start();
        var store = KivItemManager.Instance;
        var inf = RecordingSdkInf.Register();
        game.Host.ExpectLogPattern("^(giveUserReward: |解析出来的数据 = $|reduceUserItems: |金币/钻石的消耗需要附加物品消耗原因|调用消费 |没有找到 -?\\d+ 的物品信息)");

        Gen.Select(RewardMessage, Gen.OneOf(Entry, Gen.String[0, 10])).Check(input =>
        {
            var (reward, spend) = input;
            inf.Calls.Clear();
            const int coins = 1000;
            StoreFixture.Set((int)ItemID.Coin, coins);

            game.Facade.giveUserReward(reward);

            int reported = 0;
            // The space after the 2 keeps item 201 out. "count 2 100 True" splits so that index 2
            // is the amount, 100.
            foreach (var c in inf.Calls)
                if (c.StartsWith("count 2 ")) reported += int.Parse(c.Split(' ')[2]);
            int now = store.GetItem((int)ItemID.Coin)!.Count;
            // Gains stop at the largest count, so a report can exceed what a full purse took.
            Assert.True(now - coins == reported || now == int.MaxValue);
            Assert.True(now >= 0);

            game.Facade.reduceUserItems(spend);
            int after = store.GetItem((int)ItemID.Coin)!.Count;
            // A spend of coins takes its count or nothing; a negative one adds as many, held at the greatest count.
            var parts = spend.Split('_');
            bool coinSpend = parts.Length >= 2 && parts[0] == "2" && int.TryParse(parts[1], out _);
            Assert.True(after >= 0);
            // From 1000 coins, "2_30" must leave 970 or 1000, and "2_-5" must leave 1005 or 1000.
            // The cast to long keeps the subtraction from wrapping when the count is near
            // int.MinValue.
            Assert.True(after == now || coinSpend && (after == now - (long)int.Parse(parts[1]) || after == int.MaxValue && parts[1].StartsWith('-')),
                "coins " + now + " -> " + after);
        }, iter: MessageIterations, print: m => "reward " + Shown(m.Item1) + "\nspend " + Shown(m.Item2));
    }

    [Fact]
    public void The_second_facades_receiver_takes_any_message_without_failing()
    {
        using var game = BootedGame.AtStartup().Start();
        var receiver = QRNSDK.user.callback!;
        game.Host.ExpectLogPattern("^(SDKCallbackInf |解析出来的数据 = $)");
        Gen.Select(Gen.OneOf(RewardMessage, Reply("")), Gen.Int[0, 6]).Check(input =>
        {
            var (text, method) = input;
            switch (method)
            {
                case 0: receiver.giveUserReward(text); break;
                case 1: receiver.reduceUserItems(text); break;
                case 2: receiver.onGotPackListData(text); break;
                case 3: receiver.commonMethod(text); break;
                case 4: receiver.onMailCountChanged(text); break;
                case 5: receiver.UseUIMode(text); break;
                default: receiver.jumpPage(text); break;
            }
        }, iter: Iterations, print: m => "method " + m.Item2 + ": " + Shown(m.Item1));
    }

    private static string Shown(string text) => "\"" + Damaged.Shorten(text, 400) + "\"";
}
