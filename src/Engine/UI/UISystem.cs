using System.Diagnostics.CodeAnalysis;

namespace Engine.UI;

/// <summary>
/// Canvases and interface elements of one runtime: the reference screen, the sprite registry,
/// hit testing and element visibility reports.
/// <para>
/// Hit order: the element on the canvas with the highest sorting order is on top; within one
/// order, later in the hierarchy is on top (a child above its parent, a later sibling above an
/// earlier one). Local z is kept but plays no part. Only shown, enabled elements that block
/// input and lie under enabled canvases are hit, and only inside the windows that clip them
/// (<see cref="RectClip"/>); colour and alpha do not matter.
/// </para>
/// </summary>
public sealed class UISystem
{
    /// <summary>The reference screen the interface is laid out for, in pixels (1 canvas unit = 1 pixel).</summary>
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly Runtime _rt;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<RectTransform> _rects = new();
    private readonly List<RectTransform> _leaving = new();
    private readonly List<RectTransform> _changes = new();

    // The root canvas size the layout stands for; a new screen size re-lays the elements out.
    private Vector2 _laidOutCanvasSize;

    /// <summary>Set while a rect transform or canvas is being added (the one a canvas adds for itself is part of that change).</summary>
    internal int LayoutChangeDepth;

    internal UISystem(Runtime rt)
    {
        _rt = rt;
        Sprites = new SpriteRegistry(rt);
        _laidOutCanvasSize = CanvasSize;
    }

    public SpriteRegistry Sprites { get; }

    /// <summary>
    /// Called with each text whose value has just been written (<see cref="Text.Value"/>,
    /// <see cref="Text.SetNumber"/>, <see cref="Text.SetNumbers"/>), while one is set: a check of
    /// every value a label is given. Nothing listens in play.
    /// </summary>
    public Action<Text>? TextWritten { get; set; }

    /// <summary>Enabled canvases on shown objects, in no particular order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    // ---- screen -----------------------------------------------------------------------------

    public int ScreenWidth => _rt.Options.Device.ScreenWidth;
    public int ScreenHeight => _rt.Options.Device.ScreenHeight;

