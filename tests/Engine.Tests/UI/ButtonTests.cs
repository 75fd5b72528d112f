/*
 * Taps buttons and a toggle by their path in the scene and checks which handlers ran and in what
 * order. Handlers come in two kinds: those bound to a component's method, which are copied with
 * the object, and listeners added at run time, which are not. A Probe component records the calls,
 * so the tests compare its list after each tap.
 */
namespace Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_click_runs_bound_handlers_in_order_before_runtime_listeners()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var probe = canvas.Add<Probe>();
        var button = UIFixture.Button(canvas, "Btn", probe); // bound: Hit(1)
        // Added before the two Bind calls below, yet expected after them: the kind of handler
        // decides first, and the order of adding counts within each kind.
        button.AddListener(() => probe.Calls.Add("listener A"));
        button.Bind(probe, nameof(Probe.Hit));
        button.Bind(BoundCall.WithString(probe, nameof(Probe.Named), "named"));
        button.AddListener(() => probe.Calls.Add("listener B"));

        Assert.True(host.Tap("Canvas/Btn"));
        Assert.Equal(new[] { "hit1", "hit", "named", "listener A", "listener B" }, probe.Calls);
    }

    [Fact]
    public void Listeners_removed_during_a_click_do_not_break_the_others_and_apply_next_click()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var probe = canvas.Add<Probe>();
        var button = UIFixture.Button(canvas, "Btn", probe);
        // Declared before the lambdas are assigned, because they refer to these variables in order
        // to remove themselves or each other.
        Action? once = null, third = null;
        once = () =>
        {
            probe.Calls.Add("once");
            button.RemoveListener(once!);
        };
        Action second = () =>
        {
            probe.Calls.Add("second");
            button.RemoveListener(third!); // removes a later listener: it still runs this time
        };
        third = () => probe.Calls.Add("third");
        button.AddListener(once);
        button.AddListener(second);
        button.AddListener(third);
        // The exception is logged with the button's path, and the listener after it still has to
        // run.
        button.AddListener(() => throw new InvalidOperationException("boom"));
        button.AddListener(() => probe.Calls.Add("last"));

        host.Tap("Canvas/Btn");
        Assert.Equal(new[] { "hit1", "once", "second", "third", "last" }, probe.Calls);
        host.ExpectLog("click listener of 'Canvas/Btn': InvalidOperationException: boom");

        probe.Calls.Clear();
        host.Tap("Canvas/Btn");
        // The listener "second" runs again and removes "third" once more; removing one that is
        // already gone must not disturb the click.
        Assert.Equal(new[] { "hit1", "second", "last" }, probe.Calls);
    }

    [Fact]
    public void A_copy_rebinds_its_handlers_to_itself_and_leaves_runtime_listeners_behind()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var template = host.Runtime.Assets.BuildPrototype(() =>
        {
            var root = new SceneObject("Panel");
            root.Add<RectTransform>().SizeDelta = new Vector2(400, 400);
            var probe = root.Add<Probe>();
            UIFixture.Button(root, "Btn", probe);
            return root;
        });
        var first = Objects.Instantiate(template, canvas);
        int listened = 0;
        first.Find("Btn")!.Get<Button>()!.AddListener(() => listened++);
        // Copied from the live first copy and not from the template, so there is a run-time
        // listener that could wrongly come along.
        var second = Objects.Instantiate(first, canvas);
        // Shifts the copy by the panel's width of 400, so that the two buttons do not overlap and
        // each tap reaches its own.
        second.Get<RectTransform>()!.AnchoredPosition = new Vector2(400, 0);

        Assert.True(host.Tap("Canvas/Panel(Clone)(Clone)/Btn"));
        // The copied binding points at the probe inside the same copy; had it kept the old target,
        // the first probe would hold the hit.
        Assert.Equal(new[] { "hit1" }, second.Get<Probe>()!.Calls);
        Assert.Empty(first.Get<Probe>()!.Calls);
        Assert.Equal(0, listened);
        Assert.True(host.Tap("Canvas/Panel(Clone)/Btn"));
        Assert.Equal(1, listened);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_notifies_only_real_changes()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var o = UIFixture.Element(canvas, "Toggle");
        o.Add<Image>();
        var toggle = o.Add<Toggle>();
        // Sets the starting state before the listener is attached, and without a notification.
        toggle.SetIsOnSilently(true);
        var seen = new List<bool>();
        toggle.AddListener(seen.Add);

        toggle.IsOn = true;   // no change
        Assert.Empty(seen);
        Assert.True(host.Tap("Canvas/Toggle"));
        Assert.False(toggle.IsOn);
        toggle.IsOn = true;
        // The value really changes here, but silently. The list therefore holds just the tap's
        // false and the true assigned after it.
        toggle.SetIsOnSilently(false);
        Assert.Equal(new[] { false, true }, seen);
    }
}
