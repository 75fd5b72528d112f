/*
 * Runs the deal wrappers of the interface against a booted game and reads the outcome back from
 * the store. The deal tests start a game, set the held currency, call a wrapper and compare the
 * callback's result with the counts and grades left. Since the blocker is down again once a
 * wrapper returns, its state during the deal is sampled inside the callback. The remaining tests
 * feed the price and digit helpers directly, with no deal made.
 */
using Game.Tests.Store;

namespace Game.Tests.UI;

/// <summary>The buy, upgrade and one-key wrappers behind the full-screen blocker, and the price and digit helpers.</summary>
public class DealWrapperTests
{
    private const int Revive = (int)ItemID.Revive;
    private const int Role0 = 1001;

    /// <summary>
    /// Sets the held count outright instead of adding to it, so a test can lower a balance between
    /// two deals.
    /// </summary>
    private static void Hold(int itemId, int count, int level = 1) => StoreFixture.Set(itemId, count, level);

    private static int Count(int itemId) => KivItemManager.Instance.GetItem(itemId)!.Count;

    private static int Level(int itemId) => KivItemManager.Instance.GetItem(itemId)!.Level;

    /// <summary>Whether the blocker is up, in front of every panel, taking the taps of the whole screen.</summary>
    private static bool BlockerUp(BootedGame game)
    {
        // Being the last child puts the blocker in front of its siblings, and the hit test at one
        // point shows that it, not a panel, receives the tap.
        var blocker = game.Ui.backImgForSDK;
        return blocker.Alive() && blocker.ActiveSelf && blocker.SiblingIndex == game.Ui.Owner.ChildCount - 1 &&
               game.Host.HitAt(new Vector2(640, 360)) == blocker;
    }

    [Fact]
    public void A_buy_answers_once_behind_the_blocker_which_goes_afterwards()
    {
        using var game = BootedGame.AtTitle().Start();
        Hold((int)ItemID.Coin, 500);
        game.Open(game.Template("Shop"));
        var answers = new List<(PayResultCode code, int paid, int type, bool blocked)>();

        // BlockerUp runs while the callback does, so the tuple keeps the state at that moment.
        // Comparing with a one-element array also proves a single answer; 500 coins less 200
        // leaves 300.
        game.Ui.SetBuyThingPassSDK(Revive, 1, true, (r, paid, type) => answers.Add((r.code, paid, type, BlockerUp(game))));
        Assert.Equal(new[] { (PayResultCode.计费成功, 200, (int)PayType.金币, true) }, answers);
        Assert.False(game.Ui.backImgForSDK!.ActiveSelf);
        Assert.Equal((300, 1), (Count((int)ItemID.Coin), Count(Revive)));

        // 100 coins fall short of the price of 200, so the deal fails with -1 for both paid and
        // type, and the one item from the first buy stays the only one.
        Hold((int)ItemID.Coin, 100);
        game.Ui.SetBuyThingPassSDK(Revive, 1, true, (r, paid, type) => answers.Add((r.code, paid, type, BlockerUp(game))));
        Assert.Equal((PayResultCode.计费失败, -1, -1, true), answers[^1]);
        Assert.False(game.Ui.backImgForSDK.ActiveSelf);
        Assert.Equal((100, 1), (Count((int)ItemID.Coin), Count(Revive)));
    }

    [Fact]
    public void The_blocker_goes_also_when_a_deal_callback_fails()
    {
        using var game = BootedGame.AtTitle().Start();
        // A callback's exception stays inside the wrapper, which logs its own name, the item id
        // and the exception; these lines are declared before the calls that cause them.
        game.Host.ExpectLog("UImgr.SetBuyThingPassSDK 5: InvalidOperationException: popup broke");
        game.Host.ExpectLog("UImgr.SetUpgrade 1001: InvalidOperationException: popup broke");
        game.Host.ExpectLog("UImgr.SetOneKeyFullLevel 1001: InvalidOperationException: popup broke");
        // Enough for both buys at 200 and the upgrade at 80: 480 of the 500.
        Hold((int)ItemID.Coin, 500);
        game.Ui.SetBuyThingPassSDK(Revive, 1, true, (_, _, _) => throw new InvalidOperationException("popup broke"));
        Assert.False(game.Ui.backImgForSDK!.ActiveSelf);
        game.Ui.SetUpgrade(Role0, 2, (_, _, _) => throw new InvalidOperationException("popup broke"));
        Assert.False(game.Ui.backImgForSDK.ActiveSelf);
        game.Ui.SetOneKeyFullLevel(Role0, 30, (_, _, _) => throw new InvalidOperationException("popup broke"));
        Assert.False(game.Ui.backImgForSDK.ActiveSelf);
        Assert.Equal(3, game.Host.Log.Errors.Count(e => e.Contains("popup broke")));

        // The game goes on: the next deal works as before.
        PayResultCode? code = null;
        game.Ui.SetBuyThingPassSDK(Revive, 1, true, (r, _, _) => code = r.code);
        Assert.Equal(PayResultCode.计费成功, code);
    }

