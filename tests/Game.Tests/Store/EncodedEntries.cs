using System.Globalization;

namespace Game.Tests;

/// <summary>
/// The entries of the encoded store by name, as the profile's file holds them: each key bound to
/// the device id and packed, each value's text packed (an item's count and level are packed once
/// more by the caller, as the store keeps them). What a test puts in a profile before a boot (a
/// value outside its domain, a damaged text) and reads back as stored; the game reaches them only
/// through its declared keys (<see cref="StoredInt{TStore}"/> and its kin), which read them within their domains.
/// </summary>
internal static class EncodedEntries
{
    public static void Save(string key, int value) => Save(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Save(string key, float value) => Save(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Stores the text and flushes, as the store's own writes do.</summary>
    public static void Save(string key, string value)
    {
        PlainEntries.SetString(KivPlayerUtils.GetKey(key), KivMD5Code.Encode(value ?? ""));
        Prefs.Flush();
    }

    public static bool HasKey(string key) => PlainEntries.HasKey(KivPlayerUtils.GetKey(key));

    /// <summary>The stored text as stored (unpacked once); the default when none is stored or it does not unpack.</summary>
    public static string GetString(string key, string defaultValue) =>
        HasKey(key) && KivMD5Code.TryDecode(PlainEntries.GetString(KivPlayerUtils.GetKey(key)), out var text) ? text : defaultValue;

    /// <summary>The stored whole number as stored, whatever its domain; the default when none is stored or it is no whole number.</summary>
    public static int GetInt(string key, int defaultValue) =>
        int.TryParse(GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static float GetFloat(string key, float defaultValue) =>
        float.TryParse(GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
}
