using Game.UI;

namespace Content;

/// <summary>
/// The run interface kit's content: the pause dialog and its confirmation, the yes/no question,
/// the item-gain popup, the role info bar and the currency bar (panel table entries), the floating
/// message line and score label (pooled templates), and the panels' open and close animation.
/// </summary>
internal static class RunKitContent
{
    public const string MessageLinePath = "Prefabs/MessageLine";
    public const string AddScoreLabelPath = "Prefabs/addScroePanel";
    public const string PanelAnimatorPath = "Animator/UIPanelOpenClose";

    /// <summary>The panel templates by their entry in the panel table.</summary>
    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.tipPanel), RunKitPrefabs.TipPanel),
        (nameof(UImgr.UIPanels.secondTipPanel), RunKitPrefabs.SecondTipPanel),
        (nameof(UImgr.UIPanels.whetherContinuePanel), RunKitPrefabs.WhetherContinuePanel),
        (nameof(UImgr.UIPanels.gainThingPanel), RunKitPrefabs.GainThingPanel),
        (nameof(UImgr.UIPanels.roleInfoPanel), RunKitPrefabs.RoleInfoPanel),
        (nameof(UImgr.UIPanels.assetsPanel), RunKitPrefabs.AssetsPanel),
    };

    public static void Register(Runtime runtime)
    {
        runtime.Assets.Register(PanelAnimatorPath, PanelAnimator());
        foreach (var (entry, build) in Panels) runtime.Assets.RegisterTemplate(InterfaceContent.PanelFolder + entry, build);
        runtime.Assets.RegisterTemplate(MessageLinePath, RunKitPrefabs.MessageLine);
        runtime.Assets.RegisterTemplate(AddScoreLabelPath, RunKitPrefabs.AddScoreLabel);
    }

    /// <summary>Open and close states driven by the boolean "StateI"; interface animators play on real time.</summary>
    private static AnimatorController PanelAnimator()
    {
        var controller = new AnimatorController("UIPanelOpenClose");
        controller.AddBool(UIPanelBase.StateParameter);
        var open = controller.AddState("PanelOpen", 0.3f, loop: false);
        var close = controller.AddState("PanelClose", 0.4f, loop: false);
        controller.AddTransition(open, close).WhenTrue(UIPanelBase.StateParameter);
        controller.AddTransition(close, open).WhenFalse(UIPanelBase.StateParameter);
        return controller;
    }
}
