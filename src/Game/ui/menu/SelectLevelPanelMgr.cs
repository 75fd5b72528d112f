using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The level map, a temporary panel destroyed when a level starts. So far only its opening and
/// closing are here; the level map work adds the chapters and the level buttons.
/// </summary>
public class SelectLevelPanelMgr : UIPanelBase
{
    public static SelectLevelPanelMgr? instance => SingleInstance<SelectLevelPanelMgr>.Value;

    protected override void OnCreated() => SingleInstance<SelectLevelPanelMgr>.Set(this);

    /// <summary>Opens the level map as a temporary panel on the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.selectLevelPanel);
        var map = instance;
        if (ui == null || panel == null || map == null) return;
        if (!ui.tempOpenPanelList.Contains(panel)) ui.tempOpenPanelList.Add(panel);
        ui.SetAddPanelAndEscAction(panel, map.SetExitSelf);
    }

    public void SetExitSelf() => Owner.SetActive(false);
}
