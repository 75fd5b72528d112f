/*
 * Builds the loading screen's template: the layout is made once here, and the parts that change
 * while loading (bar, percentage, tip, picture) are handed to the panel's component through its
 * fields.
 */
using Game.UI.Menu;

namespace Content;

internal static partial class StartScreenPrefabs
{
    /// <summary>The loading screen: black, its progress bar with the percentage, a tip and a picture.</summary>
    public static SceneObject LoadingPanel()
    {
        var (root, loading) = InterfacePrefabs.Shell<LoadingPanelMgr>("loadingPanel");
        // Relies on the shell's default backdrop having put an Image on the root; without one this
        // throws.
        root.Get<Image>()!.Color = Color.Black;
        var barBack = new SceneObject("SchduleBack", root);
        var backRect = barBack.Add<RectTransform>();
        backRect.SetSize(1000, 24);
        backRect.AnchoredPosition = new Vector2(0, -260);
        var bar = new SceneObject("SchduleBar", barBack);
        var barRect = bar.Add<RectTransform>();
        // Anchored and pivoted at the back's left middle, so a change of width moves only the
        // right end: at 500 of 1000 the bar covers the left half.
        barRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        barRect.Pivot = new Vector2(0, 0.5f);
        barRect.SetSize(1000, 24);
        bar.Add<Image>().BlocksInput = false;
        loading.schduleImage = barRect;
        loading.schduleText = LoadingLine(root, "SchduleText", "加载中 0%", -220);
        loading.loadingTip = LoadingLine(root, "LoadingTip", "", -310);
        var picture = new SceneObject("LoadingImg", root);
        loading.loadingImg = picture.Add<Image>();
        loading.loadingImg.BlocksInput = false;
        // Centred, it spans -180 to 180 in height, clear of the percentage line, whose box tops
        // out at -190.
        loading.loadingImg.RectTransform.SetSize(640, 360);
        loading.tips = new List<string>
        {
            "连点两次跳跃键可以二段跳，越过更宽的坑。",
            "积满坐骑能量就能召唤坐骑，冲过最难的路段。",
            "升级角色、坐骑、宠物和翅膀，能大幅提升战力。",
            "无尽模式中每隔几段路就会出现传送门，里面有首领等着你。",
        };
        return root;
    }

    // A line of the loading screen, across the middle at height y.
    private static Text LoadingLine(SceneObject parent, string name, string text, float y)
    {
        var o = new SceneObject(name, parent);
        // The text component brings the RectTransform sized below, so none is added separately.
        var label = o.Add<Text>();
        label.Value = text;
        label.RectTransform.SetSize(900, 60);
        label.RectTransform.AnchoredPosition = new Vector2(0, y);
        return label;
    }
}
