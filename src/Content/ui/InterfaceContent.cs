using Game.UI;

namespace Content;

/// <summary>
/// The interface's content: the panel table that the interface manager is given (filled from
/// every area's panel templates under "Panels/"), the blur shader and the blur manager's
/// template, the deal wrappers' blocker and the panels' open and close animation.
/// </summary>
internal static class InterfaceContent
{
    public const string PanelFolder = "Panels/";
    public const string BlurShaderName = "UI/BlurBehind";
    public const string PanelAnimatorPath = "Animator/UIPanelOpenClose";

    public static void Register(Runtime runtime)
    {
        runtime.Assets.Register(BlurShaderName, new Shader(BlurShaderName));
        runtime.Assets.RegisterTemplate(BlurMgr.TemplatePath, InterfacePrefabs.BlurMgr);
        runtime.Assets.RegisterTemplate(PanelFolder + nameof(UImgr.UIPanels.backImgForSDK), InterfacePrefabs.BackImgForSDK);
        runtime.Assets.Register(PanelAnimatorPath, PanelAnimator());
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
