/*
 * Plays role select through taps on a booted game and checks what the player's choices leave in
 * the role data, the store, the list of opened panels and the showcase camera. The tests keep two
 * roles apart: the previewed one, `curTempPlayerId`, follows the carousel, while `curPlayerId`
 * moves only to an owned role. A mode button tapped on a role that is not owned asks for a buy
 * first and parks the next panel in `autoToNextPanel`, which runs when the gain and power-up
 * popups have closed. Several tests therefore wait out these popups' delays before they look at
 * which panel is open.
 */
using static Game.Tests.UI.Menu.RoleSelectFixture;

namespace Game.Tests.UI.Menu;

/// <summary>Role select: the mode buttons, the carousel, the total power, the role buys and the showcase reset.</summary>
public class RoleSelectTests
{
    /// <summary>
    /// The states that decide which mode buttons show: still in the tutorial, three or four levels
    /// done, or the unlock-all switch on.
    /// </summary>
    public enum Progress { Tutorial, Done3, Done4, UnlockAll }

    /// <summary>
    /// The endless mode is what separates level 3 from level 4. `UnlockAll` also has level 3 and a
    /// tutorial stage set, and still shows the buttons of level 4, so the switch outranks both.
    /// </summary>
    [Theory]
    [InlineData(Progress.Tutorial, false, false, false, true)]
    [InlineData(Progress.Done3, false, true, true, false)]
    [InlineData(Progress.Done4, true, true, true, false)]
    [InlineData(Progress.UnlockAll, true, true, true, false)]
    public void The_mode_buttons_follow_the_tutorial_the_level_progress_and_the_unlock_all_switch(
        Progress progress, bool endless, bool levels, bool trainSmall, bool trainBig)
    {
        using var game = BootedGame.AtTitle().Newcomer(progress == Progress.Tutorial).Start();
        int level = KivItemManager.Instance.GetItem((int)ItemID.Level)!.Count;
        // `Give` adds to the count, so the present level is subtracted: from level 1, reaching 4
        // takes 3 more.
        Give(ItemID.Level, (progress == Progress.Done4 ? 4 : 3) - level);
        if (progress == Progress.UnlockAll)
        {
            UImgr.guideIndex = (int)GuideIndex.FirstStep;
            UImgr.unlockAllLevel = true;
        }
        // The state is complete before role select opens, so the buttons are judged as the panel
        // first shows them.
        var select = game.StartToRoleSelect();
        Assert.Equal((endless, levels, trainSmall, trainBig),
            (Shows(select.btnEndlessMode), Shows(select.btnSelectLevelMode), Shows(select.btnTrainModeSmall), Shows(select.btnTrainModeBig)));
    }

    /// <summary>
    /// The three modes differ only in the settings they write. The default role is owned, so no
    /// question about a buy comes between the tap and the equipment panel.
    /// </summary>
    [Theory]
    [InlineData("BtnSelectLevelMode", LevelType.Normal, false)]
    [InlineData("BtnEndlessMode", LevelType.Endless, false)]
    [InlineData("BtnTrainModeSmall", LevelType.Normal, true)]
    public void A_mode_button_with_an_owned_role_writes_its_run_settings_and_goes_on_to_the_equipment_panel(string button, LevelType type, bool teach)
    {
        using var game = BootedGame.AtTitle().Start();
        Give(ItemID.Level, 4);
        var select = game.StartToRoleSelect();
        // Both settings start at values the button must change, so a button that wrote nothing
        // would be noticed.
        game.Ui.currentLevelType = LevelType.Boss;
        game.Ui.IsTeachPoint = !teach;

        game.TapButton(Select + "/" + button);
        Assert.Equal((type, teach), (game.Ui.currentLevelType, game.Ui.IsTeachPoint));
        Assert.False(select.Owner.ActiveSelf);
        // The role models are hidden together with the panel, or they would stand behind the
        // equipment panel.
        Assert.False(AllRoleMgr.instance!.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel", "selectRolePanel", "otherUpgradePanel" }, game.OpenedNames());
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "发送界面跳转日志 ： 选人界面__装备界面__");

        // The equipment panel's back step shows role select again, whose showcase resets 0.1 s later.
        CameraMgr.instance!.target = null;
        game.Host.PressBack();
        Assert.True(select.Owner.ActiveSelf);
        game.Host.RunSeconds(0.05f);
        // At 0.05 s the target cleared above is still null, at 0.15 s it is set, which puts the
        // reset between the two.
        Assert.Null(CameraMgr.instance.target);
        game.Host.RunSeconds(0.1f);
        Assert.Same(AllRoleMgr.instance.players[0], CameraMgr.instance.target);
        // The camera is back on its original track, so carousel steps count from there again.
        Assert.Equal(CameraMgr.instance.originTrackId, CameraMgr.instance.trackId);
    }

