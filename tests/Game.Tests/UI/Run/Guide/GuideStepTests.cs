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

    [Theory]
    // The tutorial stage, the level progress, whether the endless mode was entered, the stored step -> the step the guide starts at (null: as stored).
    [InlineData(GuideIndex.FirstStep, 26, false, 6, 0)]      // a step of the map beside the first training: a cut profile
    [InlineData(GuideIndex.FirstStep, 26, false, 10, 0)]
    [InlineData(GuideIndex.SecondStep, 27, false, 6, 3)]
    [InlineData(GuideIndex.FirstStep, 26, false, -3, 0)]     // no step at all
    [InlineData(GuideIndex.None, 1, false, 0, 6)]            // a training's step after the tutorial
    [InlineData(GuideIndex.None, 4, false, 3, 10)]
    [InlineData(GuideIndex.None, 4, true, 0, 13)]
    [InlineData(GuideIndex.None, 4, false, 99, 10)]
    [InlineData(GuideIndex.FirstStep, 26, false, 0, null)]   // consistent profiles read as stored
    [InlineData(GuideIndex.SecondStep, 27, false, 5, null)]  // the first training won after a loss had walked on
    [InlineData(GuideIndex.None, 1, false, 6, null)]
    [InlineData(GuideIndex.None, 4, true, 13, null)]
    public void A_stored_step_on_the_other_side_of_the_tutorials_end_than_the_stage_gives_way_to_the_stage_so_role_select_takes_taps(
        GuideIndex stage, int progress, bool endlessEntered, int stored, int? startsAt)
    {
        using var game = BootedGame.AtTitle().Start();
        GuideRoadTests.SetProgress(progress);
        UImgr.guideIndex = (int)stage;
        UImgr.isNeedUIGuide = true;
        UImgr.isFirstEnterEndlessMode = endlessEntered;
        PlainEntries.SetInt(GuideMgr.GuideIndexKey, stored);
        // A step outside the guide is the plain store's line; one of the guide on the wrong side of the tutorial's end the guide's.
        if (startsAt is int start && (stored < 0 || stored > Guide._guideContexts.Length))
            game.Host.ExpectLog("plain store: \"guideIndex\" = " + stored + " is outside 0 to " + Guide._guideContexts.Length + "; it reads as " + GuideMgr.NoStep);
        else if (startsAt is int start2)
            game.Host.ExpectLogPattern("^tutorial: the stored guide step \"guideIndex\" " + stored + " \\(.*\\) does not go with the stage .*; " +
                "the profile was damaged: the stage holds and the guide starts again at step " + start2 + " ");
        game.Restart();
        int step = startsAt ?? stored;
        Assert.Equal((step, step), (Guide._currentGuideIndex, StoredStep));
        Assert.Equal(startsAt == null ? 0 : 1, game.Host.Log.Errors.Count());

        // Role select shows the step where it points at a button that shows, and its button takes the tap.
        var select = game.StartToRoleSelect();
        if (step < Guide._guideContexts.Length && Guide._guideContexts[step]._panelName == "selectRolePanel")
            game.TapButton(GuideTaps.ReadStep(game.Host, select.Owner, step)._contanier!.Path);
        else
            Assert.DoesNotContain(GuideTaps.Overlays(select.Owner), o => o._blackBackground!.Owner.ActiveInHierarchy);

        // The step given way to was stored: the next start reads it without a word.
        game.Restart();
        Assert.Equal(startsAt == null ? 0 : 1, game.Host.Log.Errors.Count());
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
