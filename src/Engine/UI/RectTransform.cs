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
/// Whenever an element's parent rect changes (the parent's anchors, pivot or size, a move to
/// another parent, the parent's own parent rect, a rect transform or canvas added above it, the
/// screen's size), the element keeps its anchors, size delta and anchored position: its local
/// position follows the new rect, and so on down its subtree. Only a move that asks to keep the
/// world pose keeps that instead (its children still keep their anchored positions).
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
    public UIRect? ScreenRect => ScreenBoundsOf(Rect);

    /// <summary>
    /// The part of <see cref="ScreenRect"/> that the clips above it (<see cref="RectClip"/>) leave
    /// shown: the whole of it when none clips it; null when not under a canvas or clipped away
    /// altogether.
    /// </summary>
    public UIRect? VisibleScreenRect
    {
        get
        {
            if (ScreenRect is not { } own) return null;
            if (!UISystem.TryGetClipRect(Owner, out var clip)) return own;
            return clip.Width > 0 && clip.Height > 0 && own.Overlaps(clip) ? UIRect.Intersect(own, clip) : null;
        }
    }

    /// <summary>True when the screen point lies on the element's rect (its scale and rotation included).</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        return TryScreenCorners(q) && InConvexQuad(q, point);
    }

    /// <summary>The screen-axis bounds of a rect given in the element's own space; null when not under a canvas.</summary>
    internal UIRect? ScreenBoundsOf(in UIRect own)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        if (!TryScreenCorners(q, own)) return null;
        var min = Vector2.Min(Vector2.Min(q[0], q[1]), Vector2.Min(q[2], q[3]));
        var max = Vector2.Max(Vector2.Max(q[0], q[1]), Vector2.Max(q[2], q[3]));
        return UIRect.FromMinSize(min, max - min);
    }

    internal bool TryScreenCorners(Span<Vector2> corners) => TryScreenCorners(corners, Rect);

    private bool TryScreenCorners(Span<Vector2> corners, in UIRect r)
    {
        if (!TryCanvasMatrix(out var m, out var ui)) return false;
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
        if (oldRect == newRect) return;
        bool above = root || UISystem.FindRootCanvasObject(Owner) != null;
        Reflow(Owner, oldRect, newRect, above, above);
    }

    // ---- keeping the layout across changes of the parent rect ----------------------------------

    /// <summary>Where <paramref name="o"/> stands before a change of its parent or of its components.</summary>
    internal static RectPlacement Capture(SceneObject o)
    {
        var rt = o.Get<RectTransform>();
        bool above = UISystem.FindRootCanvasObject(o) != null;
        if (rt == null) return new RectPlacement(true, false, default, default, above);
        var lp = o.LocalPosition;
        var anchored = new Vector2(lp.X, lp.Y) - rt.AnchorReference(rt.ParentRect());
        return new RectPlacement(true, true, anchored, rt.Rect, above);
    }

    /// <summary>
    /// After the change: <paramref name="o"/> takes back its anchored position in its new parent
    /// rect when <paramref name="keepAnchored"/> (else it stays where the change put it), and its
    /// children keep theirs in its new rect.
    /// </summary>
    internal static void Settle(SceneObject o, in RectPlacement before, bool keepAnchored)
    {
        if (!before.Taken) return;
        var rt = o.Get<RectTransform>();
        if (rt == null) return;
        if (keepAnchored && before.HadRect)
        {
            var r = rt.AnchorReference(rt.ParentRect()) + before.Anchored;
            var lp = o.LocalPosition;
            if (r.X != lp.X || r.Y != lp.Y) o.LocalPosition = new Vector3(r.X, r.Y, lp.Z);
        }
        bool above = UISystem.FindRootCanvasObject(o) != null;
        Reflow(o, before.OwnRect, rt.Rect, before.CanvasAbove, above);
    }

    /// <summary>Every root canvas's children keep their anchored positions on a screen of another size.</summary>
    internal static void ScreenResized(SceneObject rootCanvas, Vector2 oldSize, Vector2 newSize) =>
        Reflow(rootCanvas, UIRect.FromMinSize(-oldSize * Half, oldSize), UIRect.FromMinSize(-newSize * Half, newSize), true, true);

    // The children of o keep their anchored positions when o's rect goes from oldRect to newRect,
    // and so on down. oldAbove and newAbove say whether a canvas stood on or above o before and
    // after: a canvas below o was a root canvas (its rect the screen) when none stood above it.
    private static void Reflow(SceneObject o, in UIRect oldRect, in UIRect newRect, bool oldAbove, bool newAbove)
    {
        if (oldRect == newRect && oldAbove == newAbove) return;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var rt = child.Get<RectTransform>();
            if (rt == null)
            {
                // No rect of its own: its children see a zero-size rect before and after, but a
                // canvas among them may stop or start being a root canvas.
                if (oldAbove != newAbove) Reflow(child, default, default, oldAbove, newAbove);
                continue;
            }
            bool canvas = child.Get<Canvas>() != null;
            if (canvas && !oldAbove && !newAbove) continue; // a root canvas before and after
            var shift = rt.AnchorReference(newRect) - rt.AnchorReference(oldRect);
            if (shift != Vector2.Zero) child.LocalPosition += new Vector3(shift.X, shift.Y, 0);
            var before = canvas && !oldAbove ? rt.RootRect() : rt.RectIn(oldRect);
            var after = canvas && !newAbove ? rt.RootRect() : rt.RectIn(newRect);
            Reflow(child, before, after, oldAbove || canvas, newAbove || canvas);
        }
    }

    internal override void EngineEnable() => Owner.Runtime.UI.Register(this);
    internal override void EngineDisable() => Owner.Runtime.UI.Unregister(this);
}
