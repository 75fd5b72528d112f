/*
 * Checks that a yunsuSpline follower moves along a SplinePath at even speed by measuring arc
 * length. Each test builds a path and a mover through Follower, then either asks for positions
 * directly or lets frames run. The follower keeps state between calls, so the order of position
 * queries within a test matters.
 */
using Engine.Tweens;

namespace Game.Tests.Frame;

public class YunsuSplineTests
{
    /// <summary>A follower on a path through the given nodes; made hidden so the test sets it up first.</summary>
    private static yunsuSpline Follower(int samples, KeepKind kind, params Vector3[] nodes)
    {
        var path = new SceneObject("Path");
        foreach (var n in nodes) new SceneObject("Node", path) { LocalPosition = n };
        var spline = path.Add<SplinePath>();
        var mover = new SceneObject("Mover");
        mover.SetActive(false);
        var follower = mover.Add<yunsuSpline>();
        follower.spline = spline;
        follower.splinePointCount = samples;
        follower.keepKind = kind;
        // Activation comes last because the spline, sample count and kind must already be set when
        // the follower starts up.
        mover.SetActive(true);
        return follower;
    }

    // Nodes spaced unevenly on a straight line: the path's own parameter runs at very uneven speed.
    private static readonly Vector3[] Line = { Vector3.Zero, new(3, 0, 0), new(10, 0, 0) };

    [Theory]
    [InlineData(KeepKind.SPEED, 0.001f)]
    [InlineData(KeepKind.SPLINE, 0.02f)]
    public void Positions_follow_the_arc_length_and_stay_at_the_end_once_past_it(KeepKind kind, float tolerance)
    {
        using var host = FrameFixture.Host();
        var f = Follower(200, kind, Line);
        Assert.Equal(Vector3.Zero, f.GetPositionWithDistance(0));

        // Distances rise and stay below the end, since passing it would fix every later answer
        // there.
        foreach (var d in new[] { 0.5f, 1f, 2.5f, 5f, 7.25f, 9.8f })
            Assert.Equal(d, f.GetPositionWithDistance(d).X, tolerance);
        // The length is summed from samples, so it may fall slightly short of the true 10.
        Assert.InRange(f.sForSpline, 9.9f, 10f);

        Assert.Equal(new Vector3(10, 0, 0), f.GetPositionWithDistance(10.5f));
        // Distance 3 lies well inside the path, yet the end is returned because the query for 10.5
        // already finished it.
        Assert.Equal(new Vector3(10, 0, 0), f.GetPositionWithDistance(3f));
        Assert.Equal(new Vector3(10, 0, 0), f.GetPositionWithSpeedAndTime(1, 1));
    }

    [Fact]
    public void Speed_and_time_multiply_into_the_distance_and_by_time_the_path_lasts_its_length()
    {
        using var host = FrameFixture.Host();
        var f = Follower(100, KeepKind.SPEED, Line);
        Assert.Equal(6f, f.GetPositionWithSpeedAndTime(2, 3).X, 3);

        var byTime = Follower(100, KeepKind.NONE, Line);
        // With NONE, time drives the path: at speed 1 a time equal to the measured length reaches
        // the last node.
        var p = byTime.GetPositionWithSpeedAndTime(1, byTime.sForSpline);
        Assert.Equal(new Vector3(10, 0, 0), p);
        Assert.Equal(byTime.sForSpline, byTime.spline!.Duration);

        var wrong = byTime.GetPositionWithDistance(1);
        // A distance query does not fit NONE, so it logs an error and yields the zero vector.
        Assert.Equal(Vector3.Zero, wrong);
        Assert.Contains("please check your KeepKind, is wrong", host.Log.Errors);
        host.ExpectLog("please check your KeepKind, is wrong");
    }

    [Fact]
    public void Each_frame_the_object_moves_one_unit_of_path_per_second_of_game_time()
    {
        using var host = FrameFixture.Host();
        var f = Follower(400, KeepKind.SPLINE, Line);
        host.RunSeconds(2f);
        Assert.Equal(Clock.Time, f.Owner.Position.X, 2);
        // The range proves that time really advanced; the equality alone would also hold with both
        // values at 0.
        Assert.InRange(f.Owner.Position.X, 1.9f, 2.1f);
    }
}
