using System.Collections;
using Game.Frame;
using Game.Run;
using Game.SDK;
using Game.UI.Menu;
using Game.UI.Run;

namespace Game.UI;

/// <summary>
/// The interface manager: the one component under which every panel lives, kept for the whole
/// process on the start-up scene. It makes panels from its template table and shows them again,
/// keeps the opened-panel list and the back-action stack that the back key and the back buttons
/// walk, gates button clicks, pauses a run when the phone app loses focus, starts the interface
/// and leads the return from a run to the menu. Run settings, saved flags and the deal wrappers
/// are in the other parts of this class.
/// </summary>
public partial class UImgr : Behaviour
{
    /// <summary>Seconds of real time the click gate stays closed after an accepted click.</summary>
    public const float ClickGateSeconds = 0.2f;

    /// <summary>Seconds of real time before a closing panel's effect shows, and again before the panel hides.</summary>
    public const float ClosePanelEffectSeconds = 0.2f;

    /// <summary>The frame rate asked for on the phone.</summary>
    public const int DeviceFrameRate = 45;

    private static readonly ProcessLocal<Action<SceneObject, bool>?> s_panelShown = new((Action<SceneObject, bool>?)null);

    /// <summary>The single manager, or none while it does not exist.</summary>
    public static UImgr? instance
    {
        get => SingleInstance<UImgr>.Value;
        set => SingleInstance<UImgr>.Set(value);
    }

    /// <summary>
    /// Raised whenever a panel is made (true) or shown again (false) through the manager; the
    /// host prints it in its transcript.
    /// </summary>
    public static event Action<SceneObject, bool> PanelShown
    {
        add => s_panelShown.Value += value;
        remove => s_panelShown.Value -= value;
    }

    /// <summary>The interface canvas (the floating message line draws under it).</summary>
    public SceneObject? canvas;

    /// <summary>The interface camera (shaken by hits; its screen conversions place run effects).</summary>
    public Camera? uiCamera;

    /// <summary>The panel templates.</summary>
    public UIPanels uipanels = new();

    /// <summary>The opened panels, most recent last.</summary>
    [NotCloned] public List<SceneObject> curOpenedPanels = new();

    /// <summary>The back-action stack, most recent last.</summary>
    [NotCloned] public List<Callback_Void_Void> backActions = new();

    /// <summary>Parent of the secondary panels, kept in front of the other panels.</summary>
    public SceneObject? limbPanelParent;

    /// <summary>Temporary panels (equipment panel, level map), destroyed when a level starts.</summary>
    [NotCloned] public List<SceneObject> tempOpenPanelList = new();

    /// <summary>Off the phone, the back key walks the back stack only while this is set.</summary>
    public bool canExecuteEsc = true;

    /// <summary>Seconds (real time) since the click gate closed.</summary>
    public float clickBtnTimer;

    /// <summary>The screen size when the manager was made.</summary>
    public float screenWidth, screenHeigth;

    /// <summary>Server parameter "pushGift" is not 0.</summary>
    public bool isPushGiftP;

    /// <summary>Server parameter "randomRoles" is not 0.</summary>
    public bool isRandomDispRole;

    /// <summary>The publication-number page may show at the title.</summary>
    public bool isShowBanHao = true;

    /// <summary>The publication-number page has not been shown in this process (set when the manager is made).</summary>
    public bool beHasShowBanHao;

    /// <summary>The title has not yet been entered in this process.</summary>
    public bool isFirstLoginGame = true;

    /// <summary>The seven-day award state.</summary>
    public int dayIndex, oldDayCount, curDayCount;

    /// <summary>A seven-day award is due.</summary>
    public bool canGetAward;

    /// <summary>The focus-loss pause: the game was already paused when focus went.</summary>
    public bool isPausing = true;

    /// <summary>Music, sound were on when focus went (and were switched off).</summary>
    public bool isPlayingMusic, isPlayerSound;

    /// <summary>A simple tips box and its text (<see cref="ShowTips"/>).</summary>
    public SceneObject? TipsPanel;

