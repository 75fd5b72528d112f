/*
 * Checks the run manager on a plain test road and in the game's own run and menu scenes. A world
 * started at the title leaves the scene load to the test, so pools and flags can be set first;
 * this order matters because the manager builds its run while the scene loads. Worlds in the run
 * scene add a HUD, whose opening leads to the start, or go without one. On the test road Begin
 * starts the run, and score, time and listeners are then read from the manager frame by frame.
 */
namespace Game.Tests.Run;

/// <summary>The run manager: the build of the run and of the menu's idle world, the wait for the HUD, score, run time and the boss countdown.</summary>
public class RunManagerTests
{
    /// <summary>
    /// This path serves twice: it loads the template for the item factory and is the key under
    /// which the run's pool must hold it.
    /// </summary>
    private const string PooledEffect = GameActor.m_dJumpEffectFile;

    // A pool entry in the item factory and one in the interface pool, which only a fight fills.
    private static UIObjectPool.PrefabInfo AddPoolEntries()
    {
        // Made at the title, so it has to be kept across loads, or the scene load that should read
        // its entries would destroy it first.
        var factory = new SceneObject("ItemFactory");
        Objects.KeepAcrossLoads(factory);
        factory.Add<ItemFactory>().m_effectItem.Add(Resources.LoadTemplate(PooledEffect)!);
        // Two copies are asked for in advance; the run scene test expects exactly that count under
        // the prefab's name, which is why the entry is returned.
        var entry = new UIObjectPool.PrefabInfo { prefabObj = Resources.LoadTemplate(PlayerControl.WinEffectPath), preSpawnNum = 2 };
        UIObjectPool.instance!.prefabFactory = new[] { entry };
        return entry;
    }

    [Fact]
    public void The_run_scene_builds_its_run_as_it_loads_the_road_the_pools_the_player_at_the_start_the_camera_target_and_the_boss_bag()
    {
        using var w = RunWorld.AtTitle().Role(2).Start();
        // Has to come before the load, since the pools are filled while the scene is loading.
        var entry = AddPoolEntries();
        w.Host.Runtime.Scenes.Load(GameInfo.RunScene);

        // Level 1 is the forest road; its first segment lies at the origin with the player on its start marker.
        var first = w.Road.currentRoad!;
        Assert.Equal(("Road_Forest_1(Clone)", Vector3.Zero), (first.Owner.Name, first.Owner.Position));
        Assert.Equal(first.StartPoint!.Position, w.Player.Owner.Position);
        Assert.Equal(("Player(Clone)", w.Run.Owner.Parent), (w.Player.Owner.Name, w.Player.Owner.Parent));
        // The role chosen at the title must reach both the manager and the player it creates.
        Assert.Equal((2, 2), (w.Run.m_playerID, w.Player.m_testRoleID));
        Assert.Same(w.Player.Owner, w.Camera.target);
        Assert.Same(w.Camera, w.Run.m_mainCameraFollow);
        Assert.Equal(new[] { 0, 1, 2, 3 }, w.Run.tempBossAppearIndex);
        Assert.True(PoolManager.Instance!.m_objPool.ContainsKey(PooledEffect));
        Assert.Equal(2, UIObjectPool.instance!.myObjectDict[entry.prefabObj!.Name].Count);
        var music = MusicMgr.instance!;
        // Any of the first three fight clips will do, as the test does not fix which one is
        // picked.
        Assert.Contains(music.audioSource[0].Clip, music.audioClipsFight[..3]);
    }

    [Fact]
    public void The_menu_s_idle_world_builds_road_and_player_without_pools_music_or_boss_bag()
    {
        using var w = RunWorld.AtTitle().Start();
        // The entries are offered here too, so their absence below means that the menu passed them
        // over and not that there was nothing to pool.
        var entry = AddPoolEntries();
        // Must be lowered before the load: the world is built during it, and it is this build that
        // leaves out pools, fight music and boss bag.
        UImgr.isInFighting = false;
        w.Host.Runtime.Scenes.Load(GameInfo.MenuScene);

        Assert.Equal("Road_Forest_8(Clone)", w.Road.currentRoad!.Owner.Name);
        Assert.Equal(w.Road.currentRoad.StartPoint!.Position, w.Player.Owner.Position);
        Assert.Same(Objects.Find("Managers/SceneCamera")!.Get<CameraFollow>(), w.Run.m_mainCameraFollow);
        Assert.Same(w.Player.Owner, w.Run.m_mainCameraFollow!.target);
        Assert.Empty(w.Run.tempBossAppearIndex);
        Assert.Null(PoolManager.Instance);
        // Unlike the run's pool, the interface pool exists in the menu as well, so the missing key
        // is checked instead of a null instance.
        Assert.False(UIObjectPool.instance!.myObjectDict.ContainsKey(entry.prefabObj!.Name));
        var music = MusicMgr.instance!;
        Assert.DoesNotContain(music.audioSource[0].Clip, music.audioClipsFight[..3]);
        Assert.False(w.Run.AwardLevelObj!.ActiveSelf);
    }

