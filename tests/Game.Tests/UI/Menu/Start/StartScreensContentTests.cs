/*
 * Checks start-screen content against its sources: the seven-day award table against the item
 * configuration and the cells' labels, and the title's user number against the phone's Uid. Both
 * tests boot to the title and read the panels directly, without taps.
 */
namespace Game.Tests.UI.Menu;

/// <summary>The start screens' seven days' awards and the title's user number (the panels' wiring: <see cref="PanelWiringTests"/>).</summary>
public class StartScreensContentTests
{
    [Fact]
    public void The_seven_days_award_things_the_store_knows_and_each_cell_names_its_awards()
    {
        using var game = BootedGame.AtTitle().Start();
        var panel = game.Ui.uipanels.sevenDayAwardPanel!.Get<SevenDaysAwardPanel>()!;
        Assert.Equal(SevenDaysAwardPanel.DayCount, panel.sevenDayAwards.Count);
        var cells = panel.Owner.GetAllInChildren<EveryDayController>(includeInactive: true);
        // Cells must come in day order, 0 to DayCount - 1, because the loop below uses one index
        // for both the cell and its day's awards.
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
                // The level is written only above 1: two of a level 1 item read as its name and
                // ×2, two at level 3 as its name, a space, 3级 and ×2.
                Assert.Contains(item!.name + (award.level > 1 ? " " + award.level + "级" : "") + "×" + award.count, label);
            }
        }
    }

    [Fact]
    public void On_the_phone_the_title_shows_the_platform_user_number()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        Assert.Equal(LoginPanelMgr.UserIdPrefix + game.Phone.Uid, LoginPanelMgr.instance!.userIdText!.Value);
    }
}
