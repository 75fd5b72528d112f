namespace Engine.Storage;

/// <summary>
/// The app's directories inside the profile: the persistent data directory is the profile
/// directory itself; private directories ("configs") are "&lt;profile&gt;/app_&lt;name&gt;".
/// The profile's folder is opened once (<see cref="Folder"/>), by the host that checked it or
/// here, and every file of it is reached from the open folder, also those the game names by their
/// paths (<see cref="Read"/>, <see cref="WriteFile"/>, ...): a path inside the profile is its
/// names from there, each folder on the way opened from the one before, never through a link.
/// Every file written or read there goes through <see cref="Disk"/>.
/// </summary>
public sealed class AppStorage : IDisposable
{
    /// <summary>The prefix of a private directory's name inside the profile.</summary>
    public const string PrivatePrefix = "app_";

    private readonly bool _ownsFolder;

    internal AppStorage(string profileDirectory, Folder? folder, Disk disk)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Folder.Make(profileDirectory, disk.Calls);
        PersistentDirectory = Folder.Path;
        Disk = disk;
    }

    public string PersistentDirectory { get; }

    /// <summary>The profile's folder, opened once: every file of the profile is reached from it.</summary>
    public Folder Folder { get; }

    /// <summary>Where this process writes and reads its files: the one atomic write and the bytes' way to and from the disk.</summary>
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
        Folder.CreateFolder(PrivatePrefix + name);
        return Folder.PathOf(PrivatePrefix + name);
    }

    /// <summary>Reads the file at the path (<see cref="StoredFile.Read(Folder, string, int)"/>).</summary>
    public StoredFileRead Read(string path)
    {
        using var at = Locate(path);
        return at.Folder == null ? at.Refused : StoredFile.Read(at.Folder, at.Name, Disk);
    }

    /// <summary>What stands at the path, without opening it (<see cref="StoredFile.Inspect(Folder, string, int)"/>).</summary>
    public StoredFileRead Inspect(string path)
    {
        using var at = Locate(path);
        return at.Folder == null ? at.Refused : StoredFile.Inspect(at.Folder, at.Name);
    }

    /// <summary>Whether the file at the path holds exactly these bytes (<see cref="StoredFile.Holds(Folder, string, ReadOnlySpan{byte})"/>).</summary>
    public bool Holds(string path, ReadOnlySpan<byte> bytes)
    {
        using var at = Locate(path);
        return at.Folder != null && StoredFile.Holds(at.Folder, at.Name, bytes, Disk);
    }

    /// <summary>Writes the file at the path whole (<see cref="Disk.WriteFile(Folder, string, ReadOnlySpan{byte})"/>).</summary>
    public void WriteFile(string path, ReadOnlySpan<byte> bytes)
    {
        using var at = Locate(path);
        Disk.WriteFile(at.Reached(), at.Name, bytes);
    }

    /// <summary>Sets the file at the path aside, renamed (<see cref="Disk.SetAside(Folder, string, StoredFileRead?)"/>): the name; throws when it cannot.</summary>
    public string SetAside(string path)
    {
        using var at = Locate(path);
        return Disk.SetAside(at.Folder ?? throw new IOException($"'{path}' {at.Refused.Problem}"), at.Name, null);
    }

    /// <summary>Removes the file at the path (a link itself); nothing when none is there (<see cref="Folder.Delete"/>).</summary>
    public void Delete(string path)
    {
        using var at = Locate(path);
        if (at.Folder == null && at.Refused.IsMissing) return;
        at.Reached().Delete(at.Name);
    }

    /// <summary>Makes the directory at the path when missing, with the bits of the folder it is made in (<see cref="Folder.CreateFolder"/>).</summary>
    public void CreateDirectory(string path)
    {
        if (Inside(path) is [])
            return;
        using var at = Locate(path);
        at.Reached().CreateFolder(at.Name);
    }

    public void Dispose()
    {
        if (_ownsFolder) Folder.Dispose();
    }

    // The path's names below the profile's folder; none for the folder itself, null for a path outside it.
    private string[]? Inside(string path)
    {
        var relative = Path.GetRelativePath(PersistentDirectory, Path.GetFullPath(path));
        if (relative == ".") return [];
        if (Path.IsPathRooted(relative) || relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
    }

    // The folder the path's file lies in, opened from the profile's folder name by name (never
    // through a link), and its name there; a path outside the profile from its own folder.
    private Located Locate(string path)
    {
        var names = Inside(path);
        if (names == null)
        {
            var full = Path.GetFullPath(path);
            var outside = Folder.Open(Path.GetDirectoryName(full) ?? full, Disk.Calls, out var problem);
            return outside != null ? new Located(outside, Path.GetFileName(full), default, true)
                : new Located(null, Path.GetFileName(full), Blocked(Path.GetDirectoryName(full) ?? full, problem == "does not exist" ? null : problem), false);
        }
        if (names.Length == 0) throw new ArgumentException($"'{path}' is the profile's folder, not a file in it", nameof(path));
        var folder = Folder;
        for (int i = 0; i < names.Length - 1; i++)
        {
            var inner = folder.OpenFolder(names[i], out var problem);
            if (folder != Folder) folder.Dispose();
            if (inner == null) return new Located(null, names[^1], Blocked(string.Join('/', names[..(i + 1)]), problem), false);
            folder = inner;
        }
        return new Located(folder, names[^1], default, folder != Folder);
    }

    // A folder on the way that is missing (no problem) or is something else.
    private static StoredFileRead Blocked(string folder, string? problem) => problem == null
        ? new StoredFileRead(StoredFileState.Missing, [], "")
        : new StoredFileRead(StoredFileState.NotRegular, [], $"cannot be reached: '{folder}' {problem}");

    private readonly record struct Located(Folder? Folder, string Name, StoredFileRead Refused, bool Own) : IDisposable
    {
        // The folder, for a change in it: a folder on the way that is missing or something else refuses the change.
        public Folder Reached() => Folder ?? throw (Refused.IsMissing
            ? new DirectoryNotFoundException($"Could not find a part of the path of '{Name}'.")
            : new IOException(Refused.Problem));

        public void Dispose()
        {
            if (Own) Folder?.Dispose();
        }
    }
}
