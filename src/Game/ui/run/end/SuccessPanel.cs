using System.Collections;
using Game.Data;
using Game.Frame;
using Game.Run;
using Game.SDK;
using Game.Store;
using Game.UI.Menu;

namespace Game.UI.Run;

/// <summary>
/// The result panel of a run: a won level, or an endless run given up. When it is made it
/// settles the run: the coins with the mount, pet and wing bonuses, the total score with the bonus
/// scores, the win play log, the tutorial stage and the level progress, the stars, the endless
/// best and the rank experience, every one stored before anything shows. Then it displays what
/// it settled: the stars one by one, the total score rolling in, the coin and bonus figures and
/// the rank bar filling; last an offer may pop up and the continue button leads to the chest. A
/// run panel: the return to the menu destroys it.
/// </summary>
public class SuccessPanel : UIPanelBase
{
    /// <summary>The panel's interstitial (when it is made) and its free-diamonds video.</summary>
    public const int AdPosition = 5, FreeVideoPosition = -4;

    /// <summary>Offer picks one offer step makes at most.</summary>
    public const int OfferTries = 3;

    /// <summary>A stage flag's pulse: to this scale and back.</summary>
    public static readonly Vector3 PulseScale = new(2, 2, 1);

    public const float PulseSeconds = 0.2f, BestMarkSeconds = 0.3f;

    private static readonly Action<bool, PushType, AdPlayResultCode, int> s_ignoreAdvert = static (_, _, _, _) => { };

    public static SuccessPanel? instance => SingleInstance<SuccessPanel>.Value;

    /// <summary>The star area (levels) and the endless-mode area.</summary>
    public SceneObject? accountStarPanel, fightAccountPanel;

    /// <summary>Holds the rolling number of the total score.</summary>
    public SceneObject? scorePanel;

    public SceneObject? btnContinue;

    /// <summary>The new-best mark of the endless mode.</summary>
    public SceneObject? theHighestScoreSymble;

    public Text? gotCoinText, mountAdditionText, petAdditionText, wingAdditionText, propAdditionText;

    public SceneObject? rankPanel;

    /// <summary>The rank bar: its width shows the experience.</summary>
    public RectTransform? rankSchduleImg;

    public Text? rankSchduleText;

    /// <summary>The account area, shown once the total score has rolled in.</summary>
    public SceneObject? accountDataPanel;

    /// <summary>By rank level: the current rank's badge and the next rank's badge.</summary>
    public SceneObject[] curRankImgs = Array.Empty<SceneObject>();

    public SceneObject[] nextRankImgs = Array.Empty<SceneObject>();

    /// <summary>Shown in place of the rank bar at the last rank.</summary>
    public SceneObject? finalRankImg;

    /// <summary>The two stage flags on the rank bar (the first and the second third).</summary>
    public SceneObject? flagImg2, flagImg1;

    /// <summary>The three stars.</summary>
    public SceneObject[] stars = Array.Empty<SceneObject>();

    /// <summary>The total score, bonus scores included.</summary>
    public int score;

    /// <summary>The coins paid for the run, bonuses included.</summary>
    public int gotCoinThisLevel;

    public int mountaddiscore, petaddiscore, wingaddiscore, propaddiscore;

    /// <summary>The rank bar's full width, read when the panel is set up.</summary>
    public float tempRankSchduleImgWidth;

    /// <summary>Divisor of the rank bar's step per frame.</summary>
    public float rankIncreaseFrame = 100;

    /// <summary>Seconds of game time between two stars, and of one star's scale-in.</summary>
    public float showStarIntervalTime = 0.5f, starDoScaleTime = 0.15f;

    /// <summary>The next stage flag to pulse during the rank roll (1 to 4).</summary>
    public int rankStage = 3;

    /// <summary>The experience the rank level shown needs.</summary>
    public int nextRankExp;

    // What the rank roll shows: the level, experience and stage before this run's experience.
    [NotCloned] private int _rollLevel, _rollStartExp;
    [NotCloned] private bool _rollRank, _newBest, _accountShown;

