namespace Engine.Storage;

/// <summary>The game's view of the current runtime's plain preference store.</summary>
public static class Prefs
{
    private static PreferenceStore S => Runtime.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Flush() => S.Flush();

    /// <summary>Holds flushes back until the batch is disposed, then writes once: the writes reach the file together.</summary>
    public static PreferenceBatch BeginBatch() => S.BeginBatch();

    /// <summary>
    /// Holds flushes back until the end of the frame being run, then writes once: what the rest
    /// of the frame stores reaches the file together. Outside a frame it holds nothing.
    /// </summary>
    public static void HoldToFrameEnd() => Runtime.Current.HoldPreferencesToFrameEnd();
}
