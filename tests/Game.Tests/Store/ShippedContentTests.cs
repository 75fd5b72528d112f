/*
 * Checks that the shipped item and price tables agree with each other, and that the deals they
 * describe can be made through the game's own managers. Each test starts its own host with Boot
 * and only then reads KivItemManager and KivPaymentConfigManager, which are reached statically, so
 * no table may be read before Boot. The tests go from the tables as a whole, through buy tiers,
 * pack contents and upgrade tiers, to two purchases made with real coins. Rewards are compared as
 * type, item id and count: type 1 hands out an item, type 2 raises its level.
 */
namespace Game.Tests.Store;

/// <summary>The shipped "items" and "payConfig" files, read through the real loaders.</summary>
public class ShippedContentTests
{
    private static readonly int[] Roles = { 1001, 1002, 1003, 1004 };
    private static readonly int[] Weapons = { 401, 402, 403, 404 };
    private static readonly int[] Pets = { 101, 102, 103, 104, 105 };
    private static readonly int[] Mounts = { 201, 202, 203, 204, 205, 206 };
    private static readonly int[] Wings = { 301, 302, 303, 304 };

    /// <summary>The gift packs' items: those the item configuration tags "Package".</summary>
    private static IEnumerable<int> Packs => KivItemManager.Instance.getItems().Values.Where(i => i.tag == "Package").Select(i => i.itemId).Order();

    /// <summary>
    /// Runs one frame after adding the component, so callers read the stores only once it has had
    /// its first frame. The caller owns the returned host and must dispose it.
    /// </summary>
    private static TestHost Boot()
    {
        var host = new TestHost(o => o.Device.DeviceId = "content-test");
        new SceneObject(KivQuorvex.ObjectName).Add<KivQuorvex>();
        host.RunFrame();
        return host;
    }

    [Fact]
    public void Both_files_load_without_an_error_line_and_cover_every_item_id()
    {
        using var host = Boot();

        var store = KivItemManager.Instance;
        // None is no item and is left out. Both sides are sorted, so the comparison ignores order
        // but fails on an id missing from either side.
        var ids = Enum.GetValues<ItemID>().Where(i => i != ItemID.None).Select(i => (int)i).ToList();
        Assert.Equal(ids.OrderBy(i => i), store.getItems().Keys.OrderBy(i => i));
        foreach (var item in store.getItems().Values)
        {
            Assert.False(string.IsNullOrWhiteSpace(item.name), $"item {item.itemId} has no name");
            Assert.False(string.IsNullOrWhiteSpace(item.description), $"item {item.itemId} has no description");
            Assert.False(string.IsNullOrWhiteSpace(item.spriteName), $"item {item.itemId} has no sprite");
            // Checked in both directions: an id from 601 to 804 must carry the tag, and an id
            // outside that range must not.
            Assert.Equal(item.itemId is >= 601 and <= 804, item.tag == "Fragment");
        }

        // Every row, reward and material names a configured item, and every reward entry reads.
        Assert.NotEmpty(KivPaymentConfigManager.configs);
        foreach (var row in KivPaymentConfigManager.configs.Values)
        {
            Assert.NotNull(store.GetItem(row.itemId));
            foreach (var tier in row.parseContent())
            {
                var rewards = tier.GetRewards();
                Assert.NotEmpty(rewards);
                // Only type 3 rewards may name an id that is not a configured item.
                Assert.All(rewards, r => Assert.True(r.type == 3 || store.GetItem(r.itemId) != null, $"reward of {row.itemId} names {r.itemId}"));
                // The material list is null when a tier asks for no fragments; the empty list then
                // lets the check pass.
                Assert.All(tier.priceInFragments ?? new List<KivItem>(), m => Assert.NotNull(store.GetItem(m.itemId)));
                Assert.True(tier.priceInCoin > 0 || tier.priceInDiamond > 0 || tier.priceInFragments != null, $"a tier of {row.itemId} is free");
            }
        }
    }

