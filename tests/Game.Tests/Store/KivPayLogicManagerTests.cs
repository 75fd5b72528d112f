/*
 * Tests the deals of KivPayLogicManager: buying, upgrading one level and upgrading to the top with
 * one key. A test writes price tiers as text into the host's configuration, boots the facade so
 * that prices can be found, sets what the player holds, and runs a deal whose callback delivers a
 * result, an amount paid and a pay type. It then compares that answer with the item counts, levels
 * and events. In a tier the fields are split by underscores: the kind of deal (0 upgrade, 1 buy, 2
 * one-key), the count or target level, coins, diamonds and materials, with the rewards last.
 */
namespace Game.Tests.Store;

public class KivPayLogicManagerTests
{
    /// <summary>
    /// Records what the facade passes on to a registered SDK interface. ChangeItemCount returns
    /// false, and the deal that uses this class still ends with its items granted, so that return
    /// value does not cancel a change.
    /// </summary>
    private sealed class RecordingInf : KivSDKInf
    {
        public readonly List<string> Calls = new();
        public string getPackageData() => "";
        public bool ChangeItemCount(int itemId, int count, bool already) { Calls.Add($"count:{itemId}:{count}:{already}"); return false; }
        public void UpgradeItem(int itemId, int changeLevel, bool already) => Calls.Add($"up:{itemId}:{changeLevel}:{already}");
        public void ShowAlertTip(string tip) { }
        public int GetGameLevel(bool isMaxLevel) => 0;
        public void OpenLevel(int levelCount, KivOpenLevelType type) { }
        public void OnGotServerItemReward(string serverData) { }
    }

    private sealed record Outcome(PayResult Result, int Amount, int PayType);

    /// <summary>
    /// Passes null as the tier, so the deal has to look up the price by item and count. The
    /// callback must have run exactly once by the time dealBuy returns; a second or a late answer
    /// fails here, before the caller looks at the outcome.
    /// </summary>
    private static Outcome Buy(int itemId, int count = 1)
    {
        Outcome? outcome = null;
        int calls = 0;
        KivPayLogicManager.dealBuy(null, itemId, count, false, (r, a, t) => { outcome = new Outcome(r, a, t); calls++; }, true);
        Assert.Equal(1, calls);
        return outcome!;
    }

    /// <summary>
    /// Materials are tried first: with 10 of 701 held, the 800 coins stay untouched and the amount
    /// is 0 with type 3. With just 5 held, the deal falls back to coins, 1000 - 800 = 200, type 1.
    /// A coin price that cannot be met does not fall back to diamonds: 300 coins against 500 fails
    /// although 50 diamonds would cover the 20. A failed deal gives code 4, -1 for amount and type,
    /// and takes nothing, not even part of the materials.
    /// </summary>
    [Theory]
    // tier of item 201                           coins diamonds 701  code amount type  coins' diamonds' 701'  message
    [InlineData("1_1_800_0_701*10_0_0_0_1$201$1$$", 1000, 0, 5, 1, 800, 1, 200, 0, 5, "消耗金币 * 800")]
    [InlineData("1_1_800_0_701*10_0_0_0_1$201$1$$", 1000, 0, 10, 1, 0, 3, 1000, 0, 0, "成功使用材料:[碎片A * 10]")]
    [InlineData("1_1_0_0_701*2#702*3_0_0_0_1$201$1$$", 0, 0, 12, 1, 0, 3, 0, 0, 10, "成功使用材料:[碎片A * 2,碎片B * 3]")]
    [InlineData("1_1_0_20_0_0_0_0_1$201$1$$", 0, 50, 0, 1, 20, 2, 0, 30, 0, "消耗钻石 * 20")]
    [InlineData("1_1_500_20_0_0_0_0_1$201$1$$", 300, 50, 0, 4, -1, -1, 300, 50, 0, null)]
    [InlineData("1_1_0_0_701*10_0_0_0_1$201$1$$", 0, 0, 5, 4, -1, -1, 0, 0, 5, null)]
    [InlineData("1_1_0_0_0_0_0_0_1$201$1$$", 0, 0, 0, 1, 0, 0, 0, 0, 0, "免费购买")]
    // A material named twice needs both amounts: 7 held do not pay 5 + 5.
    [InlineData("1_1_0_0_701*5#701*5_0_0_0_1$201$1$$", 0, 0, 7, 4, -1, -1, 0, 0, 7, null)]
    [InlineData("1_1_800_0_701*5#701*5_0_0_0_1$201$1$$", 1000, 0, 7, 1, 800, 1, 200, 0, 7, "消耗金币 * 800")]
    [InlineData("1_1_0_0_701*5#701*5_0_0_0_1$201$1$$", 0, 0, 10, 1, 0, 3, 0, 0, 0, "成功使用材料:[碎片A * 5,碎片A * 5]")]
    public void A_deal_is_paid_in_materials_coins_diamonds_or_free(string tier, int coins, int diamonds, int fragments,
        int code, int amount, int payType, int coinsAfter, int diamondsAfter, int fragmentsAfter, string? message)
    {
        using var host = StoreFixture.Host((201, tier));
        StoreFixture.Boot(host);
        StoreFixture.Set(2, coins);
        StoreFixture.Set(1, diamonds);
        StoreFixture.Set(701, fragments);
        // Fixed at 3, exactly what the tier with two materials asks for, so that row depends on
        // the 701 count alone.
        StoreFixture.Set(702, 3);

        var outcome = Buy(201);

        Assert.Equal((code, amount, payType), ((int)outcome.Result.code, outcome.Amount, outcome.PayType));
        Assert.Equal(message, outcome.Result.message);
        // Paid or too little held: nothing the deal wrappers would tell the player.
        Assert.Null(outcome.Result.tip);
        // Item 2 holds the coins and item 1 the diamonds, the reverse of their order in the tier
        // text.
        Assert.Equal((coinsAfter, diamondsAfter, fragmentsAfter), (StoreFixture.Count(2), StoreFixture.Count(1), StoreFixture.Count(701)));
        Assert.Equal(code == 1 ? 1 : 0, StoreFixture.Count(201));
    }

