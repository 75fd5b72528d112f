/*
 * Places guide volumes on a test road, or calls the guide manager directly, and reads the result
 * from the overlay found under the HUD. Time scale is the main witness: it is 0 while an overlay
 * holds the game and 1 once it has closed. Tests that use volumes set the level progress and place
 * them before the run begins, then advance frames until the player reaches them.
 */
using Game.Tests.Run;

namespace Game.Tests.UI.Run;

/// <summary>The in-road guide's volumes and overlays over the HUD of a fight run, as a player meets them.</summary>
public class GuideOverlayTests
{

    private static GuideMgr Guide => GuideMgr.Instance!;

    /// <summary>
    /// The offset runs along Z from where the player stands at the call, so volumes placed before
    /// the run begins keep their order on the road.
    /// </summary>
    private static SceneObject PlaceAhead(RunWorld c, string name, float ahead = 3) =>
        c.Place(GuideContent.RoadFolder + name, c.Position + new Vector3(0, 0, ahead));

    /// <summary>
    /// Progress is the highest open level id plus one. Level 3 with progress 4 is the highest open
    /// and shows sequence 5; with progress 6 level 5 is open, so level 3 stays silent. Level 7 with
    /// progress 8 is the highest open but has no sequence, and the endless row repeats the first
    /// row's numbers to show that the mode alone silences it.
    /// </summary>
    public static TheoryData<LevelType, int, int, int> DialogCases => new()
    {
        // type, level id, level progress, the sequence shown (-1 none)
        { LevelType.Normal, 3, 4, 5 },
        { LevelType.Normal, 3, 6, -1 },
        { LevelType.Normal, 7, 8, -1 },
        { LevelType.Normal, 0, 1, 2 },
        { LevelType.Normal, UImgr.FirstTrainingLevelId, 26, 0 },
        { LevelType.Normal, UImgr.FirstTrainingLevelId + 1, 27, 1 },
        { LevelType.Endless, 3, 4, -1 },
    };

    [Theory]
    [MemberData(nameof(DialogCases))]
    public void The_dialogue_volume_shows_the_level_s_sequence_only_on_the_highest_open_level_outside_the_endless_mode(
        LevelType type, int levelId, int progress, int shown)
    {
        using var c = RunWorld.OnTestRoad().Level(type, levelId).Fight().BossesMet().Strong().Start();
        GuideRoadTests.SetProgress(progress);
        PlaceAhead(c, "DialogTrigger");
        c.Begin();
        bool appeared = c.RunUntil(() => GuideTaps.Overlay(c.Hud.Owner) != null, 1.5f);
        Assert.Equal(shown >= 0, appeared);
        // The silent cases end here, since -1 can't index the sequences below.
        if (!appeared) return;
        var talk = GuideTaps.Overlay(c.Hud.Owner)!;
        Assert.Equal(Guide._guideContxetsInGame[shown]._talks[0]._dialogue, talk._dialgueText!.Value);
        Assert.Equal(0f, Clock.TimeScale);
    }

