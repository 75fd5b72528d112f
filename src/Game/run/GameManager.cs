using System.Collections;
using Game.Data;
using Game.Frame;
using Game.Store;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The run manager of one run, on the scene object "Managers/GameManager": it holds the run's
/// player, score, road difficulty and boss and award-stretch state, passes the HUD's jump and
/// attack buttons to the player and ends the pre-start wait. The build of the run, the run
/// time, the boss countdown and the boss and award-stretch flows come with the run manager's own
/// work; here is what the player actor and the interface use.
/// </summary>
public class GameManager : Behaviour
{
    public const string ObjectPath = "Managers/GameManager";
    public const string PlayerTemplatePath = "Player/Player";

    /// <summary>The role id of the run's player.</summary>
    public int m_playerID;

    /// <summary>The run camera's follow component.</summary>
    public CameraFollow? m_mainCameraFollow;

    /// <summary>The player actor of the run.</summary>
    public PlayerControl? m_player;

    /// <summary>The Gay boss is turning into its robot form; road items that start then start shrunk.</summary>
    public bool isInGayBossTransformstate;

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

    /// <summary>The boss now in the road, or none.</summary>
    public SceneObject? currentBoss;

    /// <summary>While true the player ignores jump and attack input (doors, the dead zone, boss entrances).</summary>
    public bool sheildJumpBtn;

    /// <summary>The pre-start wait: true from the run's build until the HUD begins the run.</summary>
    public bool stateBeforeBeginGame = true;

    /// <summary>The run time in seconds.</summary>
    public float thisGameLastTime;

    public int reviveTimes;

    /// <summary>The run is over (the result panel sets it).</summary>
    public bool gameOver;

    /// <summary>The award stretch's backdrop, hidden with the menu's run backdrop.</summary>
    public SceneObject? AwardLevelObj;

    public bool isInAwardLevel;

    /// <summary>A boss stretch or a boss level's fight is under way.</summary>
    public bool isInBossState;

    /// <summary>The tutorial's trial role has been handed over.</summary>
    public bool guideChangeRole;

    /// <summary>The next award stretch has a goblin (the transport show decides).</summary>
    public bool isBornGoblin;

    /// <summary>The goblin in the award stretch, or none.</summary>
    public SceneObject? curGoblin;

    /// <summary>The door-entry effect now shown.</summary>
    public SceneObject? tempEnterTransportEffet;

    /// <summary>The road difficulty in force before the current boss or award stretch.</summary>
    public EndlessModeDifficulty oldDifficulty = EndlessModeDifficulty.Easy;

    /// <summary>Every this-many road segments the endless road places a boss door.</summary>
    public int roadNumNeedToEnterBossMode = 2;

    /// <summary>Where the player stood when the award stretch began, or where a boss door put it.</summary>
    public Vector3 oldPlayerPos;

    /// <summary>The boss doors placed in the current road.</summary>
    public List<SceneObject> exitTransportDoors = new();

    /// <summary>The endless road comes back from the award stretch (read and cleared by the road manager).</summary>
    public bool outFromAwardLevel;

    /// <summary>The figure whose talk follows the kill of a boss level's last boss.</summary>
    public SceneObject? killBossDialogFirstCharacter;

    /// <summary>Whether the player has yet to meet each boss (encoded store: 0 not yet, 1 met).</summary>
    public bool isFirstMeetStoneBoss
    {
        get => KivPlayerUtils.GetInt("isFirstMeetStoneBos", 0) == 0;
        set => KivPlayerUtils.Save("isFirstMeetStoneBos", value ? 0 : 1);
    }

    public bool isFirstMeetGayBoss
    {
        get => KivPlayerUtils.GetInt("isFirstMeetGayBoss", 0) == 0;
        set => KivPlayerUtils.Save("isFirstMeetGayBoss", value ? 0 : 1);
    }

