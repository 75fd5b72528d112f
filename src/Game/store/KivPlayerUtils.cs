using System.Globalization;

namespace Game.Store;

/// <summary>
/// The encoded preference store: integers, floats and texts by key over the plain preference
/// store. Each entry's key is bound to the device id and packed, and its value is packed, so
/// stored entries neither read as plain text nor carry over to another device. Every write
/// flushes at once; reading never writes (apart from taking the device id on first use).
/// </summary>
public static class KivPlayerUtils
{
    /// <summary>The plain preference key of the device id.</summary>
    public const string ImeiKey = "imei";

    private static readonly ProcessLocal<string?> s_imei = new((string?)null);
    private static readonly ProcessLocal<HashSet<string>> s_reportedDamaged = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The device id this process binds keys to (taken on first use).</summary>
    public static string imei => GetSavedImei();

    public static void Save(string key, int value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Save(string key, float value) => Write(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void Save(string key, string value) => Write(key, value ?? "");

    /// <summary>Flushes the plain preference store.</summary>
    public static void Save() => Prefs.Flush();

    /// <summary>Stores two texts with one flush, so that they reach the file together.</summary>
    internal static void Save(string key1, string value1, string key2, string value2)
    {
        Set(key1, value1 ?? "");
        Set(key2, value2 ?? "");
        Prefs.Flush();
    }

    public static int GetInt(string key, int defaultValue) =>
        TryRead(key, out var text) &&
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    public static float GetFloat(string key, float defaultValue) =>
        TryRead(key, out var text) &&
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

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
    /// identifier, which is then stored there and flushed.
    /// </summary>
    public static string GetSavedImei()
    {
        var id = s_imei.Value;
        if (id != null) return id;
        id = Prefs.GetString(ImeiKey, "");
        if (id.Length == 0)
        {
            id = Runtime.Current.Platform.DeviceUniqueId;
            Prefs.SetString(ImeiKey, id);
            Prefs.Flush();
        }
        s_imei.Value = id;
        return id;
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
        // Damaged: reported once per key (some keys are read every frame) and left as stored.
        if (s_reportedDamaged.Value.Add(key)) Log.Error("加密存档项 \"" + key + "\" 无法解开，按默认值读取");
        return false;
    }
}
