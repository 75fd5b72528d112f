namespace Game.Tests.Run;

/// <summary>
/// The put-backs near the win zone on the run scene, one level for each segment that ends a
/// level's road: the award stretch's return after role 3's skill cast 9 m short of the zone (past
/// the last relive point before it), a fall and a death in a pit before it, a revive on the spot
/// just before it. Each puts the player back short of the zone; the player lands, runs on and can
/// jump; after the last the level is won, the player standing on its road. (Every segment and
/// every place: <see cref="RoadContentTests"/>.)
/// </summary>
public class PutBackRunTests
{
    public static TheoryData<int, string> LastSegments() => WinRunOnTests.LastSegments();

    [Fact]
    public void The_rows_hold_every_segment_that_ends_a_level_s_road()
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Normal).Start();
        world.Road.LoadLevelInfo();
        var ends = world.Road.m_levelRoadInfo.Select(r => "Road_" + (ThemeType)r!.themeID + "_" + r.roadIndexArr[^1]).ToHashSet();
        var rows = LastSegments().Select(row => (string)row[1]).ToHashSet();
        Assert.Equal(ends.Order(), rows.Order());
    }

    [Theory]
    [MemberData(nameof(LastSegments))]
    public void Every_put_back_short_of_the_win_zone_leaves_the_level_to_be_won(int levelId, string last)
    {
        bool training = levelId is UImgr.FirstTrainingLevelId or UImgr.SecondTrainingLevelId;
        using var s = new StrandRun(levelId, training ? StrandRun.HomeRole : StrandRun.AwardRole);
        var w = s.W;
        var segment = s.OntoSegment(last);
        float origin = segment.Owner.Position.Z, floor = segment.Owner.Position.Y;
        var zone = segment.winPoint!;
        float win = StrandRun.WinZoneZ(segment);
        // On foot, where the hurts reach the role (a ride called back after the award stretch takes them).
        void At(float z)
        {
            s.RunAt(z, floor);
            s.Dismount();
            s.RunAt(z, floor);
        }
        void PutBackShort(string what)
        {
            Assert.True(w.Position.Z < win, what + ": put back at z " + w.Position.Z + ", past the win zone at " + win);
            s.RunsOn(what);
        }

        // Until the last put-back the zone lets the player through: each one's run-on would end the level.
        var gate = zone.Get<BoxCollider>()!;
        gate.Enabled = false;

        // Role 3's skill 9 m before the zone (on a training road from the trial role's hand-out on):
        // the award stretch, and its door back onto the level's road.
        float from = training ? segment.GetInChildren<TrialRoleTrigger>(includeInactive: true)?.targetTran?.Position.Z ?? float.NaN : origin;
        if (!float.IsNaN(from))
        {
            if (training) s.Player.TrialRoleHit(StrandRun.AwardRole);
            float cast = Math.Max(from + 1, win - 9);
            string what = last + ": the award stretch's return from z " + cast;
            At(cast);
            w.Hud.SetCastSkill();
            Assert.Equal(EndlessModeDifficulty.AwardLevel, w.Run.endlessModeDifficulty);
            s.RideAwardStretch(what);
            PutBackShort(what);
        }

        // A pit before the zone: fallen into, and died in (the training levels keep 1 HP).
        var pit = segment.Owner.GetAllInChildren<BoxCollider>(includeInactive: true)
            .Where(b => b.Owner.CompareTag(TagKey.DeadZone) && b.Owner.Position.Z < win).OrderBy(b => b.Owner.Position.Z).LastOrDefault();
        if (pit != null)
        {
            float edge = pit.Owner.Position.Z - pit.Size.Z / 2;
            At(edge - 2);
            s.Await(last + ": the fall", () => w.Position.Y < floor - 1, 2);
            PutBackShort(last + ": a fall into the pit");
            if (!training)
            {
                At(edge - 2);
                s.Flags.m_hp = 1;
                s.Await(last + ": the death in the pit", () => s.State == ActionType.Dead, 3);
                s.BuyRevive(last + ": the death in the pit");
                PutBackShort(last + ": a revive after the death in the pit");
                s.Flags.m_maxHp = s.Flags.m_hp = RunWorld.StrongHp;
            }
        }
        gate.Enabled = true;

        // A blow just before the zone, revived on the spot, whose run-on wins the level.
        if (!training)
        {
            At(win - 3);
            s.Flags.UnEquipShield();
            s.Flags.m_hp = 1;
            s.Player.OnHurt(10, true);
            s.BuyRevive(last + ": the death by a blow");
            Assert.True(w.Position.Z < win, last + ": revived on the spot at z " + w.Position.Z + ", past the win zone at " + win);
        }
        else
        {
            At(win - 6);
        }

        // And the level is still won: the result opens over the player standing on its road.
        s.Await(last + ": the result", () => SuccessPanel.instance is { Owner.ActiveInHierarchy: true }, 8);
        Assert.True(s.Flags.isWin);
        Assert.True(w.Position.Y > floor - 0.5f && w.Position.Z <= segment.EndPoint!.Position.Z, last + ": the won player at " + w.Position);
    }
}
