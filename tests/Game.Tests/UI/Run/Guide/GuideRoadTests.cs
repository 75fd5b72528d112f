using Game.Tests.Run;
using Game.Tests.Store;
using Game.Tests.UI.Menu;

namespace Game.Tests.UI.Run;

/// <summary>The in-road guide on the first training level's own road, driven by taps as a player does.</summary>
public class GuideRoadTests
{

    /// <summary>Sets the level progress (the highest open level id + 1).</summary>
    internal static void SetProgress(int progress)
    {
        StoreFixture.Set((int)ItemID.Level, progress);
    }

    private static List<string> Texts(List<TalkContext> talks) => talks.Select(t => t._dialogue).ToList();

    // With the level progress past the tutorial, a training started from the training map's button, its run begun.
    private static void ReplayTraining(BootedGame game, int progress, string button)
    {
        SetProgress(progress);
        TrainSelectLevelPanel.SetOpenSelf();
        game.Host.RunFrame();
        game.TapButton(EquipmentFixture.TrainingMap + "/" + button);
        Assert.True(game.Host.RunUntil(() => GameManager.instance is { stateBeforeBeginGame: false } && FightUIPanelMgr.instance != null, 30 * 45));
    }

    [Fact]
    public void The_first_training_talks_over_the_HUD_drops_jumps_under_its_control_volume_then_points_at_jump_whose_tap_resumes_time()
    {
        // A fresh install plays the first training level as its highest open one.
        using var w = RunWorld.InRunScene().Level(LevelType.Normal, UImgr.FirstTrainingLevelId)
            .Settings(_ => SetProgress(UImgr.FirstTrainingLevelId + 1)).Hud().Start();
        var hud = w.Hud;
        var guide = GuideMgr.Instance!;
        Assert.True(w.RunUntilBegun());

        // The opening talk has no button: time stands still while it is read, then it goes by itself.
        Assert.True(w.RunUntil(() => GuideTaps.Overlay(hud.Owner) != null, 10));
        var opening = GuideTaps.Overlay(hud.Owner)!;
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(hud.fightUIPanelBackImg!.ActiveSelf);
        var runTalks = Resources.LoadTemplate("Road/Utils/RoadGuideTrigger_Run")!.Get<RoadGuideTrigger>()!._talks;
        Assert.Equal(Texts(runTalks), GuideTaps.TapThrough(w.Host, opening));
        Assert.False(opening.Owner.Alive());
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(hud.fightUIPanelBackImg.ActiveSelf);

        // Under the control volume a jump does nothing.
        Assert.True(w.RunUntil(() => guide._disControl, 10));
        w.Host.RunRealSeconds(Game.UI.UImgr.ClickGateSeconds + 0.05f);
        Assert.True(w.Host.Tap(PanelPaths.Hud + "/BtnJump"));
        w.Host.RunFrames(3);
        Assert.Equal(ActionType.Run, w.State);

        // The level's sequence: pausing talks, then the finger on the jump button.
        Assert.True(w.RunUntil(() => GuideTaps.Overlay(hud.Owner) != null, 5));
        var talk = GuideTaps.Overlay(hud.Owner)!;
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(Texts(guide._guideContxetsInGame[0]._talks), GuideTaps.TapThrough(w.Host, talk));
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(talk._fingerObj!.ActiveInHierarchy);
        Assert.Same(hud.btnJump, talk._fingerObj.Parent);
        // Control is back once the talks are read; the mask still lets only the jump button through.
        Assert.False(guide._disControl);

        // Only the jump button gets through the mask; its tap jumps, resumes time and ends the sequence.
        Assert.False(w.Host.Tap(PanelPaths.Hud + "/BtnAttack"));
        Assert.True(w.Host.Tap(PanelPaths.Hud + "/BtnJump"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(talk.Owner.Alive());
        Assert.True(w.RunUntil(() => w.State == ActionType.Jump, 0.2f));
        // The stored sequence stays whole for the next showing.
        Assert.Equal(2, guide._guideContxetsInGame[0]._talks.Count);
    }

    [Fact]
    public void The_change_role_button_pressed_before_the_second_training_s_trial_role_changes_nothing_and_the_HUD_stays_usable()
    {
        using var w = RunWorld.InRunScene().Level(LevelType.Normal, UImgr.FirstTrainingLevelId + 1)
            .Settings(_ => SetProgress(UImgr.FirstTrainingLevelId + 2)).Hud().Start();
        var hud = w.Hud;
        Assert.True(w.RunUntilBegun());
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 2));
        Assert.True(hud.btnChangeRole!.ActiveInHierarchy);
        w.Host.RunRealSeconds(Game.UI.UImgr.ClickGateSeconds + 0.05f);
        Assert.True(w.Host.Tap(PanelPaths.Hud + "/RightParts/BtnChangeRole"));
        Assert.False(w.Run.beginGuideTrialRole);
        // No trial role waits: the button stays and no backdrop comes over the jump button.
        Assert.True(hud.btnChangeRole.ActiveInHierarchy);
        Assert.False(hud.fightUIPanelBackImg!.ActiveSelf);
        w.Host.RunRealSeconds(Game.UI.UImgr.ClickGateSeconds + 0.05f);
        Assert.True(w.Host.Tap(PanelPaths.Hud + "/BtnJump"));
        Assert.True(w.RunUntil(() => w.State == ActionType.Jump, 0.2f));
    }

