/*
 * Places movement items on a run world's road and checks how each takes hold of the runner, moves
 * it and gives it back. Most tests place the item, call Begin to start the run and wait with
 * RunUntil, which tells whether its condition came true within a limit. Others call the item's
 * trigger with the player's collider, to choose the moment of the touch. A touch sets flags first
 * and the action state follows a frame later, so tests run one frame between the two checks. Many
 * end by waiting for the Run state, which proves the item has let go.
 */
namespace Game.Tests.Run;

/// <summary>Springs, ropes, balloons, bounce springs, cross planes, walls and accelerators under the running player.</summary>
public class MovementItemTests
{
    /// <summary>
    /// Seconds in one physics step, used to turn step counts into distance and as the slack of
    /// timed checks.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void A_spring_carries_the_runner_through_its_path_once_with_its_sound_effect_and_camera()
    {
        using var w = RunWorld.Start();
        var spline = w.PlaceOnRoad(ItemContent.SpringPath, 10).Get<Spline>()!;
        var last = spline.m_pathPoint[^1]!.Position;
        w.Begin();
        Assert.True(w.RunUntil(() => w.Flags.m_isOnSpring, 3));
        Assert.Equal(15f, w.Flags.m_guideLineMoveSpeed);
        Assert.True(w.Camera.m_isCloseFollow);
        Assert.Equal(new Vector3(10, 1.7f, 1.09f), w.Camera.m_springFollowInfo!.m_offset);
        Assert.NotNull(Objects.Find("JumpEffect(Clone)"));
        // The flag is set by the touch itself, but the action state only follows on the next
        // frame.
        w.Host.RunFrame();
        Assert.Equal(ActionType.OnSpring, w.State);

        Assert.True(w.RunUntil(() => !w.Flags.m_isOnSpring, 3));
        Assert.True(Vector3.Distance(last, w.Position) < 0.01f);
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 2));

        // Back before the spring: it has fired and lets the runner pass.
        w.Teleport(new Vector3(0, 0, 6));
        w.Host.RunSeconds(1.5f);
        Assert.False(w.Flags.m_isOnSpring);
        // Plays are counted over the whole test, so a single one shows that the second pass did
        // not fire the spring.
        Assert.Equal(1, w.Plays(MusicClipFight.SoundSpring));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_spring_path_starts_at_the_player_and_runs_through_the_points_after_the_springs_own(int point)
    {
        using var w = RunWorld.Start();
        var spline = w.PlaceOnRoad(ItemContent.SpringPath, 10).Get<Spline>()!;
        var points = spline.m_pathPoint.Select(p => p!.Position).ToArray();
        // The Spring may sit on the spline's own object or on a child, so both are tried.
        var spring = spline.Owner.Get<Spring>() ?? spline.Owner.GetInChildren<Spring>()!;
        // Hung under a path point, the spring takes that point as its own, and the ride must leave
        // out the points up to it.
        spring.Owner.SetParent(spline.m_pathPoint[point], false);
        var from = w.Position;

        // Fired by hand with the run not begun, so the ride starts exactly at the position kept in
        // from.
        spring.OnTriggerEntered(w.Body);
        var near = new float[points.Length];
        Array.Fill(near, float.MaxValue);
        float offLine = 0;
        Assert.True(w.RunUntil(() =>
        {
            // Keeps the closest the player ever came to each point. The array starts at MaxValue
            // so that the first sample always replaces it.
            for (int i = 0; i < points.Length; i++) near[i] = Math.Min(near[i], Vector3.Distance(points[i], w.Position));
            offLine = Math.Max(offLine, DistanceToLine(w.Position, from, points[^1]));
            return !w.Flags.m_isOnSpring;
        }, 4));
        for (int i = point + 1; i < points.Length; i++) Assert.True(near[i] < 0.2f, "point " + i + " missed by " + near[i]);
        // Point 0 is not checked, and the last point ends every path, so the check stops before
        // it. With five points and the spring on point 4, points 1 to 3 must be missed by more
        // than 0.5.
        for (int i = 1; i <= Math.Min(point, points.Length - 2); i++) Assert.True(near[i] > 0.5f, "point " + i + " visited: " + near[i]);
        // From the last point the path is the straight line from the player to it.
        if (point == points.Length - 1) Assert.True(offLine < 0.01f);
    }

    [Fact]
    public void A_jumping_spring_lets_the_runner_rise_for_0_03_s_before_its_path()
    {
        using var w = RunWorld.Start();
        var spline = w.PlaceOnRoad(ItemContent.JumpSpringPath, 10).Get<Spline>()!;
        var spring = spline.Owner.GetInChildren<Spring>()!;
        // At a tenth of the normal speed a frame covers a tenth of its usual game time, so the
        // 0.03 s wait spans several frames and can be timed to within 0.01 s.
        w.Host.Runtime.Clock.TimeScale = 0.1f;
        w.Host.RunFrame();
        float touched = w.Host.Runtime.Clock.Time;
        spring.OnTriggerEntered(w.Body);
        // The hit is marked at the touch, while the ride begins only after the wait.
        Assert.True(spring.m_isHit);
        Assert.False(w.Flags.m_isOnSpring);
        Assert.True(w.RunUntil(() => w.Flags.m_isOnSpring, 1));
        Assert.InRange(w.Host.Runtime.Clock.Time - touched, 0.03f, 0.03f + 0.01f);
    }

    [Fact]
    public void A_balloon_that_takes_the_player_off_a_spring_path_leaves_it_free_to_land()
    {
        using var w = RunWorld.Start();
        var spring = w.PlaceOnRoad(ItemContent.SpringPath, 60).GetInChildren<Spring>()!;
        w.Begin();
        // The spring stands far ahead at 60 and is triggered by hand, so the ride starts at once
        // from where the player is.
        spring.OnTriggerEntered(w.Body);
        w.Host.RunFrames(10);
        Assert.Equal(ActionType.OnSpring, w.State);

        // Placed at the player's present position, so that the balloon takes over in the middle of
        // the spring's path.
        var balloon = w.PlaceOnRoad(ItemContent.BalloonPath, w.Position.Z, w.Position.Y).GetInChildren<Balloon>()!;
        balloon.OnTriggerEntered(w.Body);
        Assert.False(w.Flags.m_isOnSpring);
        // A ride lives in two places, the flag and the player's tween, and the balloon must end
        // both.
        Assert.False(w.Player.GuideLineTween.IsActive);
        // Held by the balloon, then down on the road: a spring flag left on would hold it in the air for good.
        Assert.True(w.RunUntil(() => !w.Flags.m_isOnBallon, 8));
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 3));
    }

    [Fact]
    public void A_rope_catches_the_runner_above_its_head_carries_it_to_its_end_and_lets_go()
    {
        using var w = RunWorld.Start();
        var rope = w.PlaceOnRoad(ItemContent.RopePath, 12).Get<Rope>()!;
        var end = rope.m_pathPoint[^1]!.Position;
        w.Begin();
        Assert.True(w.RunUntil(() => w.Flags.m_isOnRope, 3));
        // Kept in a local because the same object is checked again after the release, when it must
        // be gone.
        var grip = rope.m_movePoint!;
        Assert.Same(grip, w.Player.Owner.Parent);
        Assert.True(grip.Position.Y > w.Player.HeadTran!.Position.Y);
        w.Host.RunFrame();
        Assert.Equal(ActionType.OnRope, w.State);
        // The player's offset from the grip when caught. It must stay the same for the whole ride,
        // so the release point is the rope's end plus this offset.
        var hold = w.Position - grip.Position;

        Assert.True(w.RunUntil(() => !w.Flags.m_isOnRope, 3));
        // Let go at the rope's end, hanging as it was caught, back beside the run manager.
        Assert.True(Vector3.Distance(end + hold, w.Position) < 0.05f);
        Assert.Same(w.Run.Owner.Parent, w.Player.Owner.Parent);
        Assert.False(grip.Alive());
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 2));
    }

    [Theory]
    [InlineData(1.2f, 1.3f, false)]
    [InlineData(1.2f, 3f, true)]
    public void A_rope_line_crossing_the_body_below_the_head_does_not_catch_it_the_first_crossing_above_does(float from, float to, bool caught)
    {
        using var w = RunWorld.Start();
        var rope = w.PlaceOnRoad(ItemContent.RopePath, 12).Get<Rope>()!;
        var points = rope.m_pathPoint;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i]!.LocalPosition;
            // Spreads the heights evenly from the first point to the last and keeps X and Z. From
            // 1.2 to 3 the middle of the rope is at 2.1; from 1.2 to 1.3 the whole line stays
            // below the head.
            points[i]!.LocalPosition = new Vector3(p.X, from + (to - from) * i / (points.Length - 1), p.Z);
        }
        w.Begin();
        bool crossedBelow = false, caughtAbove = false;
        // The result is not asserted, since both ways out are valid: caught by the rope, or past
        // it at z 30.
        w.RunUntil(() =>
        {
            if (w.Flags.m_isOnRope)
            {
                // Compared in the frame the catch is first seen, before the ride carries the
                // player on.
                caughtAbove = rope.m_movePoint!.Position.Y > w.Player.HeadTran!.Position.Y;
                return true;
            }
            // Each frame the rope is ready, its last crossing lay at or below the head.
            if (rope.m_isReadyOnRope) crossedBelow |= rope.m_movePoint!.Position.Y <= w.Player.HeadTran!.Position.Y;
            return w.Position.Z > 30;
        }, 6);
        // Required in both cases, so the rope that does catch the runner has also refused a lower
        // crossing first.
        Assert.True(crossedBelow);
        Assert.Equal(caught, w.Flags.m_isOnRope);
        Assert.Equal(caught, caughtAbove);
    }

    [Fact]
    public void A_balloon_lifts_the_player_by_the_head_and_flies_it_along_its_path()
    {
        using var w = RunWorld.Start();
        var root = w.PlaceOnRoad(ItemContent.BalloonPath, 12);
        var balloon = root.GetInChildren<Balloon>()!;
        var last = balloon.m_pathPoint[^1]!.Position;
        w.Begin();
        Assert.True(w.RunUntil(() => w.Flags.m_isOnBallon, 3));
        // The player is moved so that its head, not its feet, meets the handle, and it then hangs
        // there as the handle's child.
        Assert.True(Vector3.Distance(balloon.m_handle!.Position, w.Player.HeadTran!.Position) < 0.001f);
        Assert.Same(balloon.m_handle, w.Player.Owner.Parent);
        w.Host.RunFrame();
        Assert.Equal(ActionType.OnBalloon, w.State);

        Assert.True(w.RunUntil(() => !w.Flags.m_isOnBallon, 6));
        // The balloon itself travels the path and ends on its last point; the player is only
        // carried along.
        Assert.True(Vector3.Distance(last, balloon.Owner.Position) < 0.01f);
        Assert.Null(balloon.m_target);
        Assert.Same(w.Run.Owner.Parent, w.Player.Owner.Parent);
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 3));
    }

    [Fact]
    public void A_bounce_spring_throws_the_runner_scores_500_and_bursts()
    {
        using var w = RunWorld.Start();
        var box = w.PlaceOnRoad(ItemContent.BounceSpringPath, 10);
        w.Begin();
        Assert.True(w.RunUntil(() => w.State == ActionType.OnBounceSpring, 3));
        Assert.False(box.ActiveSelf);
        Assert.True(Objects.Find("BlueBoxExplode(Clone)") is { } effect && Vector3.Distance(effect.Position, box.Position) < 0.001f);
        Assert.Equal(1, w.Plays(MusicClipFight.SoundBounceSpring));
        float distanceScore = w.Flags.Distance * 10;
        // Running earns 10 a unit of distance, which is taken off to single out the box's share:
        // at distance 8 the score would be 80 + 500 = 580.
        Assert.Equal(distanceScore + BounceSpring.Score, w.Run.GetScore(), 1);
        Assert.True(w.Physics.m_rigid!.Velocity.Y > 0);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Against_the_Gay_boss_a_bounce_spring_waits_shrunk_until_seen_and_hides_during_the_robot_change(bool bossStretch, bool changing, bool shrunk)
    {
        using var w = RunWorld.Start();
        if (bossStretch)
        {
            // The boss stretch needs both the difficulty and a BossDataMgr in the scene that names
            // the boss.
            w.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
            new SceneObject("BossData").Add<BossDataMgr>().currentBossType = BossType.GayBoss;
        }
        w.Run.isInGayBossTransformstate = changing;
        var box = w.PlaceOnRoad(ItemContent.BounceSpringPath, 100);
        var renderer = box.Get<Engine.Rendering.MeshRenderer>()!;
        // Out of view at first: in the boss stretch or during the change the box waits at scale
        // zero but stays active.
        renderer.VisibilityOverride = false;
        w.Host.RunFrames(2);
        Assert.Equal(shrunk ? Vector3.Zero : Vector3.One, box.LocalScale);
        Assert.Equal(new Vector3(0, 90, 0), box.LocalEuler);

        renderer.VisibilityOverride = true;
        w.Host.RunFrames(2);
        // Once seen, the box takes its full size, or goes inactive if the change is on; its scale
        // is then left unchecked.
        Assert.Equal(!changing, box.ActiveSelf);
        if (!changing) Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-14f)]
    public void A_player_dropping_onto_a_cross_plane_lands_within_0_2_of_its_top_or_is_snapped_onto_it(float fallSpeed)
    {
        using var w = RunWorld.Start();
        var plane = w.PlaceOnRoad(ItemContent.CrossPlanePath, 20, 2).Get<CrossPlane>()!;
        float top = plane.m_top!.Position.Y;
        w.Begin();
        // Half a unit above the top, at z 22, so the player falls onto the plane itself.
        w.Teleport(new Vector3(0, top + 0.5f, 22), new Vector3(0, fallSpeed, 0));
        w.Host.RunFrame();
        Assert.True(plane.m_isAbovePlat);
        Assert.True(w.RunUntil(() => plane.m_isOnPlat, 2));
        Assert.True(w.Flags.m_isOnCrossPlane);
        // At −14 a step of 0.02 s covers at least 0.28, more than the landing band of 0.2, so the
        // player can pass the band within one step and must be put exactly on the top. From rest
        // it is slow enough to be caught inside the band.
        if (fallSpeed == 0) Assert.InRange(w.Position.Y, top, top + CrossPlane.LandHeight);
        else Assert.Equal(top, w.Position.Y, 4);
        w.Host.RunFrame();
        Assert.Equal(ActionType.OnCrossPlane, w.State);
        float y = w.Position.Y;

        // It runs along the plane and falls once past its end.
        Assert.True(w.RunUntil(() => !w.Flags.m_isOnCrossPlane, 4));
        Assert.Equal(y, w.Position.Y, 3);
        Assert.Null(plane.m_target);
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 3));
    }

    [Fact]
    public void A_runner_passes_under_a_raised_cross_plane()
    {
        using var w = RunWorld.Start();
        var plane = w.PlaceOnRoad(ItemContent.CrossPlanePath, 10, 1).Get<CrossPlane>()!;
        w.Begin();
        // The plane has noticed the runner, so the flag checked later stays off because the runner
        // is below, not because it was never detected.
        Assert.True(w.RunUntil(() => plane.m_target != null, 3));
        Assert.True(w.RunUntil(() => w.Position.Z > 25, 4));
        Assert.False(plane.m_isAbovePlat);
        Assert.Equal(ActionType.Run, w.State);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.5f, true)]
    public void A_wall_lifts_the_player_onto_its_walkway_once_the_spine_is_as_high_and_runs_it_10_faster(float walkway, bool jump)
    {
        using var w = RunWorld.Start();
        var wall = w.PlaceOnRoad(ItemContent.WalkableWallPath, 12).Get<WalkableWall>()!;
        // Sets the walkway's height: 1.0 is within reach of the spine, so the touch alone lifts
        // the player, while 1.5 is above it and takes a jump.
        wall.m_bottom!.LocalPosition = new Vector3(0, walkway, 0);
        w.Begin();
        Assert.True(w.RunUntil(() => wall.m_isHitWall, 3));
        Assert.Equal(!jump, wall.m_isOnTheWall);
        if (jump)
        {
            // Three more frames against the wall show that touching it is not enough when the
            // walkway is too high.
            w.Host.RunFrames(3);
            Assert.False(wall.m_isOnTheWall);
            w.Run.Jump();
            Assert.True(w.RunUntil(() => wall.m_isOnTheWall, 1));
        }
        Assert.True(w.Flags.m_isOnWalkableWall);
        Assert.Equal(walkway, w.Position.Y, 4);
        w.Host.RunFrame();
        Assert.Equal(ActionType.OnWalkableWall, w.State);
        float z = w.Position.Z;
        // Distance is measured in physics steps because frames and steps need not match. The bonus
        // of 10 adds 0.2 to each step of 0.02 s.
        long steps = w.Host.Runtime.Clock.StepCount;
        w.Host.RunFrames(5);
        Assert.Equal((RunWorld.LevelSpeed + ActOnWalkableWall.WallSpeedBonus) * Step * (w.Host.Runtime.Clock.StepCount - steps), w.Position.Z - z, 3);

        Assert.True(w.RunUntil(() => !w.Flags.m_isOnWalkableWall, 2));
        Assert.False(wall.m_isHitWall || wall.m_isOnTheWall);
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 2));
        // The speed must return to the level's own, or the wall's bonus would last for the rest of
        // the run.
        Assert.Equal(RunWorld.LevelSpeed, w.Physics.m_moveSpeed);
    }

    [Fact]
    public void An_accelerator_boosts_the_runner_by_20_for_1_s_once()
    {
        using var w = RunWorld.Start();
        var pad = w.PlaceOnRoad(ItemContent.AcceleratorPath, 10).Get<Accelerator>()!;
        w.Begin();
        Assert.True(w.RunUntil(() => w.State == ActionType.Accelerate, 3));
        float began = w.Host.Runtime.Clock.Time;
        Assert.Equal(RunWorld.LevelSpeed + 20, w.Physics.m_moveSpeed);
        Assert.True(w.Flags.m_isUltraMode);
        Assert.False(pad.isActive);
        Assert.True(Objects.Find("SprintExplodeEffect(Clone)") is { } effect && Vector3.Distance(effect.Position, pad.Owner.Position) < 0.001f);
        Assert.True(w.RunUntil(() => w.Physics.m_moveSpeed == RunWorld.LevelSpeed, 2));
        // The end is only seen between frames, so it may read a step early or two late: 0.98 to
        // 1.04 s.
        Assert.InRange(w.Host.Runtime.Clock.Time - began, 1f - Step, 1f + 2 * Step);
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 1));

        w.Teleport(new Vector3(0, 0, 6));
        w.Host.RunSeconds(1.5f);
        Assert.Equal(RunWorld.LevelSpeed, w.Physics.m_moveSpeed);
    }

    [Fact]
    public void An_accelerator_touched_in_a_dragon_run_stays_armed_and_a_dragon_accelerator_prolongs_its_run_on_every_touch()
    {
        using var w = RunWorld.Start();
        var dragon = w.PlaceOnRoad(ItemContent.DragonAcceleratePath, 10).Get<DragonAccelerate>()!;
        var pad = w.PlaceOnRoad(ItemContent.AcceleratorPath, 60).Get<Accelerator>()!;
        // Without a mount: the long run's score would call one.
        w.Player.m_testMountID = -1;
        w.Begin();
        Assert.True(w.RunUntil(() => w.Flags.isDragonAcceState, 3));
        Assert.Equal(RunWorld.LevelSpeed + 25, w.Physics.m_moveSpeed);
        // Past the pad at 60 while the dragon run lasts, so the runner has gone over it without
        // using it up.
        Assert.True(w.RunUntil(() => w.Position.Z > 70, 3));
        Assert.True(pad.isActive);
        Assert.Equal(RunWorld.LevelSpeed + 25, w.Physics.m_moveSpeed);

        // A second touch 4 s in restarts the 8 s.
        w.Host.RunSeconds(4 - (w.Host.Runtime.Clock.Time % 1));
        // Touched by direct call, since the runner is long past the item at z 10.
        dragon.HitByPlayer(w.Player, dragon.Owner.Get<Engine.Physics.Collider>()!);
        float again = w.Host.Runtime.Clock.Time;
        Assert.True(w.RunUntil(() => !w.Flags.isDragonAcceState, 10));
        // Measured from the second touch, so a run that kept its first end time would stop too
        // early and fail.
        Assert.InRange(w.Host.Runtime.Clock.Time - again, 8f - Step, 8f + 2 * Step);
        Assert.Equal(RunWorld.LevelSpeed, w.Physics.m_moveSpeed);

        // Now the accelerator takes the player's touch.
        w.Teleport(pad.Owner.Position - new Vector3(0, 0, 3));
        Assert.True(w.RunUntil(() => w.State == ActionType.Accelerate, 2));
        Assert.False(pad.isActive);
    }

    /// <summary>
    /// Distance from p to the stretch between a and b, which must differ because their squared
    /// distance is the divisor. Clamping t to 0 to 1 makes the nearer end count beyond the stretch.
    /// From (0,0,0) to (0,0,10), the point (0,3,4) gives t 0.4 and distance 3, while (0,3,14) gives
    /// t 1 and distance 5.
    /// </summary>
    private static float DistanceToLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }
}
