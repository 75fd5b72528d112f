/*
 * Tests the price table that gives each item a list of price tiers, from raw text to lookup. A
 * row's content splits into tiers on '|', a tier into fields on '_', materials on '#' and '*', and
 * a reward entry on '$'. KivPaymentConfigManager.Initialize loads the rows from a data/payConfig
 * asset, and GetPayConfigItem then picks a tier by item, count and reason. The manager is static,
 * so a lookup test sets up its own host or game and loads the table before it asks. A damaged tier
 * stays in the list and blocks its step, so a typing error cannot turn into another tier's price.
 */
using Game.Tests.UI.Run;

namespace Game.Tests.Store;

public class KivPaymentConfigTests
{
    // One tier as "kind/count/coin/diamond/materials/rewards/id", damaged ones marked "!".
    private static string Describe(IReadOnlyList<KivPayItem> tiers) => string.Join(" | ", tiers.Select(t =>
        (t.DamagedAt >= 0 ? "!" : "") + $"{t.isBuy}/{t.count}/{t.priceInCoin}/{t.priceInDiamond}/" +
        (t.priceInFragments == null ? "-" : string.Join("#", t.priceInFragments.Select(m => m.itemId + "*" + m.Count))) +
        $"/{t.giveReward}/{t.id}"));

    /// <summary>
    /// Counted from 0, a tier's fields are kind, count, coins, diamonds, materials, one that may
    /// hold text, two numbers, rewards and an optional tier id, which reads -2 when absent. Parsing
    /// stops at the first bad field and leaves the later ones at their defaults: 1_0_100 stops at
    /// the count, so the coin price shows 0, while 1_1_-100 stops one field later and still shows
    /// -100.
    /// </summary>
    [Theory]
    [InlineData("the example row of item 201",
        "0_2_500_0_0_0_0_0_2$201$1$$|0_3_0_20_0_0_0_0_2$201$1$$|1_1_0_0_701*10_0_0_0_1$201$1$$",
        "0/2/500/0/-/2$201$1$$/-2 | 0/3/0/20/-/2$201$1$$/-2 | 1/1/0/0/701*10/1$201$1$$/-2", false)]
    [InlineData("sorted by kind, then count",
        "2_10_0_400_0_0_0_0_2$201$9$$|1_1_0_80_0_0_0_0_1$201$1$$|0_5_900_0_0_0_0_0_2$201$1$$|0_4_800_0_0_0_0_0_2$201$1$$",
        "0/4/800/0/-/2$201$1$$/-2 | 0/5/900/0/-/2$201$1$$/-2 | 1/1/0/80/-/1$201$1$$/-2 | 2/10/0/400/-/2$201$9$$/-2", false)]
    [InlineData("materials, a tier id and an empty tier",
        "1_1_0_0_701*2#0#702*3_any text_0_0_1$201$1$$_7||",
        "1/1/0/0/701*2#702*3/1$201$1$$/7", false)]
    [InlineData("a price that is not a number damages that tier only, which keeps what was read",
        "0_2_5OO_0_0_0_0_0_2$201$1$$|0_3_0_20_0_0_0_0_2$201$1$$",
        "!0/2/0/0/-//-2 | 0/3/0/20/-/2$201$1$$/-2", true)]
    [InlineData("a material count of 0 damages the tier, never a free deal",
        "1_1_0_0_701*0_0_0_0_1$201$1$$", "!1/1/0/0/-//-2", true)]
    [InlineData("a negative material count damages the tier",
        "1_1_0_0_701*-5_0_0_0_1$201$1$$", "!1/1/0/0/-//-2", true)]
    [InlineData("a material that is not a number",
        "1_1_0_0_701*ten_0_0_0_1$201$1$$", "!1/1/0/0/-//-2", true)]
    [InlineData("missing fields",
        "1_1_300_0_0", "!1/1/300/0/-//-2", true)]
    [InlineData("positions 6 and 7 must be numbers",
        "1_1_100_0_0_0_x_0_1$5$1$$", "!1/1/100/0/-//-2", true)]
    [InlineData("a tier id that is not a number reads 0",
        "1_1_100_0_0_0_0_0_1$5$1$$_first", "1/1/100/0/-/1$5$1$$/0", false)]
    [InlineData("fields past the tier id are not read",
        "1_1_100_0_0_0_0_0_1$5$1$$_7_later_fields", "1/1/100/0/-/1$5$1$$/7", false)]
    [InlineData("an underscore inside the reward list cuts it there, and the cut entry damages the tier",
        "1_1_100_0_0_0_0_0_3$0$0$level_star$1", "!1/1/100/0/-//-2", true)]
    [InlineData("a negative coin price damages the tier, never a free deal",
        "1_1_-100_0_0_0_0_0_1$201$1$$", "!1/1/-100/0/-//-2", true)]
    [InlineData("a negative diamond price damages the tier",
        "1_1_0_-2147483648_0_0_0_0_1$201$1$$", "!1/1/0/-2147483648/-//-2", true)]
    [InlineData("a count of 0 damages the tier",
        "1_0_100_0_0_0_0_0_1$201$1$$", "!1/0/0/0/-//-2", true)]
    [InlineData("a deal kind none of the three holds every step",
        "3_1_100_0_0_0_0_0_1$201$1$$", "!3/0/0/0/-//-2", true)]
    [InlineData("a reward of a negative count damages the tier",
        "1_1_100_0_0_0_0_0_1$201$-1$$", "!1/1/100/0/-//-2", true)]
    public void Tiers_parse_by_position_and_damaged_tiers_are_marked(string _, string content, string expected, bool logsError)
    {
        using var host = new TestHost();
        // The message quotes the damaged tier's raw text, and this expectation takes the piece
        // before the first '|', so a new failing row must put its damaged tier first.
        if (logsError) host.ExpectLog("价格档位无法读取：物品 201 的档位 \"" + content.Split('|')[0] + "\"");
        var tiers = new KivPayConfigItem { itemId = 201, content = content }.parseContent();
        Assert.Equal(expected, Describe(tiers));
        Assert.Equal(logsError, host.Log.Errors.Any(e => e.StartsWith("价格档位无法读取")));
    }

