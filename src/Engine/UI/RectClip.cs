namespace Engine.UI;

/// <summary>
/// A window: what its object and everything under it draw, and the taps they take, are cut to
/// its rect (grown by <see cref="Padding"/> on each side). A strip of digits or a list that slides
/// inside a window carries the clip on the window, not on what slides: an element wholly outside
/// is not drawn and takes no taps, one partly outside shows and takes taps only within it.
/// Clips nest: an element under several keeps what lies inside all of them. The clip is the
/// screen-axis bounds of its rect, its scales and rotations included. A disabled clip, or one on
/// a hidden object, cuts nothing.
/// </summary>
public sealed class RectClip : Component
{
    private Vector2 _padding;

    /// <summary>Canvas units the window reaches beyond its rect on the left and right (x) and at the top and bottom (y); negative draws it in.</summary>
    public Vector2 Padding
    {
        get => _padding;
        set => _padding = value;
    }

    /// <summary>The window on the screen (pixels, origin bottom-left); null when not under a canvas.</summary>
    public UIRect? ScreenRect
    {
        get
        {
            var rt = Owner?.Get<RectTransform>();
            if (rt == null) return null;
            var r = rt.Rect;
            // Drawn in past its middle, the window is empty there.
            float w = Math.Max(0, r.Width + 2 * _padding.X), h = Math.Max(0, r.Height + 2 * _padding.Y);
            var c = r.Center;
            return rt.ScreenBoundsOf(new UIRect(c.X - w / 2, c.Y - h / 2, w, h));
        }
    }

    internal override void OnAttached() => UISystem.EnsureRectTransform(Owner);
}
