namespace Engine.Core;

/// <summary>
/// The scene registry and loader of one runtime. Scenes are built by registered builders.
/// Loading removes the old scene's objects that are not kept (disabled, then destroyed hooks)
/// and builds the new one; its objects run created and enabled (pre-order) once it is built,
/// and start at the next start point.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private SceneLoad? _pending;
    private Scene? _building;
    private int _prototypeDepth;

    internal SceneManager(Runtime rt)
    {
        _rt = rt;
        Kept = new Scene("(kept)", kept: true) { IsLive = true };
        Active = new Scene("(empty)", kept: false) { IsLive = true };
        _loaded.Add(Active);
    }

    /// <summary>Objects kept across loads live here.</summary>
    public Scene Kept { get; }

    /// <summary>The scene new objects join; the last one loaded.</summary>
    public Scene Active { get; private set; }

    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public int LoadFrames { get; set; } = 2;

    public SceneLoad? PendingLoad => _pending;

    /// <summary>Where a new object without a parent goes: no scene inside a template build.</summary>
    internal Scene? CreationScene => _prototypeDepth > 0 ? null : _building ?? Active;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Runs a builder whose new objects must be prototypes (template building).</summary>
    internal T BuildPrototype<T>(Func<T> build)
    {
        _prototypeDepth++;
        try { return build(); }
        finally { _prototypeDepth--; }
    }

    /// <summary>Every root of every loaded scene, kept objects first.</summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in Kept.RootList.ToArray()) yield return r;
        foreach (var s in _loaded.ToArray())
            foreach (var r in s.RootList.ToArray()) yield return r;
    }

    /// <summary>Marks a root to survive scene loads; a non-root marks its root, with a warning.</summary>
    public void Keep(SceneObject o)
    {
        if (!o.Alive()) return;
        if (o.Parent != null)
        {
            _rt.Log.Warning($"'{o.Path}' is not a root: its root '{o.Root.Name}' is kept instead");
            o = o.Root;
        }
        if (o.Scene == Kept) return;
        o.MoveToScene(Kept);
        // Kept during a scene build: it activates with the rest of the scene.
        if (_building == null) o.RefreshActive();
    }

    /// <summary>Loads a scene at once, replacing the loaded ones.</summary>
    public bool Load(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _rt.Log.Error($"scene '{name}' is not registered");
            return false;
        }
        Swap(name, builder);
        return true;
    }

    /// <summary>Starts an asynchronous load; a second load while one is pending is refused.</summary>
    public SceneLoad LoadAsync(string name)
    {
        if (_pending != null)
        {
            _rt.Log.Error($"scene '{name}' not loaded: the load of '{_pending.SceneName}' is still pending");
            return new SceneLoad(name);
        }
        bool known = _builders.ContainsKey(name);
        if (!known) _rt.Log.Error($"scene '{name}' is not registered");
        var op = new SceneLoad(name);
        if (known) _pending = op;
        return op;
    }

    /// <summary>Advances the pending load at the end of a frame; activates it when allowed.</summary>
    internal void ProcessPendingLoads()
    {
        var op = _pending;
        if (op == null) return;
        if (op.Progress < 0.9f)
        {
            op.FramesElapsed++;
            int frames = Math.Max(1, LoadFrames);
            op.Progress = op.FramesElapsed >= frames ? 0.9f : 0.9f * op.FramesElapsed / frames;
            if (op.Progress < 0.9f) return;
        }
        if (!op.AllowActivation) return;
        _pending = null;
        Swap(op.SceneName, _builders[op.SceneName]);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void Swap(string name, Action<Scene> builder)
    {
        long firstSerial = _rt.ObjectSerial;
        var scene = new Scene(name, kept: false);
        var oldScenes = _loaded.ToArray();
        _loaded.Clear();
        _loaded.Add(scene);
        Active = scene;
        _building = scene;
        try
        {
            // Remove the old scenes' objects with their hooks; objects those hooks make join
            // the new scene, which is not live yet, and activate with it.
            var oldRoots = new List<SceneObject>();
            foreach (var old in oldScenes) oldRoots.AddRange(old.RootList);
            _rt.Lifecycle.DestroyNow(oldRoots);
            foreach (var old in oldScenes) old.IsLive = false;
            try
            {
                builder(scene);
            }
            catch (Exception ex)
            {
                _rt.Log.Exception(ex, $"building scene '{name}'");
            }
        }
        finally
        {
            _building = null;
        }
        scene.IsLive = true;
        // Activate in creation order, also the roots the builder marked as kept.
        var roots = scene.RootList.Concat(Kept.RootList.Where(r => r.Serial > firstSerial && !r.ActiveInHierarchyFlag))
            .OrderBy(r => r.Serial).ToArray();
        foreach (var root in roots) root.RefreshActive();
    }
}
