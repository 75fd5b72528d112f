using Game.Data;
using Game.Frame;
using Game.Store;
using Game.UI.Run;

namespace Game.UI;

[DeclaresKeys]
public partial class UImgr
{
    public const string KeyGuideIndex = "guideIndex";
    public const string KeyUnlockAllLevel = "unlockAllLevel";
    public const string KeyIsNeedUIGuide = "isNeedUIGuide";
    public const string KeyIsFirstShowGiftPanel = "isFirstShowGiftPanel";
    public const string KeyIsFirstClickStartGameBtn = "isFirstClickStartGameBtn";
    public const string KeyIsFirstEnterEndlessMode = "isFirstEnterEndlessMode";
    public const string KeyTheHighestScore = "theHighestScore";

    /// <summary>Plain preference key of the passed-level count.</summary>
    public const string KeyPassLevelNum = "passLevelNum";

    /// <summary>
    /// The level ids of the two training levels, counted from 0 as <see cref="curLevelId"/> is,
    /// after the 25 map levels. Their level numbers (counted from 1, as the level buttons and the
    /// level tables have them), and the level progress while each is played, are one more.
    /// </summary>
    public const int FirstTrainingLevelId = 25, SecondTrainingLevelId = FirstTrainingLevelId + 1;

    /// <summary>Level progress when every level is open (and the first training level during the tutorial).</summary>
    public const int AllLevelsOpen = FirstTrainingLevelId + 1;

    /// <summary>True from the start of a level until the return to the menu.</summary>
    [ProcessLocal(false)] public static partial bool isInFighting { get; set; }

    /// <summary>Set by the return to the menu; role select's return chain clears it.</summary>
    [ProcessLocal(false)] public static partial bool isBackFromFight { get; set; }

    // ---- run settings --------------------------------------------------------------------------

    /// <summary>The chosen level, counted from 0 (the training levels <see cref="FirstTrainingLevelId"/> and <see cref="SecondTrainingLevelId"/>, -1 the endless mode).</summary>
    public int curLevelId = 1;

    public LevelType currentLevelType = LevelType.Normal;

    /// <summary>The level's base run speed.</summary>
    public int curLevelSpeed;

    /// <summary>The level's mount energy multiplier.</summary>
    public float mountMaxEnergyTimes;

    /// <summary>The boss level index of a boss level: the boss table's column.</summary>
    public int bossLevel;

    /// <summary>The obstacle difficulty table (three values, set on the scene object): levels 1-8, 9-16, above.</summary>
    public float[] ObtacleDifficulty = Array.Empty<float>();

    /// <summary>The obstacle difficulty in force.</summary>
    public float obtacleDifficulty;

    /// <summary>Coins collected in the current run.</summary>
    public int gotCoinThinsLevel;

    /// <summary>Levels passed (plain preference "passLevelNum").</summary>
    public int passLevelNum;

    /// <summary>The base of the total power.</summary>
    public int basePower = 1000;

    /// <summary>The total power remembered before a deal.</summary>
    public int oldTotalPower;

    /// <summary>The one pending next-panel action, run once by the item-gain or power-up popup.</summary>
    public Callback_Void_Void? autoToNextPanel;

    public bool autoBackToMainCity;
    public bool autoRelive;
    public bool isOpenPackagePanelInFighting;
    public bool isBuyPackageInFighting;
    public bool autoEnterPackagePanel;
    public GiftPath tempGiftPanelPath;

    /// <summary>The equipment panel's tabs open on the current things.</summary>
    public bool saveUpgradePanelData = true;

    // Build switches, set on the scene object.
    public bool isDemo;
    public bool IsTeachPoint;
    public bool killBossFastly;
    public bool isUnlockLevel;

    /// <summary>The road manager reports each segment's name to the HUD.</summary>
    public bool showCurRoadIndex = true;

    /// <summary>The tutorial guide may run; cleared when every level is open.</summary>
    public bool _isNeedGuide;

