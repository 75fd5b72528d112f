/*
 * Checks how the road's enemies enter, move, hurt the player, break and pay out, and how they give
 * way in the GayBoss stretch of endless mode. Placed sets one copy ahead of the player, unseen; a
 * test then wakes it by letting the player run up, by calling SetEnterTrigger, or by SeenByCamera.
 * Outcomes are read from the enemy's state, the player's HP, the run's score and coins, and the
 * effects left behind. Road goblins share the run's isExistGoblin flag, so one goblin's fate
 * decides whether the next may run. The last test sends a protected player through a whole
 * showcase segment.
 */
using Engine.Rendering;
using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>The road enemy kinds: entrances, goblins, the green box, the gear, the shielded robot, and how they keep out of the Gay fight.</summary>
public class RoadEnemyKindTests
{
    public const string Showcase = "Road/Forest/Road_Forest_101";

    private static string Enemy(string name) => EnemyContent.EnemyFolder + name;

    // A level on the test road, fought by a player of its own HP.
    private static RunWorld Fight(LevelType type = LevelType.Normal) => RunWorld.OnTestRoad().Level(type).Fight().BossesMet().Start();

    /// <summary>
    /// Read from the kill panel of the fight HUD, so it works only while FightUIPanelMgr and that
    /// panel exist.
    /// </summary>
    private static int Kills => FightUIPanelMgr.instance!.lastKillPanel!.Get<LastKillPanel>()!.skillNum;

    // A copy placed as a road segment places it (turned as its template is), its root at the given
    // height above the road, this far ahead of the player; no camera sees it until the test says so.
    private static T Placed<T>(RunWorld c, string name, float ahead, float height = 0) where T : NormalEnemyController
    {
        var copy = Objects.Instantiate(Resources.LoadTemplate(Enemy(name))!);
        copy.Position = c.Position + new Vector3(0, height, ahead);
        // Hidden before its first frame, because some enemies act as soon as they are seen.
        Seen(copy, false);
        // One frame lets the copy's components start, so a test can read its state as soon as this
        // returns.
        c.Host.RunFrame();
        return copy.Get<T>()!;
    }

    /// <summary>
    /// The override settles what the enemy takes as seen, wherever the camera looks. The renderer
    /// has to be on the enemy's own root.
    /// </summary>
    private static void Seen(SceneObject enemy, bool seen) => enemy.Get<MeshRenderer>()!.VisibilityOverride = seen;

    private static void SeenByCamera(NormalEnemyController enemy) => Seen(enemy.Owner, true);

    [Fact]
    public void A_robot_drops_in_keeping_pace_flies_in_along_its_curve_or_enters_in_place_and_one_that_stays_does_nothing()
    {
        using var c = Fight();
        // The four stand at 20, 60, 100 and 130 so that one run meets them in turn and each
        // entrance is over before the next matters.
        var up = Placed<LongRobotController>(c, "LongRobotUp", 20, 6);
        var forward = Placed<LongRobotController>(c, "LongRobotForward", 60, 4);
        var right = Placed<LongRobotController>(c, "LongRobotRight", 100);
        var stay = Placed<LongRobotController>(c, "LongRobotStay", 130);
        Assert.All(new[] { up, forward, right, stay }, r => Assert.Equal(BiontState.Idle, r.esController!.curState));

        // The player reaches the drop's trigger 14 before it: it drops to the road in 1 s, running on with the player.
        c.Begin();
        Assert.True(c.RunUntil(() => up.esController!.curState == BiontState.Show, 4));
        float gap = up.Owner.Position.Z - c.Position.Z;
        Assert.InRange(gap, 14, 15);
        Assert.True(up.isMoving);
        Assert.True(c.RunUntil(() => up.esController!.curState == BiontState.SpecialShow, 1.2f));
        Assert.Equal(0f, up.Owner.Position.Y, 2);
        // The player ran on during the whole drop, so a gap that changes by at most 0.6 shows the
        // robot kept pace.
        Assert.InRange(up.Owner.Position.Z - c.Position.Z, gap - 0.6f, gap + 0.6f);
        c.Host.RunSeconds(0.5f);
        Assert.False(up.isMoving);

        // The flight: up, aside and down onto its target, moved along the road by the player's speed − 7, in 1 s.
        var landing = forward.targetTran!.Position + new Vector3(0, 0, c.Physics.m_moveSpeed - 7);
        Assert.True(c.RunUntil(() => forward.esController!.curState == BiontState.Show, 10));
        Assert.True(forward.showEffect!.ActiveSelf);
        float flight = c.TimeUntil(() => forward.esController!.curState == BiontState.SpecialShow, 2);
        Assert.InRange(flight, 0.95f, 1.05f);
        // The landing point was worked out before the flight, because the flight itself shifts
        // targetTran. The plain speed - 7 is right only up to a speed of 10, since the shift stops
        // at 3 per second of flight.
        RunWorld.Near(landing, forward.Owner.Position, 0.01f);

        // In place: its Attack state; it does not move.
        var at = right.Owner.Position;
        Assert.True(c.RunUntil(() => right.esController!.curState == BiontState.Attack, 10));
        c.Host.RunSeconds(1);
        // Its name table gives the Attack state the clip "Death".
        Assert.Equal("Death", right.esController!.anim!.CurrentState(0).Name);
        // Exactly the same position after a second in the Attack state: this entrance is played on
        // the spot.
        Assert.Equal(at, right.Owner.Position);

        // The player comes within 5 of it, much nearer than the 14 at which the dropping robot
        // woke.
        Assert.True(c.RunUntil(() => c.Position.Z > stay.Owner.Position.Z - 5, 10));
        Assert.Equal(BiontState.Idle, stay.esController!.curState);
    }

