namespace Engine.Tests.UI;

/// <summary>A window that clips what slides inside it: drawing, hit tests and taps by path.</summary>
public class ClipTests
{
    // A 100 x 100 window at the centre with a strip of five 100-wide cells in it, cell 0 in view;
    // behind the window a full-screen backdrop, over it a badge that is no child of the window.
    private static (SceneObject window, SceneObject strip, Probe probe) Strip(SceneObject canvas)
    {
        var probe = canvas.Add<Probe>();
        UIFixture.FullScreen(canvas, "Backdrop");
        var window = UIFixture.Element(canvas, "Window");
        window.Add<RectClip>();
        var strip = UIFixture.Element(window, "Strip", w: 500);
        for (int i = 0; i < 5; i++)
        {
            var cell = UIFixture.Element(strip, "Cell" + i, -200 + 100 * i);
            cell.Add<Image>();
            cell.Add<Button>().Bind(probe, nameof(Probe.Hit), i);
        }
        UIFixture.Image(canvas, "Badge", 150, 0, 40, 40);
        strip.LocalPosition = new Vector3(200, 0, 0); // cell 0 at the window's centre
        return (window, strip, probe);
    }

    private static List<string> Drawn(TestHost host)
    {
        var drawn = new List<Graphic>();
        host.Runtime.UI.GetDrawnGraphics(drawn);
        return drawn.ConvertAll(g => g.Owner.Name);
    }

    [Fact]
    public void Cells_outside_the_window_are_neither_drawn_nor_hit_and_the_order_inside_holds()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var (window, strip, probe) = Strip(canvas);

        // Drawn back to front as before, less the cells the window cuts away; the badge is not under the clip.
        Assert.Equal(new[] { "Backdrop", "Cell0", "Badge" }, Drawn(host));
        Assert.Equal("Cell0", host.HitAt(UIFixture.Screen(0, 0))?.Name);
        // Cell 1 lies at 100 to the right, outside the window: a tap there reaches what is behind.
        Assert.Equal("Backdrop", host.HitAt(UIFixture.Screen(100, 0))?.Name);
        Assert.Equal("Badge", host.HitAt(UIFixture.Screen(150, 0))?.Name);

        // Half a cell on: cells 0 and 1 show half each and are hit only inside the window.
        strip.LocalPosition = new Vector3(150, 0, 0);
        Assert.Equal(new[] { "Backdrop", "Cell0", "Cell1", "Badge" }, Drawn(host));
        Assert.Equal("Cell1", host.HitAt(UIFixture.Screen(30, 0))?.Name);
        Assert.Equal("Backdrop", host.HitAt(UIFixture.Screen(70, 0))?.Name);
        Assert.Equal(new UIRect(640, 310, 50, 100), strip.Find("Cell1")!.Get<RectTransform>()!.VisibleScreenRect);
        Assert.Equal(new UIRect(640, 310, 100, 100), strip.Find("Cell1")!.Get<RectTransform>()!.ScreenRect);
        Assert.True(UISystem.TryGetClipRect(strip.Find("Cell1")!, out var clip));
        Assert.Equal(new UIRect(590, 310, 100, 100), clip);
        Assert.False(UISystem.TryGetClipRect(canvas.Find("Badge")!, out _));

        // A tap by path aims at the part the window shows; a cell wholly outside cannot be tapped.
        var half = host.Tap("Canvas/Window/Strip/Cell1");
        Assert.True(half, half.ToString());
        Assert.Equal(UIFixture.Screen(25, 0), half.Point);
        var outside = host.Tap("Canvas/Window/Strip/Cell3");
        Assert.False(outside);
        Assert.Equal("'Canvas/Window/Strip/Cell3' lies outside the window that clips it", outside.Failure);
        Assert.Equal(new[] { "hit1" }, probe.Calls);

        // A window switched off, or hidden with its strip, clips nothing.
        window.Get<RectClip>()!.Enabled = false;
        Assert.Equal(new[] { "Backdrop", "Cell0", "Cell1", "Cell2", "Cell3", "Cell4", "Badge" }, Drawn(host));
        Assert.Equal("Cell1", host.HitAt(UIFixture.Screen(70, 0))?.Name);
    }

    [Fact]
    public void Windows_nest_grow_by_their_padding_follow_their_scale_and_come_along_in_a_copy()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var (window, strip, _) = Strip(canvas);
        var clip = window.Get<RectClip>()!;

        // Padding: 60 more on each side shows the neighbours' near edges, not cell 2 (from 150).
        clip.Padding = new Vector2(60, 0);
        Assert.Equal(new[] { "Backdrop", "Cell0", "Cell1", "Badge" }, Drawn(host));
        Assert.Equal("Cell1", host.HitAt(UIFixture.Screen(105, 0))?.Name);
        Assert.Equal("Backdrop", host.HitAt(UIFixture.Screen(115, 0))?.Name);
        clip.Padding = new Vector2(-60, 0); // drawn in past its middle: nothing shows
        Assert.Equal(new[] { "Backdrop", "Badge" }, Drawn(host));
        clip.Padding = Vector2.Zero;

        // An inner window keeps only what lies inside both.
        var inner = strip.Find("Cell0")!;
        inner.Add<RectClip>().Padding = new Vector2(0, -25);
        UIFixture.Image(inner, "Tall", w: 20, h: 300);
        Assert.True(UISystem.TryGetClipRect(inner.Find("Tall")!, out var both));
        Assert.Equal(new UIRect(590, 335, 100, 50), both);
        Assert.Equal("Backdrop", host.HitAt(UIFixture.Screen(0, 40))?.Name); // a window cuts its own object too
        Assert.Equal("Tall", host.HitAt(UIFixture.Screen(0, 20))?.Name);

        // Scaled up, the window covers twice the screen.
        window.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new UIRect(540, 260, 200, 200), clip.ScreenRect);

        // A copy clips its own strip, with the same padding.
        clip.Padding = new Vector2(7, 0);
        var copy = Objects.Instantiate(window, canvas);
        Assert.Equal(new Vector2(7, 0), copy.Get<RectClip>()!.Padding);
        Assert.True(UISystem.TryGetClipRect(copy.Find("Strip/Cell2")!, out _));
    }
}
