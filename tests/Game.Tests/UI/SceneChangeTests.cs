/*
 * Boots a game for each test, in the state its builder chain asks for, then drives it by taps or
 * direct calls and moves its clock on by hand. The checks read the panels' static instances, the
 * lists of opened panels and back actions, and the active scene. Because those instances change as
 * scenes load, tests wait for a condition before they tap or check, and keep a reference of their
 * own to an object whose destruction they check.
 */
using System.Runtime.CompilerServices;
using Engine.Tweens;
using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;
using Retention;

namespace Game.Tests.UI;

/// <summary>Start-up, level start and the return to the menu, through the loading screen.</summary>
public class SceneChangeTests
{
    [Fact]
    public void Start_up_shows_the_loading_screen_for_the_menu_for_2_s_then_the_title()
    {
        var shown = new List<(string name, bool made, double at)>();
        // The recorder is attached before the boot, so the loading panel, the first one shown, is
        // caught too. It notes unscaled time, which a changed time scale does not bend.
        using var game = BootedGame.AtStartup().Frames(1)
            .BeforeBoot(phone => UImgr.PanelShown += (panel, made) =>
                shown.Add((GuideMgr.PanelName(panel), made, phone.Runtime.Clock.UnscaledTimeD)))
            .Start();
        var host = game.Host;

        // Kept in a local because the panel is destroyed by the time its last percentage is read.
        var loading = LoadingPanelMgr.instance!;
        Assert.Equal(("loadingPanel", true), (shown[0].name, shown[0].made));
        Assert.Equal(GameInfo.MenuScene, LoadingPanelMgr.nextSceneName);
        Assert.False(LoadingPanelMgr.isTrueLoading);
        Assert.Empty(UImgr.instance!.curOpenedPanels);
        Assert.Empty(UImgr.instance.backActions);
        Assert.False(Input.MultiTouch);
        Assert.True(UIScreen.KeepScreenOn);

        Assert.True(host.RunUntil(() => LoginPanelMgr.instance != null, 200));
        Assert.Equal(("loginPanel", true), (shown[^1].name, shown[^1].made));
        // The time between the two panels' showing: 2 s, with 0.05 s to spare for whole frames.
        Assert.InRange(shown[^1].at - shown[0].at, 2.0, 2.05);
        Assert.Equal(100, loading.ShownPercent);
        Assert.False(loading.Alive());
        Assert.True(LoadingPanelMgr.isTrueLoading);
        Assert.Equal(GameInfo.MenuScene, host.Runtime.Scenes.Active.Name);
        // The title hides the menu's idle run world behind it.
        var runWorld = UImgr.instance!.sceneManager!;
        Assert.Equal("Managers", runWorld.Name);
        Assert.False(runWorld.ActiveSelf);
        Assert.NotNull(runWorld.Find("GameManager"));
        Assert.IsType<DefaultSDKInfImpl>(KivQuorvex.Instance!.mInf);
    }

    [Fact]
    public void A_level_start_destroys_the_secondary_marked_temporary_and_pooled_interface_objects()
    {
        using var game = BootedGame.AtTitle().Start();
        var ui = game.Ui;
        OtherUpgradePanel.SetOpenSelf();
        var equipment = OtherUpgradePanel.instance!.Owner;
        var limb = game.Open(game.Template("Limb", limb: true));
        // A secondary panel lives under its own parent, which moves in front of every panel.
        Assert.Same(ui.limbPanelParent, limb.Owner.Parent);
        // Sibling indexes count from 0, so the last child stands at ChildCount - 1.
        Assert.Equal(ui.Owner.ChildCount - 1, ui.limbPanelParent!.SiblingIndex);
        var marked = game.Open(game.Template("Marked", needDestroy: true));
        var kept = game.Open(game.Template("Kept"));
        kept.SetExitSelf();
        // A panel left open over the one that started the level hides; both stay listed.
        var left = game.Open(game.Template("Left"));
        var cell = game.Template("Cell");
        var pooled = UIObjectPool.instance!.GetObjectByName(cell, null, false, false, default, true)!;
        OtherUpgradePanel.tempItems.Add(pooled);

        // Called directly, with no scene load, so whatever is gone afterwards was destroyed by
        // these two calls.
        ui.SetClearLimbPanels();
        ui.SetClearPrefabs();
        Assert.False(equipment.Alive() || limb.Alive() || marked.Alive() || pooled.Alive());
        Assert.All(UIObjectPool.instance!.myObjectDict.Values, Assert.Empty); // no dead copy held on to
        // Asks for the same cell again: a destroyed copy still held by the pool could be handed
        // out here.
        Assert.True(UIObjectPool.instance!.GetObjectByName(cell, null, false, false, default, true).Alive());
        Assert.True(kept.Alive() && left.Alive());
        Assert.False(left.Owner.ActiveSelf);
        Assert.Empty(ui.tempOpenPanelList);
        Assert.Empty(OtherUpgradePanel.tempItems);
        // Marked has left both lists, while Kept is still in both although it was closed before
        // the clearing. The title is listed as opened but has no back action.
        Assert.Equal(new[] { "loginPanel", "Kept", "Left" }, game.OpenedNames());
        Assert.Equal(new[] { "Kept.SetExitSelf", "Left.SetExitSelf" }, game.StackNames());
    }

