using Game.Frame;
using Game.SDK;
using Game.UI.Menu;
using Game.UI.Run;

namespace Game.UI;

/// <summary>
/// The interface manager: the one component under which every panel lives, kept for the whole
/// process on the start-up scene. It makes panels from its template table and shows them again,
/// keeps the opened-panel list and the back-action stack that the back key and the back buttons
/// walk, gates button clicks, pauses a run when the phone app loses focus, starts the interface
/// and leads the return from a run to the menu. Its parts by concern: panels and the back stack
/// (<c>Panels</c>), the back key, the click gate, focus, level start and the return to the menu
/// (<c>Scenes</c>), run settings and saved flags, the deal wrappers, the panel templates.
/// </summary>
public partial class UImgr : Behaviour
{
    /// <summary>Seconds of real time before a closing panel's effect shows, and again before the panel hides.</summary>
    public const float ClosePanelEffectSeconds = 0.2f;

    /// <summary>The frame rate asked for on the phone.</summary>
    public const int DeviceFrameRate = 45;

    [ProcessLocal] private static partial Action<SceneObject, bool>? s_panelShown { get; set; }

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
        add => s_panelShown += value;
        remove => s_panelShown -= value;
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

    /// <summary>The tips box and its text (<see cref="ShowTips"/>); its <see cref="TipsBox"/> closes it by itself.</summary>
    public SceneObject? TipsPanel;

    public Text? tipsText;

    /// <summary>An action run once after the next back step, when <see cref="canExecuCallBack"/> is set by then.</summary>
    public Callback_Void_Void? exitPanelCall;

    /// <summary>Lets the next back step run <see cref="exitPanelCall"/>; every back step clears it.</summary>
    public bool canExecuCallBack;

    // Set while a back action popped by the back step runs: the action's own removal of its
    // entries finds them already gone and must not take the entries below.
    [NotCloned] private bool _ownActionPopped;
    [NotCloned] private bool _ownPanelPopped;
    [NotCloned] private bool _inert;

    protected override void OnCreated()
    {
        var known = instance;
        if (known != null && known != this)
        {
            // A scene built again must not bring a second set of panels and a second start-up.
            _inert = true;
            Log.Warning($"UImgr: an interface manager already exists; the one on '{Owner.Path}' removes itself");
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
        Log.Debug($"isPushGiftP:{isPushGiftP}");
        isRandomDispRole = KivBaseData.GetServerParamI("randomRoles", 0) != 0;
        Log.Debug($"isRandomDispRole:{isRandomDispRole}");
    }

    /// <summary>The seven-day award state: whether an award is due today.</summary>
    public void setInitSevenDayInfo()
    {
        SevenDaysAwardPanel.SetFinishPendingClaim(uipanels.sevenDayAwardPanel);
        dayIndex = SevenDaysAwardPanel.ClaimedDays;
        if (dayIndex == 0)
        {
            canGetAward = true;
        }
        else if (dayIndex < 7)
        {
            curDayCount = (int)(LocalTime.Ticks / TimeSpan.TicksPerDay);
            oldDayCount = SevenDaysAwardPanel.LastClaimDay;
            if (curDayCount - oldDayCount > 0) canGetAward = true;
        }
        else
        {
            canGetAward = false;
        }
    }

    /// <summary>Shows the tips box with <paramref name="msg"/>; the box closes by itself (<see cref="TipsBox"/>).</summary>
    public void ShowTips(string msg)
    {
        Log.Info($"tips: {msg}");
        if (!TipsPanel.Alive())
        {
            Log.Error($"UImgr: no tips box to show '{msg}'");
            return;
        }
        if (TipsPanel.Get<TipsBox>() is { } box)
        {
            box.Show(msg);
            return;
        }
        // A box without a close of its own would stand for good: it is not shown.
        Log.Error($"UImgr: the tips box has no close of its own; '{msg}' is not shown");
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
