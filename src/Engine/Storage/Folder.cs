namespace Engine.Storage;

/// <summary>
/// A folder opened once, and every file of it reached from it, through one of two halves chosen
/// when it is opened (<see cref="FolderCalls"/>). With the native calls (<see cref="NativeFolder"/>:
/// Linux and Android) it is held open, and each read, write, rename, removal and look of a name in
/// it is made from the open folder, so that the folder, or one on its path, moved away and
/// replaced by another (a link to one outside) changes nothing: what follows still reaches the
/// folder that was opened, wherever it now stands. With .NET's (<see cref="DotNetFolder"/>:
/// where the native calls are missing, Windows and macOS among them) it is its path, and each
/// file is reached by its path, looked at for a link again once open. Names are plain names in it
/// ("prefs.json"); a folder inside is opened from it in turn (<see cref="OpenFolder"/>), never
/// through a link, with the same half. Its owner may give it a <see cref="Keeper"/>, asked before
/// each change made in it or in a folder opened from it: once it answers why the folder is no
/// longer this process's to write, nothing more is written in either
/// (<see cref="FolderLostException"/>). A look or an open answers what it found and never throws
/// (none, or what stands there as the end of a sentence); a change throws.
/// </summary>
public sealed class Folder : IDisposable
{
    private const UnixFileMode ReadWriteAndSearch = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                                                    UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead |
                                                    UnixFileMode.OtherWrite;

    private readonly IOpenFolder _calls;

    // The folder whose keeper a folder opened from it answers to: itself for one opened by its path.
    private readonly Folder _kept;
    private readonly object _keeping = new();
    private Func<string?>? _keeper;
    private string? _lost;

    private Folder(IOpenFolder calls, FolderCalls kind, Folder? openedFrom = null)
    {
        _calls = calls;
        Calls = kind;
        _kept = openedFrom?._kept ?? this;
    }

    /// <summary>
    /// The calls a folder is opened with unless its opener names others: the native ones where
    /// every one of them is present, else .NET's. Chosen once, at start.
    /// </summary>
    public static FolderCalls Chosen { get; } = UnixFile.Present ? FolderCalls.Native : FolderCalls.DotNet;

    /// <summary>The folder's path as it was named when opened: for messages (it may have moved since).</summary>
    public string Path => _calls.Path;

    /// <summary>The half the folder was opened with, and every folder opened from it.</summary>
    public FolderCalls Calls { get; }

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

    /// <summary>As <see cref="Open(string, FolderCalls, out string?)"/>, with the calls chosen at start (<see cref="Chosen"/>).</summary>
    public static Folder? Open(string path, out string? problem) => Open(path, Chosen, out problem);

