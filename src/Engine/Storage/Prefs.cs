namespace Engine.Storage;

/// <summary>
/// The game's view of the current runtime's plain preference store: its flushes and batches. Its
/// entries are read and written through their declared keys, by the game's store of keys over
/// it (a <see cref="PreferenceKeyStore"/>), never by a bare name.
/// </summary>
public static class Prefs
{
    private static PreferenceStore S => Runtime.Current.Preferences;

    public static void Flush() => S.Flush();

    /// <summary>Holds flushes back until the batch is disposed, then writes once: the writes reach the file together.</summary>
    public static PreferenceBatch BeginBatch() => S.BeginBatch();

    /// <summary>
    /// Holds flushes back until the end of the frame being run, then writes once: what the rest
    /// of the frame stores reaches the file together. Outside a frame it holds nothing.
    /// </summary>
    public static void HoldToFrameEnd() => Runtime.Current.HoldPreferencesToFrameEnd();
}
