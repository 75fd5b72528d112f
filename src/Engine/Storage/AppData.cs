namespace Engine.Storage;

/// <summary>The game's view of the app's directories.</summary>
public static class AppData
{
    public static string PersistentDirectory => Runtime.Current.Storage.PersistentDirectory;

    /// <summary>Writes a file of the app's whole, the one way the engine writes its files (<see cref="Disk.WriteFile"/>).</summary>
    public static void WriteFile(string path, ReadOnlySpan<byte> bytes) => Runtime.Current.Storage.Disk.WriteFile(path, bytes);
}
