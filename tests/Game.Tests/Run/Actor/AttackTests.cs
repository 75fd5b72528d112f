/*
 * Plays the player's attacks in a run world frame by frame and compares what reaches a planted
 * target with the skill tables. Fight sets up a player who stands still, Combo presses attack in
 * time with the steps, and Sounds picks the attack clips out of the audio record. A HitCounter
 * keeps the step and clip time of its hits, while a BareBoss keeps the damage figures of the
 * motorbike's shots. Mounting goes through the actor's flags, so a test sets them and then waits
 * for MountRun before it presses attack. The last test measures allocations over a ride after a
 * warm-up of the same length.
 */
namespace Game.Tests.Run;

/// <summary>The attack combo on foot and the mounted attacks: steps, hit points, sounds, effects and the motorbike's shots at a boss.</summary>
public class AttackTests
{
    /// <summary>
    /// Sounds keeps only clips listed here, so an attack sound left out of this array would drop
    /// from its result and upset the counts compared with the steps.
    /// </summary>
    private static readonly MusicClipFight[] AttackSounds =
    {
        MusicClipFight.SoundPlayerAttack1, MusicClipFight.SoundPlayerAttack2, MusicClipFight.SoundPlayerAttack3,
        MusicClipFight.SoundPlayerAttackLastOne, MusicClipFight.SoundPlayerAttackLastTwo, MusicClipFight.SoundKaPoSKillAttack,
    };

    // A fight in a normal level with the player standing still, so the enemies stay within the attack's reach.
    private static RunWorld Fight(int role)
    {
        var c = RunWorld.OnTestRoad().Role(role).Fight().BossesMet().Strong().Start();
        c.Begin();
        // Both speeds go to zero after Begin, so a speed taken back from the original one is zero
        // too. Mounting still adds speed, which is why the mounted test sets m_moveSpeed to 0
        // again.
        c.Physics.m_moveSpeed = c.Physics.m_originalMoveSpeed = 0;
        return c;
    }

    // Presses attack now and again whenever the next step has begun, until the combo has played that many steps.
    private static void Combo(RunWorld c, int steps)
    {
        // The first press has to enter Attack within 0.2 s, as the loop below relies on step 0
        // already playing.
        c.Player.Attack();
        Assert.True(c.RunUntil(() => c.State == ActionType.Attack, 0.2f));
        for (int step = 1; step < steps; step++)
        {
            // The step that must be playing before the next press. For three steps the loop waits
            // for index 0, then for index 1, and each press queues the step after it.
            int s = step - 1;
            Assert.True(c.RunUntil(() => c.Flags.m_currentAttackI == s && c.State == ActionType.Attack, 1));
            c.Host.RunFrames(3);
            c.Player.Attack();
        }
        // No further press is queued here, so the last step must run out and leave Attack by
        // itself.
        Assert.True(c.RunUntil(() => c.State != ActionType.Attack, 4), "the combo did not end");
    }