    public Text? tipsText;

    /// <summary>An action run once after the next back step, when <see cref="canExecuCallBack"/> is set by then.</summary>
    public Callback_Void_Void? exitPanelCall;

    /// <summary>Lets the next back step run <see cref="exitPanelCall"/>; every back step clears it.</summary>
    public bool canExecuCallBack;

    [NotCloned] private bool _canClickBtn = true;
    [NotCloned] private float _gateClosedAt;

    // Set while a back action popped by the back step runs: the action's own removal of its
    // entries finds them already gone and must not take the entries below.
    [NotCloned] private bool _ownActionPopped;
    [NotCloned] private bool _ownPanelPopped;
    [NotCloned] private bool _inert;

    /// <summary>The click gate is open. A panel that accepts a click by testing it clears it, as <see cref="SetBtnPublicFunc"/> does.</summary>
    public bool canClickBtn
    {
        get => _canClickBtn;
        set
        {
            if (_canClickBtn && !value) _gateClosedAt = Clock.UnscaledTime;
            _canClickBtn = value;
            clickBtnTimer = 0;
        }
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    protected override void OnCreated()
    {
        var known = instance;
        if (known != null && known != this)
        {
            // A scene built again must not bring a second set of panels and a second start-up.
            _inert = true;
            Log.Warning("UImgr: an interface manager already exists; the one on '" + Owner.Path + "' removes itself");
            Objects.Destroy(Owner);
            return;
        }
        ReadServerSwitches();
        GetPassLevelNum();
        instance = this;
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
        if (Device.IsDevice) UIScreen.TargetFrameRate = DeviceFrameRate;
        KivQuorvex.OnInit += RegisterGameInterface;
        // At start-up the server parameters have not arrived yet: read them again with the reply.
        KivQuorvex.OnGotPackageListData += ReadServerSwitches;
        screenWidth = Device.ScreenWidth;
        screenHeigth = Device.ScreenHeight;
        beHasShowBanHao = true;
    }

    protected override void OnEnabled()
    {
        if (!_inert) setInitSevenDayInfo();
    }

    protected override void OnStarted()
    {
        if (_inert) return;
        Input.MultiTouch = false;
        UIScreen.KeepScreenOn = true;
        LoadingPanelMgr.isTrueLoading = false;
        LoadingPanelMgr.SetOpenSelf(GameInfo.MenuScene);
        if (isUnlockLevel) unlockAllLevel = true;
        SetInitDatas();
    }

    protected override void OnDestroyed()
    {
        if (_inert) return;
        KivQuorvex.OnInit -= RegisterGameInterface;
        KivQuorvex.OnGotPackageListData -= ReadServerSwitches;
    }

    protected override void OnFrame()
    {
        if (Input.BackPressed) OnBackKey();
        if (!_canClickBtn)
        {
            clickBtnTimer = Clock.UnscaledTime - _gateClosedAt;
            if (clickBtnTimer >= ClickGateSeconds)
            {
                _canClickBtn = true;
                clickBtnTimer = 0;
            }
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (_inert || !Device.IsDevice) return;
        // What a loss switched off comes back wherever the return finds the game: the run may have
        // ended meanwhile (a loss that could not pause it), and the music would stay off for good.
        if (hasFocus) GiveBackFocusSound();
        if (!isInFighting || FightUIPanelMgr.instance == null || SuccessPanel.instance != null) return;
        if (hasFocus) RegainFocus();
        else LoseFocus();
    }

    private static void RegisterGameInterface() => KivQuorvex.Instance?.RegisterSDKInf(new DefaultSDKInfImpl());

    private void ReadServerSwitches()
    {
        isPushGiftP = KivBaseData.GetServerParamI("pushGift", 0) != 0;
        Log.Debug("isPushGiftP:" + isPushGiftP);
        isRandomDispRole = KivBaseData.GetServerParamI("randomRoles", 0) != 0;
        Log.Debug("isRandomDispRole:" + isRandomDispRole);
    }

    /// <summary>The seven-day award state: whether an award is due today.</summary>
    public void setInitSevenDayInfo()
    {
        SevenDaysAwardPanel.SetFinishPendingClaim(uipanels.sevenDayAwardPanel);
        dayIndex = Game.Store.KivPlayerUtils.GetInt("dayIndex", 0);
        if (dayIndex == 0)
        {
            canGetAward = true;
        }
        else if (dayIndex < 7)
        {
            curDayCount = (int)(LocalTime.Ticks / TimeSpan.TicksPerDay);
            oldDayCount = Game.Store.KivPlayerUtils.GetInt("oldDayCount", 0);
            if (curDayCount - oldDayCount > 0) canGetAward = true;
        }
        else
        {
            canGetAward = false;
        }
    }

    // ---- opening and showing panels --------------------------------------------------------------

    /// <summary>
    /// Makes a panel from <paramref name="template"/>: under the secondary-panel parent (moved in
    /// front) when its base says so, else under the manager; stretched over its parent at local
    /// position 0 and scale 1; shown and handed to the guide. The opened-panel list is the
    /// opener's business. No template (or no manager) logs an error and makes nothing.
    /// </summary>
    public static SceneObject? SetOpenSelf(SceneObject? template)
    {
        var ui = instance;
        if (ui == null)
        {
            Log.Error("UImgr: no interface manager; a panel cannot open");
            return null;
        }
        if (!template.Alive())
        {
            Log.Error("UImgr: the panel template is missing; the panel cannot open");
            return null;
        }
        bool limb = template.Get<UIPanelBase>() is { isLimbPanel: true } && ui.limbPanelParent.Alive();
        var panel = Objects.Instantiate(template, limb ? ui.limbPanelParent : ui.Owner);
        if (limb) ui.limbPanelParent!.SetAsLastSibling();
        var rect = panel.Get<RectTransform>() ?? panel.Add<RectTransform>();
        rect.StretchToParent();
        panel.LocalPosition = Vector3.Zero;
        panel.LocalScale = Vector3.One;
        panel.SetActive(true);
        GuideMgr.Instance?.ShowGuide(panel);
        s_panelShown.Value?.Invoke(panel, true);
        return panel;
    }

    /// <summary>
    /// Shows an existing panel and hands it to the guide. It moves in front, as a new one would be
    /// (else it stays under the panels opened since it was made); a secondary panel's parent moves in front.
    /// </summary>
    public static void SetShowPanel(SceneObject? panel)
    {
        if (!panel.Alive()) return;
        panel.SetActive(true);
        panel.SetAsLastSibling();
        GuideMgr.Instance?.ShowGuide(panel);
        var ui = instance;
        if (ui != null && panel.Get<UIPanelBase>() is { isLimbPanel: true } && ui.limbPanelParent.Alive())
            ui.limbPanelParent.SetAsLastSibling();
        s_panelShown.Value?.Invoke(panel, false);
    }

    /// <summary>
    /// Where every panel opener begins: shows the live panel <paramref name="existing"/> again, or
    /// makes it from <paramref name="template"/>. Answers the panel's object, or none.
    /// </summary>
    public static SceneObject? SetOpenOrShowPanel(Component? existing, SceneObject? template)
    {
        if (existing.Alive())
        {
            SetShowPanel(existing.Owner);
            return existing.Owner;
        }
        return SetOpenSelf(template);
    }

    /// <summary>Where every panel opener ends: the panel to the end of the open list, its exit to the top of the back stack.</summary>
    public void SetAddPanelAndEscAction(SceneObject? panel, Callback_Void_Void? exit)
    {
        SetAddCurPanel(panel);
        SetAddEscAction(exit);
    }

    /// <summary>When the panel asks for it, opens the role info bar and puts it inside the panel.</summary>
    public static void SetOpenOtherThings(UIPanelBase? panel)
    {
        if (!panel.Alive() || !panel.isNeedRoleInfoPanel) return;
        RoleInfoPanelMgr.SetOpenSelf();
        var bar = RoleInfoPanelMgr.instance;
        if (bar != null) bar.Owner.SetParent(panel.Owner, keepWorldPose: false);
    }

    // ---- the opened-panel list and the back stack --------------------------------------------

    /// <summary>Moves the panel to the end of the opened-panel list, adding it when absent.</summary>
    public void SetAddCurPanel(SceneObject? panel)
    {
        if (!panel.Alive()) return;
        curOpenedPanels.Remove(panel);
        curOpenedPanels.Add(panel);
    }

    /// <summary>Moves the action to the top of the back stack, adding it when absent (same operation on the same object = same action).</summary>
    public void SetAddEscAction(Callback_Void_Void? action)
    {
        if (action == null) return;
        backActions.Remove(action);
        backActions.Add(action);
    }

    /// <summary>
    /// Removes the top back action. Called by a back action that the back step is running, it
    /// finds its own entry gone already and removes nothing, so the action below stays.
    /// </summary>
    public void SetRemoveEscAction()
    {
        if (_ownActionPopped)
        {
            _ownActionPopped = false;
            return;
        }
        if (backActions.Count > 0) backActions.RemoveAt(backActions.Count - 1);
    }

    /// <summary>Removes the last opened panel; like <see cref="SetRemoveEscAction"/> inside a running back action.</summary>
    public void SetRemoveLastPanel()
    {
        if (_ownPanelPopped)
        {
            _ownPanelPopped = false;
            return;
        }
        if (curOpenedPanels.Count > 0) curOpenedPanels.RemoveAt(curOpenedPanels.Count - 1);
    }

    /// <summary>Removes every back action after the first one equal to <paramref name="action"/>; nothing when it is absent.</summary>
    public void SetDeleteUnnecessaryEscAction(Callback_Void_Void? action)
    {
        if (action == null) return;
        int i = backActions.IndexOf(action);
        if (i >= 0) backActions.RemoveRange(i + 1, backActions.Count - i - 1);
    }

    /// <summary>Removes every opened panel after <paramref name="panel"/>; nothing when it is absent.</summary>
    public void SetDeleteUnnecessaryPanel(SceneObject? panel)
    {
        if (panel == null) return;
        int i = curOpenedPanels.IndexOf(panel);
        if (i >= 0) curOpenedPanels.RemoveRange(i + 1, curOpenedPanels.Count - i - 1);
    }

    /// <summary>
    /// The back step: the back sound; then, when actions are stacked and more or fewer than one
    /// panel is open, the top action and the last panel are removed, the action runs and the panel
    /// now last is shown again; otherwise the platform's exit dialog. Afterwards a pending
    /// <see cref="exitPanelCall"/> runs once when <see cref="canExecuCallBack"/> allows it.
    /// Destroyed panels and their actions are dropped first, so they are never run or shown.
    /// </summary>
    public void SetExecuteEscAction()
    {
        PlayUISound(MusicClipUI.SoundBack);
        PruneDeadEntries();
        if (backActions.Count > 0 && curOpenedPanels.Count != 1)
        {
            var action = backActions[^1];
            backActions.RemoveAt(backActions.Count - 1);
            bool panelPopped = curOpenedPanels.Count > 0;
            if (panelPopped) curOpenedPanels.RemoveAt(curOpenedPanels.Count - 1);
            RunPoppedAction(action, panelPopped);
            PruneDeadEntries();
            if (curOpenedPanels.Count > 0) SetShowPanel(curOpenedPanels[^1]);
        }
        else
        {
            ExitGame();
        }
        bool runCall = exitPanelCall != null && canExecuCallBack;
        canExecuCallBack = false;
        if (runCall)
        {
            var call = exitPanelCall!;
            exitPanelCall = null;
            call();
        }
    }

    private void RunPoppedAction(Callback_Void_Void action, bool panelPopped)
    {
        bool outerAction = _ownActionPopped, outerPanel = _ownPanelPopped;
        _ownActionPopped = true;
        _ownPanelPopped = panelPopped;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "UImgr back action");
        }
        finally
        {
            _ownActionPopped = outerAction;
            _ownPanelPopped = outerPanel;
        }
    }

