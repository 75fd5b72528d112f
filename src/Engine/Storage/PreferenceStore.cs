using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The plain preference store: int, float and text values by key, typed per key (a getter of
/// another type answers its default). Writes are visible at once; the file is written on flush
/// and at orderly shutdown, whole to a temporary file that is then renamed over the old one, so a
/// crash leaves either the old or the new file. Flushes inside a <see cref="BeginBatch"/> are held
/// back and written as one, so what the batch changes reaches the file together or not at all.
/// Numbers are culture-invariant text. A damaged file is read past its damage, logged with each
/// entry that did not read, and moved aside; nothing is silently lost.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private const string TempSuffix = ".tmp";
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // Damaged entries named in the error line; a file of garbage names no more than this.
    private const int MaxNamed = 50;

    private readonly string _path;
    private readonly LogService _log;
    private readonly Dictionary<string, (PreferenceKind Kind, string Text)> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private bool _dirty;
    private int _batchDepth;
    private bool _flushHeld;
    private int _writesBeforeKill = -1;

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

    /// <summary>
    /// Grows at every change of an entry (set, deleted, all deleted): a reader that keeps what it
    /// read knows it still stands while this has not moved.
    /// </summary>
    public long Changes { get; private set; }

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
            Changes++;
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
            if (!_values.Remove(key)) return;
            _dirty = true;
            Changes++;
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _values.Clear();
            _dirty = true;
            Changes++;
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_lock) return _values.Keys.ToArray(); }
    }

    /// <summary>
    /// Writes the whole store: a temporary file first, then a rename over the old one. Inside a
    /// batch the write waits for the end of the outermost batch. A write that fails, or an entry
    /// too large to write, is logged and leaves the old file; it never throws.
    /// </summary>
    public void Flush()
    {
        byte[]? bytes;
        lock (_lock)
        {
            if (_batchDepth > 0)
            {
                _flushHeld = true;
                return;
            }
            if (_writesBeforeKill == 0) return; // killed, as far as the file is concerned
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
            lock (_lock)
                if (_writesBeforeKill > 0) _writesBeforeKill--;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file stays whole (a leftover temporary file is discarded at the next start);
            // the values stay in memory and the next flush tries again.
            lock (_lock) _dirty = true;
            _log.Error($"preferences: '{FileName}' could not be written ({ex.Message}); the last written file is kept");
        }
    }

    /// <summary>
    /// Starts a batch: until the outermost batch is disposed, flushes are held back, and its end
    /// writes the file once when any was asked for. A process that ends inside a batch leaves the
    /// file as it was before the batch.
    /// </summary>
    public PreferenceBatch BeginBatch()
    {
        lock (_lock) _batchDepth++;
        return new PreferenceBatch(this);
    }

    internal void EndBatch()
    {
        lock (_lock)
        {
            if (_batchDepth == 0) return;
            if (--_batchDepth > 0 || !_flushHeld) return;
            _flushHeld = false;
        }
        Flush();
    }

    /// <summary>
    /// Tests of a crash: after <paramref name="writes"/> more writes nothing more reaches the file
    /// (no error line), as when the process was killed right after that write; a kill and restart
    /// of the test host then reads what it left.
    /// </summary>
    public void StopWritingAfter(int writes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(writes);
        lock (_lock) _writesBeforeKill = writes;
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
            var moved = SetAside(move: true) ?? "(not moved)";
            _log.Error($"preferences: '{_path}' could not be read ({ex.Message}); moved aside to '{moved}', starting with defaults");
            return;
        }
        var json = bytes.AsSpan();
        if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        var damaged = new List<string>();
        bool outside = ReadEntries(json, damaged);
        if (damaged.Count == 0 && !outside) return;

        // The file stays as found until the next flush writes what was read over it, so a process
        // that ends before then finds the same entries again; the copy keeps what did not read.
        _dirty = true;
        var aside = SetAside(move: false);
        _log.Error($"preferences: '{FileName}' is damaged: {DescribeDamage(damaged, _values.Count)}, and the file as found " +
                   (aside != null ? $"is kept as '{aside}'" : "could not be copied aside"));
    }

    private static string DescribeDamage(List<string> damaged, int kept)
    {
        if (damaged.Count == 0)
            return kept == 0 ? "it holds no entry that reads" : $"only between its entries, and all {Entries(kept)} in it were kept";
        var names = new StringBuilder();
        for (int i = 0; i < damaged.Count && i < MaxNamed; i++)
            names.Append(i == 0 ? "" : ", ").Append(damaged[i]);
        if (damaged.Count > MaxNamed) names.Append(", and ").Append(damaged.Count - MaxNamed).Append(" more");
        return $"{Entries(damaged.Count)} could not be read and {(damaged.Count == 1 ? "is" : "are")} left out ({names}); " +
               $"the other {Entries(kept)} {(kept == 1 ? "was" : "were")} kept";
    }

    private static string Entries(int n) => n == 1 ? "1 entry" : $"{n} entries";

    // Reads every entry that reads, also past damage, and names each one that does not in
    // <paramref name="damaged"/>; true when the file is damaged outside its entries too (its
    // braces, the commas between entries). After damage the reading goes on where the next whole
    // entry ("name": {...}) starts, so a damaged entry costs that entry and no other.
    private bool ReadEntries(ReadOnlySpan<byte> json, List<string> damaged)
    {
        bool outside = false, closed = false;
        int entry = 0;
        int p = SkipSpace(json, 0);
        if (p < json.Length && json[p] == (byte)'{') p++;
        else outside = true;
        while (true)
        {
            p = SkipSpace(json, p);
            if (p >= json.Length) break;
            if (json[p] == (byte)'}' && !closed)
            {
                closed = true;
                p = SkipSpace(json, p + 1);
                if (p < json.Length) outside = true; // the file goes on after its close: entries may follow
                continue;
            }
            if (TryReadEntryAt(json, p, out var key, out var kind, out var text, out int end))
            {
                entry++;
                if (key != null && kind != null) _values[key] = (kind.Value, text);
                else damaged.Add(EntryName(entry, key));
                p = SkipSpace(json, end);
                if (p >= json.Length || json[p] == (byte)'}') continue;
                if (json[p] == (byte)',')
                {
                    p = SkipSpace(json, p + 1);
                    if (p < json.Length && json[p] == (byte)'}') outside = true; // a comma after the last entry
                }
                else
                {
                    outside = true; // no comma before what follows
                }
                continue;
            }
            int next = NextEntryStart(json, p + 1);
            if (json[p..next].IndexOf((byte)'"') >= 0)
            {
                entry++;
                damaged.Add(EntryName(entry, NameAt(json[p..next])));
            }
            else
            {
                outside = true;
            }
            p = next;
        }
        return outside || !closed;
    }

    private static int SkipSpace(ReadOnlySpan<byte> json, int p)
    {
        while (p < json.Length && json[p] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') p++;
        return p;
    }

    // Where the next whole entry starts at or after <paramref name="from"/>: a name, a colon and
    // an object that parses; the end of the file when none does.
    private static int NextEntryStart(ReadOnlySpan<byte> json, int from)
    {
        for (int q = from; q < json.Length; q++)
        {
            int at = json[q..].IndexOf((byte)'"');
            if (at < 0) break;
            q += at;
            if (json[q - 1] == (byte)'\\') continue; // a quote inside a text
            if (TryReadEntryAt(json, q, out _, out _, out _, out _)) return q;
        }
        return json.Length;
    }

    // One entry at <paramref name="p"/>: true when a name, a colon and an object are there (the
    // end past it in <paramref name="end"/>); then <paramref name="key"/> is null when the name is
    // not text and <paramref name="kind"/> null when the object is no entry of this store.
    private static bool TryReadEntryAt(ReadOnlySpan<byte> json, int p, out string? key, out PreferenceKind? kind,
        out string text, out int end)
    {
        key = null;
        kind = null;
        text = "";
        end = p;
        if (p >= json.Length || json[p] != (byte)'"') return false;
        try
        {
            var name = new Utf8JsonReader(json[p..], isFinalBlock: false, state: default);
            if (!name.Read() || name.TokenType != JsonTokenType.String) return false;
            int v = SkipSpace(json, p + (int)name.BytesConsumed);
            if (v >= json.Length || json[v] != (byte)':') return false;
            v = SkipSpace(json, v + 1);
            if (v >= json.Length || json[v] != (byte)'{') return false;
            var value = new Utf8JsonReader(json[v..], isFinalBlock: false, state: default);
            if (!value.Read()) return false;
            using (var doc = JsonDocument.ParseValue(ref value))
                if (TryReadEntry(doc.RootElement, out var k, out var t))
                {
                    kind = k;
                    text = t;
                }
            end = v + (int)value.BytesConsumed;
            try { key = name.GetString(); }
            catch (InvalidOperationException) { } // not text: invalid UTF-8 or an escaped lone surrogate
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // The name a damaged stretch of the file begins with, when it begins with one ("name":).
    private static string? NameAt(ReadOnlySpan<byte> region)
    {
        int q = region.IndexOf((byte)'"');
        if (q < 0) return null;
        try
        {
            var reader = new Utf8JsonReader(region[q..], isFinalBlock: false, state: default);
            if (!reader.Read() || reader.TokenType != JsonTokenType.String) return null;
            int colon = SkipSpace(region, q + (int)reader.BytesConsumed);
            return colon < region.Length && region[colon] == (byte)':' ? reader.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string EntryName(int entry, string? key) =>
        key == null ? $"entry {entry}, its name unreadable" : $"entry {entry} '{Printable(Shorten(key))}'";

    private static string Printable(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c))
            {
                var sb = new StringBuilder(text.Length);
                foreach (char d in text) sb.Append(char.IsControl(d) ? '?' : d);
                return sb.ToString();
            }
        return text;
    }

    // An entry of this store: an object of exactly "type" ("int", "float" or "string") and
    // "value", a text that reads as the type says. Anything else is damage, never a value to guess at.
    private static bool TryReadEntry(JsonElement entry, out PreferenceKind kind, out string value)
    {
        kind = PreferenceKind.String;
        value = "";
        try
        {
            if (entry.ValueKind != JsonValueKind.Object || entry.GetPropertyCount() != 2 ||
                !entry.TryGetProperty("type", out var t) || !entry.TryGetProperty("value", out var v) ||
                t.ValueKind != JsonValueKind.String || v.ValueKind != JsonValueKind.String)
                return false;
            value = v.GetString() ?? "";
            switch (t.GetString())
            {
                case "int":
                    kind = PreferenceKind.Int;
                    return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
                case "float":
                    kind = PreferenceKind.Float;
                    return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
                case "string":
                    kind = PreferenceKind.String;
                    return true;
                default:
                    return false;
            }
        }
        catch (InvalidOperationException)
        {
            return false; // not text: invalid UTF-8 or an escaped lone surrogate
        }
    }

    // A copy (or, when the file cannot be read, the file itself) under the next free
    // "prefs.damaged-N.json"; the name, or null when it could not be made. A copy the same as the
    // last one (a start again before the damaged file was written over) is not made twice.
    private string? SetAside(bool move)
    {
        var dir = Path.GetDirectoryName(_path)!;
        for (int i = 1; ; i++)
        {
            var name = $"prefs.damaged-{i}.json";
            var target = Path.Combine(dir, name);
            if (File.Exists(target)) continue;
            try
            {
                if (move)
                {
                    File.Move(_path, target);
                }
                else
                {
                    var last = i > 1 ? Path.Combine(dir, $"prefs.damaged-{i - 1}.json") : null;
                    if (last != null && SameBytes(last, _path)) return Path.GetFileName(last);
                    File.Copy(_path, target);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            return name;
        }
    }

    private static bool SameBytes(string a, string b)
    {
        var x = new FileInfo(a);
        if (x.Length != new FileInfo(b).Length) return false;
        return File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
    }
}
