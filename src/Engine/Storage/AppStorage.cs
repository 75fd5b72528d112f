namespace Engine.Storage;

/// <summary>
/// The app's directories inside the profile: the persistent data directory is the profile
/// directory itself; private directories ("configs") are "&lt;profile&gt;/app_&lt;name&gt;".
/// </summary>
public sealed class AppStorage
{
    internal AppStorage(string profileDirectory)
    {
        PersistentDirectory = Path.GetFullPath(profileDirectory);
        Directory.CreateDirectory(PersistentDirectory);
    }

    public string PersistentDirectory { get; }

    /// <summary>A private app directory, created when missing. The name must be a plain name.</summary>
    public string PrivateDirectory(string name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.Contains(".."))
            throw new ArgumentException($"'{name}' is not a plain directory name", nameof(name));
        var dir = Path.Combine(PersistentDirectory, "app_" + name);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
