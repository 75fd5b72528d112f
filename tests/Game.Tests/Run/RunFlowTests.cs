/*
 * Plays the player's moves on a synthetic road and checks state, position and flags after each. A
 * test builds its own RunWorld, leaves Idle through Begin, then alternates direct calls such as
 * Jump, OnHurt or Relive with running frames. RunUntil steps the game until its condition holds
 * and returns false once its bound in seconds is spent, so asserting its result also checks the
 * timing. HP, jump count and shield are read from the player's flags, the road and camera from the
 * same world.
 */
namespace Game.Tests.Run;

/// <summary>The player on a flat road of boxes: the wait, the run, the jumps, the pits, the revive and the win.</summary>
public class RunFlowTests
{
    [Fact]
    public void The_player_waits_in_Idle_until_the_run_begins_then_runs_at_the_level_speed()
    {
        using var w = RunWorld.Start();
        Assert.Equal(ActionType.Idle, w.State);
        Assert.Equal("Idle", w.Clip.Name);
        float z = w.Position.Z;
        w.Host.RunSeconds(1);
        Assert.Equal((ActionType.Idle, z, 0f), (w.State, w.Position.Z, w.Flags.Distance));

        w.Begin();
        Assert.Equal(ActionType.Run, w.State);
        float from = w.Position.Z;
        // The expected distance follows the physics steps that really ran, not the two seconds
        // asked for: each step moves the player by speed times 0.02, so 100 steps cover twice the
        // level speed.
        long steps = w.Host.Runtime.Clock.StepCount;
        w.Host.RunSeconds(2);
        float ran = w.Position.Z - from;
        Assert.Equal(RunWorld.LevelSpeed * 0.02f * (w.Host.Runtime.Clock.StepCount - steps), ran, 3);
        // A fixed range beside the formula, so that a changed speed constant is noticed too: about
        // 6 units a second for 2 s.
        Assert.InRange(ran, 11.5f, 12.5f);
        Assert.Equal(ActionType.Run, w.State);
        Assert.Equal("Run0", w.Clip.Name);
        Assert.Equal(0f, w.Position.Y, 3);
        // 10 score a unit of distance.
        Assert.Equal(w.Flags.Distance * 10, w.Run.GetScore(), 2);
    }

