/*
 * Drives road enemies inside a headless run and checks what a touch, a blow or a wake-up changes
 * in HP, score, sounds, streak and cameras. Each test builds its own world with Fight(), places an
 * enemy relative to the player, runs at least a frame, then acts and compares. Damage comes either
 * from physical contact between colliders or from EneManager.ApplyDamage, which takes a centre, a
 * reach and a damage amount. The world is disposed at the end of each test, but managers and flags
 * such as UImgr.isInFighting are reached through statics, so a world has to be started before they
 * are used.
 */
using Engine.Animation;
using Engine.Tweens;
using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>The road enemy base: touches, hits through the attack sphere, the kill's consequences, the wake trigger and the generic states.</summary>
public class RoadEnemyTests
{
    private const string Monster = EnemyContent.EnemyFolder + EnemyPrefabs.RoadMonsterName;
    private const string BigMonster = EnemyContent.EnemyFolder + EnemyPrefabs.RoadMonsterBigName;
    private const string Thorn = EnemyContent.EnemyFolder + EnemyPrefabs.RoadThornName;

    // A normal level on the test road, fought by a player of its own HP.
    private static RunWorld Fight() => RunWorld.OnTestRoad().Fight().BossesMet().Start();

    /// <summary>
    /// Reads the streak count off the last-kill panel, so it works only once a fight has started
    /// and that panel exists; otherwise the forced dereferences throw.
    /// </summary>
    private static int Kills => FightUIPanelMgr.instance!.lastKillPanel!.Get<LastKillPanel>()!.skillNum;

