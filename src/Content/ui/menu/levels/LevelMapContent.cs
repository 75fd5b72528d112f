using Game.UI;

namespace Content;

/// <summary>The level map and the training map (panel table entries).</summary>
internal static class LevelMapContent
{
    /// <summary>The panel templates by their entry in the panel table.</summary>
    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.selectLevelPanel), LevelMapPrefabs.SelectLevelPanel),
        (nameof(UImgr.UIPanels.trainSelectLevelPanel), LevelMapPrefabs.TrainSelectLevelPanel),
    };

    public static void Register(Runtime runtime)
    {
        foreach (var (entry, build) in Panels) runtime.Assets.RegisterTemplate(InterfaceContent.PanelFolder + entry, build);
    }
}
