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

    // On the phone, by taps: the revive panel's "我要变强", the pack page's free video, the page
    // closed and the run given up; the phone's answer arrives while the menu loads.
    [Fact]
    public void A_video_asked_on_the_revive_panels_pack_page_and_paid_while_the_menu_loads_leaves_a_popup_that_closes_and_starts_afresh()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        Give(ItemID.Coin, 6000);
        game.StartToRoleSelect();
        StartLevel(game);
        Assert.True(game.Host.RunUntil(VideoReady, 200), "no video loaded");
        Die(game);
        // The video ends while the menu loads: the taps after it take 0.75 s, the load half a second.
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
        Assert.Equal(new[] { "娜娃x1" }, Rows(popup));
    }

    // ---- asked in one scene, answered while the next loads ------------------------------------------

    /// <summary>
    /// Asks for a free video as the panel's button does (the answer held by the test), then leaves
    /// for the other scene as the player does, and answers while that scene loads: from a run, the
    /// revive panel's pack page asks and the run is given up; from the menu, the pre-game panel
    /// asks and its start is pressed. Returns once the new scene stands (role select, or the HUD).
    /// </summary>
    private static void AskThenAnswerWhileLoading(BootedGame game, bool toMenu, AdPlayResultCode code)
    {
        Action<bool, PushType, AdPlayResultCode, int>? answer = null;
        void Ask(int position) => VideoPlayManager.PlayVideo(position, LoginPanelMgr.GrantFreeDiamonds, (_, a) => answer = a);
        game.StartToRoleSelect();
        if (toMenu)
        {
            StartLevel(game);
            Die(game);
            TapGated(game, Revive + "BtnStrong");
            Ask(PackagePanel.FreeVideoPosition);
            TapGated(game, Pack + "/BtnBack");
            TapGated(game, Revive + "BtnCancel");
        }
        else
        {
            PreGameOfLevel1(game);
            Ask(PreGamePanelMgr.FreeVideoPosition);
            TapGated(game, RunEndFixture.PreGame + "BtnStart");
        }
        Assert.True(game.Host.RunUntil(() => LoadingPanelMgr.instance != null, 45), "no scene load began");
        game.Host.RunFrames(3);
        Assert.NotNull(LoadingPanelMgr.instance);
        answer!(code == AdPlayResultCode.成功, PushType.Video, code, 0);
        Assert.True(game.Host.RunUntil(() => LoadingPanelMgr.instance == null
            && (toMenu ? SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } : FightUIPanelMgr.instance != null), 20 * 45), "the next scene never stood");
        game.Host.RunRealSeconds(0.5f);
    }

    // Level 1's settings, as its button on the map writes them, and the pre-game panel once its entrance is over.
    private static void PreGameOfLevel1(BootedGame game)
    {
        var ui = game.Ui;
        (ui.currentLevelType, ui.curLevelId, ui.curLevelSpeed, ui.mountMaxEnergyTimes, ui.bossLevel) = (LevelType.Normal, 0, LevelSpeed, 1, 0);
        BossDataMgr.instance!.currentBossType = BossType.None;
        PreGamePanelMgr.SetOpenSelf();
        game.Host.RunSeconds(PreGamePanelMgr.EntranceSeconds + 0.1f);
    }

    public static TheoryData<bool, bool> Ways => new() { { true, false }, { true, true }, { false, false }, { false, true } };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_video_paid_while_the_next_scene_loads_leaves_a_popup_in_front_that_closes_and_starts_afresh(bool toMenu, bool backKey)
    {
        using var game = BootedGame.AtTitle().Start();
        int diamonds = Count(ItemID.Diamond);
        AskThenAnswerWhileLoading(game, toMenu, AdPlayResultCode.成功);
        var popup = GainThingPanel.instance!;
        Assert.Equal(diamonds + LoginPanelMgr.FreeDiamonds, Count(ItemID.Diamond));
        Assert.True(popup.Owner.ActiveInHierarchy, "the popup does not show");
        Assert.Equal(new[] { "钻石x10" }, Rows(popup));
        // Outside a run it is first for the back key; in a run only its button closes it.
        if (toMenu) Assert.Equal(("gainThingPanel", "gainThingPanel.SetExitSelf"), (game.OpenedNames()[^1], game.StackNames()[^1]));
        else Assert.DoesNotContain("gainThingPanel", game.OpenedNames());

        if (backKey)
        {
            game.Host.PressBack();
            game.Host.RunRealSeconds(0.5f);
            Assert.Equal(!toMenu, popup.Owner.ActiveSelf);
        }
        if (popup.Owner.ActiveSelf)
        {
            TapGated(game, PanelPaths.GainPopupClose);
            game.Host.RunRealSeconds(0.5f);
        }
        Assert.False(popup.Owner.ActiveSelf, "the popup did not close");
        Assert.DoesNotContain("gainThingPanel", game.OpenedNames());
        if (toMenu) Assert.True(SelectRolePanelMgr.instance!.Owner.ActiveInHierarchy);
        else Assert.True(PlayUntil(game, () => Manager.GetRunDistance() > 5, 10), "the run did not go on after the popup");

        // The next grant opens the popup afresh, its own row alone.
        LoginPanelMgr.GrantFreeDiamonds();
        Assert.Equal(new[] { "钻石x10" }, Rows(popup));
        TapGated(game, PanelPaths.GainPopupClose);
        game.Host.RunRealSeconds(0.5f);
        Assert.False(popup.Owner.ActiveSelf);
    }

    /// <summary>The popups that can stand while a scene loads, and how each is closed there.</summary>
    public enum LoadPopup
    {
        /// <summary>A video's item-gain popup, closed by its button in the load.</summary>
        GainClosed,
        /// <summary>A video's item-gain popup, closed by the back key in the load.</summary>
        GainBackKey,
        /// <summary>The power-up popup, opened in the load (as a buy's item-gain popup closed there opens it).</summary>
        PowerUp,
        /// <summary>A buy question, closed by the back key in the load.</summary>
        QuestionBackKey,
    }

    public static TheoryData<LoadPopup, bool> PopupsInALoad()
    {
        var rows = new TheoryData<LoadPopup, bool>();
        foreach (var popup in Enum.GetValues<LoadPopup>())
            foreach (bool toMenu in new[] { true, false })
                rows.Add(popup, toMenu);
        return rows;
    }

    /// <summary>
    /// A popup closed while a scene loads shows again no panel the new scene does not stand (the
    /// title, under role select; role select, over the run), and one opened in the load (the
    /// power-up popup) stands in front of the scene's panels once they are up, until it goes.
    /// </summary>
    [Theory]
    [MemberData(nameof(PopupsInALoad))]
    public void A_popup_closed_in_a_load_shows_no_panel_again_and_one_opened_there_stands_in_front_of_the_new_scene(LoadPopup kind, bool toMenu)
    {
        using var game = BootedGame.AtTitle().Start();
        game.StartToRoleSelect();
        if (toMenu) StartLevel(game);
        // Leave for the other scene, as the player does, and act while it loads.
        if (toMenu)
        {
            game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
            Tap(game, PanelPaths.Hud + "/BtnPause");
            TapGated(game, PanelPaths.Tip + "/ChildPanel/BtnYes");
            TapGated(game, PanelPaths.SecondTip + "/ChildPanel/BtnConfirm");
        }
        else
        {
            PreGameOfLevel1(game);
            TapGated(game, RunEndFixture.PreGame + "BtnStart");
        }
        Assert.True(game.Host.RunUntil(() => LoadingPanelMgr.instance != null, 45), "no scene load began");
        game.Host.RunFrames(2);
        switch (kind)
        {
            case LoadPopup.GainClosed:
            case LoadPopup.GainBackKey:
                LoginPanelMgr.GrantFreeDiamonds();
                if (kind == LoadPopup.GainBackKey) game.Host.PressBack();
                else TapGated(game, PanelPaths.GainPopupClose);
                break;
            case LoadPopup.PowerUp:
                // As a buy's item-gain popup closed in the load opens it when the total power rose.
                PowerUpPanel.SetOpenSelf(game.Ui.GetCurTotalPower(CurTypeOfPower.None) + 100);
                break;
            case LoadPopup.QuestionBackKey:
                WhetherContinuePanel.SetOpenSelf(null, null, "是否花费100钻石购买草精灵？");
                game.Host.RunFrames(1);
                game.Host.PressBack();
                break;
        }
        Assert.True(LoadingPanelMgr.instance != null, "the load ended before the popup was dealt with");
        Assert.True(game.Host.RunUntil(() => LoadingPanelMgr.instance == null
            && (toMenu ? SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } : FightUIPanelMgr.instance != null), 20 * 45), "the next scene never stood");
        game.Host.RunFrames(2);
        var title = LoginPanelMgr.instance!.Owner;
        var roles = SelectRolePanelMgr.instance!.Owner;
        Assert.False(title.ActiveInHierarchy, "the title stands");
        Assert.Equal(toMenu, roles.ActiveInHierarchy);
        if (kind == LoadPopup.PowerUp)
        {
            var power = PowerUpPanel.instance!;
            Assert.True(power.Owner.ActiveInHierarchy, "the power-up popup went before the scene stood");
            var drawn = new List<Graphic>();
            game.Host.Runtime.UI.GetDrawnGraphics(drawn);
            int powerAt = drawn.FindLastIndex(g => g.Owner.IsChildOf(power.Owner)), rolesAt = drawn.FindLastIndex(g => g.Owner.IsChildOf(roles) || (FightUIPanelMgr.instance is { } hud && g.Owner.IsChildOf(hud.Owner)));
            Assert.True(powerAt > rolesAt, "the power-up popup stands behind the scene's panels");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_s_tip_given_while_the_next_scene_loads_shows_there_in_front_takes_no_tap_and_goes_by_itself(bool toMenu)
    {
        using var game = BootedGame.AtTitle().Start();
        int diamonds = Count(ItemID.Diamond);
        AskThenAnswerWhileLoading(game, toMenu, AdPlayResultCode.跳过);
        Assert.Equal(diamonds, Count(ItemID.Diamond));
        Assert.False(GainThingPanel.instance is { Owner.ActiveSelf: true });
        // The interface manager's tips box, kept across the load.
        var ui = game.Ui;
        var box = ui.TipsPanel!;
        Assert.True(box.ActiveInHierarchy && ui.tipsText!.Value == VideoPlayManager.SkippedTip, "the tip does not show in the new scene");
        // In front of every panel shown, and a tap on it reaches what lies under it.
        int front = box.Get<Canvas>()!.EffectiveSortingOrder;
        Assert.All(Objects.FindAllOfType<Canvas>().Where(c => c.Owner.ActiveInHierarchy && c.Owner != box), c => Assert.True(c.EffectiveSortingOrder < front, c.Owner.Path));
        Assert.DoesNotContain(box.GetAllInChildren<Graphic>(), g => g.BlocksInput);
        // It goes by itself, on real time, whatever game time does, and for good.
        Assert.True(game.Host.RunUntil(() => !box.ActiveSelf, 5 * 45), "the tip stays");
        game.Host.RunRealSeconds(3);
        Assert.False(box.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_question_left_open_as_a_level_starts_never_comes_back_and_the_next_closes_by_its_button_or_the_back_key(bool backKey)
    {
        using var game = BootedGame.AtTitle().Start();
        Give(ItemID.Coin, 6000);
        AskForTheSecondRole(game);
        var question = WhetherContinuePanel.instance!;
        // The level starts under it, as a level's start button would; the role is granted in the run.
        StartLevel(game);
        Assert.False(question.Owner.ActiveInHierarchy, "the question stands over the run");
        game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[\"1_" + (int)ItemID.Player2 + "_1\"]}");
        game.Host.RunFrames(2);
        Assert.False(question.Owner.ActiveInHierarchy);
        LeaveRun(game);
        SettleRoleSelect(game);
        Assert.False(question.Owner.ActiveInHierarchy, "the question came back in the menu");
        Assert.DoesNotContain("whetherContinuePanel", game.OpenedNames());

        // Asked again, for the third role, it shows that offer and closes; nothing is bought.
        int coins = Count(ItemID.Coin);
        TapGated(game, PanelPaths.RoleSelect + "/BtnRight");
        TapGated(game, PanelPaths.RoleSelect + "/BtnRight");
        game.WaitForShowcase();
        TapGated(game, PanelPaths.RoleSelect + "/BtnSelectLevelMode");
        Assert.True(question.Owner.ActiveInHierarchy);
        Assert.Contains(KivItemManager.Instance.GetItem((int)ItemID.Player3)!.name, question.tipText!.Value);
        if (backKey) game.Host.PressBack();
        else TapGated(game, PanelPaths.Question + "/ChildPanel/BtnNo");
        game.Host.RunRealSeconds(0.5f);
        Assert.False(question.Owner.ActiveInHierarchy);
        Assert.DoesNotContain("whetherContinuePanel", game.OpenedNames());
        Assert.Equal(coins, Count(ItemID.Coin));
        Assert.Equal(0, KivItemManager.Instance.GetItem((int)ItemID.Player3)!.Count);
    }

    // Role select on the second role, not owned, and its mode button's buy question.
    private static void AskForTheSecondRole(BootedGame game)
    {
        game.StartToRoleSelect();
        TapGated(game, PanelPaths.RoleSelect + "/BtnRight");
        game.WaitForShowcase();
        TapGated(game, PanelPaths.RoleSelect + "/BtnSelectLevelMode");
        Assert.True(WhetherContinuePanel.instance is { Owner.ActiveInHierarchy: true }, "no question asks for the role");
    }

    private static List<string> Rows(GainThingPanel popup) =>
        popup.gainThingItems.Where(r => r.Owner.ActiveSelf).Select(r => r.thingInfoText!.Value).ToList();

    // Once the click gate (on real time: game time may stand); the tap must reach its element.
    private static void TapGated(BootedGame game, string path)
    {
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        var tap = game.Host.Tap(path);
        Assert.True(tap, path + ": " + tap);
    }

    private static bool VideoReady() => LoaderManager.mLoader.Readys.TryGetValue(AdType.Video, out var l) && l.Count > 0;

    private static void Give(ItemID id, int count) => KivItemManager.Instance.AddItem((int)id, count);
}
