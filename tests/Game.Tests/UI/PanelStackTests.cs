/*
 * Checks how the interface manager tracks open panels in two parallel lists: the panels opened,
 * with the login panel at the bottom, and the exit actions that a back step takes from the top.
 * Each test boots its own game at the title screen, opens templates or real panels, then goes back
 * through the host's back key, a tapped button or a direct SetExecuteEscAction call. The results
 * are read from the names in both lists, the exit counts and each object's active state. Some
 * tests also set static UImgr fields, so the state they start from is not held by the booted game
 * alone.
 */
namespace Game.Tests.UI;

/// <summary>Opening, stacking, going back and closing panels outside a run.</summary>
public class PanelStackTests
{
    [Fact]
    public void Opening_a_b_and_a_again_moves_a_to_the_top_and_one_back_step_hides_a_and_shows_b()
    {
        using var game = BootedGame.AtTitle().Start();
        var exits = game.CountExitDialogs();
        var a = game.Template("PanelA");
        var b = game.Template("PanelB");
        var panelA = game.Open(a);
        var panelB = game.Open(b);
        // Passing the panel already made reuses it: its entry moves from below PanelB to the top
        // of both lists, and no second clone appears.
        game.Open(a, panelA);

        Assert.Equal(new[] { "loginPanel", "PanelB", "PanelA" }, game.OpenedNames());
        Assert.Equal(new[] { "PanelB.SetExitSelf", "PanelA.SetExitSelf" }, game.StackNames());
        // Made once, under the manager, stretched over it.
        Assert.Single(game.Ui.Owner.Children, c => c.Name == "PanelA(Clone)");
        Assert.Equal(new Vector2(1280, 720), panelA.Owner.Get<RectTransform>()!.Size);

        game.Host.PressBack();
        Assert.Equal((1, 0), (panelA.Exits, panelB.Exits));
        Assert.False(panelA.Owner.ActiveSelf);
        Assert.True(panelB.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel", "PanelB" }, game.OpenedNames());
        Assert.Equal(new[] { "PanelB.SetExitSelf" }, game.StackNames());
        Assert.Equal(0, exits.Count);
        Assert.Contains(game.Host.Runtime.Audio.Plays, p => p.Clip == "SoundBack");
    }

    [Fact]
    public void With_only_the_root_panel_open_the_back_step_opens_the_exit_dialog_even_with_actions_stacked()
    {
        using var game = BootedGame.AtTitle().Start();
        var exits = game.CountExitDialogs();
        var panel = game.Open(game.Template("Extra"));
        // Takes Extra off the opened list but leaves its exit action stacked, so the lists
        // disagree. The back key then opens the dialog, which shows that the choice rests on the
        // opened panels and not on the stacked actions.
        game.Ui.SetRemoveLastPanel();
        Assert.Equal(new[] { "loginPanel" }, game.OpenedNames());

        game.Host.PressBack();
        Assert.Equal(1, exits.Count);
        Assert.Equal(0, panel.Exits);
        Assert.Single(game.Ui.backActions);
    }

    [Fact]
    public void During_the_tutorial_the_back_key_does_nothing_off_the_phone()
    {
        using var game = BootedGame.AtTitle().Newcomer().Start();
        var exits = game.CountExitDialogs();
        var panel = game.Open(game.Template("Extra"));

        game.Host.PressBack();
        Assert.Equal((0, 0), (panel.Exits, exits.Count));
        Assert.True(panel.Owner.ActiveSelf);

        // Swaps one block for the other: the guide is now over but the flag is off, so the zero
        // below is due to the flag alone. Only with both cleared does the third press run the
        // exit.
        game.Ui.canExecuteEsc = false;
        UImgr.guideIndex = (int)GuideIndex.None;
        game.Host.PressBack();
        Assert.Equal(0, panel.Exits);
        game.Ui.canExecuteEsc = true;
        game.Host.PressBack();
        Assert.Equal(1, panel.Exits);
    }

    [Fact]
    public void On_the_phone_the_back_key_always_asks_for_the_exit_dialog()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Newcomer().Start();
        var panel = game.Open(game.Template("Extra"));
        // Together with the newcomer's tutorial, this sets both conditions that stop the key off
        // the phone, yet the press still reaches the phone's exitGame call.
        game.Ui.canExecuteEsc = false;

        game.Host.PressBack();
        Assert.Single(game.Phone.Journal.Calls(), c => c.Method == "exitGame");
        Assert.Equal(0, panel.Exits);
    }

    [Fact]
    public void A_destroyed_panel_is_dropped_from_both_lists_and_never_run_or_shown_by_the_back_step()
    {
        using var game = BootedGame.AtTitle().Start();
        var a = game.Open(game.Template("PanelA"));
        var b = game.Open(game.Template("PanelB"));
        var c = game.Open(game.Template("PanelC"));
        // Hidden by hand so that finding it active later proves the back step showed it. That step
        // runs C's exit, passes over the destroyed B and lands on A.
        a.Owner.SetActive(false);
        Objects.Destroy(b.Owner);

        game.Ui.SetExecuteEscAction();
        Assert.Equal(1, c.Exits);
        Assert.Equal(new[] { "loginPanel", "PanelA" }, game.OpenedNames());
        Assert.True(a.Owner.ActiveSelf);

        // Now the destroyed panel is the top entry itself, so this step has no live panel to close
        // and must leave just the root and no actions.
        Objects.Destroy(a.Owner);
        game.Ui.SetExecuteEscAction();
        Assert.Equal(new[] { "loginPanel" }, game.OpenedNames());
        Assert.Empty(game.Ui.backActions);
    }

