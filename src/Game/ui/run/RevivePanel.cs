using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The revive panel, opened with game time stopped when the player dies. Here are its opening,
/// its closing and giving up; the run interface work adds the revive buy, the pack button, the
/// role models and the play log of a lost run.
/// </summary>
public class RevivePanel : UIPanelBase
{
    public static RevivePanel? instance => SingleInstance<RevivePanel>.Value;

    protected override void OnCreated() => SingleInstance<RevivePanel>.Set(this);

    /// <summary>Opens the panel on the back stack and stops game time and the interface camera's tweens.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.revivePanel);
        var revive = instance;
        if (ui == null || panel == null || revive == null) return;
        ui.SetAddPanelAndEscAction(panel, revive.SetExitSelf);
        Tools.PauseGame();
        if (ui.uiCamera.Alive()) Tween.Kill(ui.uiCamera!.Owner);
    }

    /// <summary>Closes the panel, takes its entries off the lists and lets game time run again.</summary>
    public void SetExitSelf()
    {
        Owner.SetActive(false);
        var ui = UImgr.instance;
        if (ui != null)
        {
            ui.SetRemoveEscAction();
            ui.SetRemoveLastPanel();
        }
        Tools.ResumeGame();
    }

    /// <summary>Gives up the revive: the result panel in the endless mode, else the return to the menu.</summary>
    public void SetCancelRevive()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        SetExitSelf();
        if (ui.currentLevelType == LevelType.Endless) SuccessPanel.SetOpenSelf();
        else ui.SetBackToMainCity(null);
    }
}