    /// <summary>
    /// Columns: template, protection, HP the player loses, whether the enemy breaks. Unprotected,
    /// the monster costs 37.5 and the thorn 30; with any protection the loss is 0 and the enemy
    /// breaks.
    /// </summary>
    public static TheoryData<string, string, float, bool> Touches => new()
    {
        { Monster, "none", 37.5f, false },
        { Thorn, "none", 30f, false },
        { Monster, "mounted", 0, true },
        { Monster, "ultra", 0, true },
        { Monster, "dragon", 0, true },
        { Thorn, "ultra", 0, true },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void An_unprotected_touch_hurts_the_player_by_the_difficulty_and_a_protected_one_breaks_the_enemy(string path, string protection, float hurt, bool broken)
    {
        using var c = Fight();
        switch (protection)
        {
            case "mounted": c.Flags.m_isEquipMount = true; break;
            case "ultra": c.Flags.m_isUltraMode = true; break;
            case "dragon":
                c.Flags.isDragonAcceState = true;
                c.Flags.dragonAcceLastTime = 10;
                break;
        }
        // HP is read after the protection is set and before the enemy exists, so the difference is
        // the touch alone. Placing the enemy on the player's own position makes them overlap
        // without the player having to run.
        float hp = c.Flags.m_hp;
        var enemy = c.Place(path, c.Position);
        c.Host.RunFrames(3);
        Assert.Equal(hp - hurt, c.Flags.m_hp);
        var controller = enemy.Get<NormalEnemyController>()!;
        // An enemy starts with 10 HP: a touch that hurts the player leaves it whole, and a
        // protected one takes all of it.
        Assert.Equal(broken ? 0 : 10, controller.m_hp);
        bool monster = path == Monster;
        // Only a monster's kill scores, sounds and counts in the streak.
        Assert.Equal(broken && monster ? 80 : 0, c.Run.GetScore());
        Assert.Equal(broken && monster ? 1 : 0, c.Plays(MusicClipFight.SoundMonsterDeathNecessary));
        // Three clips can serve as the second death sound. Their plays are summed so that
        // whichever is chosen passes, while two at once, or none, fails.
        Assert.Equal(broken && monster ? 1 : 0,
            c.Plays(MusicClipFight.SoundMonsterDeathUnNecessaryOne) + c.Plays(MusicClipFight.SoundMonsterDeathUnNecessaryTwo) + c.Plays(MusicClipFight.SoundMonsterDeathUnNecessaryThird));
        Assert.Equal(broken && monster ? 1 : 0, Kills);
        // The thorn has no death clip: it goes at once; the monster plays its Death and then goes.
        Assert.Equal(!broken || monster, enemy.ActiveSelf);
        if (broken && monster)
        {
            Assert.Equal(BiontState.Death, controller.esController!.curState);
            Assert.True(c.RunUntil(() => !enemy.ActiveSelf, 1.2f));
        }
    }

    [Theory]
    [InlineData(-1.5f, 10f)]
    [InlineData(-0.5f, 5f)]
    [InlineData(2f, 5f)]
    public void The_attack_sphere_spares_enemies_more_than_1_behind(float dz, float left)
    {
        using var c = Fight();
        var at = c.Position + new Vector3(0, 0, 20);
        // All three offsets lie within the reach of 3, so distance alone spares nobody. At -1.5
        // the enemy keeps its 10 HP because it is more than 1 behind the centre; at -0.5 and 2 it
        // drops to 10 - 5 = 5.
        var enemy = c.Place(Monster, at + new Vector3(0, 0, dz)).Get<NormalEnemyController>()!;
        c.Host.RunFrame();
        EneManager.Instance!.ApplyDamage(at, 3, 5);
        Assert.Equal(left, enemy.m_hp);
        // A skill hit shows the common hit effect in front of the enemy.
        Assert.Equal(left < 10, Objects.FindAll("HitEffectCommon(Clone)").Any(e => e.ActiveSelf));
    }

    [Fact]
    public void A_blow_that_meets_two_colliders_of_an_enemy_hits_it_twice_but_its_kill_counts_once()
    {
        using var c = Fight();
        var at = c.Position + new Vector3(0, 0, 20);
        var enemy = c.Place(Monster, at);
        // A second collider on the same enemy makes one blow find it twice.
        enemy.Add<SphereCollider>().IsTrigger = true;
        var controller = enemy.Get<NormalEnemyController>()!;
        var thorn = c.Place(Thorn, at + new Vector3(0.5f, 0, 0)).Get<NormalEnemyController>()!;
        c.Host.RunFrame();

        // One blow of 3 lands through both colliders: 10 - 3 - 3 = 4.
        EneManager.Instance!.ApplyDamage(at, 3, 3);
        Assert.Equal(4f, controller.m_hp);
        // Gears are never hit by attacks.
        Assert.Equal(10f, thorn.m_hp);

        // The first of the two hits already exceeds the 4 HP left. HP stops at 0 instead of going
        // negative, and the second hit must not repeat the score, sound or streak.
        EneManager.Instance.ApplyDamage(at, 3, 30);
        Assert.Equal(0f, controller.m_hp);
        Assert.Equal(80f, c.Run.GetScore());
        Assert.Equal(1, c.Plays(MusicClipFight.SoundMonsterDeathNecessary));
        Assert.Equal(1, Kills);
        // Hits on an enemy already dead (still playing its Death) change nothing.
        EneManager.Instance.ApplyDamage(at, 3, 30);
        // Calls the hit directly as well, so the dead enemy's own handling is tested and not just
        // the sphere's search.
        controller.OnHit(10, true);
        Assert.Equal((80f, 1, 1), (c.Run.GetScore(), c.Plays(MusicClipFight.SoundMonsterDeathNecessary), Kills));
    }

    /// <summary>
    /// The big monster's kill zooms and the small one's shakes. A zoom already under way suppresses
    /// both, and so does an enemy that doesn't damage the player, as the last row shows.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> KillCameras => new()
    {
        // template, damages the player, camera already zooming, zoom expected, shake expected
        { BigMonster, true, false, true, false },
        { Monster, true, false, false, true },
        { BigMonster, true, true, false, false },
        { Monster, true, true, false, false },
        { BigMonster, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(KillCameras))]
    public void An_attack_kill_zooms_at_a_near_camera_marker_else_shakes_the_interface_camera_and_does_neither_while_zooming(
        string path, bool damaging, bool zooming, bool zoom, bool shake)
    {
        using var c = Fight();
        var camera = c.Run.m_mainCameraFollow!;
        // Holding is a stage other than ZoomingIn, so a kill that wrongly restarted the zoom would
        // show up in the stage checked below.
        if (zooming) camera.moveCamWhenKillMonster = KillZoomStage.Holding;
        var at = c.Position + new Vector3(0, 0, 20);
        var enemy = c.Place(path, at).Get<NormalEnemyController>()!;
        enemy.selfIsDamageToPlayer = damaging;
        c.Host.RunFrame();
        var ui = UImgr.instance!.uiCamera!.Owner;
        // Confirms that no tween runs on the interface camera beforehand; otherwise the shake
        // check after the kill would prove nothing.
        Assert.False(Tween.IsTweening(ui));

        EneManager.Instance!.ApplyDamage(at, 3, 10);
        Assert.Equal(80f, c.Run.GetScore());
        Assert.Equal(zoom, camera.moveCamWhenKillMonster == KillZoomStage.ZoomingIn);
        Assert.Equal(zoom ? 1 : 0, c.Plays(MusicClipFight.SoundHitWinZone));
        Assert.Equal(shake, Tween.IsTweening(ui));
    }

    [Fact]
    public void A_skill_collider_kills_without_a_hit_effect_hits_outside_a_fight_change_nothing_and_a_harmless_enemy_never_hurts()
    {
        using var c = Fight();
        var enemy = c.Place(Monster, c.Position + new Vector3(0, 0, 20)).Get<NormalEnemyController>()!;
        // The skill starts 10 short of the enemy and is moved onto it only after a frame, so the
        // contact begins during the test.
        var skill = new SceneObject("Skill") { Layer = GameLayers.PlayerSkill, Position = c.Position + new Vector3(0, 1, 10) };
        skill.Add<Body>().IsKinematic = true;
        skill.Add<SphereCollider>().IsTrigger = true;
        c.Host.RunFrame();
        skill.Position = enemy.Owner.Position + Vector3.UnitY;
        c.Host.RunFrames(2);
        Assert.Equal(0f, enemy.m_hp);
        Assert.DoesNotContain(Objects.FindAll("HitEffectCommon(Clone)"), e => e.ActiveSelf);

        var harmless = c.Place(Monster, c.Position).Get<NormalEnemyController>()!;
        harmless.selfIsDamageToPlayer = false;
        float hp = c.Flags.m_hp;
        c.Host.RunFrames(3);
        Assert.Equal(hp, c.Flags.m_hp);

        // Clearing the fighting flag is enough for a hit of 10, which would otherwise kill, to
        // leave the enemy at 10 HP.
        UImgr.isInFighting = false;
        harmless.OnHit(10, true);
        Assert.Equal(10f, harmless.m_hp);
    }

    // A kind that shows itself when woken, as the road kinds of the generic states do.
    private sealed class WakingEnemy : NormalEnemyController
    {
        /// <summary>
        /// Called when the wake trigger fires; the test sees the call through the change to Show.
        /// </summary>
        public override void SetEnterTrigger() => esController?.SetChangeState(BiontState.Show);
    }

    [Fact]
    public void The_wake_trigger_wakes_its_enemy_once_which_shows_then_stands()
    {
        using var c = Fight();
        var root = new SceneObject("Waking") { Layer = GameLayers.Monster, Position = c.Position + new Vector3(0, 0, 12) };
        // Kept inactive while its parts are added, so the enemy, its states, the model and the
        // trigger start together once everything is in place.
        root.SetActive(false);
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 2, 1);
        var enemy = root.Add<WakingEnemy>();
        var states = root.Add<EnemyStateController>();
        new SceneObject("Model", root).Add<Animator>().Controller = Resources.Load<AnimatorController>(EnemyAnimators.RoadMonsterPath);
        // The root stands 12 ahead and the trigger 8 nearer, so its centre is 4 ahead of the
        // player and its 1-deep volume spans 3.5 to 4.5. The player must run into it, hence the
        // None check before Begin.
        var trigger = new SceneObject("EnemyTrigger", root) { LocalPosition = new Vector3(0, 1, -8) };
        var volume = trigger.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(6, 4, 1);
        trigger.Add<NormalEnemyTrigger>();
        root.SetActive(true);
        c.Host.RunFrame();
        Assert.Equal(BiontState.None, states.curState);

        c.Begin();
        Assert.True(c.RunUntil(() => states.curState == BiontState.Show, 2));
        // The trigger switches itself off once used, which is what limits it to one wake-up.
        Assert.False(trigger.ActiveSelf);
        Assert.True(c.RunUntil(() => states.curState == BiontState.Idle, 1.5f));
        Assert.Equal(10f, enemy.m_hp);
    }

