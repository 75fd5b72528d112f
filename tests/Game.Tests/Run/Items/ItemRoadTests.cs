namespace Game.Tests.Run;

/// <summary>The item showcase segment played by the running player from its start to its end.</summary>
public class ItemRoadTests
{
    public const string Showcase = "Road/Forest/Road_Forest_100";

    [Fact]
    public void The_showcase_segment_plays_through_every_item_from_start_to_end()
    {
        using var w = RunWorld.Start(new RoadPlan(Segment: Showcase));
        // Without a mount: the segment's score would call one, and the showcase is about the items on foot.
        w.Player.m_testMountID = -1;
        var items = w.Segment.Owner.Find("Items")!;
        T One<T>() where T : class => items.GetAllInChildren<T>(includeInactive: true).Single();
        var springs = items.GetAllInChildren<Spring>(includeInactive: true);
        var end = w.Segment.EndPoint!.Position.Z;
        float hp = w.Flags.m_hp;

        w.Begin();
        var states = new HashSet<ActionType>();
        bool dragon = false, shield = false;
        Assert.True(w.RunUntil(() =>
        {
            states.Add(w.State);
            dragon |= w.Flags.isDragonAcceState;
            shield |= w.Flags.m_isEquipShield && w.Flags.m_shieldTime == 10;
            // To the end, where the won run-on stands (a body's radius before the floor ends).
            return w.Position.Z > end - 1;
        }, 80));

        Assert.Superset(new HashSet<ActionType>
        {
            ActionType.OnBounceSpring, ActionType.OnSpring, ActionType.Accelerate, ActionType.OnRope, ActionType.OnBalloon,
            ActionType.OnCrossPlane, ActionType.OnWalkableWall, ActionType.Hurt,
        }, states);
        Assert.DoesNotContain(ActionType.Dead, states);
        Assert.Equal(2, springs.Count);
        Assert.All(springs, s => Assert.True(s.m_isHit));
        Assert.False(One<BounceSpring>().Owner.ActiveSelf);
        Assert.False(One<Accelerator>().isActive);
        Assert.False(One<Magnet>().Owner.ActiveSelf);
        Assert.False(One<CupController>().Owner.ActiveSelf);
        Assert.True(dragon && shield);
        Assert.True(w.Host.Log.Contains("获得5点能量值"));
        // 2 coins, 4 pulled in by the magnet, 5 on the arc and the cup's 10.
        Assert.Equal(21, w.Run.m_coinNum);
        Assert.Empty(items.GetAllInChildren<Coin>(includeInactive: true));
        Assert.Equal(hp - (int)(RunWorld.Difficulty * 20), w.Flags.m_hp);
        Assert.True(w.Flags.isWin);
    }

    [Fact]
    public void The_items_allocate_nothing_per_frame_at_rest_or_while_one_carries_the_player()
    {
        using var w = RunWorld.Start(new RoadPlan(Segment: Showcase));
        w.Player.m_testMountID = -1;
        // Coins spinning, the rope testing its line, the flip-book, the scrolling pads, the turning pickups.
        w.Host.RunFrames(100);
        long before = AllocatedBytes.Start();
        w.Host.RunFrames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        w.Begin();
        Assert.True(w.RunUntil(() => w.State == ActionType.OnBalloon, 40));
        w.Host.RunFrames(5);
        before = AllocatedBytes.Start();
        w.Host.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(ActionType.OnBalloon, w.State);
    }
}
