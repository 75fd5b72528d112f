/*
 * Checks how anchors, pivot, size and offset become a rectangle in the parent and on screen, and
 * how that rectangle follows later changes. Expected screen values assume the fixture's default
 * 1280 by 720 screen, whose centre is at 640, 360. Later tests change sizes, write the owner's
 * transform directly, and vary the screen resolution.
 */
namespace Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: a 400 x 200 panel centred on the canvas.
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchored -> rect size, local position, screen min corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 10, 20, 100, 50, 10, 20, 600, 355)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100, 50, 0, 0, 100, 50, -200, -100, 440, 260)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100, 50, 0, 0, 100, 50, 200, 100, 740, 410)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -20, 0, 0, 380, 180, 0, 0, 450, 270)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 0, 40, 5, 0, 400, 40, -195, 0, 445, 340)]
    public void Anchors_pivot_and_size_give_the_rect_and_the_local_position(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float sdX, float sdY, float apX, float apY,
        float w, float h, float lx, float ly, float sx, float sy)
    {
        // Size is the anchor span times the parent size plus the size delta. The position is the
        // pivot's point within the anchor span, measured from the parent's centre, plus the
        // offset. In the last row the width is 1 * 400 + 0 = 400, x is -200 + 5 = -195, and the
        // left screen edge is 640 - 195 = 445.
        using var host = UIFixture.NewHost();
        var panel = UIFixture.Element(UIFixture.Canvas(), "Panel", w: 400, h: 200);
        var o = new SceneObject("E", panel);
        // Depth is set before the RectTransform exists, so both adding it and laying it out must
        // leave z alone.
        o.LocalPosition = new Vector3(0, 0, -500);
        var rt = o.Add<RectTransform>();
        rt.SetAnchors(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY));
        rt.Pivot = new Vector2(pX, pY);
        rt.SizeDelta = new Vector2(sdX, sdY);
        rt.AnchoredPosition = new Vector2(apX, apY);

        Assert.Equal(new Vector2(w, h), rt.Size);
        Assert.Equal(new Vector3(lx, ly, -500), o.LocalPosition); // z is kept
        Assert.Equal(new UIRect(sx, sy, w, h), rt.ScreenRect);
    }

    [Fact]
    public void Setting_the_width_keeps_the_height_and_children_follow_their_anchors()
    {
        using var host = UIFixture.NewHost();
        var bar = UIFixture.Element(UIFixture.Canvas(), "Bar", w: 300, h: 20).Get<RectTransform>()!;
        // With the pivot on the left edge, a width change moves only the right edge, which the
        // test checks through the stored left value.
        bar.Pivot = new Vector2(0, 0.5f);
        var tip = UIFixture.Element(bar.Owner, "Tip", w: 10, h: 10).Get<RectTransform>()!;
        // Anchored to the bar's right edge with no offset, the tip must land at left + 120 after
        // the resize while its own anchored position stays zero.
        tip.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        tip.AnchoredPosition = Vector2.Zero;
        var fill = new SceneObject("Fill", bar.Owner).Add<RectTransform>();
        fill.StretchToParent();
        var left = bar.ScreenRect!.Value.XMin;

        bar.SetWidth(120);

        Assert.Equal(new Vector2(120, 20), bar.Size);
        Assert.Equal(left, bar.ScreenRect!.Value.XMin);
        Assert.Equal(new Vector2(120, 20), fill.Size);
        Assert.Equal(left + 120, tip.ScreenCenter!.Value.X);
        bar.SetHeight(40);
        Assert.Equal(new Vector2(120, 40), bar.Size);
        Assert.Equal(Vector2.Zero, tip.AnchoredPosition);
    }

    /// <summary>
    /// Layout and transform share one position, so writing either shows in the other, and a depth
    /// of -800 does not affect hits.
    /// </summary>
    [Fact]
    public void Moving_the_local_position_moves_the_hit_area_and_reads_as_anchored_position()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var img = UIFixture.Image(canvas, "Img");
        img.Owner.LocalPosition = new Vector3(300, 0, -800); // as a tween would
        Assert.Equal(new Vector2(300, 0), img.RectTransform.AnchoredPosition);
        Assert.Null(host.HitAt(UIFixture.Screen(0, 0)));
        Assert.Equal(img.Owner, host.HitAt(UIFixture.Screen(300, 0)));

        img.Owner.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(img.Owner, host.HitAt(UIFixture.Screen(390, 90)));
        img.Owner.LocalEuler = new Vector3(0, 0, 45);
        Assert.Null(host.HitAt(UIFixture.Screen(390, 90))); // the corner turned away
        // At 45 degrees the offset (90, 90) lies about 127 along one of the image's own axes and
        // falls outside, while (0, 130) lies about 92 along both and stays inside.
        Assert.Equal(img.Owner, host.HitAt(UIFixture.Screen(300, 130)));
    }

    /// <summary>
    /// One factor serves both axes. At 2400 by 1080 the height gives 1080 / 720 = 1.5 and the width
    /// would give 1.875; 1.5 is used, so the canvas becomes 1600 by 720 units and the button's
    /// centre lies at 1200 + 150 = 1350 pixels.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(2400, 1080, 1.5f)]
    public void The_interface_scales_uniformly_and_a_stretched_panel_covers_the_screen(int width, int height, float scale)
    {
        using var host = UIFixture.NewHost(width: width, height: height);
        var canvas = UIFixture.Canvas();
        var panel = new SceneObject("Panel", canvas).Add<RectTransform>();
        panel.StretchToParent();
        var btn = UIFixture.Image(panel.Owner, "Btn", 100, 0);

        Assert.Equal(scale, host.Runtime.UI.ScaleFactor);
        Assert.Equal(new UIRect(0, 0, width, height), panel.ScreenRect);
        Assert.Equal(new Vector2(width / 2f + 100 * scale, height / 2f), btn.RectTransform.ScreenCenter);
        Assert.Equal(new Vector2(width / scale, height / scale), canvas.Get<RectTransform>()!.Size);
    }
}