    [Fact]
    public void A_monster_shown_again_after_its_death_starts_over_with_full_HP_and_scores_its_next_kill()
    {
        using var c = Fight();
        var at = c.Position + new Vector3(0, 0, 20);
        var enemy = c.Place(Monster, at);
        var controller = enemy.Get<NormalEnemyController>()!;
        c.Host.RunFrame();
        EneManager.Instance!.ApplyDamage(at, 3, 10);
        Assert.True(c.RunUntil(() => !enemy.ActiveSelf, 1.2f));
        // Death is final while it lives.
        controller.esController!.SetChangeState(BiontState.Idle);
        Assert.Equal(BiontState.Death, controller.esController.curState);

        // Reactivating the same object is what resets it: HP returns to 10, the state leaves Death
        // for None, and the model's animator is back in Idle.
        enemy.SetActive(true);
        c.Host.RunFrames(2);
        Assert.Equal((10f, BiontState.None), (controller.m_hp, controller.esController.curState));
        Assert.Equal("Idle", enemy.Find("Model")!.Get<Animator>()!.CurrentState(0).Name);
        EneManager.Instance.ApplyDamage(at, 3, 10);
        // 80 for the first life plus 80 for the second; a kill flag left over from the first death
        // would keep it at 80.
        Assert.Equal(160f, c.Run.GetScore());
    }

