namespace Engine.Storage;

/// <summary>
/// The game's view of the app's directories and of the files it keeps there, named by their
/// paths: each is reached from the profile's open folder (<see cref="AppStorage"/>), read by the
/// one reader and written by the one atomic write.
/// </summary>
public static class AppData
{
    private static AppStorage S => Runtime.Current.Storage;

    public static string PersistentDirectory => S.PersistentDirectory;

    /// <summary>Reads a file of the app's: only a regular file, within the reader's bound (<see cref="StoredFile"/>).</summary>
    public static StoredFileRead Read(string path) => S.Read(path);

    /// <summary>What stands at a file's place, without opening it: a link told as a link, never followed.</summary>
    public static StoredFileRead Inspect(string path) => S.Inspect(path);

    /// <summary>Whether the file is a regular file holding exactly these bytes (a writer's last write, still standing).</summary>
    public static bool Holds(string path, ReadOnlySpan<byte> bytes) => S.Holds(path, bytes);

    /// <summary>Writes a file of the app's whole, the one way the engine writes its files (<see cref="Disk.WriteFile(Folder, string, ReadOnlySpan{byte})"/>).</summary>
    public static void WriteFile(string path, ReadOnlySpan<byte> bytes) => S.WriteFile(path, bytes);

    /// <summary>Removes a file of the app's (a link itself, never what it names); nothing when none is there.</summary>
    public static void Delete(string path) => S.Delete(path);

    /// <summary>Makes a directory of the app's when missing, as private as the folder it is made in.</summary>
    public static void CreateDirectory(string path) => S.CreateDirectory(path);

    /// <summary>
    /// Moves a damaged file of the app's aside, renamed to the next free "name.damaged-N.ext"
    /// beside it, the one set-aside of the engine (<see cref="Disk.SetAside(Folder, string, StoredFileRead?)"/>): the name, or null
    /// with why in <paramref name="refused"/>.
    /// </summary>
    public static string? MoveAside(string path, out Exception? refused)
    {
        refused = null;
        try
        {
            return S.SetAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            refused = ex;
            return null;
        }
    }
}
