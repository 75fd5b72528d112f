using System.Collections;
using Game.Combat;
using Game.Data;
using Game.Frame;
using Game.Store;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The run manager of one run, on the scene object "Managers/GameManager" (one per scene: the
/// run scene's run, or the menu's idle run world). When its object is created it builds the run:
/// the road, the object pools in a fight, the player at the first segment's start, the camera's
/// target and the boss draw bag. It then holds the run's shared state (player, score, coins, run
/// time, revives, road difficulty, boss and award-stretch state, the mission counters), passes the
/// HUD's jump and attack buttons to the player, ends the pre-start wait, and each frame advances
/// the run time and the boss countdown. Outside a fight it builds road and player only.
/// </summary>
[DeclaresKeys]
public partial class GameManager : Behaviour
{
    public const string ObjectPath = "Managers/GameManager";
    public const string PlayerTemplatePath = "Player/Player";

    /// <summary>Score per unit of distance run.</summary>
    public const int ScorePerDistance = 10;

    public const string KeyFirstMeetStoneBoss = "isFirstMeetStoneBos";
    public const string KeyFirstMeetGayBoss = "isFirstMeetGayBoss";
    public const string KeyFirstMeetWolfBoss = "isFirstMeetWolfBoss";
    public const string KeyFirstMeetCowBoss = "isFirstMeetCowBoss";
    public const string KeyFirstMeetIceObtacle = "isFirstMeetIceObtacle";
    public const string KeyFirstMeetAttackBossProp = "isFirstMeetAttackBossProp";

    /// <summary>The first meetings' marks: switches, 1 once met.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredMetStoneBoss = StoredInt<KivPlayerUtils>.Switch(KeyFirstMeetStoneBoss),
        StoredMetGayBoss = StoredInt<KivPlayerUtils>.Switch(KeyFirstMeetGayBoss),
        StoredMetWolfBoss = StoredInt<KivPlayerUtils>.Switch(KeyFirstMeetWolfBoss),
        StoredMetCowBoss = StoredInt<KivPlayerUtils>.Switch(KeyFirstMeetCowBoss),
        StoredMetIceObtacle = StoredInt<KivPlayerUtils>.Switch(KeyFirstMeetIceObtacle),
        StoredMetAttackBossProp = StoredInt<KivPlayerUtils>.Switch(KeyFirstMeetAttackBossProp);

    private const string AutoAttackRoutine = nameof(SetDleayAutoAttackOnUI);

    /// <summary>The role id of the run's player.</summary>
    public int m_playerID;

    /// <summary>The run camera's follow component; the build takes the main camera's when unset.</summary>
    public CameraFollow? m_mainCameraFollow;

    /// <summary>The road manager, taken by the build.</summary>
    [NotCloned] public GroundManager? groundManager;

    /// <summary>The player actor of the run.</summary>
    public PlayerControl? m_player;

    /// <summary>The run's mission counters, indexed by <see cref="AchievementType"/>.</summary>
    public float[] m_achievementNum = new float[30];

    public int m_coinNum;

    public float m_score;

    /// <summary>The score listeners, called with the score truncated toward zero.</summary>
    [NotCloned] public Callback_Void_I? m_scoreCallback;

    /// <summary>Which road is under way; the road manager builds roads from it.</summary>
    public EndlessModeDifficulty endlessModeDifficulty = EndlessModeDifficulty.Easy;

    /// <summary>Boss stretches entered in this run.</summary>
    public int enterBossModeNum;

    /// <summary>Every this-many road segments the endless road places a boss door.</summary>
    public int roadNumNeedToEnterBossMode = 2;

    /// <summary>The road difficulty in force before the current boss or award stretch.</summary>
    public EndlessModeDifficulty oldDifficulty = EndlessModeDifficulty.Easy;

    /// <summary>The boss templates, indexed by <see cref="BossType"/> (set on the scene object).</summary>
    public SceneObject?[] bossPrefabs = Array.Empty<SceneObject?>();

    /// <summary>The boss now in the road, or none.</summary>
    public SceneObject? currentBoss;

    /// <summary>The boss countdown is running.</summary>
    public bool beginBossMode;

    /// <summary>The boss countdown's length and its elapsed time, in seconds of game time.</summary>
    public float timeBeforeShowBoss = 3, timerBeforeShowBoss;

    /// <summary>The boss camera template (set on the scene object).</summary>
    public SceneObject? cameraForBoss;

    /// <summary>Camera points of the boss introductions (set on the scene object).</summary>
    public SceneObject? stoneBossFirstTran, stoneBossTheLastTran, gayBossTheLastTran, wolfBossFirstTran, cowBossFirstTran;

    /// <summary>Where the player stood when the award stretch began, or where a boss door put it.</summary>
    public Vector3 oldPlayerPos;

    /// <summary>While true the player ignores jump and attack input (doors, the dead zone, boss entrances).</summary>
    public bool sheildJumpBtn;

    /// <summary>The pre-start wait: true from the run's build until the HUD begins the run.</summary>
    public bool stateBeforeBeginGame = true;

    /// <summary>The run time in seconds.</summary>
    public float thisGameLastTime;

    public int reviveTimes;

    /// <summary>Used by the award stretch's goblin.</summary>
    public bool isExistGoblin;

    /// <summary>The sky-box camera (set on the scene object).</summary>
    public SceneObject? skyCamera;

    /// <summary>The award stretch's backdrop; in the menu the equipment panel's backdrop.</summary>
    public SceneObject? AwardLevelObj;

    public bool isInAwardLevel;

    /// <summary>The door-entry effect template (set on the scene object).</summary>
    public SceneObject? enterTransportEffect;

    /// <summary>A boss stretch or a boss level's fight is under way.</summary>
    public bool isInBossState;

    /// <summary>The props' extra score share that the result panel adds (set on the scene object).</summary>
    public float scoreAdditionProp;

    /// <summary>The role that the tutorial's trial hands out.</summary>
    public int trialRoleId = 3;

    /// <summary>The tutorial's trial role has been handed over.</summary>
    public bool guideChangeRole;

    /// <summary>The tutorial waits to hand over its trial role.</summary>
    public bool beginGuideTrialRole;

    /// <summary>The run is over (the result panel sets it).</summary>
    public bool gameOver;

    /// <summary>Per mount id, the effect objects of its attack steps (set on the scene object).</summary>
    public MountAttackStepEffect[] mountAttackStepEffect = Array.Empty<MountAttackStepEffect>();

    /// <summary>The award stretch's goblin template (set on the scene object).</summary>
    public SceneObject? goblin;

    /// <summary>The boss kinds the endless mode draws: Stone, Gay, Wolf and Cow.</summary>
    public int[] bossAppearIndex = { 0, 1, 2, 3 };

    /// <summary>The boss draw bag: kinds still to be drawn in this run.</summary>
    public List<int> tempBossAppearIndex = new();

    /// <summary>The Gay boss is turning into its robot form; road items that start then start shrunk.</summary>
    public bool isInGayBossTransformstate;

    /// <summary>Dialog figures of the boss kills (set on the scene object).</summary>
    public SceneObject? killBossDialogFirstCharacter, killBossDialogTheLastCharacter;

    /// <summary>The boss doors placed in the current road.</summary>
    public List<SceneObject> exitTransportDoors = new();

    /// <summary>The endless road comes back from the award stretch (read and cleared by the road manager).</summary>
    public bool outFromAwardLevel;

    /// <summary>The next award stretch has a goblin (the transport show decides).</summary>
    public bool isBornGoblin;

    /// <summary>The goblin in the award stretch, or none.</summary>
    public SceneObject? curGoblin;

    /// <summary>The door-entry effect now shown.</summary>
    public SceneObject? tempEnterTransportEffet;

    /// <summary>Where the tutorial's trial role is handed out.</summary>
    public Vector3 trialRolePos;

    /// <summary>The registered manager, else the one on "Managers/GameManager", else none.</summary>
    public static GameManager? Instance
    {
        get
        {
            var m = SingleInstance<GameManager>.Value;
            if (m != null) return m;
            m = Objects.Find(ObjectPath)?.Get<GameManager>();
            SingleInstance<GameManager>.Set(m);
            return m;
        }
    }

    /// <summary>The manager registered when it was created, or none.</summary>
    public static GameManager? instance => SingleInstance<GameManager>.Value;

    public PlayerControl? Player => m_player.Alive() ? m_player : null;

    public float gameLastTime => thisGameLastTime;

    // ---- first meetings (encoded store: 0 while not yet met) ------------------------------------

    public static bool isFirstMeetStoneBoss { get => IsFirstMeet(StoredMetStoneBoss); set => SetFirstMeet(StoredMetStoneBoss, value); }
    public static bool isFirstMeetGayBoss { get => IsFirstMeet(StoredMetGayBoss); set => SetFirstMeet(StoredMetGayBoss, value); }
    public static bool isFirstMeetWolfBoss { get => IsFirstMeet(StoredMetWolfBoss); set => SetFirstMeet(StoredMetWolfBoss, value); }
    public static bool isFirstMeetCowBoss { get => IsFirstMeet(StoredMetCowBoss); set => SetFirstMeet(StoredMetCowBoss, value); }
    public static bool isFirstMeetIceObtacle { get => IsFirstMeet(StoredMetIceObtacle); set => SetFirstMeet(StoredMetIceObtacle, value); }
    public static bool isFirstMeetAttackBossProp { get => IsFirstMeet(StoredMetAttackBossProp); set => SetFirstMeet(StoredMetAttackBossProp, value); }

    private static bool IsFirstMeet(StoredInt<KivPlayerUtils> key) => key.Read() == 0;

    private static void SetFirstMeet(StoredInt<KivPlayerUtils> key, bool value) => key.Save(value ? 0 : 1);

    // ---- the build -------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        exitTransportDoors.Clear();
        SetPlayBGM();
        SingleInstance<GameManager>.Set(this);
        var ui = UImgr.instance;
        if (ui != null && ui.currentLevelType == LevelType.Endless)
        {
            endlessModeDifficulty = EndlessModeDifficulty.Easy;
            oldDifficulty = EndlessModeDifficulty.Easy;
        }
        var roles = PlayerDataMgr.instance;
        // The current role only while it is held: one whose item a server took plays as the default.
        if (roles != null) m_playerID = roles.HeldRole;
        if (ui is { curLevelId: UImgr.FirstTrainingLevelId or UImgr.SecondTrainingLevelId }) m_playerID = 0;

        groundManager = GroundManager.Instance;
        if (groundManager == null)
        {
            // A manager without a road is a detached or partial world (tests, tools): no run to build.
            Log.Warning($"GameManager: no road manager at '{GroundManager.ObjectPath}'; the run is not built");
            return;
        }
        groundManager.LoadLevelInfo();
        groundManager.CreateAllRoad();

        if (ui != null && UImgr.isInFighting)
        {
            PoolManager.Instance?.Init();
            UIObjectPool.SetPreSpawnPrefab();
            // The guide outlives the runs: a control taken in an earlier run is given back.
            if (SingleInstance<GuideMgr>.Value is { } guide) guide._disControl = false;
        }

        var start = groundManager.currentRoad.Alive() ? groundManager.currentRoad.StartPoint : null;
        // The road manager has logged why the first segment is missing.
        var player = start != null ? CreatePlayer(start) : null;
        if (player != null)
        {
            if (!m_mainCameraFollow.Alive()) m_mainCameraFollow = Camera.Main?.Get<CameraFollow>();
            // The z coordinate stands in as the floor height until the player's first floor contact.
            m_mainCameraFollow?.SetFollowTarget(player.Owner, player.Owner.Position.Z);
        }

        if (ui != null && UImgr.isInFighting) tempBossAppearIndex.AddRange(bossAppearIndex);
    }

    /// <summary>The player from "Player/Player" at a point, facing along the road, initialised.</summary>
    public PlayerControl? CreatePlayer(SceneObject birthPoint)
    {
        var template = Resources.LoadTemplate(PlayerTemplatePath);
        var player = template != null ? Objects.Instantiate(template, Owner.Parent).Get<PlayerControl>() : null;
        if (player == null)
        {
            Log.Error($"GameManager: the player template '{PlayerTemplatePath}' is missing or has no PlayerControl");
            return null;
        }
        m_player = player;
        player.Owner.Position = birthPoint.Position;
        player.Owner.Rotation = Quaternion.Identity;
        player.Initialize();
        return player;
    }

    // ---- each frame ----------------------------------------------------------------------------

    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        var flags = Player?.m_flags;
        if (!stateBeforeBeginGame && flags != null && flags.m_hp > 0 && !flags.isWin) thisGameLastTime += dt;

        // The countdown waits while the player is dead: a boss come then, with its first
        // meeting's talk stopping time behind the death, would keep the revive panel and the
        // end of the run from ever coming.
        if (beginBossMode && !stateBeforeBeginGame && flags is not { m_hp: <= 0 })
        {
            timerBeforeShowBoss += dt;
            if (timeBeforeShowBoss <= timerBeforeShowBoss)
            {
                beginBossMode = false;
                timerBeforeShowBoss = 0;
                var physics = Player?.m_physics;
                if (physics != null) physics.m_moveSpeed = 0;
                SetBornBoss();
            }
        }

        if (Device.IsEditor)
        {
            if (Input.WasPressed(Key.Space)) Player?.Jump();
            else if (Input.WasPressed(Key.A)) Player?.Attack();
        }
    }

    // ---- queries ---------------------------------------------------------------------------------

    public float GetRunDistance() => Player?.m_flags?.Distance ?? 0;

    public float GetScore() => m_score;

    /// <summary>The run's counter of a mission kind, truncated toward zero.</summary>
    public int GetAchievementNum(AchievementType type)
    {
        int i = (int)type;
        return i >= 0 && i < m_achievementNum.Length ? (int)m_achievementNum[i] : 0;
    }

    /// <summary>True when the component's object carries the player tag.</summary>
    public static bool GetIsPlayer<T>(T obj) where T : Component => obj.Alive() && obj.Owner.CompareTag(TagKey.Player);

    // ---- score, coins and counters ---------------------------------------------------------------

    public void AddScore(int num) => AddScore((float)num);

    /// <summary>Score, the same amount of mount energy, then the score listeners.</summary>
    public void AddScore(float num)
    {
        m_score += num;
        Player?.m_flags?.SetAddMountEnergy(num);
        m_scoreCallback?.Invoke((int)m_score);
    }

    /// <summary>Coins of this run; the HUD shows the addition.</summary>
    public void AddCoin(int num)
    {
        m_coinNum += num;
        FightUIPanelMgr.instance?.SetAddCoin(num);
    }

    /// <summary>Mission counters count in the endless mode only.</summary>
    public void AddAchievemetnNum(AchievementType type, float num)
    {
        var ui = UImgr.instance;
        if (ui != null && ui.currentLevelType != LevelType.Endless) return;
        int i = (int)type;
        if (i < 0 || i >= m_achievementNum.Length) return;
        m_achievementNum[i] += num;
        AchievementDataMgr.instance?.SetRefresh(type, (int)m_achievementNum[i]);
    }

    public void AddScoreListener(Callback_Void_I callBack) => m_scoreCallback += callBack;

    public void RemoveScoreListener(Callback_Void_I callBack) => m_scoreCallback -= callBack;

    public void AddMountEnergyListener(Callback_Void_FF callback)
    {
        var player = Player;
        if (player != null) player.m_mounteneryChangeCallback += callback;
    }

    public void RemoveMountEnergyListener(Callback_Void_FF callback)
    {
        var player = Player;
        if (player != null) player.m_mounteneryChangeCallback -= callback;
    }

    /// <summary>Joins the current mount's HP listeners; nothing without a mount.</summary>
    public void AddMountHpListener(Callback_Void_FF callback)
    {
        var mount = Player?.m_mount;
        if (mount.Alive()) mount.AddListenerOnHP(callback);
    }

    public void RemoveMountHpListener(Callback_Void_FF callback)
    {
        var mount = Player?.m_mount;
        if (mount.Alive()) mount.RemoveListenerOnHP(callback);
    }

    // ---- input and run control -------------------------------------------------------------------

    /// <summary>The HUD's jump button, unless the tutorial guide holds control.</summary>
    public void Jump()
    {
        if (GuideMgr.Instance is { _disControl: true }) return;
        Player?.Jump();
    }

    public void Attack()
    {
        if (GuideMgr.Instance is { _disControl: true }) return;
        Player?.Attack();
    }

    /// <summary>Ends the pre-start wait: the player runs, mounted when it rides. The HUD calls it.</summary>
    public void SetBeginGame()
    {
        stateBeforeBeginGame = false;
        var player = Player;
        if (player?.m_stateMachine == null) return;
        player.m_stateMachine.SetNewStateForcely(player.m_flags is { m_isEquipMount: true } ? ActionType.MountRun : ActionType.Run);
    }

    /// <summary>The run manager's own stop of game time (no part of the run uses it).</summary>
    public void Pause() => TimeStop.Hold(this);

    /// <summary>Gives back <see cref="Pause"/>'s stop; another stop still standing keeps time stopped.</summary>
    public void Resume() => TimeStop.Release(this);

    // ---- other operations ------------------------------------------------------------------------

    /// <summary>In a fight, one of the three fight tracks at random as music.</summary>
    public void SetPlayBGM()
    {
        if (!UImgr.isInFighting) return;
        var music = MusicMgr.instance;
        if (music == null) return;
        int track = Rng.Range((int)MusicClipFight.BGMFightOne, (int)MusicClipFight.BGMFightThird + 1);
        if (track < music.audioClipsFight.Length) music.SetPlayMusic(music.audioClipsFight[track], MusicType.BGM, false);
    }

    /// <summary>Destroys the object after that many seconds of game time (a leaving boss).</summary>
    public void SetDelayDestroyObj(SceneObject go, float delaytime)
    {
        if (!go.Alive()) return;
        if (Owner.ActiveInHierarchy) StartRoutine(DelayDestroy(go, delaytime));
        else Objects.Destroy(go, delaytime);
    }

    // What the pools lent under the object (a boss's death effect) goes back before it goes.
    private static IEnumerator DelayDestroy(SceneObject go, float delaytime)
    {
        yield return Wait.Seconds(delaytime);
        if (!go.Alive()) yield break;
        PooledCopies.GiveBackUnder(go);
        Objects.Destroy(go);
    }

    /// <summary>The menu backdrop attacks by itself: twice, 0.1 s apart.</summary>
    public void SetAutoAttackOnUI() => RestartRoutine(SetDleayAutoAttackOnUI(), AutoAttackRoutine);

    public void SetStopAutoAttackOnUI() => StopRoutine(AutoAttackRoutine);

    private IEnumerator SetDleayAutoAttackOnUI()
    {
        Player?.Attack();
        yield return Wait.Seconds(0.1f);
        Player?.Attack();
    }

    // ---- boss-attack pickups ---------------------------------------------------------------------

    /// <summary>A straight homing thing from the interface pool at <paramref name="pos"/>, its flight a routine of the run manager.</summary>
    public void SetBornSingleAttackBossThing(SceneObject? attackthing, Vector3 pos)
    {
        var thing = SetBornAttackBossThing(attackthing, pos);
        if (thing != null) StartRoutine(thing.SetSingleMove());
    }

    /// <summary>A forward homing thing (against the Gay boss), as <see cref="SetBornSingleAttackBossThing"/>.</summary>
    public void SetBornSingleForwardAttackBossThing(SceneObject? attackthing, Vector3 pos)
    {
        var thing = SetBornAttackBossThing(attackthing, pos);
        if (thing != null) StartRoutine(thing.SetSingleForwardMove());
    }

    /// <summary>A curving thing that curves out to the left when <paramref name="isleft"/>, as <see cref="SetBornSingleAttackBossThing"/>.</summary>
    public void SetBornMultiAttackBossThing(SceneObject? attackthing, Vector3 pos, bool isleft)
    {
        var thing = SetBornAttackBossThing(attackthing, pos);
        if (thing == null) return;
        thing.isleft = isleft;
        StartRoutine(thing.SetMultiMove());
    }

    private static AttackBossThingController? SetBornAttackBossThing(SceneObject? attackthing, Vector3 pos) =>
        UIObjectPool.instance?.GetObjectByName(attackthing, null, true, false, pos, true)?.Get<AttackBossThingController>();
}