    /// <summary>
    /// The shift is speed - 7 for each second of flight, at most 3. Over 1.5 s a speed of 5 gives
    /// -2 × 1.5 and moves the target from 40 to 37; 7 leaves it at 40; 12 would give 5, is held to
    /// 3 and moves it to 44.5.
    /// </summary>
    [Theory]
    [InlineData(5f, -2f)]
    [InlineData(7f, 0f)]
    [InlineData(12f, 3f)]
    public void The_forward_flight_moves_its_target_toward_a_slow_player_and_away_from_a_fast_one_by_at_most_3_flight_times(float speed, float moved)
    {
        using var c = Fight();
        var thing = new SceneObject("Flyer") { Position = new Vector3(0, 4, 50) };
        var target = new SceneObject("Target") { Position = new Vector3(0, 0, 40) };
        // Works on two bare objects without a robot. The target is moved within the call, as the
        // next line checks it before any frame has run.
        LongRobotController.SetFlyToTarget(thing, target, speed, 1.5f, 2, null);
        Assert.Equal(40 + moved * 1.5f, target.Position.Z, 4);
        // Just past the 1.5 s flight, so the object must have arrived at the shifted target.
        c.Host.RunSeconds(1.6f);
        RunWorld.Near(target.Position, thing.Position, 1e-3f);
    }

    [Fact]
    public void A_robot_killed_by_a_protected_player_s_touch_leaves_its_death_effect_and_disappears_for_80_points()
    {
        using var c = Fight();
        c.Flags.m_isUltraMode = true;
        // Placed right on the player, so the touch happens without running.
        var robot = Placed<LongRobotController>(c, "LongRobotStay", 0);
        c.Host.RunFrames(2);
        Assert.False(robot.Owner.ActiveSelf);
        Assert.Equal(80f, c.Run.GetScore());
        Assert.Equal(1, Kills);
        Assert.Single(c.Pooled("LongRobotDeath"), e => e.ActiveSelf && e.Position == robot.Owner.Position);
        // Another blow on the dead robot leaves no second effect.
        robot.OnHit(10, true);
        // Unlike the check before the blow, this one counts inactive copies too, so a second
        // effect could not hide by being already over.
        Assert.Single(c.Pooled("LongRobotDeath"));
    }

