using System.Reflection;

namespace Game.Tests.UI.Menu;

/// <summary>The start screens' templates: every element their panels use, live handlers, and the seven days' awards.</summary>
public class StartScreensContentTests
{
    public static TheoryData<string, Type> Panels => new()
    {
        { nameof(UImgr.UIPanels.loginPanel), typeof(LoginPanelMgr) },
        { nameof(UImgr.UIPanels.banHaoPanel), typeof(BanHaoPanel) },
        { nameof(UImgr.UIPanels.agePanel), typeof(AgePanel) },
        { nameof(UImgr.UIPanels.aboutPanel), typeof(AboutPanel) },
        { nameof(UImgr.UIPanels.helpPanel), typeof(HelpPanel) },
        { nameof(UImgr.UIPanels.sevenDayAwardPanel), typeof(SevenDaysAwardPanel) },
        { nameof(UImgr.UIPanels.shopPanel), typeof(ShopPanel) },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_template_sets_every_element_of_its_panel_and_binds_its_buttons_to_existing_handlers(string entry, Type type)
    {
        using var game = UIGame.Boot();
        var template = (SceneObject)typeof(UImgr.UIPanels).GetField(entry)!.GetValue(game.Ui.uipanels)!;
        Assert.False(template.ActiveSelf);
        var panel = template.Get(type)!;
        var components = new List<Component> { panel };
        components.AddRange(template.GetAllInChildren<Behaviour>(includeInactive: true).Where(b => b is MenuFunc or EveryDayController));
        foreach (var component in components)
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
                    Assert.True(field.GetValue(component) != null, entry + ": " + component.GetType().Name + "." + field.Name + " is not set");

        var buttons = template.GetAllInChildren<Button>(includeInactive: true);
        Assert.NotEmpty(buttons);
        foreach (var call in buttons.SelectMany(b => b.BoundHandlers))
            Assert.True(call.Target!.GetType().GetMethod(call.Method, Type.EmptyTypes) != null, entry + ": no handler " + call.Method);
    }

    [Fact]
    public void The_seven_days_award_things_the_store_knows_and_each_cell_names_its_awards()
    {
        using var game = UIGame.Boot();
        var panel = game.Ui.uipanels.sevenDayAwardPanel!.Get<SevenDaysAwardPanel>()!;
        Assert.Equal(SevenDaysAwardPanel.DayCount, panel.sevenDayAwards.Count);
        var cells = panel.Owner.GetAllInChildren<EveryDayController>(includeInactive: true);
        Assert.Equal(Enumerable.Range(0, SevenDaysAwardPanel.DayCount), cells.Select(c => c.dayIndex));
        for (int day = 0; day < cells.Count; day++)
        {
            var label = cells[day].Owner.Find("Awards")!.Get<Text>()!.Value;
            Assert.NotEmpty(panel.sevenDayAwards[day].awards);
            foreach (var award in panel.sevenDayAwards[day].awards)
            {
                var item = KivItemManager.Instance.GetItem(award.itemId);
                Assert.True(item != null, "day " + day + ": item " + award.itemId + " is not in the item configuration");
                Assert.True(award.count > 0 && award.level >= 1);
                Assert.Contains(item!.name + (award.level > 1 ? " " + award.level + "级" : "") + "×" + award.count, label);
            }
        }
    }

    [Fact]
    public void On_the_phone_the_title_shows_the_platform_user_number()
    {
        using var game = UIGame.Boot(PlatformKind.AndroidDevice);
        Assert.Equal(LoginPanelMgr.UserIdPrefix + game.Phone.Uid, LoginPanelMgr.instance!.userIdText!.Value);
    }
}
