/*
 * Checks the text format of road segments, from single lines to the objects built from them. Two
 * stages fail differently: a file that does not read is refused by RoadSegmentReader.Parse with
 * error lines and gives no template, while a placed thing or value that does not fit its template
 * is logged and the rest is still built. HostWithCoin and HostWithTriggers boot a host with the
 * text under Path and a few plain templates. The tests then load the template, or call Parse
 * directly where the wording and line of a message matter.
 */
namespace Game.Tests.Run;

/// <summary>
/// Positions follow from columns counted from 0: the middle of column n lies at z 2n + 1 when cells
/// are 2 m wide. The at lines and the error messages count columns from 1.
/// </summary>
public class RoadSegmentFormatTests
{
    /// <summary>
    /// Asset path without an extension; messages logged while loading name it with ".road" added.
    /// </summary>
    private const string Path = "Road/Forest/Road_Forest_7";

    // Two floors at 0, a slope up to 2 m, a two-column pit on the high part, a slope down, a floor.
    private const string Sample = """
        # sample: up, a pit, down
        cell 2
        rise 0.5
        legend c Coin
        #      1       10
        ground 00//44..44\\00
        marks  S.B.R....R...E
        place 1 .c.......c
        """;

    /// <summary>
    /// Coin is the single Item template registered here, so a legend that names Gear points at a
    /// template that does not exist, which the tests on left-out things rely on. The segment is
    /// built when a test loads Path.
    /// </summary>
    private static TestHost HostWithCoin(string text)
    {
        var host = new TestHost();
        GameLayers.Register(host.Runtime.Physics.Layers);
        host.Runtime.Assets.RegisterTemplate("Item/Coin", () => new SceneObject("Coin"));
        host.Runtime.Assets.SetText(Path, text);
        RoadContent.RegisterSegment(host.Runtime, Path);
        host.Runtime.Scenes.Register("s", _ => { });
        host.Boot("s");
        return host;
    }

    [Fact]
    public void A_segment_file_becomes_floors_slopes_a_dead_zone_markers_and_placed_things()
    {
        using var host = HostWithCoin(Sample);
        var template = host.Runtime.Assets.LoadTemplate(Path);
        Assert.NotNull(template);
        Assert.Equal("Road_Forest_7", template!.Name);
        // The rays below are cast at an instance that has lived through a frame, not at the
        // template.
        var road = Objects.Instantiate(template).Get<Ground>()!;
        host.RunFrame();
        var root = road.Owner;

        // A mark stands in the middle of its column at ground height. B is in column 2, z 5, a
        // quarter of the way up the slope from 0 to 2 m, so at 0.5. The end is the far edge of the
        // last column: 14 * 2 = 28.
        Assert.Equal(new Vector3(0, 0, 1), road.StartPoint!.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 28), road.EndPoint!.LocalPosition);
        Assert.Equal(new Vector3(0, 0.5f, 5), road.FindBirthTran()!.LocalPosition);
        Assert.Equal(new[] { new Vector3(0, 2, 9), new Vector3(0, 2, 19) }, road.m_relivePoint.Select(p => p.LocalPosition));
        Assert.Null(road.winPoint);
        // The number after place is the height above the ground: 1 over height 0 gives y 1, and 1
        // over the high part gives y 3. That part is digit 4 times a rise of 0.5, so 2 m.
        Assert.Equal(new[] { new Vector3(0, 1, 3), new Vector3(0, 3, 19) },
            root.Find("Items")!.Children.Select(c => c.LocalPosition));
        Assert.All(root.Find("Items")!.Children, c => Assert.Equal("Coin", c.Name));

        // The floor's top, read by rays from above, follows the ground row; over the pit there is none.
        float? Top(float z) => PhysicsQuery.Ray(new Vector3(0, 20, z), -Vector3.UnitY, out var hit, 40, 1 << GameLayers.Road) ? hit.Point.Y : null;
        Assert.Equal(0f, Top(1)!.Value, 3);
        // z 6 is halfway along the first slope and z 22 halfway along the second, so both read 1
        // m. z 14 is the middle of the pit.
        Assert.Equal(1f, Top(6)!.Value, 3);
        Assert.Equal(2f, Top(10)!.Value, 3);
        Assert.Null(Top(14));
        Assert.Equal(2f, Top(18)!.Value, 3);
        Assert.Equal(1f, Top(22)!.Value, 3);
        Assert.Equal(0f, Top(27)!.Value, 3);

