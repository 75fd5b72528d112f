namespace Game.Tests.UI.Menu;

/// <summary>Paths and gestures of the start screens' tests.</summary>
internal static class MenuFixture
{
    public const string Title = "UImgr/loginPanel(Clone)";
    public const string Notice = "UImgr/banHaoPanel(Clone)";
    public const string SevenDay = "UImgr/sevenDayAwardPanel(Clone)";
    public const string Shop = "UImgr/shopPanel(Clone)";

    /// <summary>The claim button of a day cell.</summary>
    public static string ClaimButton(int day) => SevenDay + "/ChildPanel/Day" + day + "/BtnGetAward";

    /// <summary>Lets the click gate open (0.2 s of real time), then taps; the tap must reach its element.</summary>
    public static void TapButton(this BootedGame game, string path)
    {
        game.Host.RunSeconds(UImgr.ClickGateSeconds + 0.05f);
        var tap = game.Host.Tap(path);
        Assert.True(tap, path + ": " + tap);
    }

    /// <summary>Closes the item-gain popup by its button and waits out its close animation.</summary>
    public static void CloseGainPopup(this BootedGame game)
    {
        game.TapButton(PanelPaths.GainPopupClose);
        game.Host.RunSeconds(2 * UImgr.ClosePanelEffectSeconds + 0.05f);
        Assert.False(Game.UI.Run.GainThingPanel.instance!.Owner.ActiveSelf);
    }

    /// <summary>The count and level of an item in the store.</summary>
    public static (int count, int level) Item(Game.Store.ItemID id)
    {
        var item = Game.Store.KivItemManager.Instance.GetItem((int)id)!;
        return (item.Count, item.Level);
    }
}