    /// <summary>Drops destroyed panels from the opened-panel list and actions of destroyed panels from the back stack.</summary>
    public void PruneDeadEntries()
    {
        for (int i = curOpenedPanels.Count - 1; i >= 0; i--)
            if (!curOpenedPanels[i].Alive()) curOpenedPanels.RemoveAt(i);
        for (int i = backActions.Count - 1; i >= 0; i--)
            if (IsDeadAction(backActions[i])) backActions.RemoveAt(i);
    }

    private static bool IsDeadAction(Callback_Void_Void action) => action.Target switch
    {
        Component c => !c.Alive(),
        SceneObject o => !o.Alive(),
        _ => false,
    };

    /// <summary>True when <paramref name="exit"/> tops the back stack and <paramref name="panel"/> is the last live listed panel.</summary>
    public bool IsOnTop(SceneObject? panel, Callback_Void_Void? exit) =>
        exit != null && backActions.Count > 0 && backActions[^1].Equals(exit) && IsFrontPanel(panel);

    /// <summary>Takes a panel's entries off both lists, wherever they are: its opened-panel entry and its back action.</summary>
    public void SetRemovePanelEntries(SceneObject? panel, Callback_Void_Void? exit)
    {
        if (panel != null) curOpenedPanels.RemoveAll(p => p == panel);
        if (exit != null) backActions.RemoveAll(a => a.Equals(exit));
    }