    [Fact]
    public void A_flying_monster_flies_on_with_the_player_until_its_entrance_clip_ends_and_one_without_a_target_does_not_glide()
    {
        using var c = Fight();
        var up = Placed<FlyMonsterController>(c, "FlyMonsterUp", 20, 7);
        var glide = Placed<FlyMonsterController>(c, "FlyMonsterRedDragon", 60, 5);
        // Taken away after the placement but before the trigger, so the entrance begins with
        // nowhere to fly to.
        glide.targetTran = null;
        c.Begin();
        Assert.True(c.RunUntil(() => up.esController!.curState == BiontState.Show, 4));
        Assert.True(up.isMoving);
        float shown = Clock.Time;
        Assert.True(c.RunUntil(() => up.esController!.curState == BiontState.Idle, 2));
        // The window is the length of the entrance clip; the return to Idle, not a distance, is
        // what ends the movement.
        Assert.InRange(Clock.Time - shown, 1.15f, 1.3f);
        Assert.False(up.isMoving);
        // It was placed 7 above the road and ends its entrance at 1.5.
        Assert.Equal(1.5f, up.Owner.Position.Y, 2);

        var at = glide.Owner.Position;
        Assert.True(c.RunUntil(() => glide.esController!.curState == BiontState.Show, 10));
        c.Host.RunSeconds(1.2f);
        // The Show state was still entered, so the missing target stops only the movement, not the
        // entrance.
        Assert.Equal(at, glide.Owner.Position);
    }

    /// <summary>
    /// The rows come in pairs, one for each of the two phases. Take GreenBox with true: it starts
    /// at zero scale, and once seen it stays active and grows to full size; with false it also
    /// starts shrunk, but is switched off when seen.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> GayStretch => new()
    {
        // enemy, the Gay boss's stretch (else its change into the robot), starts shrunk, gone once seen
        { "LongRobotStay", true, false, true },
        { "LongRobotStay", false, false, false },
        { "FlyMonsterStay", true, true, true },
        { "FlyMonsterStay", false, true, true },
        { "GreenBox", true, true, false },
        { "GreenBox", false, true, true },
    };

    [Theory]
    [MemberData(nameof(GayStretch))]
    public void Against_the_Gay_boss_robots_vanish_when_seen_flying_monsters_wait_shrunk_and_green_boxes_vanish_only_while_it_transforms(
        string name, bool stretch, bool shrunk, bool gone)
    {
        using var c = Fight(LevelType.Endless);
        // The phase has to be set before Placed, because the copy's first frame already decides
        // whether it starts shrunk.
        if (stretch)
        {
            c.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
            c.Bosses.currentBossType = BossType.GayBoss;
        }
        else c.Run.isInGayBossTransformstate = true;
        var enemy = Placed<NormalEnemyController>(c, name, 40, name == "FlyMonsterStay" ? 1.5f : 0);
        Assert.Equal(shrunk, enemy.Owner.LocalScale == Vector3.Zero);
        SeenByCamera(enemy);
        // One frame after being seen is enough for the enemy to vanish or to take its full size.
        c.Host.RunFrame();
        Assert.Equal(!gone, enemy.Owner.ActiveSelf);
        // Holds both for an enemy that was shrunk until now and for one that never was.
        if (!gone) Assert.Equal(Vector3.One, enemy.Owner.LocalScale);
    }

    [Fact]
    public void A_robot_seen_in_the_Gay_boss_s_stretch_takes_its_Monster_group_with_it()
    {
        using var c = Fight(LevelType.Endless);
        c.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        c.Bosses.currentBossType = BossType.GayBoss;
        var group = new SceneObject("Group") { Layer = GameLayers.Monster, Position = c.Position + new Vector3(0, 0, 40) };
        // Created under the group instead of through Placed, which gives its copy no parent. The
        // group is on the Monster layer, as the test's name requires.
        var robot = Objects.Instantiate(Resources.LoadTemplate(Enemy("LongRobotStay"))!, group).Get<LongRobotController>()!;
        c.Host.RunFrame();
        SeenByCamera(robot);
        c.Host.RunFrame();
        Assert.False(group.ActiveSelf);
        // Only the parent was switched off. The robot's own flag stays true, so ActiveSelf on an
        // enemy does not tell whether its group is still showing.
        Assert.True(robot.Owner.ActiveSelf);
    }

    // ---- goblins ---------------------------------------------------------------------------------------

