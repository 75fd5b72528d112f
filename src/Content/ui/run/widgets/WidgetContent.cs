using Game.UI;

namespace Content;

/// <summary>
/// The run widgets' content: the yes/no question, the item-gain popup and the currency bar
/// (panel table entries) and the floating message line (a pooled template).
/// </summary>
internal static class WidgetContent
{
    public const string MessageLinePath = "Prefabs/MessageLine";

    /// <summary>The panel templates by their entry in the panel table.</summary>
    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.whetherContinuePanel), WidgetPrefabs.WhetherContinuePanel),
        (nameof(UImgr.UIPanels.gainThingPanel), WidgetPrefabs.GainThingPanel),
        (nameof(UImgr.UIPanels.assetsPanel), WidgetPrefabs.AssetsPanel),
    };

    public static void Register(Runtime runtime)
    {
        foreach (var (entry, build) in Panels) runtime.Assets.RegisterTemplate(InterfaceContent.PanelFolder + entry, build);
        runtime.Assets.RegisterTemplate(MessageLinePath, WidgetPrefabs.MessageLine);
    }
}
