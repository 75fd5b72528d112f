using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The run's pause dialog, opened by the HUD's pause with game time already stopped: no returns
/// to the run, yes asks for a second confirmation before the run is left; beside them the music
/// and sound switches and the side of the jump and attack buttons.
/// </summary>
public partial class TipPanel : UIPanelBase
{
    /// <summary>Local depth of the dialogs, in front of the menu panels.</summary>
    public const float DialogDepth = -500f;

    public static TipPanel? instance => SingleInstance<TipPanel>.Value;

    /// <summary>The callback of yes (given on every opening); passed on to the second confirmation.</summary>
    [ProcessLocal] public static partial Callback_Void_Void? yesCallBack { get; set; }

    /// <summary>The callback of no (given on every opening); runs at most once.</summary>
    [ProcessLocal] public static partial Callback_Void_Void? noCallBack { get; set; }

    /// <summary>Shown while the dialog closes.</summary>
    public SceneObject? closePanelEffect;

    /// <summary>Yes was pressed: the dialog's back action opens the second confirmation. Kept across openings.</summary>
    public bool isSelectYes;

    /// <summary>Music switch images: [0] shown while music is on, [1] while it is off.</summary>
    public SceneObject[] bgmSwitchImgs = Array.Empty<SceneObject>();

    /// <summary>Sound switch images, as <see cref="bgmSwitchImgs"/>.</summary>
    public SceneObject[] soundSwitchImgs = Array.Empty<SceneObject>();

    /// <summary>Button-side marks: [0] shown with the default layout, [1] with the exchanged one.</summary>
    public SceneObject[] selectedDirect = Array.Empty<SceneObject>();

    /// <summary>The dialog's body; its animator plays the open and close states.</summary>
    public SceneObject? childPanel;

    // The switches' images follow a change made elsewhere while the dialog shows (a server's order).
    [NotCloned] private Action? _onSwitched;

    protected override void OnCreated()
    {
        SingleInstance<TipPanel>.Set(this);
        SetPair(selectedDirect, FightUIPanelMgr.operationDefaultDirect);
        SetShowSwitches();
    }

    // Each showing starts from the switches as they stand: one may have changed while it was hidden.
    protected override void OnEnabled()
    {
        SetShowSwitches();
        _onSwitched ??= SetShowSwitches;
        MusicMgr.instance?.AddSwitchListener(_onSwitched);
    }

    protected override void OnDisabled()
    {
        if (_onSwitched != null) MusicMgr.instance?.RemoveSwitchListener(_onSwitched);
    }

    private void SetShowSwitches()
    {
        SetPair(bgmSwitchImgs, MusicMgr.isBGMOpen);
        SetPair(soundSwitchImgs, MusicMgr.isSoundOpen);
    }

    // A run's dialog ends with its run (the return to the menu destroys it): its callbacks, the
    // run's HUD's own, would hold that HUD until the next pause.
    protected override void OnDestroyed()
    {
        yesCallBack = null;
        noCallBack = null;
    }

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
        tip.SetOpeningState(tip.childPanel, tip.closePanelEffect);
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
        RunNoCallBack();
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

    /// <summary>
    /// The back action: after yes the second confirmation opens over the dialog; otherwise the
    /// dialog closes and its no-callback runs, whoever closed it, so that a back step alone
    /// also gives game time back.
    /// </summary>
    public void SetExitSelf()
    {
        if (isSelectYes)
        {
            SecondTipPanel.SetOpenSelf(yesCallBack);
            return;
        }
        SetClosingState(closePanelEffect);
        RunNoCallBack();
    }

    /// <summary>Flips the music switch and its images.</summary>
    public void SetBGMVolume()
    {
        FlipPair(bgmSwitchImgs);
        MusicMgr.instance?.SetSwitch(MusicType.BGM, !MusicMgr.isBGMOpen);
    }

    /// <summary>Flips the sound switch and its images.</summary>
    public void SetSoundVolum()
    {
        FlipPair(soundSwitchImgs);
        MusicMgr.instance?.SetSwitch(MusicType.Sound, !MusicMgr.isSoundOpen);
    }

    /// <summary>The default layout; nothing when it is in force already.</summary>
    public void SetLeftBtnExchange()
    {
        if (FightUIPanelMgr.operationDefaultDirect) return;
        FightUIPanelMgr.operationDefaultDirect = true;
        SetPair(selectedDirect, true);
        FightUIPanelMgr.instance?.SetExchangeBtnPos();
    }

    /// <summary>The exchanged layout; nothing when it is in force already.</summary>
    public void SetRightBtnExchange()
    {
        if (!FightUIPanelMgr.operationDefaultDirect) return;
        FightUIPanelMgr.operationDefaultDirect = false;
        SetPair(selectedDirect, false);
        FightUIPanelMgr.instance?.SetExchangeBtnPos();
    }

    private static void RunNoCallBack()
    {
        var no = noCallBack;
        noCallBack = null;
        no?.Invoke();
    }

    private static bool PassGate() => UImgr.instance?.SetBtnPublicFunc() == true;

    /// <summary>Shows element 0 of a pair when <paramref name="first"/> is set, else element 1.</summary>
    private static void SetPair(SceneObject[] pair, bool first)
    {
        if (pair.Length > 0 && pair[0].Alive()) pair[0].SetActive(first);
        if (pair.Length > 1 && pair[1].Alive()) pair[1].SetActive(!first);
    }

    private static void FlipPair(SceneObject[] pair)
    {
        for (int i = 0; i < pair.Length; i++)
            if (pair[i].Alive()) pair[i].SetActive(!pair[i].ActiveSelf);
    }
}