    [Fact]
    public void One_road_goblin_runs_at_a_time_a_second_one_hides_in_its_segment_and_a_killed_one_lets_the_next_run()
    {
        using var c = Fight();
        // Both goblins hang under one segment, so a change of parent shows which of them set off.
        var segment = new SceneObject("Segment") { Position = c.Position + new Vector3(0, 0, 20) };
        var first = Objects.Instantiate(Resources.LoadTemplate(Enemy("RoadGoblin"))!, segment).Get<GoblinController>()!;
        var second = Objects.Instantiate(Resources.LoadTemplate(Enemy("RoadGoblin"))!, segment).Get<GoblinController>()!;
        c.Host.RunFrame();
        Assert.Equal(GoblinController.GoblinState.Stay, first.curState);

        // Called directly in place of the player's approach, which also fixes the order in which
        // the two goblins are woken.
        first.SetEnterTrigger();
        Assert.True(c.Run.isExistGoblin);
        // A running goblin leaves its segment, so it no longer moves or disappears together with
        // it.
        Assert.Null(first.Owner.Parent);
        Assert.Equal((GoblinController.GoblinState.Accelerate, BiontState.SpecialShow), (first.curState, first.esController!.curState));
        second.SetEnterTrigger();
        // The second goblin finds isExistGoblin set: it is switched off where it is, still a child
        // of the segment and still in Stay.
        Assert.False(second.Owner.ActiveSelf);
        Assert.Same(segment, second.Owner.Parent);
        Assert.Equal(GoblinController.GoblinState.Stay, second.curState);

        // Killed, it clears the flag: the next goblin runs.
        first.OnHit(10, true);
        Assert.False(first.Owner.ActiveSelf);
        Assert.False(c.Run.isExistGoblin);
        // A fresh copy is needed, since the second goblin was switched off by its refusal.
        var third = Objects.Instantiate(Resources.LoadTemplate(Enemy("RoadGoblin"))!, segment).Get<GoblinController>()!;
        c.Host.RunFrame();
        third.SetEnterTrigger();
        Assert.True(third.Owner.ActiveSelf);
        Assert.True(c.Run.isExistGoblin);
    }

    [Fact]
    public void A_road_goblin_runs_beside_the_player_idles_while_the_player_is_dead_starts_again_on_the_revive_and_leaves_at_the_end_of_its_life()
    {
        using var c = Fight();
        // So much HP that nothing met on the way can kill the player before the test does so
        // itself.
        c.Flags.m_maxHp = c.Flags.m_hp = 100000;
        var goblin = Placed<GoblinController>(c, "RoadGoblin", 20);
        // Long enough for the hovering and the death checked below, and short enough for End to
        // come within the 5 s wait after the revive.
        goblin.goblinLife = 12;
        c.Begin();
        Assert.True(c.RunUntil(() => goblin.curState != GoblinController.GoblinState.Stay, 3));
        Assert.True(c.RunUntil(() => goblin.esController!.curState == BiontState.Walk, 2));
        // It hovers ahead of the player, now closing in, now pulling away.
        var states = new HashSet<GoblinController.GoblinState>();
        // Two seconds let the goblin reach its hovering distance before the range of 1 to 7 is
        // checked on each frame.
        c.Host.RunSeconds(2);
        for (int frame = 0; frame < 6 * 45; frame++)
        {
            c.Host.RunFrame();
            states.Add(goblin.curState);
            Assert.InRange(goblin.Owner.Position.Z - c.Position.Z, 1, 7);
        }
        // The expected pair comes first and the states seen second, so both must have occurred
        // while others are allowed.
        Assert.Superset(new HashSet<GoblinController.GoblinState> { GoblinController.GoblinState.Accelerate, GoblinController.GoblinState.Decelerate }, states);

        // One more than the HP left, so that the hit surely kills.
        c.Player.OnHurt(c.Flags.m_hp + 1, true);
        c.Host.RunFrames(2);
        Assert.Equal((false, BiontState.Idle), (goblin.isActive, goblin.esController!.curState));
        var still = goblin.Owner.Position;
        c.Host.RunFrames(5);
        Assert.Equal(still.Z, goblin.Owner.Position.Z, 3);
        c.Player.Relive();
        c.Host.RunFrames(2);
        Assert.True(goblin.isActive);
        // The revive starts the run again from SpecialShow, the state it also has when first
        // woken, and not from Walk.
        Assert.Equal(BiontState.SpecialShow, goblin.esController.curState);

        Assert.True(c.RunUntil(() => goblin.curState == GoblinController.GoblinState.End, 5));
        Assert.True(c.RunUntil(() => !goblin.Owner.ActiveSelf, 10));
        // The position is read after the goblin has been switched off and still shows where it
        // left: at least 14 from the player.
        Assert.True(Vector3.Distance(goblin.Owner.Position, c.Position) >= 14);
        // Leaving at the end of its life clears the flag just as being killed does; otherwise no
        // later goblin could run.
        Assert.False(c.Run.isExistGoblin);
    }