    [Fact]
    public void An_upgrade_hears_the_deal_directly_with_the_blocker_up()
    {
        using var game = BootedGame.AtTitle().Start();
        Hold((int)ItemID.Coin, 100);
        // Both start as null, so a callback that is never called fails the comparison.
        bool? blocked = null;
        PayResultCode? code = null;
        game.Ui.SetUpgrade(Role0, 2, (r, _, _) => (code, blocked) = (r.code, BlockerUp(game)));
        Assert.Equal((PayResultCode.计费成功, true), (code, blocked));
        // The step to grade 2 costs 80 of the 100 coins.
        Assert.Equal((2, 20), (Level(Role0), Count((int)ItemID.Coin)));
        Assert.False(game.Ui.backImgForSDK!.ActiveSelf);
    }

    [Fact]
    public void A_one_key_full_level_whose_reward_overshoots_the_top_grade_is_held_to_it()
    {
        using var game = BootedGame.AtTitle().Start();
        Hold((int)ItemID.Diamond, 400);
        // From grade 5 the granted grades would pass 30, so a final grade of exactly 30 shows the
        // cap at work.
        Hold(Role0, 1, 5);
        int answers = 0;
        game.Ui.SetOneKeyFullLevel(Role0, 30, (r, paid, type) =>
        {
            answers++;
            Assert.Equal((PayResultCode.计费成功, 400, (int)PayType.钻石), (r.code, paid, type));
            Assert.True(BlockerUp(game));
        });
        // Without this count, a callback that never ran would skip its assertions unnoticed.
        Assert.Equal(1, answers);
        Assert.Equal(30, Level(Role0));
        Assert.Equal(0, Count((int)ItemID.Diamond));
        Assert.False(game.Ui.backImgForSDK!.ActiveSelf);

        // Stored as held, and an unknown item is ignored.
        game.Restart();
        Assert.Equal(30, Level(Role0));
        // No assertion follows: the call passes by not throwing.
        UImgr.instance!.SetThingCurLevel(99999, 1);
    }

    [Fact]
    public void A_tier_priced_in_coins_and_diamonds_reads_as_coins_and_shows_as_diamonds()
    {
        using var game = BootedGame.AtTitle().Start();
        var tier = new KivPayItem { priceInCoin = 300, priceInDiamond = 20 };
        // With both prices set the text helper picks coins; it names diamonds only for a tier
        // without a coin price.
        Assert.Equal("300金币", game.Ui.GetCurThingPrice(tier));
        Assert.Equal("20钻石", game.Ui.GetCurThingPrice(new KivPayItem { priceInDiamond = 20 }));
        Assert.Equal("", game.Ui.GetCurThingPrice(null));

        var row = new SceneObject("PriceRow", game.Ui.Owner);
        var digits = new SceneObject("Digits", row);
        var digit = new SceneObject("Digit0", digits).Add<Image>();
        var icon = new SceneObject("Icon", row).Add<Image>();
        var text = new SceneObject("Text", row).Add<Text>();
        // Hidden beforehand, so that being active afterwards is the helper's doing. The icon
        // likewise starts second, behind Digits, and must end up first.
        text.Owner.SetActive(false);
        game.Ui.SetShowThingPrice(icon, text, tier, new[] { digit });
        Assert.Equal((KivItemManager.Instance.GetItem((int)ItemID.Diamond)!.spriteName, "20"), (icon.SpriteName, text.Value));
        Assert.Equal(0, icon.Owner.SiblingIndex);
        Assert.True(text.Owner.ActiveSelf);
        // Only the digit image was passed in, yet its parent is what gets hidden.
        Assert.False(digits.ActiveSelf);

        // A null tier leaves the row as it was, so the earlier 20 remains.
        game.Ui.SetShowThingPrice(icon, text, null, null);
        Assert.Equal("20", text.Value);
    }

    /// <summary>
    /// Eight is a minimum width, not a limit: 305 gains five leading zeros, while nine digits come
    /// back whole.
    /// </summary>
    [Theory]
    [InlineData(305, new[] { 0, 0, 0, 0, 0, 3, 0, 5 })]
    [InlineData(123456789, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Numbers_split_into_digits_padded_to_eight(int number, int[] digits)
    {
        using var game = BootedGame.AtTitle().Start();
        Assert.Equal(digits, game.Ui.SetAnalysisNumber(number));
        // The second helper gives the digits without padding: 305 becomes 3, 0, 5. For 0 the skip
        // removes everything, so DefaultIfEmpty restores the single 0 expected.
        Assert.Equal(digits.SkipWhile(d => d == 0).DefaultIfEmpty(0), game.Ui.SetAnalNumber(number));
    }
}
