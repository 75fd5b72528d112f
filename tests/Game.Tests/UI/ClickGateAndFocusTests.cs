/*
 * Starts a fresh game in each test and moves it by real seconds or by focus events, then reads the
 * clock, the audio sources and the tip dialog. The focus pause needs both an Android device and a
 * run in progress; the last test takes away one condition at a time.
 */
namespace Game.Tests.UI;

/// <summary>The click gate on real time, and the pause of a run when the phone app loses focus.</summary>
public class ClickGateAndFocusTests
{
    /// <summary>
    /// At scale 0 scaled time stands still, so a gate counting it would never open again.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_gate_refuses_a_click_0_1_s_after_an_accepted_one_and_accepts_one_at_0_25_s_at_any_time_scale(float scale)
    {
        using var game = BootedGame.AtTitle().Start();
        Clock.TimeScale = scale;
        game.Host.RunFrame();
        var ui = game.Ui;
        float start = Clock.UnscaledTime;

        Assert.True(ui.SetBtnPublicFunc());
        game.Host.RunRealSeconds(0.1f);
        Assert.False(ui.SetBtnPublicFunc());
        // The refused click must not restart the wait: 0.1 + 0.15 gives 0.25 s since the accepted
        // click, but only 0.15 s since the refused one.
        game.Host.RunRealSeconds(0.15f);
        Assert.InRange(Clock.UnscaledTime - start, 0.25f, 0.28f);
        Assert.True(ui.SetBtnPublicFunc());

        // A panel that takes the click by clearing the flag itself closes the gate the same way.
        game.Host.RunRealSeconds(0.25f);
        // The 0.25 s just run let the previous click's gate open, so this wait counts from the
        // assignment: shut at 0.15 s, open at 0.25 s.
        ui.canClickBtn = false;
        game.Host.RunRealSeconds(0.15f);
        Assert.False(ui.canClickBtn);
        game.Host.RunRealSeconds(0.1f);
        Assert.True(ui.canClickBtn);
    }

    [Fact]
    public void Losing_focus_in_a_run_pauses_behind_the_tip_dialog_and_mutes_without_touching_the_stored_switches()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        game.EnterRun();
        var music = MusicMgr.instance!;

        game.Host.LoseFocus();
        Assert.True(TipPanel.instance!.Owner.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal((0f, 0f), (music.audioSource[0].Volume, music.audioSource[1].Volume));
        Assert.True(MusicMgr.isBGMOpen && MusicMgr.isSoundOpen);

        game.Host.RegainFocus();
        Assert.Equal((1f, 1f), (music.audioSource[0].Volume, music.audioSource[1].Volume));
        // Sound returns with focus, but time stays stopped while the dialog is up.
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(TipPanel.instance.Owner.ActiveSelf);
    }

    [Fact]
    public void Regaining_focus_without_the_dialog_up_restores_the_time_scale_in_force_when_focus_went()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        game.EnterRun();
        var slowMotion = new object();
        // A scale other than 1 tells restoring the earlier value apart from resetting to normal
        // speed.
        TimeStop.SetMotion(slowMotion, 0.4f);

        game.Host.LoseFocus();
        Assert.Equal(0f, Clock.TimeScale);
        TipPanel.instance!.Owner.SetActive(false);
        game.Host.RegainFocus();
        Assert.Equal(0.4f, Clock.TimeScale);
    }

    [Fact]
    public void Focus_changes_leave_the_menu_and_other_platforms_alone()
    {
        // The braces dispose the first game before the second starts, as both use the same static
        // clock and instances.
        using (var menu = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start())
        {
            menu.Host.LoseFocus();
            Assert.Equal(1f, Clock.TimeScale);
            Assert.Equal(1f, MusicMgr.instance!.audioSource[0].Volume);
        }
        using var desktop = BootedGame.AtTitle().Start();
        desktop.EnterRun();
        desktop.Host.LoseFocus();
        Assert.Null(TipPanel.instance);
        Assert.Equal(1f, Clock.TimeScale);
    }
}
