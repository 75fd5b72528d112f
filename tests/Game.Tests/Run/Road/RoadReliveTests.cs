/*
 * Checks where GetRelivePoint puts a player back, on a road of two flat segments whose marks
 * decide the outcome. Level builds the road, a test then sets the player's position, and the
 * answer is compared as an exact point.
 */
using static Game.Tests.Run.RoadFiles;

namespace Game.Tests.Run;

public class RoadReliveTests
{
    // Segment 1: relive points at columns 4 and 8 (z 9 and 17), a win zone from column 10 (z 20),
    // the end at z 28. Segment 2: no win zone.
    private const string WithWin = "S.B.R...R.W...E";
    private const string WithoutWin = "S.B.R...R.....E";

    private static RunWorld Level(string marks) =>
        RunWorld.OnRoadScene().Segments(new[]
            {
                (GroundManager.RoadPath(ThemeType.Forest, 1), FlatSegment(15, marks)),
                (GroundManager.RoadPath(ThemeType.Forest, 2), FlatSegment(15, marks)),
            }).LevelTable(LevelTable((1, ThemeType.Forest, "2"))).Level(LevelType.Normal).Start().BuildRoad();

    [Theory]
    [InlineData(WithWin, 1f, 0f, 0f, 9f)]
    [InlineData(WithWin, 9f, 0f, 0f, 17f)]
    [InlineData(WithWin, 12f, 0f, 0f, 17f)]
    [InlineData(WithWin, 18f, 0f, 1f, 16f)]
    [InlineData(WithoutWin, 18f, 0f, 1f, 26f)]
    public void The_relive_point_is_the_first_one_ahead_else_the_win_point_else_the_end_raised_1_and_4_back(
        string marks, float playerZ, float x, float y, float z)
    {
        // The columns are 2 m wide and there are 15, so the end lies at z 30; raised 1 and set 4
        // back it gives (0, 1, 26). The win zone at z 20 gives z 16 the same way.
        using var world = Level(marks);
        world.Player.Owner.Position = new Vector3(0, 1, playerZ);
        Assert.Equal(new Vector3(x, y, z), world.Road.GetRelivePoint());
    }

    [Fact]
    public void A_revive_on_the_spot_answers_the_players_own_position()
    {
        using var world = Level(WithWin);
        world.Player.Owner.Position = new Vector3(0, 3, 5);
        world.Road.isOriginPosRevive = true;
        Assert.Equal(new Vector3(0, 3, 5), world.Road.GetRelivePoint());
    }

    [Fact]
    public void With_no_live_segment_at_the_current_index_the_oldest_segment_answers()
    {
        using var world = Level(WithoutWin);
        world.Settle();
        // No segment has index 7. The relive point at z 9 lies ahead of the player but is passed
        // over, and the oldest segment's end answers.
        world.Road.CurrentRoadIndex = 7;
        world.Player.Owner.Position = new Vector3(0, 1, 1);
        Assert.Equal(new Vector3(0, 1, 26), world.Road.GetRelivePoint());
    }
}
