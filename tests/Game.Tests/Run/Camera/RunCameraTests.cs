/*
 * Drives the run camera through its modes and checks where it stands, how it looks and what it
 * does to the time scale. Most tests start a RunWorld on the test road, pass through Camera() to
 * begin from the settled normal offsets, then request a mode and sample it before, during and
 * after its expected duration. Two tests boot the whole game instead, since they need springs or
 * camera turns of shipped levels. Clock.TimeScale is shared by the camera and the pause holds, so
 * the zoom tests check it together with the zoom's stage. Disabling the player keeps its updates
 * from ending or disturbing a mode under test.
 */
using Engine.Tweens;
using Game.Tests.UI.Run;

namespace Game.Tests.Run;

/// <summary>The run camera on the test road: the normal follow, close follow, the kill zoom, the relive glide, the blends and the menu hand-over.</summary>
public class RunCameraTests
{
    /// <summary>
    /// Offset from the player to the settled camera: a player at the origin gives a camera at (8,
    /// 2.5, 3.15). Its X is also the value m_normalXOffset must return to after a kill zoom.
    /// </summary>
    private static readonly Vector3 Normal = new(8, 2.5f, 3.15f);

    // The test road's camera with the normal offsets, at its follow position.
    private static CameraFollow Camera(RunWorld w)
    {
        w.Camera.SetOffsetZ(false);
        w.Host.RunFrame();
        return w.Camera;
    }

    private static float Fov(CameraFollow c) => c.Owner.Get<Engine.Rendering.Camera>()!.FieldOfView;

