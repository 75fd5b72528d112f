/*
 * Compares the built panels with the data tables they are filled from, so a pack or rank added to
 * the data without its page or badge fails here. The panels are taken from `uipanels` and read
 * without being opened; the expected texts come from the pack table and the item store, the
 * expected badge counts from the constants of `RankDataMgr`.
 */
namespace Game.Tests.UI.Menu;

/// <summary>What the pack pages name and the rank panels' badges (the panels' wiring: <see cref="PanelWiringTests"/>).</summary>
public class RoleSelectContentTests
{
    /// <summary>
    /// The pack pages of both panels, one for each pack of the table, name it and its things as the
    /// pack table and the store do (a part the pack has not, no line); every pack has its motto.
    /// </summary>
    [Fact]
    public void The_pack_pages_name_their_pack_and_its_things_as_the_pack_table_and_the_store_do()
    {
        using var game = BootedGame.AtTitle().Start();
        var panel = game.Ui.uipanels.packagePanel!.Get<PackagePanel>()!;
        var equipment = game.Ui.uipanels.otherUpgradePanel!.Get<OtherUpgradePanel>()!;
        var equipmentPages = equipment.packagePropertyPanel!.Get<PackagePropertyPanel>()!.packagePanels;
        var store = KivItemManager.Instance;
        var ids = PackFixture.Ids;
        Assert.Equal(ids, panel.packagePanels.Select(p => p.Get<PackageController>()!.packageId));
        // The page dots, the equipment panel's pages and its name images need one entry per pack;
        // a shorter array would fail in the loop below, where the pack's id is the index.
        Assert.Equal((ids.Count, ids.Count, ids.Count), (panel.indexSymbols.Length, equipmentPages.Length, equipment.packageNameImgs.Length));
        foreach (int id in ids)
        {
            var page = panel.packagePanels[id];
            var row = PackageDataMgr.instance!.GetPackageData(id)!;
            // A missing child gives null, which is also what `Part` gives for a negative item id,
            // so a part the pack lacks must have no line at all and not an empty one.
            string? Text(SceneObject on, string name) => on.Find(name)?.Get<Text>()!.Value;
            string? Part(int item, string label) => item < 0 ? null : label + store.GetItem(item)!.name;
            Assert.Equal(row.packageName, Text(page, "PackageName"));
            Assert.False(string.IsNullOrEmpty(Text(page, "PackageMotto")), "pack " + id + " has no motto (GiftPacks.Motto)");
            Assert.Equal((Part(row.petId, "宠物："), Part(row.mountId, "坐骑："), Part(row.wingId, "翅膀：")), (Text(page, "Pet"), Text(page, "Mount"), Text(page, "Wing")));
            Assert.Equal(GiftPacks.PictureSprite(id), page.Find("PackageImg")!.Get<Image>()!.Sprite?.Name);

            // The equipment page puts the parts in one text, in the order wing, pet, mount, with
            // negative ids skipped. A pack with only a wing and a mount gives two lines.
            var parts = new[] { (row.wingId, "翅膀"), (row.petId, "宠物"), (row.mountId, "坐骑") }.Where(p => p.Item1 >= 0).Select(p => store.GetItem(p.Item1)!.name + "（" + p.Item2 + "）");
            Assert.Equal((row.packageName, string.Join("\n", parts)), (Text(equipmentPages[id], "Title"), Text(equipmentPages[id], "Parts")));
            Assert.Equal(row.packageName, equipment.packageNameImgs[id].Get<Image>()!.Sprite?.Name);
        }
    }

    [Fact]
    public void The_rank_panels_have_a_badge_for_every_rank_level_and_stage()
    {
        using var game = BootedGame.AtTitle().Start();
        var change = game.Ui.uipanels.rankUpgradePanel!.Get<RankUpgradePanel>()!;
        var info = game.Ui.uipanels.rankInfoPanel!.Get<RankInfoPanel>()!;
        // Levels start at 0, hence one more than the last level. The next-rank badges are one
        // fewer because no change leads to level 0: with a last level of 5 there would be 6
        // current and 5 next badges.
        int levels = RankDataMgr.finalRankLevel + 1;
        Assert.Equal((levels, RankDataMgr.rankStage, levels - 1, RankDataMgr.rankStage),
            (change.curRankImgs.Length, change.curRankStageImgs.Length, change.nextRankImgs.Length, change.nextRankStageImgs.Length));
        Assert.Equal((levels, levels), (info.arrowPos.Length, info.rankBackImgs.Length));
    }
}
