/*
 * Opens the pause dialog and its second confirmation in a booted game and checks what their
 * buttons do to game time, callbacks, saved settings and the record of open panels. Most steps
 * follow one path: the HUD's pause button stops time and shows TipPanel, Yes lays SecondTipPanel
 * over it, and No or a back step closes it and sets time going again. The callbacks are static and
 * handed over at opening, so the tests also check that they are dropped after use. Between gated
 * presses the tests wait 0.25 real seconds, because game time stands still behind the dialog.
 */
namespace Game.Tests.UI.Run;

/// <summary>The pause dialog and its confirmation, driven by taps on their buttons.</summary>
public class PauseDialogTests
{
    /// <summary>
    /// Both prefixes end with a slash, so a button's name can be added directly.
    /// </summary>
    private const string Tip = PanelPaths.Tip + "/ChildPanel/";
    private const string Second = PanelPaths.SecondTip + "/ChildPanel/";

    /// <summary>In a run, the HUD's pause button pressed: game time stopped behind the pause dialog.</summary>
    private static TipPanel Pause(BootedGame game)
    {
        Assert.True(game.Host.Tap(PanelPaths.Hud + "/BtnPause"));
        Assert.Equal(0f, Clock.TimeScale);
        // Lets the click gate reopen after the pause press, so a caller can tap a dialog button at
        // once. It has to be real time, as the scale was just asserted to be 0.
        game.Host.RunRealSeconds(0.25f);
        return TipPanel.instance!;
    }

    /// <summary>
    /// Cancelling the confirmation must lead back to a pause that still works: time stays stopped
    /// until No is pressed, and closing leaves no trace in the panel records.
    /// </summary>
    [Fact]
    public void Yes_then_cancel_then_no_closes_the_pause_and_the_run_goes_on_at_time_scale_1()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        var tip = Pause(game);
        Assert.True(tip.Owner.ActiveSelf);

        Assert.True(game.Host.Tap(Tip + "BtnYes"));
        var second = SecondTipPanel.instance!;
        Assert.True(second.Owner.ActiveSelf && tip.Owner.ActiveSelf);
        game.Host.RunRealSeconds(0.25f);

        Assert.True(game.Host.Tap(Second + "BtnBack"));
        Assert.False(second.Owner.ActiveSelf);
        // The dialog keeps its Yes mark after the cancel, so the No below is pressed in that state
        // and still has to close it and free the time.
        Assert.True(tip.Owner.ActiveSelf && tip.isSelectYes);
        Assert.Equal(0f, Clock.TimeScale);
        game.Host.RunRealSeconds(0.25f);

        Assert.True(game.Host.Tap(Tip + "BtnNo"));
        Assert.False(tip.Owner.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.DoesNotContain("tipPanel", game.OpenedNames());
        Assert.DoesNotContain("secondTipPanel", game.OpenedNames());
        // A back step left on the stack would be run by a later back press, against a dialog that
        // is already closed.
        Assert.DoesNotContain("tipPanel.SetExitSelf", game.StackNames());
    }

    /// <summary>
    /// The callbacks are static and outlive the scene, so without clearing them the next run's
    /// dialog could call into a HUD that is gone.
    /// </summary>
    [Fact]
    public void A_run_left_by_the_pause_leaves_no_callback_of_its_HUD_to_the_next_run_s_dialog()
    {
        using var game = BootedGame.AtTitle().Start();
        RunEndFixture.StartLevel(game);
        RunEndFixture.LeaveRun(game);
        Assert.Equal((null, null), (TipPanel.yesCallBack, TipPanel.noCallBack));
    }

    [Fact]
    public void Confirm_runs_its_callback_once_and_a_second_press_inside_the_click_gate_is_ignored()
    {
        using var game = BootedGame.AtTitle().Start();
        int calls = 0;
        SecondTipPanel.SetOpenSelf(() => calls++);
        // Waits until the gate is open, so that the first press surely counts.
        game.Host.RunRealSeconds(0.25f);
        Assert.True(game.Host.Tap(Second + "BtnConfirm"));
        Assert.Equal(1, calls);
        Assert.False(SecondTipPanel.instance!.Owner.ActiveSelf);

        SecondTipPanel.SetOpenSelf(() => calls++);
        // No real time has been waited since the last press, so the gate is still shut: the count
        // stays at 1 and the dialog stays open with its callback unused.
        SecondTipPanel.instance.SetConfirmFunc();
        Assert.Equal(1, calls);
        Assert.True(SecondTipPanel.instance.Owner.ActiveSelf);
        game.Host.RunRealSeconds(0.25f);
        SecondTipPanel.instance.SetConfirmFunc();
        // The second call follows at once and adds nothing, so the count goes from 1 to 2 and not
        // to 3.
        SecondTipPanel.instance.SetConfirmFunc();
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// Opens the dialog twice with a counter of its own for each opening; a callback kept too long
    /// would show as a 2 in one of them.
    /// </summary>
    [Fact]
    public void No_runs_only_the_callback_given_with_the_last_opening_and_only_once()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        int first = 0, second = 0;
        // Stops time by hand, as the pause button would, because the dialog is opened directly
        // here.
        Clock.TimeScale = 0;
        TipPanel.SetOpenSelf(null, () => first++, ConstString.whetherBackToMainCity);
        game.Host.RunRealSeconds(0.25f);
        Assert.True(game.Host.Tap(Tip + "BtnNo"));
        Assert.Equal(1, first);
        Assert.Null(TipPanel.noCallBack);

        TipPanel.SetOpenSelf(null, () => second++, ConstString.whetherBackToMainCity);
        game.Host.RunRealSeconds(0.25f);
        Assert.True(game.Host.Tap(Tip + "BtnNo"));
        // Closes a dialog that No has already closed. The callback was dropped on its first use,
        // so both counters stay at 1.
        TipPanel.instance!.SetExitSelf();
        Assert.Equal((1, 1), (first, second));
    }

