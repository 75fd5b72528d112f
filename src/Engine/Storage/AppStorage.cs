namespace Engine.Storage;

/// <summary>
/// The app's directories inside the profile: the persistent data directory is the profile
/// directory itself; private directories ("configs") are "&lt;profile&gt;/app_&lt;name&gt;".
/// Every file written there goes through <see cref="Disk"/>.
/// </summary>
public sealed class AppStorage
{
    /// <summary>The prefix of a private directory's name inside the profile.</summary>
    public const string PrivatePrefix = "app_";

    internal AppStorage(string profileDirectory, Disk disk)
    {
        PersistentDirectory = Path.GetFullPath(profileDirectory);
        Disk = disk;
        Directory.CreateDirectory(PersistentDirectory);
    }

    public string PersistentDirectory { get; }

    /// <summary>Where this process writes its files: the one atomic write and the bytes' way to the disk.</summary>
    public Disk Disk { get; }

    /// <summary>
    /// A private app directory, created when missing with the profile directory's permission bits
    /// (less the process's umask), so the files made in it are no more readable than the
    /// profile's own (<see cref="Disk"/>). The name must be a plain name.
    /// </summary>
    public string PrivateDirectory(string name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.Contains(".."))
            throw new ArgumentException($"'{name}' is not a plain directory name", nameof(name));
        var dir = Path.Combine(PersistentDirectory, PrivatePrefix + name);
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, File.GetUnixFileMode(PersistentDirectory));
        return dir;
    }
}
