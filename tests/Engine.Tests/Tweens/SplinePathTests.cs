/*
 * Checks the points a spline path gives by fraction and by time, on open, closed and too-short
 * paths. Each test builds a path from child objects, and calls Setup again after closing it or
 * moving a node, since the path works from cached nodes.
 */
using Engine.Tests.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class SplinePathTests
{
    /// <summary>
    /// The component goes on after its nodes exist, so they are there whenever it first reads them.
    /// The root stands at x = 100 so that its own position cannot be mistaken for the origin or a
    /// node.
    /// </summary>
    private static SplinePath Path(params Vector3[] nodes)
    {
        var root = new SceneObject("Path") { Position = new Vector3(100, 0, 0) };
        for (int i = 0; i < nodes.Length; i++) new SceneObject("Node" + i, root).Position = nodes[i];
        return root.Add<SplinePath>();
    }

    private static readonly Vector3[] Square = { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };

    [Fact]
    public void An_open_path_passes_its_nodes_at_even_fractions_and_clamps_outside()
    {
        using var host = TestObjects.NewHost();
        var p = Path(Square);
        for (int i = 0; i < 4; i++) Assert.Equal(Square[i], p.PointAt(i / 3f));
        Assert.Equal(Square[0], p.PointAt(-0.5f));
        Assert.Equal(Square[3], p.PointAt(1.5f));
        // Mid-segment with Catmull-Rom tangents: the end tangent (10, 0, 0) / 2 and the inner one (10, 0, 10) / 2.
        Assert.Equal(new Vector3(5, 0, -0.625f), p.PointAt(1 / 6f));
    }

    [Fact]
    public void A_closed_path_wraps_and_nodes_sit_at_i_over_n()
    {
        using var host = TestObjects.NewHost();
        var p = Path(Square);
        p.Closed = true;
        p.Setup();
        for (int i = 0; i < 4; i++) Assert.Equal(Square[i], p.PointAt(i / 4f));
        Assert.Equal(Square[0], p.PointAt(1f));
        Assert.Equal(p.PointAt(0.125f), p.PointAt(1.125f));
        // The start tangent now reaches back to the last node: (10, 0, -10) / 2 against (10, 0,
        // 10) / 2. An eighth of their difference, (0, 0, -10) / 8, gives z = -1.25.
        Assert.Equal(new Vector3(5, 0, -1.25f), p.PointAt(0.125f)); // both tangents symmetric now
    }

    [Fact]
    public void Time_lookups_divide_by_the_duration_and_nodes_are_cached_at_set_up()
    {
        using var host = TestObjects.NewHost();
        var p = Path(Square);
        p.Duration = 6f;
        Assert.Equal(Square[1], p.PointAtTime(2f));
        // 9 / 6 is 1.5, which clamps to the last node.
        Assert.Equal(Square[3], p.PointAtTime(9f));
        p.Owner.GetChild(1).Position = new Vector3(50, 50, 50);
        Assert.Equal(Square[1], p.PointAtTime(2f));
        p.Setup();
        Assert.Equal(new Vector3(50, 50, 50), p.PointAtTime(2f));
    }

    [Fact]
    public void Fewer_than_two_nodes_give_the_node_or_the_path_position_with_one_error()
    {
        using var host = TestObjects.NewHost();
        host.ExpectLog("needs at least two nodes");
        var single = Path(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), single.PointAt(0.7f));
        Assert.Equal(new Vector3(1, 2, 3), single.PointAt(0.2f));
        var empty = Path();
        Assert.Equal(new Vector3(100, 0, 0), empty.PointAtTime(0.5f));
        // Three lookups on two paths give two errors: one for each path, not for each call.
        Assert.Equal(2, host.Log.Errors.Count(e => e.Contains("needs at least two nodes")));
    }
}
