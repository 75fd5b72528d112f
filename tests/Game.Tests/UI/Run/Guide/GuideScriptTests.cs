using Game.Tests.UI.Menu;

namespace Game.Tests.UI.Run;

/// <summary>A fresh install led through the tutorial by taps, from role select to the training runs and their results.</summary>
public class GuideScriptTests
{

    private static GuideMgr Guide => GuideMgr.Instance!;

    // The step's overlay on its panel: its talks read, then its guided button tapped.
    private static void TakeStep(BootedGame game, SceneObject panel, int step)
    {
        var ui = GuideTaps.ReadStep(game.Host, panel, step);
        game.TapButton(ui._contanier!.Path);
        Assert.Equal(step + 1, Guide._currentGuideIndex);
    }

    // Reads the newest overlay over the HUD through (the talks of in-road sequence <paramref name="sequence"/> when given); answers it.
    private static GuideUI ReadHudTalk(BootedGame game, int sequence = -1)
    {
        var hud = FightUIPanelMgr.instance!;
        Assert.True(RunEndFixture.PlayUntil(game, () => GuideTaps.Overlay(hud.Owner) != null, 20), "no talk over the HUD");
        var talk = GuideTaps.Overlay(hud.Owner)!;
        Assert.Equal(0f, Clock.TimeScale);
        var read = GuideTaps.TapThrough(game.Host, talk);
        if (sequence >= 0) Assert.Equal(Guide._guideContxetsInGame[sequence]._talks.Select(t => t._dialogue), read);
        return talk;
    }

