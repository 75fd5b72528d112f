using Game.UI;
using Game.UI.Run;

namespace Content;

/// <summary>
/// The interface's shared builders and its own templates. A panel template is a shell: a
/// full-screen root named after its entry in the panel table, carrying the panel's component;
/// roots are authored hidden, so a panel's hooks run once the manager has placed it. The small
/// builders (boxes, pictures, labels, buttons, dialog bodies) serve every area's panels.
/// </summary>
internal static class InterfacePrefabs
{
    private static readonly Color Backdrop = new(0, 0, 0, 0.6f);
    private static readonly Color Frame = new(0.12f, 0.16f, 0.3f, 0.95f);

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

    /// <summary>
    /// A popup of the menu: the menu's camera (role select's showcase) is blurred behind it while it
    /// shows. Over a run there is no menu camera and nothing is blurred.
    /// </summary>
    internal static void BlursMenu(SceneObject root) => root.Add<BlurUI>();

    // ---- small builders --------------------------------------------------------------------------------

    internal static SceneObject Box(SceneObject parent, string name, float width, float height, float x = 0, float y = 0)
    {
        var o = new SceneObject(name, parent);
        var rect = o.Add<RectTransform>();
        rect.SetSize(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return o;
    }

    internal static Image Picture(SceneObject parent, string name, float width, float height, float x = 0, float y = 0, string? sprite = null)
    {
        var image = Box(parent, name, width, height, x, y).Add<Image>();
        if (sprite != null) image.Sprite = Sprites.Find(sprite);
        return image;
    }

    internal static Text Label(SceneObject parent, string name, string text, float width, float x, float y)
    {
        var label = Box(parent, name, width, 56, x, y).Add<Text>();
        label.Value = text;
        return label;
    }

    /// <summary>
    /// A label of a count or a price: it shrinks to its box when its figure grows past it, as the
    /// figure may up to ten digits (the counts and prices the store and the price table allow).
    /// </summary>
    internal static Text Shrinking(Text label)
    {
        label.BestFit = true;
        return label;
    }

    internal static SceneObject Button(SceneObject parent, string name, string caption, Component target, string method, float x, float y, float width = 200)
    {
        var o = ButtonLook(parent, name, caption, x, y, width);
        o.Add<Button>().Bind(target, method);
        return o;
    }

    /// <summary>A button that acts the moment a finger goes down on it (a plain button waits for the release).</summary>
    internal static SceneObject PressButton(SceneObject parent, string name, string caption, Component target, string method, float x, float y, float width = 200)
    {
        var o = ButtonLook(parent, name, caption, x, y, width);
        o.Add<OnPressEventTrigger>().m_Onpress.Add(new BoundCall(target, method));
        return o;
    }

    /// <summary>A button that acts when a finger goes down on it and again every 0.1 s of game time while the finger stays.</summary>
    internal static SceneObject RepeatButton(SceneObject parent, string name, string caption, Component target, string method, float x, float y, float width = 200)
    {
        var o = ButtonLook(parent, name, caption, x, y, width);
        o.Add<RepeatPressEventTrigger>().m_OnLongpress.Add(new BoundCall(target, method));
        return o;
    }

    private static SceneObject ButtonLook(SceneObject parent, string name, string caption, float x, float y, float width)
    {
        var o = Box(parent, name, width, 72, x, y);
        o.Add<Image>();
        if (caption.Length > 0) Label(o, "Text", caption, width, 0, 0);
        return o;
    }

    /// <summary>The body of a dialog, with the shared open and close animation when asked.</summary>
    internal static SceneObject Body(SceneObject root, float width, float height, bool animated)
    {
        var body = Box(root, "ChildPanel", width, height);
        body.Add<Image>().Color = Frame;
        if (animated)
        {
            var animator = body.Add<Animator>();
            animator.Controller = Resources.Load<AnimatorController>(InterfaceContent.PanelAnimatorPath);
            animator.UseUnscaledTime = true;
        }
        return body;
    }

    internal static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    // ---- the interface's own templates ----------------------------------------------------------------

    /// <summary>The blur manager: the manager and its shader.</summary>
    public static SceneObject BlurMgr()
    {
        var root = new SceneObject("BlurMgr");
        root.Add<BlurMgr>()._blurShader = Resources.Load<Shader>(InterfaceContent.BlurShaderName);
        return root;
    }

    /// <summary>The deal wrappers' blocker: a transparent full-screen image that takes every tap.</summary>
    public static SceneObject BackImgForSDK()
    {
        var root = new SceneObject("backImgForSDK");
        root.Add<RectTransform>().StretchToParent();
        root.Add<Image>().Color = Color.Clear;
        root.SetActive(false);
        return root;
    }
}
