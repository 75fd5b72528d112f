using System.Collections;
using Game.Frame;
using Game.SDK;
using Game.Store;
using Game.UI.Run;

namespace Game.UI.Menu;

/// <summary>
/// The title panel, opened once per process by the first loading. It shows the platform user
/// number and the user-agreement box that gates the start button, opens the start-up notice and
/// the seven-day award once per process, and carries the title menu, the agreement and privacy
/// links, the age-rating notice, the channel logins, the exit and a free-diamonds video. Its start
/// button leads to role select; it is hidden then, never destroyed.
/// </summary>
[DeclaresKeys]
public class LoginPanelMgr : UIPanelBase
{
    /// <summary>The encoded flag of the agreement box: 1 ticked, 0 (or absent) not.</summary>
    public const string KeyFirstGame = "firstGame";

    /// <summary>The agreement's tick: a switch, 1 once ticked.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredAgreementTicked = StoredInt<KivPlayerUtils>.Switch(KeyFirstGame);

    /// <summary>The ad position of the title's free-diamonds video.</summary>
    public const int FreeVideoPosition = -5;

    /// <summary>Diamonds a watched video gives.</summary>
    public const int FreeDiamonds = 10;

    /// <summary>Seconds of game time before the start button, the opening effect, the notice or the seven-day panel appear.</summary>
    public const float ShowDelay = 1f;

    /// <summary>How far the start button slides in, and in how many seconds.</summary>
    public const float StartSlide = 400f, StartSlideSeconds = 0.3f;

    public const string UserIdPrefix = "用户编号:";

    /// <summary>The menu scene's idle run world, hidden behind the title.</summary>
    public const string RunWorldName = "Managers";

    public SceneObject? btnStartGame;

    /// <summary>Opens the seven-day award; shown while award days remain.</summary>
    public SceneObject? sevenDayBtn;

    public SceneObject? openPanelEffect;
    public Text? userIdText;
    public SceneObject? btn360Login;
    public SceneObject? btnAnZhiLogin;

    /// <summary>The user-agreement box.</summary>
    public Toggle? selectToggle;

    /// <summary>The agreement hint, shown at start while the box was never ticked.</summary>
    public SceneObject? leagoTut;

    /// <summary>Shown when start is pressed without the tick.</summary>
    public SceneObject? Info;

    [NotCloned] private Vector3 _startPosition;

    public static LoginPanelMgr? instance => SingleInstance<LoginPanelMgr>.Value;

    protected override void OnCreated()
    {
        SingleInstance<LoginPanelMgr>.Set(this);
        if (btnStartGame.Alive()) _startPosition = btnStartGame.LocalPosition;
        if (!Device.IsEditor && userIdText != null) userIdText.Value = UserIdPrefix + (KivQuorvex.Instance?.UID ?? "");
    }

    protected override void OnStarted()
    {
        ShowGiftBox.instance?.GetPackageParams();
        GameHelper.SetActiveSafely(leagoTut, false);
        if (selectToggle == null) return;
        bool ticked = StoredAgreementTicked.Read() != 0;
        selectToggle.IsOn = ticked;
        GameHelper.SetActiveSafely(leagoTut, !ticked);
        selectToggle.AddListener(OnAgreementChanged);
    }

    protected override void OnEnabled()
    {
        var ui = UImgr.instance;
        GameHelper.SetActiveSafely(Info, false);
        RestartRoutine(ShowStartButton(), nameof(ShowStartButton));
        var music = MusicMgr.instance;
        if (music != null && music.audioSource.Length > 0) music.audioSource[0].Stop();
        if (ui != null)
        {
            if (ui.beHasShowBanHao && ui.isShowBanHao)
            {
                ui.beHasShowBanHao = false;
                RestartRoutine(OpenLater(BanHaoPanel.SetOpenSelf), nameof(BanHaoPanel));
            }
            else if (SevenDayAwardOpensByItself(ui))
            {
                RestartRoutine(OpenLater(SevenDaysAwardPanel.SetOpenSelf), nameof(SevenDaysAwardPanel));
            }
            if (!ui.isDemo) SetAdjustSevenDayBtn();
        }
        if (music != null && music.audioSource.Length > 1) music.audioSource[1].Stop();
        PlayUIClip(music, MusicClipUI.SoundHomePage, MusicType.Sound);
        if (AllRoleMgr.instance is { } showcase) showcase.Owner.SetActive(false);
        GameHelper.SetActiveSafely(openPanelEffect, false);
        RestartRoutine(ShowOpenEffect(), nameof(ShowOpenEffect));
        if (ui != null && !ui.sceneManager.Alive())
        {
            ui.sceneManager = Objects.Find(RunWorldName);
            GameHelper.SetActiveSafely(ui.sceneManager, false);
        }
    }