    [Fact]
    public void Passed_again_the_dialogue_volume_talks_again_and_the_road_guide_volume_keeps_its_talks_and_stays_spent()
    {
        using var c = RunWorld.OnTestRoad().Fight().BossesMet().Strong().Start();
        GuideRoadTests.SetProgress(4);
        var dialog = PlaceAhead(c, "DialogTrigger", 3);
        // At 6 against the dialogue volume's 3, so on each pass the dialogue is met and closed
        // before the lesson.
        var attack = PlaceAhead(c, "RoadGuideTrigger_Attack", 6).Get<RoadGuideTrigger>()!;
        // Taken before the run moves, so teleporting back puts both volumes ahead again.
        var start = c.Position;
        c.Begin();

        for (int pass = 0; pass < 2; pass++)
        {
            // Level 4's own sequence, without a button: it ends on its last talk.
            Assert.True(c.RunUntil(() => GuideTaps.Overlay(c.Hud.Owner) != null, 2), "pass " + pass);
            var talk = GuideTaps.Overlay(c.Hud.Owner)!;
            Assert.Equal(Guide._guideContxetsInGame[5]._talks.Select(t => t._dialogue), GuideTaps.TapThrough(c.Host, talk));
            Assert.False(talk.Owner.Alive());
            Assert.Equal(1f, Clock.TimeScale);

            if (pass == 0)
            {
                // The attack lesson: its talk, then the finger on the attack button, whose tap attacks and resumes time.
                Assert.True(c.RunUntil(() => GuideTaps.Overlay(c.Hud.Owner) != null, 2));
                var lesson = GuideTaps.Overlay(c.Hud.Owner)!;
                Assert.True(c.Hud.fightUIPanelBackImg!.ActiveSelf);
                // Reading the lesson's one talk doesn't resume time, because the overlay still
                // waits for its button.
                Assert.Single(GuideTaps.TapThrough(c.Host, lesson));
                Assert.Equal(0f, Clock.TimeScale);
                Assert.Same(c.Hud.btnAttack, lesson._fingerObj!.Parent);
                Assert.True(c.Host.Tap(PanelPaths.Hud + "/BtnAttack"));
                Assert.Equal(1f, Clock.TimeScale);
                Assert.False(lesson.Owner.Alive());
                Assert.False(c.Hud.fightUIPanelBackImg.ActiveSelf);
                Assert.True(c.RunUntil(() => c.State == Game.Run.ActionType.Attack, 0.3f));
            }
            else
            {
                // The dialogue has just closed, so an overlay within this second could only come
                // from the spent lesson.
                Assert.False(c.RunUntil(() => GuideTaps.Overlay(c.Hud.Owner) != null, 1));
            }
            // Checked after both passes: the lesson's volume is switched off, yet its talk list
            // still holds its entry, so reading doesn't use up the stored talks.
            Assert.False(attack.Owner.ActiveSelf);
            Assert.Single(attack._talks);
            Assert.True(dialog.ActiveSelf);
            c.Teleport(start);
        }
    }

    [Fact]
    public void Bad_calls_show_nothing_and_an_in_road_overlay_with_nothing_to_read_or_press_closes_itself()
    {
        using var c = RunWorld.OnTestRoad().Endless().Fight().BossesMet().Strong().Start();
        c.Begin();
        // The expected log is registered before the call that writes it. Index 12 equals the
        // array's length, making it the first invalid one.
        c.Host.ExpectLog("guide: guideIndex > _guideContexsInGame.Length");
        Guide.ShowGuideWithIndex(12);
        Guide.ShowGuideWithIndex(-1);
        c.Host.ExpectLog("guide: 界面 'selectRolePanel' 没有登记");
        Guide.ShowGuideWithTalks(new List<TalkContext>(), "selectRolePanel", "", true, true);
        Assert.Empty(GuideTaps.Overlays(c.Hud.Owner));

        // A missing button is named and the overlay goes on without a finger.
        Guide._disControl = true;
        c.Host.ExpectLog("找不到按钮 'BtnNone'");
        Guide.ShowGuideWithTalks(new List<TalkContext>(), GuideTalks.Hud, "BtnNone", true, true);
        c.Host.RunFrame();
        Assert.Empty(GuideTaps.Overlays(c.Hud.Owner));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(Guide._disControl);
    }

    [Fact]
    public void A_speaking_head_plays_its_action_once_and_again_every_4_s_of_real_time_while_the_game_stands_still()
    {
        using var c = RunWorld.OnTestRoad().Endless().Fight().BossesMet().Strong().Start();
        c.Begin();
        Guide.ShowGuideWithIndex(2);
        var talk = GuideTaps.Overlay(c.Hud.Owner)!;
        var head = talk._curAnimator!;
        int action = Guide._guideContxetsInGame[2]._talks[0]._dialogueRoles[0]._actionId;
        Assert.Equal(0f, Clock.TimeScale);
        c.Host.RunFrames(2);
        Assert.False(head.IsInState("Idle"));

        // The action ends in idle, which puts it aside; 4 s later it plays again.
        Assert.True(c.Host.RunUntil(() => head.IsInState("Idle"), 45 * 3));
        Assert.Equal(-1, head.GetInt(GuidIdleAction.ActionParameter));
        // The two waits bracket the 4 s interval: at 3.8 s the parameter must still be -1, and at
        // 4.1 s it must hold the talk's action again. They count real seconds because the time
        // scale is 0 here.
        c.Host.RunRealSeconds(3.8f);
        Assert.Equal(-1, head.GetInt(GuidIdleAction.ActionParameter));
        c.Host.RunRealSeconds(0.3f);
        Assert.Equal(action, head.GetInt(GuidIdleAction.ActionParameter));
        c.Host.RunFrames(2);
        Assert.False(head.IsInState("Idle"));
    }
}
