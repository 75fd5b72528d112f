using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The general yes/no question of the menu panels: the caller's text and two callbacks, each run
/// at most once. Closing it by the back key runs neither.
/// </summary>
public partial class WhetherContinuePanel : UIPanelBase
{
    public static WhetherContinuePanel? instance => SingleInstance<WhetherContinuePanel>.Value;

    [ProcessLocal] public static partial Callback_Void_Void? yesCallBack { get; set; }

    [ProcessLocal] public static partial Callback_Void_Void? noCallBack { get; set; }

    /// <summary>The question.</summary>
    public Text? tipText;

    protected override void OnCreated() => SingleInstance<WhetherContinuePanel>.Set(this);

    /// <summary>Opens the question <paramref name="str"/> with its yes and no callbacks (replacing the last ones).</summary>
    public static void SetOpenSelf(Callback_Void_Void? succ, Callback_Void_Void? lose, string str)
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.whetherContinuePanel);
        var question = instance;
        if (ui == null || panel == null || question == null) return;
        panel.LocalPosition = new Vector3(0, 0, TipPanel.DialogDepth);
        question.SetTip(str);
        yesCallBack = succ;
        noCallBack = lose;
        ui.SetAddPanelAndEscAction(panel, question.SetExitSelf);
    }

    public void SetTip(string str)
    {
        if (tipText != null) tipText.Value = str ?? "";
    }

    public void SetBtnYes()
    {
        SetBackFunc();
        var call = yesCallBack;
        yesCallBack = null;
        call?.Invoke();
    }

    public void SetBtnNo()
    {
        SetBackFunc();
        var call = noCallBack;
        noCallBack = null;
        call?.Invoke();
    }

    /// <summary>Closes: during a run it only hides; elsewhere the back step closes it and shows the panel below.</summary>
    public void SetBackFunc()
    {
        if (UImgr.isInFighting) Owner.SetActive(false);
        else UImgr.instance?.SetExecuteEscAction();
    }

    public void SetExitSelf() => Owner.SetActive(false);
}
