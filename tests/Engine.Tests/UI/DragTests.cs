/*
 * Drives simulated pointers through a headless test host and checks which pointer events reach
 * which elements, in what order and at what positions. A test builds a canvas with probes, queues
 * or performs gestures, runs frames, then reads what the probes recorded. Host helpers such as
 * Swipe and Drag run their own frames, while input queued directly on the runtime's input takes
 * effect only once RunFrames is called. The last test covers handlers bound on a template and
 * their rebinding in copies.
 */
namespace Engine.Tests.UI;

public class DragTests
{
    /// <summary>
    /// The area is 800 wide around the centre, so swipes of up to 100 pixels are still released
    /// over it. It listens for Click as well as drags, which decides whether a swipe also clicks.
    /// The caller must dispose the returned host.
    /// </summary>
    private static (TestHost Host, PointerProbe Area) SlideArea(PlatformKind kind = PlatformKind.AndroidDevice)
    {
        var host = UIFixture.NewHost(kind);
        var canvas = UIFixture.Canvas();
        var area = UIFixture.Image(canvas, "Area", w: 800, h: 400).Owner.Add<PointerProbe>();
        area.Kinds = PointerEventKind.AnyDrag | PointerEventKind.Down | PointerEventKind.Up | PointerEventKind.Click;
        return (host, area);
    }