    /// <summary>
    /// The table has a single tier, an upgrade to level 2, so an upgrade to 5, a one-key upgrade
    /// and a purchase of 2 find nothing. The lookup needs both the kind and the number to match; no
    /// nearby tier is used instead. For the unknown item the message has no name between its words.
    /// </summary>
    [Theory]
    [InlineData("upgrade", "未找到升级坐骑A到5级的价格配置信息")]
    [InlineData("one-key", "未找到一键满级坐骑A的价格配置信息")]
    [InlineData("buy", "未找到购买坐骑Ax2个的价格配置信息")]
    [InlineData("buy of an unknown item", "未找到购买x2个的价格配置信息")]
    public void A_deal_without_a_tier_reports_code_3_and_changes_nothing(string deal, string message)
    {
        using var host = StoreFixture.Host((201, "0_2_500_0_0_0_0_0_2$201$1$$"));
        StoreFixture.Boot(host);
        // Far more than the tier's 500, so a lack of coins cannot be what stops the deal.
        StoreFixture.Set(2, 10000);
        var events = StoreFixture.RecordItemEvents();
        var results = new List<(PayResult r, int a, int t)>();
        Action<PayResult, int, int> cb = (r, a, t) => results.Add((r, a, t));
        switch (deal)
        {
            case "upgrade": KivPayLogicManager.dealUpgrade(null, 201, 5, cb, true); break;
            case "one-key": KivPayLogicManager.dealQuickUpgrade(null, 201, 10, cb, true); break;
            case "buy": KivPayLogicManager.dealBuy(null, 201, 2, false, cb, true); break;
            default: KivPayLogicManager.dealBuy(null, 999, 2, false, cb, true); break;
        }
        var (result, amount, type) = Assert.Single(results);
        Assert.Equal((PayResultCode.配置未找到, -1, -1), (result.code, amount, type));
        Assert.Equal(message, result.message);
        Assert.Empty(events);
        Assert.Equal(10000, StoreFixture.Count(2));
    }

    [Fact]
    public void An_upgrade_whose_tier_is_damaged_reports_code_3_and_charges_nothing()
    {
        using var host = StoreFixture.Host((201, "0_2_100_0_0_0_0_0_2$201$1$$|0_3_1_2O_0_0_0_0_2$201$1$$|0_4_300_0_0_0_0_0_2$201$1$$"));
        // The diamonds field holds a 2 followed by the letter O. The position in the message
        // counts from 0: kind, level, coins, then diamonds at 3.
        host.ExpectLog("价格档位无法读取：物品 201 的档位 \"0_3_1_2O_0_0_0_0_2$201$1$$\"（第 3 位）");
        StoreFixture.Boot(host);
        StoreFixture.Set(2, 1000);
        // Level 2 makes 3 the next step, the one whose tier is damaged, while the tiers for 2 and
        // 4 on either side are readable.
        KivItemManager.Instance.UpgradeItemTo(201, 2);
        var events = StoreFixture.RecordItemEvents();
        var results = new List<(PayResultCode code, int paid, int type)>();
        KivPayLogicManager.dealUpgrade(null, 201, 3, (r, a, t) => results.Add((r.code, a, t)), true);

        Assert.Equal(new[] { (PayResultCode.配置未找到, -1, -1) }, results);
        Assert.Empty(events);
        Assert.Equal((1000, 2), (StoreFixture.Count(2), KivItemManager.Instance.GetItem(201)!.Level));

        // A damaged tier handed to the deal itself is refused the same way.
        var tier = KivPaymentConfigManager.GetPayConfig(201)!.parseContent()[1];
        // The damaged tier keeps its place in the parsed list, at index 1, so a caller can get
        // hold of it and pass it in directly. The deal therefore has to check a tier it is given
        // as well as one it looks up.
        KivPayLogicManager.dealUpgrade(tier, 201, 3, (r, a, t) => results.Add((r.code, a, t)), true);
        Assert.Equal((PayResultCode.配置未找到, -1, -1), results[^1]);
        Assert.Equal(1000, StoreFixture.Count(2));
    }