    public bool isFirstMeetWolfBoss
    {
        get => KivPlayerUtils.GetInt("isFirstMeetWolfBoss", 0) == 0;
        set => KivPlayerUtils.Save("isFirstMeetWolfBoss", value ? 0 : 1);
    }

    public bool isFirstMeetCowBoss
    {
        get => KivPlayerUtils.GetInt("isFirstMeetCowBoss", 0) == 0;
        set => KivPlayerUtils.Save("isFirstMeetCowBoss", value ? 0 : 1);
    }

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

    protected override void OnCreated() => SingleInstance<GameManager>.Set(this);

    /// <summary>The player from "Player/Player" at a point, facing along the road, initialised.</summary>
    public PlayerControl? CreatePlayer(SceneObject birthPoint)
    {
        var template = Resources.LoadTemplate(PlayerTemplatePath);
        var player = template != null ? Objects.Instantiate(template, Owner.Parent).Get<PlayerControl>() : null;
        if (player == null)
        {
            Log.Error("GameManager: the player template '" + PlayerTemplatePath + "' is missing or has no PlayerControl");
            return null;
        }
        m_player = player;
        player.Owner.Position = birthPoint.Position;
        player.Owner.Rotation = Quaternion.Identity;
        player.Initialize();
        return player;
    }

    public float GetRunDistance() => Player?.m_flags?.Distance ?? 0;

    public float GetScore() => m_score;

    /// <summary>The run's counter of a mission kind, truncated toward zero.</summary>
    public int GetAchievementNum(AchievementType type)
    {
        int i = (int)type;
        return i >= 0 && i < m_achievementNum.Length ? (int)m_achievementNum[i] : 0;
    }

    /// <summary>True when the component's object carries the player's tag.</summary>
    public static bool GetIsPlayer<T>(T obj) where T : Component => obj != null && obj.Owner.CompareTag(TagKey.Player);

    /// <summary>Coins of the run, shown on the HUD when it exists.</summary>
    public void AddCoin(int num)
    {
        m_coinNum += num;
        FightUIPanelMgr.instance?.SetAddCoin(num);
    }

    public void AddScore(int num) => AddScore((float)num);

    /// <summary>Score, the same amount of mount energy, then the score listeners.</summary>
    public void AddScore(float num)
    {
        m_score += num;
        Player?.m_flags?.SetAddMountEnergy(num);
        m_scoreCallback?.Invoke((int)m_score);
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
        if (mount.Alive()) mount!.AddListenerOnHP(callback);
    }

    public void RemoveMountHpListener(Callback_Void_FF callback)
    {
        var mount = Player?.m_mount;
        if (mount.Alive()) mount!.RemoveListenerOnHP(callback);
    }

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

    /// <summary>Ends the pre-start wait: the player runs, mounted when it rides.</summary>
    public void SetBeginGame()
    {
        stateBeforeBeginGame = false;
        var player = Player;
        if (player?.m_stateMachine == null) return;
        player.m_stateMachine.SetNewStateForcely(player.m_flags is { m_isEquipMount: true } ? ActionType.MountRun : ActionType.Run);
    }

    /// <summary>The menu backdrop attacks by itself: twice, 0.1 s apart.</summary>
    public void SetAutoAttackOnUI() => RestartRoutine(SetDleayAutoAttackOnUI(), nameof(SetDleayAutoAttackOnUI));

    public void SetStopAutoAttackOnUI() => StopRoutine(nameof(SetDleayAutoAttackOnUI));

    private IEnumerator SetDleayAutoAttackOnUI()
    {
        Player?.Attack();
        yield return Wait.Seconds(0.1f);
        Player?.Attack();
    }

    /// <summary>Hides the door-entry effect when one is shown.</summary>
    public void SetDisappearEnterTransportEffect()
    {
        if (tempEnterTransportEffet.Alive()) tempEnterTransportEffet!.SetActive(false);
    }

    /// <summary>Role 3's skill opens the award stretch; the stretch's flow comes with the award-stretch work.</summary>
    public void SetTriggerTransportDoor_Award() { }
}
