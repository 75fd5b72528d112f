using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The .NET half of a folder (<see cref="FolderCalls.DotNet"/>): the folder is its path, and each
/// file is reached by its path as it stands at the call, through .NET's own calls, which throw as
/// they do. What .NET cannot do it does not pretend to: it tells links and directories apart, but
/// a named pipe, a device or a socket is a plain file to it (a named pipe read waits for a writer);
/// its opens follow a link, so the file's place is looked at for a link again once it is open
/// (one put there for the moment of the open alone is followed); it counts no hard links, takes
/// no lock of the folder (its open of a file in place shares nothing instead), cannot tell
/// whether a name still leads to a file it holds open, and flushes no folder's names.
/// </summary>
internal sealed class DotNetFolder : IOpenFolder
{
    // What an open refused because another process holds the file's lock reports: a sharing or
    // lock violation on Windows, EWOULDBLOCK on Linux and on macOS.
    private static readonly int[] HeldElsewhere = { unchecked((int)0x80070020), unchecked((int)0x80070021), 11, 35 };

    private DotNetFolder(string path) => Path = path;

    /// <summary>The current directory, which a path is reached from.</summary>
    public static DotNetFolder CurrentDirectory { get; } = new("");

    public string Path { get; }

    /// <summary>The directory at the full path, a link to one followed; none with the end of a sentence naming it when none is there.</summary>
    public static DotNetFolder? Open(string full, out string? problem)
    {
        problem = Directory.Exists(full) ? null : System.IO.Path.Exists(full) ? "is not a directory" : "does not exist";
        return problem == null ? new DotNetFolder(full) : null;
    }

    public UnixFileMode? Permissions
    {
        get
        {
            if (OperatingSystem.IsWindows()) return null;
            try { return Directory.Exists(Path) ? File.GetUnixFileMode(Path) : null; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        }
    }

    public FileLook Look(string name)
    {
        var path = PathOf(name);
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return new FileLook(FileKind.Link);
            if (Directory.Exists(path)) return new FileLook(FileKind.Directory);
            if (!info.Exists) return FileLook.Missing;
            return new FileLook(FileKind.Regular, info.Length, OperatingSystem.IsWindows() ? null : info.UnixFileMode);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FileLook.Failed(FileLook.CannotRead(ex));
        }
    }

    public string? LinkTarget(string name, out FileKind names, out string? problem)
    {
        names = FileKind.Missing;
        problem = null;
        var path = PathOf(name);
        string? target;
        try
        {
            var info = new FileInfo(path);
            target = info.LinkTarget;
            // .NET answers none for a link it may not read as for no link; asked to follow it, it says why.
            if (target == null && info.Exists && info.Attributes.HasFlag(FileAttributes.ReparsePoint)) File.ResolveLinkTarget(path, returnFinalTarget: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = FileLook.CannotRead(ex);
            return null;
        }
        if (target != null) names = Named(path);
        return target;
    }

    // What the link at the path names, its links followed.
    private static FileKind Named(string path)
    {
        try
        {
            var named = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            return named == null ? FileKind.Missing : Directory.Exists(named) ? FileKind.Directory : File.Exists(named) ? FileKind.Regular : FileKind.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FileKind.Unknown;
        }
    }

    public IOpenFolder? OpenFolder(string name, out FileLook found)
    {
        found = Look(name);
        return found.Kind == FileKind.Directory ? new DotNetFolder(PathOf(name)) : null;
    }

    public List<string>? Entries(out string? problem) => List(Path, out problem);

    /// <summary>The names in the directory at the path, by .NET; none with why ("cannot be listed: …").</summary>
    public static List<string>? List(string path, out string? problem)
    {
        problem = null;
        try
        {
            return Directory.GetFileSystemEntries(path).Select(System.IO.Path.GetFileName).OfType<string>().ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be listed: " + (ex is UnauthorizedAccessException ? "access is denied" : ex.Message);
            return null;
        }
    }

    // .NET has no open that refuses a link: the file's place is looked at again once it is open,
    // and a link found there then is refused (one put there only for the moment of the open is not).
    public SafeFileHandle? OpenToRead(string name, out FileLook opened)
    {
        SafeFileHandle? handle = null;
        try
        {
            handle = File.OpenHandle(PathOf(name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            opened = LinkTarget(name, out _, out _) != null ? new FileLook(FileKind.Link)
                : new FileLook(FileKind.Regular, Permissions: OperatingSystem.IsWindows() ? null : File.GetUnixFileMode(handle));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            opened = FileLook.Failed(FileLook.CannotRead(ex));
        }
        if (opened.Kind == FileKind.Regular) return handle;
        handle?.Dispose();
        return null;
    }

    // A missing file is made new (no link can stand in for it) with the bits given, one found is
    // opened, and its place is looked at again once it is open, a link found there then refused.
    // Its lock is .NET's: no sharing.
    public FileStream? OpenInPlace(string name, UnixFileMode? permissions, bool missing, out bool made, out bool heldElsewhere, out FileLook refused)
    {
        made = false;
        heldElsewhere = false;
        refused = default;
        var path = PathOf(name);
        // Unbuffered: a refused write fails where it is made, not later when the file is closed.
        var created = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.ReadWrite, Share = FileShare.None, BufferSize = 0 };
        if (permissions is { } bits && !OperatingSystem.IsWindows()) created.UnixCreateMode = bits;
        FileStream file;
        try
        {
            file = missing ? new FileStream(path, created) : new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            made = missing;
        }
        catch (IOException ex) when (Array.IndexOf(HeldElsewhere, ex.HResult) >= 0)
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            refused = FileLook.Failed("cannot be opened: " + (ex is UnauthorizedAccessException ? "access is denied" : ex.Message));
            return null;
        }
        if (LinkTarget(name, out _, out _) == null) return file;
        file.Dispose();
        refused = new FileLook(FileKind.Link);
        return null;
    }

    public bool TryLock(out bool heldElsewhere)
    {
        heldElsewhere = false;
        return false;
    }

    public string? LostName(string name, FileStream file) => null;

    public FileStream CreateNew(string name, UnixFileMode? permissions)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (permissions is { } bits && !OperatingSystem.IsWindows()) options.UnixCreateMode = bits;
        return new FileStream(PathOf(name), options);
    }

    public void Rename(string from, string to) => File.Move(PathOf(from), PathOf(to), overwrite: true);

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (Look(name).Kind == FileKind.Directory) throw new IOException($"'{path}' is a directory, not a regular file");
        File.Delete(path);
    }

    public void MakeFolder(string name, UnixFileMode permissions)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(PathOf(name));
        else Directory.CreateDirectory(PathOf(name), permissions);
    }

    public bool RemoveFolder(string name, IOpenFolder opened)
    {
        if (Look(name).Kind != FileKind.Directory) return false;
        Directory.Delete(PathOf(name));
        return true;
    }

    public void Sync()
    {
    }

    public void Dispose()
    {
    }

    private string PathOf(string name) => System.IO.Path.Combine(Path, name);
}
