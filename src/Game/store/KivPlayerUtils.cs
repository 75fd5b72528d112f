using System.Globalization;

namespace Game.Store;

/// <summary>
/// The encoded preference store: integers, floats and texts by key over the plain preference
/// store. Each entry's key is bound to the device id and packed, and its value is packed, so
/// stored entries neither read as plain text nor carry over to another device. Every write
/// flushes at once, or, inside <see cref="SaveTogether"/> (or <see cref="SaveTogetherToFrameEnd"/>),
/// at its end; reading never writes (apart from taking the device id on first use). Nothing the
/// store cannot read goes unreported: a value that does not unpack or is not the number asked
/// for, and entries bound to another id.
/// </summary>
public static partial class KivPlayerUtils
{
    /// <summary>The plain preference key of the device id.</summary>
    public const string ImeiKey = "imei";

    [ProcessLocal] private static partial string? s_imei { get; set; }
    [ProcessLocal(Make = nameof(NewReportedDamaged))] private static partial HashSet<string> s_reportedDamaged { get; }
    private static HashSet<string> NewReportedDamaged() => new HashSet<string>(StringComparer.Ordinal);

    /// <summary>The device id this process binds keys to (taken on first use).</summary>
    public static string imei => GetSavedImei();

    public static void Save(string key, int value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Save(string key, float value) => Write(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void Save(string key, string value) => Write(key, value ?? "");

    /// <summary>Flushes the plain preference store.</summary>
    public static void Save() => Prefs.Flush();

    /// <summary>
    /// Holds every flush back until disposed, then writes once: the writes made inside reach the
    /// file together, and a process that ends inside leaves none of them.
    /// </summary>
    public static PreferenceBatch SaveTogether() => Prefs.BeginBatch();

    /// <summary>
    /// As <see cref="SaveTogether"/>, to the end of the frame: what one action stores in several
    /// hooks of its frame (a panel's showing and its first frame) reaches the file in one write.
    /// </summary>
    public static void SaveTogetherToFrameEnd() => Prefs.HoldToFrameEnd();

    /// <summary>Stores two texts with one flush, so that they reach the file together.</summary>
    internal static void Save(string key1, string value1, string key2, string value2)
    {
        Set(key1, value1 ?? "");
        Set(key2, value2 ?? "");
        Prefs.Flush();
    }

    /// <summary>The stored integer; the default when the entry is missing or does not read as one (logged once per key).</summary>
    public static int GetInt(string key, int defaultValue) => TryGetInt(key, out var value) ? value : defaultValue;

    /// <summary>The stored integer; false when the entry is missing or does not read as one (logged once per key).</summary>
    internal static bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!TryRead(key, out var text)) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        ReportOnce(key, $"encoded store: entry \"{key}\" is not a whole number; it reads as the default");
        return false;
    }

    /// <summary>The stored float; the default when the entry is missing or does not read as one (logged once per key).</summary>
    public static float GetFloat(string key, float defaultValue)
    {
        if (!TryRead(key, out var text)) return defaultValue;
        // "NaN" and "Infinity" parse, but compare as no number does: no value would ever pass them.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        ReportOnce(key, $"encoded store: entry \"{key}\" is not a number; it reads as the default");
        return defaultValue;
    }

    /// <summary>The stored text; the default when the entry is missing or cannot be unpacked (logged once per key).</summary>
    public static string GetString(string key, string defaultValue) =>
        TryRead(key, out var text) ? text : defaultValue;

    public static bool HasKey(string key) => Prefs.HasKey(GetKey(key));

    /// <summary>The bound, packed plain-store key of <paramref name="key"/>.</summary>
    public static string GetKey(string key) => KivMD5Code.Encode(key + GetSavedImei());

