/*
 * Plays the boss-attack pickups, the air missiles and two plain shots in a simulated run, and
 * checks what they do to the boss or the player. Most tests start from Fight, place a prefab
 * relative to the player, then step frames until a condition holds within a time limit. Touch
 * brings a pickup into view and Woken wakes a missile, while Things reads the homing things back
 * from the pool. Damage is checked as the difference from an HP value read before the hit, so that
 * reading must come first.
 */
using Engine.Rendering;
using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>The boss-attack pickups with their homing things, the road missiles and the two simple shots.</summary>
public class BossAttackTests
{
    // An endless run's fight on the test road: every boss met, the player too strong to die.
    private static RunWorld Fight() => RunWorld.OnTestRoad().Endless().Fight().BossesMet().Strong().Start();

    private const string Single = PickupContent.AttackBossPropPath;
    private const string Multi = PickupContent.AttackBossPropMultiPath;

    // A pickup at the player (or ahead of it) that a camera sees: against the Gay boss it waits shrunk until then.
    private static SceneObject Touch(RunWorld c, string path, float ahead = 0)
    {
        var prop = c.Place(path, c.Position + new Vector3(0, 0, ahead));
        // The renderer is looked up and forced visible after a first frame, then two more frames
        // let the pickup react to being seen and touched.
        c.Host.RunFrame();
        var seen = prop.Get<MeshRenderer>();
        if (seen != null) seen.VisibilityOverride = true;
        c.Host.RunFrames(2);
        return prop;
    }

    /// <summary>
    /// Finished things stay in the pool's list, so callers must look at ActiveSelf to know whether
    /// one is still flying.
    /// </summary>
    private static List<AttackBossThingController> Things(RunWorld c) =>
        c.Pooled("AttackBossThing").Select(o => o.Get<AttackBossThingController>()!).ToList();

