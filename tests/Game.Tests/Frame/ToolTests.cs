/*
 * Exercises the static helpers of Tool and Tools: delayed actions, the stepped random number, the
 * curve, layer changes and parenting. Tests that touch the clock, random draws or scene objects
 * open their own host and dispose it at the end, while the curve test is plain arithmetic and
 * needs none. The delay test measures in frames, so its expected ranges depend on the host's frame
 * length.
 */
namespace Game.Tests.Frame;

public class ToolTests
{
    private sealed class Runner : Behaviour { }

    [Theory]
    // game time: a delay of 0 waits one frame; real time: it runs at once
    [InlineData(false, 0f, 1f, 0, 1)]
    [InlineData(true, 0f, 1f, 0, 0)]
    // at time scale 0 a real-time delay still runs, a game-time delay waits for game time
    [InlineData(true, 0.5f, 0f, 21, 23)]
    [InlineData(false, 0.5f, 0f, -1, -1)]
    [InlineData(false, 0.5f, 1f, 21, 23)]
    public void StartDelay_runs_the_action_after_its_delay_on_its_clock(bool realTime, float delay, float timeScale, int minFrames, int maxFrames)
    {
        using var host = FrameFixture.Host();
        var runner = new SceneObject("Runner").Add<Runner>();
        Clock.TimeScale = timeScale;
        host.RunFrame();
        long start = host.Frame;
        // Stays -1 until the action runs, then holds the frames since scheduling; 0 means it ran
        // inside the SetTimedRoutine call itself.
        long ranAt = -1;

        Tool.SetTimedRoutine(runner, () => ranAt = host.Frame - start, delay, realTime);
        host.RunFrames(40);

        // A negative minimum marks the row whose game clock stands still: nothing may run in 40
        // frames, and once the scale is 1 again, 0.6 s outlasts the 0.5 s delay.
        if (minFrames < 0)
        {
            Assert.Equal(-1, ranAt);
            Clock.TimeScale = 1;
            host.RunSeconds(0.6f);
            Assert.NotEqual(-1, ranAt);
        }
        else
        {
            Assert.InRange(ranAt, minFrames, maxFrames);
        }
    }

    [Fact]
    public void GetAddRandom_gives_1_up_to_1_and_adds_0_to_9_above()
    {
        using var host = FrameFixture.Host();
        Assert.Equal(1, Tool.GetAddRandom(0));
        Assert.Equal(1, Tool.GetAddRandom(1));
        var draws = Enumerable.Range(0, 500).Select(_ => Tool.GetAddRandom(2)).ToHashSet();
        // Set equality checks both bounds and that each of 2 to 11 turns up; with 500 draws a
        // missing value is practically impossible.
        Assert.Equal(Enumerable.Range(2, 10).ToHashSet(), draws);
    }

    [Fact]
    public void A_Catmull_Rom_curve_runs_from_the_second_point_to_the_last_but_one()
    {
        var points = new[] { new Vector3(-5, 9, 0), new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(7, -3, 0) };
        Assert.Equal(points[1], Tool.GetPointOnCurve(points, 0));
        Assert.Equal(points[3], Tool.GetPointOnCurve(points, 1));
        // Five points give two segments, 1 to 2 and 2 to 3, so 0.5 lands on their shared point;
        // the outer points only shape the bends.
        Assert.Equal(points[2], Tool.GetPointOnCurve(points, 0.5f));

        var line = Enumerable.Range(0, 4).Select(i => new Vector3(i, 0, 0)).ToArray();
        Assert.Equal(1.5f, Tool.GetPointOnCurve(line, 0.5f).X, 5);
    }

    [Fact]
    public void Layer_changes_cover_the_shown_hierarchy_by_name_or_every_child_by_number()
    {
        using var host = FrameFixture.Host();
        GameLayers.Register(host.Runtime.Physics.Layers);
        var root = new SceneObject("Root");
        var shown = new SceneObject("Shown", root);
        var hidden = new SceneObject("Hidden", root);
        var underHidden = new SceneObject("UnderHidden", hidden);
        hidden.SetActive(false);

        Tools.ChangeObjectToLayer(root, "Player");
        // The inactive child keeps layer 0, and so does its own child, although that one was never
        // switched off itself.
        Assert.Equal(new[] { 8, 8, 0, 0 }, new[] { root, shown, hidden, underHidden }.Select(o => o.Layer));

        Tools.ChangeChildLayer(root, GameLayers.Road);
        Assert.All(new[] { root, shown, hidden, underHidden }, o => Assert.Equal(17, o.Layer));

        host.ExpectLog("Tools.ChangeObjectToLayer: layer 'NoSuchLayer' is not named");
        Tools.ChangeObjectToLayer(root, "NoSuchLayer");
        // An unknown name is logged and leaves the layer from the previous step.
        Assert.Equal(17, root.Layer);
    }

    [Fact]
    public void AddToParent_sets_the_local_pose()
    {
        using var host = FrameFixture.Host();
        var parent = new SceneObject("Parent") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new SceneObject("Child");
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Tools.addToParent(child, parent, new Vector3(1, 2, 3), Vector3.One, turn);
        Assert.Same(parent, child.Parent);
        // The parent's offset and scale would show up here if the pose were taken as a world pose.
        Assert.Equal((new Vector3(1, 2, 3), Vector3.One, turn), (child.LocalPosition, child.LocalScale, child.LocalRotation));
    }
}
