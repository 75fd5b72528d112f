using Game.Run;
using Game.UI;
using Game.UI.Menu;
using Game.UI.Run;

namespace Content;

/// <summary>
/// Builders of the interface manager's panel templates. Each is a shell: a full-screen root named
/// after its entry in the panel table, carrying the panel's component and the few elements the
/// interface manager and the back stack use; the panels' own work fills them in. Roots are
/// authored hidden, so a panel's hooks run once the manager has placed it.
/// </summary>
internal static class InterfacePrefabs
{
    private static readonly Color Backdrop = new(0, 0, 0, 0.6f);

    /// <summary>A hidden full-screen root with a backdrop that takes the taps meant for the panels below.</summary>
    internal static (SceneObject root, T panel) Shell<T>(string name, bool backdrop = true) where T : Component, new()
    {
        var root = new SceneObject(name);
        root.Add<RectTransform>().StretchToParent();
        if (backdrop) root.Add<Image>().Color = Backdrop;
        var panel = root.Add<T>();
        root.SetActive(false);
        return (root, panel);
    }

    private static void Button(SceneObject parent, string name, Component target, string method, float x, float y)
    {
        var o = new SceneObject(name, parent);
        var rect = o.Add<RectTransform>();
        rect.SetSize(200, 80);
        rect.AnchoredPosition = new Vector2(x, y);
        o.Add<Image>();
        o.Add<Button>().Bind(target, method);
    }

    private static Text Label(SceneObject parent, string name, string text, float y)
    {
        var o = new SceneObject(name, parent);
        var label = o.Add<Text>();
        label.Value = text;
        label.RectTransform.SetSize(900, 60);
        label.RectTransform.AnchoredPosition = new Vector2(0, y);
        return label;
    }

    public static SceneObject LoadingPanel()
    {
        var (root, loading) = Shell<LoadingPanelMgr>("loadingPanel");
        root.Get<Image>()!.Color = Color.Black;
        var barBack = new SceneObject("SchduleBack", root);
        var backRect = barBack.Add<RectTransform>();
        backRect.SetSize(1000, 24);
        backRect.AnchoredPosition = new Vector2(0, -260);
        var bar = new SceneObject("SchduleBar", barBack);
        var barRect = bar.Add<RectTransform>();
        barRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        barRect.Pivot = new Vector2(0, 0.5f);
        barRect.SetSize(1000, 24);
        bar.Add<Image>().BlocksInput = false;
        loading.schduleImage = barRect;
        loading.schduleText = Label(root, "SchduleText", "加载中 0%", -220);
        loading.loadingTip = Label(root, "LoadingTip", "", -310);
        var picture = new SceneObject("LoadingImg", root);
        loading.loadingImg = picture.Add<Image>();
        loading.loadingImg.BlocksInput = false;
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

    public static SceneObject TrailRolePanel() => Shell<TrailRolePanel>("trailRolePanel").root;

    /// <summary>The deal wrappers' blocker: a transparent full-screen image that takes every tap.</summary>
    public static SceneObject BackImgForSDK()
    {
        var root = new SceneObject("backImgForSDK");
        root.Add<RectTransform>().StretchToParent();
        root.Add<Image>().Color = Color.Clear;
        root.SetActive(false);
        return root;
    }

    /// <summary>A weapon model shown by the equipment panel (the weapon's own look comes with it).</summary>
    public static Func<SceneObject> WeaponModel(string name) => () => new SceneObject(name);
}