    [Fact]
    public void A_row_is_parsed_once_when_it_is_read_and_every_lookup_answers_a_tier_of_that_parse()
    {
        using var host = StoreFixture.Host((201, "0_2_100_0_0_0_0_0_2$201$1$$|0_3_200_0_0_0_0_0_2$201$1$$"));
        StoreFixture.Boot(host);
        var row = KivPaymentConfigManager.GetPayConfig(201)!;
        var tiers = row.parseContent();
        // Same compares references, not contents: a second parse would build equal tiers and still
        // fail here and in the lookups below. Callers therefore share the tier objects, and a
        // change to one shows in later lookups.
        Assert.Same(tiers, row.parseContent());
        Assert.Same(tiers[1], KivPaymentConfigManager.GetPayConfigItem(201, 3, DealPayReason.升级, false));
        Assert.Same(tiers[1], KivPaymentConfigManager.GetPayConfigItem(201, 3, DealPayReason.升级, false));
    }

    [Theory]
    // Upgrade tiers for levels 2, 3 and 4 of item 201, the one for level 3 damaged in a price field.
    [InlineData(3, DealPayReason.升级, false, -1)]
    [InlineData(3, DealPayReason.升级, true, -1)]
    [InlineData(2, DealPayReason.升级, false, 2)]
    [InlineData(4, DealPayReason.升级, false, 4)]
    [InlineData(1, DealPayReason.购买, false, 1)]
    public void A_damaged_tier_holds_its_own_step_and_the_lookup_never_falls_through_to_the_next(
        int count, DealPayReason reason, bool forceMath, int expected)
    {
        // The letters OO in 2OO make the coin price for level 3 unreadable. If the tier were
        // dropped, an unforced request for 3 would reach the tier for 4 at 300 coins; the expected
        // -1 shows that the damaged one is met first and answers none.
        using var host = StoreFixture.Host((201,
            "0_2_100_0_0_0_0_0_2$201$1$$|0_3_2OO_0_0_0_0_0_2$201$1$$|0_4_300_0_0_0_0_0_2$201$1$$|1_1_50_0_0_0_0_0_1$201$1$$"));
        // The position in the message counts from 0: the kind is 0, the count 1 and the coin price
        // 2.
        host.ExpectLog("价格档位无法读取：物品 201 的档位 \"0_3_2OO_0_0_0_0_0_2$201$1$$\"（第 2 位）");
        KivPaymentConfigManager.Initialize();
        Assert.Equal(expected, KivPaymentConfigManager.GetPayConfigItem(201, count, reason, forceMath)?.count ?? -1);
    }

