using System.Collections;
using Game.Frame;
using Game.Store;

namespace Game.UI.Run;

/// <summary>
/// The in-run HUD, a panel of the interface manager made by the run scene's load callback. So far
/// it has its opening and closing, the pause that the back key and the focus loss use, the mission
/// ticker that the achievement missions drive, the button layout the pause dialog switches, the
/// kill streak with its stage images and the floating score labels; the run interface work
/// completes it.
/// </summary>
public class FightUIPanelMgr : UIPanelBase
{
    /// <summary>Encoded key of the button layout, stored inverted (0: the default layout).</summary>
    public const string KeyOperationDefaultDirect = "operationDefaultDirect";

    /// <summary>How far a stage image slides in.</summary>
    public const float StageSlide = 420f;

    private const string StageFadeRoutine = "SetDelayFadeStageImg";

    /// <summary>The HUD, or none outside the run scene and before the HUD is made.</summary>
    public static FightUIPanelMgr? instance => SingleInstance<FightUIPanelMgr>.Value;

    /// <summary>True for the default button layout, false when jump and attack exchange places.</summary>
    public static bool operationDefaultDirect
    {
        get => KivPlayerUtils.GetInt(KeyOperationDefaultDirect, 0) == 0;
        set => KivPlayerUtils.Save(KeyOperationDefaultDirect, value ? 0 : 1);
    }

    /// <summary>The jump and attack buttons.</summary>
    public SceneObject? btnJump, btnAttack;

    /// <summary>The kill-streak counter.</summary>
    public SceneObject? lastKillPanel;

    /// <summary>The counter's component, looked up on the first kill.</summary>
    [NotCloned] public LastKillPanel? lastKill;

    /// <summary>The kill-streak stage images, stages 0 to 3.</summary>
    public SceneObject[] stageimgs = Array.Empty<SceneObject>();

    /// <summary>The stage images' sliding holder and its rest position.</summary>
    public SceneObject? stageImgParent;

    public Vector3 originStageImgsPos;

    /// <summary>The stage image and the holder image being faded.</summary>
    [NotCloned] public Image? tranimage, stageimage;

    /// <summary>The floating score label template.</summary>
    public SceneObject? addScroePanel;

    [NotCloned] private Action? _onStageSlid, _onStageFaded;

    /// <summary>The mission panel.</summary>
    public SceneObject? achievementPanel;

    /// <summary>The mission text.</summary>
    public Text? achievementDiscription;

    /// <summary>The mission progress bar, a rectangle whose width shows the progress.</summary>
    public RectTransform? achievementSchdule;

    /// <summary>The bar's full width, taken when the HUD starts.</summary>
    public float originAchiSchduleWidth;

    /// <summary>The mission completion effect.</summary>
    public SceneObject? achievementDisappEffect;

    /// <summary>The road segment name label.</summary>
    public Text? currentRoadIndex;

    /// <summary>The boss HP bar's panel and the boss name banner's panel, hidden until a boss shows.</summary>
    public SceneObject? bossHpPanel, bossIntroductionPanel;

    /// <summary>The mount panel and its energy bar (a transport door hides both).</summary>
    public SceneObject? mountPanel, mountEnergyPanel;

    /// <summary>The skill show panel and, by role id, each role's skill cut-in group in it.</summary>
    public SceneObject? playerSkillImgShowPanel;

    public SceneObject?[] playerSkillShowImgsPar = Array.Empty<SceneObject?>();

    protected override void OnCreated()
    {
        SingleInstance<FightUIPanelMgr>.Set(this);
        Log.Debug("CurLevelID" + (UImgr.instance?.curLevelId ?? 0));
    }

    protected override void OnStarted()
    {
        // A run takes several fingers; the return to the menu turns multi-touch off again.
        Input.MultiTouch = true;
        if (achievementSchdule != null) originAchiSchduleWidth = achievementSchdule.Width;
    }

