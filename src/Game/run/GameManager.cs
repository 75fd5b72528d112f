using Game.Data;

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

    private static readonly ProcessLocal<GameManager?> s_instance = new((GameManager?)null);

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

    /// <summary>The registered manager, else the one on "Managers/GameManager", else none.</summary>
    public static GameManager? Instance
    {
        get
        {
            var m = s_instance.Value;
            if (m.Alive()) return m;
            m = Objects.Find(ObjectPath)?.Get<GameManager>();
            s_instance.Value = m;
            return m;
        }
    }

    /// <summary>The manager registered when it was created, or none.</summary>
    public static GameManager? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    public PlayerControl? Player => m_player.Alive() ? m_player : null;

    protected override void OnCreated() => s_instance.Value = this;

    /// <summary>The run's counter of a mission kind, truncated toward zero.</summary>
    public int GetAchievementNum(AchievementType type)
    {
        int i = (int)type;
        return i >= 0 && i < m_achievementNum.Length ? (int)m_achievementNum[i] : 0;
    }
}
