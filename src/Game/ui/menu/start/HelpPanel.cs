/*
 * Displays text handed in by the caller; opening pairs the panel with SetExitSelf as its back
 * action, so the close button goes through UImgr instead of hiding it directly.
 */
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>The help panel: the platform's help text.</summary>
public class HelpPanel : UIPanelBase
{
    public Text? helpText;

    public static HelpPanel? instance => SingleInstance<HelpPanel>.Value;

    protected override void OnCreated() => SingleInstance<HelpPanel>.Set(this);

    public static void SetOpenSelf(string? text)
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.helpPanel);
        var help = instance;
        // Without a manager, an opened panel or a registered instance, neither back action nor
        // text is set.
        if (ui == null || panel == null || help == null) return;
        ui.SetAddPanelAndEscAction(panel, help.SetExitSelf);
        if (help.helpText != null) help.helpText.Value = text ?? "";
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The close button: the back step closes the panel.</summary>
    public void SetBackFunc()
    {
        var ui = UImgr.instance;
        // When SetBtnPublicFunc returns false, the press is ignored and the panel stays open.
        if (ui != null && ui.SetBtnPublicFunc()) ui.SetExecuteEscAction();
    }
}
