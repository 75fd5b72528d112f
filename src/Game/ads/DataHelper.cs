using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Game.Frame;
using Game.SDK.KivSDK_QOR;

namespace Game.Ads;

/// <summary>
/// The advert module's memory between runs: a map of texts kept whole in memory and written
/// whole to the JSON file "__sdk_ads.conf" in the app's private "configs" directory (the app's
/// data directory when there is none). The first load on a later day drops the counters of the day
/// of the previous load; a load on an earlier day (the clock set back) drops nothing. Writes come at most once a second: a change within the second is
/// written at its end. Every 30 seconds the map is written when the file lacks something (a change
/// not written yet, a file gone or replaced, no write yet in this process), and at once when the app loses
/// focus or ends in order (<see cref="Flush"/>), so a kill loses at most the last second. Only a
/// regular file is read; a write that fails (a full disk) is a warning once per kind of failure,
/// and the next write tries again (<see cref="WriteFailure"/> says why while none gets through). A file the process cannot read (a permission refused, a read
/// error) is never written over: the counters live in memory for the process.
/// </summary>
[DeclaresKeys]
public sealed partial class DataHelper : IKeyStore<DataHelper>
{
    private DataHelper()
    {
    }

    public const string FileName = "__sdk_ads.conf";

    /// <summary>The app's private directory the file lives in on the phone ("app_configs" in the profile).</summary>
    public const string DirectoryName = "configs";

    /// <summary>The plain preference holding the local date of the last load ("yyyy-MM-dd").</summary>
    public const string LastDayKey = "ads__last_day";

    /// <summary>The local date of the last load (plain store), or none before the first.</summary>
    private static readonly StoredText<PlainStore> StoredLastDay = StoredText<PlainStore>.Date(LastDayKey, AdHelper.DayKeyFormat);

    public const long AutosaveMilliseconds = 30000;

    private const float MinSecondsBetweenWrites = 1.0f;

    [ProcessLocal] private static partial Dictionary<string, string>? s_map { get; set; }
    [ProcessLocal] private static partial string? s_path { get; set; }
    [ProcessLocal(false)] private static partial bool s_autosaveArmed { get; set; }
    [ProcessLocal(false)] private static partial bool s_writePending { get; set; }
    // The bytes of this process's last write that succeeded; none before the first.
    [ProcessLocal] private static partial byte[]? s_written { get; set; }
    [ProcessLocal] private static partial WriteFailures s_failures { get; }
    // Why the file could not be read at the last load; while set, nothing is written over it.
    [ProcessLocal] private static partial string? s_unread { get; set; }

    private static readonly Action s_autosave = Autosave;
    private static readonly Action s_pendingWrite = PendingWrite;

    /// <summary>Real time since start-up (seconds) of the last write; 0 before the first.</summary>
    [ProcessLocal(0f)] public static partial float LastSaveTime { get; private set; }

    /// <summary>
    /// Why the last write of the file failed, while no write has succeeded since: the file is
    /// behind the counters, and what changes now is not kept unless a later write gets through.
    /// None otherwise. The game goes on with its warning; the console host ends its plan on it.
    /// </summary>
    [ProcessLocal] public static partial string? WriteFailure { get; private set; }

    /// <summary>Whether the map holds changes the file does not have yet.</summary>
    [ProcessLocal(false)] public static partial bool HasUnwrittenChanges { get; private set; }

    /// <summary>The data file's path, resolved once per process.</summary>
    public static string FilePath => s_path ??= ResolvePath();