    public static TheoryData<BossType, string, bool[]> Launches => new()
    {
        // boss, pickup, the launched things' isleft in order
        { BossType.StoneBoss, Single, new[] { false } },
        { BossType.StoneBoss, Multi, new[] { true, false, true } },
        { BossType.GayBoss, Multi, new[] { false } },
        { BossType.GayBoss, Single, new[] { false } },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_pickup_launches_one_thing_or_three_curving_ones_left_right_left_and_always_one_against_the_Gay_boss(BossType kind, string path, bool[] lefts)
    {
        using var c = Fight();
        c.Spawn<BaseBossController>(kind);
        var prop = Touch(c, path);
        Assert.False(prop.ActiveSelf);
        Assert.Equal(1, c.Plays(MusicClipFight.SoundTriggerAttackBossProp));
        // Compares count and order at once: three things from the multi pickup must come left,
        // right, left, and the Gay boss gets one from either pickup.
        Assert.Equal(lefts, Things(c).Select(t => t.isleft).ToArray());
    }

    [Theory]
    [InlineData(BossType.WolfBoss)]
    [InlineData(BossType.CowBoss)]
    public void The_Wolf_and_the_Cow_get_no_pickups(BossType kind)
    {
        using var c = Fight();
        c.Spawn<BaseBossController>(kind);
        // Placed 30 ahead, out of the player's reach, so its hiding cannot be the result of a
        // touch.
        var prop = c.Place(Single, c.Position + new Vector3(0, 0, 30));
        c.Host.RunFrame();
        Assert.False(prop.ActiveSelf);
    }

    [Fact]
    public void Without_a_boss_a_pickup_launches_nothing_and_stays_and_with_one_any_collider_sets_it_off()
    {
        using var c = Fight();
        var prop = Touch(c, Single);
        Assert.True(prop.ActiveSelf);
        Assert.Empty(c.Pooled("AttackBossThing"));
        Assert.Equal(0, c.Plays(MusicClipFight.SoundTriggerAttackBossProp));

        // With a boss, a thing that is not the player (a pet's bullet, an enemy) sets it off too.
        c.Spawn<StoneBossController>(BossType.StoneBoss);
        // Set 6 ahead and 1 above the pickup's present place. The pickup then moves 6 forward to
        // lie under it, away from the player, which leaves the bullet as what sets it off.
        var other = new SceneObject("Bullet") { Layer = GameLayers.Monster, Position = prop.Position + new Vector3(0, 1, 6) };
        other.Add<Body>().IsKinematic = true;
        other.Add<SphereCollider>().Radius = 0.3f;
        prop.Position += new Vector3(0, 0, 6);
        c.Host.RunFrames(2);
        Assert.False(prop.ActiveSelf);
        Assert.Single(c.Pooled("AttackBossThing"));
        Assert.Equal(1, c.Plays(MusicClipFight.SoundTriggerAttackBossProp));
    }

    [Fact]
    public void A_pet_s_missile_that_flies_through_a_pickup_sets_it_off_and_its_thing_strikes_the_boss()
    {
        using var c = Fight();
        c.Begin();
        var boss = c.Spawn<BaseBossController>(BossType.StoneBoss);
        Assert.True(c.RunUntil(() => boss.bossState == StoneBossState.Move, 8));
        float hp = boss.m_hp;
        // Off the player's lane: only the missile meets it.
        var prop = Touch(c, Single, ahead: 40);
        var missile = c.Place("Pet/PetSingleMissile", prop.Position + new Vector3(0, 1, -3));
        Assert.True(c.RunUntil(() =>
        {
            // The test moves the missile itself, 0.2 per check, so the 3 between it and the pickup
            // take about 15 checks.
            missile.Position += new Vector3(0, 0, 0.2f);
            return !prop.ActiveSelf;
        }, 2), "the missile did not set it off");
        // The pickup began 40 ahead; more than 20 still left rules out the player as the one who
        // set it off.
        Assert.True(prop.Position.Z - c.Position.Z > 20, "the player was at the pickup");
        Assert.Single(c.Pooled("AttackBossThing"));
        Assert.True(c.RunUntil(() => boss.m_hp < hp, 8), "the thing did not strike the boss");
    }

    public static TheoryData<BossType, string, bool, int> Hits => new()
    {
        // boss, pickup, the role's weapon at full grade, things
        { BossType.StoneBoss, Single, false, 1 },
        { BossType.StoneBoss, Single, true, 1 },
        { BossType.StoneBoss, Multi, false, 3 },
        { BossType.GayBoss, Single, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Each_thing_hits_the_boss_with_the_role_s_damage_doubled_at_a_full_grade_weapon(BossType kind, string path, bool fullWeapon, int things)
    {
        using var c = Fight();
        if (fullWeapon) KivItemManager.Instance.UpgradeItemTo((int)ItemID.Weapon1, WeaponDataMgr.maxGrade);
        // The expected damage is worked out after the weapon upgrade, from the same role that the
        // player runs with, and doubled for the full grade.
        int damage = PlayerDataMgr.instance!.GetPlayerDamage(c.Player.m_testRoleID) * (fullWeapon ? 2 : 1);
        Assert.True(damage > 0);
        c.Begin();
        var boss = c.Spawn<BaseBossController>(kind);
        Assert.True(c.RunUntil(() => boss.bossState == StoneBossState.Move, 8));
        float hp = boss.m_hp;
        var prop = Touch(c, path, ahead: 3);
        Assert.True(c.RunUntil(() => !prop.ActiveSelf, 2));
        bool circled = false;
        Assert.True(c.RunUntil(() =>
        {
            // Gathered over all the checks, because a thing is a child of the boss only for part
            // of its flight and would be missed by one look at the end.
            circled |= Things(c).Any(t => t.Owner.Parent == boss.Owner);
            return Things(c).All(t => !t.Owner.ActiveSelf);
        }, 8));
        // An exact sum: three things must take three times the damage, so one that missed or
        // struck twice would fail here.
        Assert.Equal(hp - things * damage, boss.m_hp);
        Assert.Equal(things, c.Plays(MusicClipFight.SoundAttackPropHit));
        // Curving things circle the boss, carried along with it; the forward flight against the Gay boss ends in the small effect.
        Assert.Equal(things == 3, circled);
        Assert.Equal(kind == BossType.GayBoss ? 0 : things, c.Pooled("AttackBossThingHit").Count);
        Assert.Equal(kind == BossType.GayBoss ? 1 : 0, c.Pooled("AttackBossThingSmallHit").Count);
    }

    [Fact]
    public void A_thing_hides_without_a_boss_or_when_its_boss_goes_and_stops_where_it_is_when_the_fight_stops()
    {
        using var c = Fight();
        var template = Resources.LoadTemplate(PickupPrefabs.ThingPath);
        c.Run.SetBornSingleAttackBossThing(template, c.Position);
        // Kept for the whole test. The later launches reuse this same pooled object, which is why
        // its ActiveSelf answers for them too.
        var first = Assert.Single(Things(c));
        Assert.False(first.Owner.ActiveSelf);

        var stone = c.Spawn<StoneBossController>(BossType.StoneBoss);
        c.Run.SetBornSingleAttackBossThing(template, c.Position + new Vector3(0, 1, 0));
        c.Host.RunFrames(5);
        Assert.True(first.Owner.ActiveSelf);
        // Removes the target in mid-flight; the thing must notice that its boss is gone and hide.
        Objects.Destroy(stone.Owner);
        c.Host.RunFrames(2);
        Assert.False(first.Owner.ActiveSelf);

        c.Spawn<StoneBossController>(BossType.StoneBoss);
        c.Run.SetBornSingleAttackBossThing(template, c.Position + new Vector3(0, 1, 0));
        c.Host.RunFrames(3);
        UImgr.isInFighting = false;
        c.Host.RunFrame();
        // Read one frame after the fight stops, so a last move in the stopping frame would not
        // count against it.
        var stopped = first.Owner.Position;
        c.Host.RunFrames(5);
        Assert.True(first.Owner.ActiveSelf);
        Assert.Equal(stopped, first.Owner.Position);
    }

    [Theory]
    [InlineData(8f, 10f, 1f)]
    [InlineData(10f, 10f, 1f)]
    [InlineData(6f, 10f, 0.55f)]
    [InlineData(5.5f, 10f, 0.55f)]
    [InlineData(5.4f, 10f, 0.55f)]
    [InlineData(30f, 10f, 0.5f)]
    [InlineData(0.02f, 10f, 0.005f)]
    public void A_thing_s_progress_always_falls_below_the_last_by_whole_steps_even_when_the_boss_moves_away(float distance, float start, float previous)
    {
        float p = AttackBossThingController.GetProgress(distance, start, previous);
        float ratio = distance / start;
        // A ratio below the last progress is taken as it is: 8 / 10 = 0.8 under 1. Otherwise
        // progress drops by at most 0.01: 6 / 10 = 0.6 against 0.55 must give 0.54 or more, yet
        // less than 0.55. BitDecrement makes that upper bound strict.
        if (ratio < previous) Assert.Equal(ratio, p);
        else Assert.InRange(p, Math.Max(previous - 0.01f - 1e-6f, 0), MathF.BitDecrement(previous));
    }

    [Fact]
    public void A_thing_launched_at_its_aim_point_has_no_progress_left_and_a_far_boss_does_not_hang_the_frame()
    {
        // A start distance of 0 would make the ratio 0 / 0 or 5 / 0; both must come out as 0, the
        // end of the flight.
        Assert.Equal(0f, AttackBossThingController.GetProgress(0, 0, 1));
        Assert.Equal(0f, AttackBossThingController.GetProgress(5, 0, 1));
        // Taking 0.01 off a float of 1e9 leaves it unchanged, since neighbouring floats there are
        // 64 apart, so a loop stepping down from the ratio would never end.
        Assert.InRange(AttackBossThingController.GetProgress(1e9f, 1, 0.3f), 0.29f, 0.2999f);
    }

    // ---- missiles ------------------------------------------------------------------------------------

    // A missile placed ahead of the player on the main camera's middle line, woken as its trigger does.
    private static AutoAirPropController Woken(RunWorld c, string path, float screenY = 0.5f, float x = 0)
    {
        var camera = Camera.Main!;
        // Projects a point 20 ahead to get its depth, then swaps in the wanted screen height and
        // projects back. A screenY of 0.5 is the middle; values above 1 or below 0 lie off the
        // screen.
        var ahead = camera.WorldToScreenPoint(c.Position + new Vector3(x, 0, 20));
        var at = camera.ScreenToWorldPoint(ahead with { Y = camera.PixelHeight * screenY });
        var missile = c.Place(path, at).Get<AutoAirPropController>()!;
        c.Host.RunFrame();
        // A missile that has not been woken is shrunk to nothing; SetTriggerEnter then starts its
        // warning and wait.
        Assert.Equal(Vector3.Zero, missile.Owner.LocalScale);
        missile.SetTriggerEnter();
        return missile;
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.9f)]
    // Above and below the screen the warning stands at its edge, the sign whole.
    [InlineData(1.4f, 1 - AutoAirPropController.WarnScreenMargin)]
    [InlineData(-0.3f, AutoAirPropController.WarnScreenMargin)]
    public void A_missile_waits_1_s_then_flies_from_15_ahead_at_its_own_height_warned_at_its_height_on_screen_kept_inside_it(float screenY, float warnedAt)
    {
        using var c = Fight();
        // Holds the main camera still, so the missile's height on screen cannot shift between
        // placing it and checking the warning.
        c.Run.m_mainCameraFollow!.Enabled = false;
        var missile = Woken(c, PickupContent.MissileRightPath, screenY);
        float placed = missile.Owner.Position.Y;
        var ui = UImgr.instance!.uiCamera!;
        var warning = Assert.Single(c.Pooled("airPropPrefab"), a => a.ActiveSelf);
        // Where the main camera shows the missile, unless that is off the screen.
        float shown = Camera.Main!.WorldToScreenPoint(missile.Owner.Position).Y / ui.PixelHeight;
        // Rows with equal numbers are on screen and must match the projected height; the other two
        // must sit at the margin. Heights are compared as fractions of the screen, to three
        // decimals.
        Assert.Equal(warnedAt == screenY ? shown : warnedAt, ui.WorldToScreenPoint(warning.Position).Y / ui.PixelHeight, 3);
        Assert.Equal(warning.Position.Y, warning.GetChild(0).Position.Y, 3);
        var trail = missile.Owner.Find(AutoAirPropController.TrailName)!;
        Assert.False(trail.ActiveSelf);

        float woke = Clock.Time;
        Assert.True(c.RunUntil(() => missile.isActive, 1.5f));
        // The band around 1 s leaves room for whole frames, as the wake-up can only be seen at a
        // frame's end.
        Assert.InRange(Clock.Time - woke, 0.98f, 1.05f);
        Assert.Equal(Vector3.One, missile.Owner.LocalScale);
        Assert.True(trail.ActiveSelf);
        Assert.Equal(placed, missile.Owner.Position.Y, 3);
        // Woken placed it about 20 ahead, so 15 shows that the flight start is set from the
        // player's position.
        Assert.Equal(c.Position.Z + 15, missile.Owner.Position.Z, 3);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(3f, false)]
    public void On_the_shipped_road_a_missile_flies_at_its_placed_height_and_meets_a_running_player_at_chest_height_only(float above, bool meets)
    {
        using var w = RunWorld.InRunScene().Hud().Begun().Start();
        var at = w.Position;
        // As a segment would hold it: the missile ahead, the volume that wakes it before it.
        var missile = w.Place(PickupContent.MissileRightPath, at + new Vector3(0, above, 30)).Get<AutoAirPropController>()!;
        // The box is 3 high and centred 1.5 up, so it reaches from the road to 3 above it, and the
        // running player enters it long before the missile's place at 30.
        var volume = new SceneObject("MissileTrigger") { Position = at + new Vector3(0, 1.5f, 8) };
        var box = volume.Add<BoxCollider>();
        box.Size = new Vector3(4, 3, 1);
        box.IsTrigger = true;
        volume.Add<TriggerParentController>().targetItem = missile;
        float hp = w.Flags.m_hp;

        Assert.True(w.RunUntil(() => missile.isActive, 4));
        Assert.Equal(ActionType.Run, w.State);
        float flies = missile.Owner.Position.Y;
        Assert.Equal(at.Y + above, flies, 3);
        Assert.True(w.RunUntil(() => !missile.Owner.ActiveSelf, 3));
        Assert.Equal(flies, missile.Owner.Position.Y, 3);
        // The hit costs 35 here, which is the base hurt at a difficulty of 1.
        Assert.Equal(meets ? hp - 35 : hp, w.Flags.m_hp);
        // Met, it explodes on the player; missed, it goes once 8 m behind.
        Assert.Equal(meets, w.Pooled("MissileExplode").Any(e => e.ActiveSelf));
        Assert.Equal(!meets, w.Position.Z - missile.Owner.Position.Z >= AutoAirPropController.RightPassed);
    }

    /// <summary>
    /// A hurt of 52 is the whole part of difficulty times 35, which holds for difficulties from
    /// about 1.486 to just under 1.514. An unusable mount gives no protection, so it shares the
    /// unprotected value.
    /// </summary>
    public static TheoryData<string, float, bool> Protections => new()
    {
        // the player's protection, the hurt, the missile explodes
        { "none", 52, true },
        { "mounted", 0, true },
        { "mount unusable", 52, true },
        { "ultra", 0, true },
        { "dragon", 0, true },
    };

    [Theory]
    [MemberData(nameof(Protections))]
    public void A_missile_hurts_an_unprotected_player_by_the_whole_part_of_difficulty_times_35_and_explodes_on_any_player(string protection, float hurt, bool explodes)
    {
        using var c = Fight();
        switch (protection)
        {
            case "mounted": c.Flags.m_isEquipMount = true; break;
            case "mount unusable":
                c.Flags.m_isEquipMount = true;
                c.Flags.mountInvalid = true;
                break;
            case "ultra": c.Flags.m_isUltraMode = true; break;
            case "dragon":
                c.Flags.isDragonAcceState = true;
                c.Flags.dragonAcceLastTime = 10;
                break;
        }
        var missile = c.Place(PickupContent.MissileRightPath, c.Position + new Vector3(0, 1, 10)).Get<AutoAirPropController>()!;
        c.Host.RunFrame();
        float hp = c.Flags.m_hp;
        // In flight, on the player's chest line.
        missile.Owner.LocalScale = missile.originLocal;
        missile.isActive = true;
        Assert.True(c.RunUntil(() => !missile.Owner.ActiveSelf, 1.5f));
        Assert.Equal(hp - hurt, c.Flags.m_hp);
        Assert.Equal(explodes, c.Pooled("MissileExplode").Any(e => e.ActiveSelf));
        // A missile that met the player must not count as avoided, even when protection kept the
        // hurt at 0.
        Assert.Equal(0, c.Run.GetAchievementNum(AchievementType.AvoidMissile));
    }

    [Fact]
    public void A_missile_waiting_at_zero_scale_is_not_met_by_the_player_running_through_its_place()
    {
        using var c = Fight();
        var missile = c.Place(PickupContent.MissileRightPath, c.Position + new Vector3(0, 1, 4)).Get<AutoAirPropController>()!;
        float hp = c.Flags.m_hp;
        c.Begin();
        // The player must get 2 past the missile's place; otherwise unchanged HP would prove
        // nothing.
        Assert.True(c.RunUntil(() => c.Position.Z > missile.Owner.Position.Z + 2, 3));
        Assert.Equal(hp, c.Flags.m_hp);
        Assert.True(missile.Owner.ActiveSelf);
    }

    /// <summary>
    /// The last value is the start relative to the player: the right missile comes from 15 ahead,
    /// the left one from behind, at 20 on the boss stretch and 6 elsewhere.
    /// </summary>
    [Theory]
    [InlineData(PickupContent.MissileRightPath, false, 15)]
    [InlineData(PickupContent.MissileLeftPath, true, -20)]
    [InlineData(PickupContent.MissileLeftPath, false, -6)]
    public void A_missile_that_misses_counts_one_avoided_missile_once_it_is_past_the_player(string path, bool bossStretch, float start)
    {
        using var c = Fight();
        c.Begin();
        // Set before the missile is woken, because the left missile's start distance depends on
        // it.
        if (bossStretch) c.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        // One lane beside the player.
        var missile = Woken(c, path, x: 3);
        Assert.True(c.RunUntil(() => missile.isActive, 1.5f));
        Assert.Equal(c.Position.Z + start, missile.Owner.Position.Z, 3);
        Assert.True(c.RunUntil(() => !missile.Owner.ActiveSelf, 3));
        // The two fly opposite ways, so past means behind the player for the right missile and
        // ahead of the player for the left one.
        float past = path == PickupContent.MissileRightPath ? c.Position.Z - missile.Owner.Position.Z : missile.Owner.Position.Z - c.Position.Z;
        Assert.InRange(past, path == PickupContent.MissileRightPath ? 8 : 15, 18);
        Assert.Equal(1, c.Run.GetAchievementNum(AchievementType.AvoidMissile));
    }

    [Fact]
    public void The_straight_shot_flies_along_the_road_and_the_boss_shot_damages_each_boss_it_passes_through()
    {
        using var c = Fight();
        // The Gay boss stands at its entrance place and takes hits from the start.
        var gay = c.Spawn<GayBossController>(BossType.GayBoss);
        c.Host.RunFrame();
        float hp = gay.m_hp;

        var straight = new SceneObject("Straight").Add<ShotGunBullet>();
        // Starts 3 in front of the boss and 1.5 up, so that its flight towards lower Z carries it
        // through the boss.
        var shot = new SceneObject("BossShot") { Position = gay.Owner.Position + new Vector3(0, 1.5f, 3) };
        shot.Add<Body>().IsKinematic = true;
        shot.Add<SphereCollider>().IsTrigger = true;
        var boss = shot.Add<SpecialShootBullet>();
        c.Host.RunSeconds(1.5f);
        // Begun at the origin at 25 a second, it should be at about 37.5 after 1.5 s; the
        // comparison rounds to whole units.
        Assert.Equal(25f * 1.5f, straight.Owner.Position.Z, 0);
        // One damage only, although the shot overlaps the boss for several frames on its way
        // through.
        Assert.Equal(hp - boss.damage, gay.m_hp);
        // More than 2 beyond the boss and still active: the hit neither stops the shot nor uses it
        // up.
        Assert.True(shot.Position.Z < gay.Owner.Position.Z - 2);
        Assert.True(shot.ActiveSelf);
    }
}
