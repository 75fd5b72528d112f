/*
 * Drives the press, repeat-press and slide widgets by queued pointer input, first on bare elements
 * built by Element and SlideArea, then on the HUD's pause button and the gift-pack panel's arrow.
 * Queued input takes effect only when a frame runs, so each test queues, runs frames and then
 * looks at what was recorded. PressProbe keeps the times of its hits, and a slide area adds a word
 * to a list for each page action.
 */
using Game.Tests.UI.Menu;

namespace Game.Tests.UI.Run;

/// <summary>The press, repeat-press and slide widgets, driven by pointer input through the hit test.</summary>
public class InputWidgetTests
{
    /// <summary>A 200 × 200 element at the screen centre, in front of the panels, with <typeparamref name="T"/> on it.</summary>
    private static (T widget, PressProbe probe) Element<T>(BootedGame game, string name) where T : Behaviour, new()
    {
        // Hanging the element under the interface manager gives it the path "UImgr/" plus its
        // name, by which the swipe test finds it.
        var o = new SceneObject(name, game.Ui.Owner);
        o.Add<RectTransform>().SetSize(200, 200);
        // Gives the element a graphic for the pointer's hit test to find.
        o.Add<Image>();
        var probe = o.Add<PressProbe>();
        return (o.Add<T>(), probe);
    }

    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void The_press_trigger_runs_when_the_pointer_goes_down_before_any_release()
    {
        using var game = BootedGame.AtTitle().Start();
        var (press, probe) = Element<OnPressEventTrigger>(game, "Press");
        press.m_Onpress.Add(new BoundCall(probe, nameof(PressProbe.Hit)));
        // Only the press is queued, so a trigger that waited for a full click would leave the
        // probe empty after this frame.
        game.Host.Runtime.Input.QueueDown(Centre);
        game.Host.RunFrame();
        Assert.Single(probe.Times);
        game.Host.Runtime.Input.QueueUp();
        game.Host.RunFrames(3);
        Assert.Single(probe.Times);
    }

    [Fact]
    public void A_held_repeat_button_runs_on_the_press_then_each_time_strictly_more_than_the_interval_of_game_time_passed()
    {
        using var game = BootedGame.AtTitle().Start();
        var (repeat, probe) = Element<RepeatPressEventTrigger>(game, "Repeat");
        repeat.m_OnLongpress.Add(new BoundCall(probe, nameof(PressProbe.Hit)));
        // Seven frames of 0.05 s are the press and then 0.3 s. Hits at 0, 0.15 and 0.3 s come
        // every third frame, so the interval is at least 0.1 s and less than 0.15 s.
        game.Host.VirtualDelta = 0.05;

        game.Host.Runtime.Input.QueueDown(Centre);
        game.Host.RunFrames(7);
        float start = probe.Times[0];
        Assert.Equal(new[] { 0f, 0.15f, 0.3f }, probe.Times.Select(t => MathF.Round(t - start, 3)));

        // Leaving the element with the pointer still down stops the repeats.
        game.Host.Runtime.Input.QueueMove(Centre + new Vector2(300, 0));
        // Ten frames are 0.5 s, time for three more hits if the repeat went on.
        game.Host.RunFrames(10);
        Assert.Equal(3, probe.Times.Count);
        game.Host.Runtime.Input.QueueUp();
        game.Host.RunFrame();

        // While game time stands only the press runs.
        Clock.TimeScale = 0;
        game.Host.RunFrame();
        game.Host.Runtime.Input.QueueDown(Centre);
        // The press brings the count from 3 to 4, and 20 frames without game time add nothing. The
        // three frames after time resumes make 0.15 s, enough for exactly one repeat.
        game.Host.RunFrames(20);
        Assert.Equal(4, probe.Times.Count);
        Clock.TimeScale = 1;
        game.Host.RunFrames(3);
        Assert.Equal(5, probe.Times.Count);
    }

    /// <summary>A slide area with its handlers bound to the given pointer events, counting its two actions.</summary>
    private static (SlideEventTrigger slide, List<string> calls) SlideArea(BootedGame game, bool steps)
    {
        var (slide, _) = Element<SlideEventTrigger>(game, "SlideArea");
        var calls = new List<string>();
        // The first action is the one for paging left, the second for paging right.
        slide.setMoveAction(() => calls.Add("left"), () => calls.Add("right"));
        var trigger = slide.Owner.Add<PointerTrigger>();
        trigger.Bind(PointerEventKind.BeginDrag, slide, nameof(SlideEventTrigger.SetBeginDrag));
        // Either the step handler or the end handler is bound, not both, so a test sees the calls
        // of one way of sliding only.
        if (steps) trigger.Bind(PointerEventKind.Drag, slide, nameof(SlideEventTrigger.SetDraging));
        else trigger.Bind(PointerEventKind.EndDrag, slide, nameof(SlideEventTrigger.SetDrag));
        return (slide, calls);
    }