    [Fact]
    public void A_road_goblin_throws_a_bullet_that_hurts_by_10_or_a_coin_that_falls_and_its_jump_and_attack_states_do_their_part()
    {
        using var c = Fight();
        var goblin = Placed<GoblinController>(c, "RoadGoblin", 4);
        // What is thrown can differ from call to call, so twelve throws are made and only the
        // total and at least one of each kind are required.
        for (int i = 0; i < 12; i++) goblin.SetThrowBullet();
        var bullets = c.Pooled("GoblinBullet");
        // The coin pool is not the goblin's alone; isDown picks out the falling coins.
        var coins = c.Pooled("Coin").Where(o => o.Get<Coin>()!.isDown).ToList();
        Assert.Equal(12, bullets.Count + coins.Count);
        Assert.NotEmpty(bullets);
        Assert.NotEmpty(coins);
        // No frame has run since the throws, so everything must still be at bulletBornPos.
        Assert.All(bullets.Concat(coins), o => RunWorld.Near(goblin.bulletBornPos!.Position, o.Position, 1e-3f));

        // A bullet on the road in the player's way.
        foreach (var b in bullets) b.SetActive(false);
        // The thrown bullets were put away first, so the loss of 10 can come only from this one,
        // which lies 3 ahead in the runner's way.
        var bullet = UIObjectPool.instance!.GetObjectByName(goblin.throwBullets[0], null, true, false, c.Position + new Vector3(0, 0.3f, 3), true)!;
        float hp = c.Flags.m_hp;
        c.Begin();
        Assert.True(c.RunUntil(() => !bullet.ActiveSelf, 2));
        Assert.Equal(hp - 10, c.Flags.m_hp);

        var machine = goblin.esController!;
        machine.SetChangeState(BiontState.Jump);
        // Read in the same moment as the change of state, before gravity has had a frame to slow
        // the jump.
        Assert.Equal(goblin.jumpSpeed, goblin.rigid!.Velocity.Y, 3);
        Assert.True(c.RunUntil(() => machine.curState == BiontState.Walk, 2));
        int thrown = c.Pooled("GoblinBullet").Count + c.Pooled("Coin").Count;
        machine.SetChangeState(BiontState.Attack);
        Assert.True(c.RunUntil(() => machine.curState == BiontState.Walk, 2));
        // One Attack state makes exactly one throw, whether of a bullet or a coin, hence the sum
        // of both pools.
        Assert.Equal(thrown + 1, c.Pooled("GoblinBullet").Count + c.Pooled("Coin").Count);
    }

