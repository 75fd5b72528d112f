/*
 * Checks the level settings in two steps, each on its own freshly booted game. The first test
 * reads the LevelData buttons out of the two map panels and compares the main map's with
 * LevelMapPrefabs.MapLevels row by row. The second leaves the buttons aside and holds the table
 * itself against the road data and the boss table the game loaded, then compares the chapters with
 * one another. Changing a level therefore means keeping the table, the roads and the boss HP lists
 * in step.
 */
using System.Xml.Linq;
using LevelMapPrefabs = Content.LevelMapPrefabs;

namespace Game.Tests.UI.Menu;

/// <summary>The level map's and the training map's buttons and the level settings they carry (the maps' wiring: <see cref="PanelWiringTests"/>).</summary>
public class LevelMapContentTests
{
    [Fact]
    public void The_map_holds_levels_1_to_25_in_chapter_order_and_the_training_map_levels_26_and_27_with_their_settings()
    {
        using var game = BootedGame.AtTitle().Start();
        var map = game.Ui.uipanels.selectLevelPanel!;
        // The map is not opened here, so inactive buttons are asked for too. The order of the
        // result matters: the loop below pairs buttons[i] with MapLevels[i].
        var buttons = map.GetAllInChildren<LevelData>(includeInactive: true);
        Assert.Equal(Enumerable.Range(1, 25), buttons.Select(b => b.levelId));
        for (int i = 0; i < 25; i++)
        {
            // Integer division on the zero-based index: index 4 (level 5) is still in Chapter0,
            // index 5 (level 6) is in Chapter1.
            Assert.Equal("Chapter" + i / 5, buttons[i].Owner.Parent!.Name);
            var level = LevelMapPrefabs.MapLevels[i];
            Assert.Equal((level.speed, level.energyTimes, level.type, level.boss, level.bossLevel),
                (buttons[i].levelSpeed, buttons[i].mountEnergyTimes, buttons[i].levelType, buttons[i].bossType, buttons[i].bossLevelValue));
            Assert.Equal(5, buttons[i].levelShow.Count);
            Assert.Equal(3, buttons[i].stars.Count);
        }
        var training = game.Ui.uipanels.trainSelectLevelPanel!.GetAllInChildren<LevelData>(includeInactive: true);
        Assert.Equal(new[] { 26, 27 }, training.Select(b => b.levelId));
        Assert.All(training, t => Assert.Equal((LevelType.Normal, BossType.None), (t.levelType, t.bossType)));
    }

    [Fact]
    public void The_level_settings_fit_the_roads_and_bosses_that_exist_and_rise_from_chapter_to_chapter()
    {
        using var game = BootedGame.AtTitle().Start();
        // A row without a levelId makes the cast throw, which fails the test; rows that repeat an
        // id fold into one.
        var roads = XDocument.Parse(game.Host.Runtime.Assets.LoadText("data/LevelRoadInfo")!).Root!.Elements()
            .Select(r => (int)r.Element("levelId")!).ToHashSet();
        var bosses = BossDataMgr.instance!.allBossDatas;
        foreach (var level in LevelMapPrefabs.MapLevels.Concat(LevelMapPrefabs.TrainingLevels))
        {
            Assert.Contains(level.id, roads);
            // Below the mount's speed cap (10), so a mount still speeds the role up.
            Assert.InRange(level.speed, 5, GameActorPhysics.MaxMountSpeed - 1);
            Assert.InRange(level.energyTimes, 0.3f, 2f);
            if (level.type == LevelType.Boss)
            {
                Assert.True(level.boss is >= BossType.StoneBoss and <= BossType.CowBoss, "level " + level.id + ": a boss kind that has a boss stretch");
                // bossLevel is a zero-based index into maxHp, so a list of three allows 0 to 2.
                Assert.True(level.bossLevel < bosses[(int)level.boss].maxHp.Count, "level " + level.id + ": boss level past the table");
            }
            else
            {
                Assert.Equal(BossType.None, level.boss);
            }
        }
        // One boss level closes each chapter, each a stronger fight than the one before.
        var chapters = LevelMapPrefabs.MapLevels.Chunk(5).ToList();
        Assert.All(chapters, c => Assert.Equal(new[] { false, false, false, false, true }, c.Select(l => l.type == LevelType.Boss)));
        var bossHp = chapters.Select(c => BossHp(bosses, c[4])).ToList();
        Assert.Equal(bossHp.Order(), bossHp);
        var speed = chapters.Select(c => c.Average(l => l.speed)).ToList();
        var energy = chapters.Select(c => c.Average(l => l.energyTimes)).ToList();
        // Averages are compared, so single levels may dip within a chapter as long as both means
        // rise strictly. The loop starts at 1 because chapter 0 has none before it.
        for (int c = 1; c < chapters.Count; c++) Assert.True(speed[c] > speed[c - 1] && energy[c] > energy[c - 1], "chapter " + c + " is not harder");
    }

    // A boss level's fight: the boss's HP at its level, with the robot form after the Gay boss.
    private static int BossHp(Dictionary<int, BossData> bosses, LevelMapPrefabs.Level level)
    {
        // The same bossLevel indexes both HP lists, so the robot's list must reach as far as the
        // first form's.
        int hp = bosses[(int)level.boss].maxHp[level.bossLevel];
        if (level.boss == BossType.GayBoss) hp += bosses[(int)BossType.GayRobot].maxHp[level.bossLevel];
        return hp;
    }
}