    [Fact]
    public void The_player_waits_in_Idle_until_the_HUD_begins_the_run_one_frame_after_it_first_starts()
    {
        using var w = RunWorld.InRunScene().Hud().Start();
        // Three seconds fall inside the opening, which takes about six, so the run must still be
        // waiting.
        w.Host.RunSeconds(3);
        Assert.Equal((ActionType.Idle, true, 0f, 0f), (w.State, w.Run.stateBeforeBeginGame, w.Flags.Distance, w.Run.gameLastTime));

        long shownAt = -1;
        Assert.True(w.RunUntil(() =>
        {
            // Keeps only the first frame in which the HUD is active, with -1 for not yet seen. If
            // that is frame 300, the run has to begin in frame 302.
            if (shownAt < 0 && w.Hud.Owner.ActiveSelf) shownAt = w.Host.Frame;
            return !w.Run.stateBeforeBeginGame;
        }, 8));
        // Shown in frame n by the opening, the HUD starts in frame n + 1 and begins the run one frame later.
        Assert.Equal(shownAt + 2, w.Host.Frame);
        Assert.Equal(ActionType.Run, w.State);
        w.Host.RunSeconds(1);
        Assert.InRange(w.Flags.Distance, 6.5f, 7.5f);
        Assert.Equal(w.Flags.Distance * GameManager.ScorePerDistance, w.Run.GetScore(), 2);
    }

    [Fact]
    public void Without_a_HUD_the_run_never_begins()
    {
        using var w = RunWorld.InRunScene().Start();
        // About twice the length of an opening, so a run that was merely late would have begun by
        // now.
        w.Host.RunSeconds(12);
        Assert.Null(OpenAnimationMgr.Instance);
        Assert.Equal((true, ActionType.Idle, 0f), (w.Run.stateBeforeBeginGame, w.State, w.Run.gameLastTime));
    }