    /// <summary>
    /// Begin-drag must report the press point, not the point where the threshold was crossed, or a
    /// handler that subtracts begin from end would come out short. For dx = 99 the four moves land
    /// at 24.75, 49.5, 74.25 and 99, so even the first one starts the drag.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.AndroidDevice, 100f)]
    [InlineData(PlatformKind.AndroidDevice, -100f)]
    [InlineData(PlatformKind.AndroidDevice, 99f)]
    [InlineData(PlatformKind.WindowsEditor, 100f)]
    public void Drag_events_carry_positions_and_a_swipe_measures_from_begin_to_end(PlatformKind kind, float dx)
    {
        var (host, area) = SlideArea(kind);
        using var _ = host;
        var start = UIFixture.Screen(0, 0);

        Assert.True(host.Swipe("Canvas/Area", new Vector2(dx, 0), moveFrames: 4));

        var kinds = area.KindsSeen();
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.BeginDrag }, kinds.GetRange(0, 2));
        Assert.Equal(4, kinds.Count(k => k == PointerEventKind.Drag));
        // The release comes before the click, and the drag ends last. The click is there because
        // the area handles both drag and click and the pointer is let go over it.
        Assert.Equal(new[] { PointerEventKind.Up, PointerEventKind.Click, PointerEventKind.EndDrag }, kinds.GetRange(kinds.Count - 3, 3));
        var begin = area.Events.Single(e => e.Kind == PointerEventKind.BeginDrag);
        var end = area.Events.Single(e => e.Kind == PointerEventKind.EndDrag);
        Assert.Equal(start, begin.Position);
        Assert.Equal(start, begin.Pointer); // the pointer reads at the press point during begin-drag
        Assert.Equal(start + new Vector2(dx, 0), end.Position);
        Assert.Equal(dx, end.Pointer.X - begin.Pointer.X, 3);
        var steps = area.Events.Where(e => e.Kind == PointerEventKind.Drag).Select(e => e.Position.X - start.X).ToArray();
        Assert.Equal(new[] { dx / 4, dx / 2, dx * 3 / 4, dx }, steps);
        int touches = kind == PlatformKind.AndroidDevice ? 1 : 0;
        // The touch count is read inside the handler, so a device still reports one touch during
        // Up and EndDrag and drops to zero only afterwards.
        Assert.All(area.Events, e => Assert.Equal(touches, e.Touches));
        Assert.Equal(0, host.Runtime.Input.TouchCount);
    }

    /// <summary>
    /// The moves reach 3, 6 and 9 pixels, and 9 is still short of a drag. The ancestor test below
    /// moves 10 in its first step and does start one, so the limit lies between the two.
    /// </summary>
    [Fact]
    public void A_move_under_the_threshold_is_a_click_not_a_drag()
    {
        var (host, area) = SlideArea();
        using var _ = host;
        host.Drag(UIFixture.Screen(0, 0), UIFixture.Screen(9, 0), moveFrames: 3);
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Click }, area.KindsSeen());
    }

    /// <summary>
    /// The button sits inside the area and takes the press, but only the area handles drags. Once
    /// the pointer has moved 10 of its 30 pixels the area takes over, and the button gets its Up
    /// there and then, with no click to follow.
    /// </summary>
    [Fact]
    public void A_drag_taken_by_an_ancestor_releases_the_pressed_button_without_a_click()
    {
        var (host, area) = SlideArea();
        using var _ = host;
        var probe = area.Owner.Add<Probe>();
        var button = UIFixture.Button(area.Owner, "Cell", probe);
        var press = button.Owner.Add<PointerProbe>(); // down, up, exit

        host.Drag(UIFixture.Screen(0, 0), UIFixture.Screen(30, 0), moveFrames: 3);

        Assert.Empty(probe.Calls);
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Up }, press.KindsSeen());
        Assert.Equal(UIFixture.Screen(10, 0), press.Events[1].Position); // up when the drag began
        // The area handles Down too, yet its first event is BeginDrag, because the press went to
        // the button's own probe and did not continue upwards.
        Assert.Equal(new[] { PointerEventKind.BeginDrag, PointerEventKind.Drag }, area.KindsSeen().Take(2));
        Assert.Equal(PointerEventKind.EndDrag, area.KindsSeen().Last());
    }

    /// <summary>
    /// The path is inside, out to 80, further out to 90, back in, then out upwards. Moving from 80
    /// to 90 stays outside and adds no second Exit; only the return makes another possible. Up
    /// still goes to the pressed element although the pointer ends outside it.
    /// </summary>
    [Fact]
    public void Leaving_the_pressed_element_sends_exit_once_per_leave()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var probe = UIFixture.Image(canvas, "Repeat").Owner.Add<PointerProbe>();
        var input = host.Runtime.Input;

        input.QueueDown(UIFixture.Screen(0, 0));
        input.QueueMove(UIFixture.Screen(80, 0), afterFrames: 1);
        input.QueueMove(UIFixture.Screen(90, 0), afterFrames: 2);
        input.QueueMove(UIFixture.Screen(0, 0), afterFrames: 3);
        input.QueueMove(UIFixture.Screen(0, 90), afterFrames: 4);
        input.QueueUp(afterFrames: 5);
        // Delays run from 0 to 5, so six frames are needed to apply the release.
        host.RunFrames(6);

        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Exit, PointerEventKind.Exit, PointerEventKind.Up }, probe.KindsSeen());
    }

    /// <summary>
    /// Only the Android device kind counts touches; the desktop kinds report 0 and follow the first
    /// finger as a mouse. With multi-touch off the second finger is ignored, so the right image
    /// gets its single Down only when two touches are expected.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.AndroidDevice, true, 2)]
    [InlineData(PlatformKind.AndroidDevice, false, 1)]
    [InlineData(PlatformKind.WindowsEditor, true, 0)]
    [InlineData(PlatformKind.OtherDesktop, true, 0)]
    public void Touches_follow_the_device_kind_and_the_multi_touch_switch(PlatformKind kind, bool multiTouch, int expected)
    {
        using var host = UIFixture.NewHost(kind);
        var canvas = UIFixture.Canvas();
        var left = UIFixture.Image(canvas, "Left", -300).Owner.Add<PointerProbe>();
        var right = UIFixture.Image(canvas, "Right", 300).Owner.Add<PointerProbe>();
        var input = host.Runtime.Input;
        input.MultiTouch = multiTouch;

        input.QueueDown(UIFixture.Screen(-300, 0), finger: 0);
        input.QueueDown(UIFixture.Screen(300, 0), finger: 1, afterFrames: 1);
        host.RunFrames(2);
        Assert.Equal(expected, input.TouchCount);
        // The second finger, at +300, must not pull the pointer away from the first.
        Assert.Equal(UIFixture.Screen(-300, 0), input.MousePosition);
        Assert.Equal(expected == 2 ? 1 : 0, right.Events.Count);

        input.QueueUp(finger: 1);
        // A release can carry its own position, and the pointer keeps reading there after the last
        // finger is up.
        input.QueueUp(UIFixture.Screen(-290, 5), finger: 0, afterFrames: 1);
        host.RunFrames(2);
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(UIFixture.Screen(-290, 5), input.MousePosition);
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Up }, left.KindsSeen());
    }

    /// <summary>A slide handler bound on a template that reads the pointer itself.</summary>
    public sealed class Slider : Behaviour
    {
        /// <summary>
        /// Written at begin-drag and read at end-drag, so it holds the press point only while a
        /// drag runs.
        /// </summary>
        public float LastX;
        public readonly List<string> Calls = new();

        public void SetBeginDrag(PointerEvent e) => LastX = Input.MousePosition.X;
        public void SetDrag(PointerEvent e) => Calls.Add($"swipe {Input.MousePosition.X - LastX} {e.Kind}");
        public void PointClick() => Calls.Add("click");
        public void Page(int n) => Calls.Add("page " + n);
    }

    [Fact]
    public void Pointer_trigger_entries_are_bound_calls_rebound_in_copies()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        // The bindings name a target and a method on the template. Instantiating must point them
        // at the copy's own Slider, otherwise the swipe would be recorded on the template, whose
        // list is checked to be empty.
        var template = host.Runtime.Assets.BuildPrototype(() =>
        {
            var root = new SceneObject("Chapters");
            root.Add<Image>().RectTransform.SizeDelta = new Vector2(1280, 720);
            var slider = root.Add<Slider>();
            root.Add<PointerTrigger>()
                .Bind(PointerEventKind.BeginDrag, slider, nameof(Slider.SetBeginDrag))
                .Bind(PointerEventKind.EndDrag, slider, nameof(Slider.SetDrag))
                .Bind(PointerEventKind.Click, slider, nameof(Slider.PointClick))
                .Bind(PointerEventKind.Click, slider, nameof(Slider.Page), 2);
            return root;
        });
        var copy = Objects.Instantiate(template, canvas);
        var trigger = copy.Get<PointerTrigger>()!;
        var seen = new List<PointerEventKind>();
        // A listener added at run time widens HandledKinds with Down, which no bound entry asks
        // for.
        trigger.AddListener(PointerEventKind.Down, e => seen.Add(e.Kind));
        Assert.Equal(PointerEventKind.BeginDrag | PointerEventKind.EndDrag | PointerEventKind.Click | PointerEventKind.Down,
            trigger.HandledKinds);

        Assert.True(host.Swipe("Canvas/Chapters(Clone)", new Vector2(-100, 0)));
        Assert.True(host.Tap("Canvas/Chapters(Clone)"));

        // The swipe's handler is also its click handler, so released over it the swipe clicks too.
        Assert.Equal(new[] { "click", "page 2", "swipe -100 EndDrag", "click", "page 2" }, copy.Get<Slider>()!.Calls);
        Assert.Empty(template.Get<Slider>()!.Calls);
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Down }, seen);
    }
}