    [Fact]
    public void One_press_jumps_a_second_double_jumps_a_third_in_the_air_does_nothing_and_the_landing_waits_for_the_clip()
    {
        using var w = RunWorld.Start();
        w.Begin();
        w.Host.RunSeconds(0.5f);

        w.Run.Jump();
        w.Host.RunFrame();
        Assert.Equal((ActionType.Jump, 1), (w.State, w.Flags.m_jumpTimes));
        // The second press waits for a known height, because the peak checked below is counted
        // from it: 1.2 + 1.8 = 3.0.
        Assert.True(w.RunUntil(() => w.Position.Y > 1.2f, 1));
        w.Run.Jump();
        w.Host.RunFrame();
        Assert.Equal((ActionType.DJump, 2), (w.State, w.Flags.m_jumpTimes));
        float top = 0;
        Assert.True(w.RunUntil(() =>
        {
            // The height is recorded before the velocity is tested, so the frame in which the
            // descent starts still counts towards the peak.
            top = Math.Max(top, w.Position.Y);
            return w.Physics.m_rigid!.Velocity.Y < 0;
        }, 2));
        // Taken only once the player is coming down, and compared with itself afterwards, so the
        // check does not depend on which airborne state he is in by then.
        var before = w.State;
        w.Run.Jump();
        w.Host.RunFrame();
        // The third press gives no impulse and no state: the player keeps coming down.
        Assert.Equal((before, 2, false), (w.State, w.Flags.m_jumpTimes, w.Flags.m_jumpNow));
        Assert.True(w.Physics.m_rigid!.Velocity.Y < 0);
        // The second jump climbs again from the height reached: 1.8 m more from above 1.2 m.
        Assert.InRange(top, 2.9f, 3.3f);

        // Back on the floor only through the fall flag, which the clip sets past 0.9.
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 3));
        // The count must be back at 0, or the next press would not be a first jump.
        Assert.Equal((0, true), (w.Flags.m_jumpTimes, w.Flags.m_isFall));
        // The probe takes the floor from 0.14 above it; the body lands in the next step.
        Assert.InRange(w.Position.Y, 0f, 0.14f);
        w.Host.RunFrames(2);
        Assert.Equal(0f, w.Position.Y, 3);
    }

    [Fact]
    public void A_jump_cannot_land_before_its_clip_has_passed_0_9_and_shows_it_within_its_air_time()
    {
        using var w = RunWorld.Start();
        w.Begin();
        w.Run.Jump();
        w.Host.RunFrame();
        float airborne = 0, clipAtExit = 0;
        ActionType next = ActionType.Jump;
        Assert.True(w.RunUntil(() =>
        {
            // Adds up frame times only until the wait ends, which is when Jump is left, so this is
            // the time to that exit and not the whole flight.
            if (w.Position.Y > 0.01f) airborne += w.Host.Runtime.Clock.Delta;
            if (w.State == ActionType.Jump)
            {
                // Keeps the last reading made while the state was still Jump, and the older one
                // when another clip is showing. That reading can lie a frame short of the 0.9
                // threshold, hence the lower bound of 0.88 below.
                clipAtExit = w.Clip.IsName("Jump") ? w.Clip.NormalizedTime : clipAtExit;
                return false;
            }
            next = w.State;
            return true;
        }, 2));
        // The clip reached 0.9 in the air, so the jump falls and then lands.
        Assert.Equal(ActionType.Fall, next);
        Assert.InRange(clipAtExit, 0.88f, 0.95f);
        Assert.True(airborne < 1.22f);
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 1));
        w.Host.RunFrames(2);
        Assert.Equal(0f, w.Position.Y, 3);
    }

    [Fact]
    public void A_pit_costs_the_integer_part_of_difficulty_times_45_and_puts_the_player_back_at_the_relive_point()
    {
        // The three points tell the choices apart: 10 lies before the pit, 33 is the first beyond
        // it and 60 a later one.
        using var w = RunWorld.Start(new RoadPlan(Pits: new[] { (20f, 30f) }, RelivePoints: new[] { 10f, 33f, 60f }));
        float full = w.Flags.m_maxHp;
        Assert.Equal(PlayerDataMgr.instance!.GetPlayerMaxHp(0), full);
        w.Begin();
        Assert.True(w.RunUntil(() => w.Run.sheildJumpBtn, 5));
        // The cost is cut to a whole number: a product such as 1.5 * 45 = 67.5 takes 67 HP.
        Assert.Equal(full - 67, w.Flags.m_hp);
        Assert.True(w.Camera.m_isStopFollow);
        // The camera glides for 2 s, then the player stands on the first relive point ahead.
        Assert.True(w.RunUntil(() => !w.Run.sheildJumpBtn, 2.2f));
        // He is put back at height 1, above the floor, so the last wait of this test has to let
        // him drop to 0.
        Assert.Equal(new Vector3(0, 1, 33), w.Position);
        Assert.True(w.Physics.m_rigid!.UseGravity);
        Assert.Equal((float)RunWorld.LevelSpeed, w.Physics.m_moveSpeed);
        Assert.False(w.Camera.m_isStopFollow);
        Assert.True(w.RunUntil(() => w.State == ActionType.Run && w.Position.Y == 0, 2));
    }

    [Fact]
    public void A_fatal_pit_opens_the_revive_panel_once_at_0_58_of_Dead_and_Relive_restores_full_HP_with_a_3_s_shield_ahead()
    {
        using var w = RunWorld.Start(new RoadPlan(Pits: new[] { (20f, 30f) }, RelivePoints: new[] { 33f }));
        w.Begin();
        // Less than the 67 HP a pit costs, so this fall kills. HP then reads 0, not 50 - 67 = -17.
        w.Flags.m_hp = 50;
        Assert.True(w.RunUntil(() => w.State == ActionType.Dead, 5));
        Assert.Equal(0f, w.Flags.m_hp);
        // False means that Relive moves him to the relive point at 33 instead of leaving him where
        // he died.
        Assert.False(w.Road.isOriginPosRevive);
        Assert.True(w.RunUntil(() => RevivePanel.instance is { } p && p.Owner.ActiveSelf, 3));
        var dead = (ActDead)w.Machine.m_actions![(int)ActionType.Dead]!;
        Assert.InRange(dead.lastTime, 0.58f, 0.62f);
        Assert.Equal(0f, Clock.TimeScale);

        // Closed without a revive, the death clip plays on and the panel does not come back.
        RevivePanel.instance!.SetExitSelf();
        w.Host.RunSeconds(2);
        Assert.False(RevivePanel.instance!.Owner.ActiveSelf);
        Assert.Equal(ActionType.Dead, w.State);

        w.Player.Relive();
        // After a pit the revive is not immediate: HP returns only when the camera's 2 s glide is
        // over, so its return marks the end of the move.
        Assert.True(w.RunUntil(() => w.Flags.m_hp > 0, 2.2f));
        Assert.Equal(new Vector3(0, 1, 33), w.Position);
        Assert.Equal((w.Flags.m_maxHp, true, 3f, 1), (w.Flags.m_hp, w.Flags.m_isEquipShield, w.Flags.m_shieldTime, w.Run.reviveTimes));
        Assert.True(w.Player.shieldEffect!.ActiveSelf);
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 2));
        w.Host.RunFrames(2);
        Assert.Equal(0f, w.Position.Y, 3);
        Assert.True(w.RunUntil(() => !w.Flags.m_isEquipShield, 3.1f));
    }

    [Fact]
    public void A_fatal_hit_by_an_enemy_revives_on_the_spot()
    {
        // The relive point at 50 is far from where he dies after half a second, so a wrong move
        // there would show in the position.
        using var w = RunWorld.Start(new RoadPlan(RelivePoints: new[] { 50f }));
        w.Begin();
        w.Host.RunSeconds(0.5f);
        w.Player.OnHurt(10000, true);
        Assert.True(w.RunUntil(() => RevivePanel.instance is { } p && p.Owner.ActiveSelf, 3));
        var spot = w.Position;
        RevivePanel.instance!.SetExitSelf();
        w.Player.Relive();
        // No frame runs between Relive and this check: on the spot, position, HP and shield must
        // be right as soon as the call returns.
        Assert.Equal((spot, w.Flags.m_maxHp, true), (w.Position, w.Flags.m_hp, w.Flags.m_isEquipShield));
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 1));
    }

    [Fact]
    public void The_win_zone_starts_the_win_once_and_afterwards_hurts_are_ignored()
    {
        using var w = RunWorld.Start(new RoadPlan(WinZone: 20));
        var zone = w.Segment.Owner.Find("WinZone")!;
        w.Begin();
        Assert.True(w.RunUntil(() => w.Flags.isWin, 5));
        Assert.True(w.Player.IsRoutineRunning(nameof(PlayerControl.StopMove)));
        float hp = w.Flags.m_hp;
        w.Player.OnHurt(10000, true);
        Assert.Equal(hp, w.Flags.m_hp);
        // Enters the win a second time by hand; the single running routine shows that no second
        // StopMove was started.
        w.Player.SetFuncOfAfterWin(zone);
        Assert.Single(w.Player.RunningRoutines);

        w.Host.RunSeconds(0.2f);
        Assert.False(zone.GetChild(0).ActiveSelf);
        // It runs on for 3.3 s without distance score, then stands and the result opens.
        float score = w.Run.GetScore();
        Assert.Equal((float)RunWorld.LevelSpeed, w.Physics.m_moveSpeed);
        Assert.True(w.RunUntil(() => SuccessPanel.instance != null, 3.5f));
        Assert.Equal(0f, w.Physics.m_moveSpeed);
        Assert.True(w.Camera.m_isStopFollow);
        Assert.Equal(score, w.Run.GetScore());
    }
}
