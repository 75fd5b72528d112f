namespace Engine.UI;

/// <summary>
/// Rect layout of an interface element: anchors (fractions of the parent's rect), pivot
/// (fraction of its own rect), size delta and anchored position, in canvas units (1 unit is
/// 1 pixel of the 1280 x 720 reference screen).
/// <para>
/// The object's local position is the single truth for where the pivot sits: its x and y are
/// the anchor reference point (the anchors' point at the pivot fraction, measured from the
/// parent's pivot) plus the anchored position; z is left alone. So tweens and code may move
/// the local position freely, and <see cref="AnchoredPosition"/> reads the same move.
/// Changing this element's anchors, pivot or size keeps its anchored position, and children
/// keep theirs (their local positions follow the new rect).
/// </para>
/// A root canvas's rect is always the whole screen in canvas units, centred on its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100, 100);

    // Registration with the interface system (visibility reports).
    [NotCloned] internal int UIIndex = -1;
    [NotCloned] internal int SeenComponentCount = -1;
    [NotCloned] internal bool HasVisibilityHandler;
    [NotCloned] internal bool ReportedVisible;
    [NotCloned] internal bool PendingInvisible;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Relayout(value, _anchorMax, _pivot, _sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Relayout(_anchorMin, value, _pivot, _sizeDelta);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Relayout(_anchorMin, _anchorMax, value, _sizeDelta);
    }

    /// <summary>The size beyond the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Relayout(_anchorMin, _anchorMax, _pivot, value);
    }

    public void SetAnchors(Vector2 min, Vector2 max) => Relayout(min, max, _pivot, _sizeDelta);

    /// <summary>The pivot's offset from the anchor reference point; writes move the local position (z kept).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = Owner.LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect());
        }
        set
        {
            var r = AnchorReference(ParentRect()) + value;
            Owner.LocalPosition = new Vector3(r.X, r.Y, Owner.LocalPosition.Z);
        }
    }

    /// <summary>The rect in the element's own space: the pivot is the origin.</summary>
    public UIRect Rect => IsRootCanvas ? RootRect() : RectIn(ParentRect());

    public Vector2 Size => Rect.Size;
    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Sets the width; the height stays.</summary>
    public void SetWidth(float width)
    {
        var span = (_anchorMax.X - _anchorMin.X) * ParentRect().Width;
        Relayout(_anchorMin, _anchorMax, _pivot, new Vector2(width - span, _sizeDelta.Y));
    }

    /// <summary>Sets the height; the width stays.</summary>
    public void SetHeight(float height)
    {
        var span = (_anchorMax.Y - _anchorMin.Y) * ParentRect().Height;
        Relayout(_anchorMin, _anchorMax, _pivot, new Vector2(_sizeDelta.X, height - span));
    }

    public void SetSize(float width, float height)
    {
        var pr = ParentRect();
        var span = (_anchorMax - _anchorMin) * pr.Size;
        Relayout(_anchorMin, _anchorMax, _pivot, new Vector2(width, height) - span);
    }

    /// <summary>Anchors from (0, 0) to (1, 1) with no size offset: the element covers its parent.</summary>
    public void StretchToParent() => Relayout(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero);

    /// <summary>True when this object carries a canvas with no canvas above it.</summary>
    public bool IsRootCanvas => Owner != null && Owner.Get<Canvas>() is { } c && c.IsRoot;

    // ---- screen -----------------------------------------------------------------------------

    /// <summary>The screen point (pixels, origin bottom-left) of the rect's centre; null when not under a canvas.</summary>
    public Vector2? ScreenCenter
    {
        get
        {
            if (!TryCanvasMatrix(out var m, out var ui)) return null;
            var c = Rect.Center;
            var p = Vector3.Transform(new Vector3(c.X, c.Y, 0), m);
            return ui.CanvasToScreen(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>The screen-axis bounds of the element's rect; null when not under a canvas.</summary>
    public UIRect? ScreenRect
    {
        get
        {
            Span<Vector2> q = stackalloc Vector2[4];
            if (!TryScreenCorners(q)) return null;
            var min = Vector2.Min(Vector2.Min(q[0], q[1]), Vector2.Min(q[2], q[3]));
            var max = Vector2.Max(Vector2.Max(q[0], q[1]), Vector2.Max(q[2], q[3]));
            return UIRect.FromMinSize(min, max - min);
        }
    }

    /// <summary>True when the screen point lies on the element's rect (its scale and rotation included).</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        return TryScreenCorners(q) && InConvexQuad(q, point);
    }

    internal bool TryScreenCorners(Span<Vector2> corners)
    {
        if (!TryCanvasMatrix(out var m, out var ui)) return false;
        var r = Rect;
        corners[0] = Corner(r.XMin, r.YMin, m, ui);
        corners[1] = Corner(r.XMin, r.YMax, m, ui);
        corners[2] = Corner(r.XMax, r.YMax, m, ui);
        corners[3] = Corner(r.XMax, r.YMin, m, ui);
        return true;
    }

    private static Vector2 Corner(float x, float y, in Matrix4x4 m, UISystem ui)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return ui.CanvasToScreen(new Vector2(p.X, p.Y));
    }

    // Element space to root-canvas space; the root canvas's own transform is not part of it
    // (the canvas covers the screen wherever its object sits in the world).
    private bool TryCanvasMatrix(out Matrix4x4 m, out UISystem ui)
    {
        m = Matrix4x4.Identity;
        ui = Owner.Runtime.UI;
        var root = UISystem.FindRootCanvasObject(Owner);
        if (root == null) return false;
        for (var x = Owner; x != root; x = x.Parent!)
            m *= Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(x.LocalRotation) *
                 Matrix4x4.CreateTranslation(x.LocalPosition);
        return true;
    }

    private static bool InConvexQuad(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        bool anyPos = false, anyNeg = false;
        float area = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) & 3];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 0) anyPos = true;
            else if (cross < 0) anyNeg = true;
            area += a.X * b.Y - b.X * a.Y;
        }
        return area != 0 && !(anyPos && anyNeg);
    }

    // ---- layout -----------------------------------------------------------------------------

    internal UIRect ParentRect()
    {
        var prt = Owner?.Parent?.Get<RectTransform>();
        return prt?.Rect ?? default;
    }

    private UIRect RootRect()
    {
        var size = Owner.Runtime.UI.CanvasSize;
        return UIRect.FromMinSize(-size * Half, size);
    }

    internal UIRect RectIn(in UIRect parent)
    {
        var size = (_anchorMax - _anchorMin) * parent.Size + _sizeDelta;
        return UIRect.FromMinSize(-_pivot * size, size);
    }

    internal Vector2 AnchorReference(in UIRect parent)
    {
        var a = parent.Min + _anchorMin * parent.Size;
        var b = parent.Min + _anchorMax * parent.Size;
        return a + (b - a) * _pivot;
    }

    private void Relayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        if (Owner == null)
        {
            (_anchorMin, _anchorMax, _pivot, _sizeDelta) = (anchorMin, anchorMax, pivot, sizeDelta);
            return;
        }
        bool root = IsRootCanvas;
        var parent = ParentRect();
        var oldRect = root ? RootRect() : RectIn(parent);
        var anchored = AnchoredPosition;
        (_anchorMin, _anchorMax, _pivot, _sizeDelta) = (anchorMin, anchorMax, pivot, sizeDelta);
        if (!root) AnchoredPosition = anchored;
        var newRect = root ? RootRect() : RectIn(parent);
        if (oldRect != newRect) Reflow(Owner, oldRect, newRect);
    }

    // Children keep their anchored positions when their parent's rect changes.
    private static void Reflow(SceneObject o, in UIRect oldRect, in UIRect newRect)
    {
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var rt = child.Get<RectTransform>();
            if (rt == null || rt.IsRootCanvas) continue;
            var shift = rt.AnchorReference(newRect) - rt.AnchorReference(oldRect);
            if (shift != Vector2.Zero) child.LocalPosition += new Vector3(shift.X, shift.Y, 0);
            var before = rt.RectIn(oldRect);
            var after = rt.RectIn(newRect);
            if (before != after) Reflow(child, before, after);
        }
    }

    internal override void EngineEnable() => Owner.Runtime.UI.Register(this);
    internal override void EngineDisable() => Owner.Runtime.UI.Unregister(this);
}