    // 200 diamonds, then role select two steps right (role id 2, 200 diamonds), its showcase done.
    private static SelectRolePanelMgr AtTheThirdRoleWithItsPrice(BootedGame game)
    {
        Give(ItemID.Diamond, 200);
        var select = game.StartToRoleSelect();
        game.TapButton(Select + "/BtnRight");
        game.TapButton(Select + "/BtnRight");
        // Waits for the sequence to end, because the buy button shows only with the property
        // sub-panel.
        game.WaitForShowcase();
        return select;
    }

    /// <summary>
    /// The demo build skips the equipment panel: the same button that leads there in the full game
    /// opens the level map.
    /// </summary>
    [Fact]
    public void In_the_demo_build_a_mode_button_opens_the_level_map()
    {
        using var game = BootedGame.AtTitle().Start();
        game.Ui.isDemo = true;
        game.StartToRoleSelect();
        game.TapButton(Select + "/BtnSelectLevelMode");
        Assert.Equal(new[] { "loginPanel", "selectRolePanel", "selectLevelPanel" }, game.OpenedNames());
    }

    [Fact]
    public void The_carousel_previews_every_role_and_makes_only_owned_ones_current_which_is_saved()
    {
        using var game = BootedGame.AtTitle().Start();
        // Role 2 is given beside the default role 0, so the carousel meets owned and unowned roles
        // in turn.
        Give(ItemID.Player3, 1);
        var select = game.StartToRoleSelect();
        var camera = CameraMgr.instance!;
        var models = AllRoleMgr.instance!.players;
        // After each step: the previewed role, the current role and the camera's track.
        var steps = new List<(int previewed, int current, int track)>();
        int sounds = game.Host.Runtime.Audio.Plays.Count;
        for (int i = 0; i < 4; i++)
        {
            game.TapButton(Select + "/BtnRight");
            game.WaitForShowcase();
            steps.Add((Roles.curTempPlayerId, Roles.curPlayerId, camera.trackId));
            // Only the previewed role's model shows once the camera has arrived.
            Assert.Equal(Enumerable.Range(0, 4).Select(r => r == Roles.curTempPlayerId), models.Select(m => m.ActiveSelf));
        }
        // Roles 1 and 3 are not owned, so previewing them leaves the current role at 0 and then at
        // 2. The fourth step wraps from role 3 to 0, which is owned and becomes current.
        Assert.Equal(new[] { (1, 0, 0), (2, 2, 1), (3, 2, 2), (0, 0, 3) }, steps);
        Assert.Equal(4, game.ClipsSince(sounds).Count(c => c == nameof(MusicClipUI.SoundSelectRole)));

        steps.Clear();
        // No wait for the showcase here: the role data and the track change with the tap itself,
        // before the camera arrives.
        for (int i = 0; i < 4; i++)
        {
            game.TapButton(Select + "/BtnLeft");
            steps.Add((Roles.curTempPlayerId, Roles.curPlayerId, camera.trackId));
        }
        // Going left wraps from 0 to 3. The track goes on from 4 to 7, so the left steps have
        // tracks of their own and don't run the right ones backwards.
        Assert.Equal(new[] { (3, 0, 4), (2, 2, 5), (1, 2, 6), (0, 0, 7) }, steps);

        // A jump to a given role previews it and leaves the current role, even when it is owned.
        select.SetRightBtn(2);
        Assert.Equal((2, 0), (Roles.curTempPlayerId, Roles.curPlayerId));

        // A swipe to the left pages right; the current role is stored.
        select.SetLeftBtn();
        // The step left before it previewed role 1, which is not owned, so the current role was
        // still 0. The swipe pages on to role 2, which is owned and becomes current.
        Assert.True(game.Host.Swipe(Select + "/SlideArea", new Vector2(-200, 0)));
        Assert.Equal((2, 2), (Roles.curTempPlayerId, Roles.curPlayerId));
        game.Restart();
        // Read from storage after the restart; the default of -1 would show that nothing was
        // saved.
        Assert.Equal(2, EncodedEntries.GetInt(PlayerDataMgr.KeyCurPlayerId, -1));
    }

