/*
 * Tests the item-gain popup in a booted game: grants go in through the static
 * GainThingPanel.SetOpenSelf, the close comes from a tap on its button or the back key, and
 * stepped time carries the close to its end. The tests read the popup through its static instance,
 * and its place among other panels through two lists, the opened panel names and the stack of exit
 * steps. The close takes time, so a tap is followed by some run time before the popup is expected
 * hidden. Later tests cover what the close leads on to in a run and in the menu.
 */
namespace Game.Tests.UI.Run;

/// <summary>The item-gain popup: its rows, one close per showing, and where its close leads.</summary>
public class GainThingPanelTests
{

    /// <summary>
    /// Reads the active rows only, in row order, so a row left over from an earlier showing fails a
    /// test only if it is still shown. An instance must exist, so a grant has to come first.
    /// </summary>
    private static List<string> Rows() =>
        GainThingPanel.instance!.gainThingItems.Where(r => r.Owner.ActiveSelf).Select(r => r.thingInfoText!.Value).ToList();

    [Fact]
    public void Three_grants_in_one_frame_fill_three_rows_and_one_close_closes_the_popup_in_front_of_the_panel_below()
    {
        using var game = BootedGame.AtTitle().Start();
        var below = game.Open(game.Template("Below"));
        // No frame runs between the three grants, so the second and third must add to the popup
        // already opening instead of replacing its content. The last argument asks for the power
        // comparison when the popup closes; false leaves it out.
        GainThingPanel.SetOpenSelf(1, 10, false);
        GainThingPanel.SetOpenSelf(2, 500, false);
        GainThingPanel.SetOpenSelf(601, 3, false);
        var popup = GainThingPanel.instance!;
        var rows = popup.gainThingItems;

        Assert.Equal(new[] { "钻石x10", "金币x500", "火精灵碎片x3" }, Rows());
        Assert.Equal(new[] { "Diamond", "Coin", "Pet1" }, rows.Take(3).Select(r => r.thingImg!.SpriteName));
        // Only the third grant, item 601, is a fragment, so its row alone shows the fragment mark.
        Assert.Equal(new[] { false, false, true }, rows.Take(3).Select(r => r.FragmentObj!.ActiveSelf));
        Assert.Equal(-1800f, popup.Owner.LocalPosition.Z);
        Assert.Equal(new[] { "loginPanel", "Below", "gainThingPanel" }, game.OpenedNames());
        // Three grants leave one entry in each list. A second entry would make one close too few
        // to take the popup off.
        Assert.Equal(new[] { "Below.SetExitSelf", "gainThingPanel.SetExitSelf" }, game.StackNames());
        // The sound belongs to the grant, not to the showing: three grants play it three times.
        Assert.Equal(3, game.Host.Runtime.Audio.Plays.Count(p => p.Clip == nameof(MusicClipUI.SoundPowerUp)));
        // Rows start at scale 0 and grow; 0.35 s later even the third has reached full size.
        Assert.Equal(0f, rows[0].Owner.LocalScale.X);

        game.Host.RunRealSeconds(0.35f);
        Assert.True(popup.openPanelEffect!.ActiveSelf);
        Assert.Equal(1f, rows[2].Owner.LocalScale.X, 3);

        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
        // The tap only starts the close: canExitPanel drops to block a second one and the
        // animator's flag is set, while the object stays active for the closing animation.
        Assert.False(popup.canExitPanel);
        Assert.True(popup.Owner.ActiveSelf);
        Assert.True(popup.animPanel!.GetBool(UIPanelBase.StateParameter));
        game.Host.RunRealSeconds(0.1f);
        // This second tap still reaches the button, 0.1 s into the close. It must do nothing,
        // since another exit step could fall on the panel below.
        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
        Assert.Equal(0, below.Exits);

        // Counted from the first tap, this is 0.3 s, when the closing effect shows; the next step
        // makes it 0.5 s, when the popup is hidden.
        game.Host.RunRealSeconds(0.2f);
        Assert.True(popup.closePanelEffect!.ActiveSelf);
        game.Host.RunRealSeconds(0.2f);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.True(below.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel", "Below" }, game.OpenedNames());

        // The next showing starts with empty rows, comes in front of a panel opened since, and may be closed again.
        game.Open(game.Template("Above"));
        GainThingPanel.SetOpenSelf(5, 1, false);
        Assert.Equal(new[] { "复活x1" }, Rows());
        Assert.True(popup.canExitPanel);
        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
    }

    [Fact]
    public void A_grant_while_the_popup_closes_fills_a_free_row_but_the_running_close_still_hides_it()
    {
        using var game = BootedGame.AtTitle().Start();
        GainThingPanel.SetOpenSelf(1, 10, false);
        game.Host.RunRealSeconds(0.25f);
        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));

