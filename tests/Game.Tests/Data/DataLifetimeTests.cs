/*
 * Checks that the data managers and their state survive two scene changes, by setting values in a
 * menu scene and reading them back in a run scene.
 */
namespace Game.Tests.Data;

/// <summary>The data managers live on the start-up scene's kept objects, across the menu and run scenes.</summary>
public class DataLifetimeTests
{
    [Fact]
    public void The_managers_and_what_the_menu_set_outlive_the_change_to_the_run_scene()
    {
        // Both scenes are replaced by single named objects, so the later search for "Menu" can
        // tell that the old scene's contents are gone.
        using var host = BootedGame.AtStartup().Content(rt =>
        {
            rt.Scenes.Register(GameInfo.MenuScene, _ => new SceneObject("Menu"));
            rt.Scenes.Register(GameInfo.RunScene, _ => new SceneObject("Run"));
        }).Start().Host;
        host.Runtime.Scenes.Load(GameInfo.MenuScene);
        host.RunFrame();

        var bosses = BossDataMgr.instance!;
        var awards = LevelAwardDataMgr.instance!;
        bosses.currentBossType = BossType.CowBoss;
        awards.SetInitAwardInfo();
        var drawn = awards.GetAwardItem();

        host.Runtime.Scenes.Load(GameInfo.RunScene);
        host.RunFrames(2);
        Assert.Null(Objects.Find("Menu"));
        Assert.Same(bosses, BossDataMgr.instance);
        Assert.Same(awards, LevelAwardDataMgr.instance);
        Assert.Equal(BossType.CowBoss, bosses.currentBossType);
        // The draw took one award out of the refilled pool. The pool still being one short shows
        // that the scene change did not fill it again.
        Assert.DoesNotContain(drawn, awards.tempAwardInfo);
        Assert.Equal(awards.allAwardInfo.Count - 1, awards.tempAwardInfo.Count);
        Assert.NotNull(PlayerDataMgr.instance);
        Assert.NotNull(AchievementDataMgr.instance);
        Assert.NotNull(Objects.Find("DataManagers/RankDataMgr"));
    }
}