    [Fact]
    public void Every_thing_the_game_sells_has_a_buy_tier_that_grants_it()
    {
        using var host = Boot();
        // Role 1001 and mount 206 are left out, so neither needs a buy tier here. Packs reads the
        // loaded items, so this list can be built only after Boot.
        var sold = new[] { (int)ItemID.Revive }.Concat(Roles.Skip(1)).Concat(Pets).Concat(Mounts.Take(5)).Concat(Wings).Concat(Packs);
        foreach (var id in sold)
        {
            var tier = KivPaymentConfigManager.GetPayConfigItem(id, 1, DealPayReason.购买, true);
            Assert.True(tier != null, $"{id} has no buy tier");
            Assert.Contains(tier!.GetRewards(), r => r.type == 1 && r.itemId == id && r.count == 1);
        }
        // The 201 row keeps its fixed tiers: 500 coins to grade 2, 20 diamonds to grade 3, a buy for 10 fragments.
        var mount1 = KivPaymentConfigManager.GetPayConfig(201)!.content.Split('|');
        // Whole tier strings are compared, so a change to any field fails. In this one, 2 is the
        // grade, 500 the coins, and the closing 2$201$1 the reward: type 2, item 201, one level.
        Assert.Contains("0_2_500_0_0_0_0_0_2$201$1$$", mount1);
        Assert.Contains("0_3_0_20_0_0_0_0_2$201$1$$", mount1);
        Assert.Contains("1_1_0_0_701*10_0_0_0_1$201$1$$", mount1);
    }

    /// <summary>Each pack item is a pack of the pack table, and its buy grants one of each part the table gives it.</summary>
    [Fact]
    public void A_gift_pack_grants_its_pet_mount_and_wings()
    {
        using var host = Boot();
        new SceneObject("Packs").Add<PackageDataMgr>();
        // The pack table's component is not part of Boot; it gets its own frame before its
        // instance is read.
        host.RunFrame();
        var table = PackageDataMgr.instance!.allPackageProperties.Values;
        Assert.Equal(Packs, table.Select(p => p.itemId).Order());
        foreach (var pack in table)
        {
            var rewards = KivPaymentConfigManager.GetPayConfigItem(pack.itemId, 1, DealPayReason.购买, true)!.GetRewards();
            // A negative id means the pack has no such part, so no reward is looked for.
            foreach (var part in new[] { pack.petId, pack.mountId, pack.wingId }.Where(id => id >= 0))
                Assert.Contains(rewards, r => r.type == 1 && r.itemId == part && r.count == 1);
        }
    }

    [Fact]
    public void Every_grade_has_an_upgrade_tier_of_one_level_and_each_thing_a_one_key_tier_to_the_top()
    {
        using var host = Boot();
        var things = Roles.Select(id => (id, max: 30)).Concat(Weapons.Concat(Pets).Concat(Mounts).Concat(Wings).Select(id => (id, max: 10)));
        foreach (var (id, max) in things)
        {
            // Starts at 2 because grade 1 is where a thing begins: a role needs 29 tiers, anything
            // else 9.
            for (int level = 2; level <= max; level++)
            {
                var tier = KivPaymentConfigManager.GetPayConfigItem(id, level, DealPayReason.升级, true);
                Assert.True(tier != null, $"{id} has no upgrade to {level}");
                Assert.Equal(new[] { (2, id, 1) }, tier!.GetRewards().Select(r => (r.type, r.itemId, r.count)));
            }
            Assert.Null(KivPaymentConfigManager.GetPayConfigItem(id, max + 1, DealPayReason.升级, false));
            // Asked for with level 5, yet the tier found must still lead to the top grade, 30 for
            // a role and 10 for the rest.
            var oneKey = KivPaymentConfigManager.GetPayConfigItem(id, 5, DealPayReason.一键满级, false);
            Assert.True(oneKey != null && oneKey.count == max, $"{id} has no one-key tier to {max}");
            // The reward counts levels gained from grade 1, not the grade reached: 29 for a role,
            // 9 for the others.
            Assert.Equal(new[] { (2, id, max - 1) }, oneKey!.GetRewards().Select(r => (r.type, r.itemId, r.count)));
        }
    }

    [Fact]
    public void A_fresh_player_buys_a_revive_and_an_upgrade_with_the_coins_of_one_run()
    {
        using var host = Boot();
        var store = KivItemManager.Instance;
        // These 500 coins have to cover both deals below, since nothing is added between them.
        store.AddItem((int)ItemID.Coin, 500);
        var codes = new List<PayResultCode>();
        KivPayLogicManager.dealBuy(null, (int)ItemID.Revive, 1, false, (r, _, _) => codes.Add(r.code), true);
        KivPayLogicManager.dealUpgrade(null, 1001, 2, (r, _, _) => codes.Add(r.code), true);
        // No frame runs after the deals, so both callbacks must have been called before the deal
        // methods returned, the revive's first.
        Assert.Equal(new[] { PayResultCode.计费成功, PayResultCode.计费成功 }, codes);
        Assert.Equal((1, 2), (store.GetItem(5)!.Count, store.GetItem(1001)!.Level));
    }
}
