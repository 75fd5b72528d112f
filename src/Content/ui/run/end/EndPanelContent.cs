using Game.UI;

namespace Content;

/// <summary>
/// The end of a run: the revive offer, the result panel and the treasure chest (panel table
/// entries), the chest's animation and the pictures they name.
/// </summary>
internal static class EndPanelContent
{
    public const string ChestAnimatorPath = "Animator/TreasureChest";

    /// <summary>The panel templates by their entry in the panel table.</summary>
    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.revivePanel), EndPanelPrefabs.RevivePanel),
        (nameof(UImgr.UIPanels.successPanel), EndPanelPrefabs.SuccessPanel),
        (nameof(UImgr.UIPanels.treasureOpenPanel), EndPanelPrefabs.TreasureOpenPanel),
    };

    public static void Register(Runtime runtime)
    {
        var sprites = runtime.UI.Sprites;
        sprites.Register(EndPanelPrefabs.StarSprite, 100, 100);
        sprites.Register(EndPanelPrefabs.FlagSprite, 40, 40);
        foreach (var name in EndPanelPrefabs.ChestSprites) sprites.Register(name, 300, 280);
        runtime.Assets.Register(ChestAnimatorPath, ChestAnimator());
        foreach (var (entry, build) in Panels) runtime.Assets.RegisterTemplate(InterfaceContent.PanelFolder + entry, build);
    }

    /// <summary>The chest stands shut until the boolean "StateI" opens it; interface animators play on real time.</summary>
    private static AnimatorController ChestAnimator()
    {
        var controller = new AnimatorController("TreasureChest");
        controller.AddBool(UIPanelBase.StateParameter);
        var idle = controller.AddState("TreasureIdle", 1f, loop: true);
        var open = controller.AddState("TreasureOpen", 1f, loop: false);
        controller.AddTransition(idle, open).WhenTrue(UIPanelBase.StateParameter);
        return controller;
    }
}
