using System.Text.Json.Nodes;
using System.Xml.Linq;
using GeneratedInput;

namespace Game.Tests.Store;

/// <summary>The price configuration under generated damage: its XML file, its JSON form and its tiers.</summary>
public class PriceConfigGeneratedTests
{
    private static readonly int[] Counts = { int.MinValue, -1, 0, 1, 2, 3, 5, 10, 30, 31, int.MaxValue };

    // Rows of the tier tests: sound, sorted, with materials, and damaged in each way a tier can be.
    private static readonly string ExampleRows = StoreFixture.PayXml(
        (201, "0_2_500_0_0_0_0_0_2$201$1$$|0_3_0_20_0_0_0_0_2$201$1$$|1_1_0_0_701*10_0_0_0_1$201$1$$"),
        (101, "2_10_0_400_0_0_0_0_2$101$9$$|1_1_0_80_0_0_0_0_1$101$1$$|0_5_900_0_0_0_0_0_2$101$1$$"),
        (5, "1_1_0_0_701*2#0#702*3_any text_0_0_1$5$1$$_7||1_1_0_0_701*0_0_0_0_1$5$1$$"),
        (2, "1_1000_0_500_0_0_0_0_1$2$1000$$|1_1_100_0_0_0_0_0_3$0$0$giftFlag$yes_first"));

    [Fact]
    public void A_damaged_price_file_names_itself_or_the_tier_and_lookups_answer_a_tier_of_the_asked_kind_or_none()
    {
        using var host = StoreHost();
        // The load's lines are checked below.
        host.ExpectLogPattern(@"data/payConfig|^价格档位无法读取：物品 |^价格档位的奖励条目无法读取");
        var seeds = new[] { Seed.Shipped("payConfig"), new Seed("test price rows", ExampleRows) };
        var sound = seeds.ToDictionary(s => s.Name, s =>
        {
            host.Runtime.Assets.SetText("data/payConfig", s.Text);
            KivPaymentConfigManager.Initialize();
            return KivPaymentConfigManager.configs.ToDictionary(r => r.Key, r => r.Value.content);
        });

        Mutations.Text(seeds).Check(d =>
        {
            host.Runtime.Assets.SetText("data/payConfig", d.Text);
            var stored = host.Runtime.Preferences.Keys.Order().ToArray();
            host.Log.Clear();
            KivPaymentConfigManager.Initialize();
            Assert.All(host.Log.Errors, e => Assert.True(e.Contains("data/payConfig") || e.StartsWith("价格档位无法读取：物品 "), e));
            LookUpChangedRows(sound[d.Seed.Name]);
            Assert.Equal(stored, host.Runtime.Preferences.Keys.Order());
        }, iter: 300);
    }

    [Fact]
    public void A_damaged_json_price_text_gives_none_or_rows_whose_tiers_read()
    {
        using var host = StoreHost();
        host.ExpectLogPattern("^价格档位无法读取：物品 |^价格档位的奖励条目无法读取");
        var seeds = new[] { new Seed("shipped prices as JSON", JsonForm(Seed.Shipped("payConfig").Text)), new Seed("test price rows as JSON", JsonForm(ExampleRows)) };

        Mutations.Text(seeds).Check(d =>
        {
            var parsed = KivPaymentConfigManager.Parse(d.Text);
            if (parsed == null) return;
            foreach (var row in parsed.items)
            foreach (var tier in row.parseContent())
                tier.GetRewards();
        }, iter: 600);
    }

    private static TestHost StoreHost()
    {
        var host = new TestHost(o => o.Device.DeviceId = StoreFixture.DeviceId);
        KivItemManager.Instance.LoadConfig();
        return host;
    }

    // Every kind and count of the rows the damage changed (and of diamonds and coins, which fall
    // back to their largest tier): an answer is a tier of the asked kind, of the asked count when exact.
    private static void LookUpChangedRows(Dictionary<int, string> sound)
    {
        foreach (var (id, row) in KivPaymentConfigManager.configs)
        {
            if (sound.TryGetValue(id, out var content) && content == row.content && id is not ((int)ItemID.Diamond or (int)ItemID.Coin)) continue;
            foreach (var tier in row.parseContent()) tier.GetRewards();
            foreach (var reason in Enum.GetValues<DealPayReason>())
            foreach (var count in Counts)
            foreach (var exact in new[] { false, true })
            {
                var tier = KivPaymentConfigManager.GetPayConfigItem(id, count, reason, exact);
                if (tier == null) continue;
                Assert.Equal((int)reason, tier.isBuy);
                if (exact) Assert.Equal(count, tier.count);
            }
        }
    }

    // The configuration in the JSON form Parse reads: {"items":[{"itemId":…,"content":"…"}]}.
    private static string JsonForm(string xml)
    {
        var items = new JsonArray();
        foreach (var row in XDocument.Parse(xml).Descendants("KivPayConfigItem"))
            items.Add(new JsonObject { ["itemId"] = int.Parse(row.Element("itemId")!.Value), ["content"] = row.Element("content")!.Value });
        return Json.Write(new JsonObject { ["items"] = items });
    }
}
