using Game.Frame;

namespace Game.UI.Run;

/// <summary>The second confirmation of leaving the run, opened over the pause dialog.</summary>
public partial class SecondTipPanel : UIPanelBase
{
    public static SecondTipPanel? instance => SingleInstance<SecondTipPanel>.Value;

    /// <summary>The callback of a confirmation; runs at most once.</summary>
    [ProcessLocal] public static partial Callback_Void_Void? cb { get; set; }

    protected override void OnCreated() => SingleInstance<SecondTipPanel>.Set(this);

    public static void SetOpenSelf(Callback_Void_Void? succ)
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.secondTipPanel);
        var second = instance;
        if (ui == null || panel == null || second == null) return;
        panel.LocalPosition = new Vector3(0, 0, TipPanel.DialogDepth);
        cb = succ;
        ui.SetAddPanelAndEscAction(panel, second.SetExitSelf);
        UImgr.SetOpenOtherThings(second);
    }

    /// <summary>Confirm: hides both dialogs and runs the callback once.</summary>
    public void SetConfirmFunc()
    {
        if (UImgr.instance?.SetBtnPublicFunc() != true) return;
        TipPanel.instance?.Owner.SetActive(false);
        Owner.SetActive(false);
        var call = cb;
        cb = null;
        call?.Invoke();
    }

    /// <summary>Cancel: the back step closes this panel and shows the pause dialog again.</summary>
    public void SetBackFunc()
    {
        var ui = UImgr.instance;
        if (ui?.SetBtnPublicFunc() != true) return;
        ui.SetExecuteEscAction();
    }

    public void SetExitSelf() => Owner.SetActive(false);
}