    /// <summary>
    /// With 0_two the kind is known, so upgrades are held while the purchase of 1 still answers.
    /// With up_3 parsing stops at the kind, so the 3 behind it counts for nothing: the purchase of
    /// 1 and the upgrade to 4 are both held, though each has a good tier of its own.
    /// </summary>
    [Theory]
    // A tier whose kind or count cannot be read has no known step: it holds every step it might be.
    [InlineData("0_two_100_0_0_0_0_0_2$201$1$$", 3, DealPayReason.升级, -1)]
    [InlineData("0_two_100_0_0_0_0_0_2$201$1$$", 1, DealPayReason.购买, 1)]
    [InlineData("up_3_100_0_0_0_0_0_2$201$1$$", 1, DealPayReason.购买, -1)]
    [InlineData("up_3_100_0_0_0_0_0_2$201$1$$", 4, DealPayReason.升级, -1)]
    public void A_tier_of_unknown_kind_or_count_holds_every_step_it_might_be(string damaged, int count, DealPayReason reason, int expected)
    {
        using var host = StoreFixture.Host((201, damaged + "|0_4_300_0_0_0_0_0_2$201$1$$|1_1_50_0_0_0_0_0_1$201$1$$"));
        host.ExpectLog("价格档位无法读取：物品 201 的档位 \"" + damaged + "\"");
        KivPaymentConfigManager.Initialize();
        Assert.Equal(expected, KivPaymentConfigManager.GetPayConfigItem(201, count, reason, false)?.count ?? -1);
    }

    /// <summary>
    /// Without forceMath the answer is the first tier of the kind whose count is at least the one
    /// asked: with tiers 2, 3 and 5, a request for 4 gets 5, 1 gets 2 and 6 gets none. With
    /// forceMath the count must match, so 4 gets none and 3 gets 3. Item 2, the coins, differs past
    /// its top tier: an unforced 1000 gets the tier of 500.
    /// </summary>
    [Theory]
    [InlineData(101, 4, DealPayReason.升级, false, 5)]
    [InlineData(101, 6, DealPayReason.升级, false, -1)]
    [InlineData(101, 4, DealPayReason.升级, true, -1)]
    [InlineData(101, 3, DealPayReason.升级, true, 3)]
    [InlineData(101, 1, DealPayReason.升级, false, 2)]
    [InlineData(101, 1, DealPayReason.一键满级, false, -1)]
    [InlineData(2, 1000, DealPayReason.购买, false, 500)]
    [InlineData(2, 1000, DealPayReason.购买, true, -1)]
    [InlineData(2, 200, DealPayReason.购买, false, 500)]
    [InlineData(201, 1000, DealPayReason.购买, false, -1)]
    [InlineData(999, 1, DealPayReason.购买, false, -1)]
    public void Lookup_finds_the_first_tier_of_the_kind_reaching_the_count(int itemId, int count, DealPayReason reason, bool forceMath, int expected)
    {
        // Items 2 and 201 have tiers of the same kinds, counts and prices, so their different
        // answers for 1000 come from the item id.
        using var host = StoreFixture.Host(
            (101, "0_2_100_0_0_0_0_0_2$101$1$$|0_3_200_0_0_0_0_0_2$101$1$$|0_5_300_0_0_0_0_0_2$101$1$$|1_1_0_50_0_0_0_0_1$101$1$$"),
            (2, "1_100_0_10_0_0_0_0_1$2$100$$|1_500_0_40_0_0_0_0_1$2$500$$"),
            (201, "1_100_0_10_0_0_0_0_1$201$1$$|1_500_0_40_0_0_0_0_1$201$1$$"));
        KivPaymentConfigManager.Initialize();
        host.Log.Clear();

        var tier = KivPaymentConfigManager.GetPayConfigItem(itemId, count, reason, forceMath);

        Assert.Equal(expected, tier?.count ?? -1);
        // The enum's number is the tier's kind field, 0 for an upgrade and 1 for a purchase, so
        // renumbering the enum would break the lookup against existing tables.
        if (tier != null) Assert.Equal((int)reason, tier.isBuy);
        var diagnostics = host.Log.At(LogLevel.Debug).Select(l => l.Text).Where(e => e.StartsWith("GetPayConfigItem ")).ToList();
        Assert.Equal(tier == null ? 0 : 1, diagnostics.Count);
        if (tier != null) Assert.Equal("GetPayConfigItem " + tier + ", " + count + ", " + tier, diagnostics[0]);
    }

