/*
 * Tests the rolling number. SetTargetNumber splits the target into eight right-aligned digit
 * slots, shows the significant ones and moves each digit's strip to its place, one slot starting
 * after another. The panel's scale stresses the roll, and its end shows the result panel's account
 * area, where a ShowCounter counts the times. Widget builds both sides and has to run before the
 * roll, since the end hook finds the account area through SuccessPanel.instance.
 */
using Engine.Tweens;

namespace Game.Tests.UI.Run;

/// <summary>The rolling number: slots, the panel's emphasis, settling strips and the end hook.</summary>
public class NumberControllerTests
{
    /// <summary>A shown number panel under the interface manager, and the result panel's account area when asked.</summary>
    private static (NumberController number, ShowCounter? account) Widget(BootedGame game, bool resultPanel = true)
    {
        var holder = new SceneObject("NumberHolder", game.Ui.Owner);
        // The holder is inactive while the panel is built, so the widget first becomes active when
        // it is complete.
        holder.SetActive(false);
        var number = WidgetPrefabs.NumberPanel(holder);
        holder.SetActive(true);
        if (!resultPanel) return (number, null);
        // The result panel settles a level of the star table.
        game.Ui.curLevelId = 0;
        SuccessPanel.SetOpenSelf();
        var account = new SceneObject("AccountData", SuccessPanel.instance!.Owner);
        // Hidden at first, so that the roll's end can show it and the counter has a showing to
        // count.
        account.SetActive(false);
        var counter = account.Add<ShowCounter>();
        SuccessPanel.instance.accountDataPanel = account;
        return (number, counter);
    }

    /// <summary>
    /// A strip lies 50 units further for each digit, so a digit d has settled when this reads 50 ×
    /// d.
    /// </summary>
    private static float StripY(NumberController n, int i) => n.numberParents[i].LocalPosition.Y;

    private static bool[] Shown(NumberController n) => n.numberObjs.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void Rolling_120_shows_three_slots_scales_3_then_1_5_and_runs_the_end_hook_once_after_the_last_digit_settles()
    {
        using var game = BootedGame.AtTitle().Start();
        var (number, account) = Widget(game);
        var panel = number.numberPanel!;

        number.SetTargetNumber(120);
        // 120 has three digits, so slots 5, 6 and 7 are shown and hold 1, 2 and 0; the five before
        // them stay hidden.
        Assert.Equal(new[] { false, false, false, false, false, true, true, true }, Shown(number));
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 2, 0 }, number.eachBitNums);
        Assert.False(number.isFinalState);

        game.Host.RunSeconds(0.25f);
        Assert.Equal(3f, panel.LocalScale.X, 3);
        Assert.False(number.isFinalState);

        // The final "0" starts at 0.4 s: the panel eases to 1.5 and the last strip settles by 0.8 s.
        game.Host.RunSeconds(0.25f);
        Assert.True(number.isFinalState);
        // 0.65 s into the roll the first two strips stand at 50 and 100, but the last is still
        // moving, so the end hook must not have run.
        game.Host.RunSeconds(0.15f);
        Assert.Equal(1.5f, panel.LocalScale.X, 3);
        Assert.Equal(0, account!.Shows);
        Assert.Equal((50f, 100f), (StripY(number, 5), StripY(number, 6)));

        game.Host.RunSeconds(0.3f);
        Assert.Equal(1, account.Shows);
        Assert.False(number.isFinalState);
        Assert.Equal(0f, StripY(number, 7));
        // Another second shows that the end hook does not run again and no tween is left on a
        // strip.
        game.Host.RunSeconds(1f);
        Assert.Equal(1, account.Shows);
        Assert.All(number.numberParents, s => Assert.False(Tween.IsTweening(s)));
    }

    /// <summary>
    /// 0 has no significant digit, yet its units slot is shown and the roll still ends.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(99_999_999, 8)]
    [InlineData(0, 1)]
    public void Every_roll_shows_its_significant_slots_and_ends_once_a_roll_to_0_showing_its_units_digit(int target, int slots)
    {
        using var game = BootedGame.AtTitle().Start();
        var (number, account) = Widget(game);

        number.SetTargetNumber(target);
        Assert.Equal(slots, Shown(number).Count(s => s));
        Assert.True(Shown(number)[^1]);
        game.Host.RunSeconds(0.3f);
        if (slots == 1) Assert.Equal(3f, number.numberPanel!.LocalScale.X, 3);

        // The time grows with the slots: with the 0.3 s already run, one slot gets 1.1 s and eight
        // get 2.5 s.
        game.Host.RunSeconds(0.2f * slots + 0.6f);
        Assert.Equal(1, account!.Shows);
        for (int i = 8 - slots; i < 8; i++) Assert.Equal(50f * number.eachBitNums[i], StripY(number, i), 3);
        // A one-digit roll keeps the scale of 3; the easing down to 1.5 belongs to longer numbers.
        if (slots == 1) Assert.Equal(3f, number.numberPanel!.LocalScale.X, 3);
    }

    [Fact]
    public void A_second_roll_stops_the_first_and_only_the_second_ends()
    {
        using var game = BootedGame.AtTitle().Start();
        var (number, account) = Widget(game);

        number.SetTargetNumber(120);
        game.Host.RunSeconds(0.3f);
        // The first roll is cut short 0.3 s in, before its end at about 0.8 s. The 1.5 s that
        // follow cover both ends, so a surviving first roll would bring the count to 2.
        number.SetTargetNumber(5);
        Assert.Equal(new[] { false, false, false, false, false, false, false, true }, Shown(number));

        game.Host.RunSeconds(1.5f);
        Assert.Equal(1, account!.Shows);
        Assert.Equal(250f, StripY(number, 7), 3);
        Assert.All(number.numberParents, s => Assert.False(Tween.IsTweening(s)));
    }

    [Fact]
    public void Without_a_result_panel_a_roll_ends_quietly_and_hiding_the_widget_stops_its_strips()
    {
        using var game = BootedGame.AtTitle().Start();
        var (number, _) = Widget(game, resultPanel: false);
        number.SetTargetNumber(4321);
        game.Host.RunSeconds(2f);
        // 4321 fills slots 4 to 7, giving 4 × 50 = 200 down to 1 × 50 = 50.
        Assert.Equal(new[] { 200f, 150f, 100f, 50f }, Enumerable.Range(4, 4).Select(i => StripY(number, i)));

        number.SetTargetNumber(4321);
        game.Host.RunSeconds(0.1f);
        // Makes sure that a strip is moving before the widget is hidden; without that the last
        // check would pass for nothing.
        Assert.Contains(number.numberParents, s => Tween.IsTweening(s));
        number.Owner.SetActive(false);
        Assert.All(number.numberParents, s => Assert.False(Tween.IsTweening(s)));
    }
}
