/*
 * Checks how ShowGiftBox reads offer rules from a string and which offer it picks at a given
 * moment. Rules arrive through the server parameter at the title or directly through the Rules
 * helper, and GetGiftAutoShow then does the picking. Two records limit it: hadShowGiftIndexs holds
 * the offer types shown in the current chain, and giftsShowTimes counts the picks of each rule by
 * its position. The tests clear the first to begin a new chain, while the second carries on.
 */
namespace Game.Tests.UI.Menu;

/// <summary>The offer rules of "ShowGiftsbox": parsing, and picks by moment with their counters and the chain.</summary>
public class OfferRuleTests
{
    /// <summary>
    /// Parses into the game's existing box. A parameter with rules replaces the old ones and sets
    /// their counters to 0; an empty one changes nothing.
    /// </summary>
    private static ShowGiftBox Rules(BootedGame game, string parameter)
    {
        var box = ShowGiftBox.instance!;
        box.SetAnalyGiftParam(parameter);
        return box;
    }

    [Fact]
    public void The_rules_come_from_the_server_parameter_when_the_title_starts_and_a_single_rule_is_used_up()
    {
        // The four numbers are the offer type, the moment, the chance in percent and the most
        // picks: here type 2 at moment 1, certain, once.
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).ServerParameter("ShowGiftsbox", "2_1_100_1").Start();
        game.Host.RunFrame();
        var box = ShowGiftBox.instance!;
        Assert.Equal("2_1_100_1", box.showGiftsbox);
        Assert.Equal(new[] { new[] { 2, 1, 100, 1 } }, box.giftParams!.Select(r => r.ToArray()));

