using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The native half of a folder (<see cref="FolderCalls.Native"/>): the folder held open, and every
/// call made from its handle through <see cref="UnixFile"/>, so that the folder, or one on its
/// path, moved away and replaced by another (a link to one outside) changes nothing. Every open
/// refuses a link in the file's place and never waits, and what was opened is then told by the
/// open file itself, so nothing put in its place between a look and the open is used. The
/// system's error numbers become the exceptions .NET's own calls would throw, in one place
/// (<see cref="Failure"/>), and the words of a look's answer ("cannot be read: Permission denied").
/// </summary>
internal sealed class NativeFolder : IOpenFolder
{
    private const UnixFileMode ReadAndWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead |
                                              UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;

    // What a call is given once the folder is closed: no descriptor at all, so each call fails as
    // on a bad one and none reaches a file that took the descriptor's number since.
    private static readonly SafeFileHandle Closed = new(-1, ownsHandle: false);

    private readonly SafeFileHandle _handle;

    private NativeFolder(string path, SafeFileHandle handle)
    {
        Path = path;
        _handle = handle;
    }

    /// <summary>The current directory, which a path is reached from.</summary>
    public static NativeFolder CurrentDirectory { get; } = new("", UnixFile.CurrentDirectory);

    public string Path { get; }

    // The folder's handle for a call: the marshaller holds it for the call's length.
    private SafeFileHandle Handle => _handle.IsClosed ? Closed : _handle;

    /// <summary>
    /// Opens the directory at the full path: a link on its way, its own last name too, is the
    /// caller's naming and is followed, once, here. None with the end of a sentence naming it when it cannot.
    /// </summary>
    public static NativeFolder? Open(string full, out string? problem)
    {
        // "/." makes the last name "." itself, so a link in the folder's own place is followed.
        var handle = UnixFile.OpenFolder(UnixFile.CurrentDirectory, System.IO.Path.Join(full, "."), out int error);
        problem = handle != null ? null : error switch
        {
            UnixFile.NoSuchFile => "does not exist",
            UnixFile.NotADirectory => "is not a directory",
            _ => "cannot be opened: " + UnixFile.Describe(error),
        };
        return handle == null ? null : new NativeFolder(full, handle);
    }

    public UnixFileMode? Permissions => UnixFile.Status(Handle, out var own) == 0 ? own.Permissions : null;

    public FileLook Look(string name)
    {
        int error = UnixFile.Status(Handle, name, out var status);
        return error == 0 ? Of(status) : error == UnixFile.NoSuchFile ? FileLook.Missing : FileLook.Failed("cannot be read: " + UnixFile.Describe(error));
    }

    public string? LinkTarget(string name, out FileKind names, out string? problem)
    {
        names = FileKind.Missing;
        var target = UnixFile.ReadLink(Handle, name, out int error);
        // Something else there, or nothing, is no link; any other answer is a look that failed.
        problem = error is 0 or UnixFile.NotALink or UnixFile.NoSuchFile ? null : "cannot be read: " + UnixFile.Describe(error);
        if (target == null) return null;
        error = UnixFile.StatusFollowing(Handle, name, out var named);
        names = error == 0 ? KindOf(named.Type) : error == UnixFile.NoSuchFile ? FileKind.Missing : FileKind.Unknown;
        return target;
    }

    public IOpenFolder? OpenFolder(string name, out FileLook found)
    {
        var handle = UnixFile.OpenFolder(Handle, name, out int error);
        found = error switch
        {
            0 => new FileLook(FileKind.Directory),
            UnixFile.NoSuchFile => FileLook.Missing,
            UnixFile.IsLink or UnixFile.NotADirectory => Look(name),
            _ => FileLook.Failed("cannot be opened: " + UnixFile.Describe(error)),
        };
        return handle == null ? null : new NativeFolder(PathOf(name), handle);
    }

    public List<string>? Entries(out string? problem)
    {
        if (!UnixFile.ListsEntries) return DotNetFolder.List(Path, out problem);
        var names = UnixFile.Entries(Handle, out int error);
        problem = names != null ? null : "cannot be listed: " + (error == UnixFile.AccessDenied ? "access is denied" : UnixFile.Describe(error));
        return names;
    }

    public SafeFileHandle? OpenToRead(string name, out FileLook opened)
    {
        var handle = UnixFile.OpenForReading(Handle, name, out int error);
        if (handle == null)
        {
            opened = error switch
            {
                UnixFile.NoSuchFile => FileLook.Missing,
                UnixFile.IsLink => new FileLook(FileKind.Link),
                _ => FileLook.Failed("cannot be read: " + UnixFile.Describe(error)),
            };
            return null;
        }
        error = UnixFile.Status(handle, out var status);
        opened = error == 0 ? Of(status) : FileLook.Failed("cannot be read: " + UnixFile.Describe(error));
        if (opened.Kind == FileKind.Regular) return handle;
        handle.Dispose();
        return null;
    }

