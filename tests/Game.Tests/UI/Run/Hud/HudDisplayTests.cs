/*
 * Calls the HUD's methods directly in a fight on the test road, then steps the host's clock and
 * reads back texts, widths, positions, run flags and pooled copies. Each test builds its own world
 * through Fight, so counters and banners start afresh. The jump tests also begin the run and set
 * the player's state with Place before the press. Most displays are timed, so the checks sit just
 * before and just after the moment when something should change. Scaled and real seconds are
 * stepped by different calls, and the choice matters wherever the time scale is changed.
 */
using Engine.Tweens;
using Game.Tests.Run;

namespace Game.Tests.UI.Run;

/// <summary>
/// The HUD's displays and its jump routing in boss fights, on a fight's test road with the HUD
/// shown as the opening leaves it.
/// </summary>
public class HudDisplayTests
{
    // A fight on the test road, by default the endless mode's: every boss met, the player too strong to die.
    private static RunWorld Fight(LevelType type = LevelType.Endless) => RunWorld.OnTestRoad().Level(type).Fight().BossesMet().Strong().Start();

    private static Vector3 Velocity(RunWorld c) => c.Player.Owner.Get<Body>()!.Velocity;

    // The player standing on the road and coming down (so the floor test finds it), or 3 m up.
    private static void Place(RunWorld c, bool onFloor, int jumps, int skillJumps, bool skillState)
    {
        // X and Z are kept so that the player stays over the same piece of road.
        var p = c.Player.Owner.Position;
        c.Player.Owner.Position = new Vector3(p.X, onFloor ? 0 : 3, p.Z);
        // With the speed cleared, an upward speed seen after the press can only come from the
        // press itself.
        c.Player.Owner.Get<Body>()!.Velocity = Vector3.Zero;
        c.Flags.m_isFall = true;
        // Cleared because a raised flag after the press is how the tests know that the jump went
        // to the run manager.
        c.Flags.m_jumpNow = false;
        c.Flags.m_jumpTimes = jumps;
        c.Flags.jumpTimesOnSkillShootState = skillJumps;
        c.Flags.isSpecialSkillState = skillState;
    }

    /// <summary>
    /// j is m_jumpTimes and c is jumpTimesOnSkillShootState. In the special-skill state the HUD
    /// moves the body itself: in the air, j 0 with c 1 gives c 2 and the double-jump effect, while
    /// j 1 with c 0 goes straight to c 2 without it. At c 2 a press in the air does nothing, and a
    /// press on the floor starts again at j 0, c 1. Outside that state the jump goes to the
    /// manager.
    /// </summary>
    public static TheoryData<bool, bool, int, int, int, int, string> JumpRows => new()
    {
        // special-skill state, on floor, j, c  ->  j, c, what the press did
        { true, true, 1, 2, 0, 1, "body" },
        { true, false, 0, 2, 0, 2, "none" },
        { true, false, 0, 1, 0, 2, "body+effect" },
        { true, false, 1, 0, 1, 2, "body" },
        { true, false, 2, 0, 2, 2, "none" },
        { false, true, 1, 1, 0, 1, "manager" },
        { false, false, 0, 1, 1, 1, "manager" },
        { false, false, 2, 0, 2, 0, "manager" },
    };

    [Theory]
    [MemberData(nameof(JumpRows))]
    public void With_a_boss_present_the_jump_button_follows_the_boss_jump_table(bool skillState, bool onFloor, int j, int c0, int jAfter, int cAfter, string action)
    {
        using var c = Fight();
        c.Begin();
        // A bare object is enough, since the table depends on a boss being present, not on what it
        // does.
        c.Run.currentBoss = new SceneObject("Boss");
        Place(c, onFloor, j, c0, skillState);

        c.Hud.SetJump();

        // No frame runs between the press and this read, so gravity has not changed the speed and
        // exact equality holds.
        bool body = Velocity(c).Y == c.Physics.m_jumpSpeed;
        var effect = Objects.FindAllOfType<EffectRecy>().Where(e => e.resPath == FightUIPanelMgr.DoubleJumpEffectPath && e.Owner.ActiveSelf).ToList();
        // The manager's flag is looked at first, since a jump handed over is not one the HUD made
        // itself.
        string did = c.Flags.m_jumpNow ? "manager" : body ? (effect.Count > 0 ? "body+effect" : "body") : "none";
        Assert.Equal((jAfter, cAfter, action), (c.Flags.m_jumpTimes, c.Flags.jumpTimesOnSkillShootState, did));
        // The effect must stand where the player is and carry the lifetime the HUD gives it.
        if (effect.Count > 0)
        {
            Assert.Equal(FightUIPanelMgr.DoubleJumpEffectSeconds, effect[0].m_timeExist);
            Assert.Equal(c.Player.Owner.Position, effect[0].Owner.Position);
        }
    }

