using Game.Combat;
using Game.Frame;
using Game.Run;
using Game.UI;

namespace Game.Data;

/// <summary>
/// The boss table ("data/BossData") and the boss kind of the current or next fight. The menu
/// writes the kind when a level is chosen and the run reads it, so the manager lives on the
/// start-up scene's kept objects. HP, damage and kill score hold one value per visit: the column
/// is the endless run's boss stretch (first = 0), a boss level's boss level, else 0, and a column
/// past a list's end takes its last value. A missing row or an empty list answers 0 with an error
/// line, so a damaged table never stops a fight.
/// </summary>
public class BossDataMgr : Behaviour
{
    public const string TableName = "BossData";

    /// <summary>The boss kinds that have a row: the four bosses and the Gay boss's robot form.</summary>
    public static readonly IntDomain BossKinds = new((int)BossType.StoneBoss, (int)BossType.GayRobot);

    public static BossDataMgr? instance => SingleInstance<BossDataMgr>.Value;

    public Dictionary<int, BossData> allBossDatas = new();

    /// <summary>The boss kind of the current or next fight.</summary>
    public BossType currentBossType = BossType.None;

    protected override void OnCreated() => SingleInstance<BossDataMgr>.Set(this);

    protected override void OnStarted()
    {
        SetLoadDialogProperty();
    }

    /// <summary>Loads the boss table.</summary>
    public void SetLoadDialogProperty()
    {
        ConfigTable.LoadKeyed(TableName, ',', allBossDatas, r =>
        {
            var b = new BossData { bossId = r.Int("bossId", BossKinds), bossName = r.Text("bossName") };
            r.IntList("maxHp", b.maxHp, IntDomain.Positive);
            r.IntList("damage", b.damage, IntDomain.NotNegative);
            r.IntList("killScore", b.killScore, IntDomain.NotNegative);
            return b;
        }, b => b.bossId, "bossId");
    }

    /// <summary>The row of the current boss kind, or null with an error line.</summary>
    public BossData? GetBossData()
    {
        if (allBossDatas.TryGetValue((int)currentBossType, out var row)) return row;
        Log.Error($"配置表 data/{TableName} 中没有 {currentBossType} 的行");
        return null;
    }

    public int GetBossMaxHp() => ValueAtVisit(GetBossData()?.maxHp, "maxHp");

    public int GetBossDamage() => ValueAtVisit(GetBossData()?.damage, "damage");

    public int GetBossKilledScore() => ValueAtVisit(GetBossData()?.killScore, "killScore");

    /// <summary>The column of the per-visit lists for the run being played.</summary>
    public static int GetVisitIndex()
    {
        var ui = UImgr.instance;
        if (ui == null) return 0;
        switch (ui.currentLevelType)
        {
            case LevelType.Endless:
                var run = GameManager.Instance;
                return run == null ? 0 : Math.Max(0, run.enterBossModeNum - 1);
            case LevelType.Boss:
                return Math.Max(0, ui.bossLevel);
            default:
                return 0;
        }
    }

    private int ValueAtVisit(List<int>? list, string field)
    {
        if (list == null) return 0;
        if (list.Count == 0)
        {
            Log.Error($"配置表 data/{TableName} 中 {currentBossType} 的 {field} 没有数值");
            return 0;
        }
        return list[Math.Min(GetVisitIndex(), list.Count - 1)];
    }
}
