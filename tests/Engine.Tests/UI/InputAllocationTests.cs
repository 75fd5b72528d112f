/*
 * Checks that once a button has been tapped a few times, further taps through its bound call and
 * its listener allocate no managed memory on the current thread.
 */
namespace Engine.Tests.UI;

public class InputAllocationTests
{
    [Fact]
    public void Warm_taps_on_a_bound_button_with_a_listener_allocate_nothing()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var probe = new SceneObject("Probe").Add<Counter>();
        var panel = UIFixture.Element(canvas, "Panel", w: 400, h: 400);
        var button = UIFixture.Element(panel, "Jump");
        button.Add<Image>();
        button.Add<Button>().Bind(probe, nameof(Counter.Add), 2).AddListener(probe.Tick);
        for (int i = 0; i < 5; i++) host.Tap("Canvas/Panel/Jump");
        // Resolved up front so that the path lookup stays outside the measured loop.
        var centre = host.ScreenPointOf("Canvas/Panel/Jump")!.Value;

        long before = AllocatedBytes.Start();
        for (int i = 0; i < 20; i++)
        {
            host.Runtime.Input.QueueTap(centre);
            host.RunFrames(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Five warm-up and twenty measured taps, each adding 2 through the binding and 1 through
        // the listener, give 75.
        Assert.Equal(25 * 3, probe.Count);
    }

    private sealed class Counter : Behaviour
    {
        public int Count;
        public void Add(int n) => Count += n;
        public void Tick() => Count++;
    }
}
