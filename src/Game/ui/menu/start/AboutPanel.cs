/*
 * Puts the caller's text into one reusable panel: SetOpenSelf opens it and registers SetExitSelf
 * as its back action, and SetBackFunc closes it through UImgr's back step.
 */
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>The about panel: the platform's about text.</summary>
public class AboutPanel : UIPanelBase
{
    public Text? aboutText;

    public static AboutPanel? instance => SingleInstance<AboutPanel>.Value;

    protected override void OnCreated() => SingleInstance<AboutPanel>.Set(this);

    public static void SetOpenSelf(string? text)
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.aboutPanel);
        // Read again after the open call, since a panel created there registers itself only in
        // OnCreated.
        var about = instance;
        if (ui == null || panel == null || about == null) return;
        ui.SetAddPanelAndEscAction(panel, about.SetExitSelf);
        // Closing only hides the panel, so null must overwrite the earlier text.
        if (about.aboutText != null) about.aboutText.Value = text ?? "";
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The close button: the back step closes the panel.</summary>
    public void SetBackFunc()
    {
        var ui = UImgr.instance;
        if (ui != null && ui.SetBtnPublicFunc()) ui.SetExecuteEscAction();
    }
}
