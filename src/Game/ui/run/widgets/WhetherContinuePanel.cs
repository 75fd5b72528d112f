using Game.Frame;
using Game.Store;

namespace Game.UI.Run;

/// <summary>
/// The general yes/no question of the menu panels: the caller's text and two callbacks, each run
/// at most once. Closing it by the back key runs neither. A question that offers a thing for a
/// price knows whether its offer still stands: a grant that gives the thing while the question
/// shows (a server reward) closes it as the back key would, so it never asks a price for a thing
/// already owned.
/// </summary>
public partial class WhetherContinuePanel : UIPanelBase
{

    public static WhetherContinuePanel? instance => SingleInstance<WhetherContinuePanel>.Value;

    [ProcessLocal] public static partial Callback_Void_Void? yesCallBack { get; set; }

    [ProcessLocal] public static partial Callback_Void_Void? noCallBack { get; set; }

    // Whether the offer the question asks about still stands; none for a plain question.
    [ProcessLocal] private static partial Func<bool>? s_offerStands { get; set; }

    /// <summary>The question.</summary>
    public Text? tipText;

    [NotCloned] private OnEvent? _onItemChanged;
    [NotCloned] private Callback_Void_Void? _exit;

    protected override void OnCreated() => SingleInstance<WhetherContinuePanel>.Set(this);

    // While shown, every count and grade change asks whether the offer still stands.
    protected override void OnEnabled()
    {
        _onItemChanged ??= OnItemChanged;
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onItemChanged);
        KivGameEventDispatcher.addListener(KivItemUpgradeEvent.EVENT_TAG, _onItemChanged);
    }

    protected override void OnDisabled()
    {
        if (_onItemChanged == null) return;
        KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onItemChanged);
        KivGameEventDispatcher.removeListener(KivItemUpgradeEvent.EVENT_TAG, _onItemChanged);
    }

    /// <summary>
    /// Opens the question <paramref name="str"/> with its yes and no callbacks (replacing the last
    /// ones). A question of an offer passes <paramref name="offerStands"/>, whether the offer still
    /// stands (the thing is not owned yet): when a grant ends it while the question shows, the
    /// question closes and neither callback runs.
    /// </summary>
    public static void SetOpenSelf(Callback_Void_Void? succ, Callback_Void_Void? lose, string str, Func<bool>? offerStands = null)
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.whetherContinuePanel);
        var question = instance;
        if (ui == null || panel == null || question == null) return;
        panel.LocalPosition = new Vector3(0, 0, TipPanel.DialogDepth);
        question.SetTip(str);
        yesCallBack = succ;
        noCallBack = lose;
        s_offerStands = offerStands;
        ui.SetAddPanelAndEscAction(panel, question.Exit);
    }

    private Callback_Void_Void Exit => _exit ??= SetExitSelf;

    // A grant ended the offer: the question leaves the lists wherever it stands and the panel
    // below shows again, as after the back key; the panel below shows the thing owned.
    private void OnItemChanged(object? sender, KivGameEvent evt)
    {
        var stands = s_offerStands;
        if (stands == null || stands()) return;
        yesCallBack = null;
        noCallBack = null;
        s_offerStands = null;
        var ui = UImgr.instance;
        if (ui != null) ui.SetClosePanelOutOfTurn(Owner, Exit);
        else SetExitSelf();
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
