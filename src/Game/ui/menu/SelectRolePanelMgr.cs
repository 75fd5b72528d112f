using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// Role selection, also the load callback of the return to the menu. So far its opening and
/// closing are here, with what the return from a run asks of it; the menu work adds the showcase,
/// the mode buttons and the return popup chain.
/// </summary>
public class SelectRolePanelMgr : UIPanelBase
{
    public static SelectRolePanelMgr? instance => SingleInstance<SelectRolePanelMgr>.Value;

    protected override void OnCreated() => SingleInstance<SelectRolePanelMgr>.Set(this);

    /// <summary>
    /// Opens role select. Back from a run it leaves the fight, plays the menu music and drops every
    /// panel and back action stacked above its own.
    /// </summary>
    public static void SetOpenSelf()
    {
        if (Clock.TimeScale != 1) Clock.TimeScale = 1;
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.selectRolePanel);
        var select = instance;
        if (ui == null || panel == null || select == null) return;
        if (UImgr.isBackFromFight)
        {
            UImgr.isInFighting = false;
            var music = MusicMgr.instance;
            if (music != null && music.audioClipsUI.Length > 0)
                music.SetPlayMusic(music.audioClipsUI[(int)MusicClipUI.BGMMainCity], MusicType.BGM, false);
            ui.SetDeleteUnnecessaryEscAction(select.SetExitSelf);
            ui.SetDeleteUnnecessaryPanel(panel);
            // The return popup chain, which the menu work adds, ends here for now.
            UImgr.isBackFromFight = false;
        }
        ui.SetAddPanelAndEscAction(panel, select.SetExitSelf);
        ui.canExecuteEsc = true;
        UImgr.SetOpenOtherThings(select);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>Redraws the total power with the previewed role (the role sub-panel calls it after a deal); the role select work draws it.</summary>
    public void SetShowTotalPower() { }
}