    [Fact]
    public void A_fresh_install_is_led_through_both_trainings_by_their_steps_and_talks_to_the_end_of_the_tutorial()
    {
        using var game = BootedGame.AtTitle().Newcomer().Start();
        var select = game.StartToRoleSelect();
        TakeStep(game, select.Owner, 0);
        TakeStep(game, OtherUpgradePanel.instance!.Owner, 1);
        TakeStep(game, TrainSelectLevelPanel.instance!.Owner, 2);
        Assert.Equal(0, PlainEntries.GetInt(GuideMgr.GuideIndexKey, -1));

        // The first training: its opening talk goes by itself, then jumps are dropped until the
        // jump lesson, whose finger waits on the jump button with time stopped.
        Assert.True(game.Host.RunUntil(() => GameManager.instance is { stateBeforeBeginGame: false }, 45 * 20));
        Assert.Equal(UImgr.FirstTrainingLevelId, game.Ui.curLevelId);
        var opening = ReadHudTalk(game);
        Assert.False(opening.Owner.Alive());
        Assert.True(game.Host.RunUntil(() => Guide._disControl, 45 * 30));
        var run = GameManager.instance!;
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.True(game.Host.Tap(PanelPaths.Hud + "/BtnJump"));
        game.Host.RunFrames(3);
        Assert.Equal(ActionType.Run, run.Player!.m_stateMachine!.GetCurrentState());
        var lesson = ReadHudTalk(game, 0);
        Assert.True(lesson._fingerObj!.ActiveInHierarchy);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(game.Host.Tap(PanelPaths.Hud + "/BtnJump"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(game.Host.RunUntil(() => run.Player.m_stateMachine.GetCurrentState() == ActionType.Jump, 10));

        Assert.True(RunEndFixture.PlayUntil(game, () => SuccessPanel.instance is { } s && s.Owner.ActiveInHierarchy, 60), "the training was not won");

        // The win ends the first stage: the second step of the tutorial, the second training open.
        Assert.Equal(((int)GuideIndex.SecondStep, UImgr.FirstTrainingLevelId + 2), (UImgr.guideIndex, SelectLevelPanelMgr.LevelProgress));
        Assert.Equal(3, PlainEntries.GetInt(GuideMgr.GuideIndexKey, -1));
        BackToRoleSelect(game);

        // Back at role select the tutorial gift shows once; behind it, the second stage's first step.
        // It says what the moment is: the first of the two trainings done, the second to come.
        Assert.True(game.Host.RunUntil(() => GiftPanel.instance is { Owner.ActiveInHierarchy: true }, 5 * 45));
        var gift = GiftPanel.instance!.Owner.GetAllInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("第一场训练完成", gift);
        Assert.Contains(gift, t => t.Contains("完成了第一场训练") && t.Contains("第二场训练"));
        Assert.DoesNotContain(gift, t => t.Contains("新手训练完成") || t.Contains("完成了新手训练"));
        game.TapButton(GiftPanel.instance!.Owner.Find("BtnClose")!.Path);
        select = SelectRolePanelMgr.instance!;
        TakeStep(game, select.Owner, 3);
        TakeStep(game, OtherUpgradePanel.instance!.Owner, 4);
        TakeStep(game, TrainSelectLevelPanel.instance!.Owner, 5);

        // The second training: the attack lesson, the skill lesson, then the double-jump lesson.
        Assert.True(game.Host.RunUntil(() => GameManager.instance is { stateBeforeBeginGame: false }, 45 * 20));
        Assert.Equal(UImgr.FirstTrainingLevelId + 1, game.Ui.curLevelId);
        var attack = ReadHudTalk(game);
        Assert.Equal(GuideTalks.AttackButton, attack._contanier!.Name);
        Assert.True(game.Host.Tap(PanelPaths.Hud + "/" + GuideTalks.AttackButton));
        Assert.Equal(1f, Clock.TimeScale);
        PlaySkillLesson(game);
        var jumps = ReadHudTalk(game, 1);
        Assert.True(game.Host.Tap(PanelPaths.Hud + "/" + GuideTalks.JumpButton));
        Assert.False(jumps.Owner.Alive());
        PlayTrialRole(game);
        Assert.True(RunEndFixture.PlayUntil(game, () => SuccessPanel.instance is { } s && s.Owner.ActiveInHierarchy, 60), "the second training was not won");
        // The trial role wins the training; the player's own role is still the one it had.
        Assert.Equal(0, PlayerDataMgr.instance!.curPlayerId);

        // Its win ends the tutorial: the level progress drops to the map's first level.
        Assert.Equal(((int)GuideIndex.None, 1), (UImgr.guideIndex, SelectLevelPanelMgr.LevelProgress));
        Assert.Equal(6, PlainEntries.GetInt(GuideMgr.GuideIndexKey, -1));
    }

    // The skill lesson's volume brings the skill button in (hidden in the trainings until then),
    // and its talk points at it. Its press casts the skill: game time stands still through the
    // cut-in, the skill's blades sweep the road ahead and take the lesson's monster.
    private static void PlaySkillLesson(BootedGame game)
    {
        var hud = FightUIPanelMgr.instance!;
        var skill = ReadHudTalk(game);
        Assert.Equal(GuideTalks.SkillButton, skill._contanier!.Name);
        // The button slides in on real time while the talk is read.
        float shown = hud.btnSkillTargetTrans[0]!.LocalPosition.X;
        Assert.True(game.Host.RunUntil(() => MathF.Abs(hud.btnSkill!.LocalPosition.X - shown) < 0.1f, 45), "the skill button never came in");
        float z = GameManager.instance!.Player!.Owner.Position.Z;
        var monster = Objects.FindAllOfType<NormalEnemyController>().Where(m => m.Owner.Name == "RoadMonster" && m.Owner.Position.Z > z)
            .MinBy(m => m.Owner.Position.Z)!;
        Assert.True(game.Host.Tap(PanelPaths.Hud + "/BottomParts/" + GuideTalks.SkillButton));
        Assert.False(skill.Owner.Alive());
        Assert.True(hud.IsShowingSkillCutIn);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(game.Host.RunUntil(() => !hud.IsShowingSkillCutIn, 5 * 45), "the cut-in never ended");
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(PlayerSkillCDController.instance!.canCastSkill);
        Assert.True(RunEndFixture.PlayUntil(game, () => monster.m_hp <= 0, 10), "the skill left the lesson's monster standing");
    }

    // The trial role: its trigger, then the talk that points at "换人", whose press hands over
    // role 3 with mount 4, pet 4 and wing 3 where the trigger points, the backdrop up. The run
    // camera glides to it; then the trial-role panel presents it with time stopped, and its
    // button lets the trial role run on its mount.
    private static void PlayTrialRole(BootedGame game)
    {
        var hud = FightUIPanelMgr.instance!;
        var run = GameManager.instance!;
        var talk = ReadHudTalk(game);
        Assert.Equal(GuideTalks.ChangeRoleButton, talk._contanier!.Name);
        Assert.True(run.beginGuideTrialRole);
        var target = Objects.FindAllOfType<TrialRoleTrigger>().Single().targetTran!.Position;
        var camera = Engine.Rendering.Camera.Main!.Owner;
        Assert.True(game.Host.Tap(PanelPaths.Hud + "/RightParts/" + GuideTalks.ChangeRoleButton));
        var player = run.Player!;
        Assert.Equal((3, 4, 4, 3), (player.m_testRoleID, player.m_testMountID, player.m_testPetID, player.m_testWingId));
        Assert.Equal(target.Z, player.Owner.Position.Z, 1);
        Assert.False(hud.btnChangeRole!.ActiveSelf);
        Assert.True(hud.fightUIPanelBackImg!.ActiveSelf);
        Assert.True(run.guideChangeRole);

        // The glide: the camera comes on toward the trial role over its second, not at once.
        float gap = player.Owner.Position.Z - camera.Position.Z;
        game.Host.RunSeconds(0.5f);
        float halfway = player.Owner.Position.Z - camera.Position.Z;
        Assert.InRange(halfway, 0.1f, gap - 0.5f);
        Assert.True(game.Host.RunUntil(() => TrailRolePanel.instance is { Owner.ActiveInHierarchy: true }, 2 * 45), "the trial-role panel never opened");
        var panel = TrailRolePanel.instance!;
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal("幸运星", panel.roleName!.Value);
        Assert.Equal("坐骑 赤焰飞龙　宠物 雷精灵　翅膀 英雄之影", panel.thingsText!.Value);
        game.Host.RunRealSeconds(0.5f);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(game.Host.Tap("UImgr/trailRolePanel(Clone)/ChildPanel/BtnContinue"));
        Assert.False(panel.Owner.ActiveInHierarchy);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(game.Host.RunUntil(() => player.m_stateMachine!.GetCurrentState() == ActionType.MountRun && !hud.fightUIPanelBackImg.ActiveSelf, 3 * 45));
        Assert.True(player.m_mount.Alive());
    }

    private static void BackToRoleSelect(BootedGame game) => RunEndFixture.ResultToRoleSelect(game);
}
