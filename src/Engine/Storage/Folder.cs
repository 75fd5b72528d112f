using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// A folder opened once, and every file of it reached from it: where the native calls exist
/// (<see cref="UnixFile"/>) it is held open, and each read, write, rename, removal and look of a
/// name in it is made from the open folder, so that the folder, or one on its path, moved away
/// and replaced by another (a link to one outside) changes nothing: what follows still reaches
/// the folder that was opened, wherever it now stands. Names are plain names in it ("prefs.json");
/// a folder inside is opened from it in turn (<see cref="OpenFolder"/>), never through a link.
/// Its owner may give it a <see cref="Keeper"/>, asked before each change made in it or in a
/// folder opened from it: once it answers why the folder is no longer this process's to write,
/// nothing more is written in either (<see cref="FolderLostException"/>). Elsewhere (Windows, or where the calls are missing) it
/// is its path, and each file is reached by its path, looked at for a link again once open.
/// </summary>
public sealed class Folder : IDisposable
{
    private const UnixFileMode ReadAndWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead |
                                              UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;

    private readonly SafeFileHandle? _handle;

    // The folder whose keeper a folder opened from it answers to: itself for one opened by its path.
    private readonly Folder _kept;
    private readonly object _keeping = new();
    private Func<string?>? _keeper;
    private string? _lost;

    private Folder(string path, SafeFileHandle? handle, Folder? openedFrom = null)
    {
        Path = path;
        _handle = handle;
        _kept = openedFrom?._kept ?? this;
    }

    /// <summary>The folder's path as it was named when opened: for messages (it may have moved since).</summary>
    public string Path { get; }

    /// <summary>The open folder the native calls are made from; none where each file is reached by its path.</summary>
    internal SafeFileHandle? Handle => _handle;

    /// <summary>
    /// Asked before each change made in the folder (a file written, renamed, removed, a folder
    /// made): none while the folder is still this process's to write; else why not, as the end of
    /// a sentence ("its lock file 'host.lock' was deleted"), and from then on nothing is written in
    /// it. A folder opened from another answers to that one's.
    /// </summary>
    public Func<string?>? Keeper
    {
        get { lock (_kept._keeping) return _kept._keeper; }
        set { lock (_kept._keeping) _kept._keeper = value; }
    }

    /// <summary>Why the folder is no longer written, once its <see cref="Keeper"/> said so; else none.</summary>
    public string? Lost
    {
        get { lock (_kept._keeping) return _kept._lost; }
    }

    /// <summary>
    /// Opens the directory <paramref name="path"/> names: a link on its way, its own last name
    /// too, is the caller's naming and is followed, once, here. Null with the end of a sentence
    /// naming it in <paramref name="problem"/> when it cannot ("does not exist", "is not a
    /// directory", "cannot be opened: …").
    /// </summary>
    public static Folder? Open(string path, out string? problem)
    {
        problem = null;
        var full = System.IO.Path.GetFullPath(path);
        if (!UnixFile.Supported) return OpenByPath(full, out problem);
        // "/." makes the last name "." itself, so a link in the folder's own place is followed.
        var handle = UnixFile.OpenFolder(null, System.IO.Path.Join(full, "."), out int error);
        if (handle != null) return new Folder(full, handle);
        if (error < 0) return OpenByPath(full, out problem);
        problem = error switch
        {
            UnixFile.NoSuchFile => "does not exist",
            UnixFile.NotADirectory => "is not a directory",
            _ => "cannot be opened: " + UnixFile.Describe(error),
        };
        return null;
    }

