namespace Engine.Tests.UI;

/// <summary>Builds small interfaces on a live empty scene.</summary>
internal static class UIFixture
{
    public static TestHost NewHost(PlatformKind kind = PlatformKind.AndroidDevice, int width = 1280, int height = 720)
    {
        var host = new TestHost(o =>
        {
            o.Device.Kind = kind;
            o.Device.ScreenWidth = width;
            o.Device.ScreenHeight = height;
        });
        host.Runtime.Scenes.Register("empty", _ => { });
        host.Boot("empty");
        return host;
    }

    public static SceneObject Canvas(string name = "Canvas", int order = 0)
    {
        var o = new SceneObject(name);
        o.Add<Canvas>().SortingOrder = order;
        return o;
    }

    /// <summary>A centre-anchored element of the given size at an anchored position.</summary>
    public static SceneObject Element(SceneObject parent, string name, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var o = new SceneObject(name, parent);
        var rt = o.Add<RectTransform>();
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return o;
    }

    public static Image Image(SceneObject parent, string name, float x = 0, float y = 0, float w = 100, float h = 100) =>
        Element(parent, name, x, y, w, h).Add<Image>();

    public static Image FullScreen(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        var img = o.Add<Image>();
        img.RectTransform.StretchToParent();
        return img;
    }

    /// <summary>A button with its image, counting clicks in <see cref="Probe"/>.</summary>
    public static Button Button(SceneObject parent, string name, Probe probe, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var o = Element(parent, name, x, y, w, h);
        o.Add<Image>();
        return o.Add<Button>().Bind(probe, nameof(Probe.Hit), 1);
    }

    /// <summary>Screen point of a canvas-space point on the reference screen (canvas origin at the centre).</summary>
    public static Vector2 Screen(float x, float y) => new(640 + x, 360 + y);
}
