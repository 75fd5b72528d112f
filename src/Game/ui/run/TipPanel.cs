using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The run's pause dialog: no returns to the run, yes asks for a second confirmation before the
/// run is left. Here is what the back stack and the back key rely on; the run interface work adds
/// the audio and button-side switches and the close animation.
/// </summary>
public class TipPanel : UIPanelBase
{
    /// <summary>Local depth of the dialogs, in front of the menu panels.</summary>
    public const float DialogDepth = -500f;

    private static readonly ProcessLocal<Callback_Void_Void?> s_yesCallBack = new((Callback_Void_Void?)null);
    private static readonly ProcessLocal<Callback_Void_Void?> s_noCallBack = new((Callback_Void_Void?)null);

    public static TipPanel? instance => SingleInstance<TipPanel>.Value;

    /// <summary>The callback of yes (given on every opening); passed on to the second confirmation.</summary>
    public static Callback_Void_Void? yesCallBack
    {
        get => s_yesCallBack.Value;
        set => s_yesCallBack.Value = value;
    }

    /// <summary>The callback of no (given on every opening); runs at most once.</summary>
    public static Callback_Void_Void? noCallBack
    {
        get => s_noCallBack.Value;
        set => s_noCallBack.Value = value;
    }

    /// <summary>Yes was pressed: the dialog's back action opens the second confirmation.</summary>
    public bool isSelectYes;

    protected override void OnCreated() => SingleInstance<TipPanel>.Set(this);

    /// <summary>Opens the dialog (the caller has stopped game time); <paramref name="str"/> is not shown.</summary>
    public static void SetOpenSelf(Callback_Void_Void? succ, Callback_Void_Void? lose, string str)
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.tipPanel);
        var tip = instance;
        if (ui == null || panel == null || tip == null) return;
        panel.LocalPosition = new Vector3(0, 0, DialogDepth);
        ui.SetAddPanelAndEscAction(panel, tip.SetExitSelf);
        yesCallBack = succ;
        noCallBack = lose;
        ui.SetForcePauseCamAction();
    }

    /// <summary>Yes: marks the choice and closes through the back function (which opens the confirmation).</summary>
    public void SetBtnYes()
    {
        if (!PassGate()) return;
        isSelectYes = true;
        SetBackFunc();
    }

    /// <summary>
    /// No: closes, runs the no-callback once and, in a run, takes the dialog's entries off the
    /// lists. Elsewhere the back step that closed it has taken them already.
    /// </summary>
    public void SetBtnNo()
    {
        if (!PassGate()) return;
        isSelectYes = false;
        bool inRun = UImgr.isInFighting;
        SetBackFunc();
        var no = noCallBack;
        noCallBack = null;
        no?.Invoke();
        var ui = UImgr.instance;
        if (ui == null || !inRun) return;
        ui.SetRemoveEscAction();
        ui.SetRemoveLastPanel();
    }

    /// <summary>In a run the dialog closes itself; elsewhere the back step closes it.</summary>
    public void SetBackFunc()
    {
        if (UImgr.isInFighting) SetExitSelf();
        else UImgr.instance?.SetExecuteEscAction();
    }

    /// <summary>The back action: after yes the second confirmation opens over the dialog; otherwise the dialog hides.</summary>
    public void SetExitSelf()
    {
        if (isSelectYes) SecondTipPanel.SetOpenSelf(yesCallBack);
        else Owner.SetActive(false);
    }

    private static bool PassGate() => UImgr.instance?.SetBtnPublicFunc() == true;
}