    /// <summary>Weapon models for w weapons: entries 0 to w-1 the left models, w to 2w-1 the right ones, in weapon id order.</summary>
    public SceneObject[] weaponPrefabs = Array.Empty<SceneObject>();

    /// <summary>The menu scene's idle run world "Managers", found by the menu panels.</summary>
    public SceneObject? sceneManager;

    /// <summary>Shake settings of the interface camera.</summary>
    public int doShakeVibrato = 80, doShakeRandomness;

    /// <summary>The deal wrappers' full-screen blocker, made on first use.</summary>
    [NotCloned] public SceneObject? backImgForSDK;

    // ---- saved flags (encoded store unless said otherwise; read and written on every access) -----

    /// <summary>
    /// The stored tutorial stage: one of the stages; another reads as the first training (not the
    /// nearest stage, which could finish the tutorial), which the level progress then corrects.
    /// </summary>
    private static readonly StoredInt<KivPlayerUtils> StoredGuideIndex = new(KeyGuideIndex, (int)GuideIndex.FirstStep,
        new IntDomain((int)GuideIndex.FirstStep, (int)GuideIndex.None), refusedAs: (int)GuideIndex.FirstStep);

    /// <summary>The best endless score: 0 or more.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredHighestScore = new(KeyTheHighestScore, 0, IntDomain.NotNegative);

    /// <summary>The saved switches: 0 or 1 each, 0 when never stored.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredUnlockAllLevel = StoredInt<KivPlayerUtils>.Switch(KeyUnlockAllLevel),
        StoredUIGuideDone = StoredInt<KivPlayerUtils>.Switch(KeyIsNeedUIGuide),
        StoredGiftPanelShown = StoredInt<KivPlayerUtils>.Switch(KeyIsFirstShowGiftPanel),
        StoredStartGameClicked = StoredInt<KivPlayerUtils>.Switch(KeyIsFirstClickStartGameBtn),
        StoredEndlessEntered = StoredInt<KivPlayerUtils>.Switch(KeyIsFirstEnterEndlessMode);

    /// <summary>
    /// The levels passed (plain store): 0 to the second training's number, the most the result
    /// panel's count reaches (it counts a won level whose id equals it, the trainings replayed
    /// after the map's last level among them). An order from outside sets the copy in force
    /// (<see cref="passLevelNum"/>) with the entry, as a won level does.
    /// </summary>
    private static readonly StoredInt<PlainStore> StoredPassLevelNum = new(KeyPassLevelNum, 0, new IntDomain(0, SecondTrainingLevelId + 1), owner: PassLevelNumOrdered);

    private static void PassLevelNumOrdered(int passed)
    {
        if (instance is not { } ui)
        {
            StoredPassLevelNum.Save(passed);
            return;
        }
        ui.passLevelNum = passed;
        ui.SetPassLevelNum();
    }

    /// <summary>The tutorial stage (<see cref="GuideIndex"/>), default FirstStep.</summary>
    public static int guideIndex
    {
        get => StoredGuideIndex.Read();
        set => StoredGuideIndex.Save(value);
    }

    public static bool unlockAllLevel
    {
        get => StoredUnlockAllLevel.Read() != 0;
        set => StoredUnlockAllLevel.Save(value ? 1 : 0);
    }

    /// <summary>The interface guide is on while the stored flag is 0.</summary>
    public static bool isNeedUIGuide
    {
        get => StoredUIGuideDone.Read() == 0;
        set => StoredUIGuideDone.Save(value ? 0 : 1);
    }

    public static bool isFirstShowGiftPanel
    {
        get => StoredGiftPanelShown.Read() == 0;
        set => StoredGiftPanelShown.Save(value ? 0 : 1);
    }

    public static bool isFirstClickStartGameBtn
    {
        get => StoredStartGameClicked.Read() == 0;
        set => StoredStartGameClicked.Save(value ? 0 : 1);
    }

    /// <summary>True once the endless mode has been entered (stored 1).</summary>
    public static bool isFirstEnterEndlessMode
    {
        get => StoredEndlessEntered.Read() == 1;
        set => StoredEndlessEntered.Save(value ? 1 : 0);
    }

