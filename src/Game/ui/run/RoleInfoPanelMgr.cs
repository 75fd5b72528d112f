namespace Game.UI.Run;

/// <summary>
/// The role info bar (portrait and HP), which the interface manager puts inside every panel whose
/// template asks for it. So far only its opening and closing are here; the run interface work
/// fills in the portrait and the HP bar.
/// </summary>
public class RoleInfoPanelMgr : UIPanelBase
{
    private static readonly ProcessLocal<RoleInfoPanelMgr?> s_instance = new((RoleInfoPanelMgr?)null);

    public static RoleInfoPanelMgr? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    protected override void OnCreated() => s_instance.Value = this;

    /// <summary>
    /// Makes the bar from the panel table or shows it again. It joins neither the opened-panel
    /// list nor the back stack: it lives inside the panel that asked for it.
    /// </summary>
    public static void SetOpenSelf() => UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.roleInfoPanel);

    public void SetExitSelf() => Owner.SetActive(false);

    // ---- displays the runner calls; the run interface work fills them in ------------------------

    /// <summary>The role's portrait.</summary>
    public void SetPlayerImg(int playerid) { }

    /// <summary>The HP bar at curhp / maxhp with "curhp/maxhp".</summary>
    public void SetShowRoleInfo(int playerid, int curhp, int maxhp) { }
}
