using System.Collections;
using Game.Data;
using Game.Frame;
using Game.SDK;
using Game.Store;

namespace Game.UI.Run;

/// <summary>
/// The treasure chest, the last screen of a run: a copper, silver or gold chest drops (by the
/// stars of a level, or by the missions completed in an endless run, which are listed first
/// while a bar with a silver and a gold mark fills), opens, and grants one to three awards of the
/// level's award table in the item-gain popup, whose close leaves the run for the menu. A run
/// panel: the return to the menu destroys it.
/// </summary>
public partial class TreasureOpenPanel : UIPanelBase
{
    /// <summary>The panel's interstitial (when it is made) and its free-diamonds video.</summary>
    public const int AdPosition = 8, FreeVideoPosition = -8;

    /// <summary>Missions that fill the bar.</summary>
    public const float FullBarMissions = 10;

    /// <summary>Seconds of game time: before each mission row moves; after the bar; the chest's fall; the opening.</summary>
    public const float RowDelay = 0.8f, AfterBarDelay = 0.5f, DropSeconds = 1f, OpenSeconds = 2.5f;

    /// <summary>How far the chest falls, and how far the mission list moves up for each row.</summary>
    public const float DropHeight = 700f, RowMove = 120f;

    /// <summary>A mark's pulse: to this scale in this time, and it stays there.</summary>
    public static readonly Vector3 FlagPulseScale = new(1.2f, 1.2f, 1f);

    public const float FlagPulseSeconds = 0.3f;

    private static readonly Action<bool, PushType, AdPlayResultCode, int> s_ignoreAdvert = static (_, _, _, _) => { };

    public static TreasureOpenPanel? instance => SingleInstance<TreasureOpenPanel>.Value;

    /// <summary>The quality of the chest; the next chest overwrites it.</summary>
    [ProcessLocal(TreasureQuality.Silver)] public static partial TreasureQuality treasureQuality { get; set; }

    /// <summary>The mission progress area.</summary>
    public SceneObject? schdulePanel;

    public SceneObject? btnOpenTreasure;

    /// <summary>The way back to the menu, hidden when the panel is made; shown when the chest held nothing to grant.</summary>
    public SceneObject? btnBackToMainCity;

    /// <summary>The chest of each quality.</summary>
    public SceneObject[] treasureModels = Array.Empty<SceneObject>();

    /// <summary>The mission bar, which grows along its height.</summary>
    public RectTransform? schduleImgTran;

    /// <summary>The bar's full length: its height when the progress area is set up.</summary>
    public float schduleOriginWidth;

    /// <summary>Seconds the bar takes to reach its target (recomputed for each chest).</summary>
    public float schduleIncreaseTime = 2;

    /// <summary>The bar's start, silver and gold marks.</summary>
    public SceneObject[] treasureFlagImgs = Array.Empty<SceneObject>();

    /// <summary>By quality: the opening effect, and the idle effect (an entry may be missing).</summary>
    public SceneObject[] openTreasureEffects = Array.Empty<SceneObject>();

    public SceneObject?[] treasureEffects = Array.Empty<SceneObject?>();

    /// <summary>The mission list area, the parent of its rows and the row template.</summary>
    public SceneObject? achievementPanel, achievementParent, achievementElement;

    /// <summary>Replayed for every listed mission.</summary>
    public SceneObject? achievementShowEffect;

    /// <summary>The time scale while the missions are listed.</summary>
    public float showAchievementTimeScale = 2;

    /// <summary>Seconds of one upward move of the mission list, and the pause after it.</summary>
    public float achievementMoveTime = 0.3f, achievementDelayTime = 0.1f;

    /// <summary>True while the bar may grow.</summary>
    public bool iscreasing = true;

    public NextTreasureFlag nextTreasureFlag = NextTreasureFlag.SilverFlag;

    [NotCloned] private int _rows, _missions;
    [NotCloned] private Action? _onLanded;

    public static void SetTreasureQuality(TreasureQuality quality) => treasureQuality = quality;

