/*
 * Checks the equipment panel's item strip and the counters that show an item's count. Each test
 * boots its own game; the strip tests open the real panel and read positions, arrows and selection
 * from it, either calling the strip's methods directly or tapping cells on screen. Strip moves are
 * tweens, so host time must run before a position is read. The counter test needs no panel and
 * drives ItemListener on bare scene objects.
 */
using Engine.Tweens;
using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.UI.Menu;

/// <summary>The equipment panel's strip: layout, steps and end clamps; the cells' marks; the item counters.</summary>
public class ItemStripTests
{
    [Fact]
    public void A_strip_that_fits_its_viewport_rests_at_its_origin_with_both_arrows_hidden()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var strip = game.OpenEquipment().itemPanel!;
        Assert.Equal(strip.originPos.X, strip.itemView!.LocalPosition.X);
        Assert.False(strip.btnLeft!.ActiveSelf || strip.btnRight!.ActiveSelf);
        // The package tab's cells never show the not-owned mark.
        Assert.All(OtherUpgradePanel.tempItems.Take(4), c => Assert.False(c.Get<ItemElement>()!.haveImg!.ActiveSelf));
    }

    [Fact]
    public void A_long_strip_steps_a_cell_at_a_time_and_stops_at_its_right_end_hiding_that_arrow()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var strip = game.OpenEquipment().itemPanel!;
        // The call for five cells starts no tween, while the one for eight starts two, which must
        // finish before the width is read.
        strip.SetControlItemView(5, 4);
        Assert.Equal(0, Tween.CountOf(strip.itemView!));
        strip.SetControlItemView(8, 6);
        Assert.Equal(2, Tween.CountOf(strip.itemView!));
        game.Host.RunSeconds(0.4f);

        // Eight cells have only seven gaps between them, so one spacing comes off eight full
        // steps.
        float step = strip.elementWidth + strip.elementSpace;
        Assert.Equal(8 * step - strip.elementSpace, strip.itemView!.Get<RectTransform>()!.Width, 3);
        Assert.True(strip.SetWhetherSlideCanMoveItemView(1));
        // Both arrows are turned on by hand, so the right one found hidden below was hidden by the
        // strip on reaching its end.
        strip.btnLeft!.SetActive(true);
        strip.btnRight!.SetActive(true);
        for (int i = 0; i < 3; i++)
        {
            strip.SetBtnRight();
            game.Host.RunSeconds(0.4f);
        }
        // The last cell stands at the viewport's right edge.
        float right = strip.originPos.X + strip.viewPort!.Width - (8 * step - strip.elementSpace);
        Assert.Equal(right, strip.itemView.LocalPosition.X, 3);
        Assert.False(strip.btnRight.ActiveSelf);
        Assert.True(strip.btnLeft.ActiveSelf);
        // A target 50 to the right of the origin lies past the left end, so the strip settles at
        // the origin instead.
        strip.SetMoveItemView(strip.originPos.X + 50);
        game.Host.RunSeconds(0.4f);
        Assert.Equal(strip.originPos.X, strip.itemView.LocalPosition.X, 3);
        Assert.False(strip.btnLeft.ActiveSelf);
    }

    [Theory]
    [InlineData(OtherUpgradePanel.PetTab)]
    [InlineData(OtherUpgradePanel.WingTab)]
    [InlineData(OtherUpgradePanel.MountTab)]
    [InlineData(OtherUpgradePanel.PackageTab)]
    public void A_tap_at_the_centre_of_the_fourth_cell_selects_it_and_buys_nothing(int tab)
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        // The diamonds make a purchase by the tap visible as a count below 1000.
        SetCount(ItemID.Diamond, 1000);
        var panel = game.OpenEquipment();
        if (tab != OtherUpgradePanel.PackageTab) game.TapButton(Tab(tab));
        // A thing other than the fourth cell's selected (the buy button shows for it).
        if (panel.itemId is -1 or 3) game.TapButton(Cell(1));
        Assert.True(panel.unlockBtn!.ActiveInHierarchy);

        // Waits out the click gate left by the earlier taps, so that this tap is judged by where
        // it lands.
        game.Host.RunSeconds(UImgr.ClickGateSeconds + 0.05f);
        var hit = game.Host.TapAt(game.Host.ScreenPointOf(Cell(3))!.Value);
        Assert.Equal((1000, false), (MenuFixture.Item(ItemID.Diamond).count, GainThingPanel.instance is { Owner.ActiveSelf: true }));
        Assert.True(hit.Alive() && hit.IsChildOf(Objects.Find(Cell(3))!), "the tap hit " + hit?.Path);
        Assert.Equal(3, panel.itemId);

        // The cells stand side by side from the viewport's left edge.
        var strip = panel.itemPanel!;
        // With a width of 100 and a gap of 10 the centres would lie 50, 160, 270 and 380 from the
        // left edge. Strip units are added to screen coordinates unscaled, so the check needs one
        // unit to be one pixel.
        float left = strip.viewPort!.ScreenRect!.Value.XMin;
        for (int i = 0; i < 4; i++)
            Assert.Equal(left + strip.elementWidth / 2 + i * (strip.elementWidth + strip.elementSpace), game.Host.ScreenPointOf(Cell(i))!.Value.X, 3);
    }

    [Fact]
    public void An_item_counter_follows_its_items_count_while_enabled_and_without_a_label_ignores_it()
    {
        using var game = BootedGame.AtTitle().Start();
        var coins = new SceneObject("Coins").Add<Text>();
        var counter = coins.Owner.Add<ItemListener>();
        counter.init(ItemID.Coin, coins);
        SetCount(ItemID.Coin, 250);
        Assert.Equal("250", coins.Value);
        coins.Owner.SetActive(false);
        SetCount(ItemID.Coin, 300);
        Assert.Equal("250", coins.Value);
        // Enabling reads the current count at once: 300 appears though the count changed while the
        // counter was off.
        coins.Owner.SetActive(true);
        Assert.Equal("300", coins.Value);

        // A counter without its label hears the change and does nothing.
        var bare = new SceneObject("Bare").Add<ItemListener>();
        // The id is set directly because init would also supply a label.
        bare.m_itmeID = ItemID.Coin;
        SetCount(ItemID.Coin, 400);
        Assert.Equal("400", coins.Value);
    }
}
