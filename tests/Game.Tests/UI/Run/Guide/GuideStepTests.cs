using System.Runtime.CompilerServices;
using Game.Tests.UI.Menu;
using Retention;

namespace Game.Tests.UI.Run;

/// <summary>The interface guide's steps on the menus of a fresh install, by taps.</summary>
public class GuideStepTests
{

    private static GuideMgr Guide => GuideMgr.Instance!;

    private static int StoredStep => PlainEntries.GetInt(GuideMgr.GuideIndexKey, -1);

    [Fact]
    public void A_fresh_install_is_led_from_role_select_to_the_first_training_each_panel_once_and_a_restart_resumes_at_the_stage_start()
    {
        using var game = BootedGame.AtTitle().Newcomer().Start();
        Assert.Equal(0, StoredStep);
        var select = game.StartToRoleSelect();

        // Role select's first opening ends the first stage: step 0 is stored and shows.
        var first = GuideTaps.ReadStep(game.Host, select.Owner, 0);
        Assert.True(first._blackBackground!.Owner.ActiveSelf);
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.False(game.Host.Tap(PanelPaths.RoleSelect + "/BtnRight"), "the mask lets only the guided button through");
        game.TapButton(first._contanier!.Path);
        Assert.Equal(1, Guide._currentGuideIndex);
        Assert.False(first._blackBackground.Owner.ActiveSelf);

        // The equipment panel's step; opened again in the stage, it shows no second overlay.
        var upgrade = OtherUpgradePanel.instance!;
        var second = GuideTaps.ReadStep(game.Host, upgrade.Owner, 1);
        Assert.Single(GuideTaps.Overlays(upgrade.Owner));
        OtherUpgradePanel.SetOpenSelf();
        game.Host.RunFrames(2);
        Assert.Same(second, Assert.Single(GuideTaps.Overlays(upgrade.Owner)));
        Assert.Equal(1, Guide._currentGuideIndex);
        game.TapButton(second._contanier!.Path);
        Assert.Equal(2, Guide._currentGuideIndex);

        // The training map points at the first training; the steps taken are not stored yet.
        GuideTaps.ReadStep(game.Host, TrainSelectLevelPanel.instance!.Owner, 2);
        Assert.Equal(0, StoredStep);

        game.Restart();
        Assert.Equal(0, Guide._currentGuideIndex);
        select = game.StartToRoleSelect();
        GuideTaps.ReadStep(game.Host, select.Owner, 0);
    }