    /// <summary>
    /// The number fills eight places from the right. Leading zeros are hidden, but those inside
    /// stay: 1005 shows 1, 0, 0, 5. A total of 0 shows no digit at all.
    /// </summary>
    [Theory]
    [InlineData(1234, new[] { false, false, false, false, true, true, true, true }, "0001,0002,0003,0004")]
    [InlineData(1005, new[] { false, false, false, false, true, true, true, true }, "0001,0000,0000,0005")]
    [InlineData(0, new[] { false, false, false, false, false, false, false, false }, "")]
    public void The_total_power_shows_its_digits_from_the_first_that_is_not_zero(int total, bool[] shown, string sprites)
    {
        using var game = BootedGame.AtTitle().Start();
        var select = game.StartToRoleSelect();
        // The base power is shifted by the difference, because the total also holds what the roles
        // and equipment add; setting the base to 1234 outright would overshoot.
        game.Ui.basePower += total - game.Ui.GetCurTotalPower(CurTypeOfPower.Player);
        select.SetShowTotalPower();
        Assert.Equal(shown, select.totalPowerImgs.Select(i => i.Owner.ActiveSelf));
        Assert.Equal(sprites, string.Join(",", select.totalPowerImgs.Where(i => i.Owner.ActiveSelf).Select(i => i.Sprite!.Name)));
    }

