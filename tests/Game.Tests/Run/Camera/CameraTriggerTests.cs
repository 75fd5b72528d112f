/*
 * Puts a marker in a run scene, steps the host so that physics and component updates run, and
 * reads the outcome off the run camera or the scene. Every test builds its own RunWorld and
 * disposes of it, so none relies on what another left. A marker's fields are filled in before the
 * collider moves in or the run begins, because the marker's reaction to that is what the asserts
 * look at.
 */
namespace Game.Tests.Run;

/// <summary>The run camera's road markers: the camera pose trigger, the win zone's zoom and the kill marker's monster mark.</summary>
public class CameraTriggerTests
{
    [Fact]
    public void A_camera_trigger_hands_its_pose_to_the_run_camera_for_any_collider()
    {
        using var w = RunWorld.Start();
        var info = new CameraInfo { offset = new Vector3(12, 4, 2), viewField = 70 };
        var trigger = new SceneObject("CameraPose") { Position = new Vector3(0, 0, 50) };
        var box = trigger.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 3, 1);
        box.Center = new Vector3(0, 1.5f, 0);
        trigger.Add<CameraTrigger>().info = info;
        // The crate's sphere ends at z 48.4, short of the trigger box, whose near face is at 50 -
        // 0.5 = 49.5. The first frame therefore gives a baseline without contact, and the move to
        // z 50 makes the overlap.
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
        // The mark stands 1.6 m above the enemy's origin and is its child, so it moves along with
        // it.
        Assert.Equal(enemy.Position + new Vector3(0, 1.6f, 0), mark.Position);
    }
}