    [Fact]
    public void The_first_endless_start_stores_the_step_after_its_stage_so_after_a_restart_no_pre_game_panel_shows_an_overlay()
    {
        // The tutorial and levels 1 to 3 won: the interface guide is back for the endless stage.
        using var game = BootedGame.AtTitle().Start();
        GuideRoadTests.SetProgress(4);
        UImgr.isNeedUIGuide = true;
        PlainEntries.SetInt(GuideMgr.GuideIndexKey, 10);
        Guide._currentGuideIndex = 10;
        var select = game.StartToRoleSelect();
        game.TapButton(GuideTaps.ReadStep(game.Host, select.Owner, 10)._contanier!.Path);
        game.TapButton(GuideTaps.ReadStep(game.Host, OtherUpgradePanel.instance!.Owner, 11)._contanier!.Path);
        var start = GuideTaps.ReadStep(game.Host, PreGamePanelMgr.instance!.Owner, 12);
        game.TapButton(start._contanier!.Path);
        Assert.True(game.Host.RunUntil(() => GameManager.instance is { stateBeforeBeginGame: false } && LoadingPanelMgr.instance == null, 30 * 45));
        Assert.Equal((13, 13), (Guide._currentGuideIndex, StoredStep));

        game.Restart();
        select = game.StartToRoleSelect();
        game.TapButton(PanelPaths.RoleSelect + "/BtnEndlessMode");
        game.Host.RunSeconds(1);
        game.TapButton(PanelPaths.Equipment + "/BtnNext");
        game.Host.RunSeconds(1);
        var pregame = PreGamePanelMgr.instance!;
        Assert.True(pregame.Owner.ActiveInHierarchy);
        Assert.Empty(GuideTaps.Overlays(pregame.Owner));
        Assert.DoesNotContain(GuideTaps.Overlays(select.Owner), o => o.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// Where a player stands: the tutorial stage, the level progress, whether the endless mode was
    /// entered; and the part of the guide's steps that goes with it (<see cref="From"/> to
    /// <see cref="To"/>), where the guide starts (<see cref="Start"/>) when the stored step is none of them.
    /// </summary>
    public sealed record Standing(GuideIndex Stage, int Progress, bool EndlessEntered, int From, int To, int Start);

    // Every step of the guide's domain (0 to 13, past the last), and two outside it.
    public static TheoryData<int> Steps() => new(Enumerable.Range(0, 14).Append(-3).Append(99));

    // In a training: both trainings' steps. After it: the map's first level's while level 1 is to
    // be won, then the endless mode's, and once that was entered past the last too.
    public sealed class FirstTraining : StoredStepTable<FirstTraining>, IParallelRow<Standing>
    {
        public static Standing Row => new(GuideIndex.FirstStep, 26, false, 0, 5, 0);
    }

    public sealed class SecondTraining : StoredStepTable<SecondTraining>, IParallelRow<Standing>
    {
        public static Standing Row => new(GuideIndex.SecondStep, 27, false, 0, 5, 3);
    }

    public sealed class FirstLevelToWin : StoredStepTable<FirstLevelToWin>, IParallelRow<Standing>
    {
        public static Standing Row => new(GuideIndex.None, 1, false, 6, 9, 6);
    }

    public sealed class LevelsOneToFourOpen : StoredStepTable<LevelsOneToFourOpen>, IParallelRow<Standing>
    {
        public static Standing Row => new(GuideIndex.None, 4, false, 10, 12, 10);
    }

    public sealed class EndlessEntered : StoredStepTable<EndlessEntered>, IParallelRow<Standing>
    {
        public static Standing Row => new(GuideIndex.None, 4, true, 10, 13, 13);
    }

    /// <summary>
    /// A stored step against where the player stands: one of the part that goes with it is read as
    /// stored; any other (a cut profile's, a server's, one the levels opened past) gives way with
    /// its line to the first step of that part, so role select takes taps and a veteran is not led
    /// back through the first level's steps; the step given way to is stored, and the next start
    /// reads it without a word.
    /// </summary>
    public abstract class StoredStepTable<TStanding> where TStanding : IParallelRow<Standing>
    {
        [Theory]
        [MemberData(nameof(Steps), MemberType = typeof(GuideStepTests))]
        public void A_stored_step_of_another_part_than_the_stage_and_the_progress_call_for_gives_way_so_role_select_takes_taps(int stored)
        {
            var at = TStanding.Row;
            using var game = BootedGame.AtTitle().Start();
            GuideRoadTests.SetProgress(at.Progress);
            UImgr.guideIndex = (int)at.Stage;
            UImgr.isNeedUIGuide = true;
            UImgr.isFirstEnterEndlessMode = at.EndlessEntered;
            PlainEntries.SetInt(GuideMgr.GuideIndexKey, stored);
            int length = Guide._guideContexts.Length;
            bool kept = stored >= at.From && stored <= at.To;
            bool training = at.Stage != GuideIndex.None;
            // A step outside the guide is the plain store's line; one of the guide's of the other
            // side of the tutorial's end blames a damaged profile; one of the right side but not the
            // progress's part says only what it does not go with (levels may open past the guide).
            if (stored < 0 || stored > length)
                game.Host.ExpectLog("plain store: \"guideIndex\" = " + stored + " is outside 0 to " + length + "; it reads as " + GuideMgr.NoStep);
            else if (!kept && (training ? stored >= GuideMgr.FirstLevelSteps : stored < GuideMgr.FirstLevelSteps))
                game.Host.ExpectLogPattern("^tutorial: the stored guide step \"guideIndex\" " + stored + " \\(.*\\) does not go with the stage .*; " +
                    "the profile was damaged: the stage holds and the guide starts again at step " + at.Start + " ");
            else if (!kept)
                game.Host.ExpectLogPattern("^tutorial: the stored guide step \"guideIndex\" " + stored + " \\(.*\\) does not go with the level progress " +
                    at.Progress + " and the endless mode " + (at.EndlessEntered ? "entered" : "not yet entered") +
                    ": the progress holds and the guide starts again at step " + at.Start + " ");
            game.Restart();
            int step = kept ? stored : at.Start;
            Assert.Equal((step, step), (Guide._currentGuideIndex, StoredStep));
            Assert.Equal(kept ? 0 : 1, game.Host.Log.Errors.Count());

            // Role select shows the step where it points at a button that shows, and its button takes the tap.
            var select = game.StartToRoleSelect();
            if (step < length && Guide._guideContexts[step]._panelName == "selectRolePanel")
                game.TapButton(GuideTaps.ReadStep(game.Host, select.Owner, step)._contanier!.Path);
            else
                Assert.DoesNotContain(GuideTaps.Overlays(select.Owner), o => o._blackBackground!.Owner.ActiveInHierarchy);

            // The step given way to was stored: the next start reads it without a word.
            game.Restart();
            Assert.Equal(step, Guide._currentGuideIndex);
            Assert.Equal(kept ? 0 : 1, game.Host.Log.Errors.Count());
        }
    }

    [Fact]
    public void A_scene_change_lets_go_of_a_destroyed_panel_and_finger_yet_the_guide_knows_the_panel_and_gives_its_finger_back()
    {
        using var game = BootedGame.AtTitle().Start();
        var gone = GuidedThenDestroyed(game);
        game.Host.RunFrame();
        UImgr.SetReleaseDestroyed();
        Assert.True(Released.Gone(gone));

        // Still registered: the line of a registered panel that is gone.
        game.Host.ExpectLog("找不到UI界面 'Guided'");
        Guide.ShowGuideWithTalks(new List<TalkContext>(), "Guided", "Btn", false, false);

        // Made anew, the panel gets its lost finger back on the saved button.
        game.Ui._isNeedGuide = true;
        var again = GuidedPanel(game);
        Guide.ShowFightGuide(again);
        game.Host.RunFrame();
        Assert.Same(again.Find("Btn"), GuideTaps.Overlay(again)!._fingerObj!.Parent);
    }

    private static SceneObject GuidedPanel(BootedGame game)
    {
        var panel = new SceneObject("Guided(Clone)");
        panel.SetParent(game.Ui.Owner);
        panel.Add<RectTransform>();
        var button = new SceneObject("Btn");
        button.SetParent(panel);
        button.Add<RectTransform>();
        button.Add<Button>();
        return panel;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference GuidedThenDestroyed(BootedGame game)
    {
        var panel = GuidedPanel(game);
        Guide.ShowFightGuide(panel);
        Guide.ShowGuideWithTalks(new List<TalkContext>(), "Guided", "Btn", false, false);
        Assert.NotNull(GuideTaps.Overlay(panel)!._fingerObj);
        Objects.Destroy(panel);
        return new WeakReference(panel);
    }
}