    /// <summary>
    /// The threshold includes 100 px itself: 99 px does nothing in either direction. The page moves
    /// against the finger, so a swipe of +100 calls "left".
    /// </summary>
    [Theory]
    [InlineData(100f, "left")]
    [InlineData(99f, null)]
    [InlineData(-100f, "right")]
    [InlineData(-99f, null)]
    public void A_swipe_of_at_least_100_px_pages_left_when_it_goes_right_and_right_when_it_goes_left(float dx, string? expected)
    {
        using var game = BootedGame.AtTitle().Start();
        var (_, calls) = SlideArea(game, steps: false);
        Assert.True(game.Host.Swipe("UImgr/SlideArea", new Vector2(dx, 0)));
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, calls);
    }

    [Theory]
    [InlineData(PlatformKind.OtherDesktop, "left")]
    [InlineData(PlatformKind.AndroidDevice, "right")]
    public void Each_drag_step_to_the_right_turns_by_its_travel_one_way_on_the_phone_and_the_other_with_the_mouse(PlatformKind kind, string expected)
    {
        using var game = BootedGame.AtTitle().On(kind).Start();
        var (slide, calls) = SlideArea(game, steps: true);
        // 100 px in five moves is 20 px a step, and each step calls the action once. The
        // displacement read afterwards is that of the last step, 20, not the whole 100.
        game.Host.Drag(Centre, Centre + new Vector2(100, 0), moveFrames: 5);
        Assert.Equal(Enumerable.Repeat(expected, 5), calls);
        Assert.Equal(20f, slide.GetCurDisplaceement(), 3);
    }

    [Fact]
    public void A_two_finger_drag_is_ignored_on_the_phone()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        Input.MultiTouch = true;
        var (_, calls) = SlideArea(game, steps: true);
        // The first finger rests at (100, 100), outside the element, which spans 540 to 740
        // across. It needs its own frame to be down before the drag begins, so that the drag
        // counts as the second finger.
        game.Host.Runtime.Input.QueueDown(new Vector2(100, 100), finger: 1);
        game.Host.RunFrame();
        game.Host.Drag(Centre, Centre + new Vector2(100, 0), moveFrames: 5);
        Assert.Empty(calls);
    }

    [Fact]
    public void The_HUD_s_pause_comes_the_moment_a_finger_touches_it_and_its_release_presses_nothing_more()
    {
        using var game = BootedGame.AtTitle().Start();
        RunEndFixture.StartLevel(game);
        // Clicks are held back for a while by the gate, so the press must wait until it is open.
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        var pause = game.Host.ScreenPointOf(PanelPaths.Hud + "/BtnPause")!.Value;
        game.Host.Runtime.Input.QueueDown(pause);
        game.Host.RunFrame();
        Assert.True(TipPanel.instance is { Owner.ActiveInHierarchy: true });
        Assert.Equal(0f, Clock.TimeScale);

        // The tip now lies over the HUD, so the release could fall on one of its buttons or pause
        // again. Game time stands, hence the wait on real time.
        game.Host.Runtime.Input.QueueUp();
        game.Host.RunRealSeconds(1);
        Assert.True(TipPanel.instance is { Owner.ActiveInHierarchy: true });
        Assert.Equal(0f, Clock.TimeScale);
    }

    private const string PackArrow = PanelPaths.Pack + "/SlideBtnObj/BtnRight";

    // The gift-pack panel opened from role select, with the click gate open again.
    private static PackagePanel OpenPackPanel(BootedGame game)
    {
        game.TapButton(RoleSelectFixture.Select + "/BtnPackageGift");
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        return PackagePanel.instance!;
    }

    // Holds a finger on the pack panel's next-page arrow for the seconds given (real time, which
    // is game time in the menu) and counts the pages it turned.
    private static int HoldArrow(BootedGame game, PackagePanel panel, float seconds, bool release = true)
    {
        game.Host.Runtime.Input.QueueDown(game.Host.ScreenPointOf(PackArrow)!.Value);
        int turns = 0, page = panel.tempPackageid;
        // The condition returns false each time, so RunUntil goes on to its limit and serves as a
        // look after each frame; 2 s is 90 frames. A change of page id counts as one turn.
        game.Host.RunUntil(() =>
        {
            if (panel.tempPackageid != page) (turns, page) = (turns + 1, panel.tempPackageid);
            return false;
        }, (int)(seconds * 45));
        // The release is only queued here; it reaches the arrow with the next frame the caller
        // runs.
        if (release) game.Host.Runtime.Input.QueueUp();
        return turns;
    }

    [Fact]
    public void Held_the_gift_pack_arrow_turns_page_after_page_each_once_the_last_slide_ended_and_stops_when_released()
    {
        using var game = BootedGame.AtTitle().Start();
        game.StartToRoleSelect();
        var panel = OpenPackPanel(game);
        // A page's slide out and in takes 0.6 s: a finger held 2 s turns three pages.
        Assert.Equal(3, HoldArrow(game, panel, 2));
        // Lets a slide that was under way at the release finish, so that the page read next is the
        // settled one.
        game.Host.RunRealSeconds(2 * PackagePanel.PageSlideSeconds);
        int page = panel.tempPackageid;
        game.Host.RunRealSeconds(2);
        Assert.Equal(page, panel.tempPackageid);
    }

    [Fact]
    public void A_repeat_arrow_hidden_under_a_held_finger_does_not_go_on_by_itself_when_shown_again()
    {
        using var game = BootedGame.AtTitle().Start();
        game.StartToRoleSelect();
        var panel = OpenPackPanel(game);
        // 0.1 s comes to four frames, enough to start the hold, and the finger stays down as the
        // panel goes.
        HoldArrow(game, panel, 0.1f, release: false);
        // The back key closes the panel under the finger; the finger lifts over role select.
        game.Host.PressBack();
        Assert.False(panel.Owner.ActiveInHierarchy);
        // The arrow is hidden by now and cannot count on being told of this release, so it has to
        // drop its held state when it is hidden.
        game.Host.Runtime.Input.QueueUp();
        game.Host.RunSeconds(1);

        OpenPackPanel(game);
        int page = panel.tempPackageid;
        game.Host.RunRealSeconds(2);
        Assert.Equal(page, panel.tempPackageid);
    }
}
