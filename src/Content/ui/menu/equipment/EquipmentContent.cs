using Game.UI;

namespace Content;

/// <summary>
/// The equipment content: the equipment panel and the weapon panel (panel table entries), the
/// strip's cell template and the weapon models that the interface manager hands the equipment panel.
/// </summary>
internal static class EquipmentContent
{
    public const string WeaponModelFolder = "UIWeapons/";

    /// <summary>The weapons, one per role, in weapon id order (the rows of the weapon table).</summary>
    public const int WeaponCount = 4;

    /// <summary>The panel templates by their entry in the panel table; the equipment panel's pack pages are read from the tables as it is built.</summary>
    private static (string entry, Func<SceneObject> build)[] Panels(Runtime runtime) =>
    [
        (nameof(UImgr.UIPanels.otherUpgradePanel), () => EquipmentPrefabs.OtherUpgradePanel(GiftPacks.Read(runtime.Assets))),
        (nameof(UImgr.UIPanels.weaponPanel), EquipmentPrefabs.WeaponPanel),
    ];

    public static void Register(Runtime runtime)
    {
        runtime.Assets.RegisterTemplate(EquipmentPrefabs.CellPath, EquipmentPrefabs.Cell);
        foreach (var (entry, build) in Panels(runtime)) runtime.Assets.RegisterTemplate(InterfaceContent.PanelFolder + entry, build);
        foreach (var name in WeaponModelNames()) runtime.Assets.RegisterTemplate(WeaponModelFolder + name, EquipmentPrefabs.WeaponModel(name));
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