    /// <summary>
    /// The back step for a panel that is not on top of the lists: its entries leave them wherever
    /// they are, its exit runs, and the panel now last is shown again.
    /// </summary>
    public void SetClosePanelOutOfTurn(SceneObject panel, Callback_Void_Void exit)
    {
        PlayUISound(MusicClipUI.SoundBack);
        SetRemovePanelEntries(panel, exit);
        exit();
        PruneDeadEntries();
        if (curOpenedPanels.Count > 0) SetShowPanel(curOpenedPanels[^1]);
    }

    /// <summary>
    /// Runs the pending next-panel action once (the item-gain and power-up popups call it as they
    /// close) and clears it. The action leads on from the panel that left it (role select, the
    /// equipment panel); when the player has left that panel before the popups got there (a back
    /// step, a panel opened over it), it is dropped: run, it would open its next panel over
    /// wherever the player went (the training map over the title, and that title over the run
    /// started from it).
    /// </summary>
    public void RunPendingNextPanel()
    {
        var next = autoToNextPanel;
        autoToNextPanel = null;
        if (next == null) return;
        if (next.Target is Component owner && !IsFrontPanel(owner.Owner))
        {
            Log.Info("UImgr: the next panel after '" + (owner.Alive() ? owner.Owner.Name : "a closed panel") + "' is not opened: the player has left it");
            return;
        }
        next();
    }