    /// <summary>The best endless score.</summary>
    public static int theHighestScore
    {
        get => StoredHighestScore.Read();
        set => StoredHighestScore.Save(value);
    }

    /// <summary>Stores <see cref="passLevelNum"/> in the plain preference store.</summary>
    public void SetPassLevelNum() => StoredPassLevelNum.Save(passLevelNum);

    /// <summary>Loads <see cref="passLevelNum"/> from the plain preference store (default 0).</summary>
    public int GetPassLevelNum() => passLevelNum = StoredPassLevelNum.Read();

    public int GetCurLevelId() => curLevelId;

    // ---- level progress and difficulty -------------------------------------------------------------

    /// <summary>
    /// The level-progress set-up at start: every level opened when so saved (the tutorial then
    /// counts as done), a tutorial stage that the level progress contradicts reconciled with it,
    /// the first training level put in play on a fresh install, the guide's stored step
    /// reconciled with the stage, the chosen level set to the last open one, and the rank
    /// remembered for the next run's result.
    /// </summary>
    public void SetInitDatas()
    {
        var store = KivItemManager.Instance;
        int progress = LevelProgress(store);
        if (unlockAllLevel)
        {
            if (progress != AllLevelsOpen) store.AddItem((int)ItemID.Level, AllLevelsOpen - progress);
            _isNeedGuide = false;
            guideIndex = (int)GuideIndex.None;
        }
        else if (guideIndex == (int)GuideIndex.FirstStep && progress == 0)
        {
            store.AddItem((int)ItemID.Level, AllLevelsOpen);
        }
        else
        {
            SetReconcileTutorialStage(progress);
        }
        // The guide's stored step gives way to the stage it contradicts; with every level open the guide never shows.
        if (!unlockAllLevel) GuideMgr.Instance?.SetReconcileStep((GuideIndex)guideIndex, LevelProgress(store), isFirstEnterEndlessMode);
        curLevelId = LevelProgress(store) - 1;
        Log.Debug($"curLevelId:{curLevelId}");
        var rank = RankDataMgr.instance;
        if (rank != null)
        {
            rank.oldRankLevel = rank.curRankLevel;
            rank.oldRankStage = rank.curRankStage;
        }
    }

    /// <summary>
    /// The level progress moved by a server's message (<paramref name="message"/>) during play:
    /// the tutorial stage and the guide's step are reconciled with it at once, as the next start
    /// would, each with its line, so the running guide leads where the levels now stand (a reward
    /// that opened levels past the first level's steps no longer takes the tap on the level meant
    /// and leads the player back to level 1). With every level open the guide never shows.
    /// </summary>
    public static void SetReconcileProgressMoved(string message)
    {
        if (instance == null || unlockAllLevel) return;
        int progress = LevelProgress(), stage = guideIndex;
        LogPart progressSet = $"the level progress {progress}, which the server's \"{message}\" set";
        if (stage != (int)GuideIndex.None && progress >= 1 && progress < AllLevelsOpen)
        {
            Log.Warning($"tutorial: {progressSet} (levels 1 to {progress} open) says the tutorial is over: the stage \"{KeyGuideIndex}\" " +
                $"({StageName(stage)}) is stored as finished");
            guideIndex = (int)GuideIndex.None;
        }
        GuideMgr.Instance?.SetReconcileStep((GuideIndex)guideIndex, progress, isFirstEnterEndlessMode, progressSet);
    }

    private static int LevelProgress(KivItemManager store) => store.GetItem((int)ItemID.Level)?.Count ?? 0;

    /// <summary>
    /// Why a server's order on a plain preference is refused for what the tutorial holds: an order
    /// on the guide's stored step that its next start would give way (<see cref="GuideMgr.RefusedOrder"/>;
    /// <paramref name="ordered"/> the whole number ordered, none for a deletion). None otherwise.
    /// </summary>
    public static LogPart? RefusedOrder(KeyDeclaration key, string? ordered) => key.Name == GuideMgr.GuideIndexKey ? GuideMgr.RefusedOrder(ordered) : null;

