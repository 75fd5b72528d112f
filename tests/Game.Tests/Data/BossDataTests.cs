/*
 * Checks which entry of a boss's health, damage and score lists applies to the fight being played,
 * and what is answered when there is none. Start boots with a two-boss table and selects the wolf.
 * The tests then set the level type, boss level or visit count on the shared UI and run objects,
 * which the boss manager reads on each call. The last test boots its own table to check a repeated
 * id.
 */
using static Game.Tests.Data.DataFixture;

namespace Game.Tests.Data;

/// <summary>The boss table's values for the visit being played.</summary>
public class BossDataTests
{
    /// <summary>
    /// The wolf's lists have three, three and two entries, and the stone giant's have one each, so
    /// a single index can be in range for one list and past the end of another.
    /// </summary>
    private static (TestHost host, BossDataMgr bosses, UImgr ui, GameManager run) Start()
    {
        var host = BootedGame.AtStartup().Tables(("BossData", Table(
            Row(("bossId", 2), ("bossName", "狼王"), ("maxHp", "100,200,300"), ("damage", "10,20,30"), ("killScore", "7,8")),
            Row(("bossId", 0), ("bossName", "岩石巨人"), ("maxHp", "50"), ("damage", "5"), ("killScore", "1"))))).Start().Host;
        var ui = UImgr.instance!;
        var run = new SceneObject("GameManager", new SceneObject("Managers")).Add<GameManager>();
        host.RunFrame();
        var bosses = BossDataMgr.instance!;
        bosses.currentBossType = BossType.WolfBoss;
        return (host, bosses, ui, run);
    }

    /// <summary>
    /// Endless mode uses the visit count less one, boss levels use bossLevel as it is, and a normal
    /// level uses the first entry. Each index is then held within its own list: visit 3 gives index
    /// 2, which is 300 health, but the score list ends at index 1 and gives 8. Visit 0 gives -1,
    /// which is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Endless, 1, 0, 100, 10, 7)]
    [InlineData(LevelType.Endless, 2, 0, 200, 20, 8)]
    [InlineData(LevelType.Endless, 3, 0, 300, 30, 8)]
    [InlineData(LevelType.Endless, 9, 0, 300, 30, 8)]
    [InlineData(LevelType.Endless, 0, 0, 100, 10, 7)]
    [InlineData(LevelType.Boss, 5, 1, 200, 20, 8)]
    [InlineData(LevelType.Boss, 0, 9, 300, 30, 8)]
    [InlineData(LevelType.Normal, 3, 2, 100, 10, 7)]
    public void Values_follow_the_visit_with_each_list_clamped_to_its_last_entry(LevelType type, int visits, int bossLevel, int hp, int damage, int score)
    {
        var (host, bosses, ui, run) = Start();
        using var _ = host;
        ui.currentLevelType = type;
        ui.bossLevel = bossLevel;
        run.enterBossModeNum = visits;
        Assert.Equal((hp, damage, score), (bosses.GetBossMaxHp(), bosses.GetBossDamage(), bosses.GetBossKilledScore()));
        Assert.Equal("狼王", bosses.GetBossData()!.bossName);

        // With one entry in each list, every case above ends at that entry.
        bosses.currentBossType = BossType.StoneBoss;
        Assert.Equal((50, 5, 1), (bosses.GetBossMaxHp(), bosses.GetBossDamage(), bosses.GetBossKilledScore()));
    }

    [Fact]
    public void A_missing_row_or_an_empty_list_answers_0_with_an_error_line()
    {
        var (host, bosses, _, _) = Start();
        using var _h = host;
        bosses.currentBossType = BossType.CowBoss;
        Assert.Null(bosses.GetBossData());
        Assert.Equal(0, bosses.GetBossMaxHp() + bosses.GetBossDamage() + bosses.GetBossKilledScore());
        bosses.currentBossType = BossType.None;
        Assert.Equal(0, bosses.GetBossDamage());
        bosses.currentBossType = BossType.WolfBoss;
        bosses.GetBossData()!.killScore.Clear();
        Assert.Equal(0, bosses.GetBossKilledScore());
        Assert.Equal(100, bosses.GetBossMaxHp());
        // Each failed lookup logs its own line: four calls for CowBoss, one for None and one for
        // the emptied score list make six. The health lookup still succeeds and adds none.
        Assert.Equal(6, host.Log.Errors.Count());
        host.ExpectLog("配置表 data/BossData 中没有 CowBoss 的行");
        host.ExpectLog("配置表 data/BossData 中没有 None 的行");
        host.ExpectLog("配置表 data/BossData 中 WolfBoss 的 killScore 没有数值");
    }

    [Fact]
    public void A_repeated_boss_id_stops_the_load_keeping_the_rows_before()
    {
        using var host = BootedGame.AtStartup().Tables(("BossData", Table(
            Row(("bossId", 0), ("bossName", "A"), ("maxHp", "1"), ("damage", "1"), ("killScore", "1")),
            Row(("bossId", 0), ("bossName", "B"), ("maxHp", "2"), ("damage", "2"), ("killScore", "2")),
            Row(("bossId", 1), ("bossName", "C"), ("maxHp", "3"), ("damage", "3"), ("killScore", "3"))))).Start().Host;
        // Reading stops at the second row, so A keeps id 0 and the valid row C is not loaded
        // either.
        Assert.Equal("A", Assert.Single(BossDataMgr.instance!.allBossDatas).Value.bossName);
        Assert.Single(host.Log.Errors);
        host.ExpectLog("配置表 data/BossData 第 2 行：bossId 0 与前面的行重复");
    }
}