        // The success panel is moment 3, so the rule does not match and its one pick is not spent.
        Assert.Equal(GiftType.None, box.GetGiftAutoShow(GiftPath.Path_SuccessPanel));
        Assert.Equal(GiftType.PackageGift, box.GetGiftAutoShow(GiftPath.Path_ToSelectRolePanel));
        Assert.Equal(new[] { 2 }, box.hadShowGiftIndexs);
        // The same chain: that offer type was shown already.
        Assert.Equal(GiftType.None, box.GetGiftAutoShow(GiftPath.Path_ToSelectRolePanel));
        // A new chain: the rule's one pick per process is used up.
        box.hadShowGiftIndexs.Clear();
        Assert.Equal(GiftType.None, box.GetGiftAutoShow(GiftPath.Path_ToSelectRolePanel));
        Assert.Equal(new[] { 1 }, box.giftsShowTimes);
    }

    [Fact]
    public void A_rule_picks_up_to_its_count_per_process_never_at_0_percent_and_a_failed_draw_lets_the_next_rule_try()
    {
        using var game = BootedGame.AtTitle().Start();
        var box = Rules(game, "2_2_0_5,2_2_100_5");
        int picks = 0;
        // Eight chains are more than the second rule's limit of 5, so the last three get no offer.
        for (int i = 0; i < 8; i++)
        {
            if (box.GetGiftAutoShow(GiftPath.Path_BackToSelectRolePanelFromFight) == GiftType.PackageGift) picks++;
            // Without this, the type shown in the first chain would block the later picks.
            box.hadShowGiftIndexs.Clear();
        }
        Assert.Equal(5, picks);
        Assert.Equal(new[] { 0, 5 }, box.giftsShowTimes);

        // Half a chance then a sure one: over many chains the first rule takes its one pick and the second the other.
        box = Rules(game, "2_3_50_1,2_3_100_1");
        Assert.Equal(new[] { 0, 0 }, box.giftsShowTimes);
        Assert.Equal(GiftType.PackageGift, box.GetGiftAutoShow(GiftPath.Path_SuccessPanel));
        box.hadShowGiftIndexs.Clear();
        // Whichever rule took the first pick, one is left. If that is the 50 percent rule it may
        // need several draws, and 40 independent ones would all fail about once in 10^12 runs.
        for (int i = 0; i < 40 && box.giftsShowTimes.Sum() < 2; i++)
        {
            box.GetGiftAutoShow(GiftPath.Path_SuccessPanel);
            box.hadShowGiftIndexs.Clear();
        }
        Assert.Equal(new[] { 1, 1 }, box.giftsShowTimes);
    }

    [Fact]
    public void Rules_of_another_offer_type_are_never_picked_and_an_empty_parameter_keeps_the_rules_read_before()
    {
        using var game = BootedGame.AtTitle().Start();
        var box = ShowGiftBox.instance!;
        Assert.Null(box.giftParams);
        Assert.Equal(GiftType.None, box.GetGiftAutoShow(GiftPath.Path_ToSelectRolePanel));

        // The first rule matches the moment, is certain and has nine picks, yet it is passed over
        // because of its type 1; its counter stays 0.
        Rules(game, "1_0_100_9,2_0_100_1");
        Assert.Equal(GiftType.PackageGift, box.GetGiftAutoShow(GiftPath.Path_PassFirstLevelBackToSelectRolePanel));
        Assert.Equal(new[] { 0, 1 }, box.giftsShowTimes);
        Rules(game, "");
        Assert.Equal(new[] { 0, 1 }, box.giftsShowTimes);
        Assert.Equal(2, box.giftParams!.Count);
    }

    [Theory]
    [InlineData("2_1_x_1")]
    [InlineData("2_1_100")]
    [InlineData("2_1_100_1_7")]
    [InlineData("2")]
    [InlineData("")]
    public void A_malformed_rule_is_skipped_with_an_error_line_and_the_others_still_count(string bad)
    {
        using var game = BootedGame.AtTitle().Start();
        // Registered before the parsing that writes the line. An empty entry between two commas is
        // reported as well, unlike a wholly empty parameter.
        game.Host.ExpectLog("ShowGiftBox: offer rule '" + bad + "' is not four whole numbers joined by '_'; it is skipped");
        var box = Rules(game, "2_1_100_1," + bad + ",2_2_100_1");
        Assert.Equal(new[] { new[] { 2, 1, 100, 1 }, new[] { 2, 2, 100, 1 } }, box.giftParams!.Select(r => r.ToArray()));
        // Counters follow the rules that were kept, not the entries: three entries, two counters.
        Assert.Equal(new[] { 0, 0 }, box.giftsShowTimes);
        // Only the rule after the bad entry is for moment 2, so this pick shows that parsing went
        // on past the error.
        Assert.Equal(GiftType.PackageGift, box.GetGiftAutoShow(GiftPath.Path_BackToSelectRolePanelFromFight));
    }

    /// <summary>
    /// A leading space and a minus sign are accepted; another separator or an exponent makes the
    /// whole entry null.
    /// </summary>
    [Theory]
    [InlineData("2_1_100_1", new[] { 2, 1, 100, 1 })]
    [InlineData(" 2_1_100_-1", new[] { 2, 1, 100, -1 })]
    [InlineData("2-1-100-1", null)]
    [InlineData("2_1_1e2_1", null)]
    public void One_entry_reads_as_its_whole_numbers_or_none(string text, int[]? fields)
    {
        Assert.Equal(fields, ShowGiftBox.GetIntData(text)?.ToArray());
    }

    [Fact]
    public void The_rules_and_their_counters_outlast_a_scene_change()
    {
        using var game = BootedGame.AtTitle().Start();
        var box = Rules(game, "2_3_100_2");
        Assert.Equal(GiftType.PackageGift, box.GetGiftAutoShow(GiftPath.Path_SuccessPanel));
        game.EnterRun();
        // The same box with its count of 1 means that one of the rule's two picks is still left
        // after the change.
        Assert.Same(box, ShowGiftBox.instance);
        Assert.Equal(new[] { 1 }, box.giftsShowTimes);
    }
}