    [Fact]
    public void Without_a_boss_the_jump_goes_to_the_run_manager_even_in_the_special_skill_state()
    {
        using var c = Fight();
        c.Begin();
        Place(c, onFloor: false, jumps: 0, skillJumps: 1, skillState: true);
        c.Hud.SetJump();
        // Both counts stay as placed. With a boss, the table's row for the same counts outside the
        // skill state raises m_jumpTimes to 1 instead.
        Assert.Equal((true, 0, 1), (c.Flags.m_jumpNow, c.Flags.m_jumpTimes, c.Flags.jumpTimesOnSkillShootState));
    }

    [Fact]
    public void Score_and_coins_count_up_a_negative_coin_addition_changes_nothing_and_the_trail_flies_to_the_coin_counter_and_back_to_the_pool()
    {
        using var c = Fight();
        var hud = c.Hud;
        var ui = UImgr.instance!;
        // The coin count is kept on the UI manager, not on the HUD, so it is set to zero before
        // counting.
        ui.gotCoinThinsLevel = 0;
        c.Run.AddScore(250);
        Assert.Equal("250", hud.gameScore!.Value);
        c.Run.AddCoin(3);
        c.Run.AddCoin(4);
        hud.SetAddCoin(-5);
        // 3 and 4 make 7; had the -5 been applied, both the text and the count would read 2.
        Assert.Equal(("7", 7), (hud.gotCoinText!.Value, ui.gotCoinThinsLevel));

        hud.SetAttachGreenBox(new Vector3(640, 360, 0));
        // Counts active and resting copies alike, so an equal count after the second box shows
        // that a copy was reused.
        int copies = c.Pooled(hud.coinTrailEffect!.Name).Count;
        var trail = c.Pooled(hud.coinTrailEffect.Name).Single(o => o.ActiveSelf);
        // The flying copy must not hang directly under the HUD's object.
        Assert.Null(trail.Parent?.Get<FightUIPanelMgr>());
        c.Host.RunSeconds(0.75f);
        Assert.True(Vector3.Distance(hud.coinShowTran!.Position, trail.Position) < 0.01f);
        // At the counter it is back in the pool: the next box's coins fly on a copy the pool holds.
        Assert.False(trail.ActiveSelf);
        hud.SetAttachGreenBox(new Vector3(100, 100, 0));
        Assert.Equal(copies, c.Pooled(hud.coinTrailEffect.Name).Count);
        Assert.Single(c.Pooled(hud.coinTrailEffect.Name), o => o.ActiveSelf);
    }

    [Fact]
    public void The_counters_and_bars_the_run_refreshes_every_frame_allocate_nothing()
    {
        using var c = Fight();
        var hud = c.Hud;
        void Refresh(int i)
        {
            hud.SetRefreshScore(i * 13);
            hud.SetRefreshMountEnergy(i % 500, 500);
            hud.SetRefreshMountHp(i % 300, 300);
            hud.SetAddCoin(1);
        }
        // The warm-up lets one-off allocations of the first calls happen before the measured loop.
        for (int i = 0; i < 50; i++) Refresh(i);
        long before = AllocatedBytes.Start();
        for (int i = 0; i < 1000; i++) Refresh(i);
        // The byte counter covers this thread alone, so work on other threads cannot disturb the
        // result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the refreshes really wrote: the last i is 999, so the score is 999 * 13 =
        // 12987, and the energy is 499 of 500, or 99.8%, cut to 99%.
        Assert.Equal(("12987", "99%"), (hud.gameScore!.Value, hud.mountEnergyPercent!.Value));
    }

