using Engine.Physics;
using Engine.Storage;
using Engine.UI;
using Game.Run;
using Game.Tests.UI.Menu;
using Game.UI;
using Game.UI.Menu;
using Game.UI.Run;

namespace Game.Tests.UI.Run;

/// <summary>A fresh install led through the tutorial by taps, from role select to the training runs and their results.</summary>
public class GuideScriptTests
{
    private const string Hud = "UImgr/fightUIPanel(Clone)/";

    private static GuideMgr Guide => GuideMgr.Instance!;

    // The step's overlay on its panel: its talks read, then its guided button tapped.
    private static void TakeStep(UIGame game, SceneObject panel, int step)
    {
        Assert.True(game.Host.RunUntil(() => GuideTaps.Overlays(panel).Count > 0, 90), "step " + step + " never showed");
        var ui = GuideTaps.Overlay(panel)!;
        Assert.Equal(Guide._guideContexts[step]._talks.Select(t => t._dialogue), GuideTaps.TapThrough(game.Host, ui));
        game.TapButton(ui._contanier!.Path);
        Assert.Equal(step + 1, Guide._currentGuideIndex);
    }

    // Runs until the condition holds, tapping jump where the floor ends just ahead, as a player does.
    private static bool RunJumpingPits(UIGame game, Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds * 45);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            var player = GameManager.instance?.Player;
            if (player != null && Clock.TimeScale > 0 && player.m_stateMachine?.GetCurrentState() is ActionType.Run or ActionType.MountRun)
            {
                var ahead = player.Owner.Position + new Vector3(0, 1, 1.5f);
                if (!PhysicsQuery.Ray(ahead, -Vector3.UnitY, out _, 4, GameActorPhysics.FloorMask))
                {
                    game.Host.Tap(Hud + "BtnJump");
                    continue;
                }
            }
            game.Host.RunFrame();
        }
        return condition();
    }

    // Reads the newest overlay over the HUD through; answers it.
    private static GuideUI ReadHudTalk(UIGame game)
    {
        var hud = FightUIPanelMgr.instance!;
        Assert.True(RunJumpingPits(game, () => GuideTaps.Overlay(hud.Owner) != null, 20), "no talk over the HUD");
        var talk = GuideTaps.Overlay(hud.Owner)!;
        Assert.Equal(0f, Clock.TimeScale);
        GuideTaps.TapThrough(game.Host, talk);
        return talk;
    }

    [Fact]
    public void A_fresh_install_plays_the_first_training_through_its_talks_and_wins_it()
    {
        using var game = UIGame.Boot(tutorialDone: false);
        var select = game.StartToRoleSelect();
        TakeStep(game, select.Owner, 0);
        TakeStep(game, OtherUpgradePanel.instance!.Owner, 1);
        TakeStep(game, TrainSelectLevelPanel.instance!.Owner, 2);
        Assert.Equal(0, Prefs.GetInt(GuideMgr.GuideIndexKey, -1));

        // The first training: its opening talk goes by itself, then jumps are dropped until the
        // jump lesson, whose finger waits on the jump button with time stopped.
        Assert.True(game.Host.RunUntil(() => GameManager.instance is { stateBeforeBeginGame: false }, 45 * 20));
        Assert.Equal(DialogTrigger.FirstTrainingLevelId, game.Ui.curLevelId);
        var opening = ReadHudTalk(game);
        Assert.False(opening.Owner.Alive());
        Assert.True(game.Host.RunUntil(() => Guide._disControl, 45 * 30));
        var run = GameManager.instance!;
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        game.Host.Tap(Hud + "BtnJump");
        Assert.Equal(ActionType.Run, run.Player!.m_stateMachine!.GetCurrentState());
        var lesson = ReadHudTalk(game);
        Assert.True(lesson._fingerObj!.ActiveInHierarchy);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(game.Host.Tap(Hud + "BtnJump"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(game.Host.RunUntil(() => run.Player.m_stateMachine.GetCurrentState() == ActionType.Jump, 10));

        Assert.True(RunJumpingPits(game, () => SuccessPanel.instance is { } s && s.Owner.ActiveInHierarchy, 60), "the training was not won");
    }
}