    private static Dictionary<string, string> Map
    {
        get
        {
            if (s_map == null) load();
            return s_map ??= new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// Loads the file into a fresh map. A missing file is an empty one; a file that is no JSON
    /// object or is past the bound of what is read is damaged, and moved aside (nothing is lost)
    /// with an error line, and the counters start afresh; so do they, with an error line, when
    /// something other than a file stands in its place (a directory, a named pipe). A file that
    /// cannot be read (a permission refused, a read error) says nothing of its content: it is left
    /// as it is and never written over, with an error line, and the counters start afresh in
    /// memory, for a later start that can read it.
    /// </summary>
    public static void load()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        s_map = map;
        var lastDay = StoredLastDay.Read();
        var today = AdHelper.GetDayKey();
        // Only a later day: a start with the clock set back dropped the counts of the real day,
        // so a start on that day found its caps open again.
        bool dropLastDay = IsEarlierDay(lastDay, today);

        var path = FilePath;
        s_unread = null;
        var text = Read(path, out var problem);
        if (text == null) MoveAside(path, problem);
        else if (text.Length > 0)
        {
            var json = Json.ParseObject(text);
            if (json == null) MoveAside(path, "is damaged (not a JSON object)");
            else
                foreach (var (key, value) in json)
                {
                    var v = Json.TextOf(value);
                    if (v == null) continue;
                    if (dropLastDay && key.Contains(lastDay, StringComparison.Ordinal))
                    {
                        Log.Info($"skip: {key}");
                        HasUnwrittenChanges = true;
                        continue;
                    }
                    map[key] = v;
                }
        }
        StoredLastDay.Save(today);

        if (!s_autosaveArmed)
        {
            s_autosaveArmed = true;
            GHandler.WaitForMillSeconds(AutosaveMilliseconds, s_autosave);
        }
    }

    // Whether the stored date of the last load is a day before today; a date that does not read is none.
    private static bool IsEarlierDay(string lastDay, string today) =>
        DateTime.TryParseExact(lastDay, AdHelper.DayKeyFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last) &&
        DateTime.TryParseExact(today, AdHelper.DayKeyFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var now) &&
        last < now;

    // ---- the operations by name: doors to the declared keys ---------------------------------------
    //
    // For the module's other clients; the module itself keeps to its declared keys. Each reaches
    // the key declared under the name (a family's key of that form) with its kind, default and
    // domain; whole numbers and texts share the key space where the key's kind allows it (a text
    // key holds "5", a whole number's takes "5" as 5). A name with no entry reads as the caller's
    // default; a name no key declares is refused with an error line.

    /// <summary>The whole number under the declared key <paramref name="key"/>, within its domain; <paramref name="defaultValue"/> when none is stored or it is no whole number.</summary>
    public static int GetInt(string key, int defaultValue)
    {
        if (!TryFindByName(key, out var declared) || !Map.ContainsKey(key)) return defaultValue;
        return int.TryParse(declared.Read(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;
    }

    /// <summary>The text of what the declared key <paramref name="key"/> holds; <paramref name="defaultValue"/> when none is stored.</summary>
    public static string GetString(string key, string defaultValue)
    {
        return TryFindByName(key, out var declared) && Map.ContainsKey(key) ? declared.Read(key) : defaultValue;
    }

    /// <summary>Stores the whole number under the declared key <paramref name="key"/>, as that key holds it.</summary>
    public static void SetInt(string key, int value)
    {
        if (TryFindForWrite(key, out var declared)) SaveByName(declared, key, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Stores the text under the declared key <paramref name="key"/>, as that key holds it.</summary>
    public static void SetString(string key, string value)
    {
        if (!TryFindForWrite(key, out var declared)) return;
        value ??= "";
        if (declared.Kind == typeof(string)) SaveByName(declared, key, value);
        else if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) SaveByName(declared, key, number.ToString(CultureInfo.InvariantCulture));
        else Log.Error($"advert data file: \"{key}\" = \"{value}\" is not a whole number; it is not stored");
    }

    // The declared key of a name: a text's of that name, else a whole number's (a family's of that form).
    private static bool TryFind(string name, out KeyDeclaration declared)
    {
        var keys = DeclaredKeys.Of<DataHelper>();
        return DeclaredKeys.TryFind(keys.Where(k => k.Kind == typeof(string)), name, out declared) ||
               DeclaredKeys.TryFind(keys.Where(k => k.Kind == typeof(int)), name, out declared);
    }

    // A value written by name, as text, under the entry of its declared key: as the key's own write
    // stores it; an error line, and nothing stored, when the text is no value of it.
    private static void SaveByName(KeyDeclaration declared, string entry, string text)
    {
        if (declared.Outside(entry, text) is { } why)
        {
            Log.Error($"advert data file: the game's \"{entry}\" {why}; it is not stored");
            return;
        }
        Put(entry, text);
    }

    // A read by name; false, with an error line once per name and process, for a name no key declares.
    private static bool TryFindByName(string name, out KeyDeclaration declared)
    {
        if (TryFind(name, out declared)) return true;
        if (s_reported.Add("undeclared:" + name)) Log.Error($"advert data file: \"{name}\" is no key the game declares; it reads as the default");
        return false;
    }

    private static bool TryFindForWrite(string name, out KeyDeclaration declared)
    {
        if (TryFind(name, out declared)) return true;
        Log.Error($"advert data file: \"{name}\" is no key the game declares; it is not stored");
        return false;
    }

    // ---- reads and writes through the declared keys -------------------------------------------------

    [ProcessLocal] private static partial HashSet<string> s_reported { get; }

    static bool IKeyStore<DataHelper>.IsStored(string entry) => Map.ContainsKey(entry);

    // The whole number of the key's entry (a family's of its form), within its domain; the fallback when none is stored.
    static int IKeyStore<DataHelper>.Read(StoredInt<DataHelper> key, string entry)
    {
        if (!IsKeyOf(key, entry) || !Map.TryGetValue(entry, out var text)) return key.Fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            if (s_reported.Add(entry))
                Log.Error($"advert data file: \"{entry}\" = \"{text}\" is not a whole number; it reads as {key.Fallback}");
            return key.Fallback;
        }
        var domain = key.DomainOf(entry);
        if (domain.Contains(value)) return value;
        int kept = domain.Clamp(value);
        if (s_reported.Add(entry)) Log.Error($"advert data file: \"{entry}\" = {value} is outside {domain}; it reads as {kept}");
        return kept;
    }

    // Stored and written (within the second); false, with an error line and nothing stored, when it is outside the domain.
    static bool IKeyStore<DataHelper>.Save(StoredInt<DataHelper> key, string entry, int value)
    {
        if (!Admits(key, entry, value)) return false;
        Put(entry, value.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Stores two values that change together (an advert's plays at its position and of its unit) in one write, or neither.</summary>
    internal static bool Save(StoredInt<DataHelper> key1, string entry1, int value1, StoredInt<DataHelper> key2, string entry2, int value2)
    {
        bool first = Admits(key1, entry1, value1), second = Admits(key2, entry2, value2);
        if (!first || !second) return false;
        var map = Map;
        map[entry1] = value1.ToString(CultureInfo.InvariantCulture);
        map[entry2] = value2.ToString(CultureInfo.InvariantCulture);
        HasUnwrittenChanges = true;
        save();
        return true;
    }

    static string IKeyStore<DataHelper>.Read(StoredText<DataHelper> key, string entry) => Map.TryGetValue(entry, out var text) ? text : key.Fallback;

    // Any text is a value of the file's texts.
    static bool IKeyStore<DataHelper>.Save(StoredText<DataHelper> key, string entry, string value)
    {
        Put(entry, value ?? "");
        return true;
    }

    // Stored and written (within the second).
    private static void Put(string entry, string text)
    {
        Map[entry] = text;
        HasUnwrittenChanges = true;
        save();
    }

    private static bool Admits(StoredInt<DataHelper> key, string entry, int value)
    {
        if (!IsKeyOf(key, entry)) return false;
        var domain = key.DomainOf(entry);
        if (domain.Contains(value)) return true;
        Log.Error($"advert data file: the game's \"{entry}\" = {value} is outside {domain}; it is not stored");
        return false;
    }

    // A family's key is made by its owner: one of another form is the game's own fault.
    private static bool IsKeyOf(StoredInt<DataHelper> key, string entry)
    {
        if (key.Names(entry)) return true;
        Log.Error($"advert data file: \"{entry}\" is no key of the form {key.Name}; nothing is read or stored under it");
        return false;
    }

    /// <summary>
    /// Writes the map, or, when the last write was less than a second of real time ago (or the
    /// process is in its first second), once that second is over: a change is never left for
    /// the autosave. A failed write keeps the map and the old file, and the next write tries again.
    /// </summary>
    public static void save()
    {
        float now = Clock.RealTimeSinceStartup;
        float wait = LastSaveTime + MinSecondsBetweenWrites - now;
        if (wait > 0)
        {
            if (!s_writePending)
            {
                s_writePending = true;
                GHandler.WaitForMillSeconds((long)Math.Ceiling(wait * 1000), s_pendingWrite);
            }
            return;
        }
        Write(now);
    }

    /// <summary>
    /// Writes the changes now, whenever the last write was: for the app losing focus (a paused
    /// app may be killed without another word) and for its orderly end. Nothing to write, or no
    /// map loaded in this process, writes nothing.
    /// </summary>
    public static void Flush() => FlushChanges(atEnd: false);

    /// <summary>
    /// As <see cref="Flush"/>, for the app's orderly end: no later write can try again, so a write
    /// that fails there is an error line, what changed since the last write being lost.
    /// </summary>
    public static void FlushAtEnd() => FlushChanges(atEnd: true);

    private static void FlushChanges(bool atEnd)
    {
        if (s_map == null || !HasUnwrittenChanges) return;
        Write(Clock.RealTimeSinceStartup, atEnd);
    }

    private static void Write(float now, bool atEnd = false)
    {
        LastSaveTime = now;
        // Said once, at the load: the changes stay in memory.
        if (s_unread != null) return;
        var o = new JsonObject();
        foreach (var (key, value) in Map) o[key] = value;
        try
        {
            // Whole, through a temporary file, so a write cut short never leaves a damaged file behind.
            var bytes = new UTF8Encoding(false).GetBytes(Json.Write(o));
            AppData.WriteFile(FilePath, bytes);
            HasUnwrittenChanges = false;
            s_written = bytes;
            WriteFailure = null;
            if (s_failures.Succeeded() is var failed and > 0)
                Log.Info($"advert data file written again after {WriteFailures.Describe(failed)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteFailure = ex.Message;
            bool first = s_failures.Failed(ex);
            // A folder lost (its lock gone) is said once by the folder's owner, not by each writer.
            if (atEnd && ex is not Engine.Storage.FolderLostException)
                Log.Error($"advert data file not written at the app's end: {ex.Message}; what changed since its last write is lost");
            // Once per kind of failure: a full disk refuses every second's write alike.
            else if (first)
                Log.Warning($"advert data file not written: {ex.Message}; the next writes try again (not logged again until one succeeds)");
        }
    }

    // The write asked for within the last second; a flush since then may have done it already.
    private static void PendingWrite()
    {
        s_writePending = false;
        if (HasUnwrittenChanges) save();
    }

    // The file as the last write left it holds the whole map: written again only when it lacks something.
    private static void Autosave()
    {
        if (HasUnwrittenChanges || s_written is not { } written || !AppData.Holds(FilePath, written)) save();
        GHandler.WaitForMillSeconds(AutosaveMilliseconds, s_autosave);
    }

    // The file's text: "" when there is none yet, nothing but a file may be read there, or a file
    // that cannot be read (each said so), null when it is a file past the bound (it is moved aside).
    private static string? Read(string path, out string problem)
    {
        var found = AppData.Read(path);
        problem = found.Problem;
        switch (found.State)
        {
            case StoredFileState.Regular:
                return found.Text;
            case StoredFileState.Missing:
                // The file does not exist before the first write.
                Log.Info($"e: no advert data file yet ({path})");
                return "";
            case StoredFileState.NotRegular:
                Log.Error($"advert data file {FileName} {found.Problem}: nothing is read from it; the advert counters start afresh");
                return "";
            case StoredFileState.Unreadable:
                // Nothing is known of its bytes, so nothing says it is damaged: it stays where it
                // is, as it is, for a start that can read it (its bits set back, the disk mended).
                s_unread = found.Problem;
                Log.Error($"advert data file {FileName} {found.Problem}: it is left as it is and never written over, and the advert counters " +
                          $"start afresh, kept in memory only");
                return "";
            default:
                return null;
        }
    }

    // Renamed aside by the engine's one set-aside ("__sdk_ads.damaged-1.conf", "-2", ...).
    private static void MoveAside(string path, string problem)
    {
        var aside = AppData.MoveAside(path, out var refused);
        if (aside != null)
            Log.Error($"advert data file {FileName} {problem}: moved to {aside}; the advert counters start afresh");
        else
            Log.Error($"advert data file {FileName} {problem} and could not be moved aside ({refused!.Message}" +
                      $"); the advert counters start afresh");
    }

    // The app's private "configs" directory on the phone; the app's data directory elsewhere or
    // when the phone does not answer.
    private static string ResolvePath()
    {
        string dir = "";
        if (Device.IsDevice)
        {
            try
            {
                using var activity = Qor_CN.CurrentActivity();
                using var file = activity?.Call<JavaObject>("getDir", DirectoryName, 0);
                dir = file?.Call<string>("getAbsolutePath") ?? "";
            }
            catch (JavaException ex)
            {
                Log.Warning($"advert data directory: {ex.Message}");
            }
        }
        if (dir.Length == 0) dir = AppData.PersistentDirectory;
        try
        {
            AppData.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"advert data directory not made: {ex.Message}");
        }
        return Path.Combine(dir, FileName);
    }
}
