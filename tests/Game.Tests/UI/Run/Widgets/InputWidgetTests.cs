namespace Game.Tests.UI.Run;

/// <summary>Records the game times at which a bound action ran.</summary>
internal sealed class PressProbe : Behaviour
{
    public readonly List<float> Times = new();

    public void Hit() => Times.Add(Clock.Time);
}

/// <summary>The press, repeat-press and slide widgets, driven by pointer input through the hit test.</summary>
public class InputWidgetTests
{
    /// <summary>A 200 × 200 element at the screen centre, in front of the panels, with <typeparamref name="T"/> on it.</summary>
    private static (T widget, PressProbe probe) Element<T>(BootedGame game, string name) where T : Behaviour, new()
    {
        var o = new SceneObject(name, game.Ui.Owner);
        o.Add<RectTransform>().SetSize(200, 200);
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
        game.Host.VirtualDelta = 0.05;

        game.Host.Runtime.Input.QueueDown(Centre);
        game.Host.RunFrames(7);
        float start = probe.Times[0];
        Assert.Equal(new[] { 0f, 0.15f, 0.3f }, probe.Times.Select(t => MathF.Round(t - start, 3)));

        // Leaving the element with the pointer still down stops the repeats.
        game.Host.Runtime.Input.QueueMove(Centre + new Vector2(300, 0));
        game.Host.RunFrames(10);
        Assert.Equal(3, probe.Times.Count);
        game.Host.Runtime.Input.QueueUp();
        game.Host.RunFrame();

        // While game time stands only the press runs.
        Clock.TimeScale = 0;
        game.Host.RunFrame();
        game.Host.Runtime.Input.QueueDown(Centre);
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
        slide.setMoveAction(() => calls.Add("left"), () => calls.Add("right"));
        var trigger = slide.Owner.Add<PointerTrigger>();
        trigger.Bind(PointerEventKind.BeginDrag, slide, nameof(SlideEventTrigger.SetBeginDrag));
        if (steps) trigger.Bind(PointerEventKind.Drag, slide, nameof(SlideEventTrigger.SetDraging));
        else trigger.Bind(PointerEventKind.EndDrag, slide, nameof(SlideEventTrigger.SetDrag));
        return (slide, calls);
    }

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
        game.Host.Runtime.Input.QueueDown(new Vector2(100, 100), finger: 1);
        game.Host.RunFrame();
        game.Host.Drag(Centre, Centre + new Vector2(100, 0), moveFrames: 5);
        Assert.Empty(calls);
    }
}