    /// <summary>
    /// Compares by distance, so the tolerance is a radius and not a limit per axis. Used on Euler
    /// angles it does not wrap: 359.99 against 0 would fail.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void The_normal_follow_settles_height_and_field_of_view_within_a_second_and_a_jump_leaves_the_height_alone()
    {
        using var w = RunWorld.Start();
        var c = Camera(w);
        var camera = c.Owner.Get<Engine.Rendering.Camera>()!;
        // Knocked out of place (as after a close follow): below its height, zoomed out, settling from the start.
        c.Owner.Position += new Vector3(0, -1.5f, 2);
        camera.FieldOfView = 80;
        c.TimerRecover = 0;
        w.Host.RunSeconds(0.1f);
        // With the player on the floor at 0, the height starts at 2.5 - 1.5 = 1 and heads for 2.5,
        // while the field of view goes from 80 to 60. Both ranges leave out the two ends, so
        // neither a snap nor a standstill passes.
        Assert.InRange(c.Owner.Position.Y, 1.1f, 2.4f);
        Assert.InRange(camera.FieldOfView, 60.5f, 79.5f);
        // Brings the total to 1.05 s, just past the second that the settling may take.
        w.Host.RunSeconds(0.95f);
        AssertNear(w.Position + Normal, c.Owner.Position);
        Assert.Equal(60f, camera.FieldOfView, 3);

        w.Begin();
        w.Host.RunSeconds(0.3f);
        float height = c.Owner.Position.Y;
        w.Run.Jump();
        float top = 0;
        Assert.True(w.RunUntil(() =>
        {
            top = Math.Max(top, w.Position.Y);
            // Only the take-off, still within the floor check's reach, lifts the floor height a little.
            Assert.InRange(c.Owner.Position.Y, height - 0.001f, height + GameActor.HitFloorDistance);
            // The state is still Run until the take-off, so the wait also asks for a peak above 1
            // m; otherwise it could end before the jump. The assert above runs at each check of
            // the condition, which covers the whole flight.
            return w.State == ActionType.Run && top > 1;
        }, 3));
        w.Host.RunSeconds(0.5f);
        AssertNear(w.Position + Normal, c.Owner.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_close_follow_record_glides_once_over_1_over_its_damp_then_holds_the_camera_at_its_offset(float damp)
    {
        using var w = RunWorld.Start();
        var c = Camera(w);
        // The player's own steps stand still: its floor check would end the close follow.
        w.Player.Enabled = false;
        // The last two values are the damping of the offset and of the field of view. The latter
        // is 0 here, so the view must be at 80 after a single frame.
        var info = new CameraFollowInfo(new Vector3(10, 1.7f, 1.09f), 80, damp, 0);
        c.KeepCloseFollow(info);
        w.Host.RunFrame();
        Assert.Equal(80f, Fov(c));
        var goal = w.Position + info.m_offset;
        // A damp of 1 means a glide of 1 / 1 = 1 s: still off the goal after 0.2 s, its damping
        // untouched after 0.7 s, and done after 1.05 s. A damp of 0 has no glide, so the camera
        // must be at the goal already.
        if (damp > 0)
        {
            w.Host.RunSeconds(0.2f);
            Assert.True(Vector3.Distance(goal, c.Owner.Position) > 0.1f);
            w.Host.RunSeconds(0.5f);
            Assert.Equal(damp, c.m_springFollowInfo!.m_offsetDamp);
            w.Host.RunSeconds(0.35f);
        }
        AssertNear(goal, c.Owner.Position);
        // The camera spent its own copy's damping; the record handed over is as it was.
        Assert.Equal((0f, damp), (c.m_springFollowInfo!.m_offsetDamp, info.m_offsetDamp));
        // With the damping spent, a 5 m jump of the player must carry the camera along within one
        // frame; a second glide would leave it behind.
        w.Player.Owner.Position += new Vector3(0, 0, 5);
        w.Host.RunFrame();
        AssertNear(w.Position + info.m_offset, c.Owner.Position);

        // Back on its feet the player ends the close follow; the field of view comes back over a second.
        w.Player.Enabled = true;
        w.Host.RunFrames(2);
        Assert.False(c.m_isCloseFollow);
        w.Host.RunSeconds(1.1f);
        Assert.Equal(60f, Fov(c), 3);
    }

    [Fact]
    public void Every_spring_of_the_process_glides_the_camera_from_its_own_record_a_later_run_s_too()
    {
        // Levels 2 and 3 both cross the spring of the Forest's fifth segment.
        using var game = BootedGame.AtTitle().Start();
        // Level ids count from 0. The second pass matters most: if the first glide had run down a
        // record shared by the springs, the damp of 1 expected below would be 0 and the camera
        // would snap.
        foreach (int level in new[] { 1, 2 })
        {
            RunEndFixture.StartLevel(game, levelId: level);
            var run = GameManager.instance!;
            var player = run.Player!;
            var camera = run.m_mainCameraFollow!;
            player.m_flags!.m_maxHp = player.m_flags.m_hp = RunWorld.StrongHp;
            // Single throws unless exactly one spring is found, so the loop leaves the run before
            // it starts the next level.
            var spring = Objects.FindAllOfType<Spring>().Single();
            // On the floor 10 m before it, with time for the camera to settle behind the runner.
            var at = spring.Owner.Position;
            player.Owner.Position = new Vector3(0, at.Y, at.Z - 10);
            Assert.True(RunEndFixture.PlayUntil(game, () => player.m_flags.m_isOnSpring, 5), "level " + (level + 1) + ": no spring");
            // The touch's frame has glided once: a second of 1 s, so the camera is still well off its goal.
            var record = camera.m_springFollowInfo!;
            // The reference is kept because the camera runs this record's m_offsetDamp down in
            // place; the wait for 0 at the end reads the same object.
            Assert.Equal((Spring.FollowOffset, 80f, 1f, 0f), (record.m_offset, record.m_cameraFieldOfView, record.m_offsetDamp, record.m_cameraViewDamp));
            var goal = player.Owner.Position + Spring.FollowOffset;
            Assert.InRange(Vector3.Distance(goal, camera.Owner.Position), 2f, 3.5f);
            game.Host.RunSeconds(0.5f);
            // The goal is worked out afresh, as the player has moved on since the touch.
            Assert.InRange(Vector3.Distance(player.Owner.Position + Spring.FollowOffset, camera.Owner.Position), 0.3f, 2.5f);
            // The glide ends within its second and holds the camera at the offset.
            Assert.True(game.Host.RunUntil(() => record.m_offsetDamp == 0, 30));
            RunEndFixture.LeaveRun(game);
        }
    }

    [Fact]
    public void The_kill_zoom_runs_its_stages_with_time_scale_0_2_for_0_2_s_of_game_time()
    {
        using var w = RunWorld.Start();
        var c = Camera(w);
        c.SetBeginMoveCamWhenKillMonster(true, 2, 0.2f, KillZoomStage.ZoomingIn);
        // The call itself pulls the X offset in from 8 to 5, but time still runs at full speed:
        // the slow motion starts with the Holding stage.
        Assert.Equal((5f, 1f), (c.m_normalXOffset, Clock.TimeScale));
        float start = Clock.Time;
        Assert.True(w.RunUntil(() => c.moveCamWhenKillMonster == KillZoomStage.Holding, 1));
        Assert.InRange(Clock.Time - start, 0.18f, 0.23f);
        Assert.Equal((true, 0.2f), (c.isSlowDown, Clock.TimeScale));

        start = Clock.Time;
        Assert.True(w.RunUntil(() => c.moveCamWhenKillMonster == KillZoomStage.ZoomingOut, 2));
        // Clock.Time is scaled, so 0.2 s of it at scale 0.2 lasts 0.2 / 0.2 = 1 s of real time.
        Assert.InRange(Clock.Time - start, 0.19f, 0.23f);
        // Time scale and X offset are back as soon as the zoom-out starts; the camera then takes
        // about 0.5 s to travel back.
        Assert.Equal((false, 1f, Normal.X), (c.isSlowDown, Clock.TimeScale, c.m_normalXOffset));

        start = Clock.Time;
        Assert.True(w.RunUntil(() => c.moveCamWhenKillMonster == KillZoomStage.None, 1));
        Assert.InRange(Clock.Time - start, 0.48f, 0.53f);
        Assert.Null(c.Owner.Parent);
    }

    [Fact]
    public void A_stopped_camera_still_ends_the_slow_motion_but_zooms_out_only_once_it_follows_again()
    {
        using var w = RunWorld.Start();
        var c = Camera(w);
        c.SetBeginMoveCamWhenKillMonster(true, 2, 0.2f, KillZoomStage.ZoomingIn);
        Assert.True(w.RunUntil(() => c.moveCamWhenKillMonster == KillZoomStage.Holding, 1));
        // Stopped in the middle of the slow motion, the camera must still count it down, or the
        // game would stay at a fifth of its speed.
        c.StopFollow();
        Assert.True(w.RunUntil(() => c.moveCamWhenKillMonster == KillZoomStage.ZoomingOut, 2));
        Assert.Equal(1f, Clock.TimeScale);
        var held = c.Owner.Position;
        // Longer than the 0.5 s a zoom-out takes, so a stopped camera that went on zooming would
        // have reached None and moved.
        w.Host.RunSeconds(0.6f);
        Assert.Equal((KillZoomStage.ZoomingOut, held), (c.moveCamWhenKillMonster, c.Owner.Position));
        c.Refollow();
        Assert.True(w.RunUntil(() => c.moveCamWhenKillMonster == KillZoomStage.None, 0.6f));
    }

    /// <summary>
    /// When the pause dialog stops time: not at all, at the slow motion's scale of 0.2, or before
    /// it while the scale is still 1.
    /// </summary>
    public enum Pause { None, DuringSlowMotion, DuringZoomIn }

    [Theory]
    [InlineData(Pause.None, 1f)]
    [InlineData(Pause.DuringSlowMotion, 0f)]
    [InlineData(Pause.DuringZoomIn, 0f)]
    public void A_close_follow_cancels_the_zoom_and_gives_back_the_time_scale_before_it_without_lifting_a_pause(Pause pause, float scale)
    {
        using var w = RunWorld.Start();
        var c = Camera(w);
        w.Player.Enabled = false;
        c.SetBeginMoveCamWhenKillMonster(true, 2, 0.2f, KillZoomStage.ZoomingIn);
        if (pause != Pause.DuringZoomIn) Assert.True(w.RunUntil(() => c.moveCamWhenKillMonster == KillZoomStage.Holding, 1));
        if (pause != Pause.None) TimeStop.Hold(TimeStop.PauseDialog);
        c.KeepCloseFollow(new CameraFollowInfo(new Vector3(6, 1.7f, 1.09f), 80, 0, 0));
        w.Host.RunFrame();
        // Without a pause the scale returns to 1. Under a pause it must stay 0, even though the
        // zoom is cancelled and its X offset given back.
        Assert.Equal((KillZoomStage.None, false, scale, Normal.X), (c.moveCamWhenKillMonster, c.isSlowDown, Clock.TimeScale, c.m_normalXOffset));
    }

    [Fact]
    public void The_normal_follow_keeps_one_rotation_tween_and_turns_to_the_pose_record()
    {
        using var w = RunWorld.Start();
        var c = Camera(w);
        w.Begin();
        c.SetCameraInfo(new CameraInfo { euler = new Vector3(10, 270, 0) });
        for (int i = 0; i < 90; i++)
        {
            w.Host.RunFrame();
            // Checked after each frame, because a follow that starts a new rotation tween without
            // ending the last would pile them up on the camera.
            Assert.True(Tween.CountOf(c.Owner) <= 1);
        }
        AssertNear(new Vector3(10, 270, 0), c.Owner.Euler, 0.05f);
    }

    [Fact]
    public void A_relive_glide_runs_only_while_stopped_and_a_second_request_replaces_the_callback_not_the_glide()
    {
        using var w = RunWorld.Start();
        var c = Camera(w);
        int first = 0, second = 0, third = 0;
        c.StopFollow();
        var point = w.Position + new Vector3(0, 1, 30);
        c.SetBeginMoveCamWhenRelive(point, () => first++);
        w.Host.RunFrame();
        // This point lies 50 m further on, yet the camera must arrive at the first one: the
        // running glide keeps its target and reports to the newer callback, so the first is not
        // called.
        c.SetBeginMoveCamWhenRelive(point + new Vector3(0, 0, 50), () => second++);
        w.Host.RunSeconds(2.1f);
        Assert.Equal((0, 1, false), (first, second, c.moveCamWhenRelive));
        AssertNear(point + Normal, c.Owner.Position);

        // Requested while following, a glide waits for the next stop.
        c.Refollow();
        c.SetBeginMoveCamWhenRelive(point, () => third++);
        // Longer than the 2.1 s in which the first glide finished, so a count of 0 shows that the
        // request is pending and not merely slow.
        w.Host.RunSeconds(2.5f);
        Assert.Equal((0, true), (third, c.moveCamWhenRelive));
        c.StopFollow();
        w.Host.RunSeconds(2.1f);
        Assert.Equal(1, third);
    }

    [Fact]
    public void The_boss_offsets_apply_at_once_the_mount_blend_keeps_the_height_and_the_award_blend_moves_it()
    {
        using var w = RunWorld.Start();
        var c = Camera(w);
        w.Player.Enabled = false;
        c.SetOffsetZ(true);
        // No frame runs between the call and this check, so the boss offsets must be applied
        // within the call.
        AssertNear(w.Position + new Vector3(11, 4, -0.5f), c.Owner.Position);
        c.SetOffsetZ(false);
        w.Host.RunFrame();

        w.Flags.m_isEquipMount = true;
        c.SetChangeOffsetAboutMount();
        float height = c.Owner.Position.Y;
        w.Host.RunSeconds(0.1f);
        Assert.Equal(height, c.Owner.Position.Y, 4);
        // After 0.1 s the blend must have left the normal X of 8 without having reached 10, so a
        // jump to the new offset fails.
        Assert.InRange(c.Owner.Position.X, 8.1f, 9.99f);
        Assert.True(w.RunUntil(() => !c.needMoveCamAbountMount, 0.3f));

        w.Run.isInAwardLevel = true;
        c.SetChangeOffsetOnAwardLevel();
        Assert.Equal(11f, c.m_normalXOffset);
        // Lifted 2 m out of place, the camera must come down by more than 0.1 m in 0.1 s. The
        // mount blend above leaves the height as it is, the award blend does not.
        c.Owner.Position += new Vector3(0, 2, 0);
        height = c.Owner.Position.Y;
        w.Host.RunSeconds(0.1f);
        Assert.True(c.Owner.Position.Y < height - 0.1f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Outside_a_fight_the_first_rotation_hands_the_camera_to_the_showcase_anchor_once(bool fighting, bool handed)
    {
        using var w = RunWorld.OnTestRoad().Fighting(fighting).Start();
        var c = w.Camera;
        var showcase = new SceneObject("SceneAndCameraManager").Add<SceneAndCameraManager>();
        showcase.sceneCamera = c.Owner;
        // Nothing may be handed over after 0.3 s; after 0.6 s it must have happened, or, in a
        // fight, still not.
        w.Host.RunSeconds(0.3f);
        Assert.False(showcase.beginChangeSceneCamera);
        w.Host.RunSeconds(0.3f);
        // The hand-over switches the follow off. In a fight it stays enabled and the camera keeps
        // no parent.
        Assert.Equal((handed, !handed), (showcase.beginChangeSceneCamera, c.Enabled));
        Assert.Equal(handed ? w.Player.uiSceneCameraTran : null, c.Owner.Parent);
    }

    [Fact]
    public void A_second_into_the_tutorial_s_role_change_the_trial_role_runs_and_its_panel_opens()
    {
        using var w = RunWorld.Start();
        Camera(w);
        w.Begin();
        // Standing still makes the later check count: the speed can equal the original one only if
        // the role change gives it back.
        w.Physics.m_moveSpeed = 0;
        w.Run.guideChangeRole = true;
        // Samples both sides of the second: the request still stands at 0.9 s and must be gone by
        // 1.1 s.
        w.Host.RunSeconds(0.9f);
        Assert.True(w.Run.guideChangeRole);
        Assert.True(w.RunUntil(() => !w.Run.guideChangeRole, 0.2f));
        Assert.Equal(w.Physics.m_originalMoveSpeed, w.Physics.m_moveSpeed);
        w.Host.RunFrame();
        Assert.True(TrailRolePanel.instance is { } panel && panel.Owner.ActiveSelf);
    }

    [Fact]
    public void A_revive_past_the_turn_back_of_Future_3_s_camera_turn_gives_the_road_s_normal_pose()
    {
        // Level 17 plays Future 3 second: its camera turns at column 6 and back at column 34, and
        // its relive point behind the gap (column 24) stands at column 35.
        using var game = BootedGame.AtTitle().Start();
        RunEndFixture.StartLevel(game, levelId: 16);
        RunEndFixture.SetCount(ItemID.Coin, 1000);
        var player = RunEndFixture.Player;
        var camera = CameraFollow.instace!;
        var segment = GroundManager.Instance!.m_roadList.Single(r => r.Alive() && r.Owner.Name == "Road_Future_3(Clone)");
        // Sorted along the road, so index 0 is the turn and index 1 the turn back, whatever order
        // the search returns.
        var turns = segment.Owner.GetAllInChildren<CameraTrigger>().OrderBy(t => t.Owner.Position.Z).ToList();
        Assert.Equal(2, turns.Count);
        // Into the turn's volume, as the runner runs through it, then onto the ledge before the gap.
        player.Owner.Position = turns[0].Owner.Position;
        Assert.True(game.Host.RunUntil(() => camera.m_cameraInfo == turns[0].info, 10));
        Assert.Equal(new Vector3(12, 290, 0), camera.m_cameraInfo.euler);
        // Columns are 2 m long: 22 * 2 + 1 puts the player 45 m into the segment, 3 m short of the
        // gap at column 24 (48 m).
        float ledge = segment.Owner.Position.Z + 22 * 2 + 1;
        player.Owner.Position = new Vector3(0, 2.5f + 0.05f, ledge);
        RunEndFixture.Flags.m_hp = 1;
        Assert.True(game.Host.RunUntil(() => RevivePanel.instance is { Owner.ActiveInHierarchy: true }, 5 * 45), "the player did not fall");
        Assert.False(GroundManager.Instance.isOriginPosRevive);
        game.Host.RunRealSeconds(0.3f);
        RunEndFixture.Tap(game, PanelPaths.Revive + "/ChildPanel/BtnRevive");
        Assert.True(game.Host.RunUntil(() => RunEndFixture.Flags.m_hp > 0, 3 * 45));
        // The revive sets the player down at or up to 3 m past the turn back, so it has not run
        // through that trigger from the front. The normal pose checked next has to come with the
        // revive.
        Assert.InRange(player.Owner.Position.Z, turns[1].Owner.Position.Z, turns[1].Owner.Position.Z + 3);

        Assert.Equal(new Vector3(0, 270, 0), camera.m_cameraInfo.euler);
        // The camera turns back within a second and stays so on the way to the win zone.
        game.Host.RunSeconds(2);
        // The smallest angle between two headings in degrees. For 359.8 against 0: (359.8 + 540) %
        // 360 = 179.8, less 180 is -0.2, so 0.2 and not 359.8.
        static float Off(float a, float b) => Math.Abs((a - b + 540) % 360 - 180);
        var euler = camera.Owner.Euler;
        Assert.True(Off(euler.X, 0) < 0.5f && Off(euler.Y, 270) < 0.5f && Off(euler.Z, 0) < 0.5f, "the camera looks along " + euler);
    }
}