    /// <summary>
    /// Leaves the pause without touching No: the back step alone has to close the dialog, drop the
    /// callback and set time going.
    /// </summary>
    [Fact]
    public void A_bare_back_step_that_closes_the_pause_dialog_gives_game_time_back()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        var tip = Pause(game);

        game.Ui.SetExecuteEscAction();
        Assert.False(tip.Owner.ActiveSelf);
        Assert.Null(TipPanel.noCallBack);
        // The time scale is read after one more frame, not straight after the back step.
        game.Host.RunFrame();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.DoesNotContain("tipPanel", game.OpenedNames());
    }

    /// <summary>
    /// The last argument is the index of the audio source: 0 for the music, 1 for the sounds.
    /// </summary>
    [Theory]
    [InlineData("BtnBGM", "Bgm", MusicMgr.BGMOpenKey, 0)]
    [InlineData("BtnSound", "Sound", MusicMgr.SoundOpenKey, 1)]
    public void An_audio_switch_pressed_twice_is_as_before_and_once_stores_its_channel_off(string button, string image, string key, int source)
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        var tip = Pause(game);
        var on = tip.Owner.Find(image + "On")!;
        var off = tip.Owner.Find(image + "Off")!;
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));

        Assert.True(game.Host.Tap(Tip + button));
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        // The default passed in is 1, so a 0 can come only from a stored entry.
        Assert.Equal(0, PlainEntries.GetInt(key, 1));
        Assert.Equal(0f, MusicMgr.instance!.audioSource[source].Volume);

        // Pressed again without a wait, so this also shows that the click gate does not hold the
        // switches back.
        Assert.True(game.Host.Tap(Tip + button));
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal(1, PlainEntries.GetInt(key, 1));
        Assert.Equal(1f, MusicMgr.instance.audioSource[source].Volume);
    }

    /// <summary>
    /// Presses Left, Right, Right, Left from the default side. The first and third choose the side
    /// already set and must move nothing; the second and fourth swap the two places.
    /// </summary>
    [Fact]
    public void The_button_side_switches_exchange_the_jump_and_attack_buttons_only_on_a_change()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        var hud = FightUIPanelMgr.instance!;
        var jump = hud.btnJump!.LocalPosition;
        var attack = hud.btnAttack!.LocalPosition;
        var tip = Pause(game);
        var marks = tip.selectedDirect;

        Assert.True(game.Host.Tap(Tip + "BtnLeft"));
        Assert.True(FightUIPanelMgr.operationDefaultDirect);
        Assert.Equal((true, false), (marks[0].ActiveSelf, marks[1].ActiveSelf));
        Assert.Equal(jump, hud.btnJump.LocalPosition);

        Assert.True(game.Host.Tap(Tip + "BtnRight"));
        Assert.False(FightUIPanelMgr.operationDefaultDirect);
        // The stored number runs opposite to the flag: 1 is written when the default side is off,
        // and 0 is the value read with no entry.
        Assert.Equal(1, EncodedEntries.GetInt(FightUIPanelMgr.KeyOperationDefaultDirect, 0));
        Assert.Equal((false, true), (marks[0].ActiveSelf, marks[1].ActiveSelf));
        Assert.Equal((attack, jump), (hud.btnJump.LocalPosition, hud.btnAttack.LocalPosition));

        Assert.True(game.Host.Tap(Tip + "BtnRight"));
        // If every press swapped the buttons, the second Right would have put them back; they stay
        // exchanged.
        Assert.Equal((attack, jump), (hud.btnJump.LocalPosition, hud.btnAttack.LocalPosition));

        Assert.True(game.Host.Tap(Tip + "BtnLeft"));
        Assert.Equal((jump, attack), (hud.btnJump.LocalPosition, hud.btnAttack.LocalPosition));
        Assert.Equal((true, false), (marks[0].ActiveSelf, marks[1].ActiveSelf));
    }

    [Fact]
    public void The_pause_dialog_shows_the_saved_switches_when_it_is_made()
    {
        using var game = BootedGame.AtTitle().Start();
        // Both flags are changed before the dialog is first opened, so its marks must come from
        // the settings and not from a press.
        FightUIPanelMgr.operationDefaultDirect = false;
        MusicMgr.isSoundOpen = false;
        TipPanel.SetOpenSelf(null, null, ConstString.whetherBackToMainCity);
        var tip = TipPanel.instance!;
        Assert.Equal((false, true), (tip.selectedDirect[0].ActiveSelf, tip.selectedDirect[1].ActiveSelf));
        // In each pair index 0 is the mark for on and index 1 the one for off. The music was left
        // alone and shows on, next to the sound's off.
        Assert.Equal((true, false), (tip.bgmSwitchImgs[0].ActiveSelf, tip.bgmSwitchImgs[1].ActiveSelf));
        Assert.Equal((false, true), (tip.soundSwitchImgs[0].ActiveSelf, tip.soundSwitchImgs[1].ActiveSelf));
    }
}
