/*
 * Checks the messages by which the server grants rewards and takes items away. Boot starts a game
 * with a known number of coins and registers a recording game interface; a test then passes a
 * message to the facade, directly or through the simulated phone, and compares the item counts and
 * levels, the ordered list of interface calls and the error log. A reward entry reads
 * type_itemId_count with type 1 for a count, 2 for a level and 3 for a level unlock, while a spend
 * reads itemId_count. Expected errors have to be declared to the host.
 */
using Game.Tests.Store;

namespace Game.Tests.Sdk;

public class ServerRewardTests
{
    private const int Coin = (int)ItemID.Coin;
    private const int Mount = 201;

    /// <summary>
    /// The coins are set before the recorder is registered, so its list starts without calls from
    /// the boot or from this setup. The caller owns the game and has to dispose of it.
    /// </summary>
    private static (BootedGame game, RecordingSdkInf inf) Boot(int coins = 40)
    {
        var game = BootedGame.AtStartup().Start();
        StoreFixture.Set(Coin, coins);
        return (game, RecordingSdkInf.Register());
    }

    private static int Coins => KivItemManager.Instance.GetItem(Coin)!.Count;

    /// <summary>
    /// All three method names have to lead to the same result. "1_2_100" takes the coins from 40 to
    /// 140, "3_-1_0" opens all levels, and "2_201_2" raises item 201 from level 1 to 3. Each grant
    /// is reported on its own, in message order; the tip then comes once with a line for each, and
    /// the notice last.
    /// </summary>
    [Theory]
    [InlineData("giveUserReward")]
    [InlineData("addUserItem")]
    [InlineData("AddItem")]
    public void A_reward_message_grants_its_entries_and_tells_the_game_interface_of_each(string method)
    {
        var (game, inf) = Boot();
        using var _ = game;
        const string message = "{\"status\":1,\"data\":[\"1_2_100\",\"3_-1_0\",\"2_201_2\"]}";

        game.Phone.SendToFacade(method, message);
        game.Host.RunFrames(2);

        Assert.Equal(140, Coins);
        Assert.Equal(3, KivItemManager.Instance.GetItem(Mount)!.Level);
        Assert.Equal(new[]
        {
            "count 2 100 True", "open -1 开启全关卡", "upgrade 201 2 True",
            "tip:恭喜你获得金币x100\n恭喜你解锁所有关卡\n恭喜你升级战魂车 x 2级\n", "reward notice",
        }, inf.Calls);
        // The game shows the notice as its red floating message in the middle; the log has its length only.
        Assert.Equal(new Color(1, 0, 0, 1), Shown("获取到服务器的奖励信息:" + message).Color);
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "message (middle): " + KivLog.Withheld("获取到服务器的奖励信息:" + message));
    }

    public static TheoryData<string, int, int, string[], string?> Entries => new()
    {
        // entry, highest level, coins after, calls of the game interface, error line
        // A server spend carries no reason record, so its consume log says so.
        { "1_2_-5", 5, 35, new[] { "count 2 -5 True", "tip:" }, "调用消费 5个金币 的日志数据不规范" },
        // A spend beyond the count is refused, so it is not reported.
        { "1_2_-50", 5, 40, new[] { "tip:" }, null },
        // An item the store lacks, a type, an unlock or a level raise outside its domain: the entry
        // is skipped with one line naming the item and the value.
        { "1_999_5", 5, 40, new[] { "tip:" }, "giveUserReward: item 999 of a count change is not in the item store; the entry is skipped" },
        { "2_999_1", 5, 40, new[] { "tip:" }, "giveUserReward: item 999 of a level raise is not in the item store; the entry is skipped" },
        { "3_1_10", 12, 40, new[] { "tip:" }, null },
        { "3_1_15", 12, 40, new[] { "open 15 解锁到指定关卡", "tip:恭喜你解锁了3关卡\n" }, null },
        { "3_0_2", 12, 40, new[] { "open 2 解锁后面关卡", "tip:恭喜你解锁了2关卡\n" }, null },
        { "3_7_2", 12, 40, new[] { "tip:" }, "giveUserReward: the kind of a level unlock = 7 is outside -1 to 1; the entry is skipped" },
        { "3_0_0", 12, 40, new[] { "tip:" }, "giveUserReward: the levels of a level unlock = 0 is outside 1 to 25; the entry is skipped" },
        { "3_1_-2147483648", 12, 40, new[] { "tip:" }, "giveUserReward: the levels of a level unlock = -2147483648 is outside 1 to 25; the entry is skipped" },
        { "9_2_5", 5, 40, new[] { "tip:" }, "giveUserReward: the type of an entry for item 2 = 9 is outside 1 to 3; the entry is skipped" },
        { "1_x_5", 5, 40, new[] { "tip:" }, "giveUserReward: item 0 of a count change is not in the item store; the entry is skipped" },
        { "1_2", 5, 40, new[] { "tip:" }, "an entry is not type_itemId_count" },
    };

    /// <summary>
    /// A second entry, "1_2_0", follows the one under test. It has to be reported in every row,
    /// which shows that a skipped or refused entry does not stop the rest of the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_reward_entry_grants_what_it_names_and_only_a_grant_that_happened_is_reported(string entry, int maxLevel, int coins,
        string[] calls, string? error)
    {
        var (game, inf) = Boot();
        using var _ = game;
        // An unlock depends on this highest level. Kind 1 names the level to reach: from 12,
        // "3_1_15" opens 3 more and "3_1_10" does nothing, as 10 is already open. Kind 0 names how
        // many to add, so "3_0_2" opens 2.
        inf.MaxLevel = maxLevel;

        game.Facade.giveUserReward("{\"status\":\"1\",\"data\":[\"" + entry + "\",\"1_2_0\"]}");

        Assert.Equal(coins, Coins);
        // The last entry (a grant of 0) happens, so it is reported after the entry under test.
        var expected = calls.ToList();
        // Every row's calls end with the tip, which is shown after all grants, so the extra report
        // goes just before it. For "1_2_-5" the list becomes "count 2 -5 True", "count 2 0 True",
        // "tip:" and then the notice. The grant of 0 adds no text to the tip.
        expected.Insert(expected.Count - 1, "count 2 0 True");
        expected.Add("reward notice");
        Assert.Equal(expected, inf.Calls);
        if (error != null)
        {
            Assert.Single(game.Host.Log.Errors, e => e.Contains(error));
            game.Host.ExpectLog(error);
        }
    }

    /// <summary>
    /// A status of 0 or an empty message shows the player the tip of an invalid operation, and text
    /// that is no JSON or lacks a status is only logged. An accepted message with missing or empty
    /// data still gives the notice, whereas data that is no list gives neither a call nor an error.
    /// </summary>
    [Theory]
    [InlineData("", "tip:无效的操作！", null)]
    [InlineData("{\"status\":\"0\",\"data\":[\"1_2_5\"]}", "tip:无效的操作！", null)]
    [InlineData("{\"status\":0,\"data\":[\"1_2_5\"]}", "tip:无效的操作！", null)]
    [InlineData("not json", null, "解析出来的数据 = ")]
    [InlineData("{\"data\":[\"1_2_5\"]}", null, "the message has no status")]
    [InlineData("{\"status\":1,\"data\":\"1_2_5\"}", null, null)]
    [InlineData("{\"status\":1}", "reward notice", null)]
    [InlineData("{\"status\":1,\"data\":[]}", "reward notice", null)]
    public void A_message_that_grants_nothing_changes_no_item(string message, string? call, string? error)
    {
        var (game, inf) = Boot();
        using var _ = game;

        game.Facade.giveUserReward(message);

        Assert.Equal(40, Coins);
        Assert.Equal(call == null ? Array.Empty<string>() : new[] { call }, inf.Calls);
        if (error != null)
        {
            // Compares only the part before the first semicolon, without the method's prefix. As
            // the whole list is compared, this must be the only error.
            Assert.Equal(new[] { error }, game.Host.Log.Errors.Select(e => e.Split(';')[0].Replace("giveUserReward: ", "")));
            game.Host.ExpectLog(error);
        }
    }

    public static TheoryData<int, string, int, string[], string?> Lowerings => new()
    {
        // grade before, entry, grade after, calls of the game interface, error line
        { 5, "2_201_-2", 3, new[] { "upgrade 201 -2 True", "tip:" }, null },
        { 5, "2_201_-9", 1, new[] { "upgrade 201 -4 True", "tip:" }, "giveUserReward: the level raise of item 201 = -9 would pass grade 1; it lowers the level to 1" },
        { 1, "2_201_-1", 1, new[] { "tip:" }, "giveUserReward: the level raise of item 201 = -1 finds it at grade 1 already; the entry is skipped" },
        { 9, "2_201_3", 10, new[] { "upgrade 201 1 True", "tip:恭喜你升级战魂车 x 1级\n" }, "giveUserReward: the level raise of item 201 = 3 would pass its top grade 10; it raises the level to 10" },
    };

    /// <summary>
    /// The interface is told the change that was made and not the one asked for: "2_201_-9" from
    /// grade 5 stops at 1 and reports -4, and "2_201_3" from grade 9 stops at 10 and reports 1. At
    /// grade 1 a lowering changes nothing and is not reported, but the notice still closes the
    /// message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lowerings))]
    public void A_level_entry_below_0_lowers_the_grade_down_to_grade_1_and_tells_the_change_made(int before, string entry, int after, string[] calls, string? error)
    {
        var (game, inf) = Boot();
        using var _ = game;
        StoreFixture.Set(Mount, 1, before);
        // Recording starts after the grade is set, so that setup step leaves no event in the list.
        var events = StoreFixture.RecordItemEvents();

        game.Facade.giveUserReward("{\"status\":1,\"data\":[\"" + entry + "\"]}");

        Assert.Equal(after, KivItemManager.Instance.GetItem(Mount)!.Level);
        Assert.Equal(calls.Append("reward notice"), inf.Calls);
        // A lowering raises the same "up" event as a raise, once for the whole change; an
        // unchanged grade raises none.
        Assert.Equal(after == before ? [] : new[] { "up:" + Mount }, events);
        if (error != null)
        {
            Assert.Single(game.Host.Log.Errors, e => e == error);
            game.Host.ExpectLog(error);
        }
        // Stored: the next start reads the grade the entry left.
        game.Restart();
        Assert.Equal(after, KivItemManager.Instance.GetItem(Mount)!.Level);
    }

    /// <summary>
    /// A reward needs the game interface and is dropped whole without it, so the coins stay at 40.
    /// A spend goes through the store regardless and takes them from 40 to 10.
    /// </summary>
    [Fact]
    public void Without_a_game_interface_a_reward_grants_nothing_and_a_spend_still_spends()
    {
        var (game, _) = Boot();
        using var __ = game;
        game.Facade.mInf = null;

        game.Facade.giveUserReward("{\"status\":1,\"data\":[\"1_2_100\"]}");
        Assert.Equal(40, Coins);
        game.Facade.reduceUserItems("2_30");
        Assert.Equal(10, Coins);
        DeclareUnreasonedSpend(game);
    }

    public static TheoryData<string, int, string[], string[]> Spends => new()
    {
        // message, coins after, calls of the game interface, error lines
        { "2_30", 10, new[] { "tip:消耗金币 x 30" }, new[] { "金币/钻石的消耗需要附加物品消耗原因", "调用消费 30个金币 的日志数据不规范" } },
        { "201_1", 40, new[] { "tip:消耗战魂车 x 1" }, Array.Empty<string>() },
        // A spend beyond the count is refused and not reported.
        { "2_50", 40, Array.Empty<string>(), new[] { "金币/钻石的消耗需要附加物品消耗原因" } },
        { "0_5", 40, Array.Empty<string>(), new[] { "reduceUserItems: item 0 is not in the item store; nothing spent" } },
        { "-3_5", 40, Array.Empty<string>(), new[] { "reduceUserItems: item -3 is not in the item store; nothing spent" } },
        { "999_5", 40, Array.Empty<string>(), new[] { "reduceUserItems: item 999 is not in the item store; nothing spent" } },
        // A negative spend adds its count, told as a gain; one past the level table's progress is the store's to refuse.
        { "2_-5", 45, new[] { "tip:恭喜你获得金币x5" }, new[] { "金币/钻石的消耗需要附加物品消耗原因" } },
        { "201_-2", 40, new[] { "tip:恭喜你获得战魂车x2" }, Array.Empty<string>() },
        { "4_-30", 40, Array.Empty<string>(), new[] { "reduceUserItems: the level progress after a spend of -30 = " } },
        { "2_0", 40, Array.Empty<string>(), new[] { "reduceUserItems: the count of item 2 = 0 spends nothing; nothing spent" } },
        { "2_-2147483648", 40, Array.Empty<string>(), new[] { "reduceUserItems: the count of item 2 = -2147483648 is outside -2147483647 or more; nothing spent" } },
        { "2_x", 40, Array.Empty<string>(), new[] { "the message is not itemId_count" } },
        { "2", 40, Array.Empty<string>(), new[] { "the message is not itemId_count" } },
        { "", 40, Array.Empty<string>(), Array.Empty<string>() },
    };

    /// <summary>
    /// The rows start from 40 coins. Spending coins logs that a reason is missing even when the
    /// count does not suffice, while the consume line appears only once the spend has happened;
    /// this is why "2_30" expects two errors and "2_50" one. Item 201 needs no reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spends))]
    public void A_spend_message_spends_the_items_and_reports_only_a_spend_that_happened(string message, int coins, string[] calls, string[] errors)
    {
        var (game, inf) = Boot();
        using var _ = game;
        // One piece of item 201 has to be there for the row "201_1" to spend it.
        StoreFixture.Set(Mount, 1);

        game.Phone.SendToFacade("reduceUserItems", message);
        game.Host.RunFrames(2);

        Assert.Equal(coins, Coins);
        Assert.Equal(calls, inf.Calls);
        var logged = game.Host.Log.Errors.ToList();
        // The expected texts are fragments, so the number is compared first: together with the
        // search below it rules out an error that no row names.
        Assert.Equal(errors.Length, logged.Count);
        foreach (var e in errors)
        {
            Assert.Contains(logged, l => l.Contains(e));
            game.Host.ExpectLog(e);
        }
    }

    /// <summary>
    /// The marker travels in three places: in an extra field of an accepted reward, in a message
    /// refused for its missing status, and as a surplus third part of a spend. None of these paths
    /// may copy it to the log.
    /// </summary>
    [Fact]
    public void Reward_and_spend_texts_from_the_server_are_logged_only_by_length()
    {
        const string marker = "srv-4f2e9a";
        var (game, _) = Boot();
        using var __ = game;
        game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[\"1_2_1\"],\"note\":\"" + marker + "\"}");
        game.Phone.SendToFacade("giveUserReward", "{\"note\":\"" + marker + "\"}");
        game.Phone.SendToFacade("reduceUserItems", "2_1_" + marker);
        game.Host.RunFrames(2);

        // Shows that the messages were logged at all; without this, the search for the marker
        // would also pass on a log that says nothing.
        Assert.Contains(game.Host.Log.Lines, l => l.Text.StartsWith("giveUserReward:<withheld"));
        Assert.Contains(game.Host.Log.Lines, l => l.Text.StartsWith("reduceUserItems:<withheld"));
        // Only the player sees what the server sent, on the floating message line; its log line has the length.
        Assert.Contains(marker, Shown("获取到服务器的奖励信息:{\"status\":1,\"data\":[\"1_2_1\"],\"note\":\"" + marker + "\"}").Value);
        Assert.Contains(game.Host.Log.Lines, l => l.Text.StartsWith("message (middle): <withheld, ", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.Contains(marker));
        game.Host.ExpectLog("the message has no status");
        DeclareUnreasonedSpend(game);
    }

    /// <summary>The floating message line showing <paramref name="text"/>.</summary>
    private static Text Shown(string text) => Assert.Single(Objects.FindAllOfType<Text>(), t => t.Value == text && t.Owner.ActiveInHierarchy);

    // A server spend of coins carries no reason record: the store and the consume log say so.
    private static void DeclareUnreasonedSpend(BootedGame game)
    {
        // One such spend logs two separate errors, so both have to be declared.
        game.Host.ExpectLog("金币/钻石的消耗需要附加物品消耗原因");
        game.Host.ExpectLog("的日志数据不规范");
    }
}