    /// <summary>
    /// Goes through the training once so that the level start destroys the equipment panel, comes
    /// back, and opens the shop over the panel made anew. The tap at the covered button must go to
    /// the shop; with the shop closed, the same button must work again.
    /// </summary>
    [Fact]
    public void A_menu_panel_over_the_tutorials_next_button_takes_its_taps_so_no_run_starts_under_it_nor_shows_it()
    {
        using var game = BootedGame.AtTitle().Newcomer().Start();
        var select = game.StartToRoleSelect();
        game.TapButton(GuideTaps.ReadStep(game.Host, select.Owner, 0)._contanier!.Path);
        game.TapButton(GuideTaps.ReadStep(game.Host, OtherUpgradePanel.instance!.Owner, 1)._contanier!.Path);
        // Only the reading of step 2 matters here; the level is then tapped by its own path.
        GuideTaps.ReadStep(game.Host, TrainSelectLevelPanel.instance!.Owner, 2);
        game.TapButton(PanelPaths.TrainingMap + "/Level26");
        Assert.True(game.Host.RunUntil(() => FightUIPanelMgr.instance != null && LoadingPanelMgr.instance == null, 400));

        // Out of the training by the pause dialog; the level start destroyed the equipment panel,
        // and made anew its finger comes back on the next button, lifted above the panel, and
        // giving way to the panels opened over it.
        game.Host.RunSeconds(5f);
        game.TapButton(PanelPaths.Hud + "/BtnPause");
        // Game time stands still behind the pause dialog: the click gate counts real time.
        foreach (var path in new[] { PanelPaths.Tip + "/ChildPanel/BtnYes", PanelPaths.SecondTip + "/ChildPanel/BtnConfirm" })
        {
            // Waits just past the click gate before each tap, the first one included, since the
            // pause button was tapped right before.
            game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
            Assert.True(game.Host.Tap(path), path);
        }
        // An instance alone would not do: role select still exists, hidden, during a run, so it
        // must also be active.
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null, 400));
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.05f);
        game.TapButton(PanelPaths.RoleSelect + "/BtnTrainModeBig");
        game.Host.RunFrames(2);
        game.TapButton(PanelPaths.Equipment + "/assetsPanel/BtnShop");
        var shop = ShopPanel.instance!;
        Assert.True(shop.Owner.ActiveSelf);
        // A screen point rather than a path, so that whatever lies on top at that place takes the
        // tap.
        var next = game.Host.ScreenPointOf(PanelPaths.Equipment + "/BtnNext")!.Value;
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.StartsWith(MenuFixture.Shop, game.Host.TapAt(next)!.Path);
        Assert.True(shop.Owner.ActiveSelf);
        // The pattern fails for a missing panel as well as for a hidden one, so either satisfies
        // the check.
        Assert.False(TrainSelectLevelPanel.instance is { Owner.ActiveSelf: true });
        game.TapButton(MenuFixture.Shop + "/ChildPanel/BtnBack");
        Assert.False(shop.Owner.ActiveSelf);
        // Shows that the button was only covered: without the shop over it, it leads on to the
        // map.
        game.TapButton(PanelPaths.Equipment + "/BtnNext");
        game.TapButton(PanelPaths.TrainingMap + "/Level26");
        Assert.True(game.Host.RunUntil(() => FightUIPanelMgr.instance != null && LoadingPanelMgr.instance == null, 400));

        Assert.False(shop.Owner.ActiveSelf);
        game.Host.RunSeconds(5f);
        // Role select and the title outlive the level start and are merely hidden, so their
        // instances can be read here.
        Assert.False(shop.Owner.ActiveSelf || SelectRolePanelMgr.instance!.Owner.ActiveSelf || LoginPanelMgr.instance!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Starts three runs in one game, one by each route. Every run but the last is left and role
    /// select settled before the next mode is chosen, because the mode buttons are on that panel.
    /// </summary>
    [Fact]
    public void A_run_started_from_the_training_map_the_level_map_or_the_endless_pre_game_panel_holds_no_menu_panel_it_cannot_show()
    {
        using var game = BootedGame.AtTitle().Start();
        // Levels 1 to 3 are open, and with them the endless mode.
        GuideRoadTests.SetProgress(4);
        var p = new Game.Tests.Run.SessionPlayer(game);
        game.StartToRoleSelect();
        // In every run only the title (the root the return cuts the lists back to) and role select
        // (which the return shows again) stay listed; the menu panels before the run are gone.
        void AssertRunHoldsOnlyTheWayBack(string route)
        {
            // Waits until the run itself has begun, so the lists are read after the whole level
            // start and not in the middle of it.
            p.Await("the run of " + route, () => !p.Run.stateBeforeBeginGame, 15);
            Assert.Equal(new[] { "loginPanel", "selectRolePanel" }, game.OpenedNames());
            Assert.Equal(new[] { "selectRolePanel.SetExitSelf" }, game.StackNames());
            // A null instance means that the panel is gone; a hidden one would still be found.
            Assert.Null(PreGamePanelMgr.instance);
            Assert.Null(TrainSelectLevelPanel.instance);
            Assert.Null(OtherUpgradePanel.instance);
        }

        p.ChooseMode("BtnTrainModeSmall");
        p.StartTraining(26);
        AssertRunHoldsOnlyTheWayBack("the training map");
        RunEndFixture.LeaveRun(game);
        RunEndFixture.SettleRoleSelect(game);

        p.ChooseMode("BtnSelectLevelMode");
        p.StartLevel(1);
        AssertRunHoldsOnlyTheWayBack("the level map");
        RunEndFixture.LeaveRun(game);
        RunEndFixture.SettleRoleSelect(game);

        // The endless pre-game panel, made anew after the level's run destroyed the first one.
        p.ChooseMode("BtnEndlessMode");
        p.Start();
        AssertRunHoldsOnlyTheWayBack("the endless pre-game panel");
    }

    /// <summary>
    /// Starts a level without the menu's buttons: the level is chosen first, then its settings are
    /// made, then the callback is set, and the loading screen opens last.
    /// </summary>
    [Fact]
    public void A_level_start_loads_the_run_scene_and_opens_the_hud_hidden_as_the_load_callback()
    {
        using var game = BootedGame.AtTitle().Start();
        game.Ui.currentLevelType = LevelType.Normal;
        // Level 9 of the normal type gives the obstacle difficulty of 1.5 checked at the end.
        game.Ui.curLevelId = 9;
        game.Ui.SetStartLevelSettings();
        // Must be set before the loading screen opens. The load clears it once used, as checked
        // below, so a later load does not open the HUD again.
        LoadingPanelMgr.loadingCallBack = FightUIPanelMgr.SetOpenSelf;
        LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
        var seen = new List<(int percent, string scene)>();
        Assert.True(game.Host.RunUntil(() =>
        {
            // The condition doubles as a sampler: each time it is asked, it notes the percentage
            // and the active scene while the loading screen exists.
            if (LoadingPanelMgr.instance is { } l) seen.Add((l.ShownPercent, game.Host.Runtime.Scenes.Active.Name));
            return FightUIPanelMgr.instance != null;
        }, 400));

        // The shown percentage climbs in steps of 5 to 100 while activation is held.
        var climb = seen.Select(s => s.percent).Distinct().ToList();
        Assert.Equal(100, climb[^1]);
        // For example 35 leaves no remainder, while 37 would leave 2.
        Assert.All(climb, p => Assert.Equal(0, p % 5));
        Assert.Equal(climb.Order(), climb);
        // Samples at 100 are left out, because the scene may change while that figure still shows.
        Assert.All(seen.Where(s => s.percent < 100), s => Assert.Equal(GameInfo.MenuScene, s.scene));
        Assert.Equal(GameInfo.RunScene, game.Host.Runtime.Scenes.Active.Name);
        Assert.False(FightUIPanelMgr.instance!.Owner.ActiveSelf);
        Assert.Null(LoadingPanelMgr.loadingCallBack);
        Assert.Null(LoadingPanelMgr.instance);
        Assert.Equal(1.5f, game.Ui.obtacleDifficulty);
    }

    /// <summary>
    /// Checks the return in two halves: what is done by the time the call comes back, with no frame
    /// run, and what holds once the loading screen has gone.
    /// </summary>
    [Fact]
    public void The_return_to_the_menu_destroys_the_run_panels_and_pooled_objects_and_reopens_role_select()
    {
        using var game = BootedGame.AtTitle().Start();
        SelectRolePanelMgr.SetOpenSelf();
        var above = game.Open(game.Template("Above"));
        var flags = game.EnterRun();
        // Switched on by hand, so that finding it off later shows that the return switched it off.
        Input.MultiTouch = true;
        RevivePanel.SetOpenSelf();
        TipPanel.SetOpenSelf(null, null, "");
        SecondTipPanel.SetOpenSelf(null);
        SuccessPanel.SetOpenSelf();
        TreasureOpenPanel.SetOpenSelf();
        TrailRolePanel.SetOpenSelf();
        // Collected before the return, so that each panel can still be asked whether it is alive
        // once the return has destroyed it.
        var runPanels = new Component[]
        {
            FightUIPanelMgr.instance!, RevivePanel.instance!, TipPanel.instance!, SecondTipPanel.instance!,
            SuccessPanel.instance!, TreasureOpenPanel.instance!, TrailRolePanel.instance!,
        };
        var pooled = UIObjectPool.instance!.GetObjectByName(game.Template("Label"), null, false, false, default, true)!;
        int callbacks = 0;

        game.Ui.SetBackToMainCity(() => callbacks++);
        Assert.All(runPanels, p => Assert.False(p.Alive()));
        Assert.False(pooled.Alive());
        Assert.True(above.Alive());
        Assert.False(above.Owner.ActiveSelf);
        // The callback has run once already, before the call returned and before the menu scene
        // loads.
        Assert.Equal(1, callbacks);
        Assert.False(Input.MultiTouch);
        Assert.False(UImgr.isInFighting);
        Assert.True(UImgr.isBackFromFight);
        // Role select is off the opened list for now, though its back action is in the stack; it
        // is listed again once the menu has loaded.
        Assert.Equal(new[] { "loginPanel" }, game.OpenedNames());
        Assert.Equal(new[] { "selectRolePanel.SetExitSelf" }, game.StackNames());
        Assert.Equal(GameInfo.MenuScene, LoadingPanelMgr.nextSceneName);

        // Left with game time stopped: the loading screen skips its wait and sets time going again.
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(game.Host.RunUntil(() => LoadingPanelMgr.instance == null, 400));
        Assert.Equal(GameInfo.MenuScene, game.Host.Runtime.Scenes.Active.Name);
        Assert.True(SelectRolePanelMgr.instance!.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel", "selectRolePanel" }, game.OpenedNames());
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Null(FightUIPanelMgr.instance);
        _ = flags;
    }

    [Fact]
    public void Each_scene_change_lets_go_of_the_scene_it_left()
    {
        using var game = BootedGame.AtTitle().Start();
        // The menu's idle run world, which the interface manager points at, and the run's world,
        // which the static instances of its managers point at.
        var menu = MenuWorld(game);
        // Entering the run is also the scene change that leaves the menu, so the menu's world can
        // be checked only after this line.
        var run = RunWorld(game);
        Assert.True(Released.Gone(menu));
        Assert.Null(game.Ui.sceneManager);

        game.Ui.SetBackToMainCity(null);
        Assert.True(game.Host.RunUntil(() => LoadingPanelMgr.instance == null, 400));
        Assert.True(Released.Gone(run));
    }

    /// <summary>
    /// Kept out of line so that the strong reference lives only in this method's frame. Inlined, it
    /// could linger in the test's own frame and keep the world from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MenuWorld(BootedGame game) => new(game.Ui.sceneManager!);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunWorld(BootedGame game)
    {
        game.EnterRun();
        // The root of the manager's object stands for the whole run world; only a weak reference
        // leaves the method.
        return new WeakReference(GameManager.instance!.Owner.Root);
    }

    [Fact]
    public void The_menu_backdrop_hides_a_second_after_the_equipment_panel_closes_unless_it_comes_back()
    {
        using var game = BootedGame.AtTitle().Start();
        // The title found the idle run world and hid it; the equipment panel shows it.
        var backdrop = game.Ui.sceneManager!;
        backdrop.SetActive(true);
        // Set as the manager's award level to show that it is hidden together with the backdrop.
        var award = new SceneObject("AwardLevel");
        backdrop.Find("GameManager")!.Get<GameManager>()!.AwardLevelObj = award;

        OtherUpgradePanel.SetOpenSelf();
        OtherUpgradePanel.instance!.SetExitSelf();
        game.Host.RunSeconds(0.5f);
        OtherUpgradePanel.SetOpenSelf();
        // Now 2 s after the close and 1.5 s after the reopening: the hiding due at 1 s did not
        // happen, so the reopening called it off.
        game.Host.RunSeconds(1.5f);
        Assert.True(backdrop.ActiveSelf && award.ActiveSelf);

        OtherUpgradePanel.instance.SetExitSelf();
        // The two waits close in on the one second: still shown at 0.9 s, hidden by 1.1 s.
        game.Host.RunSeconds(0.9f);
        Assert.True(backdrop.ActiveSelf);
        game.Host.RunSeconds(0.2f);
        Assert.False(backdrop.ActiveSelf || award.ActiveSelf);
    }

    [Fact]
    public void The_pause_camera_action_and_the_shake_put_the_interface_camera_back_in_place()
    {
        using var game = BootedGame.AtTitle().Start();
        var camera = game.Ui.uiCamera!.Owner;
        game.Ui.SetShakeMainCamera(0.3f, 20, 20, 0);
        game.Host.RunFrames(3);
        Assert.NotEqual(UImgr.CameraRestPosition, camera.LocalPosition);
        // Together with the three frames this outlasts the 0.3 s shake, so the camera comes back
        // by the shake's own end.
        game.Host.RunSeconds(0.4f);
        Assert.Equal(UImgr.CameraRestPosition, camera.LocalPosition);

        game.Ui.SetShakeMainCamera(1f, 20, 20, 0);
        game.Host.RunFrames(3);
        // Only three frames into a shake of 1 s, so the camera is back because of this call and
        // not because the shake ran out.
        game.Ui.SetForcePauseCamAction();
        // With no tween left on the camera, nothing moves it off its place again afterwards.
        Assert.Equal(0, Tween.CountOf(camera));
        Assert.Equal(UImgr.CameraRestPosition, camera.LocalPosition);
    }

    /// <summary>
    /// The requests come at 0 s and 0.6 s. At 1.5 s nothing has played, so the first request's
    /// slogan, due at 1 s, was dropped; by 1.7 s the second's, due at 1.6 s, has played.
    /// </summary>
    [Fact]
    public void A_second_slogan_request_within_a_second_plays_one_slogan_a_second_after_it()
    {
        using var game = BootedGame.AtTitle().Start();
        Game.Data.PlayerDataMgr.instance!.curTempPlayerId = 2;
        // Drops the sounds recorded up to here, so only those after the requests count.
        game.Host.Runtime.Audio.ClearRecord();
        game.Ui.SetPlayRoleSolganFunc();
        game.Host.RunSeconds(0.6f);
        game.Ui.SetPlayRoleSolganFunc();
        game.Host.RunSeconds(0.9f);
        Assert.DoesNotContain(game.Host.Runtime.Audio.Plays, p => p.Clip.EndsWith("Solgan"));
        game.Host.RunSeconds(0.2f);
        // Comparing the whole list also rules out a second slogan; other sounds are filtered out
        // by the end of their clip's name.
        Assert.Equal(new[] { "SoundKapoSolgan" }, game.Host.Runtime.Audio.Plays.Where(p => p.Clip.EndsWith("Solgan")).Select(p => p.Clip));
        _ = MusicClipUI.SoundKapoSolgan;
    }
}
