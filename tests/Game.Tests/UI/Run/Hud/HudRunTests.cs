/*
 * Plays the in-run HUD through a simulated run and reads back what it shows. All but one test
 * build a RunWorld with the wanted level, mode or static settings, let its clock run until
 * stateBeforeBeginGame turns false, then tap buttons by path or call the HUD's own routines; the
 * remaining test boots the game at the title, because it needs the phone's reward message. Order
 * matters: the run begins first, the groups slide in next, and a press counts once the click gate
 * has reopened. Clock.TimeScale, the gate and the panel instances are shared static state, so a
 * step that stops time must give it back before the next step relies on it.
 */
using Engine.Tweens;
using Game.Tests.Run;
using Game.Tests.UI.Menu;

namespace Game.Tests.UI.Run;

/// <summary>
/// The HUD in the game's run scene: made hidden by the load callback, shown by the opening, the
/// run begun a frame after its start, and its buttons pressed by taps once its groups are in view.
/// </summary>
public class HudRunTests
{

    // Until the groups have slid in, 1 s after the opening shows the HUD and 0.5 s of slide.
    private static void RunUntilInView(RunWorld w)
    {
        // The limit sits inside an assertion, so an opening that does not end fails here and not
        // later as a puzzling wrong position.
        Assert.True(w.RunUntil(() => !w.Run.stateBeforeBeginGame, 12));
        // Two conditions, because the jump button can carry a tween of its own: the first group
        // resting at 0 does not prove that the button has arrived. The exact comparison with 0
        // relies on the slide ending on its target value.
        Assert.True(w.RunUntil(() => w.Hud.allParts[0].LocalPosition.Y == 0 && !Tween.IsTweening(w.Hud.btnJump!), 2));
    }