    /// <summary>
    /// Opens the directory <paramref name="path"/> names, made with its missing parents when it is
    /// not there (a runtime on a profile of its own); throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static Folder Make(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(full);
        return Open(full, out var problem) ?? throw new IOException($"'{full}' {problem}");
    }

    private static Folder? OpenByPath(string full, out string? problem)
    {
        problem = Directory.Exists(full) ? null : System.IO.Path.Exists(full) ? "is not a directory" : "does not exist";
        return problem == null ? new Folder(full, null) : null;
    }

    /// <summary>The full path of a name in the folder, for messages and for what is reached by its path.</summary>
    public string PathOf(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Where a plain name in this folder is reached from.</summary>
    internal FilePlace Place(string name)
    {
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0)
            throw new ArgumentException($"'{name}' is not a plain name in a folder", nameof(name));
        return _handle == null ? FilePlace.At(PathOf(name)) : new FilePlace(_handle, name, PathOf(name));
    }

    /// <summary>
    /// Opens the folder of that name inside this one, never through a link. Null when it is not
    /// there (<paramref name="problem"/> none), or with the end of a sentence naming it when
    /// something else stands there ("is a link to '/tmp/x', not a directory", "is a regular file,
    /// not a directory").
    /// </summary>
    public Folder? OpenFolder(string name, out string? problem)
    {
        problem = null;
        var place = Place(name);
        if (_handle != null)
        {
            var handle = UnixFile.OpenFolder(_handle, name, out int error);
            if (handle != null) return new Folder(place.Path, handle, this);
            if (error != UnixFile.NoSuchFile) problem = NoFolder(place, error);
            return null;
        }
        if (IsFolder(place)) return new Folder(place.Path, null, this);
        var found = StoredFile.Inspect(place);
        if (!found.IsMissing) problem = NotAFolder(found);
        return null;
    }

    // What stands at a name where a folder was wanted, after an open of it failed.
    private static string NoFolder(FilePlace place, int error) =>
        error is UnixFile.IsLink or UnixFile.NotADirectory ? NotAFolder(StoredFile.Inspect(place)) : "cannot be opened: " + UnixFile.Describe(error);

    // "is a link to '/tmp/x', not a directory", "is a regular file, not a directory".
    private static string NotAFolder(StoredFileRead found) => found.State switch
    {
        StoredFileState.Regular or StoredFileState.TooLarge => "is a regular file, not a directory",
        StoredFileState.NotRegular => found.Problem.Replace(", not a regular file", ", not a directory", StringComparison.Ordinal),
        _ => found.Problem,
    };

    /// <summary>Whether a directory itself (no link to one) stands at that name in the folder.</summary>
    public bool HasFolder(string name) => IsFolder(Place(name));

    // A directory itself stands at the place, no link.
    private static bool IsFolder(FilePlace place) => place.Folder != null
        ? UnixFile.TryStatus(place.Folder, place.Name, out var status, out _) && status.Type == UnixFile.Directory
        : StoredFile.DescribeLink(place) == null && Directory.Exists(place.Path);

    /// <summary>
    /// Makes the folder of that name inside this one with this folder's permission bits (less the
    /// process's umask), so that what is made in it is no more readable than what is made here;
    /// nothing when a folder is there already. Throws <see cref="IOException"/> when something
    /// else stands there (a link, whatever it names) or it cannot be made.
    /// </summary>
    public void CreateFolder(string name)
    {
        var place = Place(name);
        if (IsFolder(place)) return;
        var found = StoredFile.Inspect(place);
        if (!found.IsMissing) throw new IOException($"'{place.Path}' {NotAFolder(found)}");
        BeforeChange();
        if (_handle == null)
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(place.Path);
            else Directory.CreateDirectory(place.Path, File.GetUnixFileMode(Path));
            return;
        }
        var bits = UnixFile.TryStatus(_handle, out var own, out _) ? own.Permissions : ReadAndWrite | UnixFileMode.UserExecute;
        int error = UnixFile.MakeDirectory(_handle, name, bits);
        if (error != 0 && !(error == UnixFile.Exists && IsFolder(place))) throw Failure(error, place.Path);
    }

    /// <summary>
    /// Removes the file of that name, a link itself (never what it names); nothing when none is
    /// there. Throws <see cref="IOException"/> when it is a directory or cannot be removed.
    /// </summary>
    public void Delete(string name)
    {
        var place = Place(name);
        BeforeChange();
        if (_handle != null)
        {
            int error = UnixFile.Remove(_handle, name, directory: false);
            if (error is 0 or UnixFile.NoSuchFile) return;
            throw error is UnixFile.IsADirectory ? new IOException($"'{place.Path}' is a directory, not a regular file", error) : Failure(error, place.Path);
        }
        if (Directory.Exists(place.Path) && StoredFile.DescribeLink(place) == null) throw new IOException($"'{place.Path}' is a directory, not a regular file");
        File.Delete(place.Path);
    }

    /// <summary>The names in the folder, in no order; null with why in <paramref name="problem"/> ("cannot be listed: …").</summary>
    public List<string>? Entries(out string? problem)
    {
        problem = null;
        if (_handle != null && UnixFile.ListsEntries)
        {
            var names = UnixFile.Entries(_handle, out int error);
            if (names == null) problem = "cannot be listed: " + (error == UnixFile.AccessDenied ? "access is denied" : UnixFile.Describe(error));
            return names;
        }
        try
        {
            return Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).OfType<string>().ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be listed: " + (ex is UnauthorizedAccessException ? "access is denied" : ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Removes everything in the folder, the folders in it with what they hold (a link is removed,
    /// never followed); throws the first failure (<see cref="IOException"/>,
    /// <see cref="UnauthorizedAccessException"/>) once all it could remove is gone.
    /// </summary>
    public void DeleteContents()
    {
        if (_handle == null)
        {
            foreach (var entry in Directory.GetFileSystemEntries(Path))
            {
                if (new FileInfo(entry).LinkTarget == null && Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
                else File.Delete(entry);
            }
            return;
        }
        Exception? first = null;
        foreach (var name in Entries(out var problem) ?? throw new IOException($"'{Path}' {problem}"))
        {
            try
            {
                if (UnixFile.TryStatus(_handle, name, out var status, out _) && status.Type == UnixFile.Directory)
                {
                    using (var inside = OpenFolder(name, out _)) inside?.DeleteContents();
                    int error = UnixFile.Remove(_handle, name, directory: true);
                    if (error is not (0 or UnixFile.NoSuchFile)) throw Failure(error, PathOf(name));
                }
                else
                {
                    int error = UnixFile.Remove(_handle, name, directory: false);
                    if (error is not (0 or UnixFile.NoSuchFile)) throw Failure(error, PathOf(name));
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                first ??= ex;
            }
        }
        if (first != null) throw first;
    }

    /// <summary>
    /// Removes the empty folder of that name when it is still <paramref name="folder"/> (one put
    /// in its place stays); false when it is not. Throws <see cref="IOException"/> when it cannot.
    /// </summary>
    public bool RemoveFolder(string name, Folder folder)
    {
        var place = Place(name);
        if (_handle == null || folder._handle == null)
        {
            if (StoredFile.DescribeLink(place) != null || !Directory.Exists(place.Path)) return false;
            Directory.Delete(place.Path);
            return true;
        }
        if (!UnixFile.TryStatus(_handle, name, out var standing, out _) || standing.Type != UnixFile.Directory ||
            !UnixFile.TryStatus(folder._handle, out var opened, out _) || !standing.IsSameFile(opened))
            return false;
        int error = UnixFile.Remove(_handle, name, directory: true);
        if (error != 0) throw Failure(error, place.Path);
        return true;
    }

    /// <summary>Takes the exclusive lock of the operating system on the open folder: false when another holds it (<paramref name="heldElsewhere"/>) or it cannot be taken here.</summary>
    public bool TryLock(out bool heldElsewhere)
    {
        heldElsewhere = false;
        if (_handle == null) return false;
        if (UnixFile.TryLock(_handle, out int error)) return true;
        heldElsewhere = error == UnixFile.WouldBlock;
        return false;
    }

    /// <summary>
    /// Whether that name in the folder still leads to the open file (the very file, not a link to
    /// it): none when it does, else what became of the name, as the end of a sentence naming it
    /// ("was deleted", "was replaced by another file"). None where it cannot be told.
    /// </summary>
    public string? LostName(string name, FileStream file)
    {
        var place = Place(name);
        if (_handle == null || !UnixFile.TryStatus(file.SafeFileHandle, out var held, out _)) return null;
        if (!UnixFile.TryStatus(_handle, place.Name, out var named, out int error))
            return error == UnixFile.NoSuchFile ? "was deleted" : null;
        return named.IsSameFile(held) && held.Links > 0 ? null : "was replaced by another file";
    }

    /// <summary>
    /// Asks the folder's <see cref="Keeper"/> whether it is still this process's to write, as
    /// before a change; none while it is, else why not (<see cref="Lost"/> from then on).
    /// </summary>
    public string? Check()
    {
        var kept = _kept;
        lock (kept._keeping)
        {
            if (kept._lost == null && kept._keeper?.Invoke() is { } reason) kept._lost = reason;
            return kept._lost;
        }
    }

    /// <summary>
    /// Before a change is made in the folder: throws <see cref="FolderLostException"/> once its
    /// <see cref="Keeper"/> says it is no longer this process's to write, then at every change after.
    /// </summary>
    internal void BeforeChange()
    {
        if (Check() is { } lost) throw new FolderLostException(lost);
    }

    /// <summary>Flushes the folder's names to the disk, after a rename in it: a power cut then keeps the new file. Nothing by path.</summary>
    internal void Sync()
    {
        if (_handle != null) UnixFile.Sync(_handle);
    }

    /// <summary>A failed call as .NET says it: access denied, else the system's message with the path.</summary>
    internal static Exception Failure(int error, string path) => error is UnixFile.AccessDenied or UnixFile.NotPermitted
        ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
        : new IOException($"{UnixFile.Describe(error)} : '{path}'", error);

    public void Dispose() => _handle?.Dispose();
}
