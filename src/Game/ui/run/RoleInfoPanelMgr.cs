using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The role info bar (portrait and HP), which the interface manager puts inside every panel whose
/// template asks for it. So far only its opening and closing are here; the run interface work
/// fills in the portrait and the HP bar.
/// </summary>
public class RoleInfoPanelMgr : UIPanelBase
{
    public static RoleInfoPanelMgr? instance => SingleInstance<RoleInfoPanelMgr>.Value;

    protected override void OnCreated() => SingleInstance<RoleInfoPanelMgr>.Set(this);

    /// <summary>
    /// Makes the bar from the panel table or shows it again. It joins neither the opened-panel
    /// list nor the back stack: it lives inside the panel that asked for it.
    /// </summary>
    public static void SetOpenSelf() => UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.roleInfoPanel);

    public void SetExitSelf() => Owner.SetActive(false);
}
