using Game.Tests.UI.Menu;
using static Game.Tests.UI.Menu.EquipmentFixture;
using static Game.Tests.UI.Menu.RoleSelectFixture;

namespace Game.Tests.UI;

/// <summary>
/// The menu panels as a player reaches them, each with how the player opens it afresh from
/// there, and what a panel shows (each text and each picture's sprite of what shows, by path):
/// the tests that change the game's state while a panel shows compare it with the panel opened
/// afresh on the same state.
/// </summary>
internal static class ShownPanels
{
    /// <summary>A panel as a player reaches it, and how the player opens it afresh from there.</summary>
    public sealed record Shown(string Name, string Path, Action<BootedGame> Reopen);

    public static readonly Shown RoleSelect = new("role select", Select, game =>
    {
        game.TapButton(Select + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        game.TapButton(Panel + "/BtnBack");
        game.Host.RunSeconds(0.7f);
        game.WaitForShowcase();
    });

    /// <summary>A tab of the equipment panel opened afresh: another tab, then this one again with the same cell chosen.</summary>
    public static Shown EquipmentTab(string name, int tab) => new("equipment, " + name, Panel, game =>
    {
        int chosen = OtherUpgradePanel.instance!.itemId;
        game.TapButton(Tab(tab == OtherUpgradePanel.PetTab ? OtherUpgradePanel.WingTab : OtherUpgradePanel.PetTab));
        game.Host.RunFrames(3);
        game.TapButton(Tab(tab));
        game.Host.RunFrames(3);
        if (tab != OtherUpgradePanel.WeaponTab && OtherUpgradePanel.instance!.itemId != chosen) game.TapButton(Cell(chosen));
        game.Host.RunFrames(3);
    });

    public static readonly Shown LevelMap = new("level map", Map, game =>
    {
        game.TapButton(MapLevel(1));
        game.Host.RunSeconds(0.6f);
        game.TapButton(PanelPaths.PreGame + "/SelfPanel/BtnBack");
        game.Host.RunSeconds(0.6f);
    });

    public static readonly Shown PreGame = new("pre-game", PanelPaths.PreGame, game =>
    {
        game.TapButton(PanelPaths.PreGame + "/SelfPanel/BtnBack");
        game.Host.RunSeconds(0.6f);
        game.TapButton(MapLevel(1));
        game.Host.RunSeconds(0.6f);
    });

    public const string WeaponSlot = PanelPaths.PreGame + "/SelfPanel/Equipment/BtnWeapon";

    public static readonly Shown Weapons = new("weapons", PanelPaths.Weapon, game =>
    {
        game.TapButton(PanelPaths.Weapon + "/ChildPanel/BtnBack");
        game.Host.RunSeconds(0.6f);
        game.TapButton(WeaponSlot);
        game.Host.RunSeconds(0.6f);
    });

    /// <summary>
    /// What the panel shows now against what it shows opened afresh: a line for each text or
    /// picture that differs, naming <paramref name="after"/>.
    /// </summary>
    public static void Compare(BootedGame game, Shown panel, string after, List<string> faults)
    {
        var followed = Values(panel.Path);
        panel.Reopen(game);
        var fresh = Values(panel.Path);
        foreach (var path in followed.Keys.Union(fresh.Keys).Order(StringComparer.Ordinal))
        {
            string was = followed.GetValueOrDefault(path, "nothing"), now = fresh.GetValueOrDefault(path, "nothing");
            if (was != now) faults.Add(panel.Name + ": '" + path + "' showed " + was + " after " + after + "; opened afresh it shows " + now);
        }
    }

    /// <summary>Each text shown and each picture's sprite (the digits of a total are pictures), by path.</summary>
    public static Dictionary<string, string> Values(string path)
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
