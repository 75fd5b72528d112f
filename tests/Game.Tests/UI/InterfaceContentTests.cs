/*
 * Boots the game at the title in each test and holds the interface manager against its panel
 * table, the table in docs/interface.md and the weapon data file. The named-panel theory goes by
 * reflection from a field name and a type to the panel's static instance and opening method, so
 * panels with different signatures share one body. The page test gathers its faults in a list and
 * asserts once at the end, so one run reports them together. The manager, the panel instances and
 * the time stops are reached through statics, so each test starts its own game and disposes of it.
 */
using System.Reflection;
using System.Xml.Linq;
using Engine.Rendering;

namespace Game.Tests.UI;

/// <summary>The interface manager on the start-up scene, its panel table and its weapon models.</summary>
public class InterfaceContentTests
{
    /// <summary>The panel types the interface manager names, by their entry in the panel table (the loading screen has its own tests).</summary>
    public static TheoryData<string, Type> NamedPanels => new()
    {
        { nameof(UImgr.UIPanels.roleInfoPanel), typeof(RoleInfoPanelMgr) },
        { nameof(UImgr.UIPanels.loginPanel), typeof(LoginPanelMgr) },
        { nameof(UImgr.UIPanels.selectRolePanel), typeof(SelectRolePanelMgr) },
        { nameof(UImgr.UIPanels.fightUIPanel), typeof(FightUIPanelMgr) },
        { nameof(UImgr.UIPanels.tipPanel), typeof(TipPanel) },
        { nameof(UImgr.UIPanels.revivePanel), typeof(RevivePanel) },
        { nameof(UImgr.UIPanels.successPanel), typeof(SuccessPanel) },
        { nameof(UImgr.UIPanels.treasureOpenPanel), typeof(TreasureOpenPanel) },
        { nameof(UImgr.UIPanels.packagePanel), typeof(PackagePanel) },
        { nameof(UImgr.UIPanels.trailRolePanel), typeof(TrailRolePanel) },
        { nameof(UImgr.UIPanels.secondTipPanel), typeof(SecondTipPanel) },
        { nameof(UImgr.UIPanels.whetherContinuePanel), typeof(WhetherContinuePanel) },
        { nameof(UImgr.UIPanels.giftPanel), typeof(GiftPanel) },
        { nameof(UImgr.UIPanels.rankInfoPanel), typeof(RankInfoPanel) },
        { nameof(UImgr.UIPanels.rankUpgradePanel), typeof(RankUpgradePanel) },
    };

