using Game.Combat;
using Game.Data;
using Game.Frame;
using Game.Store;
using Game.UI.Run;

namespace Game.UI.Menu;

/// <summary>
/// One level button (the level map's, and the training map's): its level's settings, its stars
/// and its look (passed, current, locked, boss), and the click that stores the run settings and
/// leads to the pre-game panel, or on the training map starts the training run.
/// </summary>
public class LevelData : Behaviour
{
    /// <summary>The last level of the map; the training levels follow it (<see cref="UImgr.FirstTrainingLevelId"/>).</summary>
    public const int LastMapLevel = 25;

    public const int LookPassed = 0, LookCurrent = 1, LookLocked = 2, LookPassedBoss = 3, LookBoss = 4;

    /// <summary>The level number, counted from 1.</summary>
    public int levelId = 1;

    public int levelSpeed = 7;

    /// <summary>Multiplier of the mount's energy to fill in this level.</summary>
    public float mountEnergyTimes = 1;

    /// <summary>Normal or Boss on the map.</summary>
    public LevelType levelType = LevelType.Normal;

    public BossType bossType = BossType.None;

    /// <summary>The boss level passed to the run (the boss table's column).</summary>
    public int bossLevelValue;

    /// <summary>The star marks, shown from the first on.</summary>
    public List<SceneObject> stars = new();

    /// <summary>A boss figure shown on a current or locked boss level.</summary>
    public SceneObject? bossModel;

    /// <summary>The looks: passed, current, locked, passed boss level, boss level.</summary>
    public List<SceneObject> levelShow = new();

    /// <summary>The progress value the look was computed from.</summary>
    public int curlevelid;

    [NotCloned] private OnEvent? _onCountChanged;

    private bool IsBossLevel => levelType == LevelType.Boss;

    private static bool TutorialFinished => UImgr.guideIndex == (int)GuideIndex.None;

    /// <summary>
    /// Each showing: the current level's button hands its settings to the map's start button; a
    /// map shown again after a run refreshes its looks, as the progress may have moved.
    /// </summary>
    protected override void OnEnabled()
    {
        HandOverIfCurrent();
        if (HasStarted) SetRefreshLook();
        _onCountChanged ??= OnItemCountChanged;
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onCountChanged);
    }

    protected override void OnDisabled()
    {
        if (_onCountChanged != null) KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onCountChanged);
    }

    /// <summary>The first frame: the stars earned and the look by the progress.</summary>
    protected override void OnStarted() => SetRefreshLook();

    // The level progress moved while the map shows (a server message opening levels): the look
    // and the start button's level follow at once, so the level shown current is the one started.
    private void OnItemCountChanged(object? sender, KivGameEvent evt)
    {
        if (evt is not KivItemCountChangeEvent { itemId: (int)ItemID.Level }) return;
        HandOverIfCurrent();
        if (HasStarted) SetRefreshLook();
    }

    // The current level's button hands its settings to the map's start button.
    private void HandOverIfCurrent()
    {
        int p = SelectLevelPanelMgr.LevelProgress;
        if (p > LastMapLevel && TutorialFinished) p = LastMapLevel;
        if (p == levelId) SelectLevelPanelMgr.instance?.SetTempValue(levelSpeed, levelType, bossType, bossLevelValue, mountEnergyTimes);
    }

    private void SetRefreshLook()
    {
        for (int i = 0; i < levelShow.Count; i++) GameHelper.SetActiveSafely(levelShow[i], false);
        GameHelper.SetActiveSafely(bossModel, false);
        int earned = LevelStarDataMgr.StarsOf(levelId - 1);
        for (int i = 0; i < stars.Count; i++) GameHelper.SetActiveSafely(stars[i], i < earned);
        curlevelid = Progress;
        SetShowLook(GetLook(curlevelid, TutorialFinished));
    }

    // The progress the lock is read against: the level progress, or during the tutorial its step.
    private static int Progress => TutorialFinished ? SelectLevelPanelMgr.LevelProgress : UImgr.AllLevelsOpen + UImgr.guideIndex;

    /// <summary>The look of this button for progress <paramref name="c"/>, and whether the boss figure shows.</summary>
    public (int look, bool bossFigure) GetLook(int c, bool tutorialFinished)
    {
        bool passed;
        if (levelId < c) passed = true;
        else if (levelId == c) passed = tutorialFinished && levelId >= UImgr.AllLevelsOpen;
        else if (levelId < UImgr.AllLevelsOpen) return IsBossLevel ? (LookBoss, true) : (LookLocked, false);
        else if (tutorialFinished) passed = true;
        else return IsBossLevel ? (LookBoss, false) : (LookLocked, false);
        if (passed) return (IsBossLevel ? LookPassedBoss : LookPassed, false);
        return IsBossLevel ? (LookBoss, true) : (LookCurrent, false);
    }

    private void SetShowLook((int look, bool bossFigure) look)
    {
        if (look.look < levelShow.Count) GameHelper.SetActiveSafely(levelShow[look.look], true);
        if (look.bossFigure) GameHelper.SetActiveSafely(bossModel, true);
    }

    /// <summary>A map button's click: an open level's settings stored and the pre-game panel; a locked one only a red message.</summary>
    public void SetSlecetLevel()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        ui.SetSendPageLog(true, ConstString.selectLevelPanel, ConstString.preGamePanel, "");
        if (SelectLevelPanelMgr.LevelProgress >= levelId || UImgr.unlockAllLevel)
        {
            UImgr.PlayUISound(MusicClipUI.SoundOpenLevel);
            SetRunSettings(ui);
            if (ui.isDemo) SelectLevelPanelMgr.instance?.SetToNextScene();
            else PreGamePanelMgr.SetOpenSelf();
        }
        else
        {
            ShowLocked();
        }
    }

    /// <summary>A training button's click: the training run starts when this level is open.</summary>
    public void SetEnterLevel()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        ui.obtacleDifficulty = ui.GetLevelObtacleDifficulty(0);
        // Read now: the training map is shown again after the first training level, with the look of its first showing.
        curlevelid = Progress;
        if (TutorialFinished || curlevelid >= levelId || UImgr.unlockAllLevel)
        {
            UImgr.PlayUISound(MusicClipUI.SoundOpenLevel);
            SetRunSettings(ui);
            TrainSelectLevelPanel.instance?.SetToNextScene();
        }
        else
        {
            ShowLocked();
        }
    }

    // The six run settings of this level: id (from 0), energy multiplier, speed, type, boss kind and boss level.
    private void SetRunSettings(UImgr ui)
    {
        ui.curLevelId = levelId - 1;
        ui.mountMaxEnergyTimes = mountEnergyTimes;
        ui.curLevelSpeed = levelSpeed;
        ui.currentLevelType = levelType;
        if (BossDataMgr.instance is { } bosses) bosses.currentBossType = bossType;
        ui.bossLevel = bossLevelValue;
    }

    private static void ShowLocked() => MessageController.SetShowMessage(ConstString.cannotOpenThisLevel, Color.Red, ConstString.messageMiddlePos);
}
