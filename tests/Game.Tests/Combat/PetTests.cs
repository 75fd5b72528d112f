/*
 * Drives the player's pet in a fight and checks whom it targets, when it fires, how long it waits,
 * what its bullets do and when it shows off. WithPet builds the world, has the pet born and lets
 * it settle; the tests then place enemies relative to the player or the pet and run the host until
 * esController, tempTarget or canAttack gives the answer. Bullets are found by name in the shared
 * pool, where used ones remain as inactive objects. The last test needs no pet: it puts pet and
 * boss shots straight into the sky to check how they return to the pool.
 */
using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>The pet: its target search, its shot at its clip's point, its cool-down, its bullets and its idle show-off.</summary>
public class PetTests
{
    private const string Monster = EnemyContent.EnemyFolder + EnemyPrefabs.RoadMonsterName;

    /// <summary>
    /// Returns the world still open, so the caller has to dispose of it; the tests do so with a
    /// using block around their body.
    /// </summary>
    private static (RunWorld c, PetController pet) WithPet(int id)
    {
        var c = RunWorld.OnTestRoad().Fight().BossesMet().Strong().Start();
        // The id goes in before SetBornPet, so that the pet born is the one asked for.
        c.Player.m_testPetID = id;
        c.Player.SetBornPet();
        var pet = c.Player.currentPet!;
        // Settled beside the player, its show-off played.
        c.Host.RunSeconds(2);
        return (c, pet);
    }

    /// <summary>
    /// A pooled bullet stays listed after use, so only its active flag tells whether one is in
    /// flight.
    /// </summary>
    private static bool Shown(RunWorld c, string bullet) => c.Pooled(bullet).Any(b => b.ActiveSelf);

    [Fact]
    public void The_pet_fires_at_0_45_of_its_attack_clip_at_the_first_enemy_ahead_and_waits_5_s_before_the_next()
    {
        var (c, pet) = WithPet(0);
        using (c)
        {
            Assert.Equal(BiontState.Idle, pet.esController!.curState);
            RunWorld.Near(c.Position + pet.m_offset, pet.Owner.Position, 0.01f);
            var first = c.Place(Monster, c.Position + new Vector3(0, 0, 4)).Get<NormalEnemyController>()!;
            // Timed from the placement; the last assertion wants less than 0.05 s, so the pet must
            // react almost at once.
            float asked = c.TimeUntil(() => pet.esController.curState == BiontState.Attack, 1);
            Assert.Same(first.Owner, pet.tempTarget);
            Assert.False(pet.canAttack);
            float attackAt = Clock.Time;
            Assert.True(c.RunUntil(() => Shown(c, "PetSingleMissile"), 1));
            // 0.45 of the clip falls in this window if the clip lasts about 0.8 to 0.93 s, as 0.8
            // × 0.45 = 0.36.
            Assert.InRange(Clock.Time - attackAt, 0.36f, 0.42f);
            Assert.True(c.RunUntil(() => first.m_hp <= 0, 1));
            Assert.Equal(80f, c.Run.GetScore());
            Assert.False(Shown(c, "PetSingleMissile"));

            // A second enemy at once: the pet holds its fire until 5 s after the first attack began.
            var second = c.Place(Monster, c.Position + new Vector3(0, 0, 5)).Get<NormalEnemyController>()!;
            // The change of tempTarget marks the second attack. The 5 s run from attackAt, the
            // start of the first attack, not from the shot or the kill.
            Assert.True(c.RunUntil(() => pet.tempTarget == second.Owner, 6));
            Assert.InRange(Clock.Time - attackAt, 5f, 5.05f);
            Assert.True(asked < 0.05f);
        }
    }

