using System.Reflection;

namespace Game.Tests.UI.Menu;

/// <summary>The templates of role select and the panels around it: every element their panels use, live handlers, and what the pack pages name.</summary>
public class RoleSelectContentTests
{
    public static TheoryData<string, Type> Panels => new()
    {
        { nameof(UImgr.UIPanels.selectRolePanel), typeof(SelectRolePanelMgr) },
        { nameof(UImgr.UIPanels.packagePanel), typeof(PackagePanel) },
        { nameof(UImgr.UIPanels.giftPanel), typeof(GiftPanel) },
        { nameof(UImgr.UIPanels.rankInfoPanel), typeof(RankInfoPanel) },
        { nameof(UImgr.UIPanels.rankUpgradePanel), typeof(RankUpgradePanel) },
        { nameof(UImgr.UIPanels.powerUpPanel), typeof(PowerUpPanel) },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_template_sets_every_element_of_its_panel_and_binds_its_buttons_to_existing_handlers(string entry, Type type)
    {
        using var game = UIGame.Boot();
        var template = (SceneObject)typeof(UImgr.UIPanels).GetField(entry)!.GetValue(game.Ui.uipanels)!;
        Assert.Equal(entry, template.Name);
        Assert.False(template.ActiveSelf);
        var components = new List<Component> { template.Get(type)! };
        components.AddRange(template.GetAllInChildren<PackageController>(includeInactive: true));
        foreach (var component in components)
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType || field.FieldType == typeof(string) || field.IsDefined(typeof(NotClonedAttribute))) continue;
                var value = field.GetValue(component);
                Assert.True(value != null, entry + ": " + component.GetType().Name + "." + field.Name + " is not set");
                if (value is Array array)
                {
                    Assert.True(array.Length > 0, entry + ": " + field.Name + " is empty");
                    Assert.All(array.Cast<object?>(), e => Assert.NotNull(e));
                }
            }

        foreach (var call in template.GetAllInChildren<Button>(includeInactive: true).SelectMany(b => b.BoundHandlers))
            Assert.True(call.Target!.GetType().GetMethod(call.Method) != null, entry + ": no handler " + call.Method);
    }

    [Fact]
    public void The_pack_pages_name_their_pack_and_its_things_as_the_pack_table_and_the_store_do()
    {
        using var game = UIGame.Boot();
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
        using var game = UIGame.Boot();
        var change = game.Ui.uipanels.rankUpgradePanel!.Get<RankUpgradePanel>()!;
        var info = game.Ui.uipanels.rankInfoPanel!.Get<RankInfoPanel>()!;
        int levels = RankDataMgr.finalRankLevel + 1;
        Assert.Equal((levels, RankDataMgr.rankStage, levels - 1, RankDataMgr.rankStage),
            (change.curRankImgs.Length, change.curRankStageImgs.Length, change.nextRankImgs.Length, change.nextRankStageImgs.Length));
        Assert.Equal((levels, levels), (info.arrowPos.Length, info.rankBackImgs.Length));
    }
}
