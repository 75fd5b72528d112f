namespace Game.Tests.UI.Menu;

/// <summary>What the pack pages name and the rank panels' badges (the panels' wiring: <see cref="PanelWiringTests"/>).</summary>
public class RoleSelectContentTests
{
    [Fact]
    public void The_pack_pages_name_their_pack_and_its_things_as_the_pack_table_and_the_store_do()
    {
        using var game = BootedGame.AtTitle().Start();
        var panel = game.Ui.uipanels.packagePanel!.Get<PackagePanel>()!;
        var store = KivItemManager.Instance;
        Assert.Equal(PackageDataMgr.instance!.allPackageProperties.Count, panel.packagePanels.Length);
        Assert.Equal(panel.packagePanels.Length, panel.indexSymbols.Length);
        for (int id = 0; id < panel.packagePanels.Length; id++)
        {
            var page = panel.packagePanels[id];
            var row = PackageDataMgr.instance.allPackageProperties[id];
            Assert.Equal(id, page.Get<PackageController>()!.packageId);
            string Text(string name) => page.Find(name)!.Get<Text>()!.Value;
            Assert.Equal(row.packageName, Text("PackageName"));
            Assert.Equal("宠物：" + store.GetItem(row.petId)!.name, Text("Pet"));
            Assert.Equal("坐骑：" + store.GetItem(row.mountId)!.name, Text("Mount"));
            Assert.Equal("翅膀：" + store.GetItem(row.wingId)!.name, Text("Wing"));
        }
    }

    [Fact]
    public void The_rank_panels_have_a_badge_for_every_rank_level_and_stage()
    {
        using var game = BootedGame.AtTitle().Start();
        var change = game.Ui.uipanels.rankUpgradePanel!.Get<RankUpgradePanel>()!;
        var info = game.Ui.uipanels.rankInfoPanel!.Get<RankInfoPanel>()!;
        int levels = RankDataMgr.finalRankLevel + 1;
        Assert.Equal((levels, RankDataMgr.rankStage, levels - 1, RankDataMgr.rankStage),
            (change.curRankImgs.Length, change.curRankStageImgs.Length, change.nextRankImgs.Length, change.nextRankStageImgs.Length));
        Assert.Equal((levels, levels), (info.arrowPos.Length, info.rankBackImgs.Length));
    }
}