    /// <summary>
    /// The two sides of the edge: at the pet's own Z an enemy still counts as ahead, and 0.1 behind
    /// it no longer does.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.1f, false)]
    public void An_enemy_level_with_the_pet_is_attacked_and_one_just_behind_it_is_not(float dz, bool attacked)
    {
        var (c, pet) = WithPet(0);
        using (c)
        {
            // Set before the pet's position is read, since a drift of only 0.1 while following
            // would turn one case into the other.
            pet.m_offsetDamp = 0;
            var at = pet.Owner.Position;
            var enemy = c.Place(Monster, new Vector3(at.X + 1, 0, at.Z + dz));
            c.Host.RunSeconds(0.2f);
            Assert.Equal(attacked, pet.tempTarget == enemy);
            Assert.Equal(!attacked, pet.canAttack);
        }
    }

    [Fact]
    public void The_pet_passes_over_green_boxes_and_holds_its_fire_while_the_player_is_on_a_spring()
    {
        var (c, pet) = WithPet(0);
        using (c)
        {
            // Kept inactive while it is put together, so that GreenBox wakes on an object whose
            // collider is already sized and placed.
            var box = new SceneObject("GreenBox") { Layer = GameLayers.Monster, Position = c.Position + new Vector3(0, 0, 4) };
            box.SetActive(false);
            var volume = box.Add<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(1, 1, 1);
            // With a height of 1 around 2.2 the collider spans 1.7 to 2.7, and the missile sent at
            // 2.2 goes through its middle.
            volume.Center = new Vector3(0, 2.2f, 0);
            var green = box.Add<GreenBox>();
            box.SetActive(true);
            float boxHp = green.m_hp;
            c.Host.RunSeconds(0.5f);
            // The box stands 4 ahead, where a road monster is attacked at once, yet after half a
            // second the pet has neither a target nor a spent attack.
            Assert.True(pet.canAttack);
            Assert.Null(pet.tempTarget);

            // A fan missile flies through it.
            var missile = UIObjectPool.instance!.GetObjectByName(pet.petInfo.multiBullet, null, true, false, box.Position + new Vector3(0, 2.2f, -3), true)!;
            missile.Euler = Vector3.Zero;
            c.Host.RunSeconds(0.4f);
            Assert.True(missile.ActiveSelf);
            // It started 3 before the box and must be more than 2 beyond it, so it crossed the
            // whole collider while staying active.
            Assert.True(missile.Position.Z > box.Position.Z + 2);
            Assert.Equal(boxHp, green.m_hp);

            // A proper target now stands ahead for half a second and only the spring flag holds
            // the pet back; once that is cleared, one frame is enough for the attack.
            c.Flags.m_isOnSpring = true;
            c.Place(Monster, c.Position + new Vector3(0, 0, 4));
            c.Host.RunSeconds(0.5f);
            Assert.True(pet.canAttack);
            c.Flags.m_isOnSpring = false;
            c.Host.RunFrame();
            Assert.False(pet.canAttack);
        }
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 15)]
    [InlineData(1, 10)]
    [InlineData(2, 10)]
    public void The_homing_missile_deals_the_pet_s_damage_and_fan_missiles_and_beams_their_own(int petId, int perHit)
    {
        var (c, pet) = WithPet(petId);
        using (c)
        {
            var enemy = c.Place(Monster, c.Position + new Vector3(0, 0, 4)).Get<NormalEnemyController>()!;
            c.Host.RunFrame();
            // Set after the first frame, and high enough that the enemy lives through several hits
            // and the loss can be measured.
            enemy.m_hp = 100;
            Assert.True(c.RunUntil(() => enemy.m_hp < 100, 2));
            c.Host.RunSeconds(0.5f);
            float taken = 100 - enemy.m_hp;
            // The number of hits in the time is left open, so only the remainder is checked: at 15
            // a hit, a loss of 30 passes and one of 20 fails.
            Assert.True(taken > 0 && taken % perHit == 0, pet.attackType + " took " + taken);
        }
    }

    [Fact]
    public void A_pet_bullet_that_meets_a_gear_hits_it_without_a_hit_effect_and_is_gone()
    {
        var (c, pet) = WithPet(1);
        using (c)
        {
            var thorn = c.Place(EnemyContent.EnemyFolder + EnemyPrefabs.RoadThornName, c.Position + new Vector3(0, 0, 30));
            // Placed by hand 3 before the thorn and facing along the road, so the result does not
            // depend on the pet choosing to fire.
            var missile = UIObjectPool.instance!.GetObjectByName(pet.petInfo.multiBullet, null, true, false, thorn.Position + new Vector3(0, 0.3f, -3), true)!;
            missile.Euler = Vector3.Zero;
            c.Host.RunSeconds(0.3f);
            Assert.False(thorn.ActiveSelf);
            Assert.False(missile.ActiveSelf);
            // Inactive copies may exist from earlier use; only one being shown would break the
            // rule.
            Assert.DoesNotContain(Objects.FindAll("HitEffectCommon(Clone)"), e => e.ActiveSelf);
        }
    }

    [Fact]
    public void The_idle_pet_shows_off_after_5_s_of_its_idle_clip_and_outside_a_fight_floats_at_its_showcase_offset_without_attacking()
    {
        var (c, pet) = WithPet(2);
        using (c)
        {
            // These two waits bring the pet to the very start of an idle spell, so the time taken
            // next covers a full one.
            Assert.True(c.RunUntil(() => pet.esController!.curState is BiontState.Show or BiontState.SpecialShow, 6));
            Assert.True(c.RunUntil(() => pet.esController!.curState == BiontState.Idle, 2));
            float idle = c.TimeUntil(() => pet.esController!.curState is BiontState.Show or BiontState.SpecialShow, 6);
            Assert.InRange(idle, 5f, 5.1f);
            Assert.True(c.RunUntil(() => pet.esController!.curState == BiontState.Idle, 2));

            UImgr.isInFighting = false;
            // Switching the pet off and on makes it choose its offset, damping and state again, so
            // isInFighting has to be false first. The result is checked before any frame runs.
            pet.Owner.SetActive(false);
            pet.Owner.SetActive(true);
            Assert.Equal((pet.m_uiOffset, pet.uiOffsetDamp, BiontState.Show), (pet.posOffset, pet.m_offsetDamp, pet.esController!.curState));
            c.Place(Monster, c.Position + new Vector3(0, 0, 4));
            c.Host.RunSeconds(1);
            // A monster stood 4 ahead for a second without using up the attack.
            Assert.True(pet.canAttack);
        }
    }

    public static TheoryData<string> Shots => new()
    {
        "Pet/PetSingleMissile", "Pet/PetLight", "Pet/PetMultiMissile",
        BossContent.BossEffectFolder + "WolfBossNormalAttackBullet", BossContent.BossEffectFolder + "CowBossBullet",
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_that_misses_goes_back_to_the_pool_after_its_lifetime_or_once_far_behind_the_player(string path)
    {
        using var c = RunWorld.OnTestRoad().Fight().BossesMet().Strong().Start();
        var template = Engine.Assets.Resources.LoadTemplate(path)!;
        var pool = UIObjectPool.instance!;
        // One shot every 0.5 s into the empty sky for 12 s: the pool stays bounded by the lifetime.
        for (int i = 0; i < 24; i++)
        {
            pool.GetObjectByName(template, null, true, false, c.Position + new Vector3(40, 30, 0), true);
            c.Host.RunSeconds(0.5f);
        }
        // A shot lives about 5 s, so at one every 0.5 s about 10 are out together, with room for
        // one more when a return and a request fall close. Without reuse the pool would hold 24.
        Assert.InRange(c.Pooled(template.Name).Count, 10, 11);
        // Longer than a lifetime, so even the shot fired last must be back.
        c.Host.RunSeconds(5.1f);
        Assert.DoesNotContain(c.Pooled(template.Name), s => s.ActiveSelf);

        // 31 behind the player and turned round, so it flies farther away. Two frames are far too
        // few for its lifetime to end, so distance alone must send it back.
        var behind = pool.GetObjectByName(template, null, true, false, c.Position + new Vector3(40, 30, -31), true)!;
        behind.Euler = new Vector3(0, 180, 0);
        c.Host.RunFrames(2);
        Assert.False(behind.ActiveSelf);
    }
}
