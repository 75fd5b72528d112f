/*
 * Drives the back key through a booted game and checks what it does to a run in each state: alive,
 * not yet begun, won, dead, or with a panel open. Most tests enter a run, set the state through
 * its flags or open panels, press back, then read the results. Those show in the list of opened
 * panels, the stack of exit actions, the time scale and the fighting flag. A panel that opens or
 * closes has to keep the list and the stack in step, so several tests compare both.
 */
using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;

namespace Game.Tests.UI;

/// <summary>The back key and the back step during a run.</summary>
public class RunBackKeyTests
{
    [Fact]
    public void Alive_the_back_key_pauses_behind_the_tip_dialog_and_a_second_press_answers_no()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        Assert.Equal(1f, Clock.TimeScale);

        game.Host.PressBack();
        var tip = TipPanel.instance!;
        Assert.True(tip.Owner.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal("tipPanel", game.OpenedNames()[^1]);

        // The wait is in real seconds because the dialog has set the time scale to 0, which stops
        // scaled game time.
        game.Host.RunRealSeconds(0.3f);
        game.Host.PressBack();
        Assert.False(tip.Owner.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
        // The panel has to leave both the opened list and the exit stack; an exit left on the
        // stack would be run by a later back step on a dialog that is already closed.
        Assert.DoesNotContain("tipPanel", game.OpenedNames());
        Assert.DoesNotContain("tipPanel.SetExitSelf", game.StackNames());
    }

    [Fact]
    public void With_the_second_confirmation_up_the_back_step_closes_it_and_shows_the_pause_dialog_again()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        game.Host.PressBack();
        game.Host.RunRealSeconds(0.3f);
        Assert.True(game.Host.Tap(PanelPaths.Tip + "/ChildPanel/BtnYes"));
        var second = SecondTipPanel.instance!;
        Assert.True(second.Owner.ActiveSelf);
        // Taken while the second confirmation is open, so its last entry is that dialog. After the
        // back step the list must equal this one without that entry, which leaves the pause dialog
        // in place.
        var below = game.OpenedNames();

        game.Host.PressBack();
        Assert.False(second.Owner.ActiveSelf);
        Assert.True(TipPanel.instance!.Owner.ActiveSelf);
        Assert.Equal(below.Take(below.Count - 1), game.OpenedNames());
        Assert.Equal(0f, Clock.TimeScale);
    }

    [Fact]
    public void Confirming_leaves_the_run_for_the_menu_with_role_select()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        game.Host.PressBack();
        game.Host.RunRealSeconds(0.3f);
        Assert.True(game.Host.Tap(PanelPaths.Tip + "/ChildPanel/BtnYes"));
        game.Host.RunRealSeconds(0.3f);
        Assert.True(game.Host.Tap(PanelPaths.SecondTip + "/ChildPanel/BtnConfirm"));