    /// <summary>
    /// Whether the seven-day award opens by itself now: once per process, when an award is due
    /// and the tutorial is finished. The first time it says yes it uses up the process's turn.
    /// </summary>
    public static bool SevenDayAwardOpensByItself(UImgr ui)
    {
        if (!ui.isFirstLoginGame || !ui.canGetAward || UImgr.guideIndex != (int)GuideIndex.None) return false;
        ui.isFirstLoginGame = false;
        return true;
    }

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

    /// <summary>Shows the seven-day button exactly while fewer than seven days are claimed.</summary>
    public static void SetAdjustSevenDayBtn()
    {
        var title = instance;
        if (title == null) return;
        bool daysLeft = SevenDaysAwardPanel.ClaimedDays < SevenDaysAwardPanel.DayCount;
        GameHelper.SetActiveSafely(title.sevenDayBtn, daysLeft);
    }

    // ---- buttons -------------------------------------------------------------------------------

    /// <summary>Start: only with the agreement ticked; then on to role select.</summary>
    public void SetToSelectRolePanel()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        if (selectToggle is not { IsOn: true })
        {
            GameHelper.SetActiveSafely(Info, true);
            return;
        }
        ui.SetSendPageLog(true, "首页", "选人界面", "");
        GameHelper.SetActiveSafely(btnStartGame, false);
        ui.oldTotalPower = ui.GetCurTotalPower(CurTypeOfPower.None);
        var music = MusicMgr.instance;
        PlayUIClip(music, MusicClipUI.SoundStartGame, MusicType.Sound);
        SetExitSelf();
        PlayUIClip(music, MusicClipUI.BGMMainCity, MusicType.BGM);
        SelectRolePanelMgr.SetOpenSelf();
    }

    /// <summary>Exit: the platform's exit dialog.</summary>
    public void SetExitGame() => KivSDKManager.Instance?.sdkInstance?.ExitGame();

    public void SetToSevenDayAwardPanel()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        SevenDaysAwardPanel.SetOpenSelf();
    }

    /// <summary>Each press adds a listener; every success it hears hides the 360 login button.</summary>
    public void Set360LoginFunc() => ChannelLogin(On360Login);

    /// <summary>Each press adds a listener; every success it hears hides the AnZhi login button.</summary>
    public void SetAnZhiLoginFunc() => ChannelLogin(OnAnZhiLogin);

    public void SetJudge360Channel()
    {
    }

    public void SetJudgeAnZhiChannel()
    {
    }

    /// <summary>The user-agreement page.</summary>
    public void BtnOfProtocol1()
    {
        Log.Debug($"1");
        UserJumpAPI.jumpUserServerPage();
    }

    /// <summary>The privacy page.</summary>
    public void BtnOfProtocol2()
    {
        Log.Debug($"2");
        UserJumpAPI.jumpUserprivacyPage();
    }

    /// <summary>Free diamonds for a watched video.</summary>
    public void BtnOfFree() => UImgr.instance?.SetPlayFreeVideo(FreeVideoPosition);

    public void OnClickAge() => AgePanel.SetOpenSelf();

    // ---- helpers ---------------------------------------------------------------------------------

    private void OnAgreementChanged(bool ticked)
    {
        StoredAgreementTicked.Save(ticked ? 1 : 0);
        GameHelper.SetActiveSafely(leagoTut, false);
    }

    private void On360Login(bool ok)
    {
        if (ok) GameHelper.SetActiveSafely(btn360Login, false);
    }

    private void OnAnZhiLogin(bool ok)
    {
        if (ok) GameHelper.SetActiveSafely(btnAnZhiLogin, false);
    }

    private static void ChannelLogin(Action<bool> listener)
    {
        KivQuorvex.OnChannelLoginListener += listener;
        KivSDKManager.Instance?.sdkInstance?.Login();
    }

    /// <summary>The free-reward grant of every free-diamonds button: the popup for 10 diamonds, and the diamonds (one write).</summary>
    public static void GrantFreeDiamonds()
    {
        GainThingPanel.SetOpenSelf((int)ItemID.Diamond, FreeDiamonds, false);
        KivItemManager.Instance.AddItem((int)ItemID.Diamond, FreeDiamonds);
    }

    private static void PlayUIClip(MusicMgr? music, MusicClipUI clip, MusicType type)
    {
        if (music != null && (int)clip < music.audioClipsUI.Length) music.SetPlayMusic(music.audioClipsUI[(int)clip], type, false);
    }

    private IEnumerator ShowStartButton()
    {
        yield return Wait.Seconds(ShowDelay);
        if (!btnStartGame.Alive()) yield break;
        btnStartGame.LocalPosition = _startPosition;
        btnStartGame.SetActive(true);
        Tween.MoveLocalX(btnStartGame, _startPosition.X - StartSlide, StartSlideSeconds);
    }

    private IEnumerator ShowOpenEffect()
    {
        yield return Wait.Seconds(ShowDelay);
        GameHelper.SetActiveSafely(openPanelEffect, true);
    }

    private static IEnumerator OpenLater(Action open)
    {
        yield return Wait.Seconds(ShowDelay);
        open();
    }
}
