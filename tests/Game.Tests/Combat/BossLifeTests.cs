/*
 * Plays short fights on a simulated road and checks boss behaviour through three kinds of boss,
 * the HUD banner and the hit flash. A test opens a RunWorld, spawns a boss or shows the banner,
 * then alternates direct calls such as SetReciveDamage with advancing game time, reading HP,
 * score, states and scene objects in between. Checks made with no frame run since the call prove
 * that the effect is immediate. The tests of the follow and of the pool restart must call Begin
 * and wait out the entrance before their main steps.
 */
using Engine.Rendering;
using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>What every boss shares: the damage intake, the kill's score once, the win of a boss level, the follow, the restart from the pool, the flash.</summary>
public class BossLifeTests
{
    // A fight on the test road, by default the endless mode's: every boss met, the player too strong to die.
    private static RunWorld Fight(LevelType type = LevelType.Endless) => RunWorld.OnTestRoad().Level(type).Fight().BossesMet().Strong().Start();

    /// <summary>
    /// Each row gives the blows in order, the HP left and whether the wolf dies, counted from its
    /// 2200 HP. 2199 leaves 1, and a further 1 lands on exactly 0. In the last row 5000 is cut off
    /// at 0, and the two hits of 10 that follow must not score again.
    /// </summary>
    public static TheoryData<int[], float, bool> Blows => new()
    {
        { new[] { 2200 }, 0, true },
        { new[] { 2199 }, 1, false },
        { new[] { 2199, 1 }, 0, true },
        { new[] { 5000, 10, 10 }, 0, true },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_blow_to_exactly_0_kills_a_larger_one_leaves_0_and_the_kill_score_comes_once(int[] blows, float left, bool dead)
    {
        using var c = Fight();
        var wolf = c.Spawn<WolfBossController>(BossType.WolfBoss);
        c.Host.RunFrame();
        // Read after the spawn frame and before the first blow, so the difference checked below
        // comes from the blows alone.
        float score = c.Run.GetScore();
        foreach (var blow in blows) wolf.SetReciveDamage(blow);
        Assert.Equal(left, wolf.m_hp);
        Assert.Equal(score + (dead ? 3000 : 0), c.Run.GetScore());
        Assert.Equal(dead ? BiontState.Death : BiontState.Idle, wolf.esController!.curState);
        Assert.Equal(dead, c.Flags.m_isUltraMode);
    }

    [Fact]
    public void In_a_boss_level_the_boss_takes_the_level_s_column_and_its_death_wins_the_level_without_a_door()
    {
        using var c = RunWorld.OnTestRoad().Level(LevelType.Boss).Settings(ui => ui.bossLevel = 1).Fight().BossesMet().Strong().Start();
        c.Begin();
        var cow = c.Spawn<CowBossController>(BossType.CowBoss);
        Assert.Equal((3400f, 42f), (cow.m_hp, cow.m_damage));
        Assert.True(c.RunUntil(() => c.Hud.bossHpPanel!.ActiveSelf, 6));
        cow.SetReciveDamage(99999);
        // 99999 is far above the cow's 3400 HP, so one blow kills; the win and the missing door
        // are read only once the death state has ended.
        Assert.True(c.RunUntil(() => cow.isDeathStateOver, 3));
        Assert.True(c.Flags.isWin);
        Assert.Empty(c.Pooled("TransportDoor_AutoBorn"));
        // Mission counters count in the endless mode only.
        Assert.Equal(0, c.Run.GetAchievementNum(AchievementType.KillBoss));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(9, false)]
    public void The_Cow_s_kill_dialog_shows_only_in_the_boss_level_that_is_the_highest_unlocked(int progress, bool shown)
    {
        using var c = Fight(LevelType.Boss);
        var store = KivItemManager.Instance;
        // AddItem changes the count by an amount, so the difference is passed: with 1 stored and 4
        // wanted it adds 3, and a missing item counts as 0.
        store.AddItem((int)ItemID.Level, progress - (store.GetItem((int)ItemID.Level)?.Count ?? 0));
        // The figure needs no model, because the check only looks for an active pooled object of
        // this name. It has to be registered before it is loaded and handed to the run, and both
        // must come before the kill.
        c.Host.Runtime.Assets.RegisterTemplate("Test/KillBossFigure", () =>
        {
            var figure = new SceneObject("KillBossFigure");
            figure.Add<RoadGuideTrigger>()._panelName = "fightUIPanel";
            return figure;
        });
        c.Run.killBossDialogFirstCharacter = Resources.LoadTemplate("Test/KillBossFigure");
        var cow = c.Spawn<CowBossController>(BossType.CowBoss);
        c.Host.RunFrame();
        cow.SetReciveDamage(99999);
        Assert.Equal(shown, c.Pooled("KillBossFigure").Any(f => f.ActiveSelf));
        Assert.Equal(BiontState.Death, cow.esController!.curState);
    }

    [Fact]
    public void A_following_boss_stands_while_the_run_camera_follows_closely_and_jumps_back_to_its_place_after()
    {
        using var c = Fight();
        c.Begin();
        var wolf = c.Spawn<WolfBossController>(BossType.WolfBoss);
        Assert.True(c.RunUntil(() => c.Hud.bossHpPanel!.ActiveSelf, 6));
        var camera = c.Run.m_mainCameraFollow!;
        c.Physics.m_moveSpeed = 5;
        // A balloon keeps the camera in close follow (the mounted run does not take the balloon itself).
        c.Flags.m_isOnBallon = true;
        camera.m_isCloseFollow = true;
        var stood = wolf.Owner.Position;
        c.Host.RunSeconds(0.5f);
        Assert.Equal(stood, wolf.Owner.Position);
        // Taking the offset from the boss's place gives the player's Z that belongs to it. At
        // speed 5, half a second covers about 2.5, so passing 2 proves that the player ran on
        // while the boss stood.
        Assert.True(c.Position.Z > stood.Z - wolf.offsetToPlayer.Z + 2);
        c.Flags.m_isOnBallon = false;
        camera.m_isCloseFollow = false;
        c.Host.RunFrames(2);
        // Two frames are far too short to walk the gap of over 2 at the speed of 5, so a match to
        // three decimals means the boss jumped.
        Assert.Equal(c.Position.Z + wolf.offsetToPlayer.Z, wolf.Owner.Position.Z, 3);
    }

    [Fact]
    public void A_boss_shown_again_from_the_pool_starts_over_with_full_HP_and_its_first_state()
    {
        using var c = Fight();
        c.Begin();
        var stone = c.Spawn<StoneBossController>(BossType.StoneBoss);
        // Not even a hit in the spawn's own frame counts before the Stone follows.
        stone.SetReciveDamage(1500);
        Assert.Equal(1500f, stone.m_hp);
        Assert.True(c.RunUntil(() => stone.bossState == StoneBossState.Recovery, 5));
        Assert.True(c.RunUntil(() => stone.bossState == StoneBossState.Move, 2));
        stone.SetReciveDamage(1500);
        Assert.True(c.RunUntil(() => stone.isDeathStateOver, 3));

        // Switching the object off and on is how a pooled copy is shown again. No frame runs
        // before the checks, so the whole reset, place included, has to happen on activation.
        stone.Owner.SetActive(false);
        stone.Owner.SetActive(true);
        Assert.Equal((1500f, false, StoneBossState.None, BiontState.Walk), (stone.m_hp, stone.isDeathStateOver, stone.bossState, stone.esController!.curState));
        RunWorld.Near(c.Position + new Vector3(0, 0, -15), stone.Owner.Position, 1e-3f);
    }

    [Fact]
    public void The_banner_slides_in_in_0_3_s_pops_its_name_by_0_5_s_and_is_gone_2_s_after_it_showed()
    {
        using var c = Fight();
        c.Bosses.currentBossType = BossType.StoneBoss;
        var banner = c.Hud.bossIntroductionPanel!;
        var intro = banner.Get<BossIntroduction>()!;
        // The resting X is kept before the banner is shown, because showing it starts the slide
        // that changes this value.
        float rest = banner.LocalPosition.X;
        float shownAt = Clock.Time;
        c.Hud.SetShowBossIntroduction();
        Assert.Equal(rest, intro.originPos.X);
        Assert.Equal("岩石巨人", intro.bossNameImg!.Sprite?.Name);
        Assert.Equal(Vector3.Zero, intro.bossNameImg.Owner.LocalScale);
        c.Host.RunSeconds(0.3f);
        Assert.Equal(0f, banner.LocalPosition.X, 2);
        // Together with the 0.3 s above this makes 0.52 s, just past the 0.5 s at which the name
        // has reached full size.
        c.Host.RunSeconds(0.22f);
        Assert.Equal(1f, intro.bossNameImg.Owner.LocalScale.X, 2);
        Assert.Equal(1f, intro.backImg!.Color.A);
        Assert.True(c.RunUntil(() => !banner.ActiveSelf, 2));
        Assert.InRange(Clock.Time - shownAt, 1.95f, 2.05f);
        // Shown again, it starts from its resting place.
        c.Hud.SetShowBossIntroduction();
        Assert.Equal((rest, 1f), (banner.LocalPosition.X, intro.backImg.Color.A));
    }

    [Fact]
    public void A_hit_flashes_the_boss_for_0_24_s_a_second_hit_restarts_it_and_each_mesh_gets_its_own_shader_back()
    {
        using var c = Fight();
        var wolf = c.Spawn<WolfBossController>(BossType.WolfBoss);
        c.Host.RunFrame();
        var flash = wolf.hitedLight!;
        Assert.Equal(2, flash.meshRender.Count);
        var own = new Shader("Test/Own");
        // The second mesh gets a shader unlike the first one's, so that restoring one shared
        // shader to both would fail the last check.
        flash.meshRender[1].Material.Shader = own;

        wolf.SetReciveDamage(1);
        Assert.All(flash.meshRender, m => Assert.Equal(HitedLightController.FlashShader, m.Material.ShaderName));
        c.Host.RunSeconds(0.16f);
        wolf.SetReciveDamage(1);
        Assert.Equal(120f, flash.tempalpha);
        // 0.36 s have now passed since the first hit, more than the 0.24 s a flash lasts, so it
        // can still be on only because the second hit restarted it.
        c.Host.RunSeconds(0.2f);
        Assert.True(flash.isHited);
        // Alpha falls by 500 a second on the 0 to 255 scale: 120 - 0.2 * 500 = 20, which is about
        // 0.08 here. From 120 it reaches 0 after 0.24 s.
        Assert.Equal(120f / 255 - 0.2f * 500 / 255, flash.meshRender[0].Material.GetColor(HitedLightController.TintProperty).A, 2);
        // This brings the time since the second hit to 0.27 s, past the end of the flash.
        c.Host.RunSeconds(0.07f);
        Assert.False(flash.isHited);
        Assert.Equal("Unlit/Texture", flash.meshRender[0].Material.ShaderName);
        Assert.Same(own, flash.meshRender[1].Material.Shader);
    }
}
