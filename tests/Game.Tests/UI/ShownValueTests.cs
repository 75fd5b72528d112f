using Game.Tests.Store;
using Game.Tests.UI.Menu;
using static Game.Tests.UI.Menu.EquipmentFixture;
using static Game.Tests.UI.Menu.RoleSelectFixture;

namespace Game.Tests.UI;

/// <summary>
/// What a menu panel shows of the game's state (levels, prices, values, counts, the total power's
/// digits) follows a change that arrives while the panel is shown: a server reward that raises
/// grades and grants items, as the platform sends one at any time. Once it has arrived, the panel
/// shows what it shows when it is opened afresh on the same state.
/// </summary>
public class ShownValueTests
{
    /// <summary>A panel as a player reaches it, and how the player opens it afresh from there.</summary>
    private sealed record Shown(string Name, string Path, Action<BootedGame> Reopen);

    // Raises the role's, the pet's, the mount's and the weapon's grades, grants coins and the pet's
    // fragments, and moves the level progress on (the endless button, the map's looks).
    private static readonly string[] Reward = { "2_1001_2", "2_101_2", "2_201_2", "2_401_2", "1_2_500", "1_601_3", "1_4_2" };

    private static readonly Shown RoleSelect = new("role select", Select, game =>
    {
        game.TapButton(Select + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        game.TapButton(Panel + "/BtnBack");
        game.Host.RunSeconds(0.7f);
        game.WaitForShowcase();
    });

    // A tab of the equipment panel opened afresh: another tab, then this one again with the same cell chosen.
    private static Shown EquipmentTab(string name, int tab) => new("equipment, " + name, Panel, game =>
    {
        int chosen = OtherUpgradePanel.instance!.itemId;
        game.TapButton(Tab(tab == OtherUpgradePanel.PetTab ? OtherUpgradePanel.WingTab : OtherUpgradePanel.PetTab));
        game.Host.RunFrames(3);
        game.TapButton(Tab(tab));
        game.Host.RunFrames(3);
        if (tab != OtherUpgradePanel.WeaponTab && OtherUpgradePanel.instance!.itemId != chosen) game.TapButton(Cell(chosen));
        game.Host.RunFrames(3);
    });

    private static readonly Shown LevelMap = new("level map", Map, game =>
    {
        game.TapButton(MapLevel(1));
        game.Host.RunSeconds(0.6f);
        game.TapButton(PanelPaths.PreGame + "/SelfPanel/BtnBack");
        game.Host.RunSeconds(0.6f);
    });

    private static readonly Shown PreGame = new("pre-game", PanelPaths.PreGame, game =>
    {
        game.TapButton(PanelPaths.PreGame + "/SelfPanel/BtnBack");
        game.Host.RunSeconds(0.6f);
        game.TapButton(MapLevel(1));
        game.Host.RunSeconds(0.6f);
    });

    private const string WeaponSlot = PanelPaths.PreGame + "/SelfPanel/Equipment/BtnWeapon";

    private static readonly Shown WeaponPanel = new("weapons", PanelPaths.Weapon, game =>
    {
        game.TapButton(PanelPaths.Weapon + "/ChildPanel/BtnBack");
        game.Host.RunSeconds(0.6f);
        game.TapButton(WeaponSlot);
        game.Host.RunSeconds(0.6f);
    });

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
        See(game, WeaponPanel, faults);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The reward arrives while the panel shows; what it shows then is what it shows opened afresh.
    private static void See(BootedGame game, Shown panel, List<string> faults)
    {
        game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[" + string.Join(",", Reward.Select(e => "\"" + e + "\"")) + "]}");
        game.Host.RunFrames(3);
        var followed = Values(panel.Path);
        panel.Reopen(game);
        var fresh = Values(panel.Path);
        foreach (var path in followed.Keys.Union(fresh.Keys).Order(StringComparer.Ordinal))
        {
            string was = followed.GetValueOrDefault(path, "nothing"), now = fresh.GetValueOrDefault(path, "nothing");
            if (was != now) faults.Add(panel.Name + ": '" + path + "' showed " + was + " after the reward; opened afresh it shows " + now);
        }
    }

    // Each text shown and each picture's sprite (the digits of a total are pictures), by path.
    private static Dictionary<string, string> Values(string path)
    {
        var root = Objects.Find(path);
        Assert.True(root != null && root.ActiveInHierarchy, "no panel shows at " + path);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var text in root!.GetAllInChildren<Text>(includeInactive: false)) values[text.Owner.Path + " (text)"] = "\"" + text.Value + "\"";
        foreach (var image in root.GetAllInChildren<Image>(includeInactive: false))
            if (image.Sprite != null) values[image.Owner.Path + " (picture)"] = image.Sprite.Name;
        return values;
    }
}