    /// <summary>True when <paramref name="panel"/> is shown and the last live panel of the opened-panel list.</summary>
    public bool IsFrontPanel(SceneObject? panel)
    {
        if (!panel.Alive() || !panel.ActiveInHierarchy) return false;
        for (int i = curOpenedPanels.Count - 1; i >= 0; i--)
            if (curOpenedPanels[i].Alive()) return curOpenedPanels[i] == panel;
        return false;
    }

    // ---- back key ------------------------------------------------------------------------------

    private void OnBackKey()
    {
        // On the phone the back key always asks the platform for its exit dialog.
        if (Device.IsDevice)
        {
            ExitGame();
            return;
        }
        if (canExecuteEsc) SetBackKeyDecision();
    }

    /// <summary>What the back key does off the phone (the caller has checked <see cref="canExecuteEsc"/>).</summary>
    public void SetBackKeyDecision()
    {
        if (guideIndex != (int)GuideIndex.None) return;
        if (!isInFighting)
        {
            // The item-gain popup stands in front of every panel: the back key closes it, as its
            // button does (once it is closing, the back key goes on to the panels below).
            if (GainThingPanel.instance is { canExitPanel: true, Owner.ActiveInHierarchy: true } gain) gain.SetBackFunc();
            else SetExecuteEscAction();
            return;
        }
        var hud = FightUIPanelMgr.instance;
        var run = GameManager.Instance;
        if (hud == null || run == null || run.stateBeforeBeginGame) return;
        // In a run the item-gain popup stands in front of everything and only its button closes
        // it; the back key must not act behind it (give up a revive a pack has just paid for).
        if (GainThingPanel.instance is { Owner.ActiveInHierarchy: true }) return;
        var flags = run.Player?.m_flags;
        if (flags == null) return;
        if (flags.isWin)
        {
            ExitGame();
            return;
        }
        if (flags.m_hp > 0) BackKeyWhileAlive(hud);
        else BackKeyWhileDead();
    }