    protected override void OnCreated()
    {
        SingleInstance<SuccessPanel>.Set(this);
        var ui = UImgr.instance;
        if (ui == null)
        {
            Log.Error($"SuccessPanel: no interface manager; the run cannot be settled");
            return;
        }
        if (ui.curLevelId == UImgr.SecondTrainingLevelId)
        {
            Log.Debug($"教学第二关");
            // The server switch "pushGift" offers the dearest pack, the table's last.
            if (ui.isPushGiftP && PackageDataMgr.instance is { LastPack: >= 0 } packs) PackagePanel.SetOpenSelf(packs.LastPack);
        }
        bool endless = ui.currentLevelType == LevelType.Endless;
        // One write: the coins, the passed levels, the tutorial stage and the guide's step, the
        // level progress, the stars, the best score and the rank reach the file together. Written
        // one by one, a process ended between two of them kept the coins of a level it did not
        // count as won, or a stage that the progress contradicts (a second training's stage
        // beside the first training's progress ends the tutorial with no level open).
        using (KivPlayerUtils.SaveTogether())
        {
            SetUp(ui);
            if (ui.curLevelId == ui.passLevelNum)
            {
                ui.passLevelNum++;
                ui.SetPassLevelNum();
            }
            if (endless)
            {
                SetSettleBestScore();
            }
            else
            {
                RevivePanel.SendPlayLog(win: true, ui);
                SetLevelProgress(ui);
                LevelStarDataMgr.instance?.SetJudgeLevelStar(score);
            }
            SetSettleRank(ui);
            // The plain store holds the passed-level count, which asks for no flush of its own.
            KivPlayerUtils.Save();
        }
        GameHelper.SetActiveSafely(endless ? fightAccountPanel : accountStarPanel, true);
        QRNSDK.ShowAdAndVideo(AdPosition, s_ignoreAdvert);
    }

    // The display starts once the panel stands in the scene: the stars of a level, then the score.
    protected override void OnStarted()
    {
        if (UImgr.instance is { currentLevelType: LevelType.Endless }) SetShowScore();
        else StartRoutine(SetShowStars());
    }

    /// <summary>Hides the HUD and opens the panel (made once per run); it is not on the back stack.</summary>
    public static void SetOpenSelf()
    {
        FightUIPanelMgr.instance?.SetExitSelf();
        UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.successPanel);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    // ---- settling the run -------------------------------------------------------------------------

    // The run is over; the coins are paid with the bonuses and the total score is summed.
    private void SetUp(UImgr ui)
    {
        var run = GameManager.Instance;
        if (run != null) run.gameOver = true;
        ui.canExecuteEsc = false;
        var music = MusicMgr.instance;
        if (music != null && music.audioSource.Length > 0 && music.audioSource[0].Alive()) music.audioSource[0].Stop();
        UImgr.PlayUISound(MusicClipUI.SoundWinPanel);

        var player = run?.Player;
        int mountId = player?.m_testMountID ?? -1, petId = player?.m_testPetID ?? -1, runWingId = player?.m_testWingId ?? -1;
        var mounts = MountDataMgr.instance;
        var pets = PetDataMgr.instance;
        var wings = WingDataMgr.instance;
        int c = ui.gotCoinThinsLevel;
        float m = mounts?.GetMountCoinAddi(mountId) ?? 0, p = pets?.GetPetCoinAddi(petId) ?? 0;
        // The current wings' coin share, while the player holds them.
        float w = wings?.GetWingCoinAddi(wings.HeldWing) ?? 0;
        gotCoinThisLevel = (int)((m + 1 + p + w) * c);
        KivItemManager.Instance.AddItem((int)ItemID.Coin, gotCoinThisLevel);

        float s = run?.GetScore() ?? 0;
        mountaddiscore = (int)((mounts?.GetMountScoreAddition(mountId) ?? 0) * s);
        petaddiscore = (int)((pets?.GetPetScoreAddition(petId) ?? 0) * s);
        wingaddiscore = (int)((wings?.GetWingScoreAddition(runWingId) ?? 0) * s);
        propaddiscore = (int)(s * (run?.scoreAdditionProp ?? 0));
        score = (int)(s + mountaddiscore + petaddiscore + wingaddiscore + propaddiscore);

        tempRankSchduleImgWidth = rankSchduleImg?.Width ?? 0;
        GameHelper.SetActiveSafely(btnContinue, false);
        GameHelper.SetActiveSafely(scorePanel, false);
    }