    /// <summary>
    /// Opens the directory <paramref name="path"/> names, with <paramref name="calls"/>: a link on
    /// its way, its own last name too, is the caller's naming and is followed, once, here. Null
    /// with the end of a sentence naming it in <paramref name="problem"/> when it cannot ("does
    /// not exist", "is not a directory", "cannot be opened: …"). The native calls asked for where
    /// they are missing throw <see cref="PlatformNotSupportedException"/>.
    /// </summary>
    public static Folder? Open(string path, FolderCalls calls, out string? problem)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (calls == FolderCalls.Native && !UnixFile.Present) throw new PlatformNotSupportedException("the native file calls are missing here");
        IOpenFolder? opened = calls == FolderCalls.Native ? NativeFolder.Open(full, out problem) : DotNetFolder.Open(full, out problem);
        return opened == null ? null : new Folder(opened, calls);
    }

    /// <summary>
    /// Opens the directory <paramref name="path"/> names, made with its missing parents when it is
    /// not there (a runtime on a profile of its own); throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static Folder Make(string path, FolderCalls calls)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(full);
        return Open(full, calls, out var problem) ?? throw new IOException($"'{full}' {problem}");
    }

    /// <summary>As <see cref="Make(string, FolderCalls)"/>, with the calls chosen at start.</summary>
    public static Folder Make(string path) => Make(path, Chosen);

    // The current directory of a half, which a path is reached from.
    internal static IOpenFolder CurrentDirectory(FolderCalls calls) =>
        calls == FolderCalls.Native ? NativeFolder.CurrentDirectory : DotNetFolder.CurrentDirectory;

    /// <summary>The full path of a name in the folder, for messages and for what is reached by its path.</summary>
    public string PathOf(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Where a plain name in this folder is reached from.</summary>
    internal FilePlace Place(string name)
    {
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0)
            throw new ArgumentException($"'{name}' is not a plain name in a folder", nameof(name));
        return new FilePlace(_calls, name, PathOf(name));
    }

    /// <summary>
    /// Opens the folder of that name inside this one, never through a link. Null when it is not
    /// there (<paramref name="problem"/> none), or with the end of a sentence naming it when
    /// something else stands there ("is a link to '/tmp/x', not a directory", "is a regular file,
    /// not a directory").
    /// </summary>
    public Folder? OpenFolder(string name, out string? problem)
    {
        var place = Place(name);
        var inner = _calls.OpenFolder(name, out var found);
        problem = inner != null ? null : found.Kind switch
        {
            FileKind.Missing => null,
            FileKind.Unknown => found.Problem,
            _ => NotAFolder(StoredFile.Inspect(place)),
        };
        return inner == null ? null : new Folder(inner, Calls, this);
    }

    // "is a link to '/tmp/x', not a directory", "is a regular file, not a directory".
    private static string NotAFolder(StoredFileRead found) => found.State switch
    {
        StoredFileState.Regular or StoredFileState.TooLarge => "is a regular file, not a directory",
        StoredFileState.NotRegular => found.Problem.Replace(", not a regular file", ", not a directory", StringComparison.Ordinal),
        _ => found.Problem,
    };

    /// <summary>Whether a directory itself (no link to one) stands at that name in the folder.</summary>
    public bool HasFolder(string name) => IsFolder(Place(name));

    private static bool IsFolder(FilePlace place) => place.Calls.Look(place.Name).Kind == FileKind.Directory;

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
        _calls.MakeFolder(name, _calls.Permissions ?? ReadWriteAndSearch);
    }

    /// <summary>
    /// Removes the file of that name, a link itself (never what it names); nothing when none is
    /// there. Throws <see cref="IOException"/> when it is a directory or cannot be removed.
    /// </summary>
    public void Delete(string name)
    {
        Place(name);
        BeforeChange();
        _calls.Delete(name);
    }

    /// <summary>The names in the folder, in no order; null with why in <paramref name="problem"/> ("cannot be listed: …").</summary>
    public List<string>? Entries(out string? problem) => _calls.Entries(out problem);

    /// <summary>
    /// Removes everything in the folder, the folders in it with what they hold (a link is removed,
    /// never followed); throws the first failure (<see cref="IOException"/>,
    /// <see cref="UnauthorizedAccessException"/>) once all it could remove is gone.
    /// </summary>
    public void DeleteContents()
    {
        Exception? first = null;
        foreach (var name in Entries(out var problem) ?? throw new IOException($"'{Path}' {problem}"))
        {
            try
            {
                if (_calls.Look(name).Kind != FileKind.Directory)
                {
                    _calls.Delete(name);
                    continue;
                }
                using var inside = OpenFolder(name, out var blocked);
                if (inside == null)
                {
                    if (blocked != null) throw new IOException($"'{PathOf(name)}' {blocked}");
                    continue;
                }
                inside.DeleteContents();
                _calls.RemoveFolder(name, inside._calls);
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
    /// in its place stays, where the half can tell); false when it is not. Throws
    /// <see cref="IOException"/> when it cannot.
    /// </summary>
    public bool RemoveFolder(string name, Folder folder)
    {
        Place(name);
        return _calls.RemoveFolder(name, folder._calls);
    }

    /// <summary>Takes the exclusive lock of the operating system on the open folder: false when another holds it (<paramref name="heldElsewhere"/>) or it cannot be taken here.</summary>
    public bool TryLock(out bool heldElsewhere) => _calls.TryLock(out heldElsewhere);

    /// <summary>
    /// Whether that name in the folder still leads to the open file (the very file, not a link to
    /// it): none when it does, else what became of the name, as the end of a sentence naming it
    /// ("was deleted", "was replaced by another file"). None where it cannot be told.
    /// </summary>
    public string? LostName(string name, FileStream file)
    {
        Place(name);
        return _calls.LostName(name, file);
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

    public void Dispose() => _calls.Dispose();
}