    [Fact]
    public void The_mount_bars_show_energy_as_a_percentage_and_HP_as_a_number_and_a_trial_mount_reads_trial_on_a_full_bar()
    {
        using var c = Fight();
        var hud = c.Hud;
        hud.SetRefreshMountEnergy(30, 120);
        Assert.Equal((true, true, false), (hud.mountPanel!.ActiveSelf, hud.mountEnergyPanel!.ActiveSelf, hud.mountBloodPanel!.ActiveSelf));
        // 30 of 120 is a quarter, in the text and in the bar's width alike.
        Assert.Equal(("25%", hud.originEnergySchduleWidth / 4), (hud.mountEnergyPercent!.Value, hud.mountEnergySchdule!.Width));
        // Without this, a zero width would satisfy the quarter-width check above.
        Assert.True(hud.originEnergySchduleWidth > 0);

        // The argument is the mount's id, used below to look up the expected name and sprite. The
        // call also swaps the energy bar for the HP bar.
        hud.SetTrialMountHp(2);
        Assert.Equal((false, true), (hud.mountEnergyPanel.ActiveSelf, hud.mountBloodPanel.ActiveSelf));
        Assert.Equal((FightUIPanelMgr.TrialMountText, hud.originMountHpWidth), (hud.mountHpText!.Value, hud.mountHpSchdule!.Width));
        var mounts = Game.Data.MountDataMgr.instance!;
        Assert.Equal((mounts.GetMountName(2), mounts.GetMountSprite(2)), (hud.mountNameImg!.SpriteName, hud.mountImg!.SpriteName));
        hud.SetRefreshMountHp(50.7f, 200);
        // The text drops the fraction, but the bar keeps it: 50.7 of 200 fills 25.35% of the
        // width.
        Assert.Equal(("50", hud.originMountHpWidth * 50.7f / 200), (hud.mountHpText.Value, hud.mountHpSchdule.Width));
        hud.SetDisAppearMountInfo();
        Assert.False(hud.mountPanel.ActiveSelf);
    }

    [Fact]
    public void The_wall_bonus_starts_at_100_pulses_once_it_changes_adds_its_whole_part_and_a_new_wall_within_1_s_keeps_the_counter()
    {
        using var c = Fight();
        var hud = c.Hud;
        hud.SetBeginOverWall();
        Assert.True(hud.overWallPanel!.ActiveSelf);
        // The digits stay hidden at the start and are filled only when the number first changes.
        Assert.All(hud.overWallScoreImgs, d => Assert.False(d.Owner.ActiveSelf));
        c.Host.RunSeconds(0.15f);
        Assert.False(Tween.IsTweening(hud.overWallScoreNumber!));
        Assert.True(c.RunUntil(() => Tween.IsTweening(hud.overWallScoreNumber!), 0.1f));
        // The pulse comes with the first whole step above 100, so the running value has just
        // passed 101.
        Assert.InRange(hud.tempOverWallScore, 101f, 101.1f);
        // One sprite per digit, each named with three characters: 101 is shown as 1, 0, 1.
        Assert.Equal(new[] { "001", "000", "001" }, hud.overWallScoreImgs.Select(d => d.SpriteName));

        c.Host.RunSeconds(2f);
        float score = c.Run.GetScore();
        // The counter runs in fractions, but only the whole part is added to the score, so the
        // expected bonus is cut the same way.
        int bonus = (int)hud.tempOverWallScore;
        hud.SetEndOverWall();
        Assert.Equal(score + bonus, c.Run.GetScore());
        // Ending the wall must also undo a pulse in progress, or the number would stay enlarged.
        Assert.Equal(Vector3.One, hud.overWallScoreNumber!.LocalScale);
        c.Host.RunSeconds(0.5f);
        hud.SetBeginOverWall();
        Assert.Equal(100f, hud.tempOverWallScore);
        c.Host.RunSeconds(0.8f);
        // This is 1.3 s after the first wall ended, past the 1 s after which the panel hides, so
        // the second wall must have called off that hiding.
        Assert.True(hud.overWallPanel.ActiveSelf);
        hud.SetEndOverWall();
        c.Host.RunSeconds(1.05f);
        Assert.False(hud.overWallPanel.ActiveSelf);
    }