    private void BackKeyWhileAlive(FightUIPanelMgr hud)
    {
        float scale = Clock.TimeScale;
        var tip = TipPanel.instance;
        if (scale == 0 && tip != null && tip.Owner.ActiveInHierarchy)
        {
            var second = SecondTipPanel.instance;
            if (second != null && second.Owner.ActiveInHierarchy) SetExecuteEscAction();
            else tip.SetBtnNo();
            return;
        }
        if (scale == 1)
        {
            hud.SetToWhetherContinuePanel();
            return;
        }
        var pack = PackagePanel.instance;
        // The panels the player has open: the menu's stay listed, hidden, through a run.
        if (pack != null && pack.Owner.ActiveInHierarchy && ShownOpenedCount() <= 2) pack.SetBackFunc();
    }

    // Dead: never leave the run without a panel. The revive panel on top gives up the revive (as
    // its give-up button does); a panel stacked above it is closed by the back step, which shows
    // the revive panel again; without a shown revive panel nothing happens.
    private void BackKeyWhileDead()
    {
        var revive = RevivePanel.instance;
        if (revive == null || !revive.Owner.ActiveInHierarchy) return;
        PruneDeadEntries();
        int at = curOpenedPanels.IndexOf(revive.Owner);
        if (at < 0 || at == curOpenedPanels.Count - 1) revive.SetCancelRevive();
        else SetExecuteEscAction();
    }

    /// <summary>
    /// The opened panels the player has in front of them: those listed and shown. The menu's
    /// panels stay listed, hidden, through a run (the return to the menu cuts the lists).
    /// </summary>
    public int ShownOpenedCount()
    {
        int n = 0;
        for (int i = 0; i < curOpenedPanels.Count; i++)
            if (curOpenedPanels[i].Alive() && curOpenedPanels[i].ActiveInHierarchy) n++;
        return n;
    }

    private static void ExitGame()
    {
        var sdk = KivSDKManager.Instance?.sdkInstance;
        if (sdk == null)
        {
            Log.Error("UImgr: no SDK manager; the exit dialog cannot open");
            return;
        }
        sdk.ExitGame();
    }

    // ---- click gate ------------------------------------------------------------------------------

    /// <summary>The click gate: false while closed; otherwise closes it for 0.2 s of real time and answers true.</summary>
    public bool SetBtnPublicFunc()
    {
        if (!canClickBtn) return false;
        canClickBtn = false;
        return true;
    }

    /// <summary>
    /// The close sequence of a panel with a close effect, run on the closing panel: after 0.2 s of
    /// real time the effect shows (and goes to the guide), after 0.2 s more the panel hides.
    /// </summary>
    public IEnumerator SetDelayShowClosePanelEffect(SceneObject? closeeffect, SceneObject? go)
    {
        yield return Wait.RealSeconds(ClosePanelEffectSeconds);
        if (closeeffect.Alive())
        {
            closeeffect.SetActive(true);
            GuideMgr.Instance?.ShowGuide(closeeffect);
        }
        yield return Wait.RealSeconds(ClosePanelEffectSeconds);
        if (go.Alive()) go.SetActive(false);
    }