    public FileStream? OpenInPlace(string name, UnixFileMode? permissions, bool missing, out bool made, out bool heldElsewhere, out FileLook refused)
    {
        heldElsewhere = false;
        refused = default;
        var handle = OpenOrMake(name, permissions ?? ReadAndWrite, out made, out int error);
        if (handle == null)
        {
            refused = error == UnixFile.IsLink ? new FileLook(FileKind.Link) : FileLook.Failed("cannot be opened: " + UnixFile.Describe(error));
            return null;
        }
        // Told by the open file: only a regular file of one name is written in place, as a hard
        // link's other name would be written too.
        error = UnixFile.Status(handle, out var status);
        if (error != 0 || status.Type != UnixFile.Regular || status.Links != 1)
        {
            handle.Dispose();
            refused = error != 0 ? FileLook.Failed("cannot be opened: " + UnixFile.Describe(error))
                : status.Type != UnixFile.Regular ? Of(status)
                : FileLook.Failed($"has {status.Links} hard links: written in place, it would be written under its other names too");
            return null;
        }
        error = UnixFile.Lock(handle);
        if (error == 0) return new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
        handle.Dispose();
        heldElsewhere = error == UnixFile.WouldBlock;
        if (!heldElsewhere) refused = FileLook.Failed("cannot be locked: " + UnixFile.Describe(error));
        return null;
    }

    // Made new (which no link can stand in for), else opened as it stands; a file that goes
    // between the two is looked for again.
    private SafeFileHandle? OpenOrMake(string name, UnixFileMode permissions, out bool made, out int error)
    {
        for (int attempt = 0; ; attempt++)
        {
            var handle = UnixFile.CreateInPlace(Handle, name, permissions, out error);
            made = handle != null;
            if (handle != null || error != UnixFile.Exists) return handle;
            handle = UnixFile.OpenInPlace(Handle, name, out error);
            if (handle != null || error != UnixFile.NoSuchFile || attempt == 2) return handle;
        }
    }

    public bool TryLock(out bool heldElsewhere)
    {
        int error = UnixFile.Lock(Handle);
        heldElsewhere = error == UnixFile.WouldBlock;
        return error == 0;
    }

    public string? LostName(string name, FileStream file)
    {
        if (UnixFile.Status(file.SafeFileHandle, out var held) != 0) return null;
        int error = UnixFile.Status(Handle, name, out var named);
        if (error != 0) return error == UnixFile.NoSuchFile ? "was deleted" : null;
        return named.IsSameFile(held) && held.Links > 0 ? null : "was replaced by another file";
    }

    public FileStream CreateNew(string name, UnixFileMode? permissions)
    {
        var handle = UnixFile.CreateNew(Handle, name, permissions ?? ReadAndWrite, out int error) ?? throw Failure(error, PathOf(name));
        return new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }

    public void Rename(string from, string to) => Check(UnixFile.Rename(Handle, from, to), from);

    public void Delete(string name)
    {
        int error = UnixFile.Remove(Handle, name, directory: false);
        if (error == UnixFile.IsADirectory) throw new IOException($"'{PathOf(name)}' is a directory, not a regular file", error);
        if (error != UnixFile.NoSuchFile) Check(error, name);
    }

    public void MakeFolder(string name, UnixFileMode permissions)
    {
        int error = UnixFile.MakeDirectory(Handle, name, permissions);
        if (!(error == UnixFile.Exists && Look(name).Kind == FileKind.Directory)) Check(error, name);
    }

    public bool RemoveFolder(string name, IOpenFolder opened)
    {
        if (opened is not NativeFolder folder || UnixFile.Status(Handle, name, out var standing) != 0 || standing.Type != UnixFile.Directory ||
            UnixFile.Status(folder.Handle, out var held) != 0 || !standing.IsSameFile(held))
            return false;
        Check(UnixFile.Remove(Handle, name, directory: true), name);
        return true;
    }

    public void Sync() => UnixFile.Sync(Handle);

    public void Dispose()
    {
        if (this != CurrentDirectory) _handle.Dispose();
    }

    private string PathOf(string name) => System.IO.Path.Combine(Path, name);

    // A call that failed throws as .NET's own would; nothing for one that went through.
    private void Check(int error, string name)
    {
        if (error != 0) throw Failure(error, PathOf(name));
    }

    /// <summary>A failed call as .NET says it: access denied, else the system's message with the path.</summary>
    private static Exception Failure(int error, string path) => error is UnixFile.AccessDenied or UnixFile.NotPermitted
        ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
        : new IOException($"{UnixFile.Describe(error)} : '{path}'", error);

    private static FileLook Of(in UnixFileStatus status) => new(KindOf(status.Type), status.Size, status.Permissions);

    private static FileKind KindOf(int type) => type switch
    {
        UnixFile.Regular => FileKind.Regular,
        UnixFile.Directory => FileKind.Directory,
        UnixFile.Link => FileKind.Link,
        UnixFile.Pipe => FileKind.NamedPipe,
        UnixFile.CharacterDevice => FileKind.CharacterDevice,
        UnixFile.BlockDevice => FileKind.BlockDevice,
        UnixFile.Socket => FileKind.Socket,
        _ => FileKind.Other,
    };
}
