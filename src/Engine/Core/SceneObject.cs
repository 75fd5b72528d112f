namespace Engine.Core;

/// <summary>
/// A node of the scene graph: name, own and effective active state, parent and ordered children,
/// layer, tag, a local pose and components. Objects made inside a template builder live in no
/// scene (prototypes); every other new object joins the scene being built or the active scene.
/// </summary>
public sealed class SceneObject
{
    internal readonly Runtime Runtime;
    internal readonly long Serial;
    internal Scene? SceneRef;
    internal bool DestroyedFlag;
    internal bool ActiveInHierarchyFlag;

    /// <summary>
    /// Physics watches the objects above its static colliders (1; 2 once a change is reported):
    /// their pose writes and re-parenting are reported, so unmoved static shapes cost nothing per step.
    /// </summary>
    internal byte PoseWatch;

    /// <summary>Where the object stands in the runtime's list of every object (kept by the lifecycle).</summary>
    internal int ListIndex;

    private string _name;
    private bool _activeSelf = true;
    private SceneObject? _parent;
    private readonly List<SceneObject> _children = new();
    private int _childrenChanges;
    internal readonly List<Component> ComponentList = new();

    /// <summary>Grows at every change of the components: added, marked destroyed, removed.</summary>
    internal int ComponentVersion;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world matrix as last computed. It stands while the object's own pose and parent are
    // unchanged (_worldDirty clear) and the parent's matrix is the one it was made from: every
    // recomputation takes a new stamp from the runtime, so a parent's new stamp tells its
    // children theirs are stale. Unmoved objects keep their matrix across frames.
    private Matrix4x4 _world;
    private bool _worldDirty = true;
    private long _worldStamp;
    private long _parentStampSeen;

    // The runtime's count of pose writes and re-parentings when the matrix was last found
    // current: while no object has been moved since, it still is, and no ancestor is asked.
    private long _worldCheckedAt = -1;

    // The group of renderers this object's renderers belong to: its own group, else its parent's
    // (Engine.Rendering.RenderGroup). Its pose writes and re-parenting tell the group.
    internal Engine.Rendering.RenderGroup? RenderGroupRef;
    private Engine.Rendering.RenderGroup? _ownRenderGroup;

