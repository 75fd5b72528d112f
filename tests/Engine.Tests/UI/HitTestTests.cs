/*
 * Checks which element a screen point hits and who then receives the click. Tests stack images,
 * buttons and texts on one or more canvases, tap by path or by point, and compare the reported hit
 * with the calls recorded by a Probe. Fixture buttons call Hit(1) on that probe, so "hit1" means a
 * button was clicked. Stacking order comes first, then the states that stop clicks, then bubbling
 * to a handler and the reasons a tap reports for failing.
 */
namespace Engine.Tests.UI;

public class HitTestTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a transparent blocker still blocks
    public void A_full_screen_blocking_image_covers_a_button_until_hidden(float alpha)
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var probe = canvas.Add<Probe>();
        UIFixture.Button(canvas, "Btn", probe);
        var blocker = UIFixture.FullScreen(canvas, "Blocker");
        blocker.Color = Color.White.WithAlpha(alpha);

        // The tap is aimed at the button's centre but lands on the blocker, a later sibling. The
        // result names what was hit instead, and the button's binding does not run.
        var r = host.Tap("Canvas/Btn");
        Assert.False(r.Tapped);
        Assert.Equal(blocker.Owner, r.Hit);
        Assert.Empty(probe.Calls);

        blocker.Owner.SetActive(false);
        Assert.True(host.Tap("Canvas/Btn"), "tap after hiding the blocker");
        Assert.Equal(new[] { "hit1" }, probe.Calls);
    }

    /// <summary>
    /// The overlay follows the panel, so its transparent mask covers the button until a nested
    /// canvas with its own sorting order lifts the button out. Only the button rises: the mask is
    /// still hit elsewhere.
    /// </summary>
    [Fact]
    public void Override_sorting_lifts_a_guided_button_above_its_mask()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var probe = canvas.Add<Probe>();
        var panel = UIFixture.FullScreen(canvas, "Panel").Owner;
        var button = UIFixture.Button(panel, "BtnJump", probe, 200, -100);
        var overlay = new SceneObject("Overlay", panel);
        overlay.Add<RectTransform>().StretchToParent();
        var mask = UIFixture.FullScreen(overlay, "Mask");
        mask.Color = Color.White.WithAlpha(0);

        Assert.False(host.Tap("Canvas/Panel/BtnJump"));

        var lift = button.Owner.Add<Canvas>(); // added at run time, as a guide does
        lift.OverrideSorting = true;
        lift.SortingOrder = 100;
        Assert.True(host.Tap("Canvas/Panel/BtnJump"));
        Assert.Equal(mask.Owner, host.HitAt(UIFixture.Screen(-300, 0)));

        // A sorting order on a nested canvas has no effect while the override is off, so the
        // button falls back under the mask even with order 1.
        lift.OverrideSorting = false;
        lift.SortingOrder = 1;
        Assert.False(host.Tap("Canvas/Panel/BtnJump"));
        Assert.Equal(new[] { "hit1" }, probe.Calls);
    }

    /// <summary>
    /// Sorting order decides before creation order: with 5 against 1 the earlier canvas A wins, and
    /// with -1 against -2 it wins too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "B")]   // equal orders: the later root is on top
    [InlineData(0, 1, "B")]
    [InlineData(5, 1, "A")]
    [InlineData(-1, -2, "A")]
    public void Canvases_sort_by_order_before_hierarchy(int orderA, int orderB, string expected)
    {
        using var host = UIFixture.NewHost();
        UIFixture.Image(UIFixture.Canvas("CanvasA", orderA), "A");
        UIFixture.Image(UIFixture.Canvas("CanvasB", orderB), "B");
        Assert.Equal(expected, host.HitAt(UIFixture.Screen(0, 0))?.Name);
    }

    [Fact]
    public void Within_a_canvas_later_siblings_and_children_are_on_top()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        // First spans -150 to 150, with Child over its right part and Second over its left, so the
        // three points tested below have different top elements.
        var first = UIFixture.Image(canvas, "First", w: 300);
        UIFixture.Image(first.Owner, "Child", 100, 0);
        UIFixture.Image(canvas, "Second", -100, 0);

        Assert.Equal("Child", host.HitAt(UIFixture.Screen(100, 0))?.Name);
        Assert.Equal("Second", host.HitAt(UIFixture.Screen(-100, 0))?.Name);
        Assert.Equal("First", host.HitAt(UIFixture.Screen(0, 0))?.Name);
        // Outside the images nothing is hit; the canvas itself is not a target.
        Assert.Null(host.HitAt(UIFixture.Screen(0, 200)));

        // Moving First to the end puts it above Second, which covered it at -100.
        first.Owner.SetAsLastSibling();
        Assert.Equal("First", host.HitAt(UIFixture.Screen(-100, 0))?.Name);
    }

    [Fact]
    public void Drawn_graphics_run_back_to_front_in_the_order_hits_read_from_the_top()
    {
        using var host = UIFixture.NewHost();
        var low = UIFixture.Canvas("Low");
        var first = UIFixture.Image(low, "First", w: 300);
        UIFixture.Image(first.Owner, "Child", 100, 0);
        // The label is drawn over First but does not block input, so it belongs in the drawn list
        // and must be skipped when looking for a hit.
        UIFixture.Element(first.Owner, "Label", -100, 0).Add<Text>().Value = "x";
        UIFixture.Image(low, "Hidden").Owner.SetActive(false);
        UIFixture.Image(low, "Second", -100, 0);
        var raised = UIFixture.Image(low, "Raised", 0, 50);
        var lift = raised.Owner.Add<Canvas>();
        lift.OverrideSorting = true;
        lift.SortingOrder = 3;
        UIFixture.Image(UIFixture.Canvas("High", 2), "Top", 0, -50);
        // Disabling the canvas component removes its graphics from drawing although the objects
        // stay active.
        UIFixture.Image(UIFixture.Canvas("Off"), "Unseen").Owner.Parent!.Get<Canvas>()!.Enabled = false;

        var drawn = new List<Graphic>();
        host.Runtime.UI.GetDrawnGraphics(drawn);
        // The root canvas comes first, then order 2, then the nested canvas with order 3. Raised
        // is therefore drawn after Top although it is a child of Low.
        Assert.Equal(new[] { "First", "Child", "Label", "Second", "Top", "Raised" }, drawn.ConvertAll(g => g.Owner.Name));

        // The last drawn blocking graphic under a point is the one a tap there hits.
        foreach (var point in new[] { UIFixture.Screen(100, 0), UIFixture.Screen(-100, 0), UIFixture.Screen(0, 50), UIFixture.Screen(0, -50), UIFixture.Screen(140, -40) })
        {
            var top = drawn.FindLast(g => g.BlocksInput && g.RectTransform.ContainsScreenPoint(point));
            Assert.Equal(host.Runtime.UI.HitGraphic(point), top);
        }
    }

    /// <summary>
    /// Ways to stop a button from taking clicks; the test applies one at a time to a button that
    /// would otherwise work.
    /// </summary>
    public enum Blocked { Hidden, ImageDisabled, ButtonDisabled, NotInteractable, CanvasDisabled, NotBlocking }

    [Theory]
    [InlineData(Blocked.Hidden)]
    [InlineData(Blocked.ImageDisabled)]
    [InlineData(Blocked.ButtonDisabled)]
    [InlineData(Blocked.NotInteractable)]
    [InlineData(Blocked.CanvasDisabled)]
    [InlineData(Blocked.NotBlocking)]
    public void Inactive_disabled_and_non_interactable_elements_take_no_clicks(Blocked how)
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        // The probe sits on the canvas object, not on the button, so hiding the button does not
        // hide the recorder.
        var probe = canvas.Add<Probe>();
        var button = UIFixture.Button(canvas, "Btn", probe);
        var image = button.Owner.Get<Image>()!;
        switch (how)
        {
            case Blocked.Hidden: button.Owner.SetActive(false); break;
            case Blocked.ImageDisabled: image.Enabled = false; break;
            case Blocked.ButtonDisabled: button.Enabled = false; break;
            case Blocked.NotInteractable: button.Interactable = false; break;
            case Blocked.CanvasDisabled: canvas.Get<Canvas>()!.Enabled = false; break;
            case Blocked.NotBlocking: image.BlocksInput = false; break;
        }

        host.Tap("Canvas/Btn");
        // Tapping by path can refuse early, as it does for a hidden object, without sending any
        // input. Tapping the same spot by point makes sure that a real press has no effect either.
        host.TapAt(UIFixture.Screen(0, 0));
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void A_tap_bubbles_from_the_hit_element_to_the_nearest_click_handler()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var probe = canvas.Add<Probe>();
        var outer = UIFixture.Button(canvas, "Outer", probe, w: 400, h: 400);
        // The second binding tells the buttons apart: outer gives hit1 and hit9, inner only hit1.
        outer.Bind(probe, nameof(Probe.Hit), 9);
        var inner = UIFixture.Button(outer.Owner, "Inner", probe, 100, 0);
        UIFixture.Image(inner.Owner, "Icon", w: 40, h: 40);
        var label = UIFixture.Element(inner.Owner, "Label", w: 100, h: 100).Add<Text>();
        label.Value = "go";

        Assert.Equal("Icon", host.HitAt(UIFixture.Screen(100, 0))?.Name); // the label does not block
        Assert.Equal(inner.Owner, host.Runtime.UI.HandlerAt(UIFixture.Screen(100, 0), PointerEventKind.Click));
        // Icon has no click handler, so the click climbs to Inner and stops there. Had it gone on
        // to Outer, hit9 would show up.
        Assert.True(host.Tap("Canvas/Outer/Inner/Icon"));
        Assert.Equal(new[] { "hit1" }, probe.Calls);

        probe.Calls.Clear();
        // Outer's centre is clear of Inner, which sits 100 to the right, so both of Outer's
        // bindings run in the order they were added.
        Assert.True(host.Tap("Canvas/Outer"));
        Assert.Equal(new[] { "hit1", "hit9" }, probe.Calls);
    }

    /// <summary>
    /// Success depends on who takes the click, not on whether the named element was itself hit: a
    /// label passes when the button it belongs to handles the tap.
    /// </summary>
    [Fact]
    public void Tapping_a_label_succeeds_when_its_button_takes_the_click_and_fails_when_something_else_does()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var probe = canvas.Add<Probe>();
        var button = UIFixture.Button(canvas, "Btn", probe, w: 200, h: 80);
        UIFixture.Element(button.Owner, "Label", w: 160, h: 60).Add<Text>().Value = "开始";
        UIFixture.Button(canvas, "Other", probe, 300, 0).Bind(probe, nameof(Probe.Hit), 2);

        var tap = host.Tap("Canvas/Btn/Label");
        Assert.True(tap, tap.ToString());
        Assert.Equal("Btn", tap.Hit?.Name); // the label itself does not block
        Assert.Equal(new[] { "hit1" }, probe.Calls);

        // A label whose centre lies on another button's element does not count as tapped.
        var stray = UIFixture.Element(button.Owner, "Stray", 300, 0, 20, 20).Add<Text>();
        stray.Value = "?";
        probe.Calls.Clear();
        // The tap is still sent even though it counts as missed, so the other button's bindings do
        // run.
        var missed = host.Tap("Canvas/Btn/Stray");
        Assert.False(missed);
        Assert.Equal("a tap on 'Canvas/Btn/Stray' hits 'Canvas/Other'", missed.Failure);
        Assert.Equal(new[] { "hit1", "hit2" }, probe.Calls); // the other button took it
    }

    /// <summary>
    /// Tap separates a path that finds no object from one whose object exists but is inactive.
    /// </summary>
    [Fact]
    public void Tapping_a_missing_or_hidden_path_fails_with_a_reason()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        UIFixture.Image(canvas, "Img").Owner.SetActive(false);
        Assert.Equal("no object at 'Canvas/Nope'", host.Tap("Canvas/Nope").Failure);
        Assert.Equal("'Canvas/Img' is not shown", host.Tap("Canvas/Img").Failure);
    }
}
