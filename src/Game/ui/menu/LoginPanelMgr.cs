using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The title panel, opened by the first loading. So far only its opening and closing are here;
/// the menu work adds the notices, the agreement box and the start button.
/// </summary>
public class LoginPanelMgr : UIPanelBase
{
    public static LoginPanelMgr? instance => SingleInstance<LoginPanelMgr>.Value;

    protected override void OnCreated() => SingleInstance<LoginPanelMgr>.Set(this);

    /// <summary>Opens the title: the root of the opened-panel list, without a back action.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.loginPanel);
        if (ui == null || panel == null) return;
        ui.SetAddCurPanel(panel);
        UImgr.SetOpenOtherThings(instance);
    }

    public void SetExitSelf() => Owner.SetActive(false);
}