        // The fighting flag and the HUD instance are gone right after the tap, but role select
        // appears only later in the menu scene, so it is polled for with a limit of 400.
        Assert.False(UImgr.isInFighting);
        Assert.Null(FightUIPanelMgr.instance);
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveSelf: true }, 400));
        Assert.Equal(GameInfo.MenuScene, game.Host.Runtime.Scenes.Active.Name);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Before_the_run_begins_and_after_a_win_the_back_key_does_not_pause()
    {
        using var game = BootedGame.AtTitle().Start();
        var flags = game.EnterRun();
        // Counting starts before the first press, so the total of 1 at the end covers both
        // presses: the one before the run begins and the one after the win.
        var exits = game.CountExitDialogs();
        Game.Run.GameManager.Instance!.stateBeforeBeginGame = true;
        game.Host.PressBack();
        Assert.Null(TipPanel.instance);

        Game.Run.GameManager.Instance!.stateBeforeBeginGame = false;
        flags.isWin = true;
        game.Host.PressBack();
        Assert.Null(TipPanel.instance);
        Assert.Equal(1, exits.Count);
    }

    [Fact]
    public void On_the_phone_the_back_key_opens_the_exit_dialog_in_a_run_without_pausing_it()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        game.EnterRun();
        game.Host.PressBack();
        // On the device the request goes out as an "exitGame" call to the phone side, so it is
        // looked for in the call journal; exactly one such call may be there.
        Assert.Single(game.Phone.Journal.Calls(), c => c.Method == "exitGame");
        Assert.Null(TipPanel.instance);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dead_with_the_revive_panel_on_top_the_back_key_gives_up_the_revive_and_never_leaves_a_bare_run(bool threeOrMore)
    {
        using var game = BootedGame.AtTitle().Start();
        // Opening role select first puts one more entry under the revive panel, giving 3 opened
        // panels instead of 2. The back key must give the same outcome with either depth.
        if (threeOrMore) SelectRolePanelMgr.SetOpenSelf();
        var flags = game.EnterRun();
        flags.m_hp = 0;
        RevivePanel.SetOpenSelf();
        Assert.Equal(threeOrMore ? 3 : 2, game.Ui.curOpenedPanels.Count);
        Assert.Equal(0f, Clock.TimeScale);

        game.Host.PressBack();
        // Given up: a normal level returns to the menu (the revive panel is never merely closed).
        Assert.False(UImgr.isInFighting);
        Assert.Null(RevivePanel.instance);
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveSelf: true }, 400));
    }

    [Fact]
    public void Dead_with_a_panel_above_the_revive_panel_the_back_step_closes_that_panel_and_the_revive_panel_stays()
    {
        using var game = BootedGame.AtTitle().Start();
        SelectRolePanelMgr.SetOpenSelf();
        var flags = game.EnterRun();
        flags.m_hp = 0;
        RevivePanel.SetOpenSelf();
        PackagePanel.SetOpenSelf(1);
        // The first three entries are the title, role select and the revive panel; the package
        // panel is the fourth. The back step may take off only that fourth entry.
        var below = game.OpenedNames().Take(3).ToList();

        game.Host.PressBack();
        Assert.False(PackagePanel.instance!.Owner.ActiveSelf);
        Assert.True(RevivePanel.instance!.Owner.ActiveSelf);
        Assert.Equal(below, game.OpenedNames());
        // The revive panel's exit is on top of the stack again, so its entry survived the closing
        // of the panel above it.
        Assert.Equal("revivePanel.SetExitSelf", game.StackNames()[^1]);
        Assert.True(UImgr.isInFighting);
    }

    [Fact]
    public void Dead_without_a_shown_revive_panel_the_back_key_does_nothing()
    {
        using var game = BootedGame.AtTitle().Start();
        // Role select hides when the menu moves on, and stays on the list under the run.
        SelectRolePanelMgr.SetOpenSelf();
        SelectRolePanelMgr.instance!.SetExitSelf();
        var flags = game.EnterRun();
        flags.m_hp = 0;
        // The list holds the hidden role select entry at this point. The press must neither remove
        // it, show it again nor raise an exit dialog, so the list is compared whole.
        var opened = game.OpenedNames();
        var exits = game.CountExitDialogs();

        game.Host.PressBack();
        Assert.Equal(opened, game.OpenedNames());
        Assert.False(SelectRolePanelMgr.instance!.Owner.ActiveSelf);
        Assert.Equal(0, exits.Count);
        Assert.True(UImgr.isInFighting);
    }

    [Fact]
    public void An_exit_that_removes_its_own_entries_when_run_by_the_back_step_leaves_the_entries_below()
    {
        using var game = BootedGame.AtTitle().Start();
        // Opened before the run so that it lies directly under the revive panel, where a removal
        // too many would hit it. Its exit counter shows whether its own exit was run by mistake.
        var a = game.Open(game.Template("PanelA"));
        game.EnterRun();
        RevivePanel.SetOpenSelf();
        Assert.Equal(new[] { "loginPanel", "PanelA", "revivePanel" }, game.OpenedNames());

        // Calls the back step itself instead of pressing the key. The revive panel's exit takes
        // its own entries off, so a further removal of the top entry by the step would shrink the
        // list from three to one and lose PanelA.
        game.Ui.SetExecuteEscAction();
        Assert.False(RevivePanel.instance!.Owner.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(new[] { "loginPanel", "PanelA" }, game.OpenedNames());
        Assert.Equal(new[] { "PanelA.SetExitSelf" }, game.StackNames());
        Assert.Equal(0, a.Exits);

        // Closed by its own code, the same exit removes its entries as before.
        RevivePanel.SetOpenSelf();
        RevivePanel.instance!.SetExitSelf();
        Assert.Equal(new[] { "loginPanel", "PanelA" }, game.OpenedNames());
    }

    [Fact]
    public void In_a_level_started_from_role_select_the_back_key_closes_the_huds_pack_panel_as_its_close_button_does()
    {
        using var game = BootedGame.AtTitle().Start();
        game.StartToRoleSelect();
        RunEndFixture.StartLevel(game);
        // The title and role select stay listed, hidden, through the run.
        Assert.Equal(new[] { "loginPanel", "selectRolePanel" }, game.OpenedNames());
        game.Host.RunRealSeconds(0.3f);
        Assert.True(game.Host.Tap(PanelPaths.Hud + "/RightParts/BtnEnterPackagePanel"));
        var pack = PackagePanel.instance!;
        Assert.Equal((true, 0f), (pack.Owner.ActiveSelf, Clock.TimeScale));

        game.Host.RunRealSeconds(0.3f);
        game.Host.PressBack();
        Assert.False(pack.Owner.ActiveSelf);
        // Only the pack panel's entry goes. The two hidden menu panels stay listed and the time
        // scale returns to 1, so the level carries on where the pack panel had stopped it.
        Assert.Equal(new[] { "loginPanel", "selectRolePanel" }, game.OpenedNames());
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(UImgr.isInFighting);
    }
}
