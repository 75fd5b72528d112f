/*
 * Drives the level map and the training map in a booted game: progress or tutorial stage is set
 * first, the panel is opened, a frame runs, and only then are looks read or buttons tapped. A
 * button's state is read from which of its levelShow objects is active, and a started level from
 * the fields it leaves on game.Ui. Levels are numbered from 1 on the buttons and in the progress,
 * while curLevelId counts from 0, so level 25 is expected as 24. The tutorial stage and the unlock
 * switch are static members of UImgr, set after the game has started.
 */
using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.UI.Menu;

/// <summary>The level map: chapters, looks, stars, clicks and the start button; the training map's buttons.</summary>
public class LevelMapTests
{
    /// <summary>
    /// Progress is the level now open: 5 still belongs to chapter 0 and 6 begins chapter 1. The
    /// ends are held in range: 0 gives chapter 0, and 26, which means all 25 levels are passed,
    /// stays in chapter 4 where (26 - 1) / 5 would give 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(21, 4)]
    [InlineData(25, 4)]
    [InlineData(26, 4)]
    public void The_chapter_of_a_progress_counts_a_multiple_of_5_in_the_chapter_before(int progress, int chapter) =>
        Assert.Equal(chapter, SelectLevelPanelMgr.SetCalcChapterId(progress));

    /// <summary>
    /// Runs one frame after opening, so callers see the map after an update. The game must already
    /// be started.
    /// </summary>
    private static SelectLevelPanelMgr OpenMap(BootedGame game)
    {
        SelectLevelPanelMgr.SetOpenSelf();
        game.Host.RunFrame();
        return SelectLevelPanelMgr.instance!;
    }

    /// <summary>
    /// Subtracting 1 keeps a chapter's last level in its own chapter: level 5 gives 4 / 5 = 0,
    /// level 6 gives 5 / 5 = 1. Inactive objects are searched as well, so a button is found
    /// whichever chapter is in view.
    /// </summary>
    private static LevelData Button(int level) => Objects.Find(Map + "/ChapterView/Chapter" + (level - 1) / 5 + "/Level" + level, includeInactive: true)!.Get<LevelData>()!;

    /// <summary>
    /// Gives the index of the first active look, to compare with the LevelData.Look constants, or
    /// -1 when none is active.
    /// </summary>
    private static int Look(LevelData level) => level.levelShow.FindIndex(l => l.ActiveSelf);

    [Fact]
    public void A_new_player_sees_chapter_0_with_level_1_current_the_rest_locked_and_starts_level_1()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var map = OpenMap(game);
        Assert.Equal(0, map.curChapterId);
        Assert.Equal(map.originChapterViewPos, map.chapterView!.LocalPosition);
        Assert.False(map.btnLeft!.ActiveSelf);
        Assert.True(map.btnRight!.ActiveSelf);
        Assert.Equal(LevelData.LookCurrent, Look(Button(1)));
        for (int level = 2; level <= 25; level++)
        {
            var button = Button(level);
            // Levels 5, 10, 15, 20 and 25 are boss levels, and while not yet reached they show the
            // boss look instead of the locked one.
            bool boss = level % 5 == 0;
            Assert.Equal(boss ? LevelData.LookBoss : LevelData.LookLocked, Look(button));
            // The pattern is false for a missing model as well as a hidden one, so a normal level
            // need not have a boss model.
            Assert.Equal(boss, button.bossModel is { ActiveSelf: true });
        }
        Assert.Single(game.Host.Log.Lines, l => l.Text == "ShowAdAndVideo >>> 4");

