using Game.Tests.Store;
using static Game.Tests.UI.Menu.RoleSelectFixture;

namespace Game.Tests.UI;

/// <summary>The run settings, the saved interface flags, the level progress at start and the server switches.</summary>
public class RunSettingsTests
{
    [Theory]
    [InlineData(LevelType.Normal, 0, 0, 1f)]
    [InlineData(LevelType.Normal, 7, 7, 1f)]
    [InlineData(LevelType.Boss, 8, 8, 1.5f)]
    [InlineData(LevelType.Normal, 15, 15, 1.5f)]
    [InlineData(LevelType.Normal, 16, 16, 2f)]
    [InlineData(LevelType.Boss, 24, 24, 2f)]
    [InlineData(LevelType.Endless, 12, -1, 1f)]
    public void A_started_level_takes_the_difficulty_of_its_band_and_begins_the_fight(LevelType type, int chosen, int played, float difficulty)
    {
        using var game = BootedGame.AtTitle().Start();
        var ui = game.Ui;
        ui.currentLevelType = type;
        ui.curLevelId = chosen;
        ui.gotCoinThinsLevel = 40;

        ui.SetStartLevelSettings();
        Assert.Equal((played, difficulty, 0, true), (ui.GetCurLevelId(), ui.obtacleDifficulty, ui.gotCoinThinsLevel, UImgr.isInFighting));
        // The run's readers see the same level: the platform's numbering is level id + 3, endless 0.
        Assert.Equal(played < 0 ? 0 : played + 3, new DefaultSDKInfImpl().GetGameLevel(false));
    }

    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 2f)]
    [InlineData(1.2f, 1.2f)]
    public void After_boss_visits_the_difficulty_steps_to_the_next_value_and_stops_at_the_last(float from, float to)
    {
        using var game = BootedGame.AtTitle().Start();
        game.Ui.obtacleDifficulty = from;
        game.Ui.SetAddObtacleDiffEndlessMode();
        Assert.Equal(to, game.Ui.obtacleDifficulty);
    }

    [Fact]
    public void A_short_difficulty_table_gives_its_last_value_with_an_error_line()
    {
        using var game = BootedGame.AtTitle().Start();
        game.Ui.ObtacleDifficulty = new[] { 1f, 1.25f };
        Assert.Equal(1.25f, game.Ui.GetLevelObtacleDifficulty(20));
        Assert.Single(game.Host.Log.Errors);
        game.Ui.ObtacleDifficulty = Array.Empty<float>();
        Assert.Equal(1f, game.Ui.GetLevelObtacleDifficulty(0));
        game.Host.ExpectLog("UImgr: the obstacle difficulty table has 2 values, level 20 needs value 3");
        game.Host.ExpectLog("UImgr: the obstacle difficulty table has 0 values, level 0 needs value 1");
    }

    [Fact]
    public void A_fresh_install_puts_the_first_training_level_in_play()
    {
        using var game = BootedGame.AtTitle().Newcomer().Start();
        Assert.Equal((int)GuideIndex.FirstStep, UImgr.guideIndex);
        Assert.Equal(26, KivItemManager.Instance.GetItem((int)ItemID.Level)!.Count);
        Assert.Equal(25, game.Ui.curLevelId);
        Assert.True(game.Ui._isNeedGuide);
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(27, false)]
    [InlineData(3, true)]
    public void With_every_level_unlocked_the_progress_is_26_and_the_tutorial_counts_as_done(int progress, bool byBuildSwitch)
    {
        // Each process's first frame is run by the test, after its build switch is set.
        using var game = BootedGame.AtStartup().On(PlatformKind.OtherDesktop).Frames(0).Start();
        game.Host.RunFrame();
        StoreFixture.Set((int)ItemID.Level, progress);
        if (!byBuildSwitch) UImgr.unlockAllLevel = true;
        game.Restart();
        if (byBuildSwitch) UImgr.instance!.isUnlockLevel = true;
        game.Host.RunFrame();
        Assert.True(UImgr.unlockAllLevel);
        Assert.Equal(26, KivItemManager.Instance.GetItem((int)ItemID.Level)!.Count);
        Assert.Equal((int)GuideIndex.None, UImgr.guideIndex);
        Assert.False(UImgr.instance!._isNeedGuide);
        Assert.Equal(25, UImgr.instance.curLevelId);
    }

    // A progress of 1 to 25 (map levels open) comes only after the tutorial: a stage stored next
    // to it that says the tutorial is under way was damaged (a lost entry reads the first stage),
    // and left so, the result panel never ended the tutorial and the trainings repeated for ever.
    // The progress wins, once, with an error line; consistent profiles (and a training's progress
    // of 26 or 27, which says nothing against the stage) read as stored.
    [Theory]
    [InlineData(GuideIndex.FirstStep, 3, GuideIndex.None, "the first training")]
    [InlineData(GuideIndex.SecondStep, 1, GuideIndex.None, "the second training")]
    [InlineData(GuideIndex.FirstStep, 25, GuideIndex.None, "the first training")]
    // A stage none of the three is outside its domain: it reads as the first training, which the progress then ends.
    [InlineData((GuideIndex)7, 12, GuideIndex.None, "the first training")]
    [InlineData(GuideIndex.FirstStep, 26, GuideIndex.FirstStep, null)]
    [InlineData(GuideIndex.SecondStep, 27, GuideIndex.SecondStep, null)]
    [InlineData(GuideIndex.SecondStep, 26, GuideIndex.SecondStep, null)]
    [InlineData(GuideIndex.None, 3, GuideIndex.None, null)]
    [InlineData(GuideIndex.None, 26, GuideIndex.None, null)]
    public void A_tutorial_stage_that_the_level_progress_says_is_over_gives_way_to_the_progress_at_start(
        GuideIndex stored, int progress, GuideIndex reads, string? damaged)
    {
        using var game = BootedGame.AtTitle().Start();
        Give(ItemID.Level, progress - KivItemManager.Instance.GetItem((int)ItemID.Level)!.Count);
        EncodedEntries.Save(UImgr.KeyGuideIndex, (int)stored);
        // The guide's step is the one the stage as it reads goes with: only the stage was damaged.
        PlainEntries.SetInt(GuideMgr.GuideIndexKey, reads switch
        {
            GuideIndex.FirstStep => 0,
            GuideIndex.SecondStep => GuideMgr.SecondTrainingSteps,
            _ => progress == 1 ? GuideMgr.FirstLevelSteps : GuideMgr.EndlessSteps,
        });
        if (damaged != null)
            game.Host.ExpectLog("tutorial: the stored stage \"guideIndex\" (" + damaged + ") says the tutorial is under way, but the level progress "
                + progress + " (levels 1 to " + progress + " open) says it is over; the profile was damaged: the progress holds and the tutorial is stored as finished");
        bool outside = !Enum.IsDefined(stored);
        if (outside) game.Host.ExpectLog("encoded store: \"guideIndex\" = " + (int)stored + " is outside 0 to 2; it reads as 0");
        game.Restart();

        Assert.Equal(((int)reads, progress), (EncodedEntries.GetInt(UImgr.KeyGuideIndex, -1), KivItemManager.Instance.GetItem((int)ItemID.Level)!.Count));
        Assert.Equal((damaged == null ? 0 : 1) + (outside ? 1 : 0), game.Host.Log.Errors.Count());
        // Role select offers what the stage now says: the map's levels, or the tutorial's big training button.
        var select = game.StartToRoleSelect();
        Assert.Equal(reads == GuideIndex.None, Shows(select.btnSelectLevelMode));
        Assert.Equal(reads != GuideIndex.None, Shows(select.btnTrainModeBig));
        // The reconciled stage was stored: the next start reads it without a word.
        game.Restart();
        Assert.Equal((int)reads, UImgr.guideIndex);
        Assert.Equal((damaged == null ? 0 : 1) + (outside ? 1 : 0), game.Host.Log.Errors.Count());
    }

    /// <summary>Each saved flag: its fresh value, a write, the stored value, and the read-back.</summary>
    public static TheoryData<string, string, object, object, int> SavedFlags => new()
    {
        { nameof(UImgr.guideIndex), UImgr.KeyGuideIndex, 0, 2, 2 },
        { nameof(UImgr.unlockAllLevel), UImgr.KeyUnlockAllLevel, false, true, 1 },
        { nameof(UImgr.isNeedUIGuide), UImgr.KeyIsNeedUIGuide, true, false, 1 },
        { nameof(UImgr.isFirstShowGiftPanel), UImgr.KeyIsFirstShowGiftPanel, true, false, 1 },
        { nameof(UImgr.isFirstClickStartGameBtn), UImgr.KeyIsFirstClickStartGameBtn, true, false, 1 },
        { nameof(UImgr.isFirstEnterEndlessMode), UImgr.KeyIsFirstEnterEndlessMode, false, true, 1 },
        { nameof(UImgr.theHighestScore), UImgr.KeyTheHighestScore, 0, 12345, 12345 },
    };

    [Theory]
    [MemberData(nameof(SavedFlags))]
    public void Saved_flags_read_and_write_the_encoded_store_on_every_access_and_survive_a_restart(
        string property, string key, object fresh, object written, int stored)
    {
        using var host = new TestHost(o => o.Device.DeviceId = "flags-test");
        var flag = typeof(UImgr).GetProperty(property)!;
        Assert.Equal(fresh, flag.GetValue(null));
        Assert.False(EncodedEntries.HasKey(key));

        flag.SetValue(null, written);
        Assert.Equal(stored, EncodedEntries.GetInt(key, -1));
        host.Restart();
        Assert.Equal(written, flag.GetValue(null));

        // Nothing is cached: a change in the store is read at once.
        EncodedEntries.Save(key, 0);
        Assert.NotEqual(written, flag.GetValue(null));
    }

    [Fact]
    public void The_passed_level_count_lives_in_the_plain_preference_store()
    {
        using var game = BootedGame.AtTitle().Start();
        game.Ui.passLevelNum = 4;
        game.Ui.SetPassLevelNum();
        Assert.Equal(4, PlainEntries.GetInt(UImgr.KeyPassLevelNum));
        game.Ui.passLevelNum = 0;
        Assert.Equal(4, game.Ui.GetPassLevelNum());
        Assert.Equal(4, game.Ui.passLevelNum);
    }

    [Fact]
    public void The_server_switches_are_read_again_when_the_server_parameter_reply_arrives()
    {
        using var game = BootedGame.AtTitle().Start();
        Assert.False(game.Ui.isPushGiftP || game.Ui.isRandomDispRole);
        KivQuorvex.Instance!.onGotPackageListData("{\"status\":1,\"param\":{\"pushGift\":\"1\",\"randomRoles\":2}}");
        Assert.True(game.Ui.isPushGiftP && game.Ui.isRandomDispRole);

        game.Host.ExpectLog("server parameter 'randomRoles' is not an integer");
        KivQuorvex.Instance.onGotPackageListData("{\"status\":1,\"param\":{\"pushGift\":\"0\",\"randomRoles\":\"x\"}}");
        Assert.False(game.Ui.isPushGiftP || game.Ui.isRandomDispRole);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 0, false)]
    [InlineData(3, 1, true)]
    [InlineData(7, 1, false)]
    public void A_seven_day_award_is_due_on_a_new_day(int dayIndex, int daysSinceLast, bool due)
    {
        using var host = new TestHost(o => o.Device.DeviceId = "award-test");
        int today = (int)(host.LocalClock.Now.Ticks / TimeSpan.TicksPerDay);
        EncodedEntries.Save("dayIndex", dayIndex);
        EncodedEntries.Save("oldDayCount", today - daysSinceLast);
        var ui = new SceneObject("UImgr").Add<UImgr>();
        Assert.Equal(due, ui.canGetAward);
    }
}
