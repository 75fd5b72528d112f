using System.Text.RegularExpressions;
using Game.Store;

namespace Host.Tests;

/// <summary>The autopilot's shopping between runs, with what the session has earned.</summary>
public class ShopPilotTests
{
    [Fact]
    public void After_the_tutorial_the_coins_held_buy_the_roles_grades_each_on_a_line_and_counted_in_the_summary()
    {
        // A fresh profile holds the seven-day award's coins and the first runs' by the first role select after the tutorial.
        var run = HostRun.Of("--level", "2");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var lines = run.OutputLines;
        var bought = lines.Select(l => Regex.Match(l, @"\] bought: 阿飞 grade (\d+) for (\d+) 金币$")).Where(m => m.Success).ToList();
        Assert.NotEmpty(bought);
        // One grade at a time from grade 2, each at its own tier's price (80 coins, then 40 more a grade).
        Assert.Equal(Enumerable.Range(2, bought.Count), bought.Select(m => int.Parse(m.Groups[1].Value)));
        Assert.Equal(bought.Select(m => 80 + 40 * (int.Parse(m.Groups[1].Value) - 2)), bought.Select(m => int.Parse(m.Groups[2].Value)));
        // Bought on role select before the mode is chosen, in the tutorial's wake: a newcomer's hand, never during it.
        int first = Array.FindIndex(lines, l => l.Contains("] bought: "));
        Assert.True(Array.FindIndex(lines, l => l.Contains("] result: training level 2 won")) < first);
        Assert.Contains(lines[..first], l => l.Contains("] autopilot: turns role select to 阿飞"));
        Assert.Contains(lines[first..], l => l.Contains("] autopilot: chooses the level map"));
        var summary = Regex.Match(lines[^2], @"^summary of play: .*, (\d+) grades? bought, ");
        Assert.True(summary.Success, lines[^2]);
        Assert.Equal(bought.Count, int.Parse(summary.Groups[1].Value));
    }

    // Coins that land in the deal's own frame (granted as the deal raises the grade) are no part of
    // the price: the line says what the deal spent, which the wallet's difference around the tap
    // did not (80 coins paid and 30 granted read as 50).
    [Fact]
    public void A_grade_bought_in_a_frame_that_also_grants_coins_is_written_at_the_price_its_deal_spent()
    {
        const int Granted = 30;
        var tiers = new Dictionary<(string item, int grade), int>();
        var tapped = new HashSet<int>();
        int grants = 0;
        OnEvent? grant = null;
        var run = HostRun.Of(line =>
        {
            var tap = Regex.Match(line, @"\] autopilot: upgrades (.+) to grade (\d+)$");
            if (!tap.Success) return;
            if (grant == null)
            {
                grant = (_, evt) =>
                {
                    if (evt is not KivItemUpgradeEvent upgraded || !tapped.Contains(upgraded.itemId)) return;
                    grants++;
                    KivItemManager.Instance.AddItem((int)ItemID.Coin, Granted);
                };
                KivGameEventDispatcher.addListener(KivItemUpgradeEvent.EVENT_TAG, grant);
            }
            string name = tap.Groups[1].Value;
            int grade = int.Parse(tap.Groups[2].Value);
            int item = KivItemManager.Instance.getItems().Values.Single(i => i.name == name).itemId;
            tapped.Add(item);
            tiers[(name, grade)] = KivPaymentConfigManager.GetPayConfigItem(item, grade, DealPayReason.升级, false)!.priceInCoin;
        }, "--level", "2");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var bought = run.OutputLines.Select(l => Regex.Match(l, @"\] bought: (.+) grade (\d+) for (.+)$")).Where(m => m.Success).ToList();
        Assert.NotEmpty(bought);
        Assert.Equal(bought.Count, grants);
        Assert.All(bought, m => Assert.Equal(tiers[(m.Groups[1].Value, int.Parse(m.Groups[2].Value))] + " 金币", m.Groups[3].Value));
    }

    /// <summary>
    /// A grade priced in diamonds alone stops the role's shopping however many coins are held, and
    /// a line says so, once: the role brought to grade 9 at its first grade bought, grade 10 costs diamonds.
    /// </summary>
    [Fact]
    public void A_grade_priced_in_diamonds_stops_the_shopping_with_a_line_that_says_why_once()
    {
        bool raised = false;
        KivPayItem? tier = null;
        var run = HostRun.Of(line =>
        {
            if (raised || !line.Contains("] bought: 阿飞 grade ", StringComparison.Ordinal)) return;
            raised = true;
            tier = KivPaymentConfigManager.GetPayConfigItem((int)ItemID.Player1, 10, DealPayReason.升级, false);
            var role = KivItemManager.Instance.GetItem((int)ItemID.Player1)!;
            role.Level = 9;
            role.Save();
            KivItemManager.Instance.AddItem((int)ItemID.Coin, 100000);
        }, "--level", "2");
        Assert.True(raised, "no grade bought");
        Assert.True(tier is { priceInCoin: 0, priceInDiamond: > 0 }, "the role's grade 10 is priced in diamonds alone");
        var lines = run.OutputLines;
        Assert.Single(lines, l => l.EndsWith($"] autopilot: leaves 阿飞 at grade 9: grade 10 costs {tier!.priceInDiamond} 钻石, and it buys no grade priced in diamonds", StringComparison.Ordinal));
        int told = Array.FindIndex(lines, l => l.Contains("] autopilot: leaves 阿飞", StringComparison.Ordinal));
        Assert.DoesNotContain(lines[told..], l => l.Contains("] bought: 阿飞", StringComparison.Ordinal));
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
    }
}
