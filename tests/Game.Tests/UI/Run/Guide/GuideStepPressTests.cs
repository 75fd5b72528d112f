using Game.Tests.UI.Menu;

namespace Game.Tests.UI.Run;

/// <summary>
/// The tutorial follows what its guided buttons did. Over every interface step of the guide's
/// content, each met as a newcomer meets it (its stage set, its part's earlier steps pressed), and
/// each way a press goes astray (<see cref="StepDisturbance"/>): afterwards the guide has moved on
/// exactly when the button's own action happened (the panel of the next step open, or the run
/// started), and otherwise the step still stands, pointing at its button, whose next press moves
/// the tutorial on. The tutorial never stands on a step whose action did not happen, nor past one
/// whose action did not.
/// </summary>
public static class GuideStepPressTests
{
    public sealed class TapInsideTheGate : Table<TapInsideTheGate>, IParallelRow<StepDisturbance>
    {
        public static StepDisturbance Row => StepDisturbance.TapInsideTheGate;
    }

    public sealed class DoubleTapInOneFrame : Table<DoubleTapInOneFrame>, IParallelRow<StepDisturbance>
    {
        public static StepDisturbance Row => StepDisturbance.DoubleTapInOneFrame;
    }

    public sealed class DoubleTapNextFrame : Table<DoubleTapNextFrame>, IParallelRow<StepDisturbance>
    {
        public static StepDisturbance Row => StepDisturbance.DoubleTapNextFrame;
    }

    public sealed class PopupOver : Table<PopupOver>, IParallelRow<StepDisturbance>
    {
        public static StepDisturbance Row => StepDisturbance.PopupOver;
    }

    public sealed class BackKey : Table<BackKey>, IParallelRow<StepDisturbance>
    {
        public static StepDisturbance Row => StepDisturbance.BackKey;
    }

    public sealed class FocusLoss : Table<FocusLoss>, IParallelRow<StepDisturbance>
    {
        public static StepDisturbance Row => StepDisturbance.FocusLoss;
    }

    /// <summary>Every interface step of the guide, with one disturbance.</summary>
    public abstract class Table<T> where T : IParallelRow<StepDisturbance>
    {
        public static TheoryData<int> Steps => new(Enumerable.Range(0, GuideTalks.Steps().Length));

        [Theory]
        [MemberData(nameof(Steps))]
        public void The_guide_moves_on_exactly_when_the_guided_button_acted(int step) => Press(step, T.Row);
    }

    /// <summary>The popup that opens by itself over a guided step: the tutorial gift, back from the first training.</summary>
    public sealed class TutorialGift
    {
        [Fact]
        public void The_tutorial_gift_over_role_select_takes_its_taps_and_its_close_gives_the_step_its_button_back()
        {
            using var game = BootedGame.AtTitle().Newcomer().Start();
            // The first training won from role select: the second stage, its first step and the second training in play.
            game.Ui.isRandomDispRole = false;
            UImgr.isFirstClickStartGameBtn = false;
            UImgr.guideIndex = (int)GuideIndex.SecondStep;
            PlainEntries.SetInt(GuideMgr.GuideIndexKey, GuideMgr.SecondTrainingSteps);
            Guide._currentGuideIndex = GuideMgr.SecondTrainingSteps;
            GuideRoadTests.SetProgress(UImgr.AllLevelsOpen + 1);
            game.EnterRun(levelId: UImgr.FirstTrainingLevelId);
            game.Ui.SetBackToMainCity(null);
            Assert.True(game.Host.RunUntil(() => GiftPanel.instance is { Owner.ActiveInHierarchy: true }, 30 * 45), "the tutorial gift did not show");
            var step = PendingOverlay(GuideMgr.SecondTrainingSteps)!;
            string button = step._contanier!.Path;
            OpenGate(game);

            var hit = game.Host.TapAt(game.Host.ScreenPointOf(button)!.Value);
            Assert.True(hit != null && hit.Path.StartsWith(RoleSelectFixture.Gift, StringComparison.Ordinal), "a tap on the gift where the guided button lies hits " + hit?.Path);
            Assert.Equal(GuideMgr.SecondTrainingSteps, Guide._currentGuideIndex);
            Assert.True(GiftPanel.instance!.Owner.ActiveInHierarchy);

            game.TapButton(RoleSelectFixture.Gift + "/ChildPanel/BtnClose");
            game.Host.RunRealSeconds(0.5f);
            Assert.False(GiftPanel.instance.Owner.ActiveInHierarchy);
            game.TapButton(button);
            Assert.Equal(GuideMgr.SecondTrainingSteps + 1, Guide._currentGuideIndex);
            Assert.True(UImgr.instance!.IsFrontPanel(OtherUpgradePanel.instance!.Owner));
        }
    }

