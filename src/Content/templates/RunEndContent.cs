using Game.UI;

namespace Content;

/// <summary>
/// The end of a run: the revive offer, the result panel and the treasure chest (panel table
/// entries), the chest's animation and the pictures they name.
/// </summary>
internal static class RunEndContent
{
    public const string ChestAnimatorPath = "Animator/TreasureChest";

    /// <summary>The panel templates by their entry in the panel table.</summary>
    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.revivePanel), RunEndPrefabs.RevivePanel),
        (nameof(UImgr.UIPanels.successPanel), RunEndPrefabs.SuccessPanel),
        (nameof(UImgr.UIPanels.treasureOpenPanel), RunEndPrefabs.TreasureOpenPanel),
    };

    public static void Register(Runtime runtime)
    {
        var sprites = runtime.UI.Sprites;
        sprites.Register(RunEndPrefabs.StarSprite, 100, 100);
        sprites.Register(RunEndPrefabs.FlagSprite, 40, 40);
        foreach (var name in RunEndPrefabs.ChestSprites) sprites.Register(name, 300, 280);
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