    /// <summary>
    /// The HUD opener, the run scene's load callback: makes the HUD (or shows it), adds the role
    /// info bar when asked and hides the HUD until the run's opening shows it. The HUD is not on
    /// the back stack.
    /// </summary>
    public static void SetOpenSelf()
    {
        var panel = UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.fightUIPanel);
        var hud = instance;
        if (panel == null || hud == null) return;
        UImgr.SetOpenOtherThings(hud);
        panel.SetActive(false);
    }

    /// <summary>Hides the HUD.</summary>
    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>Exchanges the places of the jump and attack buttons.</summary>
    public void SetExchangeBtnPos()
    {
        if (!btnJump.Alive() || !btnAttack.Alive()) return;
        (btnJump!.LocalPosition, btnAttack!.LocalPosition) = (btnAttack.LocalPosition, btnJump.LocalPosition);
    }

    /// <summary>
    /// The pause: unless the guide holds control or the click gate is closed, game time stops and
    /// the pause dialog opens asking whether to return to the menu.
    /// </summary>
    public void SetToWhetherContinuePanel()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.canClickBtn) return;
        if (GuideMgr.Instance is { _disControl: true }) return;
        Tools.PauseGame();
        var tip = TipPanel.instance;
        if (tip != null && tip.Owner.ActiveSelf) tip.Owner.SetActive(false);
        TipPanel.SetOpenSelf(SetBackToMainCity, SetBackToGame, ConstString.whetherBackToMainCity);
    }

    /// <summary>The pause dialog's no: the run goes on.</summary>
    public void SetBackToGame() => Tools.ResumeGame();

    /// <summary>The pause dialog's confirmed yes: the run's pool is dropped and the run left for the menu.</summary>
    public void SetBackToMainCity()
    {
        PoolManager.Instance?.m_objPool.Clear();
        var ui = UImgr.instance;
        if (ui == null) return;
        if (ui.uiCamera.Alive()) Tween.Kill(ui.uiCamera!.Owner);
        ui.SetBackToMainCity(SetExitSelf);
    }

    /// <summary>Shows the name of the road segment the player is in.</summary>
    public void SetRefreshRoadIndex(string roadindex)
    {
        if (currentRoadIndex != null) currentRoadIndex.Value = roadindex;
    }

    /// <summary>Moves the mission panel up by 100 over 0.3 s.</summary>
    public void SetShowNewAchi()
    {
        if (achievementPanel == null) return;
        Tween.MoveLocalY(achievementPanel, achievementPanel.LocalPosition.Y + 100f, 0.3f);
    }

    /// <summary>Hides the completion effect and moves the mission panel down by 100 at once.</summary>
    public void SetDisappAchi()
    {
        achievementDisappEffect?.SetActive(false);
        if (achievementPanel == null) return;
        var p = achievementPanel.LocalPosition;
        achievementPanel.LocalPosition = new Vector3(p.X, p.Y - 100f, p.Z);
    }

    // ---- kill streak ---------------------------------------------------------------------------------

    /// <summary>An enemy was killed: the counter shows (a hidden one starts a new streak) and counts one more.</summary>
    public void SetShowLastKillPanel()
    {
        if (UImgr.instance is { isDemo: true } || !lastKillPanel.Alive()) return;
        lastKillPanel!.SetActive(true);
        lastKill ??= lastKillPanel.Get<LastKillPanel>();
        lastKill?.SetShowSkillNum();
    }

    /// <summary>The player was hurt: a shown counter slides out.</summary>
    public void SetResetLastKillPanel()
    {
        if (!lastKillPanel.Alive() || !lastKillPanel!.ActiveInHierarchy) return;
        lastKill ??= lastKillPanel.Get<LastKillPanel>();
        lastKill?.SetDisappearKillPanel();
    }

    /// <summary>The stage of a kill count: 0 to 3 at 5, 10, 15 and 20 kills, 3 at every later multiple of 5, else none (-1).</summary>
    public static int GetStageOf(int skillNum)
    {
        if (skillNum < 5 || skillNum % 5 != 0) return -1;
        return Math.Min(skillNum / 5 - 1, 3);
    }

    /// <summary>
    /// Slides in the stage image of <paramref name="skillNum"/> kills, keeps it 2 s and fades it out;
    /// counts without a stage change nothing, and a stage still shown is not restarted.
    /// </summary>
    public void SetShowStateImg(int skillNum)
    {
        int stage = GetStageOf(skillNum);
        if (stage < 0 || stage >= stageimgs.Length || !stageImgParent.Alive()) return;
        for (int i = 0; i < stageimgs.Length; i++)
            if (i != stage && stageimgs[i].Alive()) stageimgs[i].SetActive(false);
        var chosen = stageimgs[stage];
        if (!chosen.Alive() || chosen.ActiveInHierarchy) return;
        // A stage still fading out gives way to the new one.
        StopRoutine(StageFadeRoutine);
        ResetStageImages();
        tranimage = chosen.Get<Image>();
        stageimage = stageImgParent!.Get<Image>();
        stageImgParent.SetActive(true);
        chosen.SetActive(true);
        stageImgParent.LocalPosition = originStageImgsPos;
        _onStageSlid ??= OnStageSlid;
        Tween.MoveLocalX(stageImgParent, originStageImgsPos.X - StageSlide, 0.3f).Ease(Ease.InOutElastic).OnComplete(_onStageSlid);
    }

    private void OnStageSlid()
    {
        if (Owner.ActiveInHierarchy) StartRoutine(SetDelayFadeStageImg(), StageFadeRoutine);
    }

    private IEnumerator SetDelayFadeStageImg()
    {
        yield return Wait.Seconds(2f);
        if (tranimage != null) Tween.Fade(tranimage, 0f, 0.5f);
        _onStageFaded ??= OnStageFaded;
        if (stageimage != null) Tween.Fade(stageimage, 0f, 0.5f).OnComplete(_onStageFaded);
        else OnStageFaded();
    }

    private void OnStageFaded()
    {
        ResetStageImages();
        if (!stageImgParent.Alive()) return;
        stageImgParent!.LocalPosition = originStageImgsPos;
        stageImgParent.SetActive(false);
        if (tranimage != null) tranimage.Owner.SetActive(false);
    }

    private void ResetStageImages()
    {
        if (tranimage != null)
        {
            Tween.Kill(tranimage);
            tranimage.Color = Color.White;
        }
        if (stageimage != null)
        {
            Tween.Kill(stageimage);
            stageimage.Color = Color.White;
        }
        if (stageImgParent.Alive()) Tween.Kill(stageImgParent!);
    }

    // ---- floating score -------------------------------------------------------------------------------

    /// <summary>A label rising and fading with <paramref name="score"/> at the screen point <paramref name="temppos"/> (a bounce spring's score).</summary>
    public void SetAddScore(Vector3 temppos, int score)
    {
        var camera = UImgr.instance?.uiCamera;
        var pool = UIObjectPool.instance;
        if (camera == null || pool == null || !addScroePanel.Alive()) return;
        var point = camera.ScreenToWorldPoint(temppos);
        point.Z = 0;
        var label = pool.GetObjectByName(addScroePanel, Owner, true, false, point, true)!;
        label.LocalScale = Vector3.One;
        label.Get<AddScorePanel>()?.SetAddScore(score, point);
    }

    // ---- displays the runner calls; the HUD work fills them in ----------------------------------

    /// <summary>Flashes the full-screen hurt picture.</summary>
    public void SetShowHurtImg() { }

    /// <summary>Shows the pack button while a gift pack can still be bought.</summary>
    public void SetJudgeShowBtnEnterPackagePanelBtn() { }

    /// <summary>The HUD's coin count; the HUD's work fills it in.</summary>
    public void SetAddCoin(int addnum) { }

    /// <summary>The mount panel's HP bar (a mount's HP listener).</summary>
    public void SetRefreshMountHp(float currentmounthp, float maxmounthp) { }

    /// <summary>The mount's name picture and portrait on the mount panel.</summary>
    public void SetIntiMountInfo(int mountid) { }

    /// <summary>The skill picture "PlayerSkill" + role id.</summary>
    public void SetPlayerSkillImg(int playerid) { }

    /// <summary>Starts counting the wall-run bonus.</summary>
    public void SetBeginOverWall() { }

    /// <summary>Stops the wall-run count and adds its bonus to the run score.</summary>
    public void SetEndOverWall() { }

    /// <summary>Shows the boss name banner, which then runs by itself.</summary>
    public void SetShowBossIntroduction() => GameHelper.SetActiveSafely(bossIntroductionPanel, true);

    /// <summary>Shows the speed-line image.</summary>
    public void SetShowSpeedLine() { }

    /// <summary>Hides the speed-line image.</summary>
    public void SetDisappearSpeedLine() { }

    /// <summary>Slides the HUD's edge groups and buttons out (a boss's introduction).</summary>
    public void SetDisappearEveryPart() { }

    /// <summary>Slides the HUD's edge groups and buttons back in.</summary>
    public void SetAppearEveryPart() { }

    /// <summary>The perfect-kill banner of a kill zoom.</summary>
    public void SetShowPerfectKillWarning() { }

    /// <summary>The call-new-mount hint of the Wolf and Cow fights, a routine the boss runs.</summary>
    public IEnumerator SetShowCallNewMount()
    {
        yield break;
    }

    /// <summary>Hides the mount panel.</summary>
    public void SetDisAppearMountInfo() { }

    /// <summary>The boss warning with its sound.</summary>
    public void SetBossAppearFunc() { }

    /// <summary>Slides the HUD's parts into view after 1 s, a routine the caller runs on its own object.</summary>
    public IEnumerator SetDelayShowThisPanel()
    {
        yield break;
    }

    /// <summary>The passage through a transport or award door, a routine: the road rebuild of the stretch.</summary>
    public IEnumerator SetEnterTransportDoor(int difficulty)
    {
        yield break;
    }

    /// <summary>The way out of a boss or award stretch, a routine: the backdrop's fade and the road rebuild.</summary>
    public IEnumerator SetLeaveTransportDoor(int difficulty)
    {
        yield break;
    }

    /// <summary>The award-stretch banner, a routine the caller runs.</summary>
    public IEnumerator SetShowEnterAwardLevelWarning()
    {
        yield break;
    }

    /// <summary>Puts the skill button out of view at once.</summary>
    public void SetDisappearSkillBtn() { }

    /// <summary>Slides the skill button back into view.</summary>
    public void SetShowSkillBtn() { }

    /// <summary>The mount panel of a trial mount: a full HP bar reading "试用中".</summary>
    public void SetTrialMountHp(int trialmountid) { }

    /// <summary>Shows or hides the HUD's backdrop picture.</summary>
    public void SetActiveFightUIBackImg(bool isactive) { }

    /// <summary>The mount-call hint, a routine the caller runs.</summary>
    public IEnumerator SetShowCallMountWarning()
    {
        yield break;
    }
}
