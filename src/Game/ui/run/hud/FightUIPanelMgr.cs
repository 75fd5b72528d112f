using System.Collections;
using System.Collections.Immutable;
using Game.Data;
using Game.Frame;
using Game.Run;
using Game.Store;
using Game.UI.Menu;

namespace Game.UI.Run;

/// <summary>
/// The in-run HUD, a panel of the interface manager made hidden by the run scene's load callback
/// and shown by the run's opening. Its first showing turns multi-touch on, lays the buttons out,
/// chooses the mission ticker or the star thresholds and begins the run one frame later; while
/// shown it listens to the run's score, mount energy and mount HP. This file holds its life cycle,
/// its buttons and the jump routing of boss fights; the displays the run calls are in
/// FightUIPanelMgr.Displays.cs, the kill streak in FightUIPanelMgr.KillStreak.cs.
/// </summary>
[DeclaresKeys]
public partial class FightUIPanelMgr : UIPanelBase
{
    /// <summary>Encoded key of the button layout, stored inverted (0: the default layout).</summary>
    public const string KeyOperationDefaultDirect = "operationDefaultDirect";

    /// <summary>The control side: a switch, 1 when jump and attack exchange places.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredOtherSide = StoredInt<KivPlayerUtils>.Switch(KeyOperationDefaultDirect);

    /// <summary>The pooled effect of a double jump in a boss fight's special-skill state, and its lifetime.</summary>
    public const string DoubleJumpEffectPath = "Effect/ErDuanTiaoMount";
    public const float DoubleJumpEffectSeconds = 0.5f;

    /// <summary>How far the pack tab slides, and how long (real time) the tab and the skill button take.</summary>
    public const float PackageTabSlide = 500f, ButtonSlideSeconds = 0.3f;

    /// <summary>The left air-prop arrow stands this far left of the right one.</summary>
    public const float AirPropArrowSpan = 1200f;

    /// <summary>The name of the routine that begins the run one frame after the HUD starts.</summary>
    public const string BeginGameRoutine = "SetDelayBeginGame";

    public const string CannotCastInThisMode = "此模式下不能释放该技能";
    public const string CannotCastOnSpring = "弹簧上不能释放该技能";

    /// <summary>The HUD, or none outside the run scene and before the HUD is made.</summary>
    public static FightUIPanelMgr? instance => SingleInstance<FightUIPanelMgr>.Value;

    /// <summary>True for the default button layout, false when jump and attack exchange places.</summary>
    public static bool operationDefaultDirect
    {
        get => StoredOtherSide.Read() == 0;
        set => StoredOtherSide.Save(value ? 0 : 1);
    }

    /// <summary>The jump and attack buttons.</summary>
    public SceneObject? btnJump, btnAttack;

    /// <summary>The special-skill button, its picture and its two places: [0] shown, [1] hidden.</summary>
    public SceneObject? btnSkill;
    public SceneObject[] btnSkillTargetTrans = Array.Empty<SceneObject>();
    public Image? playerSkillImg;

    /// <summary>The full-screen layer of the skill cut-in, and one cut-in group per role id.</summary>
    public SceneObject? playerSkillImgShowPanel;
    public SceneObject[] playerSkillShowImgsPar = Array.Empty<SceneObject>();

    /// <summary>The change-role button, the pack button and the pack tab beside them.</summary>
    public SceneObject? btnChangeRole, btnEnterPackagePanel, enterPackageTran;

    /// <summary>The full-screen backdrop of the HUD (door fades, guide talks).</summary>
    public SceneObject? fightUIPanelBackImg;

    /// <summary>The top, bottom, left and right groups, authored out of view until the opening slides them in.</summary>
    public SceneObject[] allParts = Array.Empty<SceneObject>();

    /// <summary>The anchors of the air-prop arrows; [1] moves to the left side when the HUD starts.</summary>
    public SceneObject[] airPropWarning = Array.Empty<SceneObject>();

