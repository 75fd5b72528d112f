using Engine.Storage;
using Engine.UI;
using Game.Tests.UI.Menu;
using Game.UI;
using Game.UI.Menu;
using Game.UI.Run;

namespace Game.Tests.UI.Run;

/// <summary>The interface guide's steps on the menus of a fresh install, by taps.</summary>
public class GuideStepTests
{
    private const string Select = "UImgr/selectRolePanel(Clone)";

    private static GuideMgr Guide => GuideMgr.Instance!;

    private static int StoredStep => Prefs.GetInt(GuideMgr.GuideIndexKey, -1);

    // The step's overlay on its panel, shown at the end of the frame the panel opened in: its talks read, its finger on the button.
    private static GuideUI ReadStep(UIGame game, SceneObject panel, int step)
    {
        game.Host.RunFrame();
        var ui = Assert.Single(GuideTaps.Overlays(panel));
        var context = Guide._guideContexts[step];
        Assert.Equal(context._talks.Select(t => t._dialogue), GuideTaps.TapThrough(game.Host, ui));
        Assert.True(ui._fingerObj!.ActiveInHierarchy);
        Assert.Equal(context._buttonName, ui._fingerObj.Parent!.Name);
        return ui;
    }

    [Fact]
    public void A_fresh_install_is_led_from_role_select_to_the_first_training_each_panel_once_and_a_restart_resumes_at_the_stage_start()
    {
        using var game = UIGame.Boot(tutorialDone: false);
        Assert.Equal(0, StoredStep);
        var select = game.StartToRoleSelect();

        // Role select's first opening ends the first stage: step 0 is stored and shows.
        var first = ReadStep(game, select.Owner, 0);
        Assert.True(first._blackBackground!.Owner.ActiveSelf);
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.False(game.Host.Tap(Select + "/BtnRight"), "the mask lets only the guided button through");
        game.TapButton(first._contanier!.Path);
        Assert.Equal(1, Guide._currentGuideIndex);
        Assert.False(first._blackBackground.Owner.ActiveSelf);

        // The equipment panel's step; opened again in the stage, it shows no second overlay.
        var upgrade = OtherUpgradePanel.instance!;
        var second = ReadStep(game, upgrade.Owner, 1);
        OtherUpgradePanel.SetOpenSelf();
        game.Host.RunFrames(2);
        Assert.Same(second, Assert.Single(GuideTaps.Overlays(upgrade.Owner)));
        Assert.Equal(1, Guide._currentGuideIndex);
        game.TapButton(second._contanier!.Path);
        Assert.Equal(2, Guide._currentGuideIndex);

        // The training map points at the first training; the steps taken are not stored yet.
        ReadStep(game, TrainSelectLevelPanel.instance!.Owner, 2);
        Assert.Equal(0, StoredStep);

        game.Restart();
        Assert.Equal(0, Guide._currentGuideIndex);
        select = game.StartToRoleSelect();
        ReadStep(game, select.Owner, 0);
    }
}
