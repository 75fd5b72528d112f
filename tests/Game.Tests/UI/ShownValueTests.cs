using Game.Tests.Store;
using Game.Tests.UI.Menu;
using static Game.Tests.UI.Menu.EquipmentFixture;
using static Game.Tests.UI.Menu.RoleSelectFixture;
using static Game.Tests.UI.ShownPanels;

namespace Game.Tests.UI;

/// <summary>
/// What a menu panel shows of the game's state (levels, prices, values, counts, the total power's
/// digits) follows a change that arrives while the panel is shown: a server reward that raises
/// grades and grants items, as the platform sends one at any time. Once it has arrived, the panel
/// shows what it shows when it is opened afresh on the same state.
/// </summary>
public class ShownValueTests
{
    // Raises the role's, the pet's, the mount's and the weapon's grades, grants coins and the pet's
    // fragments, and moves the level progress on (the endless button, the map's looks).
    private static readonly string[] Reward = { "2_1001_2", "2_101_2", "2_201_2", "2_401_2", "1_2_500", "1_601_3", "1_4_2" };

    [Fact]
    public void Every_value_a_menu_panel_shows_follows_a_reward_that_arrives_while_it_shows()
    {
        using var game = BootedGame.AtTitle().LevelProgress(2).Start();
        // Raised again and again, the grades reach their tops: each raise stops there, with its line.
        game.Host.ExpectLogPattern("^giveUserReward: the level raise of item [0-9]+ = 2 (would pass its top grade|finds it at its top grade)");
        Give(ItemID.Coin, 20000);
        Give(ItemID.Diamond, 200);
        Give(ItemID.Pet1, 1);
        Give(ItemID.Mount1, 1);
        var faults = new List<string>();

        game.StartToRoleSelect();
        game.WaitForShowcase();
        See(game, RoleSelect, faults);

        game.TapButton(Select + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        foreach (var (name, tab) in new[] { ("packs", OtherUpgradePanel.PackageTab), ("pets", OtherUpgradePanel.PetTab), ("wings", OtherUpgradePanel.WingTab), ("mounts", OtherUpgradePanel.MountTab), ("weapons", OtherUpgradePanel.WeaponTab) })
        {
            if (tab != OtherUpgradePanel.PackageTab) game.TapButton(Tab(tab));
            game.Host.RunFrames(3);
            See(game, EquipmentTab(name, tab), faults);
        }

        game.TapButton(Panel + "/BtnNext");
        game.Host.RunSeconds(0.6f);
        if (Objects.Find(EquipmentFixture.Question + "/BtnNo") is { ActiveInHierarchy: true })
        {
            game.TapButton(EquipmentFixture.Question + "/BtnNo");
            game.Host.RunSeconds(0.6f);
        }
        See(game, LevelMap, faults);

        game.TapButton(MapLevel(1));
        game.Host.RunSeconds(0.6f);
        See(game, PreGame, faults);
        // Again with the role's weapon one reward below its top, shown so: the reward lifts it to
        // its top while the panel shows, and its picture is the top grade's.
        var weapon = WeaponDataMgr.instance!.GetWeaponData(PlayerDataMgr.instance!.curPlayerId)!;
        StoreFixture.Set(weapon.itemId, KivItemManager.Instance.GetItem(weapon.itemId)!.Count, WeaponDataMgr.maxGrade - 2);
        PreGame.Reopen(game);
        See(game, PreGame, faults);

        game.TapButton(WeaponSlot);
        game.Host.RunSeconds(0.6f);
        See(game, Weapons, faults);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The reward arrives while the panel shows; what it shows then is what it shows opened afresh.
    private static void See(BootedGame game, Shown panel, List<string> faults)
    {
        game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[" + string.Join(",", Reward.Select(e => "\"" + e + "\"")) + "]}");
        game.Host.RunFrames(3);
        ShownPanels.Compare(game, panel, "the reward", faults);
    }
}
