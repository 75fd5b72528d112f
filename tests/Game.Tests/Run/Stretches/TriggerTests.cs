namespace Game.Tests.Run;

/// <summary>The road's triggers: the item wake, the show-ahead, the camera pose, the win zone's zoom and the kill mark.</summary>
public class TriggerTests
{
    private static SceneObject Volume(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Position = at };
        var box = o.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        return o;
    }

    [Fact]
    public void A_wake_trigger_starts_its_dormant_item_once_and_a_show_ahead_trigger_shows_its_object_at_every_entry()
    {
        using var w = RunWorld.Start();
        w.Begin();
        var ball = Objects.Instantiate(Resources.LoadTemplate(ItemContent.LightningBallPath)!, w.Position + new Vector3(0, 1, 12), Quaternion.Identity);
        var item = ball.Get<LightningBallController>()!;
        item.isOffsetY = true;
        item.offsetY = 2;
        ball.SetActive(false);
        var wake = Volume("Wake", w.Position + new Vector3(0, 0, 1), new Vector3(4, 3, 0.5f));
        wake.Add<TriggerParentController>().targetItem = item;
        var ahead = Volume("Ahead", w.Position + new Vector3(0, 0, 2), new Vector3(4, 3, 0.5f));
        ahead.Add<ShowSomeThingTriggerController>().targetObj = Resources.LoadTemplate(CameraPrefabs.MonsterMarkPath);

        Assert.True(w.RunUntil(() => !wake.ActiveSelf, 1));
        Assert.True(ball.ActiveSelf);
        w.Host.RunSeconds(0.4f);
        Assert.Equal(w.Position.Y + 3, ball.Position.Y, 1);
        var shown = UIObjectPool.instance!.myObjectDict["MonsterMark"];
        Assert.Single(shown);
        // 13 ahead of the player as it touched the trigger.
        Assert.InRange(shown[0].Position.Z - ahead.Position.Z, 12.3f, 13f);

        // Back before both: the wake trigger has gone, the show-ahead one shows another.
        w.Player.Owner.Position -= new Vector3(0, 0, 3);
        w.Host.RunSeconds(0.5f);
        Assert.Equal(2, shown.Count(o => o.ActiveSelf));
        Assert.False(wake.ActiveSelf);
    }

    [Fact]
    public void A_wake_trigger_starts_a_waiting_road_missile_which_flies_1_s_later()
    {
        using var w = RunWorld.Start();
        w.Begin();
        var missile = Objects.Instantiate(Resources.LoadTemplate(PickupContent.MissileRightPath)!, w.Position + new Vector3(0, 1, 20), Quaternion.Identity)
            .Get<AutoAirPropController>()!;
        var wake = Volume("Wake", w.Position + new Vector3(0, 0, 1), new Vector3(4, 3, 0.5f));
        wake.Add<TriggerParentController>().targetItem = missile;
        w.Host.RunFrame();
        Assert.Equal(Vector3.Zero, missile.Owner.LocalScale);

        Assert.True(w.RunUntil(() => !wake.ActiveSelf, 1));
        Assert.False(missile.isActive);
        Assert.True(w.RunUntil(() => missile.isActive, 1.2f));
        Assert.NotEqual(Vector3.Zero, missile.Owner.LocalScale);
    }

    [Fact]
    public void A_camera_trigger_hands_its_pose_to_the_run_camera_for_any_collider()
    {
        using var w = RunWorld.Start();
        var info = new CameraInfo { offset = new Vector3(12, 4, 2), viewField = 70 };
        var trigger = Volume("CameraPose", new Vector3(0, 0, 50), new Vector3(4, 3, 1));
        trigger.Add<CameraTrigger>().info = info;
        var crate = new SceneObject("Crate") { Position = new Vector3(0, 1, 48) };
        crate.Add<Body>().IsKinematic = true;
        crate.Add<SphereCollider>().Radius = 0.4f;
        w.Host.RunFrame();
        Assert.NotSame(info, w.Camera.m_cameraInfo);
        crate.Position = new Vector3(0, 1, 50);
        w.Host.RunFrames(2);
        Assert.Same(info, w.Camera.m_cameraInfo);
    }

    [Theory]
    [InlineData(true, KillZoomStage.ZoomingIn)]
    [InlineData(false, KillZoomStage.None)]
    public void The_win_zone_zooms_the_run_camera_when_its_marker_asks_for_it(bool nearCamera, KillZoomStage stage)
    {
        using var w = RunWorld.Start(new RoadPlan(Length: 60, WinZone: 20));
        var zone = w.Segment.Owner.Find("WinZone")!;
        zone.Add<WinZoneController>();
        var marker = zone.Add<KillMonsterController>();
        marker.isShowMark = false;
        marker.isNearCamera = nearCamera;
        marker.slowDownTimes = 0.3f;
        w.Begin();
        Assert.True(w.RunUntil(() => w.Flags.isWin, 4));
        Assert.Equal(stage, w.Camera.moveCamWhenKillMonster);
        if (nearCamera) Assert.Equal(0.3f, w.Camera.slowDownTimes);
    }

    [Fact]
    public void A_near_camera_enemy_shows_the_monster_mark_above_it_when_it_starts()
    {
        using var c = RunWorld.OnTestRoad().Endless().Fight().BossesMet().Strong().Start();
        var enemy = c.Place(EnemyContent.EnemyFolder + EnemyPrefabs.RoadMonsterBigName, c.Position + new Vector3(0, 0, 30));
        c.Host.RunFrame();
        var mark = Assert.Single(c.Pooled("MonsterMark"));
        Assert.Same(enemy, mark.Parent);
        Assert.Equal(enemy.Position + new Vector3(0, 1.6f, 0), mark.Position);
    }
}
