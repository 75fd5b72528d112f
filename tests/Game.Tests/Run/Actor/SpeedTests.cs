/*
 * Calls the speed methods of a new player's physics and flags directly and compares the current
 * speed, m_moveSpeed, with the base it returns to, m_originalMoveSpeed. Mount bonuses and lasting
 * rises change the base itself, while accelerators, dragon hits, slopes and the special speed
 * change only the current value. Most steps build on the speeds left by the step before, so the
 * order of calls within a test matters. Frames are run only where a timer or the state machine has
 * to act.
 */
namespace Game.Tests.Run;

/// <summary>The run speed, its boosts and their caps.</summary>
public class SpeedTests
{
    [Fact]
    public void A_mount_s_bonus_caps_the_base_speed_at_10_and_losing_the_mount_returns_to_the_speed_before()
    {
        using var w = RunWorld.Bare();
        var physics = w.NewPlayer().m_physics!;
        physics.m_originalMoveSpeed = 8;
        // 8 + 4 would be 12, so the cap holds both speeds at 10. The 8 is remembered, because
        // taking the full 4 off the capped 10 would leave 6.
        physics.HaveMountAcceSpeed(4);
        Assert.Equal((10f, 10f, 8f), (physics.m_originalMoveSpeed, physics.m_moveSpeed, physics.speedBeforeHaveMount));
        physics.ResetSpeedLoseMount();
        Assert.Equal((8f, 8f), (physics.m_originalMoveSpeed, physics.m_moveSpeed));
        // 8 + 1 stays under the cap, so the bonus counts in full.
        physics.HaveMountAcceSpeed(1);
        Assert.Equal(9f, physics.m_moveSpeed);
    }

    [Fact]
    public void A_ride_s_end_takes_off_only_the_bonus_it_added_and_keeps_every_rise_of_the_base_speed_since()
    {
        using var w = RunWorld.Bare();
        var physics = w.NewPlayer().m_physics!;
        // The base goes 3, 8 with the bonus, and back to 3. The rise under the special mount makes
        // it 4, and the second loss must take nothing off, since no bonus is pending.
        physics.m_originalMoveSpeed = 3;
        physics.HaveMountAcceSpeed(5);
        physics.ResetSpeedLoseMount();
        // A boss fight's special mount adds no bonus; the exit door raises the base under it.
        physics.SetSpecialSpeed();
        physics.RaiseBaseSpeed(1, 10);
        physics.ResetNormalSpeed();
        physics.ResetSpeedLoseMount();
        Assert.Equal((4f, 4f), (physics.m_originalMoveSpeed, physics.m_moveSpeed));
        // A rise during a ride with a bonus outlasts the ride.
        physics.HaveMountAcceSpeed(5);
        // 4 + 5 is 9 and the rise makes it 10; losing the mount takes off the 5 alone. Returning
        // to the remembered 4 would drop the rise.
        physics.RaiseBaseSpeed(1, 10);
        physics.ResetSpeedLoseMount();
        Assert.Equal((5f, 5f), (physics.m_originalMoveSpeed, physics.m_moveSpeed));
    }

    [Fact]
    public void Boosts_add_to_the_base_speed_and_a_dragon_acceleration_holds_its_own_until_it_ends()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var player = w.NewPlayer();
        var physics = player.m_physics!;
        var flags = player.m_flags!;
        physics.m_originalMoveSpeed = 6;
        physics.Accelerate(20);
        Assert.Equal(26f, physics.m_moveSpeed);
        physics.ResetSpeed();
        Assert.Equal(6f, physics.m_moveSpeed);

        flags.SetHitDragAcce(0.5f, 5);
        Assert.Equal(11f, physics.m_moveSpeed);
        Assert.True(player.accelerateDragon!.ActiveSelf);
        // While the dragon acceleration lasts, neither another boost nor a reset may move the
        // speed from 11. A second dragon hit renews the time to 1 s but does not bring in its own
        // 9.
        physics.Accelerate(20);
        physics.ResetSpeed();
        flags.SetHitDragAcce(1f, 9);
        Assert.Equal((11f, 1f), (physics.m_moveSpeed, flags.dragonAcceLastTime));
        // Just past the renewed 1 s, so the acceleration has ended by its timer and hidden its
        // effect.
        host.RunSeconds(1.1f);
        Assert.Equal((false, 6f, false), (flags.isDragonAcceState, physics.m_moveSpeed, player.accelerateDragon.ActiveSelf));