    [Fact]
    public void Banners_play_their_moves_and_fades_and_return_hidden_to_their_places_in_opaque_white()
    {
        using var c = Fight();
        var hud = c.Hud;
        var boss = hud.bossAppearWarning[0];
        // The resting place is read before the start, because the banner's own position changes as
        // it moves.
        var origin = boss.Owner.LocalPosition;
        hud.SetBossAppearFunc();
        Assert.Equal(1, c.Plays(MusicClipFight.SoundAppearBoss));
        c.Host.RunSeconds(0.55f);
        Assert.Equal((true, origin.Y - 340f), (boss.Owner.ActiveSelf, boss.Owner.LocalPosition.Y));
        c.Host.RunSeconds(2f);
        // Colour is checked with place, since the fade changes it and the next showing needs it
        // opaque again.
        Assert.Equal((false, origin, Color.White), (boss.Owner.ActiveSelf, boss.Owner.LocalPosition, boss.Color));

        var mount = hud.bossAppearWarning[1];
        var mountOrigin = mount.Owner.LocalPosition;
        // This banner is a routine the caller must start, unlike the boss banner, whose method is
        // called outright.
        c.Run.StartRoutine(hud.SetShowCallNewMount());
        c.Host.RunSeconds(0.55f);
        Assert.Equal(mountOrigin.X + 900f, mount.Owner.LocalPosition.X);
        c.Host.RunSeconds(2f);
        Assert.Equal((false, mountOrigin), (mount.Owner.ActiveSelf, mount.Owner.LocalPosition));

        // The perfect-kill banner runs once at a time.
        var perfect = hud.perfectKillWarning!;
        hud.SetShowPerfectKillWarning();
        Assert.Equal((true, 3f), (perfect.Owner.ActiveSelf, perfect.Owner.LocalScale.X));
        // A second call during the showing must not restart it: the scale still gets from 3 to 1
        // within the next 0.35 s.
        hud.SetShowPerfectKillWarning();
        c.Host.RunRealSeconds(0.35f);
        Assert.Equal(1f, perfect.Owner.LocalScale.X, 3);
        Assert.True(c.RunUntil(() => !perfect.Owner.ActiveSelf, 1.5f));
        Assert.False(hud.isShowingPerfectWarning);

        var award = hud.enterAwardLevelWarning!;
        var awardOrigin = award.Owner.LocalPosition;
        c.Run.StartRoutine(hud.SetShowEnterAwardLevelWarning());
        c.Host.RunSeconds(0.3f);
        Assert.InRange(award.Owner.LocalPosition.X - awardOrigin.X, 870f, 890f);
        c.Host.RunSeconds(1.2f);
        Assert.Equal((false, awardOrigin), (award.Owner.ActiveSelf, award.Owner.LocalPosition));

        var call = hud.callMountWarning!;
        c.Run.StartRoutine(hud.SetShowCallMountWarning());
        Assert.Equal(Vector3.Zero, call.Owner.LocalScale);
        c.Host.RunSeconds(0.6f);
        Assert.Equal(1f, call.Owner.LocalScale.X, 3);
        Assert.True(c.RunUntil(() => !call.Owner.ActiveSelf, 1.6f));
        Assert.Equal(Color.White, call.Color);

        hud.SetShowHurtImg();
        c.Host.RunSeconds(0.5f);
        hud.SetShowHurtImg();
        c.Host.RunSeconds(0.7f);
        // 1.2 s after the first flash and 0.7 s after the second, so the image is up only if the
        // second flash replaced the first one's end.
        Assert.True(hud.playerHurtImg!.Owner.ActiveSelf, "a second flash is not cut short by the first one's end");
        Assert.True(c.RunUntil(() => !hud.playerHurtImg.Owner.ActiveSelf, 0.5f));
    }

