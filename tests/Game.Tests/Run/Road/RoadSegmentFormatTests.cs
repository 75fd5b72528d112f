namespace Game.Tests.Run;

public class RoadSegmentFormatTests
{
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
        var road = Objects.Instantiate(template).Get<Ground>()!;
        host.RunFrame();
        var root = road.Owner;

        Assert.Equal(new Vector3(0, 0, 1), road.StartPoint!.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 28), road.EndPoint!.LocalPosition);
        Assert.Equal(new Vector3(0, 0.5f, 5), road.FindBirthTran()!.LocalPosition);
        Assert.Equal(new[] { new Vector3(0, 2, 9), new Vector3(0, 2, 19) }, road.m_relivePoint.Select(p => p.LocalPosition));
        Assert.Null(road.winPoint);
        Assert.Equal(new[] { new Vector3(0, 1, 3), new Vector3(0, 3, 19) },
            root.Find("Items")!.Children.Select(c => c.LocalPosition));
        Assert.All(root.Find("Items")!.Children, c => Assert.Equal("Coin", c.Name));

        // The floor's top, read by rays from above, follows the ground row; over the pit there is none.
        float? Top(float z) => PhysicsQuery.Ray(new Vector3(0, 20, z), -Vector3.UnitY, out var hit, 40, 1 << GameLayers.Road) ? hit.Point.Y : null;
        Assert.Equal(0f, Top(1)!.Value, 3);
        Assert.Equal(1f, Top(6)!.Value, 3);
        Assert.Equal(2f, Top(10)!.Value, 3);
        Assert.Null(Top(14));
        Assert.Equal(2f, Top(18)!.Value, 3);
        Assert.Equal(1f, Top(22)!.Value, 3);
        Assert.Equal(0f, Top(27)!.Value, 3);

        var dead = root.Find("DeadZone_1")!;
        Assert.Equal(TagKey.DeadZone, dead.Tag);
        Assert.True(dead.Get<BoxCollider>()!.IsTrigger);
        Assert.Equal(new Vector3(0, -2.5f, 14), dead.LocalPosition);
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
        var errors = new List<string>();
        Assert.Null(RoadSegmentReader.Parse(text, "Road/Forest/Road_Forest_7.road", errors));
        var prefix = "路段文件 Road/Forest/Road_Forest_7.road 第 " + line + " 行：";
        Assert.True(errors.Any(e => e.StartsWith(prefix) && e.Contains(fragment)), "no \"" + prefix + "…" + fragment + "\" in: " + string.Join(" | ", errors));
    }

    [Fact]
    public void A_file_that_does_not_read_gives_no_template_and_logs_each_fault()
    {
        using var host = HostWithCoin("ground 00x0\nmarks S..E\n");
        host.ExpectLog("路段文件 " + Path + ".road 第 ");
        Assert.Null(host.Runtime.Assets.LoadTemplate(Path));
        Assert.Equal(2, host.Log.Errors.Count(e => e.Contains("路段文件 " + Path + ".road 第")));
    }

    [Fact]
    public void A_placed_thing_without_a_template_is_left_out_with_its_line_and_column_and_the_segment_still_builds()
    {
        using var host = HostWithCoin("legend g Gear\nlegend c Coin\nground 00000\nmarks S.B.E\nplace 0 .g.c\n");
        host.ExpectLog("路段文件 " + Path + ".road 第 5 行：第 2 列的 “g” 所指的模板 “Gear” 不存在，此物不放");
        var template = host.Runtime.Assets.LoadTemplate(Path);
        Assert.NotNull(template);
        Assert.Equal(new[] { "Coin" }, template!.Find("Items")!.Children.Select(c => c.Name));
        Assert.Contains(host.Log.Errors, e => e.Contains("第 5 行：第 2 列的 “g” 所指的模板 “Gear” 不存在"));
    }
}