    // ---- focus -----------------------------------------------------------------------------------

    private void LoseFocus()
    {
        if (Clock.TimeScale != 0)
        {
            isPausing = false;
            FightUIPanelMgr.instance?.SetToWhetherContinuePanel();
        }
        else
        {
            isPausing = true;
        }
        var music = MusicMgr.instance;
        if (music == null) return;
        // For this process only: the stored switches stay as the player set them.
        if (music.GetIsOpen(MusicType.BGM))
        {
            isPlayingMusic = true;
            music.SetSwitch(MusicType.BGM, false, save: false);
        }
        if (music.GetIsOpen(MusicType.Sound))
        {
            isPlayerSound = true;
            music.SetSwitch(MusicType.Sound, false, save: false);
        }
    }

    // With the pause dialog not up, the pause that focus loss asked for is over: its stop is given
    // back, and time runs as before the loss unless something else stops it. Writing back the saved
    // scale would end a stop that began meanwhile, or start again a slow motion that had ended.
    private void RegainFocus()
    {
        var tip = TipPanel.instance;
        if (!isPausing && tip != null && !tip.Owner.ActiveInHierarchy) TimeStop.Release(TimeStop.PauseDialog);
    }

    // The music and sound the loss switched off are switched on again (a silence standing, a
    // video's, keeps the music silent until it ends).
    private void GiveBackFocusSound()
    {
        var music = MusicMgr.instance;
        if (isPlayingMusic)
        {
            isPlayingMusic = false;
            music?.SetSwitch(MusicType.BGM, true, save: false);
        }
        if (isPlayerSound)
        {
            isPlayerSound = false;
            music?.SetSwitch(MusicType.Sound, true, save: false);
        }
    }

    // ---- level start and the return to the menu ----------------------------------------------------

    /// <summary>
    /// Level start: destroys every secondary panel, every opened panel marked for destruction and
    /// every temporary panel; their entries leave the opened-panel list and the back stack. A
    /// menu panel still shown then (opened over the panel that started the level, as the shop over
    /// the tutorial's lifted next button) hides.
    /// </summary>
    public void SetClearLimbPanels()
    {
        if (limbPanelParent.Alive())
            for (int i = limbPanelParent.ChildCount - 1; i >= 0; i--) Objects.Destroy(limbPanelParent.GetChild(i));
        for (int i = curOpenedPanels.Count - 1; i >= 0; i--)
        {
            var panel = curOpenedPanels[i];
            if (!panel.Alive() || panel.Get<UIPanelBase>() is not { needDestroy: true }) continue;
            Objects.Destroy(panel);
            curOpenedPanels.RemoveAt(i);
        }
        for (int i = 0; i < tempOpenPanelList.Count; i++) Objects.Destroy(tempOpenPanelList[i]);
        tempOpenPanelList.Clear();
        PruneDeadEntries();
        HideLeftOpenPanels();
    }

    // The panel that starts a level hides itself first, so a listed panel shown now was left open
    // over it: kept, it stood over the run's interface, and a back step from it showed the menu's
    // panels in the run scene (role select, then the title). It stays listed, as the hidden menu
    // panels do through a run (the back key counts them); the return to the menu cuts the lists.
    private void HideLeftOpenPanels()
    {
        for (int i = 0; i < curOpenedPanels.Count; i++)
        {
            var panel = curOpenedPanels[i];
            if (panel.Alive() && panel.ActiveSelf) panel.SetActive(false);
        }
    }

    /// <summary>Destroys every live object of the interface object pool and forgets the equipment panel's item cells.</summary>
    public void SetClearPrefabs()
    {
        var pool = UIObjectPool.instance;
        if (pool != null)
            foreach (var list in pool.myObjectDict.Values)
            {
                for (int i = 0; i < list.Count; i++)
                    if (list[i].Alive()) Objects.Destroy(list[i]);
                // A destroyed entry is only ever replaced, so the list lets go of them here: kept,
                // they held every dead copy (and all it refers to) from one run to the next.
                list.Clear();
            }
        OtherUpgradePanel.tempItems.Clear();
    }

