using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Game.SDK.KivSDK_QOR;

namespace Game.Ads;

/// <summary>
/// The advert module's memory between runs: a map of texts kept whole in memory and written
/// whole to the JSON file "__sdk_ads.conf" in the app's private "configs" directory (the app's
/// data directory when there is none). The first load on a new day drops the counters of the day
/// of the previous load. Writes come at most once a second: a change within the second is
/// written at its end. The map is also written every 30 seconds, and at once when the app loses
/// focus or ends in order (<see cref="Flush"/>), so a kill loses at most the last second.
/// </summary>
public static class DataHelper
{
    public const string FileName = "__sdk_ads.conf";

    /// <summary>The plain preference holding the local date of the last load ("yyyy-MM-dd").</summary>
    public const string LastDayKey = "ads__last_day";

    public const long AutosaveMilliseconds = 30000;

    private const float MinSecondsBetweenWrites = 1.0f;

    private static readonly ProcessLocal<Dictionary<string, string>?> s_map = new((Dictionary<string, string>?)null);
    private static readonly ProcessLocal<string?> s_path = new((string?)null);
    private static readonly ProcessLocal<float> s_lastSaveTime = new(0f);
    private static readonly ProcessLocal<bool> s_autosaveArmed = new(false);
    private static readonly ProcessLocal<bool> s_writePending = new(false);
    private static readonly ProcessLocal<bool> s_dirty = new(false);

    private static readonly Action s_autosave = Autosave;
    private static readonly Action s_pendingWrite = PendingWrite;

    /// <summary>Real time since start-up (seconds) of the last write; 0 before the first.</summary>
    public static float LastSaveTime => s_lastSaveTime.Value;

    /// <summary>Whether the map holds changes the file does not have yet.</summary>
    public static bool HasUnwrittenChanges => s_dirty.Value;

    /// <summary>The data file's path, resolved once per process.</summary>
    public static string FilePath => s_path.Value ??= ResolvePath();

    private static Dictionary<string, string> Map
    {
        get
        {
            if (s_map.Value == null) load();
            return s_map.Value ??= new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// Loads the file into a fresh map. A missing file is an empty one; a file that is no JSON
    /// object is moved aside (nothing is lost) with an error line, and the counters start afresh.
    /// </summary>
    public static void load()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        s_map.Value = map;
        var lastDay = Prefs.GetString(LastDayKey, "");
        var today = AdHelper.GetDayKey();
        bool dropLastDay = lastDay.Length > 0 && lastDay != today;

        var path = FilePath;
        var text = Read(path);
        if (text.Length > 0)
        {
            var json = Json.ParseObject(text);
            if (json == null) MoveAside(path);
            else
                foreach (var (key, value) in json)
                {
                    var v = Json.TextOf(value);
                    if (v == null) continue;
                    if (dropLastDay && key.Contains(lastDay, StringComparison.Ordinal))
                    {
                        Log.Info("skip: " + key);
                        s_dirty.Value = true;
                        continue;
                    }
                    map[key] = v;
                }
        }
        Prefs.SetString(LastDayKey, today);

        if (!s_autosaveArmed.Value)
        {
            s_autosaveArmed.Value = true;
            GHandler.WaitForMillSeconds(AutosaveMilliseconds, s_autosave);
        }
    }

    /// <summary>The stored text as a 32-bit integer; <paramref name="defaultValue"/> when missing or not an integer.</summary>
    public static int GetInt(string key, int defaultValue) =>
        Map.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : defaultValue;

    public static string GetString(string key, string defaultValue) => Map.TryGetValue(key, out var text) ? text : defaultValue;

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetString(string key, string value)
    {
        Map[key] = value ?? "";
        s_dirty.Value = true;
        save();
    }

    /// <summary>
    /// Writes the map, or, when the last write was less than a second of real time ago (or the
    /// process is in its first second), once that second is over: a change is never left for
    /// the autosave. A failed write keeps the map and the old file, and the next write tries again.
    /// </summary>
    public static void save()
    {
        float now = Clock.RealTimeSinceStartup;
        float wait = s_lastSaveTime.Value + MinSecondsBetweenWrites - now;
        if (wait > 0)
        {
            if (!s_writePending.Value)
            {
                s_writePending.Value = true;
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
    public static void Flush()
    {
        if (s_map.Value == null || !s_dirty.Value) return;
        Write(Clock.RealTimeSinceStartup);
    }

    private static void Write(float now)
    {
        s_lastSaveTime.Value = now;
        var o = new JsonObject();
        foreach (var (key, value) in Map) o[key] = value;
        var path = FilePath;
        var temporary = path + ".tmp";
        try
        {
            // Through a temporary file, so a write cut short never leaves a damaged file behind.
            File.WriteAllText(temporary, Json.Write(o), new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
            s_dirty.Value = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("advert data file not written: " + ex.Message);
        }
    }

    // The write asked for within the last second; a flush since then may have done it already.
    private static void PendingWrite()
    {
        s_writePending.Value = false;
        if (s_dirty.Value) save();
    }

    private static void Autosave()
    {
        save();
        GHandler.WaitForMillSeconds(AutosaveMilliseconds, s_autosave);
    }

    private static string Read(string path)
    {
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // The file does not exist before the first write.
            Log.Info("e: " + ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("e: " + ex.Message);
        }
        return "";
    }

    private static void MoveAside(string path)
    {
        var dir = Path.GetDirectoryName(path) ?? ".";
        for (int n = 1; ; n++)
        {
            var aside = Path.Combine(dir, Path.GetFileNameWithoutExtension(FileName) + ".damaged-" + n + ".conf");
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
                Log.Error("advert data file " + FileName + " is damaged (not a JSON object): moved to " + Path.GetFileName(aside) +
                          "; the advert counters start afresh");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error("advert data file " + FileName + " is damaged (not a JSON object) and could not be moved aside (" + ex.Message +
                          "); the advert counters start afresh");
            }
            return;
        }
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
                using var file = activity?.Call<JavaObject>("getDir", "configs", 0);
                dir = file?.Call<string>("getAbsolutePath") ?? "";
            }
            catch (JavaException ex)
            {
                Log.Warning("advert data directory: " + ex.Message);
            }
        }
        if (dir.Length == 0) dir = AppData.PersistentDirectory;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("advert data directory not made: " + ex.Message);
        }
        return Path.Combine(dir, FileName);
    }
}
