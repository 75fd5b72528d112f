namespace Engine.Assets;

/// <summary>
/// Resources by path ("data/PlayerProperty", "Player/Player"): text assets read from the asset
/// directory (any extension, the path without it), templates built once by registered builders
/// into inactive prototypes, and other registered assets (sprites, clips, controllers).
/// Paths are exact and case-sensitive; a missing resource answers null and the caller logs.
/// </summary>
public sealed class AssetDatabase
{
    private readonly Runtime _rt;
    private readonly string _directory;
    private readonly Dictionary<string, TextAssetRead> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _problemsReported = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SceneObject?>> _templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failedTemplates = new(StringComparer.Ordinal);
    private readonly HashSet<SceneObject> _templateRoots = new();
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _building = new(StringComparer.Ordinal);

    internal AssetDatabase(Runtime rt, string directory)
    {
        _rt = rt;
        _directory = directory;
    }

    public string Directory => _directory;

    /// <summary>Times the game asked to reclaim unused memory (recorded, nothing else).</summary>
    public int ReclaimRequests { get; private set; }

    /// <summary>Times the game asked for a garbage collection (recorded, nothing else).</summary>
    public int CollectionRequests { get; private set; }

    public void ReclaimUnused() => ReclaimRequests++;
    public void RequestCollection() => CollectionRequests++;

    // ---- text assets ----------------------------------------------------------------------

    /// <summary>
    /// The whole text of a text asset, or null when there is none. A text asset that is there but
    /// cannot be read (see <see cref="ReadText"/>) is null too, with an error line the first time.
    /// </summary>
    public string? LoadText(string path)
    {
        var read = ReadText(path);
        if (read.Problem != null && _problemsReported.Add(path)) _rt.Log.Error($"text asset '{path}' {read.Problem}");
        return read.Text;
    }

    /// <summary>
    /// What reading a text asset found: its text, or why there is none, without a line of its
    /// own, for a reader that names the fault itself. A file that is no regular file, is larger
    /// than the bound or whose bytes are not text (UTF-8, or UTF-16 after its byte order mark) is
    /// not read: a text decoded with replacement characters would read as a changed table.
    /// </summary>
    public TextAssetRead ReadText(string path)
    {
        if (_texts.TryGetValue(path, out var cached)) return cached;
        var read = TextAssetRead.None;
        var file = FindFile(path);
        if (file != null)
        {
            // Through the one reader: the content folder lies open to a user's hands, and a named
            // pipe there would wait for ever, a link to a device read without end.
            var found = Storage.StoredFile.Read(file);
            if (found.IsRegular) read = TextAssetRead.Of(found.Bytes);
            else if (!found.IsMissing) read = new TextAssetRead(null, found.Problem);
        }
        _texts[path] = read;
        return read;
    }

    /// <summary>Registers or replaces a text asset in memory (tests, generated content).</summary>
    public void SetText(string path, string? text)
    {
        _texts[path] = new TextAssetRead(text, null);
        _problemsReported.Remove(path);
    }

    public bool HasText(string path) => LoadText(path) != null;

    private string? FindFile(string path)
    {
        if (path.Length == 0 || path.Contains("..") || Path.IsPathRooted(path)) return null;
        var full = Path.Combine(_directory, path.Replace('/', Path.DirectorySeparatorChar));
        var dir = Path.GetDirectoryName(full);
        var stem = Path.GetFileName(full);
        if (dir == null || !System.IO.Directory.Exists(dir)) return null;
        var prefix = stem + ".";
        foreach (var f in System.IO.Directory.EnumerateFiles(dir))
        {
            var name = Path.GetFileName(f);
            if (name == stem) return f;
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.IndexOf('.', prefix.Length) < 0) return f;
        }
        return null;
    }

    // ---- templates ------------------------------------------------------------------------

    /// <summary>
    /// Registers the builder of a template. It runs once, on first load. A builder that answers
    /// null (it has logged why) leaves the path without a template: loads answer null from then on.
    /// </summary>
    public void RegisterTemplate(string path, Func<SceneObject?> builder)
    {
        _templateBuilders[path] = builder;
        _failedTemplates.Remove(path);
        if (_templates.Remove(path, out var old)) _templateRoots.Remove(old);
    }

    public bool HasTemplate(string path) => _templateBuilders.ContainsKey(path) || _templates.ContainsKey(path);

    public IEnumerable<string> TemplatePaths => _templateBuilders.Keys;

    /// <summary>The prototype of a template (never shown; instantiate it), or null.</summary>
    public SceneObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var t)) return t;
        if (_failedTemplates.Contains(path) || !_templateBuilders.TryGetValue(path, out var builder)) return null;
        if (!_building.Add(path))
        {
            _rt.Log.Error($"template '{path}' refers to itself while it is being built");
            return null;
        }
        try
        {
            var proto = _rt.Scenes.BuildPrototype(builder);
            if (proto == null)
            {
                _failedTemplates.Add(path);
                return null;
            }
            _templates[path] = proto;
            _templateRoots.Add(proto);
            return proto;
        }
        catch (Exception ex)
        {
            _rt.Log.Exception(ex, $"building template '{path}'");
            return null;
        }
        finally
        {
            _building.Remove(path);
        }
    }

    /// <summary>Frames an asynchronous template load takes; at least 1, so it is never done inside the call.</summary>
    public int AsyncLoadFrames { get; set; } = 1;

    /// <summary>
    /// Starts an asynchronous load of a template: the request is done <see cref="AsyncLoadFrames"/>
    /// frames later and then answers the prototype (or null when the path names none).
    /// </summary>
    public TemplateRequest LoadTemplateAsync(string path) => new(this, path, _rt.Clock.Frame + Math.Max(1, AsyncLoadFrames));

    internal long CurrentFrame => _rt.Clock.Frame;

    /// <summary>Builds a prototype from code that is not registered under a path.</summary>
    public SceneObject BuildPrototype(Func<SceneObject> builder)
    {
        var proto = _rt.Scenes.BuildPrototype(builder);
        _templateRoots.Add(proto);
        return proto;
    }

    internal bool IsTemplateRoot(SceneObject o) => _templateRoots.Contains(o);

    // ---- other assets ---------------------------------------------------------------------

    public void Register<T>(string path, T asset) where T : class => _assets[Key<T>(path)] = asset;

    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(SceneObject)) return LoadTemplate(path) as T;
        if (typeof(T) == typeof(string)) return LoadText(path) as T;
        if (typeof(T) == typeof(TextAsset))
        {
            var text = LoadText(path);
            return text == null ? null : new TextAsset(path, text) as T;
        }
        return _assets.TryGetValue(Key<T>(path), out var a) ? a as T : null;
    }

    public IEnumerable<T> All<T>() where T : class => _assets.Values.OfType<T>();

    private static string Key<T>(string path) => typeof(T).FullName + "|" + path;
}
