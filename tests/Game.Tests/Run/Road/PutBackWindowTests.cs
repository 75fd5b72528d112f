using Course;

namespace Game.Tests.Run;

/// <summary>
/// A put-back where the player meets it, on the run scene: the player runs into a segment's last
/// pit at the level's speed, on foot, and the road puts it back; from there it presses where the
/// jump check's plan from that place says and passes the rest of the segment unhurt. The roads
/// where a put-back once stood before a robot that had dropped (City 11 on level 14) and under a
/// monster still dropping (FlowerHouse 7 on level 8).
/// </summary>
public class PutBackWindowTests
{
    public static TheoryData<int, string> PitsPutBackBeforeAHazard() => new()
    {
        { 14, "Road_City_11" },
        { 8, "Road_FlowerHouse_7" },
    };

    [Theory]
    [MemberData(nameof(PitsPutBackBeforeAHazard))]
    public void A_player_put_back_after_the_pit_passes_what_follows_on_the_jumps_the_check_plans(int level, string name)
    {
        int speed = ShippedRoads.Button(level).speed;
        using var s = new StrandRun(RunWorld.InRunScene().Level(LevelType.Normal, level - 1).Settings(ui => ui.curLevelSpeed = speed));
        var w = s.W;
        // On foot for good, where the hurts reach the role.
        s.Player.originMountId = s.Player.m_testMountID = -1;
        var segment = s.OntoSegment(name);
        float floor = segment.Owner.Position.Y, end = segment.EndPoint!.Position.Z;
        var pit = segment.Owner.GetAllInChildren<BoxCollider>(includeInactive: true)
            .Where(b => b.Owner.CompareTag(TagKey.DeadZone)).OrderBy(b => b.Owner.Position.Z).Last();
        s.RunAt(pit.Owner.Position.Z - pit.Size.Z / 2 - 3, floor);
        s.Dismount();
        // The pit's dead zone holds the jump button until the put-back.
        s.Await(name + ": the fall into the pit", () => w.Run.sheildJumpBtn, 3);
        s.Await(name + ": the put-back", () => !w.Run.sheildJumpBtn && w.Physics.m_moveSpeed > 0, 6);

        // The plan from where the player stands now, as the check makes it.
        var course = RoadCourse.Of(ShippedRoads.LevelPaths(w.Road, level), p => w.Host.Runtime.Assets.LoadText(p), new List<string>());
        var spot = course.PutBacks.OrderBy(p => Math.Abs(p.Z - w.Position.Z)).First();
        Assert.True(Math.Abs(spot.Z - w.Position.Z) < 0.1f, name + ": put back at z " + w.Position.Z + ", at no put-back place of the course");
        var envelope = new JumpEnvelope(CourseModel.Of(w.Host.Runtime)!);
        var plan = envelope.PlanRun(course, new JumpEnvelope.Setting(speed, true, RoadEnvelopeTests.Window), envelope.PutBackAt(course, spot, speed), end + 1);
        Assert.True(plan.Reached && plan.Faults.Count == 0, name + ": " + string.Join("; ", plan.Faults));

        // The pit's hurt shields the player a second; without it every touch hurts.
        s.Flags.UnEquipShield();
        float hp = s.Flags.m_hp;
        w.Player.Owner.Add<PlanFollower>().Jumps = plan.Jumps;
        s.Await(name + ": the segment's end", () => w.Position.Z > end, 10);
        Assert.True(hp == s.Flags.m_hp, name + ": hurt after the put-back at " + spot.Where + " (" + s.Describe() + ")");
    }
}