    [Theory]
    [MemberData(nameof(NamedPanels))]
    public void Each_named_panel_opens_from_its_table_entry_with_its_instance_and_closes(string entry, Type type)
    {
        using var game = BootedGame.AtTitle().Start();
        // The rows build the field name with nameof, so a renamed table field breaks the build
        // instead of giving null here.
        var template = (SceneObject?)typeof(UImgr.UIPanels).GetField(entry)!.GetValue(game.Ui.uipanels);
        Assert.NotNull(template);
        Assert.Equal(entry, template!.Name);
        Assert.False(template.ActiveSelf);
        Assert.NotNull(template.Get(type));

        // Panels that settle a run read a level of the star table.
        game.Ui.curLevelId = 0;
        // A lambda, because the property is read twice: before the opening, when it may be null,
        // and again after it.
        var instance = () => (Component?)type.GetProperty("instance", BindingFlags.Public | BindingFlags.Static)!.GetValue(null);
        // The type must itself declare exactly one public static SetOpenSelf: these flags leave
        // out inherited statics, and Single throws on none or on two.
        var open = type.GetMethods(BindingFlags.Public | BindingFlags.Static).Single(m => m.Name == "SetOpenSelf");
        // A panel that already has an instance is not opened again. Otherwise value-type
        // parameters get their zero value and the others null, so a signature (int, string) is
        // called with (0, null); declared default values are not used.
        if (instance() == null)
            open.Invoke(null, open.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray());
        var panel = instance();
        Assert.NotNull(panel);
        Assert.Same(game.Ui.Owner, panel!.Owner.Parent);

        type.GetMethod("SetExitSelf")!.Invoke(panel, null);
        // The check waits one frame, so a close that takes effect only in the next frame counts
        // too.
        game.Host.RunFrame();
        Assert.False(panel.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// docs/interface.md's panel table lists every panel of the panel table, and no other, each
    /// with the panel type its template carries: a new panel fails here until the page has its row.
    /// </summary>
    [Fact]
    public void The_interface_page_lists_every_panel_of_the_panel_table_with_the_type_it_carries()
    {
        using var game = BootedGame.AtTitle().Start();
        var page = File.ReadAllLines(Path.Combine(Game.Tests.Content.AreaReachTests.RepositoryRoot(), "docs", "interface.md"));
        // The whole line must match, so a heading with another level or a trailing space is not
        // found.
        int at = Array.IndexOf(page, "## Panel table");
        Assert.True(at >= 0, "docs/interface.md has no section \"## Panel table\"");
        var listed = new Dictionary<string, string?>(StringComparer.Ordinal);
        var faults = new List<string>();
        // Skips prose, the header row and the dash row up to the first row that opens with a
        // backticked name, then stops at the first line that is no table row; a later table is not
        // read.
        foreach (var line in page.Skip(at + 1).SkipWhile(l => !l.StartsWith("| `", StringComparison.Ordinal)).TakeWhile(l => l.StartsWith('|')))
        {
            // "| `a` | `A` |" splits into an empty cell, the entries, the types and an empty cell,
            // hence indexes 1 and 2.
            var cells = line.Split('|');
            string Code(System.Text.RegularExpressions.Match m) => m.Groups[1].Value;
            var entries = System.Text.RegularExpressions.Regex.Matches(cells[1], "`(\\w+)`").Select(Code).ToList();
            var types = System.Text.RegularExpressions.Regex.Matches(cells[2], "`(\\w+)`").Select(Code).ToList();
            // Entries and types of a row pair up by position: entries a, b with the single type A
            // give a the type A and b null, which means its type is not checked. The first listing
            // of an entry wins.
            for (int i = 0; i < entries.Count; i++)
                if (!listed.TryAdd(entries[i], i < types.Count ? types[i] : null)) faults.Add(entries[i] + " is listed twice");
        }
        var table = PanelTemplate.All(game).ToList();
        foreach (var (entry, template) in table)
        {
            // A template without a UIPanelBase yields null here, which differs from any type the
            // page names and so is reported.
            if (!listed.TryGetValue(entry, out var type)) faults.Add(entry + " has no row in docs/interface.md's panel table");
            else if (type != null && template.Get<UIPanelBase>()?.GetType().Name != type)
                faults.Add(entry + ": the page says " + type + ", its template carries " + template.Get<UIPanelBase>()?.GetType().Name);
        }
        // The other direction: rows of the page that have no entry in the table.
        faults.AddRange(listed.Keys.Where(e => table.All(t => t.Entry != e)).Select(e => e + " is listed but no panel of the panel table"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_start_up_scene_holds_the_manager_with_its_canvas_camera_and_parents_and_keeps_it()
    {
        using var game = BootedGame.AtTitle().Start();
        var ui = game.Ui;
        Assert.Same(ui.Owner, ui.canvas);
        Assert.True(ui.Owner.Get<Canvas>()!.IsRoot);
        Assert.Same(ui.Owner, ui.uiCamera!.Owner.Parent);
        Assert.Equal(UImgr.CameraRestPosition, ui.uiCamera.Owner.LocalPosition);
        Assert.Same(ui.Owner, ui.limbPanelParent!.Parent);
        Assert.Equal(new[] { 1f, 1.5f, 2f }, ui.ObtacleDifficulty);
        Assert.Equal(GameInfo.MenuScene, game.Host.Runtime.Scenes.Active.Name);
        // The interface camera exists at the title but does not count as the main camera.
        Assert.Null(Camera.Main);

        ui.ShowTips("网络不给力");
        Assert.True(ui.TipsPanel!.ActiveSelf);
        Assert.Equal("网络不给力", ui.tipsText!.Value);
        game.Host.RunRealSeconds(1.5f);
        // A second tip takes the first one's place and its whole time, also while game time stands.
        TimeStop.Hold(TimeStop.PauseDialog);
        ui.ShowTips("稍后再试");
        // By now the first tip is 1.4 seconds past its own time, so the box can only still stand
        // if the second call started the time afresh.
        game.Host.RunRealSeconds(TipsBox.ShowSeconds - 0.1f);
        // An alpha still at 0.7 shows that the fade has not begun, 0.1 seconds before the show
        // time ends.
        Assert.Equal((true, "稍后再试", 0.7f), (ui.TipsPanel.ActiveSelf, ui.tipsText.Value, ui.TipsPanel.Get<Image>()!.Color.A));
        // Covers the 0.1 seconds left, the fade and 0.1 seconds to spare.
        game.Host.RunRealSeconds(TipsBox.FadeSeconds + 0.2f);
        Assert.False(ui.TipsPanel.ActiveSelf);
        TimeStop.Release(TimeStop.PauseDialog);

        // A second manager (a scene built again) removes itself; the first stays.
        var second = new SceneObject("UImgr").Add<UImgr>();
        game.Host.RunFrame();
        Assert.False(second.Alive());
        Assert.Same(ui, UImgr.instance);
        Assert.Null(LoadingPanelMgr.instance);
    }

    [Fact]
    public void The_weapon_models_hold_every_left_model_then_every_right_one_in_weapon_id_order()
    {
        using var game = BootedGame.AtTitle().Start();
        // The count comes from the data file, so a weapon added there needs both of its models in
        // the list.
        int weapons = XDocument.Parse(game.Host.Runtime.Assets.LoadText("data/WeaponProperty")!).Root!.Elements().Count();
        // With two weapons: WeaponLeft0, WeaponLeft1, WeaponRight0, WeaponRight1. The right model
        // of a weapon therefore stands at the weapon count plus its id.
        var expected = Enumerable.Range(0, weapons).Select(id => "WeaponLeft" + id)
            .Concat(Enumerable.Range(0, weapons).Select(id => "WeaponRight" + id));
        Assert.Equal(expected, game.Ui.weaponPrefabs.Select(m => m.Name));
    }
}