    /// <summary>The level progress the item store holds (item 4): the levels open, or a training's 26 or 27.</summary>
    public static int LevelProgress() => LevelProgress(KivItemManager.Instance);

    /// <summary>
    /// A progress of 1 to 25 (map levels open) exists only once the tutorial is over, so a stored
    /// stage that says it is under way next to it comes from a damaged profile (its entry lost or
    /// changed). The progress was earned and wins: the stage is stored as finished. Left as it
    /// was, the result panel never ends the tutorial (it waits for a training's progress) and the
    /// player replays the trainings for ever. Progress 26 and 27 are both a training's and, past
    /// the last level, a finished player's, so they say nothing against the stage.
    /// </summary>
    private static void SetReconcileTutorialStage(int progress)
    {
        int stage = guideIndex;
        if (stage == (int)GuideIndex.None || progress < 1 || progress >= AllLevelsOpen) return;
        Log.Error($"tutorial: the stored stage \"{KeyGuideIndex}\" ({StageName(stage)}) says the tutorial is under way, but the level progress " +
            $"{progress} (levels 1 to {progress} open) says it is over; the profile was damaged: the progress holds and the tutorial is stored as finished");
        guideIndex = (int)GuideIndex.None;
    }

    internal static string StageName(int stage) => stage switch
    {
        (int)GuideIndex.FirstStep => "the first training",
        (int)GuideIndex.SecondStep => "the second training",
        (int)GuideIndex.None => "the tutorial finished",
        _ => "unknown stage " + stage,
    };

    /// <summary>
    /// The table's obstacle difficulty for a level id: the first value for ids 0 to 7 (and the
    /// endless mode, -1), the second for 8 to 15, the third above. A short table gives its last
    /// value, an empty one 1, with an error line.
    /// </summary>
    public float GetLevelObtacleDifficulty(int levelid)
    {
        int index = levelid <= 7 ? 0 : levelid <= 15 ? 1 : 2;
        var table = ObtacleDifficulty;
        if (table != null && index < table.Length) return table[index];
        Log.Error($"UImgr: the obstacle difficulty table has {(table?.Length ?? 0)} values, level {levelid} needs value {(index + 1)}");
        return table is { Length: > 0 } ? table[^1] : 1f;
    }

    /// <summary>
    /// The run settings of a level being started: the endless mode plays level id -1; the
    /// obstacle difficulty comes from the table by level id; the run's coins start at 0; the
    /// fight begins.
    /// </summary>
    public void SetStartLevelSettings()
    {
        if (currentLevelType == LevelType.Endless) curLevelId = -1;
        obtacleDifficulty = GetLevelObtacleDifficulty(curLevelId);
        gotCoinThinsLevel = 0;
        isInFighting = true;
    }

    /// <summary>
    /// Loads the run scene for a level whose settings are written, with no boss (the training
    /// levels and the demo build's start): the run's coins 0, the fight begun, the level awards
    /// reset, the HUD as the load callback; then the secondary, marked and temporary panels and the
    /// pooled interface objects go.
    /// </summary>
    public void SetLoadRunWithoutBoss()
    {
        gotCoinThinsLevel = 0;
        isInFighting = true;
        LevelAwardDataMgr.instance?.SetInitAwardInfo();
        Menu.LoadingPanelMgr.loadingCallBack = Run.FightUIPanelMgr.SetOpenSelf;
        if (BossDataMgr.instance is { } bosses) bosses.currentBossType = Game.Combat.BossType.None;
        Menu.LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
        SetClearLimbPanels();
        SetClearPrefabs();
    }

    /// <summary>Steps the obstacle difficulty to the next table value; nothing at the last value or off the table.</summary>
    public void SetAddObtacleDiffEndlessMode()
    {
        var table = ObtacleDifficulty;
        if (table == null) return;
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i] != obtacleDifficulty) continue;
            if (i < table.Length - 1) obtacleDifficulty = table[i + 1];
            return;
        }
    }
}