    [Fact]
    public void The_change_role_button_pressed_between_the_trial_role_and_its_lesson_waits_for_the_lesson_and_the_training_is_won()
    {
        // A veteran replays the second training from the training map.
        using var game = BootedGame.AtTitle().Start();
        ReplayTraining(game, progress: 12, "Level27");
        var run = GameManager.instance!;
        var hud = FightUIPanelMgr.instance!;

        // The trial role's volume lies 2 m before its lesson's: a press in between.
        Assert.True(RunEndFixture.PlayUntil(game, () => run.beginGuideTrialRole, 120), "the trial role's volume never came");
        Assert.Null(GuideTaps.Overlay(hud.Owner));
        var press = game.Host.Tap(PanelPaths.Hud + "/RightParts/" + GuideTalks.ChangeRoleButton);
        Assert.True(press, press.ToString());
        Assert.True(hud.btnChangeRole!.ActiveInHierarchy);

        // The lesson comes, points at the button still shown, and its press hands the trial role over.
        Assert.True(game.Host.RunUntil(() => GuideTaps.Overlay(hud.Owner) != null, 45), "the lesson never came");
        var lesson = GuideTaps.Overlay(hud.Owner)!;
        GuideTaps.TapThrough(game.Host, lesson);
        Assert.Same(hud.btnChangeRole, lesson._fingerObj!.Parent);
        Assert.Equal(0f, Clock.TimeScale);
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.True(game.Host.Tap(PanelPaths.Hud + "/RightParts/" + GuideTalks.ChangeRoleButton));
        Assert.True(run.guideChangeRole);
        Assert.True(RunEndFixture.PlayUntil(game, () => SuccessPanel.instance is { Owner.ActiveInHierarchy: true }, 60), "the second training was not won");
    }

    [Fact]
    public void A_training_replayed_after_the_tutorial_leaves_the_controls_to_the_player_in_it_and_in_the_next_run()
    {
        // The tutorial is over and level 1 is open: the first training is a replay, whose talk does not come.
        using var game = BootedGame.AtTitle().Start();
        ReplayTraining(game, progress: 1, "Level26");
        var player = GameManager.instance!.Player!;
        var guide = GuideMgr.Instance!;
        float control = Objects.FindAllOfType<RoadGuideControlTrigger>().Min(t => t.Owner.Position.Z);
        // The opening talk still stops time until it is read; past the control volume the run goes on.
        Assert.True(game.Host.RunUntil(() =>
        {
            if (Clock.TimeScale == 0 && GuideTaps.Overlay(FightUIPanelMgr.instance!.Owner) is { } talk && GuideTaps.Talking(talk))
                GuideTaps.TapThrough(game.Host, talk);
            return player.Owner.Position.Z > control + 2;
        }, 40 * 45));
        Assert.False(guide._disControl);
        Assert.Equal(1f, Clock.TimeScale);
        JumpByTap(game, player);

        // The pause is not refused: the player leaves for the menu and plays level 1 with its controls.
        RunEndFixture.LeaveRun(game);
        RunEndFixture.StartLevel(game);
        JumpByTap(game, GameManager.instance!.Player!);
    }

    private static void JumpByTap(BootedGame game, PlayerControl player)
    {
        Assert.True(game.Host.RunUntil(() => player.m_stateMachine!.GetCurrentState() == ActionType.Run, 5 * 45));
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.True(game.Host.Tap(PanelPaths.Hud + "/BtnJump"));
        Assert.True(game.Host.RunUntil(() => player.m_stateMachine!.GetCurrentState() == ActionType.Jump, 10), "the jump was dropped");
    }

    [Fact]
    public void Every_run_begins_with_the_controls_given_to_the_player()
    {
        using var game = BootedGame.AtTitle().Start();
        GuideMgr.Instance!._disControl = true;
        RunEndFixture.StartLevel(game);
        Assert.False(GuideMgr.Instance._disControl);
        JumpByTap(game, GameManager.instance!.Player!);
    }

    // The dialogue volume talks each time the player enters it, so a level's road places it once
    // at most: a second would read the level's talk again in the same run. A boss level runs on
    // the boss road (Future's segment 1 and 6, then its list drawn again and again), whose list
    // places none.
    [Fact]
    public void No_level_s_road_reads_its_talk_twice_in_a_run()
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Normal, 0).Start();
        world.Road.LoadLevelInfo();
        static int Volumes(ThemeType theme, int number) =>
            Resources.LoadTemplate(GroundManager.RoadPath(theme, number))!.GetAllInChildren<DialogTrigger>(includeInactive: true).Count;
        var bossList = world.Road.GetRoadNumbers(ThemeType.Future, EndlessModeDifficulty.Boss);
        Assert.All(bossList, n => Assert.True(Volumes(ThemeType.Future, n) == 0, "boss list segment " + n + " places a dialogue volume"));
        foreach (var level in LevelMapPrefabs.MapLevels.Concat(LevelMapPrefabs.TrainingLevels))
        {
            var row = world.Road.m_levelRoadInfo[level.id - 1]!;
            int volumes = level.type == LevelType.Boss
                ? Volumes(ThemeType.Future, 1) + Volumes(ThemeType.Future, GroundManager.BossStretchFirstRoad)
                : Volumes((ThemeType)row.themeID, 1) + row.roadIndexArr.Sum(n => Volumes((ThemeType)row.themeID, n));
            Assert.True(volumes <= 1, "level " + level.id + " places " + volumes + " dialogue volumes");
        }
    }
}
