using System.Globalization;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The plain preference store: int, float and text values by key, typed per key (a getter of
/// another type answers its default). Writes are visible at once; the file is written on flush
/// and at orderly shutdown, whole to a temporary file that is then renamed over the old one, so a
/// crash leaves either the old or the new file. Numbers are culture-invariant text. A damaged
/// file is moved aside and logged, never silently lost.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private const string TempSuffix = ".tmp";
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly string _path;
    private readonly LogService _log;
    private readonly Dictionary<string, (PreferenceKind Kind, string Text)> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private bool _dirty;

    internal PreferenceStore(string directory, LogService log)
    {
        _path = Path.Combine(directory, FileName);
        _log = log;
        Load();
    }

    public string FilePath => _path;

    /// <summary>Times the file was written (tests read it).</summary>
    public int FlushCount { get; private set; }

    public bool IsDirty => _dirty;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock)
            return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int &&
                   int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
                ? i
                : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        lock (_lock)
            return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float &&
                   float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                ? f
                : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock)
            return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceKind.Int, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Set(key, PreferenceKind.Float, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, PreferenceKind.String, value ?? "");

    private void Set(string key, PreferenceKind kind, string text)
    {
        lock (_lock)
        {
            _values[key] = (kind, text);
            _dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    public PreferenceKind? KindOf(string key)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
            if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_lock) return _values.Keys.ToArray(); }
    }

    /// <summary>
    /// Writes the whole store: a temporary file first, then a rename over the old one. A write
    /// that fails, or an entry too large to write, is logged and leaves the old file; it never
    /// throws.
    /// </summary>
    public void Flush()
    {
        byte[]? bytes;
        lock (_lock)
        {
            bytes = Serialise();
            if (bytes == null) return; // logged; the values stay in memory and the store stays dirty
            _dirty = false;
        }
        var temp = _path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // On the disk before the rename: else a power cut just after it can leave an empty file.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            FlushCount++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file stays whole (a leftover temporary file is discarded at the next start);
            // the values stay in memory and the next flush tries again.
            lock (_lock) _dirty = true;
            _log.Error($"preferences: '{FileName}' could not be written ({ex.Message}); the last written file is kept");
        }
    }

    // The whole store as the file's bytes; null (logged) when an entry is too large for the writer.
    private byte[]? Serialise()
    {
        string? key = null;
        try
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                foreach (var (k, (kind, text)) in _values)
                {
                    key = k;
                    w.WriteStartObject(k);
                    w.WriteString("type", kind switch { PreferenceKind.Int => "int", PreferenceKind.Float => "float", _ => "string" });
                    w.WriteString("value", text);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            return ms.ToArray();
        }
        // The writer refuses over-long names and values; a store past the largest buffer fails to grow.
        catch (Exception ex) when (ex is ArgumentException or IOException or OutOfMemoryException)
        {
            _log.Error($"preferences: entry '{Shorten(key)}' is too large to write to '{FileName}' ({ex.Message}); the last written file is kept");
            return null;
        }
    }

    private static string Shorten(string? key)
    {
        if (key == null) return "(none)";
        if (key.Length <= 40) return key;
        int cut = char.IsHighSurrogate(key[39]) ? 39 : 40;
        return key[..cut] + "…";
    }

    /// <summary>Writes the temporary file only, as a crash before the rename would leave it (tests).</summary>
    internal void WriteTempOnlyForCrashTest(string content) => File.WriteAllText(_path + TempSuffix, content);

    private void Load()
    {
        var temp = _path + TempSuffix;
        if (File.Exists(temp))
        {
            // A write that never reached its rename: the main file still holds the last good state.
            try { File.Delete(temp); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { } // a read-only profile: the next start tries again
            _log.Warning($"preferences: an unfinished write was discarded ({Path.GetFileName(temp)})");
        }
        if (!File.Exists(_path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Moved aside, so the next flush cannot overwrite what could not be read.
            var aside = MoveAside();
            _log.Error($"preferences: '{_path}' could not be read ({ex.Message}); moved aside to '{aside}', starting with defaults");
            return;
        }
        // Read entry by entry, so that damage part-way keeps every entry before it.
        var json = bytes.AsSpan();
        if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        bool skipped = false;
        int read = 0;
        try
        {
            var reader = new Utf8JsonReader(json);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the root is not an object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key;
                try { key = reader.GetString(); }
                catch (InvalidOperationException) { key = null; } // not text: invalid UTF-8 or an escaped lone surrogate
                using var value = JsonDocument.ParseValue(ref reader);
                if (key == null || !TryReadEntry(value.RootElement, out var kind, out var text))
                {
                    _log.Error($"preferences: entry '{key ?? "(unreadable name)"}' of '{FileName}' is malformed and was skipped");
                    skipped = true;
                    continue;
                }
                _values[key] = (kind, text);
                read++;
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("the file goes on after its entries");
        }
        catch (JsonException ex)
        {
            var aside = MoveAside();
            _log.Error($"preferences: '{FileName}' is damaged ({ex.Message}); the {read} entries before the damage were kept and the file was moved aside to '{aside}'");
            return;
        }
        // The next flush rewrites the file without the skipped entries: keep a copy of it as read.
        if (skipped) _log.Error($"preferences: '{FileName}' as read was copied to '{SetAside(move: false)}'");
    }

    private static bool TryReadEntry(JsonElement entry, out PreferenceKind kind, out string value)
    {
        kind = PreferenceKind.String;
        value = "";
        try
        {
            if (entry.ValueKind != JsonValueKind.Object ||
                !entry.TryGetProperty("type", out var t) || !entry.TryGetProperty("value", out var v) ||
                t.ValueKind != JsonValueKind.String || v.ValueKind != JsonValueKind.String)
                return false;
            kind = t.GetString() switch
            {
                "int" => PreferenceKind.Int,
                "float" => PreferenceKind.Float,
                _ => PreferenceKind.String,
            };
            value = v.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            return false; // not text: invalid UTF-8 or an escaped lone surrogate
        }
    }

    private string MoveAside() => SetAside(move: true);

    private string SetAside(bool move)
    {
        var dir = Path.GetDirectoryName(_path)!;
        for (int i = 1; ; i++)
        {
            var name = $"prefs.damaged-{i}.json";
            var target = Path.Combine(dir, name);
            if (File.Exists(target)) continue;
            try
            {
                if (move) File.Move(_path, target);
                else File.Copy(_path, target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return move ? "(not moved)" : "(not copied)"; }
            return name;
        }
    }
}