    /// <summary>
    /// Screen pixels per canvas unit: the interface scales uniformly so that the whole reference
    /// screen fits (1 on a 1280 x 720 screen); the canvas then covers the screen.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            float s = Math.Min(ScreenWidth / ReferenceWidth, ScreenHeight / ReferenceHeight);
            return s > 0 ? s : 1f;
        }
    }

    /// <summary>The size of a root canvas in canvas units.</summary>
    public Vector2 CanvasSize => new Vector2(ScreenWidth, ScreenHeight) / ScaleFactor;

    /// <summary>A point of root-canvas space (origin at the screen centre) in screen pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) =>
        new Vector2(ScreenWidth * 0.5f, ScreenHeight * 0.5f) + canvasPoint * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) =>
        (screenPoint - new Vector2(ScreenWidth * 0.5f, ScreenHeight * 0.5f)) / ScaleFactor;

    /// <summary>
    /// At a frame's start: when the screen changed size since the layout was made, the children of
    /// every root canvas (shown or not, templates included) keep their anchored positions in the new size.
    /// </summary>
    internal void SyncScreenSize()
    {
        var size = CanvasSize;
        if (size == _laidOutCanvasSize) return;
        var old = _laidOutCanvasSize;
        _laidOutCanvasSize = size;
        var all = _rt.Lifecycle.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.DestroyedFlag || o.Get<Canvas>() is not { IsRoot: true }) continue;
            RectTransform.ScreenResized(o, old, size);
        }
    }

    // ---- hit testing ------------------------------------------------------------------------

    /// <summary>What a tap at this screen point would hit: the topmost input-blocking element's object, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint) => HitGraphic(screenPoint)?.Owner;

    /// <summary>The topmost input-blocking graphic at this screen point, or null.</summary>
    public Graphic? HitGraphic(Vector2 screenPoint)
    {
        Graphic? best = null;
        int bestOrder = 0;
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            if (!g.BlocksInput || !g.IsActiveAndEnabled) continue;
            if (!TryResolveCanvas(g.Owner, out int order, out _)) continue;
            if (best != null && (order < bestOrder || (order == bestOrder && !IsDrawnAfter(g.Owner, best.Owner)))) continue;
            if (!g.RectTransform.ContainsScreenPoint(screenPoint) || !InsideClips(g.Owner, screenPoint)) continue;
            best = g;
            bestOrder = order;
        }
        return best;
    }

    /// <summary>
    /// The screen rect that the clips on <paramref name="o"/> and above it (<see cref="RectClip"/>,
    /// shown and enabled) leave for its drawing and taps: what lies inside all of them. False when
    /// nothing clips it.
    /// </summary>
    public static bool TryGetClipRect(SceneObject o, out UIRect clip)
    {
        clip = default;
        bool any = false;
        for (var x = o; x != null; x = x.Parent)
        {
            var c = x.Get<RectClip>();
            if (c == null || !c.IsActiveAndEnabled || c.ScreenRect is not { } window) continue;
            clip = any ? UIRect.Intersect(clip, window) : window;
            any = true;
        }
        return any;
    }

    // True when no clip above o leaves the point out: it lies in what they leave together.
    private static bool InsideClips(SceneObject o, Vector2 point) =>
        !TryGetClipRect(o, out var clip) || (clip.Width > 0 && clip.Height > 0 && clip.Contains(point));

    /// <summary>The object that an event of <paramref name="kind"/> at this point would reach, or null.</summary>
    public SceneObject? HandlerAt(Vector2 screenPoint, PointerEventKind kind) => FindHandler(HitTest(screenPoint), kind);

    /// <summary>
    /// The nearest object from <paramref name="hit"/> up its ancestors with a shown, enabled
    /// component taking any of <paramref name="kinds"/>.
    /// </summary>
    public static SceneObject? FindHandler(SceneObject? hit, PointerEventKind kinds)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o.DestroyedFlag) return null;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled && (h.HandledKinds & kinds) != 0)
                    return o;
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the shown, enabled graphics under
    /// enabled canvases in the order they are drawn, back to front: lower canvas order first, then
    /// hierarchy order (a parent before its children, an earlier sibling before a later one), the
    /// hit order read from its other end. A graphic its clips cut away altogether is not drawn
    /// and not listed; one partly cut is drawn within <see cref="TryGetClipRect"/>. For pictures
    /// of the screen: it sorts, so it is no per-frame read.
    /// </summary>
    public void GetDrawnGraphics(List<Graphic> results)
    {
        results.Clear();
        var orders = new Dictionary<Graphic, int>();
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            if (!g.IsActiveAndEnabled || !TryResolveCanvas(g.Owner, out int order, out _)) continue;
            if (g.RectTransform.VisibleScreenRect == null) continue;
            orders[g] = order;
            results.Add(g);
        }
        results.Sort((a, b) =>
        {
            int byOrder = orders[a].CompareTo(orders[b]);
            if (byOrder != 0) return byOrder;
            if (a.Owner == b.Owner) return IndexOn(a).CompareTo(IndexOn(b));
            return IsDrawnAfter(a.Owner, b.Owner) ? 1 : -1;
        });
    }

    private static int IndexOn(Component c)
    {
        var list = c.Owner.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == c) return i;
        return -1;
    }

    /// <summary>
    /// Resolves the canvases above an object: false when there is none or one is disabled;
    /// else the sorting order its elements use and the root canvas's object.
    /// </summary>
    internal static bool TryResolveCanvas(SceneObject o, out int order, out SceneObject? root)
    {
        order = 0;
        root = null;
        bool overridden = false;
        Canvas? rootCanvas = null;
        for (var x = o; x != null; x = x.Parent)
        {
            var c = x.Get<Canvas>();
            if (c == null) continue;
            if (!c.IsActiveAndEnabled) return false;
            if (!overridden && c.OverrideSorting)
            {
                order = c.SortingOrder;
                overridden = true;
            }
            rootCanvas = c;
            root = x;
        }
        if (rootCanvas == null) return false;
        if (!overridden) order = rootCanvas.SortingOrder;
        return true;
    }

    /// <summary>The object of the topmost canvas above (or on) <paramref name="o"/>, or null.</summary>
    internal static SceneObject? FindRootCanvasObject(SceneObject o)
    {
        SceneObject? root = null;
        for (var x = o; x != null; x = x.Parent)
            if (x.Get<Canvas>() != null) root = x;
        return root;
    }

    /// <summary>True when <paramref name="a"/> comes after <paramref name="b"/> in hierarchy (drawing) order.</summary>
    internal static bool IsDrawnAfter(SceneObject a, SceneObject b)
    {
        if (a == b) return false;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { if (x.Parent == y) return true; x = x.Parent!; da--; }
        while (db > da) { if (y.Parent == x) return false; y = y.Parent!; db--; }
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent != null) return x.SiblingIndex > y.SiblingIndex;
        // Different roots: in one scene by root order, else the newer root on top.
        if (x.Scene == y.Scene && x.Scene != null) return x.SiblingIndex > y.SiblingIndex;
        return x.Serial > y.Serial;
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>The object's rect transform, added when it has none (every interface object has one).</summary>
    internal static RectTransform EnsureRectTransform(SceneObject o) => o.Get<RectTransform>() ?? o.Add<RectTransform>();

    // ---- registration -----------------------------------------------------------------------

    internal void Register(Canvas c) => Add(_canvases, c, ref c.UIIndex);
    internal void Unregister(Canvas c) => Remove(_canvases, ref c.UIIndex, static (x, i) => x.UIIndex = i);
    internal void Register(Graphic g) => Add(_graphics, g, ref g.UIIndex);
    internal void Unregister(Graphic g) => Remove(_graphics, ref g.UIIndex, static (x, i) => x.UIIndex = i);

    internal void Register(RectTransform r)
    {
        Add(_rects, r, ref r.UIIndex);
        r.SeenComponentCount = -1;
    }

    internal void Unregister(RectTransform r)
    {
        Remove(_rects, ref r.UIIndex, static (x, i) => x.UIIndex = i);
        // A hidden or destroyed element that was visible is reported at the end of the frame.
        if (r.ReportedVisible && !r.PendingInvisible)
        {
            r.PendingInvisible = true;
            _leaving.Add(r);
        }
    }

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    // Swap-remove keeps removal O(1); order in these lists carries no meaning.
    private static void Remove<T>(List<T> list, ref int index, Action<T, int> setIndex)
    {
        int i = index;
        if (i < 0) return;
        index = -1;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }
        list.RemoveAt(last);
    }

    // ---- visibility -------------------------------------------------------------------------

    /// <summary>True when the element is shown and every canvas above it is enabled.</summary>
    public static bool IsElementVisible([NotNullWhen(true)] SceneObject? o) =>
        o.Alive() && o.ActiveInHierarchy && TryResolveCanvas(o, out _, out _);

    /// <summary>Reports visibility changes of elements with visibility handlers (after the rendering pass).</summary>
    internal void EndFrame()
    {
        _changes.Clear();
        for (int i = 0; i < _leaving.Count; i++)
        {
            var r = _leaving[i];
            r.PendingInvisible = false;
            if (r.UIIndex >= 0 || !r.ReportedVisible) continue; // shown again, or already reported
            r.ReportedVisible = false;
            _changes.Add(r);
        }
        _leaving.Clear();

        for (int i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            var comps = r.Owner.Components;
            if (r.SeenComponentCount != comps.Count)
            {
                r.SeenComponentCount = comps.Count;
                r.HasVisibilityHandler = false;
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is IElementVisibilityHandler) { r.HasVisibilityHandler = true; break; }
            }
            if (!r.HasVisibilityHandler) continue;
            bool visible = !r.DestroyedFlag && IsElementVisible(r.Owner);
            if (visible == r.ReportedVisible) continue;
            r.ReportedVisible = visible;
            _changes.Add(r);
        }

        for (int i = 0; i < _changes.Count; i++) Report(_changes[i]);
        _changes.Clear();
    }

    private void Report(RectTransform r)
    {
        bool visible = r.ReportedVisible;
        var comps = ListPool<Component>.Rent(r.Owner.Components);
        try
        {
            foreach (var c in comps)
            {
                if (c is not IElementVisibilityHandler h || !c.Enabled) continue;
                try
                {
                    if (visible) h.OnElementVisible();
                    else h.OnElementInvisible();
                }
                catch (Exception ex)
                {
                    _rt.Log.Exception(ex, $"visibility handler of {c.GetType().Name} on '{r.Owner.Path}'");
                }
            }
        }
        finally { ListPool<Component>.Return(comps); }
    }
}
