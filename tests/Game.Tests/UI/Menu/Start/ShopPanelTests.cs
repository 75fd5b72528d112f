/*
 * Opens the shop twice from the title on the editor platform and checks its depth, the panel
 * bookkeeping, the free diamonds and the advert log. The log is cleared before the first opening
 * and never again, so the counts at the end cover both showings.
 */
namespace Game.Tests.UI.Menu;

public class ShopPanelTests
{
    [Fact]
    public void The_shop_opens_in_front_asks_for_its_interstitial_at_each_showing_and_closes_by_its_button()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.WindowsEditor).Start();
        game.Host.Log.Clear();
        ShopPanel.SetOpenSelf();
        var shop = ShopPanel.instance!;
        Assert.Equal(ShopPanel.PanelDepth, shop.Owner.LocalPosition.Z);
        Assert.Equal(new[] { "loginPanel", "shopPanel" }, game.OpenedNames());
        Assert.Equal(new[] { "shopPanel.SetExitSelf" }, game.StackNames());

        int diamonds = MenuFixture.Item(ItemID.Diamond).count;
        game.TapButton(MenuFixture.Shop + "/ChildPanel/FreeDiamonds/BtnFree");
        Assert.Equal(diamonds + 10, MenuFixture.Item(ItemID.Diamond).count);
        Assert.Single(GainThingPanel.instance!.gainThingItems, r => r.Owner.ActiveSelf);
        game.CloseGainPopup();

        game.TapButton(MenuFixture.Shop + "/ChildPanel/BtnBack");
        Assert.False(shop.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel" }, game.OpenedNames());
        ShopPanel.SetOpenSelf();
        // Closing only deactivates the panel, so the second opening must reuse the same instance.
        // The advert line below therefore has to come from each showing, not from the panel's
        // creation: two openings, two lines with 7.
        Assert.Same(shop, ShopPanel.instance);
        Assert.Equal(ShopPanel.PanelDepth, shop.Owner.LocalPosition.Z);
        Assert.Equal(2, game.Host.Log.Lines.Count(l => l.Text == "ShowAdAndVideo >>> 7"));
        // In the editor the free video rewards at once, without an advert request.
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text == "ShowAdAndVideo >>> -7");
    }
}