        game.TapButton(Map + "/BtnStart");
        Assert.Equal((0, Button(1).levelSpeed, Button(1).mountEnergyTimes), (game.Ui.curLevelId, game.Ui.curLevelSpeed, game.Ui.mountMaxEnergyTimes));
        Assert.True(PreGamePanelMgr.instance!.Owner.ActiveSelf);
        Assert.Equal(PreGamePanelMgr.PanelDepth, PreGamePanelMgr.instance.Owner.LocalPosition.Z);
        Assert.Contains("选关界面__战前界面", game.PageLogs());
    }

    [Fact]
    public void Levels_the_server_opens_while_the_map_shows_take_their_looks_at_once_and_the_start_button_starts_the_new_current_one()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        OpenMap(game);
        // The last number of the reward is added to the progress: 1 + 2 = 3, so levels 1 and 2
        // turn passed, 3 becomes current and 4 stays locked. The map is not reopened in between.
        game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[\"1_" + (int)ItemID.Level + "_2\"]}");
        game.Host.RunFrames(2);
        Assert.Equal(new[] { LevelData.LookPassed, LevelData.LookPassed, LevelData.LookCurrent, LevelData.LookLocked },
            Enumerable.Range(1, 4).Select(level => Look(Button(level))));

        game.TapButton(Map + "/BtnStart");
        Assert.Equal((2, Button(3).levelSpeed), (game.Ui.curLevelId, game.Ui.curLevelSpeed));
    }

    [Fact]
    public void With_every_level_open_the_map_shows_chapter_4_all_passed_and_starts_level_25_with_its_settings()
    {
        using var game = BootedGame.AtTitle().LevelProgress(26).Start();
        // Star entries are keyed by the zero-based level, so 24 is level 25. It is saved before
        // the map opens, and a value of 2 lights the first two of its three stars.
        EncodedEntries.Save(LevelStarDataMgr.KeyLevelStar + "24", 2);
        var map = OpenMap(game);
        Assert.Equal(4, map.curChapterId);
        // Chapters lie 1280 apart and the view moves left to reach later ones, so chapter 4 sits
        // 5120 left of the origin.
        Assert.Equal(map.originChapterViewPos.X - 4 * 1280, map.chapterView!.LocalPosition.X);
        Assert.True(map.btnLeft!.ActiveSelf);
        Assert.False(map.btnRight!.ActiveSelf);
        for (int level = 1; level <= 25; level++)
            Assert.Equal(level % 5 == 0 ? LevelData.LookPassedBoss : LevelData.LookPassed, Look(Button(level)));
        Assert.Equal(new[] { true, true, false }, Button(25).stars.Select(s => s.ActiveSelf));

        game.TapButton(Map + "/BtnStart");
        var last = Button(25);
        Assert.Equal((24, last.levelSpeed, LevelType.Boss, last.bossLevelValue), (game.Ui.curLevelId, game.Ui.curLevelSpeed, game.Ui.currentLevelType, game.Ui.bossLevel));
        Assert.Equal(last.bossType, BossDataMgr.instance!.currentBossType);
    }

    [Fact]
    public void A_locked_level_only_shows_the_red_message_unless_every_level_is_unlocked()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        OpenMap(game);
        // No map level has a speed of 99, so finding it unchanged after the tap proves that the
        // refused level wrote no settings.
        game.Ui.curLevelSpeed = 99;
        game.TapButton(MapLevel(3));
        Assert.Equal(99, game.Ui.curLevelSpeed);
        Assert.Contains("message (middle): " + ConstString.cannotOpenThisLevel, game.Messages());
        // The page jump is logged once even though the level is refused and no pre-game panel is
        // created.
        Assert.Single(game.PageLogs(), "选关界面__战前界面");
        Assert.Null(PreGamePanelMgr.instance);

        UImgr.unlockAllLevel = true;
        game.TapButton(MapLevel(3));
        Assert.Equal((2, Button(3).levelSpeed), (game.Ui.curLevelId, game.Ui.curLevelSpeed));
        Assert.NotNull(PreGamePanelMgr.instance);
    }

    [Fact]
    public void Chapter_buttons_stop_at_the_ends_and_a_second_press_during_a_slide_is_ignored()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var map = OpenMap(game);
        // The methods are called directly because the left button is hidden in chapter 0. At that
        // end no slide may begin.
        map.SetBtnLeft();
        Assert.False(map.canMoveChapterView);
        map.SetBtnRight();
        // No frame runs between the two presses, so the second meets a slide under way. Ending in
        // chapter 1 and not 2 shows that it was dropped.
        map.SetBtnRight();
        Assert.True(map.canMoveChapterView);
        game.Host.RunSeconds(0.6f);
        Assert.Equal((1, false), (map.curChapterId, map.canMoveChapterView));
        Assert.Equal(map.originChapterViewPos.X - 1280, map.chapterView!.LocalPosition.X, 3);
        Assert.True(map.btnLeft!.ActiveSelf && map.btnRight!.ActiveSelf);
        // Three of the five slides go from chapter 1 to 4; the other two must leave the map there.
        for (int i = 0; i < 5; i++)
        {
            map.SetSlideLeft();
            game.Host.RunSeconds(0.6f);
        }
        Assert.Equal(4, map.curChapterId);
        Assert.False(map.btnRight.ActiveSelf);
        map.SetSlideRight();
        game.Host.RunSeconds(0.6f);
        Assert.Equal(3, map.curChapterId);
    }

    [Theory]
    [InlineData(GuideIndex.FirstStep, LevelData.LookCurrent, LevelData.LookLocked)]
    [InlineData(GuideIndex.SecondStep, LevelData.LookPassed, LevelData.LookCurrent)]
    [InlineData(GuideIndex.None, LevelData.LookPassed, LevelData.LookPassed)]
    public void The_training_buttons_look_by_the_tutorial_stage(GuideIndex stage, int first, int second)
    {
        using var game = BootedGame.AtTitle().Start();
        // The stage is set before the map opens, since the buttons take their looks from it on
        // opening.
        UImgr.guideIndex = (int)stage;
        TrainSelectLevelPanel.SetOpenSelf();
        game.Host.RunFrame();
        var buttons = TrainSelectLevelPanel.instance!.Owner.GetAllInChildren<LevelData>();
        Assert.Equal((26, 27), (buttons[0].levelId, buttons[1].levelId));
        Assert.Equal((first, second), (Look(buttons[0]), Look(buttons[1])));
    }

    [Fact]
    public void In_the_first_tutorial_stage_the_second_training_level_is_locked_and_the_first_starts_its_run_without_a_boss()
    {
        using var game = BootedGame.AtTitle().Newcomer().Start();
        TrainSelectLevelPanel.SetOpenSelf();
        game.Host.RunFrame();
        // Leftover values from an earlier run: the refused tap on level 27 must already put the
        // difficulty back to the first entry, and starting level 26 must clear the boss.
        game.Ui.obtacleDifficulty = 9;
        BossDataMgr.instance!.currentBossType = BossType.CowBoss;
        game.TapButton(TrainingMap + "/Level27");
        Assert.Contains("message (middle): " + ConstString.cannotOpenThisLevel, game.Messages());
        Assert.Equal(game.Ui.ObtacleDifficulty[0], game.Ui.obtacleDifficulty);
        Assert.Null(LoadingPanelMgr.instance);

        // The object is kept before the tap, so that its destruction can be checked afterwards.
        var map = TrainSelectLevelPanel.instance!.Owner;
        game.TapButton(TrainingMap + "/Level26");
        Assert.Equal((25, LevelType.Normal, BossType.None), (game.Ui.curLevelId, game.Ui.currentLevelType, BossDataMgr.instance.currentBossType));
        Assert.True(UImgr.isInFighting);
        Assert.NotNull(LoadingPanelMgr.instance);
        // The run's start destroys the map (a run cannot show it).
        Assert.False(map.Alive());
        // Loading is over once the HUD exists and the loading panel is gone; the limit makes a
        // load that never ends fail the test.
        Assert.True(game.Host.RunUntil(() => FightUIPanelMgr.instance != null && LoadingPanelMgr.instance == null, 400));
    }

    [Fact]
    public void A_training_map_shown_again_in_the_second_tutorial_stage_opens_the_second_training_level()
    {
        using var game = BootedGame.AtTitle().Newcomer().Start();
        TrainSelectLevelPanel.SetOpenSelf();
        game.Host.RunFrame();
        TrainSelectLevelPanel.instance!.SetExitSelf();
        // The stage changes while the map is closed, so the second opening has to judge the
        // buttons anew. Level 27, refused in the first stage, now starts as index 26.
        UImgr.guideIndex = (int)GuideIndex.SecondStep;
        TrainSelectLevelPanel.SetOpenSelf();
        game.Host.RunFrame();
        game.TapButton(TrainingMap + "/Level27");
        Assert.Equal(26, game.Ui.curLevelId);
        Assert.NotNull(LoadingPanelMgr.instance);
    }
}