    [Fact]
    public void Run_time_and_the_boss_countdown_stand_still_before_the_start_and_while_time_is_stopped()
    {
        using var w = RunWorld.Start();
        // A boss level's opening starts the countdown before the run begins.
        w.Run.beginBossMode = true;
        w.Host.RunSeconds(2);
        Assert.Equal((0f, 0f), (w.Run.gameLastTime, w.Run.timerBeforeShowBoss));

        w.Begin();
        w.Host.RunSeconds(1);
        Assert.InRange(w.Run.gameLastTime, 0.97f, 1.05f);
        // Both clocks start from 0 at the same moment and advance together, so they agree until
        // the countdown ends.
        Assert.Equal(w.Run.gameLastTime, w.Run.timerBeforeShowBoss, 3);

        w.Run.Pause();
        float time = w.Run.gameLastTime, timer = w.Run.timerBeforeShowBoss;
        // Counted in frames because game time stands still during the pause.
        w.Host.RunFrames(200);
        Assert.Equal((time, timer, true), (w.Run.gameLastTime, w.Run.timerBeforeShowBoss, w.Run.beginBossMode));
        w.Run.Resume();

        // Three seconds from the start the countdown ends: the player stops for the boss.
        Assert.True(w.RunUntil(() => !w.Run.beginBossMode, 2.2f));
        Assert.InRange(w.Run.gameLastTime, 2.97f, 3.05f);
        Assert.Equal((0f, 0f), (w.Run.timerBeforeShowBoss, w.Physics.m_moveSpeed));
        // A dead player's run time stands still too.
        w.Flags.m_hp = 0;
        time = w.Run.gameLastTime;
        w.Host.RunSeconds(0.5f);
        Assert.Equal(time, w.Run.gameLastTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_in_the_boss_countdown_holds_it_and_the_revive_panel_ends_the_run_or_lets_the_boss_come(bool revive)
    {
        // The Stone boss not met before: its first meeting stops the fight with a talk.
        using var w = RunWorld.InRunScene().Level(LevelType.Boss, 4).Settings(_ => BossDataMgr.instance!.currentBossType = BossType.StoneBoss)
            .Hud().Begun().Start();
        Assert.True(w.Run.beginBossMode);
        // Leaves half a second of the three-second countdown, so the death falls inside it.
        w.Host.RunSeconds(2.5f);
        w.Player.OnHurt(100000, true);

        // The death clip runs for longer than the countdown had left: the boss waits for the player.
        w.Await("the revive panel", () => RevivePanel.instance is { Owner.ActiveInHierarchy: true }, 4);
        // The countdown is still pending and no boss exists, although more time has passed than it
        // had left.
        Assert.Equal((true, false), (w.Run.beginBossMode, w.Run.currentBoss.Alive()));
        // The boss's first-meeting talk must not have opened during the death either.
        Assert.Null(Objects.FindFirst<GuideUI>());
        if (!revive)
        {
            // Declining ends the fight at once, while the return to role select needs a scene load
            // and gets up to 20 s.
            Assert.True(w.Host.Tap(PanelPaths.Revive + "/ChildPanel/BtnCancel"));
            Assert.False(UImgr.isInFighting);
            w.Await("role select", () => w.Host.Runtime.Scenes.Active.Name == GameInfo.MenuScene && SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true }, 20);
            return;
        }
        // The revive is bought, so the coins have to be there before the button is tapped.
        KivItemManager.Instance.AddItem((int)ItemID.Coin, 1000);
        Assert.True(w.Host.Tap(PanelPaths.Revive + "/ChildPanel/BtnRevive"));
        // Once the player lives again the held countdown runs out and the boss appears.
        w.Await("the boss", () => w.Run.currentBoss.Alive(), 6);
        Assert.True(w.Flags.m_hp > 0);
    }

    /// <summary>
    /// Boss and AfterWin are two separate reasons for distance not to count; Normal is the case to
    /// compare them with.
    /// </summary>
    public enum Road { Normal, Boss, AfterWin }

    [Theory]
    [InlineData(Road.Normal)]
    [InlineData(Road.Boss)]
    [InlineData(Road.AfterWin)]
    public void Distance_scores_10_a_unit_but_not_on_the_boss_road_nor_after_the_win_when_other_score_still_counts(Road road)
    {
        using var w = RunWorld.Start();
        var heard = new List<int>();
        w.Run.AddScoreListener(heard.Add);
        // Either condition is set before Begin, so that not even the first frame of the run adds
        // distance.
        if (road == Road.Boss) w.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        if (road == Road.AfterWin) w.Flags.isWin = true;
        w.Begin();
        w.Host.RunSeconds(1);
        float ran = w.Flags.Distance;
        if (road == Road.Normal)
        {
            Assert.InRange(ran, 5.5f, 6.5f);
            Assert.Equal(ran * 10, w.Run.GetScore(), 2);
            Assert.Equal((int)w.Run.GetScore(), heard[^1]);
        }
        else
        {
            // The distance itself stays at 0, not just the score made from it, and the listener is
            // not called.
            Assert.Equal((0f, 0f), (ran, w.Run.GetScore()));
            Assert.Empty(heard);
        }

        // Kills and pickups still score; the listener hears the total truncated toward zero.
        float before = w.Run.GetScore();
        // Only the value passed to the listener is cut; the total keeps its fraction. From 0,
        // adding 1.9 is heard as 1, and 80 more makes 81.9, heard as 81.
        w.Run.AddScore(1.9f);
        Assert.Equal((int)(before + 1.9f), heard[^1]);
        w.Run.AddScore(80);
        Assert.Equal((int)(before + 81.9f), heard[^1]);
        // This creates a new delegate, but delegates with the same target and method are equal, so
        // it matches the one added above.
        w.Run.RemoveScoreListener(heard.Add);
        w.Run.AddScore(10);
        Assert.Equal((int)(before + 81.9f), heard[^1]);
    }

    [Fact]
    public void A_score_fills_the_mount_bar_until_the_win_and_the_mount_listeners_need_a_mount()
    {
        using var w = RunWorld.Start();
        var energy = new List<float>();
        w.Run.AddMountEnergyListener((current, _) => energy.Add(current));
        // Nothing fills before the run begins.
        w.Run.AddScore(5);
        // Score added before the start leaves the bar alone, so the bar's starting value is read
        // only after Begin.
        Assert.Empty(energy);
        w.Begin();
        float bar = w.Player.m_currentMountEnergyPoint;
        w.Run.AddScore(5);
        // Score turns into mount energy one for one: 5 points raise the bar by 5.
        Assert.Equal(bar + 5, energy[^1]);
        w.Flags.isWin = true;
        int heard = energy.Count;
        w.Run.AddScore(5);
        // After the win neither the bar nor the number of calls may change.
        Assert.Equal((heard, bar + 5), (energy.Count, w.Player.m_currentMountEnergyPoint));

        // No mount is ridden: joining and leaving its HP listeners does nothing.
        Callback_Void_FF hp = (_, _) => throw new InvalidOperationException("never called");
        w.Run.AddMountHpListener(hp);
        w.Run.RemoveMountHpListener(hp);
        Assert.Null(w.Player.m_mount);
    }

    [Theory]
    [InlineData(LevelType.Normal, 0)]
    [InlineData(LevelType.Boss, 0)]
    [InlineData(LevelType.Endless, 2)]
    public void Mission_counters_count_in_the_endless_mode_only_and_read_truncated(LevelType type, int expected)
    {
        using var w = RunWorld.Start();
        // Switched after the world is built, yet it decides the result: the mode is looked at when
        // something is counted, not when the run is set up.
        UImgr.instance!.currentLevelType = type;
        // In the endless mode 2.7 is read back as 2; in the other modes nothing is counted and the
        // result is 0.
        w.Run.AddAchievemetnNum(AchievementType.StepOnSpring, 2.7f);
        Assert.Equal(expected, w.Run.GetAchievementNum(AchievementType.StepOnSpring));
        w.Run.AddCoin(2);
        w.Run.AddCoin(10);
        // Coins do not depend on the mode: 2 + 10 = 12 in each of the three cases.
        Assert.Equal(12, w.Run.m_coinNum);
    }

    [Fact]
    public void A_boss_is_met_for_the_first_time_until_its_flag_is_written_false()
    {
        using var w = RunWorld.Start();
        // Pairs each stored key with its property. The keys must match the saved entries letter
        // for letter, even where they differ from the property's name, as isFirstMeetStoneBos
        // does.
        var flags = new (string key, Func<bool> get, Action<bool> set)[]
        {
            ("isFirstMeetStoneBos", () => GameManager.isFirstMeetStoneBoss, v => GameManager.isFirstMeetStoneBoss = v),
            ("isFirstMeetGayBoss", () => GameManager.isFirstMeetGayBoss, v => GameManager.isFirstMeetGayBoss = v),
            ("isFirstMeetWolfBoss", () => GameManager.isFirstMeetWolfBoss, v => GameManager.isFirstMeetWolfBoss = v),
            ("isFirstMeetCowBoss", () => GameManager.isFirstMeetCowBoss, v => GameManager.isFirstMeetCowBoss = v),
            ("isFirstMeetIceObtacle", () => GameManager.isFirstMeetIceObtacle, v => GameManager.isFirstMeetIceObtacle = v),
            ("isFirstMeetAttackBossProp", () => GameManager.isFirstMeetAttackBossProp, v => GameManager.isFirstMeetAttackBossProp = v),
        };
        foreach (var (key, get, set) in flags)
        {
            // With nothing written yet the flag must read true; the key is passed along to name
            // the failing entry.
            Assert.True(get(), key);
            set(false);
            // The stored number is the reverse of the flag: 1 means already met, so a missing
            // entry, read as 0, counts as a first meeting.
            Assert.Equal((false, 1), (get(), EncodedEntries.GetInt(key, 0)));
            set(true);
            // The default of -1 tells a written 0 from a missing entry, which shows that true is
            // stored and not just removed.
            Assert.Equal((true, 0), (get(), EncodedEntries.GetInt(key, -1)));
        }
    }
}
