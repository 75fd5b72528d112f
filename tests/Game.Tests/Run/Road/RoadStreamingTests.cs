/*
 * Checks how the road creates, shows and drops segments as the player moves along it. NormalLevel
 * builds a Forest level from a semicolon list of segment numbers; the tests then move the player
 * with EnterSegment or Advance and call Settle before reading the live list, since segments arrive
 * over later frames. Road indexes count positions from 0, while segment numbers name templates, so
 * one number can appear at several indexes.
 */
using static Game.Tests.Run.RoadFiles;

namespace Game.Tests.Run;

public class RoadStreamingTests
{
    private static RunWorld NormalLevel(string roads, int columns = 10, bool fighting = true)
    {
        // Segment 1 opens the road without being in the list, so it is added here. Distinct
        // registers a repeated number once: "3;3;4" needs templates 1, 3 and 4.
        var numbers = new[] { 1 }.Concat(roads.Split(';').Select(int.Parse)).Distinct()
            .Select(n => (GroundManager.RoadPath(ThemeType.Forest, n), FlatSegment(columns)));
        return RunWorld.OnRoadScene().Segments(numbers).LevelTable(LevelTable((1, ThemeType.Forest, roads)))
            .RoadTable(RoadTable((ThemeType.Forest, new[] { (EndlessModeDifficulty.Easy, "2") }))).Level(LevelType.Normal, 0).Fighting(fighting)
            .Start().BuildRoad();
    }

    [Theory]
    [InlineData("5;7;9")]
    [InlineData("2")]
    [InlineData("3;3;4;2;8;6;5")]
    public void A_normal_level_streams_segment_1_then_its_list_each_at_the_previous_end_and_nothing_after(string roads)
    {
        using var world = NormalLevel(roads);
        world.Settle();
        var expected = new[] { 1 }.Concat(roads.Split(';').Select(int.Parse)).ToList();
        Assert.Equal(expected, world.LiveNumbers());
        var list = world.Road.m_roadList;
        Assert.Equal(Vector3.Zero, list[0].Owner.Position);
        for (int i = 1; i < list.Count; i++)
        {
            Assert.Equal(i, list[i].RoadIndex);
            Assert.Equal(list[i - 1].EndPoint!.Position, list[i].Owner.Position);
        }
        // An empty number list means the whole level list has been used up, so nothing is left to
        // stream.
        Assert.Empty(world.Road.m_roadNumList);

        // Running to the end creates nothing more.
        world.Advance(expected.Count * 20f + 10);
        world.Settle();
        // For "5;7;9" the road is 1, 5, 7, 9, so the last index is 3 and segments 7 and 9 stay
        // live at the end.
        Assert.Equal(expected.Count - 1, world.Road.m_lastRoadIndex);
        Assert.Equal(expected.Count - 1, world.Road.CurrentRoadIndex);
        Assert.Equal(expected.TakeLast(2), world.LiveNumbers());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void After_entering_segment_k_the_neighbours_are_active_the_look_ahead_waits_hidden_and_older_ones_are_gone(int k)
    {
        // Nineteen entries plus segment 1 give indexes 0 to 19, so even k = 5, which looks ahead
        // to 15, does not run out of list.
        using var world = NormalLevel(string.Join(';', Enumerable.Repeat(2, 19)));
        world.Settle();
        for (int i = 1; i <= k; i++)
        {
            world.EnterSegment(i);
            world.Settle(12);
        }
        Assert.Equal(k, world.Road.CurrentRoadIndex);
        foreach (var road in world.Road.m_roadList)
        {
            int index = road.RoadIndex;
            Assert.True(index >= k - 1 && index <= k + 10, "segment " + index + " is still live");
            // For k = 2 the live indexes are 1 to 12: 1 to 3 are active, 4 to 12 wait hidden.
            Assert.Equal(index <= k + 1, road.Owner.ActiveSelf);
        }
        Assert.Equal(k - 1, world.Road.m_roadList[0].RoadIndex);
        Assert.Equal(k + 10, world.Road.m_lastRoadIndex);
    }

    [Fact]
    public void Outside_a_fight_one_segment_beyond_the_players_is_created_once_the_player_reaches_the_newest()
    {
        using var world = NormalLevel("2;3;4;5", fighting: false);
        world.Settle();
        Assert.Equal(new[] { 1, 2 }, world.LiveNumbers());
        world.EnterSegment(1);
        world.Settle();
        Assert.Equal(new[] { 1, 2, 3 }, world.LiveNumbers());
        Assert.All(world.Road.m_roadList, r => Assert.True(r.Owner.ActiveSelf));
    }

    [Fact]
    public void A_segment_that_loads_after_the_player_reached_the_one_before_is_shown_at_once()
    {
        using var world = NormalLevel("2;3;4");
        // The slow load keeps index 2 from being ready before the player enters index 1, so it
        // arrives when it is already the next segment.
        world.Host.Runtime.Assets.AsyncLoadFrames = 20;
        world.Settle(25);
        world.EnterSegment(1);
        world.Settle(25);
        Assert.Equal(new[] { 1, 2, 3 }, world.LiveNumbers());
        Assert.True(world.Road.RoadAt(2)!.Owner.ActiveSelf);
        world.Settle(25);
        // Index 3 is two beyond the player, so it stays hidden even though it has loaded.
        Assert.False(world.Road.RoadAt(3)!.Owner.ActiveSelf);
    }
}
