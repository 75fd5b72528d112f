using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// Input helpers for tests and the host. Each one queues its gesture and runs the frames it
/// spans, so its effects can be read when it returns: a tap 2 frames (down, then up and
/// click), a drag its move frames + 2, a key or a focus change 1 frame (the frame it is applied
/// in; a key's release follows at the start of the next frame).
/// </summary>
public static class HostInput
{
    /// <summary>Taps the centre of the shown element at <paramref name="path"/> through the hit test.</summary>
    public static TapResult Tap(this GameHost host, string path)
    {
        host.Runtime.MakeCurrent();
        var r = host.Runtime.Input.QueueTapOn(path);
        host.RunFrames(2);
        return r;
    }

    /// <summary>Taps a screen point; answers what the tap hit when it was queued.</summary>
    public static SceneObject? TapAt(this GameHost host, Vector2 point)
    {
        var hit = host.HitAt(point);
        host.Runtime.Input.QueueTap(point);
        host.RunFrames(2);
        return hit;
    }

    /// <summary>Drags one finger from one screen point to another in equal steps, one per frame.</summary>
    public static void Drag(this GameHost host, Vector2 from, Vector2 to, int moveFrames = 5, int finger = 0)
    {
        host.Runtime.MakeCurrent();
        host.RunFrames(host.Runtime.Input.QueueDrag(from, to, moveFrames, finger));
    }

    /// <summary>Drags from the centre of the element at <paramref name="path"/> by <paramref name="offset"/> pixels.</summary>
    public static TapResult Swipe(this GameHost host, string path, Vector2 offset, int moveFrames = 5)
    {
        host.Runtime.MakeCurrent();
        var r = host.Runtime.Input.QueueSwipeOn(path, offset, moveFrames);
        host.RunFrames(Math.Max(1, moveFrames) + 2);
        return r;
    }

    public static void PressKey(this GameHost host, Key key)
    {
        host.Runtime.Input.QueueKeyPress(key);
        host.RunFrame();
    }

    public static void PressBack(this GameHost host) => host.PressKey(Key.Back);

    public static void LoseFocus(this GameHost host)
    {
        host.Runtime.Input.QueueFocus(false);
        host.RunFrame();
    }

    public static void RegainFocus(this GameHost host)
    {
        host.Runtime.Input.QueueFocus(true);
        host.RunFrame();
    }

    /// <summary>What a tap at this screen point would hit now (the topmost input-blocking element), or null.</summary>
    public static SceneObject? HitAt(this GameHost host, Vector2 point)
    {
        host.Runtime.MakeCurrent();
        return host.Runtime.UI.HitTest(point);
    }

    /// <summary>The screen point of the centre of the shown element at <paramref name="path"/>, or null.</summary>
    public static Vector2? ScreenPointOf(this GameHost host, string path)
    {
        host.Runtime.MakeCurrent();
        return Objects.Find(path)?.Get<RectTransform>()?.ScreenCenter;
    }
}
