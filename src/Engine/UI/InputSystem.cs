namespace Engine.UI;

/// <summary>
/// Simulated input of one runtime: pointer, key and focus events queued by tests or the host
/// and applied at the start of a frame (before focus delivery and physics), in the order queued.
/// Pointers are hit-tested through <see cref="UISystem"/> and drive the pointer state machine:
/// <list type="bullet">
/// <item>down: the hit element's nearest down handler gets down; the nearest up, click, exit and
/// drag handlers are remembered;</item>
/// <item>moving 10 pixels or more from the press point starts a drag: the drag handler gets
/// begin-drag stamped at the press point (the pointer also reads there during that call),
/// then a drag step at the current point; later moves send drag steps. When the drag handler
/// is not the click handler the click is off; when it is not the up handler, that one gets up now;</item>
/// <item>leaving the exit handler's element while down sends exit once (again after re-entering);</item>
/// <item>release: up, then click when the release point's click handler is the pressed one, then end-drag.</item>
/// </list>
/// On the device the pointers are touches (the mouse mirrors touch 0); elsewhere there is only
/// the mouse and no touches. With multi-touch off only the first finger exists.
/// The device side also keeps the screen-sleep switch and the target frame rate.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Screen pixels of movement from the press point that start a drag.</summary>
    public const float DragThreshold = 10f;

    private enum EventKind : byte { Down, Move, Up, KeyDown, KeyUp }

    private readonly record struct Pending(long Frame, EventKind Kind, int Finger, Vector2 Point, bool HasPoint, Key Key);

    private sealed class Pointer
    {
        public int Finger;
        public bool Down, Ignored;
        public Vector2 Position, PressPosition, LastDrag;
        public bool ReportPress;
        public SceneObject? Hit, DownObj, UpObj, ClickObj, ExitObj, DragObj;
        public bool UpSent, ClickOff, Dragging, Inside;
        public readonly PointerEvent Event = new();
        public Vector2 Reported => ReportPress ? PressPosition : Position;
    }

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Runtime _rt;
    private readonly object _lock = new();
    private readonly List<Pending> _queue = new();
    private readonly List<Pending> _due = new();
    private readonly List<Pointer> _pointers = new();
    private readonly List<Pointer> _active = new();
    private readonly bool[] _held = new bool[KeyCount];
    private readonly long[] _pressedFrame = new long[KeyCount];
    private readonly long[] _releasedFrame = new long[KeyCount];
    private Vector2 _mouse;
    private bool _multiTouch = true;

    internal InputSystem(Runtime rt)
    {
        _rt = rt;
        Array.Fill(_pressedFrame, -1);
        Array.Fill(_releasedFrame, -1);
    }

    // ---- device side ------------------------------------------------------------------------

    /// <summary>True when pointers are touches (the Android device); false with the mouse only. Fixed per process, as the kind is.</summary>
    public bool IsTouchDevice => _rt.Platform.IsDevice;

    /// <summary>When off, only the first finger down exists: later fingers are ignored while they stay down.</summary>
    public bool MultiTouch
    {
        get => _multiTouch;
        set
        {
            _multiTouch = value;
            if (value) return;
            for (int i = _active.Count - 1; i >= 1; i--)
            {
                _active[i].Ignored = true;
                _active.RemoveAt(i);
            }
        }
    }

    /// <summary>The screen-sleep switch: true keeps the screen on.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>The frame rate the game asks for; -1 is the platform's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    // ---- reading ------------------------------------------------------------------------------

    /// <summary>Fingers on the screen (0 off the device).</summary>
    public int TouchCount => IsTouchDevice ? _active.Count : 0;

    /// <summary>A finger by index, in the order they went down.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), $"there are {TouchCount} touches");
        var p = _active[index];
        return new Touch(p.Finger, p.Reported);
    }

    /// <summary>The mouse position; on the device it follows the first finger and stays where it lifted.</summary>
    public Vector2 MousePosition => _active.Count > 0 ? _active[0].Reported : _mouse;

    /// <summary>True while the mouse button (on the device, any finger) is down.</summary>
    public bool IsMouseHeld => _active.Count > 0;

    /// <summary>True in the frame in which the key's press was applied.</summary>
    public bool WasPressed(Key key) => _pressedFrame[(int)key] == _rt.Clock.Frame;

    public bool WasReleased(Key key) => _releasedFrame[(int)key] == _rt.Clock.Frame;

    public bool IsHeld(Key key) => _held[(int)key];

    /// <summary>True in the frame in which the back key was pressed.</summary>
    public bool BackPressed => WasPressed(Key.Back);

    // ---- queueing ---------------------------------------------------------------------------

    /// <summary>A finger goes down at a screen point at the start of the frame after next <paramref name="afterFrames"/> frames.</summary>
    public void QueueDown(Vector2 point, int finger = 0, int afterFrames = 0) =>
        Enqueue(afterFrames, EventKind.Down, finger, point, true, Key.None);

    public void QueueMove(Vector2 point, int finger = 0, int afterFrames = 0) =>
        Enqueue(afterFrames, EventKind.Move, finger, point, true, Key.None);

    /// <summary>A finger lifts where it is.</summary>
    public void QueueUp(int finger = 0, int afterFrames = 0) =>
        Enqueue(afterFrames, EventKind.Up, finger, default, false, Key.None);

    /// <summary>A finger moves to the point and lifts there.</summary>
    public void QueueUp(Vector2 point, int finger = 0, int afterFrames = 0) =>
        Enqueue(afterFrames, EventKind.Up, finger, point, true, Key.None);

    /// <summary>A tap: down in the next frame, up in the one after.</summary>
    public void QueueTap(Vector2 point, int finger = 0)
    {
        QueueDown(point, finger);
        QueueUp(finger, afterFrames: 1);
    }

    /// <summary>
    /// A drag: down at <paramref name="from"/> in the next frame, then one move per frame in
    /// equal steps to <paramref name="to"/> over <paramref name="moveFrames"/> frames, then up in
    /// the frame after. Answers the number of frames it spans.
    /// </summary>
    public int QueueDrag(Vector2 from, Vector2 to, int moveFrames = 5, int finger = 0)
    {
        moveFrames = Math.Max(1, moveFrames);
        QueueDown(from, finger);
        for (int i = 1; i <= moveFrames; i++)
            QueueMove(i == moveFrames ? to : Vector2.Lerp(from, to, i / (float)moveFrames), finger, afterFrames: i);
        QueueUp(finger, afterFrames: moveFrames + 1);
        return moveFrames + 2;
    }

    public void QueueKeyDown(Key key, int afterFrames = 0) => Enqueue(afterFrames, EventKind.KeyDown, 0, default, false, key);
    public void QueueKeyUp(Key key, int afterFrames = 0) => Enqueue(afterFrames, EventKind.KeyUp, 0, default, false, key);

    /// <summary>A key press: pressed in the next frame, released in the one after.</summary>
    public void QueueKeyPress(Key key)
    {
        QueueKeyDown(key);
        QueueKeyUp(key, afterFrames: 1);
    }

    public void QueueBackKey() => QueueKeyPress(Key.Back);

    /// <summary>The app loses or regains focus; behaviours hear it at the start of the next frame.</summary>
    public void QueueFocus(bool hasFocus) => _rt.Lifecycle.QueueFocus(hasFocus);

    /// <summary>
    /// Queues a tap at the centre of the shown element at <paramref name="path"/> (as
    /// <see cref="Objects.Find"/> finds it) and answers whether the hit test there reaches it, or
    /// the click handler the element's own taps go to (its button, for a label). The tap is queued
    /// whenever the element is under a canvas, so a covering element takes it.
    /// </summary>
    public TapResult QueueTapOn(string path, int finger = 0)
    {
        var r = Aim(path, PointerEventKind.Click);
        if (r.Point is { } point) QueueTap(point, finger);
        return r;
    }

    /// <summary>Queues a drag from the centre of the element at <paramref name="path"/> by <paramref name="offset"/> pixels.</summary>
    public TapResult QueueSwipeOn(string path, Vector2 offset, int moveFrames = 5, int finger = 0)
    {
        var r = Aim(path, PointerEventKind.BeginDrag | PointerEventKind.Drag);
        if (r.Point is { } from) QueueDrag(from, from + offset, moveFrames, finger);
        return r;
    }

    // Finds the element and tests what its centre hits now. The aim holds when the hit is the
    // element or inside it, or when the gesture reaches the same handler as one on the element
    // would (a label that blocks nothing passes its tap to its button).
    private TapResult Aim(string path, PointerEventKind kinds)
    {
        if (!ReferenceEquals(Runtime.HasCurrent ? Runtime.Current : null, _rt)) _rt.MakeCurrent();
        var target = Objects.Find(path);
        if (target == null)
        {
            var hidden = Objects.Find(path, includeInactive: true);
            return new TapResult(false, null, null, null, hidden != null ? $"'{path}' is not shown" : $"no object at '{path}'");
        }
        var rect = target.Get<RectTransform>();
        var centre = rect?.ScreenCenter;
        if (rect == null || centre == null) return new TapResult(false, target, null, null, $"'{path}' is not an interface element under a canvas");
        // A clipped element is aimed at the middle of the part its window shows.
        if (UISystem.TryGetClipRect(target, out _))
        {
            if (rect.VisibleScreenRect is not { } shown) return new TapResult(false, target, null, null, $"'{path}' lies outside the window that clips it");
            centre = shown.Center;
        }
        var hit = _rt.UI.HitTest(centre.Value);
        if (hit != null && (hit.IsChildOf(target) || ReachesSameHandler(hit, target, kinds)))
            return new TapResult(true, target, hit, centre, null);
        return new TapResult(false, target, hit, centre,
            hit == null ? $"a tap on '{path}' hits nothing" : $"a tap on '{path}' hits '{hit.Path}'");
    }

    private static bool ReachesSameHandler(SceneObject hit, SceneObject target, PointerEventKind kinds)
    {
        var handler = UISystem.FindHandler(target, kinds);
        return handler != null && ReferenceEquals(UISystem.FindHandler(hit, kinds), handler);
    }

    private void Enqueue(int afterFrames, EventKind kind, int finger, Vector2 point, bool hasPoint, Key key)
    {
        var e = new Pending(_rt.Clock.Frame + 1 + Math.Max(0, afterFrames), kind, finger, point, hasPoint, key);
        lock (_lock)
        {
            int i = _queue.Count;
            while (i > 0 && _queue[i - 1].Frame > e.Frame) i--;
            _queue.Insert(i, e);
        }
    }

    // ---- applying ---------------------------------------------------------------------------

    internal void BeginFrame()
    {
        long frame = _rt.Clock.Frame;
        lock (_lock)
        {
            if (_queue.Count == 0 || _queue[0].Frame > frame) return;
            int n = 0;
            while (n < _queue.Count && _queue[n].Frame <= frame) n++;
            for (int i = 0; i < n; i++) _due.Add(_queue[i]);
            _queue.RemoveRange(0, n);
        }
        for (int i = 0; i < _due.Count; i++) Apply(_due[i]);
        _due.Clear();
    }

    private void Apply(in Pending e)
    {
        switch (e.Kind)
        {
            case EventKind.Down: ApplyDown(PointerFor(e.Finger), e.Point); break;
            case EventKind.Move: ApplyMove(PointerFor(e.Finger), e.Point); break;
            case EventKind.Up:
                var p = PointerFor(e.Finger);
                if (e.HasPoint) ApplyMove(p, e.Point);
                ApplyUp(p);
                break;
            case EventKind.KeyDown:
                if (e.Key == Key.None || _held[(int)e.Key]) break;
                _held[(int)e.Key] = true;
                _pressedFrame[(int)e.Key] = _rt.Clock.Frame;
                break;
            case EventKind.KeyUp:
                if (!_held[(int)e.Key]) break;
                _held[(int)e.Key] = false;
                _releasedFrame[(int)e.Key] = _rt.Clock.Frame;
                break;
        }
    }

    private Pointer PointerFor(int finger)
    {
        foreach (var p in _pointers)
            if (p.Finger == finger) return p;
        var np = new Pointer { Finger = finger };
        _pointers.Add(np);
        return np;
    }

    private void ApplyDown(Pointer p, Vector2 point)
    {
        if (p.Down) ApplyUp(p); // a new press ends the old one
        p.Down = true;
        if (_active.Count > 0 && !(IsTouchDevice && _multiTouch))
        {
            p.Ignored = true;
            return;
        }
        p.Ignored = false;
        p.Position = p.PressPosition = p.LastDrag = point;
        p.UpSent = p.ClickOff = p.Dragging = false;
        p.Inside = true;
        _active.Add(p);

        var hit = _rt.UI.HitTest(point);
        p.Hit = hit;
        p.DownObj = UISystem.FindHandler(hit, PointerEventKind.Down);
        p.UpObj = UISystem.FindHandler(hit, PointerEventKind.Up);
        p.ClickObj = UISystem.FindHandler(hit, PointerEventKind.Click);
        p.ExitObj = UISystem.FindHandler(hit, PointerEventKind.Exit);
        p.DragObj = UISystem.FindHandler(hit, PointerEventKind.AnyDrag);
        Send(p, p.DownObj, PointerEventKind.Down, point, Vector2.Zero);
    }

    private void ApplyMove(Pointer p, Vector2 point)
    {
        if (!p.Down)
        {
            if (_active.Count == 0 && !IsTouchDevice) _mouse = point; // the mouse moves without a press
            return;
        }
        if (p.Ignored) return;
        p.Position = point;

        if (p.ExitObj != null)
        {
            var now = _rt.UI.HitTest(point);
            bool inside = now != null && now.IsChildOf(p.ExitObj);
            if (p.Inside && !inside)
            {
                p.Inside = false;
                Send(p, p.ExitObj, PointerEventKind.Exit, point, Vector2.Zero);
            }
            else if (inside) p.Inside = true;
        }

        if (p.DragObj == null) return;
        if (!p.Dragging)
        {
            if (Vector2.Distance(point, p.PressPosition) < DragThreshold) return;
            p.Dragging = true;
            if (p.ClickObj != p.DragObj) p.ClickOff = true;
            if (!p.UpSent && p.UpObj != null && p.UpObj != p.DragObj)
            {
                p.UpSent = true;
                Send(p, p.UpObj, PointerEventKind.Up, point, Vector2.Zero);
            }
            p.ReportPress = true;
            try { Send(p, p.DragObj, PointerEventKind.BeginDrag, p.PressPosition, Vector2.Zero); }
            finally { p.ReportPress = false; }
            p.LastDrag = p.PressPosition;
        }
        var delta = point - p.LastDrag;
        p.LastDrag = point;
        Send(p, p.DragObj, PointerEventKind.Drag, point, delta);
    }

    private void ApplyUp(Pointer p)
    {
        if (!p.Down) return;
        if (p.Ignored)
        {
            p.Down = p.Ignored = false;
            return;
        }
        var pos = p.Position;
        if (!p.UpSent && p.UpObj != null)
        {
            p.UpSent = true;
            Send(p, p.UpObj, PointerEventKind.Up, pos, Vector2.Zero);
        }
        if (!p.ClickOff && p.ClickObj != null &&
            UISystem.FindHandler(_rt.UI.HitTest(pos), PointerEventKind.Click) == p.ClickObj)
            Send(p, p.ClickObj, PointerEventKind.Click, pos, Vector2.Zero);
        if (p.Dragging) Send(p, p.DragObj, PointerEventKind.EndDrag, pos, pos - p.LastDrag);

        // The finger counts as a touch until its release events have been delivered.
        if (_active.Count > 0 && _active[0] == p) _mouse = pos;
        _active.Remove(p);
        p.Down = p.Dragging = false;
        p.Hit = p.DownObj = p.UpObj = p.ClickObj = p.ExitObj = p.DragObj = null;
    }

    private void Send(Pointer p, SceneObject? target, PointerEventKind kind, Vector2 position, Vector2 delta)
    {
        if (target == null || !target.Alive() || !target.ActiveInHierarchy) return;
        var e = p.Event;
        e.Kind = kind;
        e.PointerId = p.Finger;
        e.Position = position;
        e.PressPosition = p.PressPosition;
        e.Delta = delta;
        e.PressedObject = p.Hit;
        var comps = ListPool<Component>.Rent(target.Components);
        try
        {
            foreach (var c in comps)
            {
                if (c is not IPointerHandler h || !c.IsActiveAndEnabled || (h.HandledKinds & kind) == 0) continue;
                try { h.OnPointerEvent(e); }
                catch (Exception ex)
                {
                    _rt.Log.Exception(ex, $"{kind} handler of {c.GetType().Name} on '{target.Path}'");
                }
            }
        }
        finally { ListPool<Component>.Return(comps); }
    }
}