    /// <summary>Each banner that fades (started as the game starts it) fades with its words, and shows them again whole.</summary>
    [Theory]
    [InlineData("callMount")]
    [InlineData("boss")]
    [InlineData("newMount")]
    [InlineData("perfectKill")]
    [InlineData("killStreak")]
    public void A_banners_words_fade_with_its_image_and_show_again_whole(string which)
    {
        using var c = Fight();
        var hud = c.Hud;
        // Starts the chosen banner and answers the image whose alpha its words must follow; the
        // perfect-kill case falls to the default arm.
        Image Start() => which switch
        {
            "callMount" => Routine(c, hud.SetShowCallMountWarning(), hud.callMountWarning!),
            "boss" => Call(hud.SetBossAppearFunc, hud.bossAppearWarning[0]!),
            "newMount" => Routine(c, hud.SetShowCallNewMount(), hud.bossAppearWarning[1]!),
            "killStreak" => Call(() => hud.SetShowStateImg(5), hud.stageimgs[0].Get<Image>()!),
            _ => Call(hud.SetShowPerfectKillWarning, hud.perfectKillWarning!),
        };
        // The second showing catches words left transparent by the first one's fade.
        for (int showing = 0; showing < 2; showing++)
        {
            var banner = Start();
            var words = banner.Owner.GetAllInChildren<Text>();
            Assert.NotEmpty(words);
            c.Host.RunFrame();
            Assert.All(words, w => Assert.Equal(1f, w.Color.A));
            bool faded = false;
            while (banner.Owner.ActiveSelf)
            {
                c.Host.RunFrame();
                // Only frames clearly inside the fade are compared; the nearly opaque and nearly
                // clear ends are passed over, as is the frame in which the banner hides.
                if (!banner.Owner.ActiveSelf || banner.Color.A is <= 0.1f or >= 0.9f) continue;
                faded = true;
                Assert.All(words, w => Assert.Equal(banner.Color.A, w.Color.A, 3));
            }
            // Guards against an empty pass: a banner that vanished at once would never reach the
            // comparison above.
            Assert.True(faded, "the banner faded before it hid");
        }
    }

    private static Image Routine(RunWorld c, System.Collections.IEnumerator routine, Image banner)
    {
        // The run object hosts the routine, and the banner is passed through so that both kinds of
        // start fit one switch.
        c.Run.StartRoutine(routine);
        return banner;
    }

    private static Image Call(Action start, Image banner)
    {
        start();
        return banner;
    }

    [Fact]
    public void The_air_prop_arrow_stands_at_the_height_with_its_sign_at_the_side_for_1_s_of_real_time()
    {
        using var c = Fight();
        var hud = c.Hud;
        c.Run.StartRoutine(hud.SetShowAriPropWarning(1.5f, isright: false));
        var arrow = c.Pooled(hud.airPropPrefab!.Name).Single();
        Assert.Equal((true, 1.5f), (arrow.ActiveSelf, arrow.Position.Y));
        // The arrow's first child is the sign, and isright false puts it at the left-hand place.
        Assert.Equal(hud.leftWarningImgPos.X, arrow.GetChild(0).Position.X, 3);
        // With game time stopped, only a wait in real time can still end: the arrow is up at 0.9 s
        // and gone at 1.1 s.
        Clock.TimeScale = 0;
        c.Host.RunRealSeconds(0.9f);
        Assert.True(arrow.ActiveSelf);
        c.Host.RunRealSeconds(0.2f);
        Assert.False(arrow.ActiveSelf);
        // The clock is static, so the time scale is put back for whatever runs next.
        Clock.TimeScale = 1;
    }

    [Fact]
    public void Outside_the_endless_mode_the_enter_door_routine_only_waits_2_8_s()
    {
        using var c = Fight(LevelType.Boss);
        var hud = c.Hud;
        // The level type decides, not this setting: the level is a boss level, so the endless
        // mode's difficulty must bring no road loading.
        c.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        var enter = c.Run.StartRoutine(hud.SetEnterTransportDoor(2));
        c.Host.RunSeconds(2.75f);
        // Still waiting at 2.75 s and done by 2.85 s, which brackets the 2.8 s.
        Assert.True(enter.IsRunning);
        Assert.True(c.RunUntil(() => enter.IsDone, 0.1f));
        // Neither the opening road nor the award road may be loading under the HUD once the wait
        // is over.
        Assert.False(hud.IsRoutineRunning(nameof(GroundManager.SetLoadInitRoad)));
        Assert.False(hud.IsRoutineRunning(nameof(GroundManager.SetLoadAwardRoad)));
    }
}