    /// <summary>
    /// Once a new scene is active (the loading screen calls it): lets go of what still refers to
    /// destroyed objects: the static instances, the menu's idle run world, the guide's registered
    /// panels and fingers, the interface pool's dead copies. A stale reference to an object of the
    /// old scene held that scene's whole tree (a boss's static instance held the run it was met in).
    /// </summary>
    public static void SetReleaseDestroyed()
    {
        SingleInstances.ReleaseDestroyed();
        var ui = instance;
        if (ui != null && ui.sceneManager != null && !ui.sceneManager.Alive()) ui.sceneManager = null;
        SingleInstance<GuideMgr>.Value?.ReleaseDestroyed();
        UIObjectPool.instance?.ReleaseDestroyed();
    }

    /// <summary>
    /// The return from a run to the menu: multi-touch off, out of the fight, both lists cut to
    /// their first entry, the pooled interface objects and the run panels destroyed, then
    /// <paramref name="callback"/>, then the loading screen for the menu with role select as its
    /// load callback.
    /// </summary>
    public void SetBackToMainCity(Callback_Void_Void? callback)
    {
        Input.MultiTouch = false;
        isInFighting = false;
        var cut = curOpenedPanels.Count > 1 ? curOpenedPanels.GetRange(1, curOpenedPanels.Count - 1) : null;
        if (cut != null) curOpenedPanels.RemoveRange(1, cut.Count);
        if (backActions.Count > 1) backActions.RemoveRange(1, backActions.Count - 1);
        SetClearPrefabs();
        SetDestroyPanelInFighting();
        // A menu panel cut from the list can no longer be closed: one shown again in the run (by a
        // back step there) would stay in front of role select (which the load callback shows).
        if (cut != null)
            foreach (var panel in cut)
                if (panel.Alive() && panel.Get<SelectRolePanelMgr>() == null) panel.SetActive(false);
        isBackFromFight = true;
        callback?.Invoke();
        LoadingPanelMgr.loadingCallBack = SelectRolePanelMgr.SetOpenSelf;
        LoadingPanelMgr.SetOpenSelf(GameInfo.MenuScene);
    }

    /// <summary>Destroys the run's panels that exist: HUD, result, treasure chest, revive, trial-role hint, tip and second tip.</summary>
    public void SetDestroyPanelInFighting()
    {
        DestroyPanel(FightUIPanelMgr.instance);
        DestroyPanel(SuccessPanel.instance);
        DestroyPanel(TreasureOpenPanel.instance);
        DestroyPanel(RevivePanel.instance);
        DestroyPanel(TrailRolePanel.instance);
        DestroyPanel(TipPanel.instance);
        DestroyPanel(SecondTipPanel.instance);
        PruneDeadEntries();
    }

    private static void DestroyPanel(Component? panel)
    {
        if (panel.Alive()) Objects.Destroy(panel.Owner);
    }

    // ---- small services ----------------------------------------------------------------------------

    /// <summary>Shows the tips box with <paramref name="msg"/>.</summary>
    public void ShowTips(string msg)
    {
        if (!TipsPanel.Alive())
        {
            Log.Error("UImgr: no tips box to show '" + msg + "'");
            return;
        }
        TipsPanel.SetActive(true);
        if (tipsText != null) tipsText.Value = msg ?? "";
    }

    /// <summary>Passes a page-change log to the SDK's log sender.</summary>
    public void SetSendPageLog(bool ispage, string from, string to, string mark) =>
        KivQuorvex.Instance?.logSender?.SendPageLog(ispage, from, to, mark);

    /// <summary>Plays an interface clip once as a sound (nothing while sounds are off).</summary>
    public static void PlayUISound(MusicClipUI clip)
    {
        var music = MusicMgr.instance;
        if (music == null) return;
        int i = (int)clip;
        if (i < music.audioClipsUI.Length) music.SetPlayMusic(music.audioClipsUI[i], MusicType.Sound, false);
    }
}