    /// <summary>
    /// Whether a plain preference key belongs to this store: the device id "imei", or a packed
    /// key bound to this device. Outside writers (server parameters) must leave these alone.
    /// A device that answers no identifier binds every key to "": then every key in the store's
    /// packed form is one of the store's.
    /// </summary>
    public static bool IsStoreKey(string plainKey)
    {
        if (plainKey == ImeiKey) return true;
        // Only the packed form the store itself writes: text that merely decodes is no store key.
        if (!KivMD5Code.TryDecode(plainKey, out var key) || key.Length == 0 || KivMD5Code.Encode(key) != plainKey) return false;
        return key.EndsWith(GetSavedImei(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The device id: the plain entry "imei", or, when that is empty, the device's unique
    /// identifier, which is then stored there and flushed. A stored id that is not this device's
    /// (damaged, or copied in with the profile) gives way to the device's id, with an error line:
    /// entries bound to this device read again, and entries bound to another id are kept as they
    /// are, never bound to this one (a copied profile must not bring its store along). A store
    /// bound to no id (the device answered none, so "" was stored) moves to the device's id the
    /// first time the device answers one, in one write (<see cref="BindUnboundEntries"/>).
    /// </summary>
    public static string GetSavedImei()
    {
        var id = s_imei;
        if (id != null) return id;
        var stored = Prefs.GetString(ImeiKey, "");
        var device = Runtime.Current.Platform.DeviceUniqueId;
        bool mismatch = stored.Length > 0 && device.Length > 0 && stored != device;
        // Only the store's own binding to no id: an "imei" entry this store wrote empty.
        bool unbound = stored.Length == 0 && device.Length > 0 && Prefs.HasKey(ImeiKey);
        id = stored.Length == 0 || mismatch ? device : stored;
        s_imei = id;
        if (unbound) BindUnboundEntries(id);
        else if (id != stored || stored.Length == 0)
        {
            Prefs.SetString(ImeiKey, id);
            Prefs.Flush();
        }
        ReportEntriesBoundElsewhere(id, mismatch);
        return id;
    }

    // The device answered no id when the store was first used, so every entry was bound to "";
    // an id that needs a permission granted later comes on a later start. Left bound to "", the
    // whole store would read as a fresh game (coins 0, the tutorial from its start). So every entry
    // of the store's packed form moves to the id, and the id is stored, in one write: a process
    // ended inside it keeps the old binding whole, and the next start moves it again. This is the
    // one move the binding allows: from no id, never from another device's id. An entry already
    // bound to the id is not written over; the unbound one stays as stored.
    private static void BindUnboundEntries(string id)
    {
        var prefs = Runtime.Current.Preferences;
        int moved = 0, kept = 0;
        using (Prefs.BeginBatch())
        {
            foreach (var plainKey in prefs.Keys)
            {
                // An entry bound to the id already (the "imei" entry was lost while the device answered
                // none, and the store bound to "" again) is the id's own: it stays as it is.
                if (!IsPackedEntry(prefs, plainKey) || !KivMD5Code.TryDecode(plainKey, out var key) || KivMD5Code.Encode(key) != plainKey ||
                    key.EndsWith(id, StringComparison.Ordinal))
                    continue;
                var bound = KivMD5Code.Encode(key + id);
                if (Prefs.HasKey(bound))
                {
                    kept++;
                    continue;
                }
                Prefs.SetString(bound, prefs.GetString(plainKey));
                Prefs.DeleteKey(plainKey);
                moved++;
            }
            Prefs.SetString(ImeiKey, id);
        }
        Log.Info($"encoded store: the device answered its id for the first time; the {Entries(moved)}" +
                 $" stored while it answered none are bound to it{(kept > 0 ? " (" + Entries(kept) + " already bound to it kept)" : "")}");
    }

    // Once a process, when the store is first used: every stored entry of this store's form whose
    // key is not bound to the id in use is reported, so that neither a changed id nor a damaged
    // key reads as a fresh game without an error line.
    private static void ReportEntriesBoundElsewhere(string id, bool mismatch)
    {
        var prefs = Runtime.Current.Preferences;
        int here = 0, elsewhere = 0;
        foreach (var plainKey in prefs.Keys)
        {
            if (!IsPackedEntry(prefs, plainKey)) continue;
            // With an empty id every decodable key is this device's: nothing tells another binding apart.
            if (KivMD5Code.TryDecode(plainKey, out var key) && key.EndsWith(id, StringComparison.Ordinal)) here++;
            else elsewhere++;
        }
        if (mismatch)
            Log.Error($"encoded store: the stored device id (\"{ImeiKey}\") is not this device's; this device's id is stored " +
                      $"again, so its {Entries(here)} read, and {Entries(elsewhere)} bound to another id " +
                      $"{(elsewhere == 1 ? "is" : "are")} kept as stored, not read");
        else if (elsewhere > 0)
            Log.Error($"encoded store: {(elsewhere == 1 ? "1 stored entry is" : elsewhere + " stored entries are")}" +
                      $" bound to another device id or damaged; {(elsewhere == 1 ? "it is" : "they are")}" +
                      $" kept as stored, not read ({Entries(here)} of this device read)");
    }

    private static string Entries(int n) => n == 1 ? "1 entry" : n + " entries";

    // An entry of this store's own form: a Base64 key of 8 characters or more holding a Base64 text.
    private static bool IsPackedEntry(PreferenceStore prefs, string plainKey) =>
        plainKey != ImeiKey && prefs.KindOf(plainKey) == PreferenceKind.String && plainKey.Length >= 8 && LooksPacked(plainKey) &&
        LooksPacked(prefs.GetString(plainKey));

    // Whether a text has the packed form: Base64, so that plain entries of other owners are left out.
    private static bool LooksPacked(string text)
    {
        if (text.Length % 4 != 0) return false;
        int pad = text.EndsWith("==", StringComparison.Ordinal) ? 2 : text.EndsWith('=') ? 1 : 0;
        for (int i = 0; i < text.Length - pad; i++)
            if (!char.IsAsciiLetterOrDigit(text[i]) && text[i] != '+' && text[i] != '/') return false;
        return true;
    }

    private static void Write(string key, string text)
    {
        Set(key, text);
        Prefs.Flush();
    }

    private static void Set(string key, string text) => Prefs.SetString(GetKey(key), KivMD5Code.Encode(text));

    private static bool TryRead(string key, out string text)
    {
        text = "";
        var plainKey = GetKey(key);
        if (!Prefs.HasKey(plainKey)) return false;
        if (KivMD5Code.TryDecode(Prefs.GetString(plainKey, ""), out text)) return true;
        // Damaged: left as stored.
        ReportOnce(key, $"加密存档项 \"{key}\" 无法解开，按默认值读取");
        return false;
    }

    /// <summary>Reports a stored value outside its domain (<see cref="StoredInt"/>): once per key and process, as a damaged one.</summary>
    internal static void ReportOutside(string key, LogPart line) => ReportOnce("domain:" + key, line);

    // Some keys are read every frame: a damaged one is reported once a process.
    private static void ReportOnce(string key, LogPart line)
    {
        if (s_reportedDamaged.Add(key)) Log.Error($"{line}");
    }
}