    /// <summary>
    /// A clip whose name is no MusicClipFight value is mapped to BGMFightOne, which AttackSounds
    /// does not hold, so the filter drops it together with the music.
    /// </summary>
    private static List<MusicClipFight> Sounds(RunWorld c) =>
        c.Host.Runtime.Audio.Plays.Select(p => Enum.TryParse<MusicClipFight>(p.Clip, out var clip) ? clip : MusicClipFight.BGMFightOne)
            .Where(AttackSounds.Contains).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_combo_deals_each_step_s_hits_as_its_clip_crosses_them_with_sounds_15_16_then_the_last_step_s(int role)
    {
        using var c = Fight(role);
        // Steps and hit points come from the role's own table, so the same checks serve combos of
        // different lengths.
        var steps = PlayerSkillManager.Instance.GetPlayerSkill(role)!.groundeAttack;
        var enemy = HitCounter.Place(c.Position + new Vector3(0, 0.5f, 2.5f));
        Combo(c, steps.Length);

        // Flattens the table into one (step, point) pair per hit in playing order: points a and b
        // in step 0 and c in step 1 give (0, a), (0, b), (1, c).
        var expected = steps.SelectMany((s, i) => s.hitPoint.Select(h => (i, h))).ToList();
        Assert.Equal(expected.Count, enemy.Hits.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].i, enemy.Hits[i].step);
            // Role 1's hits come with its clips' damage event; the others' in the step that crosses the point.
            if (role != 1) Assert.InRange(enemy.Hits[i].time, expected[i].h, expected[i].h + 0.05f);
        }
        var sounds = Sounds(c);
        Assert.Equal(steps.Length, sounds.Count);
        // The first two steps have fixed sounds and the last has either of two. Only a combo of
        // four has a third step that is not the last, hence the separate check on sounds[2].
        Assert.Equal((MusicClipFight.SoundPlayerAttack1, MusicClipFight.SoundPlayerAttack2), (sounds[0], sounds[1]));
        Assert.Contains(sounds[^1], new[] { MusicClipFight.SoundPlayerAttackLastOne, MusicClipFight.SoundPlayerAttackLastTwo });
        if (steps.Length == 4) Assert.Equal(MusicClipFight.SoundPlayerAttack3, sounds[2]);
        // The steps' effects went back to the run's pool when their time was up.
        Assert.True(PoolManager.Instance!.m_objPool.TryGetValue(steps[0].effectFile[0], out var queued) && queued.Count > 0);
        // The step index is back at 0, so the next press starts the combo from its first step.
        Assert.Equal((true, 0), (c.Flags.m_isAttackOver, c.Flags.m_currentAttackI));
    }

    [Fact]
    public void Points_at_0_are_never_dealt_two_points_in_one_step_both_are_and_a_missing_effect_logs_its_path_and_index()
    {
        using var c = Fight(0);
        // Three points but two expected hits: 0 is skipped, while 0.3 and 0.305 lie so close that
        // one frame of the clip crosses both. The equal clip times checked at the end show that
        // they were dealt together.
        var info = new SkillInfo
        {
            hitPoint = new[] { 0f, 0.3f, 0.305f },
            effectStartTime = new[] { 0.2f },
            effectFile = new[] { "Effect/NoSuchEffect" },
            skillEffectFile = new[] { "Effect/NoSuchSkillEffect" },
            effectAnchor = new[] { AnchorName.Player },
            effectTime = new[] { 0.5f },
            damageDistance = 3,
        };
        c.Player.m_attackInfo = new PlayerSkill { groundeAttack = new[] { info } };
        var enemy = HitCounter.Place(c.Position + new Vector3(0, 0.5f, 2.5f));
        // The expected message is the effect's path followed by its index in effectFile, here 0.
        // It is announced before the combo that causes it.
        c.Host.ExpectLog("Effect/NoSuchEffect  0");
        Combo(c, 1);
        Assert.Equal(2, enemy.Hits.Count);
        Assert.Equal(enemy.Hits[0].time, enemy.Hits[1].time);
    }

    [Fact]
    public void An_animal_mount_strikes_with_the_mount_s_step_effect_and_a_mount_beyond_the_list_strikes_without_one()
    {
        using var c = Fight(0);
        var template = Resources.LoadTemplate(MountPrefabs.MountStepEffectPath(1))!;
        // The list is indexed by mount ID: entry 0 is a blank filler, entry 1 serves mount 1, and
        // ID 2 falls past the end, which the second half of the test uses.
        c.Run.mountAttackStepEffect = new[] { new MountAttackStepEffect(), new MountAttackStepEffect { mountAttackEffects = new SceneObject?[] { template } } };
        // The ID is set before m_isMountHit, because the flag starts the mounting and the mount is
        // chosen by that ID.
        c.Flags.m_mountID = c.Player.m_testMountID = 1;
        c.Flags.m_isMountHit = true;
        Assert.True(c.RunUntil(() => c.State == ActionType.MountRun, 1));
        // The mount's speed bonus would carry the player past the enemy.
        c.Physics.m_moveSpeed = 0;
        var enemy = HitCounter.Place(c.Position + new Vector3(0, 0.5f, 2.5f));
        c.Player.Attack();
        Assert.True(c.RunUntil(() => c.State == ActionType.MountAttack, 0.2f));
        c.Host.RunFrames(3);
        // A second press during the first strike queues the next one, so the two presses play the
        // whole mounted list and give two sounds.
        c.Player.Attack();
        Assert.True(c.RunUntil(() => c.State != ActionType.MountAttack, 3));
        var steps = PlayerSkillManager.Instance.GetPlayerSkill(0)!.onAnimalAttackSkill;
        Assert.Equal(steps.Sum(s => s.hitPoint.Length), enemy.Hits.Count);
        // Placed on the rider at each effect time the strikes crossed (a hidden one is taken again).
        Assert.NotEmpty(c.Pooled(template.Name));
        Assert.All(c.Pooled(template.Name), e => Assert.Same(c.Player.Owner, e.Parent));
        Assert.Equal(new[] { MusicClipFight.SoundPlayerAttack1, MusicClipFight.SoundPlayerAttack2 }, Sounds(c));

        // Mount 2 has no entry in this list: its strikes log and place nothing, and still hit.
        c.Flags.m_isMountDestroy = true;
        // The rider has to be back on foot before the other mount can be taken by the same flags.
        Assert.True(c.RunUntil(() => c.State == ActionType.Run, 1));
        c.Flags.m_mountID = c.Player.m_testMountID = 2;
        c.Flags.m_isMountHit = true;
        Assert.True(c.RunUntil(() => c.State == ActionType.MountRun, 1));
        c.Physics.m_moveSpeed = 0;
        c.Host.ExpectLog("ActOnMountAttack: no attack step effect for mount 2 (2 mounts listed)");
        int hits = enemy.Hits.Count;
        c.Player.Attack();
        Assert.True(c.RunUntil(() => c.State == ActionType.MountAttack, 0.2f));
        Assert.True(c.RunUntil(() => c.State != ActionType.MountAttack, 2));
        // The enemy still holds the hits of mount 1, so the count is taken from there. One press
        // adds the points of the first step alone.
        Assert.Equal(hits + steps[0].hitPoint.Length, enemy.Hits.Count);
    }

    [Fact]
    public void The_motorbike_shoots_back_at_a_Wolf_or_Cow_filling_its_gauge_and_with_a_full_gauge_its_skill_bolt_hits_the_boss_too()
    {
        using var c = Fight(0);
        c.Flags.m_isMountHit = true;
        Assert.True(c.RunUntil(() => c.State == ActionType.MountRun, 2));
        Assert.Equal(MountType.Moto, c.Player.m_mount!.mType);
        c.Host.Runtime.Assets.RegisterTemplate("Boss/BareWolf", () => BareBoss.Template("BareWolf"));
        var boss = c.Place("Boss/BareWolf", c.Position + new Vector3(0, 0, -7)).Get<BareBoss>()!;
        c.Host.RunFrame();
        // BareBoss records hits only in the Move state its SetStart gives it, so it gets a frame
        // first. The large HP keeps the shots below from emptying it and running its death rule.
        boss.m_hp = 100000;
        c.Bosses.currentBossType = BossType.WolfBoss;
        c.Run.currentBoss = boss.Owner;
        int damage = PlayerDataMgr.instance!.GetPlayerDamage(0);

        // A press during the shot keeps the shots coming: the clip plays again while a shot window or a queued press remains.
        c.Player.Attack();
        Assert.True(c.RunUntil(() => c.Player.m_animator!.CurrentState(0).IsName(ActOnMountAttack.BackShootState), 0.3f));
        Assert.True(c.RunUntil(() => boss.Damages.Count == 1, 1));
        c.Player.Attack();
        Assert.True(c.RunUntil(() => c.State == ActionType.MountRun, 3));
        Assert.Equal(new[] { damage, damage, damage }, boss.Damages);
        // Three hits have brought the gauge to 30, which is 10 for each hit from an empty gauge.
        Assert.Equal(30f, c.Player.currentSkillEnergy);

        // A full gauge turns the shot into the skill shot, whose bolt flies back into the boss; leaving the attack spends the gauge.
        c.Player.currentSkillEnergy = c.Player.skillEnergyNum;
        c.Player.Attack();
        Assert.True(c.RunUntil(() => c.Player.m_animator!.CurrentState(0).IsName(ActOnMountAttack.SkillShootState), 1.5f));
        Assert.True(c.Flags.isSpecialSkillState);
        Assert.True(c.RunUntil(() => boss.Damages.Count == 5, 2));
        // The three earlier hits are skipped. The skill shot adds one hit of plain damage and one
        // of 1.5 times that, cut down to a whole number: a damage of 25 would give 25 and 37.
        Assert.Equal(new[] { damage, (int)(1.5f * damage) }, boss.Damages.Skip(3));
        Assert.True(c.RunUntil(() => c.State == ActionType.MountRun, 2));
        Assert.Equal((0f, false), (c.Player.currentSkillEnergy, c.Flags.isSpecialSkillState));
        Assert.False(c.Player.skillShootEffect!.ActiveSelf || c.Player.specialShootBulletEffect!.ActiveSelf);
        Assert.NotEmpty(c.Pooled("SkillBulletHitEffect"));
    }

    [Fact]
    public void The_skill_bolt_flies_through_a_boss_layer_collider_without_a_boss_and_hides_after_5_s()
    {
        using var c = Fight(0);
        var template = Resources.LoadTemplate(SkillPrefabs.SkillShootBulletPath)!;
        // The wall is on the boss layer but carries no boss component, so the bolt has something
        // to touch and nobody to damage.
        var wall = new SceneObject("BossShield") { Layer = GameLayers.Boss, Position = c.Position + new Vector3(0, 1, -4) };
        var box = wall.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 1);
        var bolt = UIObjectPool.instance!.GetObjectByName(template, null, true, false, c.Position + new Vector3(0, 1, -1), true)!;
        c.Host.RunSeconds(0.5f);
        Assert.True(bolt.ActiveSelf);
        // The bolt starts 1 behind the player and the wall stands 4 behind, so being 5 past the
        // wall means more than 8 units flown in half a second, straight through the collider.
        Assert.True(bolt.Position.Z < wall.Position.Z - 5);
        Assert.True(c.RunUntil(() => !bolt.ActiveSelf, 5));
    }

    [Fact]
    public void Leaving_the_mounted_attack_with_a_role_model_of_three_weapons_logs_and_hides_the_rider_s_own()
    {
        using var c = Fight(0);
        c.Flags.m_isMountHit = true;
        Assert.True(c.RunUntil(() => c.State == ActionType.MountRun, 2));
        var weapons = c.Player.wingController!.allWeaponObjs;
        // Taking out index 3 leaves indices 0 to 2, so the lookup of weapon 3 on leaving the
        // attack misses and logs. The rider's own weapon must be hidden all the same.
        weapons.RemoveAt(3);
        c.Host.ExpectLog("has no weapon 3 (3 weapons)");
        c.Player.Attack();
        Assert.True(c.RunUntil(() => c.State == ActionType.MountAttack, 0.2f));
        Assert.True(weapons[c.Player.m_testWeaponID].ActiveSelf);
        Assert.True(c.RunUntil(() => c.State == ActionType.MountRun, 2));
        Assert.False(weapons[c.Player.m_testWeaponID].ActiveSelf);
    }

    // Mount -1: on foot.
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_run_with_an_attack_every_second_allocates_nothing_once_warm(int mount)
    {
        using var c = RunWorld.OnTestRoad(new RoadPlan(Length: 3000)).Fight().BossesMet().Strong().Start();
        c.Begin();
        var attack = mount < 0 ? ActionType.Attack : ActionType.MountAttack;
        if (mount >= 0)
        {
            c.Flags.m_mountID = c.Player.m_testMountID = mount;
            c.Flags.m_isMountHit = true;
            Assert.True(c.RunUntil(() => c.State == ActionType.MountRun, 2));
        }
        // The mounts' strike effects, as the run scene lists them.
        c.Run.mountAttackStepEffect = new[] { new MountAttackStepEffect(), new MountAttackStepEffect { mountAttackEffects = new[] { Resources.LoadTemplate(MountPrefabs.MountStepEffectPath(1)) } } };
        int entries = 0;
        void Ride(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // A stretch of 270 frames holds six multiples of 45, so each ride makes six
                // presses.
                if (c.Host.Frame % 45 == 0) c.Player.Attack();
                bool was = c.State == attack;
                c.Host.RunFrame();
                // Counts entries into the attack state, not frames spent in it, so an attack that
                // never ended would count once.
                if (!was && c.State == attack) entries++;
            }
        }
        // The first ride lets pools and other one-time allocations happen before the measurement,
        // and the audio record it filled is emptied so that the measured plays do not lengthen it
        // further.
        Ride(270);
        c.Host.Runtime.Audio.ClearRecord();
        entries = 0;
        long before = AllocatedBytes.Start();
        Ride(270);
        // The counter covers this thread alone and is read before the remaining checks, whose
        // message string would itself allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(mount >= 0, c.Player.m_mount.Alive());
        // Each attack ends before the next: its entry and exit are measured too.
        Assert.True(entries >= 5, entries + " attacks");
    }
}