        physics.SetSpecialSpeed();
        Assert.Equal((20f, 11f), (physics.m_moveSpeed, physics.m_jumpSpeed));
        physics.ResetNormalSpeed();
        // Back to the jump it was made with; 10 (the downhill base) would rise 5.1 m.
        Assert.Equal((6f, 6f), (physics.m_moveSpeed, physics.m_jumpSpeed));
    }

    [Fact]
    public void An_accelerator_boosts_for_its_duration_without_harm_and_a_wall_runs_at_the_base_speed_plus_10()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var player = w.NewPlayer();
        var physics = player.m_physics!;
        var flags = player.m_flags!;
        physics.m_originalMoveSpeed = physics.m_moveSpeed = 5;
        flags.AcceleratorHit(0.5f, 15);
        // The hit only sets the flags and the time; the state machine enters Accelerate in its
        // next step.
        host.RunFrame();
        Assert.Equal(ActionType.Accelerate, player.m_stateMachine!.GetCurrentState());
        Assert.Equal((20f, true, false), (physics.m_moveSpeed, flags.m_isUltraMode, player.m_rigid!.UseGravity));
        // The boost makes the player invulnerable, so a hit of 5 leaves the HP full.
        player.OnHurt(5, true);
        Assert.Equal(flags.m_maxHp, flags.m_hp);

        flags.m_isOnWalkableWall = true;
        host.RunFrame();
        Assert.Equal(ActionType.OnWalkableWall, player.m_stateMachine.GetCurrentState());
        float z = player.Owner.Position.Z;
        // One step of known length: the wall moves the player at 5 + 10 = 15, thus 0.3 m, although
        // the boosted speed still stands at 20.
        host.Runtime.RunFrame(0.02);
        Assert.Equal(z + 15 * 0.02f, player.Owner.Position.Z, 4);
        host.RunSeconds(0.6f);
        // The boost ran out meanwhile: its end reset the speed and lifted the invulnerability.
        Assert.Equal((5f, false, 0f), (physics.m_moveSpeed, flags.m_isUltraMode, flags.m_accelerateTime));
        flags.m_isOnWalkableWall = false;
        // Leaving the wall must not bring back the 20 from before it, as the boost ended on the
        // wall.
        host.RunFrame();
        Assert.Equal(5f, physics.m_moveSpeed);
    }

    [Theory]
    [InlineData(false, 12f, 10f)]
    [InlineData(true, 5f, 0f)]
    public void A_slope_runs_the_actor_downhill_at_the_normal_jump_speed_plus_2_unless_it_jumps(bool jumping, float speed, float tilt)
    {
        using var w = RunWorld.Bare();
        UImgr.isInFighting = true;
        var item = new SceneObject("SlopeItem").Add<SceneItem>();
        item.m_direction = new SceneObject("Direction", item.Owner);
        // Tilted by 10 degrees, the top of the 1 m thick box crosses the origin's vertical at -0.5
        // + 0.5 / cos 10°, about 0.008, just under the player's 0.01.
        var slope = new SceneObject("Slope", item.Owner) { Layer = GameLayers.Road, LocalPosition = new Vector3(0, -0.5f, 0), LocalEuler = new Vector3(10, 0, 0) };
        slope.Add<Engine.Physics.BoxCollider>().Size = new Vector3(4, 1, 40);
        var player = w.NewPlayer();
        var physics = player.m_physics!;
        physics.m_originalMoveSpeed = physics.m_moveSpeed = 5;
        player.Owner.Position = new Vector3(0, 0.01f, 0);
        if (jumping) player.m_flags!.m_jumpNow = true;

        // Called directly and with no frame after it, so the values below come from the landing
        // alone. On foot that is 10 + 2 = 12 and the slope's tilt of 10; with a jump pending the
        // speed stays 5 and the tilt 0.
        player.OnHitFloor();

        Assert.Equal(speed, physics.m_moveSpeed);
        Assert.Equal(tilt, player.m_mountEulerAngle.X, 3);
        Assert.Equal(!jumping, player.isDownHill);
        Assert.True(player.newShadowEffect!.ActiveSelf);
    }
}