    /// <summary>
    /// The draw picks a role from 1 to 3. An owned one is passed over for the next: 1 gives 2, and
    /// 3 wraps to 0. The current role is 0 in all rows, since the other previewed roles are not
    /// owned.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3, 0)]
    [InlineData(3, true, 0, 0)]
    [InlineData(2, false, 2, 0)]
    [InlineData(1, true, 2, 0)]
    public void The_random_display_previews_a_drawn_role_or_the_next_when_the_drawn_one_is_owned(int drawn, bool ownDrawn, int previewed, int current)
    {
        using var game = BootedGame.AtTitle().Start();
        // Role 0 is always owned: an owned 3 previews role 0, which becomes current.
        if (ownDrawn) Give(ItemID.Player1 + drawn, 1);
        game.Host.RunSeconds(LoginPanelMgr.ShowDelay + LoginPanelMgr.StartSlideSeconds);
        game.TapButton(MenuFixture.Title + "/SelectToggle");
        game.Ui.isRandomDispRole = true;
        // Waits out the click gate after the toggle's tap, so the start button's tap is accepted
        // in the very next frame.
        game.Host.RunSeconds(UImgr.ClickGateSeconds + 0.05f);
        // The tap is applied first thing in the next frame: nothing draws before it.
        game.Host.Runtime.Random.Reseed(RoleSelectFixture.SeedDrawing(drawn));
        Assert.True(game.Host.Tap(MenuFixture.Title + "/BtnStartGame"));
        Assert.Equal((previewed, current), (Roles.curTempPlayerId, Roles.curPlayerId));
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "juese" + previewed);
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.05f);
        game.WaitForShowcase();
        // The buy button shows just when the previewed role is not owned, so it is missing for
        // role 0 in the second row.
        Assert.Equal(!Roles.GetIsHavePlayer(previewed), Shows(SelectRolePanelMgr.instance!.unlockBtn));
    }

    /// <summary>
    /// Follows the longest path of a buy: question, deal, gain popup, power-up popup, next panel.
    /// Each stage is checked to wait for the one before.
    /// </summary>
    [Fact]
    public void A_training_buy_with_code_1_goes_through_the_gain_and_power_up_popups_to_the_training_levels_once()
    {
        using var game = BootedGame.AtTitle().Newcomer().Start();
        // The interface guide's overlays (their own tests show them) stay out of the way.
        UImgr.isNeedUIGuide = false;
        var select = AtTheThirdRoleWithItsPrice(game);
        Assert.Equal((2, 0), (Roles.curTempPlayerId, Roles.curPlayerId));
        Assert.True(Shows(select.unlockBtn));
        Assert.Equal("200", select.priceText!.Value);
        // The total before the buy, against which the popup's new value and the recorded old total
        // are compared.
        int before = game.Ui.GetCurTotalPower(CurTypeOfPower.None);

        game.TapButton(Select + "/BtnTrainModeBig");
        Assert.Equal("是否花费200钻石购买雷霆战士？", WhetherContinuePanel.instance!.tipText!.Value);
        game.TapButton(Question + "/BtnYes");
        Assert.Equal((0, 1), (MenuFixture.Item(ItemID.Diamond).count, MenuFixture.Item(ItemID.Player3).count));
        // The bought role becomes current and is saved at once, before any popup has closed.
        Assert.Equal(2, EncodedEntries.GetInt(PlayerDataMgr.KeyCurPlayerId, -1));
        Assert.False(Shows(select.unlockBtn));
        // The old total is not raised by the buy itself; the gap to the new total is still there
        // when the gain popup closes and the power is checked.
        Assert.Equal(before, game.Ui.oldTotalPower);
        Assert.True(select.Owner.ActiveSelf);
        Assert.True(game.Ui.IsTeachPoint);

        // The gain popup, then the power-up popup with the new total, then the training levels.
        Assert.Single(GainThingPanel.instance!.gainThingItems, r => r.Owner.ActiveSelf);
        game.CloseGainPopup();
        // The power is compared only this long after the gain popup has closed.
        game.Host.RunSeconds(GainThingPanel.PowerCheckDelay);
        var popup = PowerUpPanel.instance!;
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal(game.Ui.GetCurTotalPower(CurTypeOfPower.None), popup.powerValue);
        Assert.True(popup.powerValue > before);
        // The training panel has not been created yet: it waits for the power-up popup.
        Assert.Null(TrainSelectLevelPanel.instance);
        game.Host.RunSeconds(PowerUpPanel.ShowSeconds + 0.1f);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.False(select.Owner.ActiveSelf);
        // The pending action is cleared when it runs; the 3 s that follow give a second run time
        // to show as another entry.
        Assert.Null(game.Ui.autoToNextPanel);
        game.Host.RunSeconds(3f);
        Assert.Equal(new[] { "loginPanel", "selectRolePanel", "trainSelectLevelPanel" }, game.OpenedNames());
        Assert.Null(OtherUpgradePanel.instance);
    }

    /// <summary>
    /// A parked next panel must not open over the title once the player has left. The delays are
    /// run out in full after leaving, so a late opening would be seen.
    /// </summary>
    [Fact]
    public void Leaving_role_select_before_a_bought_roles_next_panel_opens_keeps_the_title_in_front()
    {
        using var game = BootedGame.AtTitle().Start();
        var select = AtTheThirdRoleWithItsPrice(game);
        game.TapButton(Select + "/BtnTrainModeSmall");
        game.TapButton(Question + "/BtnYes");

        // The popup closed, and back to the title at once, before the popup's close leads on.
        game.TapButton(PanelPaths.GainPopupClose);
        game.Host.PressBack();
        // Covers the power check, the power-up popup's whole showing and 1 s more, the longest the
        // parked panel could take to open.
        game.Host.RunSeconds(GainThingPanel.PowerCheckDelay + PowerUpPanel.ShowSeconds + 1f);

        Assert.Equal(new[] { "loginPanel" }, game.OpenedNames());
        Assert.True(LoginPanelMgr.instance!.Owner.ActiveSelf);
        Assert.False(select.Owner.ActiveSelf);
        Assert.False(TrainSelectLevelPanel.instance is { Owner.ActiveSelf: true });
        // Leaving drops the pending action, so it can't run at the close of some later popup.
        Assert.Null(game.Ui.autoToNextPanel);
    }

    [Fact]
    public void A_role_bought_while_another_popup_closes_still_goes_on_to_its_next_panel()
    {
        using var game = BootedGame.AtTitle().Start();
        var select = AtTheThirdRoleWithItsPrice(game);
        // Opens a gain popup unrelated to the role; its closing animation is what the buy below
        // overlaps with.
        LoginPanelMgr.GrantFreeDiamonds();
        game.TapButton(PanelPaths.GainPopupClose);

        // The buy lands while the popup closes: the running close hides it with the role's row.
        foreach (var path in new[] { Select + "/BtnTrainModeSmall", Question + "/BtnYes" })
        {
            game.Host.RunRealSeconds(UImgr.ClickGateSeconds - 0.1f);
            Assert.True(game.Host.Tap(path), path);
        }
        // The buy went through in spite of the closing popup, so the role is owned before the
        // close is judged.
        Assert.Equal(1, MenuFixture.Item(ItemID.Player3).count);
        // Twice the closing time, so the running close is over for sure; the popup must then be
        // hidden and not have been opened again by the buy.
        game.Host.RunRealSeconds(2 * UImgr.ClosePanelEffectSeconds);
        Assert.False(GainThingPanel.instance!.Owner.ActiveSelf);

        // Its close leads on all the same: the power-up popup, then the training levels.
        game.Host.RunSeconds(GainThingPanel.PowerCheckDelay + 0.05f);
        Assert.True(PowerUpPanel.instance is { Owner.ActiveSelf: true });
        game.Host.RunSeconds(PowerUpPanel.ShowSeconds + 0.1f);
        // Role select gives way only now, when the power-up popup has closed and the parked
        // training panel opens.
        Assert.False(select.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel", "selectRolePanel", "trainSelectLevelPanel" }, game.OpenedNames());
        Assert.Null(game.Ui.autoToNextPanel);
    }

    /// <summary>
    /// A panel opened during loading leaves an entry in the list of opened panels and a back step
    /// on the stack. Both must go, or the back key would later act on a panel that doesn't show.
    /// </summary>
    [Fact]
    public void Back_from_a_run_role_select_drops_a_panel_opened_on_the_way_with_both_its_entries()
    {
        using var game = BootedGame.AtTitle().Start();
        game.StartToRoleSelect();
        game.EnterRun();
        game.Ui.SetBackToMainCity(null);
        // On the way back (the title shown again under the loading screen, its seven-day button tapped).
        SevenDaysAwardPanel.SetOpenSelf();
        var award = SevenDaysAwardPanel.instance!;
        // Role select must be active in the hierarchy and not just exist, so the wait ends only
        // when it really shows again.
        Assert.True(game.Host.RunUntil(() => LoadingPanelMgr.instance == null && SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true }, 400));

        Assert.Equal(new[] { "loginPanel", "selectRolePanel" }, game.OpenedNames());
        // Only role select's own back step is left, so the back button below leads to the title
        // without passing the award panel.
        Assert.Equal(new[] { "selectRolePanel.SetExitSelf" }, game.StackNames());
        Assert.False(award.Owner.ActiveSelf);
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.1f);
        game.TapButton(Select + "/BtnBack");
        Assert.True(LoginPanelMgr.instance!.Owner.ActiveSelf);
        Assert.False(award.Owner.ActiveSelf);
    }

    [Fact]
    public void A_buy_with_code_4_changes_nothing_and_a_declined_buy_goes_on_with_the_current_role()
    {
        using var game = BootedGame.AtTitle().Start();
        var select = game.StartToRoleSelect();
        game.TapButton(Select + "/BtnRight");
        // The showcase has to finish before the buy button can be checked as showing.
        game.WaitForShowcase();

        // Not enough coins for 娜娃: the deal answers 4.
        game.TapButton(Select + "/BtnTrainModeSmall");
        Assert.Equal("是否花费6000金币购买娜娃？", WhetherContinuePanel.instance!.tipText!.Value);
        game.TapButton(Question + "/BtnYes");
        // A refused deal leaves the preview on role 1 and the current role at 0, with nothing
        // added to the store.
        Assert.Equal((1, 0, 0), (Roles.curTempPlayerId, Roles.curPlayerId, MenuFixture.Item(ItemID.Player2).count));
        Assert.True(select.Owner.ActiveSelf && Shows(select.unlockBtn));
        Assert.Null(GainThingPanel.instance);
        // The parked next panel is dropped with the refusal; the 3 s of waiting confirm that
        // nothing opens late.
        Assert.Null(game.Ui.autoToNextPanel);
        game.Host.RunSeconds(3f);
        Assert.Equal(new[] { "loginPanel", "selectRolePanel" }, game.OpenedNames());

        // No to the training buy still goes on, to the equipment panel, with role 0.
        game.TapButton(Select + "/BtnTrainModeSmall");
        game.TapButton(Question + "/BtnNo");
        Assert.Equal(new[] { "loginPanel", "selectRolePanel", "otherUpgradePanel" }, game.OpenedNames());
        // Declining uses the role that was current already, not the previewed one that was turned
        // down.
        Assert.Equal(0, Roles.curPlayerId);
        Assert.Null(TrainSelectLevelPanel.instance);
    }

    /// <summary>
    /// The buy itself works the same in both rows; only the gain popup depends on the property
    /// sub-panel showing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_buy_button_makes_the_role_current_and_shows_it_gained_only_while_the_property_panel_shows(bool propertyShown)
    {
        using var game = BootedGame.AtTitle().Start();
        // Just the price of role 1, so the deal succeeds without a shortfall.
        Give(ItemID.Coin, 6000);
        var select = game.StartToRoleSelect();
        game.TapButton(Select + "/BtnRight");
        game.WaitForShowcase();
        // Hidden after the showcase has ended, so the sequence doesn't bring it back before the
        // tap.
        if (!propertyShown) select.playerPropertyPanel!.SetActive(false);

        game.TapButton(Select + "/UnlockBtn");
        Assert.Equal((1, 1), (Roles.curTempPlayerId, Roles.curPlayerId));
        Assert.False(Shows(select.unlockBtn));
        Assert.Equal(propertyShown, GainThingPanel.instance is { Owner.ActiveSelf: true });
        // This button only buys. Unlike a mode button it parks no next panel, so role select stays
        // open.
        Assert.Null(game.Ui.autoToNextPanel);
    }

    /// <summary>
    /// The buttons must react to a change of the store that no tap on this screen caused: first the
    /// grant, then the removal.
    /// </summary>
    [Fact]
    public void The_previewed_role_s_buy_and_upgrade_buttons_follow_the_server_granting_and_taking_it_while_they_show()
    {
        using var game = BootedGame.AtTitle().Start();
        var select = game.StartToRoleSelect();
        game.TapButton(Select + "/BtnRight");
        game.WaitForShowcase();
        var upgrade = PlayerPropertyPanelMgr.instance!.upgradeBtn;
        // The two buttons exclude each other: an unowned role can be bought, an owned one
        // upgraded.
        Assert.Equal((true, false), (Shows(select.unlockBtn), Shows(upgrade)));

        game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[\"1_" + (int)ItemID.Player2 + "_1\"]}");
        // Two frames let the message arrive and the buttons follow it, without a new showcase.
        game.Host.RunFrames(2);
        Assert.Equal((false, true), (Shows(select.unlockBtn), Shows(upgrade)));

        game.Phone.SendToFacade("reduceUserItems", (int)ItemID.Player2 + "_1");
        game.Host.RunFrames(2);
        Assert.Equal((true, false), (Shows(select.unlockBtn), Shows(upgrade)));
        // The price is there again along with the buy button, not left blank from the time the
        // role was owned.
        Assert.Equal("6000", select.priceText!.Value);
    }

    /// <summary>
    /// Hiding role select has to undo what its showcase changed outside the panel: the game's
    /// speed, the role models and the listening to the store.
    /// </summary>
    [Fact]
    public void Free_diamonds_and_a_hidden_panel_end_the_showcase_motion_and_stop_listening()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        var select = game.StartToRoleSelect();
        int diamonds = MenuFixture.Item(ItemID.Diamond).count;
        game.TapButton(Select + "/BtnFree");
        // The simulated phone plays the video for a second of real time.
        game.Host.RunRealSeconds(1.5f);
        // The reward comes after the video has ended, which is why real time is run and not game
        // time.
        Assert.Equal(diamonds + 10, MenuFixture.Item(ItemID.Diamond).count);
        Assert.Single(game.Host.Log.Lines, l => l.Text == "ShowAdAndVideo >>> -1");
        Assert.Single(game.Host.Log.Lines, l => l.Text == "ShowAdAndVideo >>> 2");
        game.CloseGainPopup();

        // A showcase sequence cut short in its slow motion; a stop of time standing then stays.
        TimeStop.SetMotion(CameraMgr.instance!, 0.4f);
        TimeStop.Hold(TimeStop.RewardedVideo);
        select.SetExitSelf();
        // Leaving puts the motion scale back from 0.4 to 1 but doesn't lift the video's hold, so
        // the clock stays at 0.
        Assert.Equal((0f, 1f), (Clock.TimeScale, TimeStop.MotionScale));
        TimeStop.Release(TimeStop.RewardedVideo);
        // With the hold released, time runs at full speed; a slow motion left behind would show
        // here as 0.4.
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(Shows(select.playerPropertyPanel) || Shows(select.unlockBtn));
        Assert.False(AllRoleMgr.instance!.players[0].ActiveSelf);
        // Hidden, it no longer hears the store: a count change of the previewed role's item reaches nobody.
        select.unlockBtn!.SetActive(true);
        // Role 0 is the previewed one and is owned, so a listener still attached would hide the
        // button that was just switched on.
        Give(ItemID.Player1, 1);
        Assert.True(select.unlockBtn.ActiveSelf);
    }
}
