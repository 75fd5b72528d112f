using Game.Data;
using Game.Frame;

namespace Game.Run;

/// <summary>
/// The run manager of one run, on the scene object "Managers/GameManager". Only what the data
/// managers and the interface manager read is here (the player, the boss visits, the per-run
/// mission counters, the pre-start wait and the award stretch's object); the runner work
/// completes it.
/// </summary>
public class GameManager : Behaviour
{
    public const string ObjectPath = "Managers/GameManager";

    /// <summary>The player actor of the run.</summary>
    public PlayerControl? m_player;

    /// <summary>The pre-start wait: true from the run's build until the HUD begins the run.</summary>
    public bool stateBeforeBeginGame = true;

    /// <summary>The award stretch's backdrop, hidden with the menu's run backdrop.</summary>
    public SceneObject? AwardLevelObj;

    /// <summary>The run is over (the result panel sets it).</summary>
    public bool gameOver;

    /// <summary>Boss stretches entered in this run.</summary>
    public int enterBossModeNum;

    /// <summary>The run's mission counters, indexed by <see cref="AchievementType"/>.</summary>
    public float[] m_achievementNum = new float[30];

    /// <summary>Which road is under way; the road manager builds roads from it.</summary>
    public EndlessModeDifficulty endlessModeDifficulty = EndlessModeDifficulty.Easy;

    /// <summary>The road difficulty in force before the current boss or award stretch.</summary>
    public EndlessModeDifficulty oldDifficulty = EndlessModeDifficulty.Easy;

    /// <summary>Every this-many road segments the endless road places a boss door.</summary>
    public int roadNumNeedToEnterBossMode = 2;

    /// <summary>The boss now in the road, or none.</summary>
    public SceneObject? currentBoss;

    /// <summary>Where the player stood when the award stretch began, or where a boss door put it.</summary>
    public Vector3 oldPlayerPos;

    /// <summary>The boss doors placed in the current road.</summary>
    public List<SceneObject> exitTransportDoors = new();

    /// <summary>The endless road comes back from the award stretch (read and cleared by the road manager).</summary>
    public bool outFromAwardLevel;

    /// <summary>The next award stretch has a goblin.</summary>
    public bool isBornGoblin;

    /// <summary>The goblin in the award stretch, or none.</summary>
    public SceneObject? curGoblin;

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

    protected override void OnCreated() => SingleInstance<GameManager>.Set(this);

    /// <summary>The run's counter of a mission kind, truncated toward zero.</summary>
    public int GetAchievementNum(AchievementType type)
    {
        int i = (int)type;
        return i >= 0 && i < m_achievementNum.Length ? (int)m_achievementNum[i] : 0;
    }
}
