namespace Profiles;

/// <summary>
/// The entries of the current runtime's plain preference store by name, as a profile's file holds
/// them: what a test puts there before a boot (a value outside its domain among them) and reads
/// back. The game reaches them only through its declared keys.
/// </summary>
public static class PlainEntries
{
    private static Engine.Storage.PreferenceStore S => Engine.Core.Runtime.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
}