    /// <summary>World positions of the right and left arrows, taken when the HUD starts.</summary>
    public Vector3 rightWarningImgPos, leftWarningImgPos;

    /// <summary>The mission panel (endless mode).</summary>
    public SceneObject? achievementPanel;

    /// <summary>The mission text.</summary>
    public Text? achievementDiscription;

    /// <summary>The mission progress bar, a rectangle whose width shows the progress.</summary>
    public RectTransform? achievementSchdule;

    /// <summary>The bar's full width, taken when the HUD starts.</summary>
    public float originAchiSchduleWidth;

    /// <summary>The mission completion effect.</summary>
    public SceneObject? achievementDisappEffect;

    /// <summary>The three star thresholds of a level.</summary>
    public SceneObject? scoreOfStarPanel;
    public Text[] scoreOfEachStar = Array.Empty<Text>();

    /// <summary>The best endless score.</summary>
    public SceneObject? theHighestScorePanel;
    public Text? theHighestScore;

    /// <summary>The boss HP bar's panel and the boss name banner's panel, hidden until a boss shows.</summary>
    public SceneObject? bossHpPanel, bossIntroductionPanel;

    [NotCloned] private Callback_Void_I? _onScore;
    [NotCloned] private Callback_Void_FF? _onMountEnergy, _onMountHp;
    [NotCloned] private OnEvent? _onItemCountChanged;

    protected override void OnCreated()
    {
        SingleInstance<FightUIPanelMgr>.Set(this);
        Log.Debug($"CurLevelID{(UImgr.instance?.curLevelId ?? 0)}");
    }