    [Fact]
    public void A_later_row_of_an_item_replaces_the_earlier_one_with_one_warning_naming_both_and_the_rest_are_kept()
    {
        // Item 5 comes as rows 1, 3 and 4, priced 100, 200 and 300. Replacement goes row by row,
        // so the second warning names row 3, the one in force by then, and not row 1.
        using var host = StoreFixture.Host((5, "1_1_100_0_0_0_0_0_1$5$1$$"), (201, "0_2_500_0_0_0_0_0_2$201$1$$"),
            (5, "1_1_200_0_0_0_0_0_1$5$1$$"), (5, "1_1_300_0_0_0_0_0_1$5$1$$"));
        KivPaymentConfigManager.Initialize();
        Assert.Equal(300, KivPaymentConfigManager.GetPayConfigItem(5, 1, DealPayReason.购买, true)!.priceInCoin);
        Assert.Equal(500, KivPaymentConfigManager.GetPayConfigItem(201, 2, DealPayReason.升级, true)!.priceInCoin);
        // Each row names the one it replaces: a change of a thing's prices is never unseen, and no table is damaged by it.
        Assert.Equal(new[]
        {
            "价格配置 data/payConfig 第 3 行：物品 5 已有一行价格（第 1 行），以后一行（第 3 行）为准",
            "价格配置 data/payConfig 第 4 行：物品 5 已有一行价格（第 3 行），以后一行（第 4 行）为准",
        }, host.Log.At(LogLevel.Warning).Select(l => l.Text));
        Assert.Empty(host.Log.Errors);
        Assert.Empty(DamagedTables.All);
    }