    [Fact]
    public void Before_the_facade_has_started_there_is_no_price_and_every_deal_reports_code_3()
    {
        using var host = StoreFixture.Host((201, "1_1_0_0_0_0_0_0_1$201$1$$"));
        // Adding the component is not enough: prices become available after a frame has run. The
        // tier is free, so the two answers differ only because of that frame.
        new SceneObject(KivQuorvex.ObjectName).Add<KivQuorvex>();
        Assert.Equal(PayResultCode.配置未找到, Buy(201).Result.code);
        host.RunFrame();
        Assert.Equal(PayResultCode.计费成功, Buy(201).Result.code);
    }

    /// <summary>
    /// By the time the callback runs, the spend, the new count and the new level have been
    /// announced in that order, so code in the callback can read the final state. The SDK interface
    /// receives the same three changes, each with its last argument True.
    /// </summary>
    [Fact]
    public void The_callback_comes_after_the_spend_and_the_grants_have_been_announced()
    {
        using var host = StoreFixture.Host((201, "1_1_500_0_0_0_0_0_1$201$1$$*2$201$1$$"));
        var facade = StoreFixture.Boot(host);
        var inf = new RecordingInf();
        facade.RegisterSDKInf(inf);
        StoreFixture.Set(2, 800);
        var order = StoreFixture.RecordItemEvents();
        LogData? spendReason = null;
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, (_, e) =>
        {
            var c = (KivItemCountChangeEvent)e;
            // Takes the log data out at once, because the event object is reused by the grant of
            // item 201 that follows.
            if (c.itemId == 2) spendReason = c.mLogData;
        });

        KivPayLogicManager.dealBuy(null, 201, 1, false, (r, a, t) => order.Add($"callback:{(int)r.code}:{a}:{t}"), true);