    private static GuideMgr Guide => GuideMgr.Instance!;

    private static GuideContext[] Contexts => Guide._guideContexts;

    // Where the parts of the steps begin; each part starts on role select.
    private static readonly int[] PartStarts = { 0, GuideMgr.SecondTrainingSteps, GuideMgr.FirstLevelSteps, GuideMgr.EndlessSteps };

    private static bool PartStart(int step) => PartStarts.Contains(step);

    private static bool PartEnd(int step) => step + 1 == Contexts.Length || PartStart(step + 1);

    private static void Press(int step, StepDisturbance disturbance)
    {
        using var game = AtStep(step, disturbance == StepDisturbance.FocusLoss ? PlatformKind.AndroidDevice : PlatformKind.OtherDesktop,
            quick: disturbance == StepDisturbance.TapInsideTheGate);
        var ui = PendingOverlay(step)!;
        string button = ui._contanier!.Path;
        var at = game.Host.ScreenPointOf(button)!.Value;
        var input = game.Host.Runtime.Input;
        switch (disturbance)
        {
            case StepDisturbance.TapInsideTheGate:
                Assert.True(Takes(game, button), "step " + step + ": its button takes no tap at once");
                game.Host.TapAt(at);
                break;
            case StepDisturbance.DoubleTapInOneFrame:
            case StepDisturbance.DoubleTapNextFrame:
                OpenGate(game);
                input.QueueTap(at);
                if (disturbance == StepDisturbance.DoubleTapNextFrame) game.Host.RunFrames(2);
                input.QueueTap(at);
                game.Host.RunFrames(2);
                break;
            case StepDisturbance.PopupOver:
                OpenGate(game);
                ShopPanel.SetOpenSelf();
                game.Host.RunFrame();
                var hit = game.Host.TapAt(at);
                Assert.True(hit != null && hit.Path.StartsWith(MenuFixture.Shop, StringComparison.Ordinal),
                    "step " + step + ": a tap on the shop over the guided panel hits " + hit?.Path);
                Assert.Equal(step, Guide._currentGuideIndex);
                game.TapButton(MenuFixture.Shop + "/ChildPanel/BtnBack");
                break;
            case StepDisturbance.BackKey:
                OpenGate(game);
                game.Host.PressBack();
                break;
            case StepDisturbance.FocusLoss:
                OpenGate(game);
                input.QueueDown(at);
                game.Host.RunFrame();
                game.Host.LoseFocus();
                game.Host.RegainFocus();
                input.QueueUp(at);
                game.Host.RunFrames(2);
                break;
        }
        game.Host.RunRealSeconds(0.5f);

        int now = Guide._currentGuideIndex;
        if (now == step)
        {
            // The step stands: its action did not happen, and its button, pressed, moves the tutorial on.
            Assert.False(ActionHappened(step), "step " + step + " (" + disturbance + "): the guide stands on it, but its action happened");
            Assert.Same(ui, PendingOverlay(step));
            Reopen(game, step);
            OpenGate(game);
            var tap = game.Host.Tap(button);
            Assert.True(tap, "step " + step + " (" + disturbance + "): its button takes no press: " + tap);
            game.Host.RunRealSeconds(0.5f);
            now = Guide._currentGuideIndex;
        }
        Assert.True(now == step + 1, "step " + step + " (" + disturbance + "): the guide stands on step " + now);
        Assert.True(ActionHappened(step), "step " + step + " (" + disturbance + "): the guide moved on, but the button's action did not happen");
        // Within a part the next step shows on the panel just opened.
        if (!PartEnd(step))
            Assert.True(game.Host.RunUntil(() => PendingOverlay(step + 1) is { } next && next.Owner.ActiveInHierarchy, 45),
                "step " + step + " (" + disturbance + "): the next step never showed");
    }