    /// <summary>Makes an object in the scene being built, the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Runtime = Runtime.Current;
        Serial = ++Runtime.ObjectSerial;
        _name = name;
        if (parent != null && !parent.DestroyedFlag)
        {
            _parent = parent;
            parent._children.Add(this);
            parent._childrenChanges++;
            SceneRef = parent.SceneRef;
            RenderGroupRef = parent.RenderGroupRef;
            RenderGroupRef?.Touch();
        }
        else
        {
            SceneRef = Runtime.Scenes.CreationScene;
            SceneRef?.AddRoot(this);
        }
        Runtime.Lifecycle.Register(this);
        ActiveInHierarchyFlag = ComputeActive();
    }

    // ---- identity -------------------------------------------------------------------------

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    private int _layer;

    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            RenderGroupRef?.Touch();
        }
    }
    public string Tag { get; set; } = "Untagged";
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>The scene this object belongs to; null for prototypes.</summary>
    public Scene? Scene => SceneRef;

    /// <summary>True for objects of templates (no scene): they never run hooks.</summary>
    public bool IsPrototype => SceneRef == null;

    /// <summary>The object's path from its root, "Root/Child/Leaf".</summary>
    public string Path => _parent == null ? _name : _parent.Path + "/" + _name;

    public override string ToString() => Path;

    // ---- activation -----------------------------------------------------------------------

    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown: own flag set on this object and every ancestor, in a live scene.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag && !DestroyedFlag;

    /// <summary>Writes the own flag. Ignored on a destroyed object.</summary>
    public void SetActive(bool active)
    {
        if (DestroyedFlag || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal bool ComputeActive() =>
        _activeSelf && !DestroyedFlag && (_parent == null ? SceneRef is { IsLive: true } : _parent.ActiveInHierarchyFlag);

    /// <summary>Re-evaluates the effective state of this subtree and runs the hooks of changes.</summary>
    internal void RefreshActive()
    {
        bool now = ComputeActive();
        if (now == ActiveInHierarchyFlag) return;
        if (now) Runtime.Lifecycle.ActivateTree(this);
        else Runtime.Lifecycle.DeactivateTree(this);
    }

    // ---- hierarchy ------------------------------------------------------------------------

    public SceneObject? Parent => _parent;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>
    /// Grows whenever a child is added, taken away or moved among its siblings: a reader that
    /// keeps what it found under the object knows it still stands while this has not moved.
    /// </summary>
    public int ChildrenChanges => _childrenChanges;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<SceneObject> Children => _children;

    public int SiblingIndex
    {
        get => _parent != null ? _parent._children.IndexOf(this) : SceneRef?.Roots.IndexOf(this) ?? 0;
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        if (DestroyedFlag) return;
        var list = _parent != null ? _parent._children : SceneRef?.RootList;
        if (list == null) return;
        if (_parent != null) _parent._childrenChanges++;
        list.Remove(this);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(SceneObject other)
    {
        for (var o = this; o != null; o = o._parent)
            if (o == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: a root of its scene) as the last
    /// child. With <paramref name="keepWorldPose"/> the world pose is kept, else the local one.
    /// Ignored on a destroyed object.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true) => Reparent(parent, keepWorldPose, refresh: true);

    internal void Reparent(SceneObject? parent, bool keepWorldPose, bool refresh)
    {
        if (DestroyedFlag || parent == _parent) return;
        if (parent != null && (parent.DestroyedFlag || parent.IsChildOf(this)))
        {
            if (parent.IsChildOf(this)) Log.Error($"'{Path}' cannot be put under its own descendant '{parent.Path}'");
            return;
        }
        // An interface element keeps its layout in the new parent's rect (Engine.UI.RectTransform).
        var layout = ComponentList.Count > 0 && Get<Engine.UI.RectTransform>() != null ? Engine.UI.RectTransform.Capture(this) : default;
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorldPose)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent._childrenChanges++;
        }
        else SceneRef?.RemoveRoot(this);

        _parent = parent;
        _worldDirty = true;
        Runtime.PoseMoves++;
        RenderGroupRef?.Touch();
        SetRenderGroup(parent?.RenderGroupRef);
        if (parent != null)
        {
            parent._children.Add(this);
            parent._childrenChanges++;
            SetSceneRecursive(parent.SceneRef);
        }
        else
        {
            // A root keeps its scene; a prototype child taken out stays a prototype.
            SceneRef?.AddRoot(this);
        }

        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        Engine.UI.RectTransform.Settle(this, layout, keepAnchored: !keepWorldPose);
        PoseWritten();
        if (refresh) RefreshActive();
    }

    /// <summary>Moves a root into another scene (used by loading and keeping).</summary>
    internal void MoveToScene(Scene? scene)
    {
        if (_parent != null) return;
        SceneRef?.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene?.AddRoot(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        SceneRef = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    // ---- render groups --------------------------------------------------------------------

    internal void AdoptRenderGroup(Engine.Rendering.RenderGroup group)
    {
        _ownRenderGroup ??= group;
        SetRenderGroup(_parent?.RenderGroupRef);
    }

    internal void DropRenderGroup(Engine.Rendering.RenderGroup group)
    {
        if (_ownRenderGroup != group) return;
        _ownRenderGroup = null;
        SetRenderGroup(_parent?.RenderGroupRef);
    }

    // This object's group is its own, else the one it inherits; its descendants follow. Every
    // object's group is its own or its parent's, so a subtree whose root keeps its group is
    // already right: a move that changes no group walks nothing.
    private void SetRenderGroup(Engine.Rendering.RenderGroup? inherited)
    {
        var group = _ownRenderGroup is { DestroyedFlag: false } own ? own : inherited;
        if (group == RenderGroupRef) return;
        RenderGroupRef?.Touch();
        RenderGroupRef = group;
        group?.Touch();
        foreach (var child in _children) child.SetRenderGroup(group);
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent._childrenChanges++;
        }
        else SceneRef?.RemoveRoot(this);
    }

    /// <summary>
    /// Finds a descendant: a name is searched depth-first (pre-order, inactive ones included);
    /// a path "A/B" walks direct children.
    /// </summary>
    public SceneObject? Find(string nameOrPath) =>
        nameOrPath.Contains('/') ? FindPath(nameOrPath, 0) : FindDeep(nameOrPath);

    /// <summary>Walks direct children along the "/"-separated names of <paramref name="path"/> from <paramref name="start"/>.</summary>
    internal SceneObject? FindPath(string path, int start)
    {
        var o = this;
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            if (end > start)
            {
                var part = path.AsSpan(start, end - start);
                SceneObject? next = null;
                foreach (var c in o._children)
                    if (!c.DestroyedFlag && part.SequenceEqual(c._name)) { next = c; break; }
                if (next == null) return null;
                o = next;
            }
            start = end + 1;
        }
        return o;
    }

    private SceneObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.DestroyedFlag) continue;
            if (c._name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    // ---- components -----------------------------------------------------------------------

    public T Add<T>() where T : Component, new() => (T)Attach(new T());

    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return Attach((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    /// <summary>Attaches a made component; hooks run at once when the object is shown.</summary>
    public Component Attach(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException("component already belongs to an object");
        // A rect transform or canvas added changes this object's rect, so its children keep their
        // layout in the new one; the rect transform a canvas adds for itself is part of the canvas's change.
        var ui = Runtime.UI;
        bool layout = component is Engine.UI.RectTransform or Engine.UI.Canvas && ui.LayoutChangeDepth == 0;
        var before = layout ? Engine.UI.RectTransform.Capture(this) : default;
        component.Owner = this;
        component.Serial = ++Runtime.ObjectSerial;
        ComponentList.Add(component);
        ComponentVersion++;
        if (layout) ui.LayoutChangeDepth++;
        try { component.OnAttached(); }
        finally
        {
            if (layout) ui.LayoutChangeDepth--;
        }
        if (layout) Engine.UI.RectTransform.Settle(this, before, keepAnchored: false);
        if (ActiveInHierarchy) Runtime.Lifecycle.ActivateComponent(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (!c.DestroyedFlag && c is T t) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    public Component? Get(Type type)
    {
        foreach (var c in ComponentList)
            if (!c.DestroyedFlag && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public List<T> GetAll<T>(List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        foreach (var c in ComponentList)
            if (!c.DestroyedFlag && c is T t) results.Add(t);
        return results;
    }

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>First component of type T on this object or a descendant (pre-order).</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (DestroyedFlag || (!includeInactive && !ActiveInHierarchy && !IsPrototype)) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var r = c.GetInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants (pre-order).</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        CollectInChildren(includeInactive, results);
        return results;
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (DestroyedFlag || (!includeInactive && !ActiveInHierarchy && !IsPrototype)) return;
        GetAll(results);
        foreach (var c in _children) c.CollectInChildren(includeInactive, results);
    }

    public T? GetInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- transform ------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            PoseWritten();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            PoseWritten();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            PoseWritten();
        }
    }

    /// <summary>Local Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 LocalEuler
    {
        get => MathEx.ToEuler(_localRotation);
        set
        {
            _localRotation = MathEx.FromEuler(value);
            PoseWritten();
        }
    }

    /// <summary>World Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 Euler
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    /// <summary>Local-to-world matrix (row vectors: world = local * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _world;
        }
    }

    /// <summary>The stamp of the world matrix as it stands (made afresh first when stale): equal stamps, equal matrices.</summary>
    internal long WorldStamp
    {
        get
        {
            EnsureWorld();
            return _worldStamp;
        }
    }

    /// <summary>The world matrix as last made; read <see cref="WorldStamp"/> first.</summary>
    internal ref readonly Matrix4x4 WorldMatrix => ref _world;

    private void EnsureWorld()
    {
        long moves = Runtime.PoseMoves;
        if (_worldCheckedAt == moves) return;
        _worldCheckedAt = moves;
        var parent = _parent;
        if (parent != null)
        {
            parent.EnsureWorld();
            if (!_worldDirty && _parentStampSeen == parent._worldStamp) return;
            _world = LocalMatrix() * parent._world;
            _parentStampSeen = parent._worldStamp;
        }
        else
        {
            if (!_worldDirty) return;
            _world = LocalMatrix();
        }
        _worldDirty = false;
        _worldStamp = ++Runtime.WorldStamps;
    }

    private Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
        set
        {
            _localPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
            PoseWritten();
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            _localRotation = _parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            PoseWritten();
        }
    }

    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets local position, rotation and scale at once.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        _localScale = scale;
        PoseWritten();
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = MathEx.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>Moves in world space by <paramref name="delta"/>.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    private void PoseWritten()
    {
        _worldDirty = true;
        Runtime.PoseMoves++;
        RenderGroupRef?.Touch();
        if (PoseWatch == 1) Runtime.Physics.Reread(this);
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;
}
