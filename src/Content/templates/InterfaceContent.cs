using Game;
using Game.UI;

namespace Content;

/// <summary>
/// The interface's content: the panel templates of the interface manager's table (the shells
/// that the panels' own work fills in), the deal wrappers' blocker, the weapon models of the
/// equipment panel, and the menu and run scenes the loading screen changes between.
/// </summary>
internal static class InterfaceContent
{
    public const string PanelFolder = "Panels/";
    public const string WeaponModelFolder = "UIWeapons/";

    /// <summary>The weapons, one per role, in weapon id order (the rows of the weapon table).</summary>
    public const int WeaponCount = 4;

    /// <summary>The panel templates by their entry in the panel table.</summary>
    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.loadingPanel), InterfacePrefabs.LoadingPanel),
        (nameof(UImgr.UIPanels.trailRolePanel), InterfacePrefabs.TrailRolePanel),
        (nameof(UImgr.UIPanels.backImgForSDK), InterfacePrefabs.BackImgForSDK),
    };

    public static void Register(Runtime runtime)
    {
        foreach (var (entry, build) in Panels) runtime.Assets.RegisterTemplate(PanelFolder + entry, build);
        foreach (var name in WeaponModelNames()) runtime.Assets.RegisterTemplate(WeaponModelFolder + name, InterfacePrefabs.WeaponModel(name));
        runtime.Scenes.Register(GameInfo.MenuScene, MenuScene.Build);
        runtime.Scenes.Register(GameInfo.RunScene, RunScene.Build);
    }

    /// <summary>
    /// The panel table with the template registered under "Panels/" + entry (by any area's
    /// content) in each entry; the others stay empty.
    /// </summary>
    public static UImgr.UIPanels PanelTable()
    {
        var table = new UImgr.UIPanels();
        var assets = Runtime.Current.Assets;
        foreach (var field in typeof(UImgr.UIPanels).GetFields())
        {
            var path = PanelFolder + field.Name;
            if (assets.HasTemplate(path)) field.SetValue(table, assets.LoadTemplate(path));
        }
        return table;
    }

    /// <summary>The left models of the weapons, then the right ones, in weapon id order.</summary>
    public static SceneObject[] WeaponModels()
    {
        var names = WeaponModelNames();
        var models = new SceneObject[names.Count];
        for (int i = 0; i < names.Count; i++) models[i] = Resources.LoadTemplate(WeaponModelFolder + names[i])!;
        return models;
    }

    private static List<string> WeaponModelNames()
    {
        var names = new List<string>(2 * WeaponCount);
        for (int id = 0; id < WeaponCount; id++) names.Add("WeaponLeft" + id);
        for (int id = 0; id < WeaponCount; id++) names.Add("WeaponRight" + id);
        return names;
    }
}
