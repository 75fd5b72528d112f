/*
 * Checks how renderers become visible and invisible to cameras, and which callbacks tell them so.
 * Each test makes a host, places cameras and probed items through RenderTestKit, changes the
 * scene, and runs frames; the flag and the probe's journal are then compared with what the pass
 * should have done. Moves and mask changes show only after the next frame, so the order of changes
 * and frames is part of each test. The last test calls the pass directly to measure its
 * allocations.
 */
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class VisibilityTests
{
    [Fact]
    public void A_renderer_reports_once_per_change_as_it_moves_out_of_and_into_view()
    {
        using var host = TestObjects.NewHost();
        RenderTestKit.AddCamera("Cam", new Vector3(0, 0, -10));
        var (renderer, probe) = RenderTestKit.AddItem("Coin", Vector3.Zero);
        Assert.False(renderer.IsVisible); // new renderers start invisible

        // Three frames in view give one event: a callback marks a change, not a visible frame.
        host.RunFrames(3);
        Assert.True(renderer.IsVisible);
        Assert.Equal(new[] { "visible" }, probe.Events);

        // The item leaves the view by three different ways without coming back between them, so
        // the journal may gain only one "invisible".
        renderer.Owner.Position = new Vector3(0, 0, -30); // behind the camera
        host.RunFrames(2);
        renderer.Owner.Position = new Vector3(50, 0, 0); // far to the side
        host.RunFrame();
        renderer.Owner.Position = new Vector3(0, 0, 1200); // beyond the far plane
        host.RunFrame();
        Assert.False(renderer.IsVisible);
        Assert.Equal(new[] { "visible", "invisible" }, probe.Events);

        // From the camera at z = -10 this is a depth of 990, inside the far plane at 1000, while
        // 1200 above was a depth of 1210.
        renderer.Owner.Position = new Vector3(0, 0, 980);
        host.RunFrame();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, probe.Events);
    }

    /// <summary>
    /// The cases fit a box reaching 0.5 from its centre. At x = -18, z = 10 its right side is at
    /// -17.5: outside the half width 9.5 × 16/9 = 16.9 at its near face, but inside 10.5 × 16/9 =
    /// 18.7 at its far face. At x = -20 the side is at -19.5, outside both. In the orthographic
    /// view the half width stays 8.89, so -9.3 + 0.5 = -8.8 is in and -9.5 + 0.5 = -9.0 is out.
    /// </summary>
    [Theory]
    [InlineData(-20f, 10f, false, false)] // wholly left of the view at every depth of the box
    [InlineData(-18f, 10f, false, true)] // its deeper corner is inside: the view widens with depth
    [InlineData(0f, 0f, false, true)] // straddling the near plane (0.3)
    [InlineData(0f, -0.3f, false, false)] // wholly nearer than the near plane
    [InlineData(0f, 1000.4f, false, true)] // straddling the far plane (1000)
    [InlineData(0f, 1000.6f, false, false)]
    [InlineData(-9.3f, 50f, true, true)] // orthographic, half width 5 × 16/9: the box's right side is inside
    [InlineData(-9.5f, 50f, true, false)] // orthographic: the view does not widen with depth
    [InlineData(9.3f, 2f, true, true)]
    [InlineData(9.5f, 2f, true, false)]
    public void The_view_test_uses_the_world_bounds_against_the_view_volume(float x, float z, bool orthographic, bool visible)
    {
        using var host = TestObjects.NewHost();
        var camera = RenderTestKit.AddCamera("Cam", Vector3.Zero);
        camera.FieldOfView = 90; // half width 16/9 per unit of depth
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5;
        var (renderer, _) = RenderTestKit.AddItem("Box", new Vector3(x, 0, z));
        host.RunFrame();
        Assert.Equal(visible, renderer.IsVisible);
    }

    [Fact]
    public void Zero_scale_objects_and_layers_outside_the_mask_are_judged_by_rule()
    {
        using var host = TestObjects.NewHost();
        var cam = RenderTestKit.AddCamera("Cam", new Vector3(0, 0, -10));
        var (spring, springProbe) = RenderTestKit.AddItem("Spring", Vector3.Zero);
        spring.Owner.LocalScale = Vector3.Zero; // waits at scale 0 to be seen
        var (item, itemProbe) = RenderTestKit.AddItem("Item", new Vector3(1, 0, 0));
        // Layer 17 is bit 0x20000 of the culling mask, the bit cleared and set again below.
        item.Owner.Layer = 17;
        host.RunFrame();
        Assert.True(spring.IsVisible);
        Assert.True(item.IsVisible);

        cam.CullingMask = 256; // only layer 8
        host.RunFrame();
        Assert.False(spring.IsVisible);
        Assert.False(item.IsVisible);
        // Every layer but 17: the spring comes back while the item stays hidden, which shows that
        // the mask is tested per object.
        cam.CullingMask = -1 & ~0x20000;
        host.RunFrame();
        Assert.True(spring.IsVisible);
        Assert.False(item.IsVisible);
        cam.CullingMask |= 0x20000;
        host.RunFrame();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, springProbe.Events);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, itemProbe.Events);
    }

    [Fact]
    public void Hiding_resets_silently_and_only_live_cameras_count()
    {
        using var host = TestObjects.NewHost();
        var main = RenderTestKit.AddCamera("Main", new Vector3(0, 0, -10));
        // Gear stands straight ahead of this camera and out of the main one's view, so its
        // visibility hangs on the side camera alone.
        var side = RenderTestKit.AddCamera("Side", new Vector3(100, 0, -10), main: false);
        var (renderer, probe) = RenderTestKit.AddItem("Gear", new Vector3(100, 0, 0));
        host.RunFrame();
        Assert.True(renderer.IsVisible); // seen by a camera that is not the main one

        // Deactivating clears the flag at once, before any frame runs, and leaves the journal as
        // it was.
        renderer.Owner.SetActive(false);
        Assert.False(renderer.IsVisible);
        host.RunFrame();
        Assert.Equal(new[] { "visible" }, probe.Events); // no callback for the hiding

        // The silent reset makes this a fresh change, so a second "visible" follows with no
        // "invisible" between.
        renderer.Owner.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "visible", "visible" }, probe.Events);

        // The camera is taken out in two ways: first by its inactive object, then by its own
        // Enabled flag on an active object. Gear stays unseen through both frames, so only the
        // first one reports.
        side.Owner.SetActive(false);
        host.RunFrame();
        side.Owner.SetActive(true);
        side.Enabled = false;
        host.RunFrame();
        Assert.False(renderer.IsVisible);
        Assert.Equal(new[] { "visible", "visible", "invisible" }, probe.Events);

        // The override shows the renderer though no live camera sees it, but a disabled renderer
        // stays invisible even with the override still set.
        renderer.VisibilityOverride = true; // the test hook
        host.RunFrame();
        Assert.True(renderer.IsVisible);
        renderer.Enabled = false;
        host.RunFrame();
        Assert.False(renderer.IsVisible);
        Assert.Single(host.Runtime.Rendering.Cameras, main);
    }

    [Fact]
    public void Callbacks_run_in_creation_order_and_renderers_shown_by_them_report_next_frame()
    {
        using var host = TestObjects.NewHost();
        RenderTestKit.AddCamera("Cam", new Vector3(0, 0, -10));
        var order = new List<string>();
        // Created first but hidden, so it stands before First in the list; Recycled stands after
        // it. The two cover a renderer shown during the pass on either side of the one whose
        // callback shows it.
        var (late, lateProbe) = RenderTestKit.AddItem("Late", Vector3.Zero);
        late.Owner.SetActive(false);
        var (first, firstProbe) = RenderTestKit.AddItem("First", Vector3.Zero);
        var (second, secondProbe) = RenderTestKit.AddItem("Second", Vector3.Zero);
        var (recycled, recycledProbe) = RenderTestKit.AddItem("Recycled", Vector3.Zero);
        secondProbe.OnVisible = () => order.Add("second");
        firstProbe.OnVisible = () =>
        {
            order.Add("first");
            late.Owner.SetActive(true);
            // A pooled object handed out again: shown during the pass, though still later in the list.
            recycled.Owner.SetActive(false);
            recycled.Owner.SetActive(true);
        };
        lateProbe.OnVisible = () => order.Add("late");
        recycledProbe.OnVisible = () => order.Add("recycled");

        host.RunFrame();
        Assert.Equal(new[] { "first", "second" }, order);
        Assert.False(late.IsVisible);
        Assert.False(recycled.IsVisible);
        host.RunFrame();
        Assert.Equal(new[] { "first", "second", "late", "recycled" }, order);
        // Being hidden and shown again does not move a renderer: the list keeps creation order.
        Assert.Equal(new[] { late, first, second, recycled }, host.Runtime.Rendering.Renderers);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_pass_goes_on()
    {
        using var host = TestObjects.NewHost();
        RenderTestKit.AddCamera("Cam", new Vector3(0, 0, -10));
        // Bad is created before Good, so its callback throws before the pass gets to Good.
        var (_, bad) = RenderTestKit.AddItem("Bad", Vector3.Zero);
        bad.OnVisible = () => throw new InvalidOperationException("boom");
        var (good, _) = RenderTestKit.AddItem("Good", Vector3.Zero);
        // The expected entry is announced before the frame that logs it, and names the receiver's
        // type, its object and the exception.
        host.ExpectLog("visibility hook of VisibilityProbe on 'Bad': InvalidOperationException: boom");
        host.RunFrame();
        Assert.True(good.IsVisible);
    }

    [Fact]
    public void The_visibility_pass_allocates_nothing_in_the_steady_state()
    {
        using var host = TestObjects.NewHost();
        RenderTestKit.AddCamera("Cam", new Vector3(0, 0, -10));
        RenderTestKit.AddCamera("Sky", new Vector3(0, 0, -10), main: false).CullingMask = 1 << 9;
        var items = new List<(MeshRenderer Renderer, VisibilityProbe Probe)>();
        for (int i = 0; i < 50; i++) items.Add(RenderTestKit.AddItem("Item" + i, new Vector3(i, 0, 0)));
        var effect = new SceneObject("Effect").Add<ParticleSystem>();
        var rendering = host.Runtime.Rendering;
        host.RunFrames(3);

        // Odd passes shift the items by 400, out of view, and even ones bring them back. Clearing
        // a journal keeps its capacity, so the next event needs no new array. The function is only
        // called directly, never made into a delegate, so its captures need no heap object.
        void Pass(int f)
        {
            // Items walk in and out of view, so callbacks run too.
            for (int i = 0; i < items.Count; i++)
            {
                items[i].Renderer.Owner.LocalPosition = new Vector3(i + (f % 2) * 400, 0, 0);
                items[i].Probe.Events.Clear();
            }
            rendering.EvaluateVisibility();
            effect.Simulate(0.01f);
        }
        // One pass out and one back in run both callbacks before the measurement, so first-time
        // costs stay out of it.
        Pass(1);
        Pass(2);

        long before = AllocatedBytes.Start();
        for (int f = 0; f < 100; f++) Pass(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The last pass has f = 99, which is odd: the item has just left the view, and its cleared
        // journal holds that one event. Without this check, a pass that did nothing would also
        // allocate nothing.
        Assert.Single(items[0].Probe.Events); // the last pass still called back
    }
}