        // The first row is still in use during the close, so this grant takes the second one and
        // the old text stays beside it.
        GainThingPanel.SetOpenSelf(2, 50, false);
        var popup = GainThingPanel.instance!;
        Assert.Equal(new[] { "钻石x10", "金币x50" }, Rows());
        // The flag reads true after a plain close, so false here means that the grant turned the
        // animator back to its open state. The hide still comes, as the running close is not
        // called off.
        Assert.False(popup.animPanel!.GetBool(UIPanelBase.StateParameter));
        game.Host.RunRealSeconds(0.45f);
        Assert.False(popup.Owner.ActiveSelf);
    }

    [Fact]
    public void After_the_back_key_closed_the_popup_its_close_button_cannot_close_the_panel_below_too()
    {
        using var game = BootedGame.AtTitle().Start();
        var below = game.Open(game.Template("Below"));
        GainThingPanel.SetOpenSelf(1, 10, false);
        game.Host.RunRealSeconds(0.25f);

        game.Host.PressBack();
        Assert.True(GainThingPanel.instance!.Owner.ActiveSelf);
        // The back key has already started the close, but the button can still be hit. Were this
        // tap to run the top exit step, it would land on Below, whose count of exits must stay 0.
        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
        game.Host.RunRealSeconds(0.5f);
        Assert.False(GainThingPanel.instance.Owner.ActiveSelf);
        Assert.Equal(0, below.Exits);
        Assert.Equal(new[] { "loginPanel", "Below" }, game.OpenedNames());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_popup_below_another_panels_entries_closes_itself_by_its_button_and_by_the_back_key(bool button)
    {
        using var game = BootedGame.AtTitle().Start();
        GainThingPanel.SetOpenSelf(1, 10, false);
        // A panel opened after it tops both lists; the popup still stands in front of it.
        var above = game.Open(game.Template("Above"));
        game.Host.RunRealSeconds(0.25f);

        // Both ways must find the popup's own entries although Above's lie on top of them; simply
        // taking the last entry would close Above instead.
        if (button) Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
        else game.Host.PressBack();
        game.Host.RunRealSeconds(0.5f);
        Assert.False(GainThingPanel.instance!.Owner.ActiveSelf);
        Assert.True(above.Owner.ActiveSelf);
        Assert.Equal(0, above.Exits);
        Assert.Equal(new[] { "loginPanel", "Above" }, game.OpenedNames());
        // The popup's entry went from underneath, and Above's is left in place for its own close.
        Assert.Equal(new[] { "Above.SetExitSelf" }, game.StackNames());
    }

    [Fact]
    public void A_grant_while_the_popup_closes_leaves_no_entry_once_the_close_has_hidden_it()
    {
        using var game = BootedGame.AtTitle().Start();
        GainThingPanel.SetOpenSelf(1, 10, false);
        game.Host.RunRealSeconds(0.25f);
        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
        GainThingPanel.SetOpenSelf(2, 50, false);
        // The grant has put the name back into the list although the close is still running, so
        // the hide itself has to remove it. A leftover entry would stand for a hidden popup.
        Assert.Contains("gainThingPanel", game.OpenedNames());
        game.Host.RunRealSeconds(0.45f);
        Assert.False(GainThingPanel.instance!.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel" }, game.OpenedNames());
        Assert.Empty(game.StackNames());

        // Shown again, it opens afresh and closes by its button.
        GainThingPanel.SetOpenSelf(2, 50, false);
        game.Host.RunRealSeconds(0.25f);
        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
        game.Host.RunRealSeconds(0.45f);
        Assert.False(GainThingPanel.instance.Owner.ActiveSelf);
    }

    [Fact]
    public void A_popup_hiding_at_the_end_of_the_lists_shows_the_panel_below_again()
    {
        using var game = BootedGame.AtTitle().Start();
        var below = game.Open(game.Template("Below"));
        GainThingPanel.SetOpenSelf(1, 10, false);
        game.Host.RunRealSeconds(0.25f);
        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
        // A grant lists the closing popup again; the panel below leads on to another (the
        // tutorial's lifted next button stands above the popup), whose back step shows the popup.
        GainThingPanel.SetOpenSelf(2, 50, false);
        below.SetExitSelf();
        game.Open(game.Template("Next"));
        game.Host.PressBack();
        Assert.Equal(new[] { "loginPanel", "Below", "gainThingPanel" }, game.OpenedNames());

        // The popup is last in the list when its running close hides it, so Below becomes the last
        // and has to be active again.
        game.Host.RunRealSeconds(0.5f);
        Assert.False(GainThingPanel.instance!.Owner.ActiveSelf);
        Assert.True(below.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel", "Below" }, game.OpenedNames());
    }

    [Fact]
    public void Every_row_in_use_or_an_unknown_item_shows_nothing_more_and_the_opening_still_happens()
    {
        using var game = BootedGame.AtTitle().Start();
        // Equal items are not merged: each grant takes a row of its own. With six rows, counts 1
        // to 6 are shown and the seventh grant is dropped with a warning.
        for (int i = 0; i < 7; i++) GainThingPanel.SetOpenSelf(2, i + 1, false);
        Assert.Equal(Enumerable.Range(1, 6).Select(n => "金币x" + n), Rows());
        Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text.Contains("every row is in use"));

        game.Host.RunRealSeconds(0.5f);
        GainThingPanel.instance!.SetExitSelf();
        game.Host.RunRealSeconds(0.5f);
        // The expected error is announced before the grant that logs it. The count at the end then
        // shows that it was logged once and that the full-rows warning is not an error.
        game.Host.ExpectLog("GainThingItem: no item 9999 in the item store; it is not shown");
        GainThingPanel.SetOpenSelf(9999, 1, false);
        Assert.Empty(Rows());
        Assert.True(GainThingPanel.instance.Owner.ActiveSelf);
        Assert.Single(game.Host.Log.Errors);
    }

    /// <summary>
    /// Each route but "plain" sets up one reason for the close to act on; "plain" matches no case
    /// below and so tests the close with no flag set.
    /// </summary>
    public static TheoryData<string> RunCloses => new() { "treasure", "relive", "pack", "plain", "over" };

    [Theory]
    [MemberData(nameof(RunCloses))]
    public void In_a_run_the_close_button_leads_on_by_the_flags_and_the_back_key_never_closes_the_popup(string route)
    {
        using var game = BootedGame.AtTitle().Start();
        var flags = game.EnterRun();
        var ui = game.Ui;
        var run = GameManager.Instance!;
        switch (route)
        {
            case "treasure":
                TreasureOpenPanel.SetOpenSelf();
                ui.autoBackToMainCity = true;
                break;
            case "relive":
                // Dead from an enemy's hit: the revive is on the spot.
                flags.m_hp = 0;
                GroundManager.Instance!.isOriginPosRevive = true;
                RevivePanel.SetOpenSelf();
                ui.autoRelive = true;
                break;
            case "pack":
                ui.isBuyPackageInFighting = true;
                break;
            case "over":
                run.gameOver = true;
                break;
        }
        // Game time stands before the popup opens, so its close has to run on real time, and the
        // scale read afterwards shows whether the close set time going again.
        Clock.TimeScale = 0;
        GainThingPanel.SetOpenSelf(1, 10, false);
        var popup = GainThingPanel.instance!;
        // In a run the popup is not listed, which is why the back key finds nothing to close. That
        // canExitPanel is still true afterwards shows that no close has begun.
        Assert.DoesNotContain("gainThingPanel", game.OpenedNames());
        game.Host.RunRealSeconds(0.25f);
        game.Host.PressBack();
        Assert.True(popup.Owner.ActiveSelf && popup.canExitPanel);

        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
        game.Host.RunRealSeconds(0.5f);
        Assert.False(popup.Owner.ActiveSelf);
        // The close uses up the flag it acted on. One left set would steer the next close as well.
        Assert.False(ui.autoBackToMainCity || ui.autoRelive || ui.isBuyPackageInFighting);
        switch (route)
        {
            case "treasure":
                Assert.False(UImgr.isInFighting);
                Assert.Null(TreasureOpenPanel.instance);
                Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.Active.Name == GameInfo.MenuScene, 400));
                Assert.NotNull(GainThingPanel.instance);
                break;
            case "relive":
                Assert.Equal(flags.m_maxHp, flags.m_hp);
                Assert.False(RevivePanel.instance!.Owner.ActiveSelf);
                Assert.DoesNotContain("revivePanel", game.OpenedNames());
                Assert.Equal(1f, Clock.TimeScale);
                break;
            case "over":
                // After a game over the close must leave time standing, unlike the revive, pack
                // and plain routes, which end at scale 1.
                Assert.Equal(0f, Clock.TimeScale);
                break;
            default:
                Assert.Equal(1f, Clock.TimeScale);
                Assert.True(UImgr.isInFighting);
                break;
        }
    }

    /// <summary>
    /// The power-up popup needs both the check asked for with the grant and a real rise; either
    /// alone goes straight on to the pending action.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Closing_in_the_menu_opens_the_power_up_popup_when_the_power_rose_else_runs_the_pending_action_once(bool check, bool rose, bool powerUp)
    {
        using var game = BootedGame.AtTitle().Start();
        var ui = game.Ui;
        int total = ui.GetCurTotalPower(CurTypeOfPower.None);
        // An old total 100 below the present one counts as a rise; an equal one does not.
        ui.oldTotalPower = rose ? total - 100 : total;
        int next = 0;
        ui.autoToNextPanel = () => next++;
        GainThingPanel.SetOpenSelf(1001, 1, check);
        game.Host.RunRealSeconds(0.25f);

        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
        // Brackets the wait after the tap on game time: nothing has run at 0.25 s, and by 0.35 s
        // the close has led on.
        game.Host.RunSeconds(0.25f);
        Assert.Equal(0, next);
        game.Host.RunSeconds(0.1f);
        Assert.Equal(powerUp ? 0 : 1, next);
        Assert.Equal(powerUp, PowerUpPanel.instance is { Owner.ActiveSelf: true });
        if (powerUp)
        {
            // The old total is brought up to the present one, so the same rise is not announced
            // again at the next close.
            Assert.Equal(total, ui.oldTotalPower);
            game.Host.RunSeconds(2.1f);
            Assert.False(PowerUpPanel.instance!.Owner.ActiveSelf);
        }
        // With a power-up popup the action waited for that popup to go; in the other cases it has
        // already run. Either way the count ends at 1 and the action is cleared.
        game.Host.RunSeconds(1f);
        Assert.Equal(1, next);
        Assert.Null(ui.autoToNextPanel);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.1f)]
    public void The_pending_action_runs_once_even_when_the_popup_hides_before_the_wait_ends(bool animated, float scale)
    {
        using var game = BootedGame.AtTitle().Start();
        GainThingPanel.SetOpenSelf(1, 10, false);
        var popup = GainThingPanel.instance!;
        if (!animated)
        {
            // With neither animator nor child panel there is nothing to play, so the tap hides the
            // popup at once, before the wait is over.
            popup.animPanel = null;
            popup.childPanel = null;
        }
        int next = 0;
        game.Ui.autoToNextPanel = () => next++;
        game.Host.RunRealSeconds(0.25f);
        Clock.TimeScale = scale;

        Assert.True(game.Host.Tap(PanelPaths.GainPopupClose));
        Assert.Equal(animated, popup.Owner.ActiveSelf);
        game.Host.RunRealSeconds(0.5f);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(animated ? 0 : 1, next);
        // The hide runs on real time but the wait on game time. At scale 0.1 the first 0.5 s give
        // only 0.05 s of game time, so the action is still pending; 4 s in all give 0.4 s, enough
        // for the wait.
        game.Host.RunRealSeconds(3.5f);
        Assert.Equal(1, next);
    }
}
