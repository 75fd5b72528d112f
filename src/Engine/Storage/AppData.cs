namespace Engine.Storage;

/// <summary>The game's view of the app's directories.</summary>
public static class AppData
{
    public static string PersistentDirectory => Runtime.Current.Storage.PersistentDirectory;

    /// <summary>Writes a file of the app's whole, the one way the engine writes its files (<see cref="Disk.WriteFile"/>).</summary>
    public static void WriteFile(string path, ReadOnlySpan<byte> bytes) => Runtime.Current.Storage.Disk.WriteFile(path, bytes);

    /// <summary>
    /// Moves a damaged file of the app's aside, renamed to the next free "name.damaged-N.ext"
    /// beside it, the one set-aside of the engine (<see cref="Disk.SetAside"/>): the name, or null
    /// with why in <paramref name="refused"/>.
    /// </summary>
    public static string? MoveAside(string path, out Exception? refused) => Runtime.Current.Storage.Disk.SetAside(path, null, out refused);
}