    [Fact]
    public void A_run_sells_a_revive_at_the_later_rows_price()
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "payConfig.xml"));
        var prices = shipped.Replace("</items>",
            "<KivPayConfigItem><itemId>5</itemId><content>1_1_150_0_0_0_0_0_1$5$1$$</content></KivPayConfigItem></items>", StringComparison.Ordinal);
        // Splitting on a tag gives one piece more than there are tags, so 4 pieces mean 3 rows.
        // The added row is the last, which makes the number of rows its position counted from 1 as
        // well.
        int row = prices.Split("<KivPayConfigItem>").Length - 1;
        using var game = BootedGame.AtTitle().Tables(("payConfig", prices)).Start();
        Assert.Single(game.Host.Log.At(LogLevel.Warning),
            l => l.Text == $"价格配置 data/payConfig 第 {row} 行：物品 5 已有一行价格（第 1 行），以后一行（第 {row} 行）为准");
        RunEndFixture.StartLevel(game);
        // Exactly the new price, so the 0 coins left at the end prove that 150 was taken.
        RunEndFixture.SetCount(ItemID.Coin, 150);
        RunEndFixture.Die(game);
        Assert.Equal("150", RevivePanel.instance!.relivePriceText!.Value);
        RunEndFixture.Tap(game, PanelPaths.Revive + "/ChildPanel/BtnRevive");
        Assert.Equal((1f, 0, 1), (Clock.TimeScale, RunEndFixture.Count(ItemID.Coin), RunEndFixture.Manager.reviveTimes));
    }

    [Fact]
    public void A_missing_price_configuration_is_logged_and_every_lookup_answers_none()
    {
        using var host = new TestHost(setup: rt => rt.Assets.SetText("data/payConfig", null));
        host.ExpectLog("加载data/payConfig 失败，请确认配置文件是否存在");
        KivPaymentConfigManager.Initialize();
        Assert.Null(KivPaymentConfigManager.GetPayConfigItem(5, 1, DealPayReason.购买, false));
    }

    /// <summary>
    /// The channel's file is tried first, then the build symbol's, then the common one, with names
    /// in lower case: CH001 finds -vch001. CH002 has a file, but its text is empty, so the choice
    /// moves on to -vbeta. A channel with a path in it is not accepted as a file name; it gives a
    /// warning and the common table.
    /// </summary>
    [Theory]
    [InlineData("CH001", "", "payConfig-vch001")]
    [InlineData("", "beta", "payConfig-vbeta")]
    [InlineData("CH001", "beta", "payConfig-vch001")]
    [InlineData("CH002", "beta", "payConfig-vbeta")]
    [InlineData("../payConfig-vch001", "", "payConfig")]
    [InlineData("", "", "payConfig")]
    public void A_channel_or_build_configuration_is_preferred_to_the_common_one(string channel, string symbol, string expected)
    {
        using var host = new TestHost(setup: rt =>
        {
            // The files price item 5 at 1, 2 and 3 coins, so the price found below tells which one
            // was loaded.
            rt.Assets.SetText("data/payConfig", StoreFixture.PayXml((5, "1_1_1_0_0_0_0_0_")));
            rt.Assets.SetText("data/payConfig-vch001", StoreFixture.PayXml((5, "1_1_2_0_0_0_0_0_")));
            rt.Assets.SetText("data/payConfig-vbeta", StoreFixture.PayXml((5, "1_1_3_0_0_0_0_0_")));
            rt.Assets.SetText("data/payConfig-vch002", "");
        });
        // The channel and the symbol sit on scene objects, which must exist before Initialize
        // chooses a file.
        new SceneObject(KivQuorvex.ObjectName).Add<KivQuorvex>().chanelId = channel;
        if (symbol.Length > 0) new SceneObject(KivSDKManager.ObjectName).Add<KivSDKManager>().scriptDefineSymbol = symbol;

        KivPaymentConfigManager.Initialize();

        var price = KivPaymentConfigManager.GetPayConfigItem(5, 1, DealPayReason.购买, true)!.priceInCoin;
        Assert.Equal(expected, price switch { 1 => "payConfig", 2 => "payConfig-vch001", _ => "payConfig-vbeta" });
        Assert.Equal(channel.Contains('/'), host.Log.At(LogLevel.Warning).Any(l => l.Text.Contains("不是合法的文件名")));
    }

    [Fact]
    public void A_price_configuration_with_a_document_type_definition_is_refused()
    {
        // If the entity were expanded, item 5 would get a tier priced at 0 coins and 0 diamonds
        // that gives 9999 of item 1. The document is refused as a whole, so no row is left.
        using var host = new TestHost(setup: rt => rt.Assets.SetText("data/payConfig",
            "<?xml version=\"1.0\"?><!DOCTYPE KivPayConfigs [<!ENTITY free \"1_1_0_0_0_0_0_0_1$1$9999$$\">]>" +
            "<KivPayConfigs><items><KivPayConfigItem><itemId>5</itemId><content>&free;</content></KivPayConfigItem></items></KivPayConfigs>"));
        KivPaymentConfigManager.Initialize();
        Assert.Empty(KivPaymentConfigManager.configs);
        Assert.Contains("解析data/payConfig 失败，价格配置未加载", host.Log.Errors);
        host.ExpectLog("解析data/payConfig 失败，价格配置未加载");
    }

    /// <summary>
    /// An entry is type$itemId$count$key$value and needs all five fields, even if the last two are
    /// empty: 1$201$1$ splits into four and gives null. The type -9 marks a row where null is
    /// expected. A count of -1 parses here; it is the tier parser that rejects it.
    /// </summary>
    [Theory]
    [InlineData("1$201$1$$", 1, 201, 1, "", "")]
    [InlineData("3$0$0$giftFlag$yes", 3, 0, 0, "giftFlag", "yes")]
    [InlineData("2$201$-1$$", 2, 201, -1, "", "")]
    [InlineData("", -9, 0, 0, "", "")]
    [InlineData("1$201$1$", -9, 0, 0, "", "")]
    [InlineData("x$201$1$$", -9, 0, 0, "", "")]
    public void Reward_entries_parse_five_fields(string data, int type, int itemId, int count, string key, string value)
    {
        var info = KivPayRewardInfo.Parse(data);
        if (type == -9) Assert.Null(info);
        else Assert.Equal((type, itemId, count, key, value), (info!.type, info.itemId, info.count, info.key, info.value));
    }

    [Fact]
    public void The_JSON_form_builds_rows_and_refuses_malformed_text()
    {
        // The second entry has a text for its id and no content, so it is dropped alone and the
        // good row stays. Text that is damaged as a whole gives null instead.
        var parsed = KivPaymentConfigManager.Parse("{\"items\":[{\"itemId\":5,\"content\":\"1_1_100_0_0_0_0_0_\"},{\"itemId\":\"x\"}]}")!;
        Assert.Equal((5, "1_1_100_0_0_0_0_0_"), (parsed.items.Single().itemId, parsed.items.Single().content));
        Assert.Null(KivPaymentConfigManager.Parse("{\"items\":"));
        Assert.Null(KivPaymentConfigManager.Parse("[]"));
        // Read by the engine's one JSON reader, as every other configuration: a key written twice
        // is refused, never one of the two taken in silence.
        Assert.Null(KivPaymentConfigManager.Parse("{\"items\":[{\"itemId\":5,\"content\":\"1_1_100_0_0_0_0_0_\",\"itemId\":6}]}"));
        Assert.Null(KivPaymentConfigManager.Parse("{\"items\":[],\"items\":[{\"itemId\":5,\"content\":\"x\"}]}"));
        // Only a whole number in range is an item id; only a text is content.
        Assert.Empty(KivPaymentConfigManager.Parse("{\"items\":[{\"itemId\":5.5,\"content\":\"x\"},{\"itemId\":\"5\",\"content\":\"x\"}," +
                                                   "{\"itemId\":2147483648,\"content\":\"x\"},{\"itemId\":5,\"content\":7}]}")!.items);
    }

    [Fact]
    public void The_JSON_form_refuses_text_that_is_not_valid_unicode_without_throwing()
    {
        // Half of a surrogate pair comes in three places: raw in a value, raw in a key, and as a
        // JSON escape, which is plain ASCII until the reader decodes it.
        Assert.Null(KivPaymentConfigManager.Parse("{\"items\":[{\"itemId\":5,\"content\":\"1_1\uDFFF\"}]}"));
        Assert.Null(KivPaymentConfigManager.Parse("{\"items\":[{\"itemId\":5,\"con\uD800tent\":\"1_1\"}]}"));
        Assert.Null(KivPaymentConfigManager.Parse("{\"items\":[{\"itemId\":5,\"content\":\"1_\\ud800\"}]}"));
    }
}
