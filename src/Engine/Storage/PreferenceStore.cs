using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The plain preference store: int, float and text values by key, typed per key (a getter of
/// another type answers its default). Writes are visible at once; the file is written on flush
/// and at orderly shutdown, whole to a temporary file that is then renamed over the old one, so a
/// crash leaves either the old or the new file (<see cref="Disk.WriteFile(Folder, string, ReadOnlySpan{byte})"/>). Flushes inside a
/// <see cref="BeginBatch"/> are held back and written as one, so what the batch changes reaches
/// the file together or not at all. A flush whose file would be the one this store last wrote,
/// still standing as written, writes nothing: the disk already holds it. Numbers are culture-invariant text. A damaged file is read
/// past its damage, logged with each entry that did not read or that repeats a key, and copied
/// aside; while no copy of it is kept, no flush writes over it. Nothing is silently lost. Only a
/// regular file is read (<see cref="StoredFile"/>). A file that cannot be read for a reason other
/// than its bytes (its permission bits, a read error of the disk) is neither set aside nor ever
/// written over: nothing is known of what it holds. A disk that refuses the writes is logged once
/// per kind of failure, and every later flush tries again until one succeeds.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // Damaged entries named in the error line; a file of garbage names no more than this.
    private const int MaxNamed = 50;

    private readonly Folder _folder;
    private readonly string _path;
    private readonly LogService _log;
    private readonly Disk _disk;
    private readonly Dictionary<string, (PreferenceKind Kind, string Text)> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private bool _dirty;
    private int _batchDepth;
    private bool _flushHeld;
    private bool _heldToFrameEnd;
    private int _writesBeforeKill = -1;

    // The bytes of this store's last write that succeeded; none before the first.
    private byte[]? _written;

    // The writes failed since the last that succeeded, and why the last failed.
    private readonly WriteFailures _failures = new();
    private string? _writeFailure;

    // The damaged file as read, while no copy of it is kept: the file is the one place that holds
    // the entries that did not read, so nothing writes over it until a copy is made.
    private StoredFileRead? _uncopied;
    private const string CopyStep = "copy aside";

    // Why the file found could not be read at all, when it could not: it may hold every value
    // of the profile, so no flush of this process writes over it.
    private string? _unread;

    internal PreferenceStore(Folder folder, LogService log, Disk? disk = null)
    {
        _folder = folder;
        _path = folder.PathOf(FileName);
        _log = log;
        _disk = disk ?? Disk.Local;
        Load();
    }

    public string FilePath => _path;

    /// <summary>Times the file was written (tests read it).</summary>
    public int FlushCount { get; private set; }

    public bool IsDirty => _dirty;

    /// <summary>
    /// Why the last write failed, while no write has succeeded since: the file is behind the
    /// values, and what changes now is not kept unless a later flush gets through. None otherwise.
    /// A damaged file that could not be copied aside counts from the start: nothing is written
    /// over it until its copy is kept.
    /// </summary>
    public string? WriteFailure
    {
        get { lock (_lock) return _writeFailure; }
    }

    /// <summary>
    /// From now on the values are kept in memory only and no flush writes the file, for a reason
    /// outside the file (<paramref name="why"/>: the device id the encoded entries are bound to
    /// cannot be read, so what this process would write is bound to an id of its own and would
    /// mix with the entries it cannot read). <see cref="WriteFailure"/> says why from then on.
    /// </summary>
    public void KeepInMemory(string why)
    {
        lock (_lock)
        {
            _unread ??= why;
            _writeFailure ??= why;
        }
    }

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
        {
            if (!_values.Remove(key)) return;
            _dirty = true;
            Changes++;
        }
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
    /// batch the write waits for the end of the outermost batch. The same bytes as the last write,
    /// with its file still holding them, are not written again. A write that fails, or an entry
    /// too large to write, is logged and leaves the old file; it never throws. A disk that keeps
    /// refusing (full, read only) is logged once for each kind of failure, not at every flush,
    /// until a write gets through again, which is logged too. While the damaged file as found has
    /// no copy kept, each flush first tries the copy again and writes nothing while it fails.
    /// </summary>
    public void Flush()
    {
        byte[]? bytes;
        StoredFileRead? uncopied;
        lock (_lock)
        {
            if (_batchDepth > 0)
            {
                _flushHeld = true;
                return;
            }
            if (_writesBeforeKill == 0) return; // killed, as far as the file is concerned
            if (_unread != null)
            {
                _dirty = true;
                return; // said once, at the start: the values stay in memory
            }
            bytes = Serialise();
            if (bytes == null) return; // logged; the values stay in memory and the store stays dirty
            _dirty = false;
            if (_failures.Count == 0 && _written != null && bytes.AsSpan().SequenceEqual(_written) && StoredFile.Holds(_folder, FileName, bytes, _disk)) return;
            uncopied = _uncopied;
        }
        if (uncopied is { } damaged && !KeepDamagedCopy(damaged)) return;
        try
        {
            _disk.WriteFile(_folder, FileName, bytes);
            FlushCount++;
            int failed;
            lock (_lock)
            {
                _written = bytes;
                if (_writesBeforeKill > 0) _writesBeforeKill--;
                failed = _failures.Succeeded();
                _writeFailure = null;
            }
            if (failed > 0)
                _log.Info($"preferences: '{FileName}' written again after {WriteFailures.Describe(failed)}; it holds every value again");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file stays whole and no temporary file is left; the values stay in memory
            // and the next flush tries again.
            bool first;
            lock (_lock)
            {
                _dirty = true;
                _writeFailure = ex.Message;
                first = _failures.Failed(ex);
            }
            if (!first) return;
            // A directory in the file's place leaves no file of the store at all: the values are
            // all there is of them.
            if (_folder.HasFolder(FileName))
                _log.Error($"preferences: '{FileName}' could not be written (it is a directory, not a regular file); no file holds the values, which are kept in memory only while the directory stands there, and each flush tries again (a failure of this kind is not logged again until a write succeeds)");
            else
                _log.Error($"preferences: '{FileName}' could not be written ({ex.Message}); the last written file is kept, and each flush tries again (a failure of this kind is not logged again until a write succeeds)");
        }
    }

    // The damaged file as found, copied aside before a flush writes over it: true once the copy
    // is kept (an info line); false while it fails, and the flush writes nothing. A copy refused
    // for a reason of its own, with room for the file, still holds the flush back: writing then
    // would lose for good the entries only the damaged file holds, while holding back loses
    // nothing the next flush that gets through cannot write.
    private bool KeepDamagedCopy(StoredFileRead uncopied)
    {
        var aside = SetAside(uncopied, out var refused);
        if (aside == null)
        {
            bool first;
            lock (_lock)
            {
                _dirty = true;
                _writeFailure = refused!.Message;
                first = _failures.Failed(refused, CopyStep);
            }
            if (first)
                _log.Error($"preferences: '{FileName}' is not written over: the file as found, damaged, could not be copied aside ({refused.Message}); " +
                           $"each flush tries the copy again (a failure of this kind is not logged again until a write succeeds)");
            return false;
        }
        lock (_lock) _uncopied = null;
        _log.Info($"preferences: the damaged '{FileName}' as found is kept as '{aside}' now; flushes write the file again");
        return true;
    }

    // The file set aside (Disk.SetAside: the copy of the bytes as read, or the file itself
    // renamed); null with why when it could not be.
    private string? SetAside(StoredFileRead? asRead, out Exception? refused)
    {
        refused = null;
        try
        {
            return _disk.SetAside(_folder, FileName, asRead);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            refused = ex;
            return null;
        }
    }

    /// <summary>
    /// Whether a flush could write the store's file in <paramref name="directory"/>: none when it
    /// can, else why not, as the end of a sentence naming the file ("is a named pipe, not a
    /// regular file", "cannot be written: No space left on device"). The disk's probe of a file
    /// written again (<see cref="Disk.ProbeWritable"/>), a missing file written as an empty store
    /// and removed again. A leftover temporary file is left as it is: the store discards it when
    /// it starts, with its warning, and its first flush is the write.
    /// </summary>
    public static string? ProbeWritable(string directory, Disk? disk = null)
    {
        using var folder = Folder.Open(directory, (disk ?? Disk.Local).Calls, out var problem);
        return folder == null ? "cannot be written: its folder " + problem : ProbeWritable(folder, disk);
    }

    /// <summary>As <see cref="ProbeWritable(string, Disk?)"/>, for the store's file in the open folder.</summary>
    public static string? ProbeWritable(Folder folder, Disk? disk = null) => (disk ?? Disk.Local).ProbeWritable(folder, FileName, EmptyFile);

    // What a flush writes of a store with no values: the probe's stand-in for a file not there yet.
    private static readonly byte[] EmptyFile = "{}"u8.ToArray();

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

    /// <summary>
    /// Holds every flush back until the end of the frame, as a batch that the runtime ends when
    /// the frame is over (<see cref="EndFrameHold"/>), then writes the file once when any flush
    /// was asked for: what one action sets off in several hooks of its frame (a handler, the
    /// hooks of a panel it opens, what those start) reaches the file together. A second hold in
    /// the same frame adds nothing. A process that ends inside the frame leaves the file as it
    /// was before the hold.
    /// </summary>
    public void HoldToFrameEnd()
    {
        lock (_lock)
        {
            if (_heldToFrameEnd) return;
            _heldToFrameEnd = true;
            _batchDepth++;
        }
    }

    /// <summary>Ends the frame's hold (<see cref="HoldToFrameEnd"/>), writing what it held back; nothing without one.</summary>
    public void EndFrameHold()
    {
        lock (_lock)
        {
            if (!_heldToFrameEnd) return;
            _heldToFrameEnd = false;
        }
        EndBatch();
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

    private void Load()
    {
        var temp = Disk.TemporaryPath(FileName);
        if (!StoredFile.Inspect(_folder, temp).IsMissing && !_folder.HasFolder(temp))
        {
            // A write that never reached its rename: the main file still holds the last good state.
            try { _folder.Delete(temp); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { } // a read-only profile: the next start tries again
            _log.Warning($"preferences: an unfinished write was discarded ({temp})");
        }
        var found = StoredFile.Read(_folder, FileName, _disk);
        switch (found.State)
        {
            case StoredFileState.Missing:
                return;
            case StoredFileState.NotRegular:
                // Nothing to read, and nothing worth moving aside: the first flush writes a file in
                // its place where it can (a directory stays, and every flush says so).
                _log.Error($"preferences: '{FileName}' {found.Problem}; nothing is read from it, and the store starts with defaults");
                return;
            case StoredFileState.TooLarge:
                // Moved aside, so the next flush cannot overwrite what could not be read.
                var moved = SetAside(null, out _) ?? "(not moved)";
                _log.Error($"preferences: '{_path}' {found.Problem}; moved aside to '{moved}', starting with defaults");
                return;
            case StoredFileState.Unreadable:
                // Nothing is known of its bytes, so nothing says it is damaged: it stays where it
                // is, as it is, for a start that can read it (its bits set back, the disk mended).
                _unread = found.Problem;
                _writeFailure = $"'{FileName}' {found.Problem}, and is not written over";
                _log.Error($"preferences: '{_path}' {found.Problem}; it is left as it is and never written over, and the store starts with defaults " +
                           $"that are kept in memory only");
                return;
        }
        var json = found.Bytes.AsSpan();
        if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        var damaged = new List<string>();
        var repeated = new List<string>();
        bool outside = ReadEntries(json, damaged, repeated);
        if (damaged.Count == 0 && repeated.Count == 0 && !outside) return;

        // The file stays as found until the next flush writes what was read over it, so a process
        // that ends before then finds the same entries again; the copy keeps what did not read.
        // Without a copy the bytes are held, and no flush writes over the file until one is kept.
        _dirty = true;
        var aside = SetAside(found, out var refused);
        if (aside == null)
        {
            _uncopied = found;
            _writeFailure = refused!.Message;
            _failures.Failed(refused, CopyStep);
        }
        if (aside != null)
            _log.Error($"preferences: '{FileName}' is damaged: {DescribeDamage(damaged, repeated, _values.Count)}, and the file as found " +
                       $"is kept as '{aside}'");
        else
            _log.Error($"preferences: '{FileName}' is damaged: {DescribeDamage(damaged, repeated, _values.Count)}, and the file as found " +
                       $"could not be copied aside ({refused!.Message}); it is not written over until a copy of it is kept, and each flush " +
                       $"tries the copy again (a failure of this kind is not logged again until a write succeeds)");
    }

    // A part of the line, not a value: it names up to MaxNamed entries, each a value of its own.
    private static LogPart DescribeDamage(List<string> damaged, List<string> repeated, int kept)
    {
        if (damaged.Count == 0 && repeated.Count == 0)
        {
            if (kept == 0) return $"it holds no entry that reads";
            return $"only between its entries, and all {Entries(kept)} in it were kept";
        }
        LogPart? parts = null;
        if (damaged.Count > 0)
            parts = (LogPart)$"{Entries(damaged.Count)} could not be read and {(damaged.Count == 1 ? "is" : "are")} left out ({Named(damaged)})";
        if (repeated.Count > 0)
        {
            LogPart part = $"{Entries(repeated.Count)} {(repeated.Count == 1 ? "repeats" : "repeat")} the key of an earlier entry and " +
                           $"{(repeated.Count == 1 ? "is" : "are")} left out, the first of each key kept ({Named(repeated)})";
            parts = parts == null ? part : $"{parts}, and {part}";
        }
        return $"{parts}; the other {Entries(kept)} {(kept == 1 ? "was" : "were")} kept";
    }

    private static LogPart Named(List<string> entries)
    {
        LogPart names = $"{entries[0]}";
        for (int i = 1; i < entries.Count && i < MaxNamed; i++) names = $"{names}, {entries[i]}";
        if (entries.Count > MaxNamed) names = $"{names}, and {entries.Count - MaxNamed} more";
        return names;
    }

    private static string Entries(int n) => n == 1 ? "1 entry" : $"{n} entries";

    // Reads every entry that reads, also past damage, and names each one that does not in
    // <paramref name="damaged"/>, and each that repeats the key of an entry read before it in
    // <paramref name="repeated"/> (the store writes each key once: the first is kept, as a value
    // read later must not silently replace it); true when the file is damaged outside its entries
    // too (its braces, the commas between entries). After damage the reading goes on where the
    // next whole entry ("name": {...}) starts, so a damaged entry costs that entry and no other.
    private bool ReadEntries(ReadOnlySpan<byte> json, List<string> damaged, List<string> repeated)
    {
        bool outside = false, closed = false;
        int entry = 0;
        var firstOf = new Dictionary<string, int>(StringComparer.Ordinal);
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
                if (key == null || kind == null)
                {
                    damaged.Add(EntryName(entry, key));
                }
                else if (firstOf.TryGetValue(key, out int first))
                {
                    repeated.Add($"entry {entry} repeats the key '{Printable(Shorten(key))}' of entry {first}");
                }
                else
                {
                    firstOf.Add(key, entry);
                    _values[key] = (kind.Value, text);
                }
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
}
