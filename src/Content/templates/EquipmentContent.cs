using Game.UI;

namespace Content;

/// <summary>
/// The equipment and level selection content: the equipment panel, the weapon panel, the level
/// map and the training map (panel table entries), the strip's cell template and the showcase's
/// pet models.
/// </summary>
internal static class EquipmentContent
{
    /// <summary>The panel templates by their entry in the panel table.</summary>
    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.otherUpgradePanel), EquipmentPrefabs.OtherUpgradePanel),
        (nameof(UImgr.UIPanels.weaponPanel), EquipmentPrefabs.WeaponPanel),
        (nameof(UImgr.UIPanels.selectLevelPanel), LevelMapPrefabs.SelectLevelPanel),
        (nameof(UImgr.UIPanels.trainSelectLevelPanel), LevelMapPrefabs.TrainSelectLevelPanel),
    };

    public static void Register(Runtime runtime)
    {
        runtime.Assets.RegisterTemplate(EquipmentPrefabs.CellPath, EquipmentPrefabs.Cell);
        for (int pet = 0; pet < EquipmentPrefabs.PetCount; pet++)
        {
            int id = pet;
            runtime.Assets.RegisterTemplate(EquipmentPrefabs.ShowcasePetFolder + id, () => EquipmentPrefabs.ShowcasePet(id));
        }
        foreach (var (entry, build) in Panels) runtime.Assets.RegisterTemplate(InterfaceContent.PanelFolder + entry, build);
    }
}