    // Shown, the HUD follows the run's score and mount, and the packs held; hidden (the opener
    // hides it at once), it does not.
    protected override void OnEnabled()
    {
        _onItemCountChanged ??= OnItemCountChanged;
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onItemCountChanged);
        if (HasStarted) FollowPacksHeld();
        var run = GameManager.instance;
        if (run == null) return;
        run.AddScoreListener(_onScore ??= SetRefreshScore);
        run.AddMountEnergyListener(_onMountEnergy ??= SetRefreshMountEnergy);
        run.AddMountHpListener(_onMountHp ??= SetRefreshMountHp);
    }

    protected override void OnDisabled()
    {
        if (_onItemCountChanged != null) KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onItemCountChanged);
        var run = GameManager.instance;
        if (run == null) return;
        if (_onScore != null) run.RemoveScoreListener(_onScore);
        if (_onMountEnergy != null) run.RemoveMountEnergyListener(_onMountEnergy);
        if (_onMountHp != null) run.RemoveMountHpListener(_onMountHp);
    }

    /// <summary>The start sequence, once, on the first frame the HUD is shown.</summary>
    protected override void OnStarted()
    {
        // A run takes several fingers; the return to the menu turns multi-touch off again.
        Input.MultiTouch = true;
        if (!operationDefaultDirect) SetExchangeBtnPos();
        var ui = UImgr.instance;
        var run = GameManager.instance;
        if (ui is { isDemo: true }) run?.SetBeginGame();
        else StartRoutine(SetDelayBeginGame(), BeginGameRoutine);

        if (run is { endlessModeDifficulty: EndlessModeDifficulty.Boss }) SetDisappearSkillBtn();
        int level = ui?.curLevelId ?? 0;
        if (IsTrainingLevel(level))
        {
            SetDisappearSkillBtn();
            SetDisappearEnterPackageTran();
            GameHelper.SetActiveSafely(btnChangeRole, true);
            GameHelper.SetActiveSafely(btnEnterPackagePanel, false);
        }
        else
        {
            SetJudgeShowBtnEnterPackagePanelBtn();
        }
        if (achievementSchdule != null) originAchiSchduleWidth = achievementSchdule.Width;
        PlaceAirPropArrows();

        var player = run?.Player;
        var roleBar = RoleInfoPanelMgr.instance;
        if (roleBar != null && player?.m_flags != null)
        {
            roleBar.SetPlayerImg(player.m_testRoleID);
            int hp = (int)player.m_flags.m_maxHp;
            roleBar.SetShowRoleInfo(player.m_testRoleID, hp, hp);
        }
        // The skill of the role the player plays: the held role, or a training's own.
        SetPlayerSkillImg(player?.m_testRoleID ?? PlayerDataMgr.instance?.HeldRole ?? 0);
        if (player != null && player.m_testMountID >= 0) SetIntiMountInfo(player.m_testMountID);
        if (mountEnergySchdule != null) originEnergySchduleWidth = mountEnergySchdule.Width;
        if (mountHpSchdule != null) originMountHpWidth = mountHpSchdule.Width;

        if (ui is { currentLevelType: LevelType.Endless }) ShowEndlessPanels();
        else ShowLevelStars(level);
        if (allParts.Length > 2 && allParts[2].Alive()) allParts[2].SetAsLastSibling();
        if (gotCoinText != null) gotCoinText.Value = "0";
        if (gameScore != null) gameScore.Value = "0";
    }

    private IEnumerator SetDelayBeginGame()
    {
        yield return Wait.NextFrame;
        GameManager.instance?.SetBeginGame();
    }

    // The right arrow stands at the anchor's place; the anchor then moves to the left side for the left one.
    private void PlaceAirPropArrows()
    {
        if (airPropWarning.Length < 2 || !airPropWarning[1].Alive()) return;
        var anchor = airPropWarning[1];
        rightWarningImgPos = anchor.Position;
        var p = anchor.LocalPosition;
        anchor.LocalPosition = new Vector3(p.X - AirPropArrowSpan, p.Y, p.Z);
        leftWarningImgPos = anchor.Position;
    }

    private void ShowEndlessPanels()
    {
        GameHelper.SetActiveSafely(scoreOfStarPanel, false);
        GameHelper.SetActiveSafely(achievementPanel, true);
        GameHelper.SetActiveSafely(theHighestScorePanel, true);
        theHighestScore?.SetNumber(UImgr.theHighestScore);
        AchievementDataMgr.instance?.GetOneAchievement();
    }

    private void ShowLevelStars(int level)
    {
        GameHelper.SetActiveSafely(achievementPanel, false);
        GameHelper.SetActiveSafely(theHighestScorePanel, false);
        GameHelper.SetActiveSafely(scoreOfStarPanel, true);
        var stars = LevelStarDataMgr.instance?.GetLevelStarStandar(level);
        if (stars == null) return;
        SetStarText(0, stars.firstStarStandar);
        SetStarText(1, stars.secondStarStandar);
        SetStarText(2, stars.thirdStarStandar);
    }

    private void SetStarText(int index, int score)
    {
        if (index < scoreOfEachStar.Length && scoreOfEachStar[index] != null) scoreOfEachStar[index].SetNumber(score);
    }

    /// <summary>
    /// The HUD opener, the run scene's load callback: makes the HUD (or shows it), adds the role
    /// info bar when asked and hides the HUD until the run's opening shows it; while the interface
    /// guide is off the HUD registers with the guide itself. The HUD is not on the back stack.
    /// </summary>
    public static void SetOpenSelf()
    {
        var panel = UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.fightUIPanel);
        var hud = instance;
        if (panel == null || hud == null) return;
        UImgr.SetOpenOtherThings(hud);
        panel.SetActive(false);
        if (!UImgr.isNeedUIGuide) GuideMgr.Instance?.ShowFightGuide(panel);
    }

    /// <summary>Hides the HUD (the win, the result panel, the return to the menu).</summary>
    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>Exchanges the places of the jump and attack buttons.</summary>
    public void SetExchangeBtnPos()
    {
        if (!btnJump.Alive() || !btnAttack.Alive()) return;
        (btnJump.LocalPosition, btnAttack.LocalPosition) = (btnAttack.LocalPosition, btnJump.LocalPosition);
    }

    // ---- jump and attack -------------------------------------------------------------------------------

    /// <summary>
    /// The jump button. Without a boss the run manager takes it. With a boss, in the role's
    /// special-skill state the HUD jumps the body itself, counting against the role's jumps;
    /// outside it an air press first takes over the special-skill count when no jump is counted.
    /// </summary>
    public void SetJump()
    {
        var run = GameManager.instance;
        if (run == null) return;
        var player = run.Player;
        var flags = player?.m_flags;
        var physics = player?.m_physics;
        if (!run.currentBoss.Alive() || flags == null || physics == null)
        {
            run.Jump();
            return;
        }
        bool skillState = flags.isSpecialSkillState;
        bool onFloor = physics.GetIsOnFloor();
        int max = flags.m_maxJumpTimes;
        if (!skillState)
        {
            if (!onFloor && flags.m_jumpTimes == 0) flags.m_jumpTimes = flags.jumpTimesOnSkillShootState;
            run.Jump();
            return;
        }
        if (onFloor)
        {
            flags.jumpTimesOnSkillShootState = 0;
            physics.Jump();
            flags.jumpTimesOnSkillShootState++;
            return;
        }
        // In the air the special-skill count stops further jumps at the role's maximum.
        if (flags.jumpTimesOnSkillShootState >= max) return;
        if (flags.m_jumpTimes == 0)
        {
            physics.Jump();
            flags.jumpTimesOnSkillShootState++;
            ShowDoubleJumpEffect(player!);
            return;
        }
        flags.jumpTimesOnSkillShootState = flags.m_jumpTimes;
        if (flags.jumpTimesOnSkillShootState >= max) return;
        physics.Jump();
        flags.jumpTimesOnSkillShootState++;
    }

    private static void ShowDoubleJumpEffect(PlayerControl player)
    {
        var effect = PoolManager.Instance?.GetItemByAssetPath(DoubleJumpEffectPath);
        if (effect == null) return;
        effect.Position = player.Owner.Position;
        effect.Get<EffectRecy>()?.SetTime(DoubleJumpEffectSeconds);
    }

    /// <summary>The attack button: the run manager passes it to the player unless the guide holds control.</summary>
    public void SetAttack() => GameManager.instance?.Attack();

    // ---- special skill -----------------------------------------------------------------------------

    /// <summary>
    /// The skill button: through the click gate, while jumping is not shielded and the skill is
    /// ready, outside boss levels, boss and award stretches, not after the win and not on a
    /// spring, game time stops and the role's cut-in plays the cast.
    /// </summary>
    public void SetCastSkill()
    {
        var ui = UImgr.instance;
        var run = GameManager.instance;
        if (ui == null || run == null || !ui.SetBtnPublicFunc()) return;
        var cd = PlayerSkillCDController.instance;
        if (run.sheildJumpBtn || cd == null || !cd.canCastSkill) return;
        if (ui.currentLevelType == LevelType.Boss
            || run.endlessModeDifficulty is EndlessModeDifficulty.Boss or EndlessModeDifficulty.AwardLevel)
        {
            MessageController.SetShowMessage(CannotCastInThisMode, Color.Red, ConstString.messageMiddlePos);
            return;
        }
        var player = run.Player;
        var flags = player?.m_flags;
        if (player == null || flags == null || flags.isWin) return;
        if (flags.m_isOnSpring)
        {
            MessageController.SetShowMessage(CannotCastOnSpring, Color.Red, ConstString.messageMiddlePos);
            return;
        }
        TimeStop.Hold(TimeStop.SkillCutIn);
        GameHelper.SetActiveSafely(playerSkillImgShowPanel, true);
        cd.canCastSkill = false;
        if (cd.cdText != null) cd.cdText.Owner.SetActive(true);
        int role = player.m_testRoleID;
        if (role >= 0 && role < playerSkillShowImgsPar.Length) GameHelper.SetActiveSafely(playerSkillShowImgsPar[role], true);
        else Log.Error($"FightUIPanelMgr: no skill cut-in for role {role}");
    }

    /// <summary>The skill button's picture: "PlayerSkill" + role id.</summary>
    public void SetPlayerSkillImg(int playerid) => GameHelper.SetSprite(playerSkillImg, SkillSpriteName(playerid));

    private static readonly ImmutableArray<string> s_skillSprites = ImmutableArray.Create("PlayerSkill0", "PlayerSkill1", "PlayerSkill2", "PlayerSkill3");

    private static string SkillSpriteName(int role) =>
        role >= 0 && role < s_skillSprites.Length ? s_skillSprites[role] : "PlayerSkill" + role.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The skill button jumps to its hidden place.</summary>
    public void SetDisappearSkillBtn()
    {
        if (!btnSkill.Alive() || btnSkillTargetTrans.Length < 2 || !btnSkillTargetTrans[1].Alive()) return;
        Tween.Kill(btnSkill);
        btnSkill.LocalPosition = btnSkillTargetTrans[1].LocalPosition;
    }

    /// <summary>The skill button slides back to its shown place, also while game time is stopped.</summary>
    public void SetShowSkillBtn()
    {
        if (!btnSkill.Alive() || btnSkillTargetTrans.Length < 1 || !btnSkillTargetTrans[0].Alive()) return;
        Tween.MoveLocalX(btnSkill, btnSkillTargetTrans[0].LocalPosition.X, ButtonSlideSeconds).Unscaled();
    }

    // ---- change role and packs -----------------------------------------------------------------------

    /// <summary>The change-role button is hidden; the pack button shows while a gift pack is still to be had.</summary>
    public void SetJudgeShowBtnEnterPackagePanelBtn()
    {
        GameHelper.SetActiveSafely(btnChangeRole, false);
        GameHelper.SetActiveSafely(btnEnterPackagePanel, FirstPackNotOwned() >= 0);
    }

    // A pack's part granted or taken while the HUD shows (a server reward over the HUD's pack
    // page) decides the pack button again, so it goes once every pack is owned: left up, its press
    // would find no pack to open. The training levels keep their change-role button instead.
    private void OnItemCountChanged(object? sender, KivGameEvent evt)
    {
        if (HasStarted) FollowPacksHeld();
    }

    private void FollowPacksHeld()
    {
        if (!IsTrainingLevel(UImgr.instance?.curLevelId ?? 0)) SetJudgeShowBtnEnterPackagePanelBtn();
    }

    private static bool IsTrainingLevel(int level) => level is UImgr.FirstTrainingLevelId or UImgr.SecondTrainingLevelId;

    private static int FirstPackNotOwned()
    {
        var packs = PackageDataMgr.instance;
        if (packs == null) return -1;
        var ids = packs.PackIds;
        for (int i = 0; i < ids.Count; i++)
            if (!packs.SetJudgePackageIsHave(ids[i])) return ids[i];
        return -1;
    }

    // The pack tab stands out of view; its place in view, taken when it first went out. A second
    // hide or show moves it no further: the trial role's trigger, which shows it, is met again
    // by a player put back before it.
    [NotCloned] private bool _packageTabOut;
    [NotCloned] private float _packageTabInX;

    /// <summary>The pack tab jumps out of view to the right.</summary>
    public void SetDisappearEnterPackageTran()
    {
        if (!enterPackageTran.Alive() || _packageTabOut) return;
        if (!Tween.IsTweening(enterPackageTran)) _packageTabInX = enterPackageTran.LocalPosition.X;
        Tween.Kill(enterPackageTran);
        _packageTabOut = true;
        var p = enterPackageTran.LocalPosition;
        enterPackageTran.LocalPosition = new Vector3(_packageTabInX + PackageTabSlide, p.Y, p.Z);
    }

    /// <summary>The pack tab slides back in (real time); the trial role's trigger brings it back in the second training.</summary>
    public void SetShowEnterPackageTran()
    {
        if (!enterPackageTran.Alive() || !_packageTabOut) return;
        _packageTabOut = false;
        Tween.MoveLocalX(enterPackageTran, _packageTabInX, ButtonSlideSeconds).Unscaled();
    }

    /// <summary>
    /// The change-role button: in the second training level, once the trial role waits to be
    /// handed over and the guide's lesson points at the button, it hides and the backdrop shows,
    /// and the guide carries the tutorial's role change on; elsewhere it does nothing more.
    /// Pressed before the trial's trigger, the backdrop (a tap blocker) would cover the jump and
    /// attack buttons with no role change to lift it; pressed in the moment between the trigger
    /// and its lesson, it hid the button the lesson then pointed at, and the lesson's mask held
    /// the run, time stopped, with nothing left to press.
    /// </summary>
    public void SetBtnChangeRoleFunc()
    {
        var ui = UImgr.instance;
        var run = GameManager.instance;
        if (ui == null || run == null || !ui.SetBtnPublicFunc() || run.sheildJumpBtn) return;
        if (ui.curLevelId != UImgr.SecondTrainingLevelId || !run.beginGuideTrialRole || !GuidePointsAt(btnChangeRole)) return;
        GameHelper.SetActiveSafely(btnChangeRole, false);
        GameHelper.SetActiveSafely(fightUIPanelBackImg, true);
    }

    // An in-road talk of the guide over the HUD waits for a press of this button.
    private bool GuidePointsAt(SceneObject? button)
    {
        if (!button.Alive()) return false;
        foreach (var overlay in Owner.GetAllInChildren<GuideUI>())
            if (overlay._inRoad && overlay._contanier == button) return true;
        return false;
    }

    /// <summary>
    /// The pack button: a page log, then as many draws of a pack as the table has packs, each
    /// among all of them; the first one not owned stops game time and opens the gift-pack panel
    /// on it. Draws that all meet owned packs open nothing.
    /// </summary>
    public void SetEnterPackagePanle()
    {
        var ui = UImgr.instance;
        var run = GameManager.instance;
        if (ui == null || run == null || !ui.SetBtnPublicFunc() || run.sheildJumpBtn) return;
        ui.SetSendPageLog(false, ConstString.fightUIPanel, ConstString.fightUIPanel_changeEquipment, "");
        var packs = PackageDataMgr.instance;
        if (packs == null) return;
        var ids = packs.PackIds;
        for (int draw = 0; draw < ids.Count; draw++)
        {
            int id = ids[Rng.Range(0, ids.Count)];
            if (packs.SetJudgePackageIsHave(id)) continue;
            TimeStop.Hold(TimeStop.PackPanelInRun);
            ui.isOpenPackagePanelInFighting = true;
            PackagePanel.SetOpenSelf(id);
            return;
        }
    }

    // ---- pause -----------------------------------------------------------------------------------------

    /// <summary>
    /// The pause: unless the guide holds control or the click gate is closed, game time stops and
    /// the pause dialog opens asking whether to return to the menu.
    /// </summary>
    public void SetToWhetherContinuePanel()
    {
        var ui = UImgr.instance;
        if (ui == null || GuideMgr.Instance is { _disControl: true } || !ui.SetBtnPublicFunc()) return;
        TimeStop.Hold(TimeStop.PauseDialog);
        var tip = TipPanel.instance;
        if (tip != null && tip.Owner.ActiveSelf) tip.Owner.SetActive(false);
        TipPanel.SetOpenSelf(SetBackToMainCity, SetBackToGame, ConstString.whetherBackToMainCity);
    }

    /// <summary>The pause dialog's no: the pause's stop ends (the run goes on unless something else still stops it).</summary>
    public void SetBackToGame() => TimeStop.Release(TimeStop.PauseDialog);

    /// <summary>The pause dialog's confirmed yes: the run's pool is dropped and the run left for the menu.</summary>
    public void SetBackToMainCity()
    {
        PoolManager.Instance?.m_objPool.Clear();
        var ui = UImgr.instance;
        if (ui == null) return;
        if (ui.uiCamera.Alive()) Tween.Kill(ui.uiCamera.Owner);
        ui.SetBackToMainCity(SetExitSelf);
    }
}