    /// <summary>
    /// Waits in real seconds, since the skill and the pause set the time scale to 0 and a wait in
    /// game time would not pass there. The extra 0.05 s puts the next press clearly past the gate.
    /// </summary>
    private static void OpenGate(RunWorld w) => w.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);

    /// <summary>
    /// Follows the HUD through its three stages: made but inactive, shown by the opening, and begun
    /// with its listeners joined. The checks before the wait matter as much as those after it, for
    /// they prove that the opening does the joining and the load does not.
    /// </summary>
    [Fact]
    public void Made_hidden_without_listeners_the_HUD_is_shown_by_the_opening_begins_the_run_and_slides_its_groups_in()
    {
        using var w = RunWorld.InRunScene().Hud().Start();
        var hud = w.Hud;
        // Inactive, without callbacks and with multi-touch off: the same values are asserted the
        // other way round once the run has begun.
        Assert.False(hud.Owner.ActiveSelf);
        Assert.Null(w.Run.m_scoreCallback);
        Assert.Null(w.Player.m_mounteneryChangeCallback);
        Assert.False(Input.MultiTouch);

        // -1 stands for "not seen yet", as frame numbers are not negative.
        long shownAt = -1;
        Assert.True(w.RunUntil(() =>
        {
            // The test for a negative value keeps the first frame on which the HUD was active;
            // without it, shownAt would move on with every check and the difference below would
            // shrink to 0.
            if (shownAt < 0 && hud.Owner.ActiveSelf) shownAt = w.Host.Frame;
            return !w.Run.stateBeforeBeginGame;
        }, 12));
        // One frame for the HUD's start and one more for the begin. Shown on frame 300, for
        // example, it starts on 301 and the run has begun on 302.
        Assert.Equal(shownAt + 2, w.Host.Frame);
        Assert.NotNull(w.Run.m_scoreCallback);
        Assert.NotNull(w.Player.m_mounteneryChangeCallback);
        Assert.True(Input.MultiTouch);
        // Level 1: the star thresholds, no mission ticker; the counters at 0; the role's skill picture.
        var stars = LevelStarDataMgr.instance!.GetLevelStarStandar(0)!;
        Assert.Equal((true, false, false), (hud.scoreOfStarPanel!.ActiveSelf, hud.achievementPanel!.ActiveSelf, hud.theHighestScorePanel!.ActiveSelf));
        // The labels hold text, so the thresholds are turned into strings and compared in order,
        // first star to third.
        Assert.Equal(new[] { stars.firstStarStandar, stars.secondStarStandar, stars.thirdStarStandar }.Select(s => s.ToString()),
            hud.scoreOfEachStar.Select(t => t.Value));
        Assert.Equal("PlayerSkill0", hud.playerSkillImg!.SpriteName);
        Assert.Equal((false, true), (hud.btnChangeRole!.ActiveSelf, hud.btnEnterPackagePanel!.ActiveSelf));
        // The last child is drawn over its siblings, so this group has to stay at the end of the
        // child list.
        Assert.Same(hud.allParts[2], hud.Owner.GetChild(hud.Owner.ChildCount - 1));
        // Checks the distance between the two warning pictures, not their places, to two decimals.
        Assert.Equal(1200f, hud.rightWarningImgPos.X - hud.leftWarningImgPos.X, 2);

        RunUntilInView(w);
        // The default layout, mirrored about the middle: jump 520 to the left, attack 520 to the
        // right.
        Assert.Equal((-520f, 520f), (hud.btnJump!.LocalPosition.X, hud.btnAttack!.LocalPosition.X));
        // Each group is checked on the axis it slides along, where 0 is its resting place: group 1
        // vertically, groups 2 and 3 sideways.
        Assert.Equal((0f, 0f, 0f), (hud.allParts[1].LocalPosition.Y, hud.allParts[2].LocalPosition.X, hud.allParts[3].LocalPosition.X));
        Assert.False(hud.fightUIPanelBackImg!.ActiveSelf);
        // The score follows the run through its listener.
        Assert.Equal(((int)w.Run.GetScore()).ToString(), hud.gameScore!.Value);
        // Equality alone would also pass with both sides at 0, so this proves that the score has
        // moved and that the label moved with it.
        Assert.NotEqual("0", hud.gameScore.Value);
    }

    /// <summary>
    /// One run carries all the presses, so each step leaves the state that the next one needs: the
    /// runner back on its feet, the refusing flag cleared, the gate open and time running.
    /// </summary>
    [Fact]
    public void Jump_attack_skill_and_pause_work_by_taps_and_the_skill_refuses_with_its_messages_in_order()
    {
        using var w = RunWorld.InRunScene().Hud().Start();
        var hud = w.Hud;
        RunUntilInView(w);

        Assert.True(w.Host.Tap(PanelPaths.Hud + "/BtnJump"));
        Assert.True(w.RunUntil(() => w.State == ActionType.Jump, 0.2f));
        // Waits for the landing, so that the attack is pressed from a plain run and not in
        // mid-air.
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 2));
        Assert.True(w.Host.Tap(PanelPaths.Hud + "/BtnAttack"));
        Assert.True(w.RunUntil(() => w.State == ActionType.Attack, 0.2f));

        // The skill: not ready, on a spring, in the award stretch, then cast.
        string skill = PanelPaths.Hud + "/BottomParts/BtnSkill";
        var cd = PlayerSkillCDController.instance!;
        cd.canCastSkill = false;
        // A true result from Tap tells that the button was hit, not that the skill was cast. The
        // time scale tells that: a cast sets it to 0, so 1 means the press was refused.
        Assert.True(w.Host.Tap(skill));
        Assert.Equal(1f, Clock.TimeScale);
        cd.canCastSkill = true;
        // A refused press shuts the gate too, so the gate has to be waited out even though nothing
        // was cast.
        OpenGate(w);
        w.Flags.m_isOnSpring = true;
        Assert.True(w.Host.Tap(skill));
        Assert.True(w.Host.Log.Contains("message (middle): " + FightUIPanelMgr.CannotCastOnSpring));
        w.Flags.m_isOnSpring = false;
        // Inside the click gate a press does nothing.
        w.Run.endlessModeDifficulty = EndlessModeDifficulty.AwardLevel;
        Assert.True(w.Host.Tap(skill));
        // The press on the spring has just shut the gate, so this one is swallowed before the mode
        // is looked at; the missing message proves it. After the wait, the same press does log it.
        Assert.False(w.Host.Log.Contains(FightUIPanelMgr.CannotCastInThisMode));
        OpenGate(w);
        Assert.True(w.Host.Tap(skill));
        Assert.True(w.Host.Log.Contains("message (middle): " + FightUIPanelMgr.CannotCastInThisMode));
        // Takes away the last reason for a refusal; with the ready flag set and the spring flag
        // cleared, the next press casts.
        w.Run.endlessModeDifficulty = EndlessModeDifficulty.Easy;
        OpenGate(w);
        Assert.True(w.Host.Tap(skill));
        // A cast stops game time, uses up the readiness and opens the cut-in with the picture at
        // index 0, that of the role played here, while the one at index 1 stays off.
        Assert.Equal((0f, false, true, true, false), (Clock.TimeScale, cd.canCastSkill, hud.playerSkillImgShowPanel!.ActiveSelf,
            hud.playerSkillShowImgsPar[0].ActiveSelf, hud.playerSkillShowImgsPar[1].ActiveSelf));
        Assert.True(cd.cdText!.Owner.ActiveSelf);
        // The cut-in gives its stop back when it ends; here it is done by hand.
        hud.playerSkillImgShowPanel.SetActive(false);
        // Time has to run again before the pause is tested: with the cut-in's stop still held, the
        // 0 expected after the pause press would prove nothing.
        TimeStop.Release(TimeStop.SkillCutIn);

        OpenGate(w);
        Assert.True(w.Host.Tap(PanelPaths.Hud + "/BtnPause"));
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(TipPanel.instance!.Owner.ActiveSelf);
        // Game time stands still behind the dialog, so this wait works just because it counts real
        // seconds.
        OpenGate(w);
        Assert.True(w.Host.Tap(PanelPaths.Tip + "/ChildPanel/BtnNo"));
        Assert.Equal(1f, Clock.TimeScale);
    }

    /// <summary>
    /// Covers both directions of the slide with the exchanged layout: the places reached on the way
    /// in, then those left for on the way out.
    /// </summary>
    [Fact]
    public void With_the_exchanged_layout_jump_and_attack_start_at_each_other_s_place_and_slide_in_from_the_other_sides()
    {
        // The layout flag is static and goes in through the settings step, ahead of the HUD in the
        // chain, so the whole opening plays with it.
        using var w = RunWorld.InRunScene().Settings(_ => FightUIPanelMgr.operationDefaultDirect = false).Hud().Start();
        var hud = w.Hud;
        RunUntilInView(w);
        Assert.Equal((520f, -520f), (hud.btnJump!.LocalPosition.X, hud.btnAttack!.LocalPosition.X));

        hud.SetDisappearEveryPart();
        // A little longer than the 0.5 s slide, so the end positions are read and not a point on
        // the way.
        w.Host.RunSeconds(0.6f);
        // Each button leaves by 500 towards its own side: 520 + 500 = 1020 for jump and -520 - 500
        // = -1020 for attack.
        Assert.Equal((1020f, -1020f), (hud.btnJump.LocalPosition.X, hud.btnAttack.LocalPosition.X));
        // The groups leave by 500 as well, in four directions: group 0 up, group 1 down, group 2
        // to the left and group 3 to the right.
        Assert.Equal((500f, -500f, -500f, 500f), (hud.allParts[0].LocalPosition.Y, hud.allParts[1].LocalPosition.Y,
            hud.allParts[2].LocalPosition.X, hud.allParts[3].LocalPosition.X));
        Assert.False(hud.fightUIPanelBackImg!.ActiveSelf);
    }

    /// <summary>
    /// The counterpart of the level 1 check: the three panel flags are exactly reversed. The best
    /// score is set to a number unlikely to appear by chance, so the label must have read it.
    /// </summary>
    [Fact]
    public void In_the_endless_mode_the_HUD_shows_the_best_score_and_the_first_mission_instead_of_the_stars()
    {
        using var w = RunWorld.InRunScene().Endless().Settings(_ => UImgr.theHighestScore = 4321).Hud().Start();
        var hud = w.Hud;
        Assert.True(w.RunUntil(() => !w.Run.stateBeforeBeginGame, 12));
        Assert.Equal((false, true, true), (hud.scoreOfStarPanel!.ActiveSelf, hud.achievementPanel!.ActiveSelf, hud.theHighestScorePanel!.ActiveSelf));
        Assert.Equal("4321", hud.theHighestScore!.Value);
        // The mission itself is checked before its text, since a non-empty label alone could be
        // left over from the template.
        Assert.NotEqual(AchievementType.None, AchievementDataMgr.curAchievementId);
        Assert.NotEmpty(hud.achievementDiscription!.Value);
    }

    [Theory]
    [InlineData(UImgr.FirstTrainingLevelId)]
    [InlineData(UImgr.SecondTrainingLevelId)]
    public void In_the_training_levels_the_skill_button_and_the_pack_tab_start_hidden_and_the_change_role_button_shows(int level)
    {
        using var w = RunWorld.InRunScene().Level(LevelType.Normal, level).Hud().Start();
        var hud = w.Hud;
        // Read before the opening moves the tab, as the expected place is this one plus the slide.
        float tabX = hud.enterPackageTran!.LocalPosition.X;
        Assert.True(w.RunUntil(() => !w.Run.stateBeforeBeginGame, 12));
        // Target 1 is the button's place out of view and target 0 its place in view, where the
        // guide brings it below.
        Assert.Equal(hud.btnSkillTargetTrans[1].LocalPosition, hud.btnSkill!.LocalPosition);
        Assert.Equal(tabX + FightUIPanelMgr.PackageTabSlide, hud.enterPackageTran.LocalPosition.X);
        Assert.Equal((true, false), (hud.btnChangeRole!.ActiveSelf, hud.btnEnterPackagePanel!.ActiveSelf));

        // The skill guide brings the button back while game time stands still.
        Clock.TimeScale = 0;
        hud.SetShowSkillBtn();
        // With the time scale at 0 the button can arrive only if its slide runs on real time,
        // which is what this wait checks.
        w.Host.RunRealSeconds(0.4f);
        Assert.Equal(hud.btnSkillTargetTrans[0].LocalPosition.X, hud.btnSkill.LocalPosition.X, 2);
        Clock.TimeScale = 1;

        // In the second training level, with the trial role waiting and its lesson pointing at the
        // change-role button, the button hands the role change to the guide.
        RunUntilInView(w);
        // Puts the trial role at the player's own position, so that it counts as waiting without
        // running the road up to it.
        w.Run.SetGuideTrialRoleInfo(w.Player.Owner.Position);
        // The talks, panel and button names come from the road's own trigger template, so the
        // lesson points at whatever that template names.
        var lesson = Resources.LoadTemplate("Road/Utils/RoadGuideTrigger_ChangeRole")!.Get<RoadGuideTrigger>()!;
        GuideMgr.Instance!.ShowGuideWithTalks(lesson._talks, lesson._panelName, lesson._btnName, true, true);
        // The talks lie over the HUD and have to be tapped away before the button can take a
        // press.
        GuideTaps.TapThrough(w.Host, GuideTaps.Overlay(hud.Owner)!);
        Assert.True(w.Host.Tap(PanelPaths.Hud + "/RightParts/BtnChangeRole"));
        bool second = level == UImgr.SecondTrainingLevelId;
        // In the second training level the expected pair is (false, true): the button goes and the
        // backdrop shows. In the first it is (true, false), so the same press leaves the button
        // there and starts no hand-over.
        Assert.Equal((!second, second), (hud.btnChangeRole.ActiveSelf, hud.fightUIPanelBackImg!.ActiveSelf));
    }

    /// <summary>
    /// Walks the runner to the real trigger, then fires the trigger again by hand, to show that the
    /// tab's return is not added up.
    /// </summary>
    [Fact]
    public void In_the_second_training_the_trial_role_s_trigger_brings_the_pack_tab_back_once()
    {
        using var w = RunWorld.InRunScene().Level(LevelType.Normal, UImgr.SecondTrainingLevelId).Hud().Start();
        var hud = w.Hud;
        // The tab's place in view, taken before the opening pushes it out by PackageTabSlide.
        float inView = hud.enterPackageTran!.LocalPosition.X;
        RunUntilInView(w);
        Assert.Equal(inView + FightUIPanelMgr.PackageTabSlide, hud.enterPackageTran.LocalPosition.X);

        // Onto the last segment, just before the trial role's trigger, as a runner enters each.
        var road = w.Road;
        // The search includes inactive objects and skips destroyed segments, whose references can
        // remain in the list.
        Assert.True(w.RunUntil(() => road.m_roadList.Any(r => r.Alive() && r.Owner.GetInChildren<TrialRoleTrigger>(includeInactive: true) != null), 10));
        var last = road.m_roadList.First(r => r.Alive() && r.Owner.GetInChildren<TrialRoleTrigger>(includeInactive: true) != null);
        // Goes through the segments one by one and not straight to the last. With the runner on
        // index 3 and the trigger on 6, it enters 4, 5 and 6 in turn, so the road's current index
        // follows.
        for (int index = road.m_currentRoadIndex + 1; index <= last.RoadIndex; index++)
        {
            var next = road.RoadAt(index)!;
            // Lands 1 past the segment's start and 0.05 above it, inside the segment and not in
            // its floor; the three frames after it let the road notice the entry.
            w.Teleport(new Vector3(0, next.Owner.Position.Y + 0.05f, next.Owner.Position.Z + 1));
            w.Host.RunFrames(3);
        }
        var trigger = last.Owner.GetInChildren<TrialRoleTrigger>(includeInactive: true)!;
        // The last stretch is run and not teleported, so the trigger is met by the player's own
        // movement.
        Assert.True(w.RunUntil(() => w.Run.beginGuideTrialRole, 3), "the trial role's trigger was not reached");
        w.Host.RunRealSeconds(FightUIPanelMgr.ButtonSlideSeconds + 0.1f);
        Assert.Equal(inView, hud.enterPackageTran.LocalPosition.X, 2);

        // Met again (a player put back before it), it leaves the tab where it is.
        trigger.OnTriggerEntered(w.Body);
        w.Host.RunRealSeconds(FightUIPanelMgr.ButtonSlideSeconds + 0.1f);
        // A second slide would leave the tab PackageTabSlide away from this place.
        Assert.Equal(inView, hud.enterPackageTran.LocalPosition.X, 2);
    }

    /// <summary>
    /// Follows both door routines from outside: the outer routine is watched through its handle,
    /// and the road rebuild through the HUD, on which it runs under its method's name.
    /// </summary>
    [Fact]
    public void The_transport_door_routine_waits_2_8_s_then_for_the_road_rebuild_of_the_boss_stretch()
    {
        using var w = RunWorld.InRunScene().Endless().Hud().Start();
        var hud = w.Hud;
        Assert.True(w.RunUntil(() => !w.Run.stateBeforeBeginGame, 12));
        w.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        var before = w.Road.currentRoad;
        var door = w.Run.StartRoutine(hud.SetEnterTransportDoor((int)EndlessModeDifficulty.Boss));
        // 2.7 s is just short of the wait, and the 0.2 s allowed below ends at 2.9 s, so the two
        // checks close in on 2.8 s from both sides.
        w.Host.RunSeconds(2.7f);
        Assert.Equal((true, false), (door.IsRunning, hud.IsRoutineRunning(nameof(GroundManager.SetLoadInitRoad))));
        Assert.True(w.RunUntil(() => hud.IsRoutineRunning(nameof(GroundManager.SetLoadInitRoad)), 0.2f));
        // The door routine is still running beside the rebuild, since it ends only after it.
        Assert.True(door.IsRunning);
        Assert.True(w.RunUntil(() => door.IsDone, 5));
        Assert.False(hud.IsRoutineRunning(nameof(GroundManager.SetLoadInitRoad)));
        // A new segment object and a destroyed old one together show a rebuild, not a move of the
        // same road.
        Assert.NotSame(before, w.Road.currentRoad);
        Assert.False(before.Alive());
        Assert.Equal(w.Road.currentRoad!.Owner.Name, hud.currentRoadIndex!.Value);

        // Out through the exit door: the backdrop fades in over everything, the endless road comes back as it fades out.
        w.Run.endlessModeDifficulty = EndlessModeDifficulty.Easy;
        var boss = w.Road.currentRoad;
        var back = hud.fightUIPanelBackImg!;
        var leave = w.Run.StartRoutine(hud.SetLeaveTransportDoor((int)EndlessModeDifficulty.Easy));
        // Checked before any frame is run: the backdrop must be on top from the routine's first
        // step, or the fade would pass behind other parts.
        Assert.Same(back, hud.Owner.GetChild(hud.Owner.ChildCount - 1));
        w.Host.RunSeconds(0.35f);
        // Fully opaque after 0.35 s with the rebuild not yet begun, so the change of road happens
        // out of sight.
        Assert.Equal((true, 1f), (back.ActiveSelf, back.Get<Image>()!.Color.A));
        Assert.False(hud.IsRoutineRunning(nameof(GroundManager.SetLoadInitRoad)));
        Assert.True(w.RunUntil(() => hud.IsRoutineRunning(nameof(GroundManager.SetLoadInitRoad)), 0.7f));
        Assert.True(w.RunUntil(() => leave.IsDone, 5));
        // The routine ends before the fade-out does, so the backdrop gets a short wait of its own.
        Assert.True(w.RunUntil(() => !back.ActiveSelf, 0.4f));
        Assert.False(boss.Alive());
    }
    /// <summary>
    /// Checks that the HUD looks at pack ownership again when its pack page closes, even if the
    /// last missing item came from outside the shop.
    /// </summary>
    [Fact]
    public void A_server_grant_that_makes_every_pack_owned_while_the_HUD_s_pack_page_shows_hides_the_pack_button()
    {
        using var game = BootedGame.AtTitle().Start();
        // Every pack owned but the second (the shipped table's 1), which lacks only its wings.
        int missing = PackFixture.Ids[1];
        PackFixture.OwnAllBut(missing);
        var pack = PackageDataMgr.instance!.GetPackageData(missing)!;
        // Pet and mount are given beforehand, so the wings in the grant are enough to complete the
        // pack.
        KivItemManager.Instance.AddItem(pack.petId, 1);
        KivItemManager.Instance.AddItem(pack.mountId, 1);
        game.StartToRoleSelect();
        RunEndFixture.StartLevel(game);
        var hud = FightUIPanelMgr.instance!;
        Assert.True(hud.btnEnterPackagePanel!.ActiveInHierarchy);

        // Its draws may all name owned packs: pressed again, it draws again.
        for (int press = 0; press < 20 && PackagePanel.instance is not { Owner.ActiveSelf: true }; press++)
        {
            // Waits out the gate before each press, or a repeat would be swallowed. The loop ends
            // when the page shows or after 20 presses; the assertion after it then tells whether
            // the right pack was drawn.
            game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
            Assert.True(game.Host.Tap(PanelPaths.Hud + "/RightParts/BtnEnterPackagePanel"));
        }
        Assert.Equal(missing, PackagePanel.instance!.tempPackageid);
        // The message goes in through the phone's facade, the way a grant arrives, and names the
        // pack's wing id.
        game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[\"1_" + pack.wingId + "_1\"]}");
        game.Host.RunFrames(2);
        // Ownership is confirmed before the page is closed, so a failure below points at the HUD
        // and not at the grant.
        Assert.True(PackageDataMgr.instance.SetJudgePackageIsHave(missing));
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.True(game.Host.Tap(PanelPaths.Pack + "/BtnBack"));
        game.Host.RunFrames(2);

        Assert.False(hud.btnEnterPackagePanel.ActiveSelf, "every pack is owned and the HUD still offers one");
        Assert.False(hud.btnChangeRole!.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
    }

    /// <summary>
    /// Outside training, the counts decide which of the two buttons shows. Here two counts change
    /// after the opening, and the pair must stay as the training level set it.
    /// </summary>
    [Fact]
    public void In_a_training_level_a_count_change_leaves_the_change_role_button_and_no_pack_button()
    {
        using var w = RunWorld.InRunScene().Level(LevelType.Normal, UImgr.SecondTrainingLevelId).Hud().Start();
        var hud = w.Hud;
        Assert.True(w.RunUntil(() => !w.Run.stateBeforeBeginGame, 12));
        KivItemManager.Instance.AddItem((int)ItemID.Coin, 10);
        KivItemManager.Instance.AddItem((int)ItemID.Wing2, 1);
        w.Host.RunFrames(1);
        Assert.Equal((true, false), (hud.btnChangeRole!.ActiveSelf, hud.btnEnterPackagePanel!.ActiveSelf));
    }
}