    // The tutorial stage and the level progress (item 4) of a won level, while levels remain locked.
    private static void SetLevelProgress(UImgr ui)
    {
        if (UImgr.unlockAllLevel) return;
        var store = KivItemManager.Instance;
        int progress = store.GetItem((int)ItemID.Level)?.Count ?? 0;
        int next = ui.curLevelId + 1;
        switch ((GuideIndex)UImgr.guideIndex)
        {
            case GuideIndex.FirstStep:
                GuideMgr.Instance?.CurStageGuideComplet();
                UImgr.guideIndex = (int)GuideIndex.SecondStep;
                store.AddItem((int)ItemID.Level, 1);
                break;
            case GuideIndex.SecondStep:
                if (progress != next) break;
                GuideMgr.Instance?.CurStageGuideComplet();
                UImgr.guideIndex = (int)GuideIndex.None;
                store.AddItem((int)ItemID.Level, -UImgr.AllLevelsOpen);
                break;
            default:
                if (progress == 1 && progress == next)
                {
                    GuideMgr.Instance?.CurStageGuideComplet();
                    UImgr.isNeedUIGuide = false;
                }
                if (progress == 3 && progress == next) UImgr.isNeedUIGuide = true;
                // The won level was the highest unlocked one of the map: the next opens. A
                // training replayed after the map's last level (progress 26, every level open)
                // opens nothing: past the map there is no level.
                if (progress == next && ui.curLevelId < UImgr.FirstTrainingLevelId) store.AddItem((int)ItemID.Level, 1);
                break;
        }
    }

    private void SetSettleBestScore()
    {
        _newBest = score > UImgr.theHighestScore;
        if (_newBest) UImgr.theHighestScore = score;
    }

    // The total score as rank experience, stored now; the rank roll later shows the climb from
    // the values kept here. Nothing changes in the demo build or at the last rank.
    private void SetSettleRank(UImgr ui)
    {
        var rank = RankDataMgr.instance;
        if (ui.isDemo || rank == null) return;
        _rollLevel = rank.curRankLevel;
        if (rank.GetIsFinalRank())
        {
            GameHelper.SetActiveSafely(rankPanel, false);
            GameHelper.SetActiveSafely(finalRankImg, true);
            return;
        }
        nextRankExp = rank.GetNextRankExp();
        if (nextRankExp <= 0) return;
        _rollStartExp = rank.curRankExp;
        rank.SetSettleRankExp(_rollStartExp, score);
        _rollRank = true;

        GameHelper.SetActiveSafely(rankPanel, true);
        SetShowOnly(curRankImgs, _rollLevel);
        SetShowOnly(nextRankImgs, _rollLevel);
        SetShowRankBar(_rollStartExp);
    }

    private static void SetShowOnly(SceneObject[] images, int index)
    {
        for (int i = 0; i < images.Length; i++) GameHelper.SetActiveSafely(images[i], i == index);
    }

    private void SetShowRankBar(long exp)
    {
        rankSchduleText?.SetNumbers(exp, '/', nextRankExp);
        if (rankSchduleImg != null && nextRankExp > 0)
            rankSchduleImg.SetWidth(tempRankSchduleImgWidth * Math.Min(1f, exp / (float)nextRankExp));
    }

    // ---- the display --------------------------------------------------------------------------------

    private IEnumerator SetShowStars()
    {
        int earned = Math.Min(LevelStarDataMgr.thisLevelStarNum, stars.Length);
        for (int i = 0; i < earned; i++)
        {
            var star = stars[i];
            if (star.Alive())
            {
                star.SetActive(true);
                Tween.Scale(star, Vector3.One, starDoScaleTime);
            }
            yield return Wait.Seconds(showStarIntervalTime);
        }
        SetShowScore();
    }

    // The total score rolls in; the roll's end shows the account data (at once without a rolling number).
    private void SetShowScore()
    {
        GameHelper.SetActiveSafely(scorePanel, true);
        var number = scorePanel.Alive() ? scorePanel.Get<NumberController>() : null;
        if (number != null && number.Owner.ActiveInHierarchy) number.SetTargetNumber(score);
        else SetShowAccountData();
    }

    /// <summary>
    /// The second stage of the display, run once when the score roll ends: the account area with
    /// the new-best mark, the coins and the bonus scores, then the rank roll (the continue button
    /// at once in the demo build).
    /// </summary>
    public void SetShowAccountData()
    {
        if (_accountShown) return;
        _accountShown = true;
        GameHelper.SetActiveSafely(accountDataPanel, true);
        if (_newBest && theHighestScoreSymble.Alive())
        {
            theHighestScoreSymble.SetActive(true);
            theHighestScoreSymble.LocalScale = Vector3.Zero;
            Tween.Scale(theHighestScoreSymble, Vector3.One, BestMarkSeconds).Ease(Ease.OutElastic);
        }
        gotCoinText?.SetNumber(gotCoinThisLevel);
        mountAdditionText?.SetNumber(mountaddiscore);
        petAdditionText?.SetNumber(petaddiscore);
        wingAdditionText?.SetNumber(wingaddiscore);
        propAdditionText?.SetNumber(propaddiscore);
        if (UImgr.instance is { isDemo: true })
        {
            GameHelper.SetActiveSafely(btnContinue, true);
            return;
        }
        if (Owner.ActiveInHierarchy) StartRoutine(SetRankRoll(), nameof(SetRankRoll));
        else SetShowEnd();
    }

