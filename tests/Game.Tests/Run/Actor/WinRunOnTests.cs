using Game.Tests.UI.Run;

namespace Game.Tests.Run;

/// <summary>
/// The run-on after the win zone on the shipped roads: the player runs on for 3.3 s before it
/// stands and the result opens, so at a mount's speed, or the dragon acceleration's, it would run
/// past the floor of the last segment and fall without end under the result.
/// </summary>
public class WinRunOnTests
{
    /// <summary>A level for each segment that ends a level's road (the training levels' too, 0-based ids).</summary>
    public static TheoryData<int, string> LastSegments() => new()
    {
        { 0, "Road_Forest_9" }, { 1, "Road_Forest_10" }, { 5, "Road_FlowerHouse_9" }, { 6, "Road_FlowerHouse_10" },
        { 10, "Road_City_9" }, { 11, "Road_City_10" }, { 15, "Road_Future_9" }, { 16, "Road_Future_10" },
        { 20, "Road_Forest_15" }, { UImgr.FirstTrainingLevelId, "Road_Forest_509" }, { UImgr.SecondTrainingLevelId, "Road_Forest_510" },
    };

    [Theory]
    [MemberData(nameof(LastSegments))]
    public void A_fast_runner_s_run_on_after_the_win_zone_ends_standing_on_the_last_segment(int levelId, string last)
    {
        using var game = BootedGame.AtTitle().Start();
        RunEndFixture.StartLevel(game, levelId: levelId);
        var player = RunEndFixture.Player;
        var flags = RunEndFixture.Flags;
        flags.m_maxHp = flags.m_hp = RunWorld.StrongHp;
        var road = GroundManager.Instance!;
        Assert.True(game.Host.RunUntil(() => road.m_roadList.Any(r => r.Alive() && r.Owner.Name == last + "(Clone)" && r.winPoint != null), 60 * 45),
            last + " was not built");
        var segment = road.m_roadList.Single(r => r.Alive() && r.Owner.Name == last + "(Clone)");
        // Segment by segment onto the last, as a runner enters them (the look-ahead shows the next).
        for (int index = road.m_currentRoadIndex + 1; index <= segment.RoadIndex; index++)
        {
            var next = road.RoadAt(index)!;
            player.Owner.Position = new Vector3(0, next.Owner.Position.Y + 0.05f, next.Owner.Position.Z + 1);
            game.Host.RunFrames(3);
        }
        Assert.True(segment.Owner.ActiveInHierarchy);
        float win = segment.winPoint!.Position.Z, end = segment.EndPoint!.Position.Z;
        // A few metres before the win zone, in the fastest run a player can have there: the
        // dragon acceleration's on top of a ridden mount's capped speed.
        player.Owner.Position = new Vector3(0, segment.Owner.Position.Y + 0.05f, win - 4);
        player.m_physics!.m_originalMoveSpeed = GameActorPhysics.MaxMountSpeed;
        flags.SetHitDragAcce(8, 25);
        Assert.True(game.Host.RunUntil(() => SuccessPanel.instance is { Owner.ActiveInHierarchy: true }, 10 * 45), "no result");
        // Long after the acceleration would have ended: the player stands on the floor.
        game.Host.RunSeconds(10);
        var at = player.Owner.Position;
        Assert.True(at.Z <= end && at.Y > segment.Owner.Position.Y - 0.5f,
            $"{last}: the won player is at {at}, the floor ends at z {end} (win zone at {win})");
        Assert.Empty(game.Host.Log.Errors);
    }
}
