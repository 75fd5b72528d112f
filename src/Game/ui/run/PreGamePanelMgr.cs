using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The pre-game panel, the last menu panel before a level. So far it opens at depth -500 on the
/// opened-panel list and the back stack and closes; the run interface work adds the role model,
/// the equipment icons and the level start.
/// </summary>
public class PreGamePanelMgr : UIPanelBase
{
    /// <summary>Local depth of the panel, in front of the menu panels.</summary>
    public const float PanelDepth = -500f;

    public static PreGamePanelMgr? instance => SingleInstance<PreGamePanelMgr>.Value;

    protected override void OnCreated() => SingleInstance<PreGamePanelMgr>.Set(this);

    /// <summary>Opens the panel (made at depth -500) or shows it again, listed and on the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        bool made = instance == null;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.preGamePanle);
        var pregame = instance;
        if (ui == null || panel == null || pregame == null) return;
        if (made)
        {
            var p = panel.LocalPosition;
            panel.LocalPosition = new Vector3(p.X, p.Y, PanelDepth);
        }
        ui.SetAddPanelAndEscAction(panel, pregame.SetExitSelf);
        UImgr.SetOpenOtherThings(pregame);
    }

    public void SetExitSelf() => Owner.SetActive(false);
}