    // The rank bar climbs once per frame, whatever the time scale, from the experience held
    // before the run toward what the run added, stopping at the level's requirement; the stage
    // flags pulse as the bar passes each third.
    private IEnumerator SetRankRoll()
    {
        if (_rollRank)
        {
            int requirement = nextRankExp;
            long target = (long)_rollStartExp + Math.Max(0, score);
            int step = Math.Max(8, (int)(Math.Min(requirement, score) / rankIncreaseFrame));
            rankStage = RankDataMgr.GetThirdsReached(_rollStartExp, requirement) + 1;
            long exp = _rollStartExp;
            bool rising = true;
            while (rising)
            {
                yield return Wait.EndOfFrame;
                exp += step;
                if (exp >= target)
                {
                    exp = target;
                    rising = false;
                }
                if (exp >= requirement)
                {
                    exp = requirement;
                    rising = false;
                }
                SetShowRankBar(exp);
                SetPulseStageFlags(RankDataMgr.GetThirdsReached(exp, requirement));
            }
        }
        SetShowEnd();
    }

    private void SetPulseStageFlags(int thirds)
    {
        if (thirds == 1 && rankStage == 1)
        {
            rankStage = 2;
            SetPulse(flagImg2);
        }
        else if (thirds == 2 && rankStage == 2)
        {
            rankStage = 3;
            SetPulse(flagImg1);
        }
        else if (thirds == 3 && rankStage == 3)
        {
            rankStage = 4;
            SetPulse(_rollLevel >= 0 && _rollLevel < nextRankImgs.Length ? nextRankImgs[_rollLevel] : null);
        }
    }

    private static void SetPulse(SceneObject? o)
    {
        if (!o.Alive()) return;
        Tween.Scale(o, PulseScale, PulseSeconds).Loops(2, LoopKind.Yoyo);
    }

    // After the rank roll: an offer when the tutorial is finished, then the continue button.
    private void SetShowEnd()
    {
        if (UImgr.guideIndex == (int)GuideIndex.None)
        {
            if (UImgr.instance is { } ui) ui.tempGiftPanelPath = GiftPath.Path_SuccessPanel;
            SetJudgeAutoEnterGiftPanel(GiftPath.Path_SuccessPanel);
        }
        GameHelper.SetActiveSafely(btnContinue, true);
    }

    // ---- offers and buttons -------------------------------------------------------------------------

    /// <summary>
    /// The result's offer step on <paramref name="panelpath"/>: up to three picks of the offer
    /// rules; a gift-pack offer opens the page of a pack not owned, drawn at random, and answers
    /// true. A pick of nothing ends the chain of shown offers and answers false.
    /// </summary>
    public bool SetJudgeAutoEnterGiftPanel(GiftPath panelpath)
    {
        var offers = ShowGiftBox.instance;
        var ui = UImgr.instance;
        for (int i = 0; i < OfferTries && offers != null; i++)
        {
            var kind = offers.GetGiftAutoShow(panelpath);
            if (kind == GiftType.None)
            {
                offers.hadShowGiftIndexs.Clear();
                return false;
            }
            if (ui != null) ui.autoEnterPackagePanel = true;
            if (kind != GiftType.PackageGift) continue;
            int pack = RevivePanel.DrawPackageNotOwned();
            if (pack < 0) continue;
            PackagePanel.SetOpenSelf(pack);
            return true;
        }
        return false;
    }

    /// <summary>The continue button: on to the treasure chest.</summary>
    public void SetBtnContinue()
    {
        UImgr.PlayUISound(MusicClipUI.SoundConfirm);
        SetExitSelf();
        TreasureOpenPanel.SetOpenSelf();
    }

    /// <summary>The free-reward button: 10 diamonds for a watched video.</summary>
    public void BtnOfFree() => UImgr.instance?.SetPlayFreeVideo(FreeVideoPosition);
}