    [Fact]
    public void The_award_goblin_sheds_6_coins_in_three_flights_a_hit_and_runs_off_at_its_door()
    {
        using var c = Fight();
        var goblin = Placed<GoblinNewController>(c, "AwardGoblin", 30);
        // Entered by hand because the test placed this goblin itself; the last assertion then
        // shows that its leaving clears the entry.
        c.Run.curGoblin = goblin.Owner;
        Assert.Equal(100000f, goblin.m_hp);
        int coins = c.Run.m_coinNum;
        goblin.OnHit(10, false);
        Assert.True(goblin.hitedLight!.isHited);
        // The coins are counted after a short wait because they come in flights: three of them,
        // two coins each.
        c.Host.RunSeconds(0.3f);
        Assert.Equal(coins + 6, c.Run.m_coinNum);
        Assert.Equal(3, c.Plays(MusicClipFight.SoundHitGoblin));
        // 100000 - 10: the hit does take HP, but hardly dents this goblin, so it goes on running.
        Assert.Equal(99990f, goblin.m_hp);
        Assert.True(goblin.Owner.ActiveSelf);
        // With the HUD hidden a hit sheds no coins.
        c.Hud.Owner.SetActive(false);
        goblin.OnHit(10, false);
        c.Host.RunSeconds(0.3f);
        // Still the 6 coins of the first hit.
        Assert.Equal(coins + 6, c.Run.m_coinNum);
        c.Hud.Owner.SetActive(true);

        c.Begin();
        Assert.True(c.RunUntil(() => goblin.curState == GoblinNewController.GoblinState.Move, 5));
        Assert.Equal(BiontState.Show, goblin.esController!.curState);
        // Without its door it never leaves.
        c.Host.RunSeconds(6);
        // Six seconds of running without a door: it only changes between its three running states.
        Assert.True(goblin.Owner.Alive());
        Assert.Contains(goblin.curState, new[] { GoblinNewController.GoblinState.Move, GoblinNewController.GoblinState.Acce, GoblinNewController.GoblinState.Dece });
        var door = new SceneObject("AwardDoor") { Position = goblin.Owner.Position + new Vector3(0, 0, 12) };
        // The door stands 12 ahead, and reaching it is what brings on DisAppear.
        goblin.SetTransportAwardDoor(door);
        Assert.True(c.RunUntil(() => goblin.curState == GoblinNewController.GoblinState.DisAppear, 3));
        // This goblin is destroyed, where a road goblin is only switched off, so Alive is asked
        // and not ActiveSelf.
        Assert.True(c.RunUntil(() => !goblin.Owner.Alive(), 5));
        Assert.Null(c.Run.curGoblin);
    }

    // ---- green box, gear, robot shield -------------------------------------------------------------------

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_green_box_breaks_under_any_player_s_touch_without_hurting_it_and_gives_2_coins_while_the_HUD_shows(bool protectedPlayer, bool hud)
    {
        using var c = Fight(LevelType.Endless);
        if (protectedPlayer) c.Flags.m_isUltraMode = true;
        if (!hud) c.Hud.Owner.SetActive(false);
        float hp = c.Flags.m_hp;
        int coins = c.Run.m_coinNum;
        // Placed on the player, so the touch comes within the three frames without any running.
        var box = c.Place(Enemy("GreenBox"), c.Position).Get<GreenBox>()!;
        c.Host.RunFrames(3);
        Assert.False(box.Owner.ActiveSelf);
        Assert.Equal(hp, c.Flags.m_hp);
        Assert.Equal(coins + (hud ? 2 : 0), c.Run.m_coinNum);
        // Breaking a box scores no points; it counts only toward its own achievement.
        Assert.Equal(0f, c.Run.GetScore());
        Assert.Equal(1, c.Run.GetAchievementNum(AchievementType.DestroyGreenBox));
        Assert.Equal(1, c.Plays(MusicClipFight.SoundGreenBox));
        // Inactive effects are searched too, so Single also rules out a second one that has
        // already ended.
        var effect = Assert.Single(Objects.FindAllOfType<EffectRecy>(includeInactive: true), e => e.Path == GreenBox.EffectPath);
        Assert.True(effect.Owner.ActiveSelf);
        Assert.Equal(1f, effect.m_timeExist);
    }