    protected override void OnCreated()
    {
        SingleInstance<TreasureOpenPanel>.Set(this);
        GameHelper.SetActiveSafely(btnBackToMainCity, false);
        if (UImgr.instance is { currentLevelType: LevelType.Endless })
        {
            var missions = AchievementDataMgr.instance;
            SetTreasureQuality((TreasureQuality)(missions?.GetTreasureQuality() ?? 0));
            var completed = missions?.GetCompleteAchievement();
            if (completed is { Count: > 0 })
            {
                _missions = completed.Count;
                SetInitSchdule();
                SetShowAchievements(completed);
                StartRoutine(SetShowAchievementsOneByOne(), nameof(SetShowAchievementsOneByOne));
            }
            else
            {
                SetShowTreasure();
            }
        }
        else
        {
            SetTreasureQuality((TreasureQuality)(LevelStarDataMgr.thisLevelStarNum - 1));
            SetShowTreasure();
        }
        QRNSDK.ShowAdAndVideo(AdPosition, s_ignoreAdvert);
    }

    /// <summary>Opens the panel (made once per run); it is not on the back stack.</summary>
    public static void SetOpenSelf() => UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.treasureOpenPanel);

    public void SetExitSelf() => Owner.SetActive(false);

    // ---- the missions of an endless run -------------------------------------------------------------

    private void SetInitSchdule()
    {
        GameHelper.SetActiveSafely(btnOpenTreasure, false);
        GameHelper.SetActiveSafely(schdulePanel, true);
        GameHelper.SetActiveSafely(achievementPanel, true);
        nextTreasureFlag = NextTreasureFlag.SilverFlag;
        if (schduleImgTran == null) return;
        schduleOriginWidth = schduleImgTran.Height;
        schduleImgTran.SetHeight(0);
    }

    // One row per completed mission, in order: its text around its target count.
    private void SetShowAchievements(List<Achievement> completed)
    {
        var pool = UIObjectPool.instance;
        _rows = 0;
        if (pool == null || !achievementElement.Alive() || !achievementParent.Alive()) return;
        for (int i = 0; i < completed.Count; i++)
        {
            var row = pool.GetObjectByName(achievementElement, achievementParent, true, true, Vector3.Zero, true);
            if (row == null) continue;
            row.LocalScale = Vector3.One;
            // One row under the other, so each move of the list brings the next into view.
            row.LocalPosition = new Vector3(0, -RowMove * _rows, 0);
            var text = row.GetInChildren<Text>(includeInactive: true);
            var mission = completed[i];
            if (text != null) text.Value = mission.TextBefore + mission.count + mission.TextAfter;
            _rows++;
        }
    }

    // The list moves up one row at a time at the listing's time scale; the bar starts with the first move.
    private IEnumerator SetShowAchievementsOneByOne()
    {
        TimeStop.SetMotion(this, showAchievementTimeScale);
        GameHelper.SetActiveSafely(achievementShowEffect, true);
        int i = 0;
        while (i < _rows)
        {
            yield return Wait.Seconds(RowDelay);
            UImgr.PlayUISound(MusicClipUI.SoundAchieveAchievement);
            if (achievementParent.Alive())
                Tween.MoveLocalY(achievementParent, achievementParent.LocalPosition.Y + RowMove, achievementMoveTime);
            yield return Wait.Seconds(achievementMoveTime + achievementDelayTime);
            if (i == 0) StartRoutine(SetIncreaseSchdule(), nameof(SetIncreaseSchdule));
            i++;
            if (i < _rows)
            {
                iscreasing = true;
                GameHelper.SetActiveSafely(achievementShowEffect, false);
                GameHelper.SetActiveSafely(achievementShowEffect, true);
            }
            else
            {
                iscreasing = false;
                TimeStop.EndMotion(this);
            }
        }
    }

    // The bar grows toward the share of the completed missions (all of it from 10), pulsing the
    // silver mark at half and the gold mark at the top; then the chest drops.
    private IEnumerator SetIncreaseSchdule()
    {
        float target = _missions / FullBarMissions * schduleOriginWidth;
        schduleIncreaseTime = (achievementMoveTime + achievementDelayTime + RowDelay) * _missions;
        SetPulseFlag(0);
        float length = schduleImgTran?.Height ?? 0;
        while (length < target && iscreasing && schduleIncreaseTime > 0)
        {
            length = Math.Min(length + target / schduleIncreaseTime * Clock.Delta, schduleOriginWidth);
            schduleImgTran?.SetHeight(length);
            if (length >= schduleOriginWidth / 2 && nextTreasureFlag == NextTreasureFlag.SilverFlag)
            {
                nextTreasureFlag = NextTreasureFlag.GoldFlag;
                SetPulseFlag(1);
            }
            else if (length >= schduleOriginWidth && nextTreasureFlag == NextTreasureFlag.GoldFlag)
            {
                nextTreasureFlag = NextTreasureFlag.None;
                SetPulseFlag(2);
            }
            yield return Wait.EndOfFrame;
        }
        yield return Wait.Seconds(AfterBarDelay);
        TimeStop.EndMotion(this);
        SetShowTreasure();
        GameHelper.SetActiveSafely(schdulePanel, false);
        GameHelper.SetActiveSafely(achievementPanel, false);
    }

    private void SetPulseFlag(int index)
    {
        if (index < treasureFlagImgs.Length && treasureFlagImgs[index].Alive())
            Tween.Scale(treasureFlagImgs[index], FlagPulseScale, FlagPulseSeconds);
    }

    // ---- the chest -----------------------------------------------------------------------------------

    private int QualityIndex => Math.Clamp((int)treasureQuality, 0, 2);

    private SceneObject? Model => QualityIndex < treasureModels.Length && treasureModels[QualityIndex].Alive() ? treasureModels[QualityIndex] : null;

    private SceneObject? At(SceneObject?[] effects) => QualityIndex < effects.Length && effects[QualityIndex].Alive() ? effects[QualityIndex] : null;

    /// <summary>The chest of the quality falls into place; when it lands it comes alive and the open button shows.</summary>
    private void SetShowTreasure()
    {
        var model = Model;
        if (model == null)
        {
            Log.Error($"TreasureOpenPanel: no chest for quality {treasureQuality}");
            GameHelper.SetActiveSafely(btnOpenTreasure, true);
            return;
        }
        model.SetActive(true);
        _onLanded ??= OnLanded;
        Tween.MoveLocalY(model, model.LocalPosition.Y - DropHeight, DropSeconds).Ease(Ease.OutBounce).OnComplete(_onLanded);
    }

    private void OnLanded()
    {
        var model = Model;
        if (model?.Get<Animator>() is { } animator) animator.Enabled = true;
        GameHelper.SetActiveSafely(At(treasureEffects), true);
        GameHelper.SetActiveSafely(btnOpenTreasure, true);
    }

    /// <summary>The open button: the chest opens and, 2.5 s of game time later, its awards are granted.</summary>
    public void SetOpenTreasure()
    {
        if (UImgr.instance?.SetBtnPublicFunc() != true) return;
        UImgr.PlayUISound(MusicClipUI.SoundConfirm);
        GameHelper.SetActiveSafely(btnOpenTreasure, false);
        GameHelper.SetActiveSafely(At(treasureEffects), true);
        GameHelper.SetActiveSafely(At(openTreasureEffects), true);
        Model?.Get<Animator>()?.SetBool(StateParameter, true);
        UImgr.PlayUISound(MusicClipUI.SoundOpenTreasure);
        StartRoutine(SetGrantAwards(), nameof(SetGrantAwards));
    }

    // The leave-on-close flag is set only as the awards are shown: an item-gain popup closed
    // during the opening (a free-diamonds video's) must not leave the run before the chest pays.
    private IEnumerator SetGrantAwards()
    {
        yield return Wait.Seconds(OpenSeconds);
        var ui = UImgr.instance;
        int count = treasureQuality switch
        {
            TreasureQuality.Copper => 1,
            TreasureQuality.Silver => 2,
            _ => 3,
        };
        int granted = 0;
        var awards = LevelAwardDataMgr.instance;
        // The chest's awards reach the file together: a process ended while it paid keeps all or none of them.
        using (KivPlayerUtils.SaveTogether())
        {
            for (int i = 0; i < count && awards != null; i++)
            {
                var award = awards.GetAwardItem();
                // An exhausted or empty table yields an empty award: nothing to grant.
                if (award.itemId <= 0) continue;
                int amount = Math.Max(1, award.awardCount + Rng.Range(-1, 2));
                if (ui != null) ui.autoBackToMainCity = true;
                GainThingPanel.SetOpenSelf(award.itemId, amount, false);
                KivItemManager.Instance.AddItem(award.itemId, amount);
                granted++;
            }
        }
        // Nothing shown means no popup to close: the way back shows instead.
        if (granted == 0) GameHelper.SetActiveSafely(btnBackToMainCity, true);
    }

    /// <summary>The free-reward button: 10 diamonds for a watched video.</summary>
    public void BtnOfFree() => UImgr.instance?.SetPlayFreeVideo(FreeVideoPosition);

    /// <summary>Leaves the run for the menu (the item-gain popup's close after the awards runs it).</summary>
    public void SetBackToMainCity()
    {
        UImgr.PlayUISound(MusicClipUI.SoundConfirm);
        UImgr.instance?.SetBackToMainCity(SetExitSelf);
    }
}