        Assert.Equal(new[] { "count:2:-500", "count:201:1", "up:201", "callback:1:500:1" }, order);
        // Type 1 marks a purchase, followed by the item and the count bought. The page is -1 here,
        // where no page manager has been added to the scene.
        Assert.Equal((1, 201, 1, -1), (spendReason!.type, spendReason.forItemId, spendReason.itemCount, spendReason.pageName));
        Assert.Equal(new[] { "count:2:-500:True", "count:201:1:True", "up:201:1:True" }, inf.Calls);
        Assert.Equal((1, 2), (StoreFixture.Count(201), KivItemManager.Instance.GetItem(201)!.Level));
    }

    /// <summary>
    /// Rewards are joined by asterisks, and each reads type$item$amount$key$value. Type 1 adds to a
    /// count, type 2 raises a level and type 3 stores a value under a key. Item 201 appears under
    /// both type 1 and type 2, which act separately: its count becomes 1 and its level 1 + 2 = 3.
    /// </summary>
    [Fact]
    public void Rewards_add_items_raise_levels_and_store_values()
    {
        using var host = StoreFixture.Host((5, "1_1_0_0_0_0_0_0_1$101$1$$*2$201$2$$*3$0$0$" + SevenDaysAwardPanel.KeyClaim + "$yes*3$0$0$dayIndex$2*1$201$1$$"));
        StoreFixture.Boot(host);

        var outcome = Buy(5);

        Assert.Equal(PayResultCode.计费成功, outcome.Result.code);
        Assert.Equal(1, StoreFixture.Count(101));
        Assert.Equal(3, KivItemManager.Instance.GetItem(201)!.Level);
        Assert.Equal(1, StoreFixture.Count(201));
        // A stored value goes through its declared key: the text as it is, a whole number as the key writes one.
        Assert.Equal("yes", DeclaredKey.Text<KivPlayerUtils>(SevenDaysAwardPanel.KeyClaim).Read());
        Assert.Equal(2, DeclaredKey.Int<KivPlayerUtils>(SevenDaysAwardPanel.KeyDayIndex).Read());
    }

    // A reward that cannot be granted as written would take the price for less than the tier says:
    // the tier holds its step (no deal, nothing charged) with the line that names the entry.
    [Theory]
    [InlineData("1$999$1$$", "的物品 999 不是物品配置中的物品")]
    [InlineData("2$999$1$$", "的物品 999 不是物品配置中的物品")]
    [InlineData("9$201$5$$", "的类型 9 不是 1、2、3 之一")]
    [InlineData("1$201$-5$$", "的数量 -5 不在取值范围（1 or more）之内")]
    [InlineData("2$201$0$$", "的数量 0 不在取值范围（1 or more）之内")]
    [InlineData("3$0$0$$yes", "没有要保存的键")]
    [InlineData("3$0$0$giftFlag$yes", "的键 \"giftFlag\" 不是存档中的键")]
    [InlineData("3$0$0$dayIndex$9", "的值 \"9\" = 9 is outside 0 to 7")]
    [InlineData("3$0$0$dayIndex$many", "的值 \"many\" is not a whole number")]
    [InlineData("3$0$0$itemNum2$100", "的键 \"itemNum2\" 是物品的数量或等级，不能由价格档位保存")]
    [InlineData("oops", "无法读取")]
    public void A_tier_with_a_reward_entry_outside_its_domain_sells_nothing_and_charges_nothing(string entry, string why)
    {
        // A valid reward, one of item 101, stands before the bad entry. The asserts want 101 still
        // at 0 and all 500 coins kept, so the entries have to be checked before anything is
        // charged or granted.
        using var host = StoreFixture.Host((5, "1_1_100_0_0_0_0_0_1$101$1$$*" + entry));
        StoreFixture.Boot(host);
        StoreFixture.Set(2, 500);
        host.ExpectLog("价格档位无法读取：物品 5 的档位 \"1_1_100_0_0_0_0_0_1$101$1$$*" + entry + "\"（奖励 \"" + entry + "\" " + why + "），这一档不能交易");

        var outcome = Buy(5);

        Assert.Equal(PayResultCode.配置未找到, outcome.Result.code);
        Assert.Equal((500, 0), (StoreFixture.Count(2), StoreFixture.Count(101)));
    }

    [Theory]
    [InlineData("upgrade", 3, 4, 3)]
    [InlineData("one-key", 10, 4, 10)]
    public void Upgrade_deals_look_up_their_kind_and_record_the_level_reached(string deal, int toLevel, int reason, int expectedLevel)
    {
        // From level 2, the upgrade tier adds 1 and reaches 3. The one-key tier adds 9, which
        // would be 11, and ends at 10.
        using var host = StoreFixture.Host((201, "0_2_100_0_0_0_0_0_2$201$1$$|0_3_100_0_0_0_0_0_2$201$1$$|2_10_0_40_0_0_0_0_2$201$9$$"));
        StoreFixture.Boot(host);
        // The top page number has to turn up in the spend record, which shows that the deal reads
        // it from this component.
        new SceneObject("Pages").Add<KivLogPageManager>()._curTopPage = 12;
        StoreFixture.Set(2, 1000);
        StoreFixture.Set(1, 100);
        KivItemManager.Instance.UpgradeItemTo(201, 2);
        LogData? record = null;
        // Keeps the first reason that arrives, and the spend is announced before the rewards. The
        // type is 3 for an upgrade and 4 for one-key; itemCount carries the target level rather
        // than a number of items.
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, (_, e) => record ??= ((KivItemCountChangeEvent)e).mLogData);
        PayResult? result = null;

        if (deal == "upgrade") KivPayLogicManager.dealUpgrade(null, 201, toLevel, (r, _, _) => result = r, true);
        else KivPayLogicManager.dealQuickUpgrade(null, 201, toLevel, (r, _, _) => result = r, true);

        Assert.Equal(PayResultCode.计费成功, result!.code);
        Assert.Equal((reason, 201, toLevel, 12), (record!.type, record.forItemId, record.itemCount, record.pageName));
        // The deal grants exactly the reward list; a one-key overshoot stops at the top grade, as every level raise does.
        Assert.Equal(expectedLevel, KivItemManager.Instance.GetItem(201)!.Level);
    }

    // A role, a pack of a pet and a mount, a revive, and the mount's grades, each for 100 coins.
    private static readonly (int id, string content)[] HeldRows =
    {
        (1001, "1_1_100_0_0_0_0_0_1$1001$1$$"),
        (501, "1_1_100_0_0_0_0_0_1$501$1$$*1$101$1$$*1$201$1$$"),
        (5, "1_1_100_0_0_0_0_0_1$5$1$$"),
        (201, "0_2_100_0_0_0_0_0_2$201$1$$|0_3_100_0_0_0_0_0_2$201$1$$|2_10_100_0_0_0_0_0_2$201$9$$"),
    };

    [Theory]
    // deal, item, what the store holds (item:count:level, ...)  -> refused, with the answer's message
    [InlineData("buy", 1001, "1001:1:1", true, "已拥有角色A，无需购买")]
    [InlineData("buy", 1001, "1001:0:1", false, null)]
    // A pack is owned by its parts: all held refuses it, its own item alone does not.
    [InlineData("buy", 501, "101:1:1,201:1:1", true, "已拥有套装A，无需购买")]
    [InlineData("buy", 501, "101:1:1,201:0:1", false, null)]
    [InlineData("buy", 501, "501:1:1", false, null)]
    // A revive is counted: one more is one more.
    [InlineData("buy", 5, "5:3:1", false, null)]
    [InlineData("upgrade", 201, "201:1:3", true, "坐骑A已达到3级，无需升级")]
    [InlineData("upgrade", 201, "201:1:2", false, null)]
    [InlineData("one-key", 201, "201:1:10", true, "坐骑A已达到10级，无需升级")]
    [InlineData("one-key", 201, "201:1:12", true, "坐骑A已达到10级，无需升级")]
    [InlineData("one-key", 201, "201:1:9", false, null)]
    public void A_deal_for_a_thing_or_grade_the_store_holds_now_is_refused_unpaid_whatever_the_offer_showed(
        string deal, int item, string holds, bool refused, string? message)
    {
        // Builds its own host because the pack, item 501, has to be added to the usual item table
        // before the game loads it.
        using var host = new TestHost(o => o.Device.DeviceId = StoreFixture.DeviceId, rt =>
        {
            rt.Assets.SetText("data/items", StoreFixture.ItemsXml(StoreFixture.Items.Append((501, "套装A", "Package")).ToArray()));
            rt.Assets.SetText("data/payConfig", StoreFixture.PayXml(HeldRows));
        });
        StoreFixture.Boot(host);
        StoreFixture.Set(2, 1000);
        // Each held entry is id:count:level, so "201:1:9" stores one mount at level 9.
        foreach (var held in holds.Split(','))
        {
            var f = held.Split(':').Select(int.Parse).ToArray();
            // A stored level past the top grade is held at the top as it is read, with its line.
            int top = ItemDomains.TopGrade(f[0]);
            if (f[2] > top) host.ExpectLog("encoded store: \"itemLevel" + f[0] + "\" = " + f[2] + " is outside 1 to " + top + "; it reads as " + top);
            StoreFixture.Set(f[0], f[1], f[2]);
        }
        var events = StoreFixture.RecordItemEvents();
        // Taken after the holdings are stored, so a refused deal must leave the flush count
        // exactly here: not even an unchanged value may be written.
        int writes = host.Runtime.Preferences.FlushCount;
        var answers = new List<(PayResult Result, int Amount, int Type)>();
        Action<PayResult, int, int> answer = (r, a, t) => answers.Add((r, a, t));
        // Read through the manager and not from the row, since a stored 12 is already held at 10
        // when it is read.
        int level = KivItemManager.Instance.GetItem(item)!.Level;
        switch (deal)
        {
            case "buy": KivPayLogicManager.dealBuy(null, item, 1, true, answer, true); break;
            case "upgrade": KivPayLogicManager.dealUpgrade(null, item, 3, answer, true); break;
            default: KivPayLogicManager.dealQuickUpgrade(null, item, 10, answer, true); break;
        }

        var (result, amount, type) = Assert.Single(answers);
        // An accepted deal costs 100 coins in every row of the price table, so one assert covers
        // buy, upgrade and one-key alike. The checks below are for refusals, where nothing may
        // have changed.
        if (!refused)
        {
            Assert.Equal((PayResultCode.计费成功, 100, (int)PayType.金币, null), (result.code, amount, type, result.tip));
            return;
        }
        // The refusal's message is the player's tip, which the deal wrappers show.
        Assert.Equal((PayResultCode.计费失败, -1, -1, message, message), (result.code, amount, type, result.message, result.tip));
        Assert.Equal(1000, StoreFixture.Count(2));
        Assert.Equal(level, KivItemManager.Instance.GetItem(item)!.Level);
        Assert.Empty(events);
        Assert.Equal(writes, host.Runtime.Preferences.FlushCount);
    }
}