    [Fact]
    public void Role_select_drops_what_was_stacked_above_it_when_back_from_a_run_and_lets_the_back_key_work()
    {
        using var game = BootedGame.AtTitle().Start();
        SelectRolePanelMgr.SetOpenSelf();
        game.Open(game.Template("Above"));
        // These three flags imitate a return from a run with the back key locked. The second
        // SetOpenSelf must then drop Above from both lists, keep a single role-select entry and
        // reset the lock and the fighting flag.
        game.Ui.canExecuteEsc = false;
        UImgr.isBackFromFight = true;
        UImgr.isInFighting = true;

        SelectRolePanelMgr.SetOpenSelf();
        Assert.Equal(new[] { "loginPanel", "selectRolePanel" }, game.OpenedNames());
        Assert.Equal(new[] { "selectRolePanel.SetExitSelf" }, game.StackNames());
        Assert.True(game.Ui.canExecuteEsc);
        Assert.False(UImgr.isInFighting);
        Assert.Equal("BGMMainCity", MusicMgrClip(game));
    }

    [Fact]
    public void A_pending_exit_call_runs_once_after_the_back_step_that_a_panel_allowed()
    {
        using var game = BootedGame.AtTitle().Start();
        int calls = 0;
        game.Ui.exitPanelCall = () => calls++;
        var panel = game.Open(game.Template("Plain"));
        // Closes Plain by an ordinary back step, which leaves the pending call waiting: the count
        // stays 0 until the pack's own back button is tapped.
        game.Ui.SetExecuteEscAction();
        Assert.Equal(0, calls);

        PackagePanel.SetOpenSelf(2);
        Assert.Equal(2, PackagePanel.instance!.tempPackageid);
        game.Host.RunFrames(10);
        Assert.True(game.Host.Tap(PanelPaths.Pack + "/BtnBack"));
        Assert.Equal(1, calls);
        Assert.Null(game.Ui.exitPanelCall);
        Assert.False(game.Ui.canExecuCallBack);
        Assert.False(PackagePanel.instance!.Owner.ActiveSelf);
        // Still 1 from the first step, so the pack's button did not run Plain's exit again.
        Assert.Equal(1, panel.Exits);
    }

    [Fact]
    public void No_on_the_tip_dialog_outside_a_run_closes_it_by_the_back_step_and_leaves_the_entries_below()
    {
        using var game = BootedGame.AtTitle().Start();
        var below = game.Open(game.Template("Below"));
        int noes = 0;
        Game.UI.Run.TipPanel.SetOpenSelf(null, () => noes++, "");
        game.Host.RunRealSeconds(0.3f);

        Assert.True(game.Host.Tap(PanelPaths.Tip + "/ChildPanel/BtnNo"));
        Assert.Equal(1, noes);
        Assert.False(Game.UI.Run.TipPanel.instance!.Owner.ActiveSelf);
        Assert.True(below.Owner.ActiveSelf);
        // The dialog took one entry off each list, its own; a second back step would have removed
        // Below too.
        Assert.Equal(new[] { "loginPanel", "Below" }, game.OpenedNames());
        Assert.Equal(new[] { "Below.SetExitSelf" }, game.StackNames());
    }

    [Fact]
    public void The_close_sequence_runs_on_real_time_while_game_time_stands()
    {
        using var game = BootedGame.AtTitle().Start();
        var panel = game.Open(game.Template("Closing"));
        var effect = new SceneObject("CloseEffect", panel.Owner);
        effect.SetActive(false);
        // With game time stopped, a routine waiting on scaled time would never advance. The checks
        // add up to 0.15, 0.25 and 0.45 real seconds, so the effect must appear between the first
        // two and the panel must hide between the last two.
        Clock.TimeScale = 0;
        panel.StartRoutine(game.Ui.SetDelayShowClosePanelEffect(effect, panel.Owner));

        game.Host.RunRealSeconds(0.15f);
        Assert.False(effect.ActiveSelf);
        game.Host.RunRealSeconds(0.1f);
        Assert.True(effect.ActiveSelf && panel.Owner.ActiveSelf);
        game.Host.RunRealSeconds(0.2f);
        Assert.False(panel.Owner.ActiveSelf);
    }

    /// <summary>
    /// A source without a clip gives null, so the caller's comparison fails with a readable message
    /// instead of a null reference exception.
    /// </summary>
    private static string? MusicMgrClip(BootedGame game) => Game.Frame.MusicMgr.instance!.audioSource[0].Clip?.Name;
}
