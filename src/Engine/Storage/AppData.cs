namespace Engine.Storage;

/// <summary>The game's view of the app's directories.</summary>
public static class AppData
{
    public static string PersistentDirectory => Runtime.Current.Storage.PersistentDirectory;
}