    [Fact]
    public void A_gear_turns_while_seen_hurts_an_unprotected_player_and_breaks_under_a_protected_one_with_its_sound_and_explosion()
    {
        using var c = Fight();
        var gear = Placed<Gear>(c, "Gear", 30, 1);
        var pose = gear.Owner.Rotation;
        c.Host.RunFrames(5);
        // Unseen for five frames, it has not turned at all.
        Assert.Equal(pose, gear.Owner.Rotation);
        SeenByCamera(gear);
        c.Host.RunSeconds(0.45f);
        Assert.True(gear.isActive);
        // About a quarter turn in 0.45 s, near 200 degrees a second. The wait is short because an
        // angle between two poses cannot exceed 180, and a longer turn would read as a smaller
        // one.
        Assert.InRange(MathEx.Angle(pose, gear.Owner.Rotation), 80f, 100f);

        float hp = c.Flags.m_hp;
        gear.Owner.Position = c.Position + new Vector3(0, 1, 0);
        c.Host.RunFrames(2);
        // A gear takes 20 times the difficulty, and stays whole after hurting an unprotected
        // player.
        Assert.Equal(hp - RunWorld.Difficulty * 20, c.Flags.m_hp);
        Assert.True(gear.Owner.ActiveSelf);

        c.Flags.m_isUltraMode = true;
        // Moved 3 away and back, with frames run in between, so that the old contact ends and the
        // protected player makes a new one.
        gear.Owner.Position += new Vector3(0, 0, 3);
        c.Host.RunFrames(2);
        gear.Owner.Position -= new Vector3(0, 0, 3);
        c.Host.RunFrames(2);
        Assert.False(gear.Owner.ActiveSelf);
        Assert.Equal(1, c.Plays(MusicClipFight.SoundGearDeath));
        Assert.Contains(Objects.FindAllOfType<EffectRecy>(includeInactive: true), e => e.Path == Gear.ExplodeEffect && e.Owner.ActiveSelf);
        Assert.Equal(0f, c.Run.GetScore());
    }

    /// <summary>
    /// The two prefabs differ only in how they wake: one goes to Show, the other stays in Idle.
    /// Both then break in the same way.
    /// </summary>
    [Theory]
    [InlineData("RobotShield", BiontState.Show)]
    [InlineData("RobotShieldStay", BiontState.Idle)]
    public void A_shielded_robot_raises_its_shield_when_woken_or_stays_and_breaks_with_one_of_its_two_effects(string name, BiontState woken)
    {
        using var c = Fight();
        var shield = Placed<RobotShield>(c, name, 20);
        shield.SetEnterTrigger();
        Assert.Equal(woken, shield.esController!.curState);
        // One hit of 10 is enough, and unlike a gear or a green box the robot is worth 80 points.
        shield.OnHit(10, false);
        Assert.False(shield.Owner.ActiveSelf);
        Assert.Equal(80f, c.Run.GetScore());
        // Either of the two break effects will do, but only one may appear.
        var effect = Assert.Single(Objects.FindAllOfType<EffectRecy>(includeInactive: true),
            e => e.Path is RobotShield.BreakEffect4 or RobotShield.BreakEffect5);
        // The effect sits half a unit above the robot's root.
        RunWorld.Near(shield.Owner.Position + new Vector3(0, 0.5f, 0), effect.Owner.Position, 1e-3f);
        Assert.Equal(1.2f, effect.m_timeExist);
    }

    // ---- the showcase segment ---------------------------------------------------------------------------

    [Fact]
    public void A_protected_runner_through_the_enemy_showcase_wakes_every_kind_and_breaks_all_but_the_goblin()
    {
        using var w = RunWorld.Start(new RoadPlan(Segment: Showcase));
        w.Player.m_testMountID = -1;
        w.Flags.m_isUltraMode = true;
        var items = w.Segment.Owner.Find("Items")!;
        // Collected before the run and with inactive ones included, because the goblin later
        // leaves the segment and a search made afterwards would miss it.
        var enemies = items.GetAllInChildren<NormalEnemyController>(includeInactive: true);
        // Twelve enemies that should break, and the goblin.
        Assert.Equal(13, enemies.Count);
        var goblin = enemies.OfType<GoblinController>().Single();
        var end = w.Segment.EndPoint!.Position.Z;
        w.Begin();
        // Stops 2 short of the segment's end, when the runner has passed the enemies but is still
        // on this segment.
        Assert.True(w.RunUntil(() => w.Position.Z > end - 2, 70));
        Assert.All(enemies.Where(e => e != goblin), e => Assert.False(e.Owner.ActiveSelf, e.Owner.Name + " is still there"));
        // Having no HP left shows that the twelve were broken; being inactive alone could also
        // mean that they had just vanished.
        Assert.Equal(12, enemies.Count(e => e.m_hp <= 0));
        Assert.NotEqual(GoblinController.GoblinState.Stay, goblin.curState);
        // Out of Stay and without a parent, the goblin was woken and ran off on its own.
        Assert.Null(goblin.Owner.Parent);
    }
}