    // The step's action: within a part, the panel of the next step opened in front; a part's last
    // step starts its run.
    private static bool ActionHappened(int step)
    {
        if (PartEnd(step)) return UImgr.isInFighting;
        var next = Guide._allUIPanel.GetValueOrDefault(Contexts[step + 1]._panelName);
        return next.Alive() && UImgr.instance!.IsFrontPanel(next);
    }

    // The overlay of the step, still waiting for its press.
    private static GuideUI? PendingOverlay(int step) =>
        Objects.FindAllOfType<GuideUI>(includeInactive: true).FirstOrDefault(o => o.Owner.Alive() && o.PendingStep == step);

    private static void OpenGate(BootedGame game) => game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);

    // A panel the disturbance closed (the back key) opened again the way the player came: a
    // part's first step by the title's start, the others by the step before's button.
    private static void Reopen(BootedGame game, int step)
    {
        var panel = PendingOverlay(step)!.Owner.Parent!;
        if (panel.ActiveInHierarchy) return;
        string way = PartStart(step)
            ? MenuFixture.Title + "/BtnStartGame"
            : Guide._allUIPanel[Contexts[step - 1]._panelName]!.Find(Contexts[step - 1]._buttonName)!.Path;
        // Once the panel shown again has come in (the title's slide, role select's cover).
        Assert.True(game.Host.RunUntil(() => Takes(game, way), 5 * 45), "step " + step + ": " + way + " never took a tap");
        game.TapButton(way);
        Assert.True(game.Host.RunUntil(() => panel.ActiveInHierarchy, 90), "step " + step + ": its panel never showed again");
        game.Host.RunRealSeconds(0.5f);
    }

    private static bool Takes(BootedGame game, string path)
    {
        var target = Objects.Find(path);
        if (target == null || !target.ActiveInHierarchy || game.Host.ScreenPointOf(path) is not { } at) return false;
        return UISystem.FindHandler(game.Host.HitAt(at), PointerEventKind.Click) == UISystem.FindHandler(target, PointerEventKind.Click);
    }

    /// <summary>
    /// A profile at the stage of the step's part, led to role select and through the part's
    /// earlier steps by their presses; answers once the step's overlay shows (<paramref name="quick"/>:
    /// at once after the press that opened its panel, else with its talks read).
    /// </summary>
    private static BootedGame AtStep(int step, PlatformKind platform, bool quick)
    {
        int first = PartStarts.Last(p => p <= step);
        var game = BootedGame.AtTitle().Newcomer(first < GuideMgr.FirstLevelSteps).On(platform).Start();
        switch (first)
        {
            case GuideMgr.SecondTrainingSteps:
                // The first training won: the second stage, its steps and the second training open.
                UImgr.isFirstClickStartGameBtn = false;
                UImgr.guideIndex = (int)GuideIndex.SecondStep;
                GuideRoadTests.SetProgress(UImgr.AllLevelsOpen + 1);
                break;
            case GuideMgr.FirstLevelSteps:
                UImgr.guideIndex = (int)GuideIndex.None;
                GuideRoadTests.SetProgress(1);
                break;
            case GuideMgr.EndlessSteps:
                UImgr.guideIndex = (int)GuideIndex.None;
                GuideRoadTests.SetProgress(4);
                break;
        }
        UImgr.isNeedUIGuide = true;
        PlainEntries.SetInt(GuideMgr.GuideIndexKey, first);
        Guide._currentGuideIndex = first;
        game.Ui.isRandomDispRole = false;
        game.Host.RunSeconds(LoginPanelMgr.ShowDelay + LoginPanelMgr.StartSlideSeconds);
        if (LoginPanelMgr.instance!.selectToggle is { IsOn: false }) game.TapButton(MenuFixture.Title + "/SelectToggle");
        game.TapButton(MenuFixture.Title + "/BtnStartGame");
        for (int s = first; ; s++)
        {
            Assert.True(game.Host.RunUntil(() => PendingOverlay(s) is { } o && o.Owner.ActiveInHierarchy, 90), "step " + s + " never showed");
            if (s == step)
            {
                if (!quick) game.Host.RunRealSeconds(0.5f);
                return game;
            }
            game.TapButton(PendingOverlay(s)!._contanier!.Path);
            Assert.Equal(s + 1, Guide._currentGuideIndex);
        }
    }
}