    [Fact]
    public void A_monster_placed_by_name_in_a_road_segment_hurts_the_running_player_and_a_blow_kills_it_for_80()
    {
        using var c = Fight();
        const string path = "Road/Forest/Road_Forest_900";
        // The segment's text must be stored and registered under this path before the template can
        // be loaded from it. The legend maps m to the monster's name, and the place row puts one
        // in the segment.
        c.Host.Runtime.Assets.SetText(path, """
            # 测试段：路中间站着一只怪
            cell 2
            legend m RoadMonster
            ground 0000000000
            marks  S.B......E
            place 0 .....m
            """);
        RoadContent.RegisterSegment(c.Host.Runtime, path);
        var segment = Objects.Instantiate(Resources.LoadTemplate(path)!, c.Position + new Vector3(0, 0, 6), Quaternion.Identity);
        var monster = segment.GetInChildren<NormalEnemyController>()!;
        Assert.Equal(GameLayers.Monster, monster.Owner.Layer);

        float hp = c.Flags.m_hp;
        c.Begin();
        Assert.True(c.RunUntil(() => c.Flags.m_hp < hp, 4));
        Assert.Equal(hp - 37.5f, c.Flags.m_hp);
        // Read after the run to the monster, so whatever the score was by then is excluded and
        // only the kill's 80 is measured. Either blow of 10 is enough to kill, and the pair must
        // still score once.
        float score = c.Run.GetScore();
        EneManager.Instance!.ApplyDamage(c.Position, 3, 10);
        EneManager.Instance.ApplyDamage(c.Position, 3, 10);
        Assert.Equal(score + 80, c.Run.GetScore());
    }
}
