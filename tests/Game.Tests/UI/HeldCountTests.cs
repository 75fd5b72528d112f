using System.Globalization;
using Game.Tests.UI.Menu;
using static Game.Tests.UI.Menu.EquipmentFixture;
using static Game.Tests.UI.Menu.RoleSelectFixture;

namespace Game.Tests.UI;

/// <summary>
/// Every label that shows a count the player holds shows the store's count, as the panel opens
/// and after the store's counts change under it: a server reward granting, a spend taking. The
/// panels that carry a held count are read from the content (every panel of the panel table with
/// an <see cref="ItemListener"/>): each is a stop of the tour or declared with why it is not, so a
/// new panel with a held count fails here until the tour stops at it.
/// </summary>
public class HeldCountTests
{
    /// <summary>A label of a held count: where it stands ("(Clone)" and all) and the item it counts.</summary>
    private sealed record CountLabel(string Path, ItemID Item);

    /// <summary>The panels of the panel table that carry a held count and are no stop of the tour, and why.</summary>
    private static DeclaredExceptions<string> DeclaredNotStops => new(entry => "the held count of " + entry)
    {
        { nameof(UImgr.UIPanels.assetsPanel), "the currency bar's own template: the panels carry copies of it, each checked at its panel's stop" },
    };

    private static CountLabel[] Bar(string panel) =>
    [
        new(panel + "/assetsPanel/CoinText", ItemID.Coin),
        new(panel + "/assetsPanel/DiamondText", ItemID.Diamond),
    ];

    /// <summary>A pet not owned whose buy takes its fragments shows how many of them are held (have/need).</summary>
    private const string FragmentText = Panel + "/FragmentObj/FragmentText";

    [Fact]
    public void Every_held_count_shows_the_stores_count_on_every_panel_that_carries_one_after_a_grant_and_after_a_spend()
    {
        using var game = BootedGame.AtTitle().LevelProgress(2).Start();
        Give(ItemID.Coin, 1191);
        Give(ItemID.Diamond, 37);
        var faults = new List<string>();
        var stops = new HashSet<string>();
        // A stop: the labels named, and every other held count the panel shows, as its listeners say.
        void See(string entry, string state, CountLabel[] labels)
        {
            stops.Add(entry);
            var shown = Objects.Find("UImgr/" + entry + "(Clone)")!.GetAllInChildren<ItemListener>()
                .Where(l => l.Owner.ActiveInHierarchy).Select(l => new CountLabel(l.Owner.Path, l.m_itmeID));
            HeldCountTests.See(game, state, labels.Concat(shown).DistinctBy(l => l.Path).ToArray(), faults);
        }

        // Each panel reached by taps as a player reaches it, checked where it rests.
        game.StartToRoleSelect();
        game.WaitForShowcase();
        See(nameof(UImgr.UIPanels.selectRolePanel), "role select", Bar(Select));

        game.TapButton(Select + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        game.TapButton(Cell(0));
        See(nameof(UImgr.UIPanels.otherUpgradePanel), "equipment, a pet not owned", [.. Bar(Panel), new(FragmentText, ItemID.Pet1Fragment)]);

        // Continue asks first whether to buy the pet in view; no leads on without it.
        game.TapButton(Panel + "/BtnNext");
        game.TapButton(EquipmentFixture.Question + "/BtnNo");
        game.Host.RunSeconds(0.6f);
        See(nameof(UImgr.UIPanels.selectLevelPanel), "level map", Bar(Map));

        game.TapButton(MapLevel(1));
        game.Host.RunSeconds(0.6f);
        See(nameof(UImgr.UIPanels.preGamePanle), "pre-game", Bar(PanelPaths.PreGame));

        var notStops = DeclaredNotStops;
        foreach (var (entry, template) in PanelTemplate.All(game))
            if (template.GetAllInChildren<ItemListener>(includeInactive: true).Count > 0 && !stops.Contains(entry) && !notStops.Excuses(entry))
                faults.Add(entry + " carries a held count, and the tour stops at it nowhere");
        faults.AddRange(notStops.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The labels as the panel shows them, after a server reward of each counted item, after a spend of each.
    private static void See(BootedGame game, string state, CountLabel[] labels, List<string> faults)
    {
        Check(game, state + ", as shown", labels, faults);
        var entries = labels.Select(l => "\"1_" + (int)l.Item + "_25\"");
        game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[" + string.Join(",", entries) + "]}");
        game.Host.RunFrames(2);
        Check(game, state + ", after a server reward", labels, faults);
        foreach (var label in labels)
            Assert.True(KivItemManager.Instance.UseItem((int)label.Item, 7, LogData.Get(1, (int)label.Item, 7, 1)), label.Item + " could not be spent");
        game.Host.RunFrames(1);
        Check(game, state + ", after a spend", labels, faults);
    }

    private static void Check(BootedGame game, string state, CountLabel[] labels, List<string> faults)
    {
        foreach (var (path, item) in labels)
        {
            var label = Objects.Find(path)?.Get<Text>();
            int held = KivItemManager.Instance.GetItem((int)item)!.Count;
            string count = held.ToString(CultureInfo.InvariantCulture);
            if (label == null || !label.Owner.ActiveInHierarchy) faults.Add(state + ": no label shows at " + path);
            // A count beside what a price needs reads "have/need".
            else if (label.Value != count && !label.Value.StartsWith(count + "/", StringComparison.Ordinal))
                faults.Add(state + ": '" + path + "' shows " + label.Value + ", the store holds " + held + " of " + item);
        }
    }
}
