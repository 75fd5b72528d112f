/*
 * Checks that a component on an interface element hears of a change in visibility once for each
 * net change seen when a frame runs. A watcher on the panel records the callbacks in order, and
 * the test compares the whole record after the panel, its canvas and its lifetime have been
 * changed in turn.
 */
namespace Engine.Tests.UI;

public class VisibilityTests
{
    private sealed class Watcher : Component, IElementVisibilityHandler
    {
        public readonly List<string> Seen = new();
        public void OnElementVisible() => Seen.Add("visible");
        public void OnElementInvisible() => Seen.Add("invisible");
    }

    [Fact]
    public void An_element_reports_becoming_visible_and_invisible_once_per_change()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var panel = UIFixture.Image(canvas, "Panel").Owner;
        var w = panel.Add<Watcher>();     // added to an element already shown
        host.RunFrames(2);
        Assert.Equal(new[] { "visible" }, w.Seen);

        panel.SetActive(false);
        panel.SetActive(true);            // hidden and shown within one frame: no change
        host.RunFrame();
        Assert.Equal(new[] { "visible" }, w.Seen);

        // Disabling the canvas hides the panel though its own active flag stays on. Every toggle
        // gets a frame of its own, or two would cancel out.
        canvas.Get<Canvas>()!.Enabled = false;
        host.RunFrame();
        canvas.Get<Canvas>()!.Enabled = true;
        host.RunFrame();
        panel.SetActive(false);
        host.RunFrame();
        panel.SetActive(true);
        host.RunFrame();
        Objects.Destroy(panel);
        host.RunFrames(2);
        Assert.Equal(new[] { "visible", "invisible", "visible", "invisible", "visible", "invisible" }, w.Seen);
    }
}