        var dead = root.Find("DeadZone_1")!;
        Assert.Equal(TagKey.DeadZone, dead.Tag);
        Assert.True(dead.Get<BoxCollider>()!.IsTrigger);
        // The pit is columns 6 and 7, z 12 to 16, and its zone is centred at 14.
        Assert.Equal(new Vector3(0, -2.5f, 14), dead.LocalPosition);
        // A downhill carries a SceneItem with a direction; an uphill has no SceneItem at all.
        Assert.NotNull(root.Find("DownHill_1")!.Get<SceneItem>()!.m_direction);
        Assert.Null(root.Find("UpHill_1")!.Get<SceneItem>());
        Assert.Equal(TagKey.Slope, root.Find("UpHill_1")!.Find("Slope")!.Tag);
        Assert.True(root.Get<BoxCollider>()!.IsTrigger);
        Assert.Equal(28f, root.Get<BoxCollider>()!.Size.Z);
    }

    [Fact]
    public void The_win_mark_makes_the_tagged_win_zone_whose_first_child_is_its_gate()
    {
        using var host = HostWithCoin("ground 0000000\nmarks S.B.W.E\n");
        var road = host.Runtime.Assets.LoadTemplate(Path)!.Get<Ground>()!;
        var zone = road.winPoint!;
        Assert.Equal(TagKey.WinZone, zone.Tag);
        // The zone begins at the near edge of its column: W in column 4 gives z 8, not the middle
        // at 9. The text has no cell line, so 2 m is also the default width.
        Assert.Equal(new Vector3(0, 0, 8), zone.LocalPosition);
        Assert.Equal("WinGate", zone.GetChild(0).Name);
        Assert.True(zone.Get<BoxCollider>()!.IsTrigger);
    }

    [Theory]
    [InlineData("ground 0000\nmarks S.BE\nfoo 1\n", 3, "不认识的行 “foo”")]
    [InlineData("ground 00x0\nmarks S.BE\n", 1, "第 3 列的 “x” 不是地面符号")]
    [InlineData("ground 0000\nmarks S.BE\nplace 1 .z\n", 3, "第 2 列的符号 “z” 没有 legend 定义")]
    [InlineData("ground 0/00\nmarks S.BE\n", 1, "应通往更高的地面")]
    [InlineData("ground 04\\/0\nmarks S.B.E\n", 1, "坡上下混在一起")]
    [InlineData("ground 1000\nmarks S.BE\n", 1, "从高度 0 的地面开始")]
    [InlineData("ground 000.\nmarks S.B.\n", 1, "以地面结束")]
    [InlineData("ground 0000\nmarks S..E\n", 2, "出生点 B")]
    [InlineData("ground 00.00\nmarks S.R.E\n", 2, "第 3 列的标记 “R” 在坑上")]
    [InlineData("ground 0000\nmarks S.BE.\n", 2, "比 ground 行（4 列）长")]
    [InlineData("ground 00000\nmarks S.BE\n", 2, "终点 E 要在最后一列")]
    [InlineData("cell 99\nground 0000\nmarks S.BE\n", 1, "cell 后应是 0.5 到 10")]
    [InlineData("ground 0000\nground 0000\nmarks S.BE\n", 2, "ground 行只能有一行")]
    [InlineData("legend c Coin\nlegend c Gear\nground 0000\nmarks S.BE\n", 2, "已在第 1 行定义过")]
    [InlineData("marks S.BE\n", 1, "缺少 ground 行")]
    [InlineData("ground 0000 0\nmarks S.BE\n", 1, "中间不能有空格")]
    public void A_file_that_does_not_read_names_its_file_and_line(string text, int line, string fragment)
    {
        // The reader is called without a host, so the messages arrive in this list and not in the
        // log.
        var errors = new List<string>();
        Assert.Null(RoadSegmentReader.Parse(text, "Road/Forest/Road_Forest_7.road", errors));
        var prefix = "路段文件 Road/Forest/Road_Forest_7.road 第 " + line + " 行：";
        // Other errors may come along with the expected one, but the file, the line and the
        // fragment must stand in the same message.
        Assert.True(errors.Any(e => e.StartsWith(prefix) && e.Contains(fragment)), "no \"" + prefix + "…" + fragment + "\" in: " + string.Join(" | ", errors));
    }

    [Fact]
    public void A_file_that_does_not_read_gives_no_template_and_logs_each_fault()
    {
        // Holds two faults on two lines, an unknown ground symbol and no birth mark. The count of
        // 2 below shows that reading goes on after the first.
        using var host = HostWithCoin("ground 00x0\nmarks S..E\n");
        host.ExpectLog("路段文件 " + Path + ".road 第 ");
        Assert.Null(host.Runtime.Assets.LoadTemplate(Path));
        Assert.Equal(2, host.Log.Errors.Count(e => e.Contains("路段文件 " + Path + ".road 第")));
    }

    [Fact]
    public void A_placed_thing_without_a_template_is_left_out_with_its_line_and_column_and_the_segment_still_builds()
    {
        using var host = HostWithCoin("legend g Gear\nlegend c Coin\nground 00000\nmarks S.B.E\nplace 0 .g.c\n");
        // Announced before LoadTemplate, because loading is what builds the segment and logs the
        // line.
        host.ExpectLog("路段文件 " + Path + ".road 第 5 行：第 2 列的 “g” 所指的模板 “Gear” 不存在，此物不放");
        var template = host.Runtime.Assets.LoadTemplate(Path);
        Assert.NotNull(template);
        // The Coin two columns further on is placed all the same, so one bad thing does not end
        // its row.
        Assert.Equal(new[] { "Coin" }, template!.Find("Items")!.Children.Select(c => c.Name));
        Assert.Contains(host.Log.Errors, e => e.Contains("第 5 行：第 2 列的 “g” 所指的模板 “Gear” 不存在"));
    }

    // Stand-ins of the road's triggers and woken things, each a root with the component the format fills in.
    private static TestHost HostWithTriggers(string text)
    {
        // The host is already booted here. Registering more templates afterwards works because the
        // segment looks them up when it is loaded.
        var host = HostWithCoin(text);
        var assets = host.Runtime.Assets;
        assets.RegisterTemplate("Item/Rocket", () => { var o = new SceneObject("Rocket"); o.Add<Game.Combat.AutoAirPropController>(); return o; });
        assets.RegisterTemplate("Item/Ball", () => { var o = new SceneObject("Ball"); o.Add<LightningBallController>(); return o; });
        assets.RegisterTemplate("Road/Utils/Wake", () => { var o = new SceneObject("Wake"); o.Add<TriggerParentController>(); return o; });
        assets.RegisterTemplate("Road/Utils/Cam", () => { var o = new SceneObject("Cam"); o.Add<CameraTrigger>(); return o; });
        assets.RegisterTemplate("Road/Utils/Ahead", () => { var o = new SceneObject("Ahead"); o.Add<ShowSomeThingTriggerController>(); return o; });
        assets.RegisterTemplate("Road/Utils/Trial", () =>
        {
            var o = new SceneObject("Trial");
            o.Add<TrialRoleTrigger>().targetTran = new SceneObject("TrialRolePos", o);
            return o;
        });
        return host;
    }

    /// <summary>
    /// Column 5 holds both the rocket and the camera trigger, on two place lines, so an at line
    /// needs the column and the symbol to say which one it means.
    /// </summary>
    private const string Linked = """
        legend m Rocket
        legend b Ball
        legend w Wake
        legend v Cam
        legend a Ahead
        legend t Trial
        ground 0000000000
        marks  S.B......E
        place 1 ....m.b
        place 0 .w.wvat
        at 5 m name rocket
        at 7 b name ball move 0 -1.5 0
        at 2 w target rocket
        at 4 w target ball
        at 5 v euler 10 250 0 offset 9 3.5 2 fov 55
        at 6 a show Coin
        at 7 t targetAt 0 0 12
        """;

    [Fact]
    public void Named_things_are_linked_to_their_triggers_in_each_copy_and_the_triggers_carry_their_values()
    {
        using var host = HostWithTriggers(Linked);
        var copy = Objects.Instantiate(host.Runtime.Assets.LoadTemplate(Path)!);
        host.RunFrame();
        var items = copy.Find("Items")!;
        // The two wake triggers share a name, so a thing is found by name and z. Single throws
        // unless exactly one matches.
        SceneObject At(string name, float z) => items.Children.Single(c => c.Name == name && Math.Abs(c.LocalPosition.Z - z) < 0.01f);

        // Each wake trigger points at the thing of this copy it names, not at the template's.
        var rocket = At("Rocket", 9);
        // Same compares references: a trigger that still pointed into the template would hold an
        // equal-looking missile and fail here.
        Assert.Same(rocket.Get<Game.Combat.AutoAirPropController>(), At("Wake", 3).Get<TriggerParentController>()!.targetItem);
        var ball = At("Ball", 13).Get<LightningBallController>()!;
        Assert.Same(ball, At("Wake", 7).Get<TriggerParentController>()!.targetItem);
        // "move 0 -1.5 0" switches on just the axis whose value is not zero.
        Assert.True(ball.isOffsetY && !ball.isOffsetX && !ball.isOffsetZ);
        Assert.Equal(-1.5f, ball.offsetY);

        var pose = At("Cam", 9).Get<CameraTrigger>()!.info;
        Assert.Equal(new Vector3(10, 250, 0), pose.euler);
        Assert.Equal(new Vector3(9, 3.5f, 2), pose.offset);
        Assert.Equal(55f, pose.viewField);
        Assert.Equal("Coin", At("Ahead", 11).Get<ShowSomeThingTriggerController>()!.targetObj!.Name);
        var trial = At("Trial", 13).Get<TrialRoleTrigger>()!;
        // targetAt is measured from the trigger, so the target's local position is the value
        // written, and it stays the trigger's child.
        Assert.Equal(new Vector3(0, 0, 12), trial.targetTran!.LocalPosition);
        Assert.Same(At("Trial", 13), trial.targetTran.Parent);
    }

    // The at lines start on line 10 of this file; the fault is on the line given.
    [Theory]
    [InlineData("at 5 m\n", 10, "at 后应是列号、放置符号和至少一个值")]
    [InlineData("at 0 m name x\n", 10, "at 后应是列号")]
    [InlineData("at 5 m colour red\n", 10, "第 5 列的 “m”：不认识的值 “colour”")]
    [InlineData("at 5 m euler 1 2\n", 10, "第 5 列的 “m”：euler 后应有 3 个数")]
    [InlineData("at 5 m fov wide\n", 10, "第 5 列的 “m”：fov 后应有 1 个数，“wide” 不是")]
    [InlineData("at 5 m name rock-et\n", 10, "“rock-et” 不是")]
    [InlineData("at 5 m name a name b\n", 10, "name 在这一行写了两次")]
    [InlineData("at 6 m name rocket\n", 10, "第 6 列的 “m”：这一列没有放置这个符号")]
    [InlineData("at 5 m name rocket\nat 5 m name other\n", 11, "已在第 10 行写过")]
    [InlineData("at 5 m name rocket\nat 2 w name rocket\n", 11, "名字 “rocket” 已在第 10 行用过")]
    [InlineData("at 2 w target rocket\n", 10, "第 2 列的 “w”：目标 “rocket” 不是本段用 name 命名的物体")]
    [InlineData("at 2 w name w1 target w1\n", 10, "第 2 列的 “w”：目标 “w1” 是它自己")]
    public void An_at_line_that_does_not_read_names_its_file_line_and_column(string at, int line, string fragment)
    {
        var text = "legend m Rocket\nlegend w Wake\nlegend v Cam\ncell 2\nground 0000000000\nmarks S.B......E\nplace 1 ....m\nplace 0 .w\n# the at lines\n" + at;
        var errors = new List<string>();
        Assert.Null(RoadSegmentReader.Parse(text, "Road/Forest/Road_Forest_7.road", errors));
        var prefix = "路段文件 Road/Forest/Road_Forest_7.road 第 " + line + " 行：";
        // Looks for one message that has both the place and the wording, so an error reported on
        // the wrong line fails.
        Assert.True(errors.Any(e => e.StartsWith(prefix) && e.Contains(fragment)), "no \"" + prefix + "…" + fragment + "\" in: " + string.Join(" | ", errors));
    }

    [Fact]
    public void A_value_its_template_cannot_take_or_a_target_left_out_is_an_error_line_and_the_segment_still_builds()
    {
        const string text = "legend c Coin\nlegend g Gear\nlegend w Wake\nground 00000000\nmarks S.B....E\nplace 1 ..c.g\nplace 0 .w.w\n"
                            + "at 3 c name coin euler 0 1 0\nat 5 g name gear\nat 2 w target coin\nat 4 w target gear\n";
        using var host = HostWithTriggers(text);
        var at = "路段文件 " + Path + ".road 第 ";
        host.ExpectLog(at + "6 行：第 5 列的 “g” 所指的模板 “Gear” 不存在，此物不放");
        host.ExpectLog(at + "8 行：第 3 列的 “c”（Coin）：“euler” 只用于摄像机触发器，这个模板没有");
        host.ExpectLog(at + "10 行：第 2 列的 “w”（Wake）：目标 “coin”（Coin）不是能被唤醒的物体（导弹、闪电球）");
        host.ExpectLog(at + "11 行：第 4 列的 “w”（Wake）：目标 “gear” 没有放下（它的模板不存在）");
        var template = host.Runtime.Assets.LoadTemplate(Path);
        Assert.NotNull(template);
        // Neither trigger may keep a half-made link: both are placed, and both have no target.
        Assert.All(template!.Find("Items")!.GetAllInChildren<TriggerParentController>(includeInactive: true), t => Assert.Null(t.targetItem));
    }
}
