using Game.Ads;
using Game.Tests.UI.Menu;
using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.UI.Run;

/// <summary>
/// The popups that can outlive the panel that asked for them (the item-gain popup, a video's tip,
/// the yes/no question): asked in one scene and answered in the next, from a run to the menu and
/// from the menu to a run, they stand where the player's taps and the back key reach them, close
/// by their button and the back key, and a later grant starts a fresh popup.
/// </summary>
public class PopupAcrossScenesTests
{
    private const string Revive = PanelPaths.Revive + "/ChildPanel/";
    private const string Pack = PanelPaths.Pack;

    [Fact]
    public void A_video_asked_on_the_revive_panels_pack_page_and_paid_while_the_menu_loads_leaves_a_popup_that_closes_and_starts_afresh()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        Give(ItemID.Coin, 6000);
        game.StartToRoleSelect();
        StartLevel(game);
        Assert.True(game.Host.RunUntil(VideoReady, 200), "no video loaded");
        Die(game);
        game.Phone.Ads.PlayDelay = SimDelay.InSeconds(0.8);
        TapGated(game, Revive + "BtnStrong");
        TapGated(game, Pack + "/BtnFree");
        TapGated(game, Pack + "/BtnBack");
        TapGated(game, Revive + "BtnCancel");
        int diamonds = Count(ItemID.Diamond);
        bool loading = false;
        Assert.True(game.Host.RunUntil(() =>
        {
            if (Count(ItemID.Diamond) == diamonds) return false;
            loading = LoadingPanelMgr.instance != null;
            return true;
        }, 10 * 45), "the video never paid");
        Assert.True(loading, "the video paid after the menu had loaded");
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null, 20 * 45));
        game.Host.RunSeconds(0.5f);
        var popup = GainThingPanel.instance!;
        Assert.True(popup.Owner.ActiveInHierarchy, "the popup does not show in the menu");
        Assert.Equal(("gainThingPanel", "gainThingPanel.SetExitSelf"), (game.OpenedNames()[^1], game.StackNames()[^1]));

        game.CloseGainPopup();

        // The next grant, the second role bought on role select, shows its own row only.
        Assert.True(game.Host.RunUntil(() => !SelectRolePanelMgr.instance!.IsRoutineRunning(nameof(SelectRolePanelMgr.DoSomeThingAfterBackFromFight)), 20 * 45));
        TapGated(game, PanelPaths.RoleSelect + "/BtnRight");
        game.WaitForShowcase();
        TapGated(game, PanelPaths.RoleSelect + "/UnlockBtn");
        Assert.Equal(new[] { "娜娃x1" }, popup.gainThingItems.Where(r => r.Owner.ActiveSelf).Select(r => r.thingInfoText!.Value));
    }

    // Once the click gate has opened (on real time: game time may stand); the tap must reach its element.
    private static void TapGated(BootedGame game, string path)
    {
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        var tap = game.Host.Tap(path);
        Assert.True(tap, path + ": " + tap);
    }

    private static bool VideoReady() => LoaderManager.mLoader.Readys.TryGetValue(AdType.Video, out var l) && l.Count > 0;

    private static void Give(ItemID id, int count) => KivItemManager.Instance.AddItem((int)id, count);
}
