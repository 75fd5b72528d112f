using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Where the engine's files are written: the one way a file is written whole
/// (<see cref="WriteFile(Folder, string, ReadOnlySpan{byte})"/>), the one set-aside of a damaged file (<see cref="SetAside(Folder, string, StoredFileRead?)"/>), the
/// one file written in place (<see cref="OpenInPlace(Folder, string, out bool, out bool, out string?)"/>) and the one place its bytes reach the
/// disk (<see cref="Write"/>), each made through the half of the file's folder (<see cref="Folder.Calls"/>). No write goes through a link. A file written again keeps the
/// permission bits of the one it replaces, a copy aside those of the file it copies, and a new
/// file takes the read and write bits of its folder (each less the process's umask): what a
/// folder keeps private stays private. The machine's own disk is <see cref="Local"/>; a runtime
/// takes its disk from <see cref="RuntimeOptions.Disk"/>, where tests put a disk that fills
/// (<see cref="Engine.Hosting.LimitedDisk"/>). A change that fails throws; a file opened in place
/// answers why it cannot be.
/// </summary>
public class Disk
{
    /// <summary>A file is written first to its own name with this suffix, then renamed over it.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>What names a damaged file set aside, before its number: "prefs.json" goes to "prefs.damaged-1.json".</summary>
    public const string DamagedMark = ".damaged-";

    private const UnixFileMode ReadAndWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead |
                                              UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;

    // The error number a directory in a file's place answers on Linux and macOS (EISDIR).
    private const int IsADirectory = 21;

    /// <summary>The machine's own disk.</summary>
    public static Disk Local { get; } = new();

    /// <summary>
    /// The calls of the folders this disk opens itself (a file named by its path) and a runtime
    /// opens its profile's with: <see cref="Folder.Chosen"/> unless given others, as a test gives
    /// .NET's where the native calls are there too.
    /// </summary>
    public FolderCalls Calls { get; init; } = Folder.Chosen;

    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPath(string path) => path + TemporarySuffix;

    /// <summary>The name of the <paramref name="n"/>-th damaged file set aside from the file named: "prefs.damaged-1.json".</summary>
    public static string DamagedName(string fileName, int n) =>
        Path.GetFileNameWithoutExtension(fileName) + DamagedMark + n + Path.GetExtension(fileName);

    /// <summary>Every name of a damaged file set aside from the file named, '*' for its number: "prefs.damaged-*.json".</summary>
    public static string DamagedPattern(string fileName) =>
        Path.GetFileNameWithoutExtension(fileName) + DamagedMark + "*" + Path.GetExtension(fileName);

    /// <summary>
    /// Writes the whole file: to its temporary file beside it, flushed to the disk, then renamed
    /// over the file, so a crash or a power cut leaves the old file or the new one, never a part.
    /// Whatever stood at the temporary file's place is removed first (a leftover of a crash, a
    /// link, a named pipe) and the temporary file is made new, so nothing is written through or
    /// waited on; the rename replaces what stands at the file's name (a link is replaced, never
    /// followed). A write that fails takes its temporary file away again (a full disk leaves no
    /// empty file behind), leaves the old file whole and throws (<see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>); one that meets a directory says so. The file's
    /// folder is opened from the path as it stands, with <see cref="Calls"/>.
    /// </summary>
    public void WriteFile(string path, ReadOnlySpan<byte> bytes)
    {
        using var folder = FolderOf(path, out var name);
        WriteFile(folder, name, bytes);
    }

    /// <summary>
    /// As <see cref="WriteFile(string, ReadOnlySpan{byte})"/>, for the file of that name in the
    /// open folder: every step is made from it, and the folder itself is flushed after the
    /// rename, so the new name survives a power cut too.
    /// </summary>
    public void WriteFile(Folder folder, string name, ReadOnlySpan<byte> bytes)
    {
        var place = folder.Place(name);
        WriteWhole(folder, place, bytes, PermissionsFor(place));
    }

    // The open folder of a file named by its path, and its name there.
    private Folder FolderOf(string path, out string name)
    {
        var full = Path.GetFullPath(path);
        name = Path.GetFileName(full);
        var dir = Path.GetDirectoryName(full) ?? full;
        return Folder.Open(dir, Calls, out var problem) ?? throw (problem == "does not exist"
            ? new DirectoryNotFoundException($"Could not find a part of the path '{full}'.")
            : new IOException($"'{dir}' {problem}"));
    }

    private void WriteWhole(Folder folder, FilePlace place, ReadOnlySpan<byte> bytes, UnixFileMode? permissions)
    {
        folder.BeforeChange();
        var calls = place.Calls;
        var temp = place.Beside(TemporaryPath(place.FileName));
        try
        {
            // What stands there is removed (a directory is named, and stays), and the temporary
            // file made new: never an existing one, which could be a pipe that blocks the open or
            // a link that leads elsewhere.
            if (calls.Look(temp.Name).Kind == FileKind.Directory)
                throw new IOException($"'{temp.FileName}', where it is written first, is a directory", IsADirectory);
            calls.Delete(temp.Name);
            using (var stream = calls.CreateNew(temp.Name, permissions))
            {
                WriteNamed(stream, temp.Path, bytes);
                // On the disk before the rename: else a power cut just after it can leave an empty file.
                stream.Flush(flushToDisk: true);
            }
            // The last moment before the write lands: a folder lost since its start takes nothing.
            folder.BeforeChange();
            // A directory in the file's place: named as what stands there, as a reader names it.
            if (calls.Look(place.Name).Kind == FileKind.Directory)
                throw new IOException($"'{place.FileName}' {StoredFile.Inspect(place).Problem}", IsADirectory);
            calls.Rename(temp.Name, place.Name);
            calls.Sync();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A directory there stays (only a file is removed): the failure names it.
            try
            {
                if (calls.Look(temp.Name).Kind != FileKind.Directory) calls.Delete(temp.Name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    // The bytes to the temporary file; a refusal names the file, as .NET names one it opened by its path.
    private void WriteNamed(FileStream stream, string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            Write(stream, path, bytes);
        }
        catch (IOException ex) when (!ex.Message.Contains(path, StringComparison.Ordinal))
        {
            throw new IOException($"{ex.Message} : '{path}'", ex.HResult);
        }
    }

    /// <summary>
    /// Writes bytes to an open file, unbuffered, so a disk that refuses them says so here and
    /// not later when the file is closed. The one place the engine's bytes reach a disk.
    /// <paramref name="path"/> is the file's (opened from its folder, the stream knows none): for
    /// a refusal's message, and for a disk that tells its files apart. A write past the process's
    /// file-size limit (its signal ignored: the host's <c>FileSizeLimit</c>) fails as an
    /// <see cref="IOException"/> ("File too large"), as a full disk's does: .NET reports it as an
    /// argument out of range, which no writer would take for a refused write.
    /// </summary>
    public virtual void Write(FileStream stream, string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            stream.Write(bytes);
        }
        catch (ArgumentOutOfRangeException ex)
        {
            throw new IOException($"File too large : '{path}'", ex) { HResult = FileTooLarge };
        }
    }

    /// <summary>
    /// Reads bytes of an open file at <paramref name="offset"/>: the one place the reader
    /// (<see cref="StoredFile"/>) takes bytes off a disk. <paramref name="path"/> is the file's, for
    /// a disk that tells its files apart (a test's disk whose reads fail).
    /// </summary>
    public virtual int Read(SafeFileHandle handle, Span<byte> buffer, long offset, string path) => RandomAccess.Read(handle, buffer, offset);

    // The error number of a write past the file-size limit on Linux and macOS (EFBIG).
    private const int FileTooLarge = 27;

    /// <summary>
    /// Whether the atomic write could write the file <paramref name="name"/> of the open folder
    /// again: none when it can, else why not, as the end of a sentence naming the file ("is a
    /// named pipe, not a regular file", "cannot be written: File too large : '…'"). The file is
    /// written again as its owner writes it (its own bytes, through the temporary file), so what
    /// would refuse every write of a session (something other than a regular file in its place,
    /// a directory in the temporary file's, an immutable file, a full disk, a file-size limit
    /// below the file) is told before one is played, and so is a file no write would go over,
    /// one that cannot be read ("cannot be read: Permission denied"). A missing file is written
    /// as <paramref name="whenMissing"/> and removed again, or, without it, is nothing to try. A
    /// leftover temporary file means a write was cut short: nothing is tried, as the first write
    /// of the file removes it.
    /// </summary>
    public string? ProbeWritable(Folder folder, string name, byte[]? whenMissing)
    {
        var temp = TemporaryPath(name);
        var file = StoredFile.Read(folder, name, this);
        if (file.State is StoredFileState.NotRegular or StoredFileState.TooLarge or StoredFileState.Unreadable) return file.Problem;
        if (!file.IsRegular && whenMissing == null) return null;
        if (folder.HasFolder(temp)) return $"cannot be written: '{temp}', where it is written first, is a directory";
        if (!StoredFile.Inspect(folder, temp).IsMissing) return null;
        try
        {
            WriteFile(folder, name, file.IsRegular ? file.Bytes : whenMissing);
            if (!file.IsRegular) folder.Delete(name);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "cannot be written" + (ex is UnauthorizedAccessException ? " (access is denied)" : ": " + ex.Message);
        }
    }

    /// <summary>
    /// Sets a damaged file aside under the next free name beside it (<see cref="DamagedName"/>:
    /// "prefs.damaged-1.json", "-2", ...): a copy of the bytes as read (<paramref name="asRead"/>),
    /// by the atomic write and with the permission bits of the file read, or, without them, the
    /// file itself renamed (one that could not be read). A name is free only when nothing stands
    /// there, not even a link. A copy the same as the last one (a start again before the damaged
    /// file was written over) is not made twice. Answers the name set aside to; throws
    /// (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>) when it cannot, and
    /// a full disk leaves no part of a copy behind.
    /// </summary>
    public string SetAside(Folder folder, string fileName, StoredFileRead? asRead)
    {
        var place = folder.Place(fileName);
        for (int n = 1; ; n++)
        {
            var name = DamagedName(fileName, n);
            var target = folder.Place(name);
            // One that cannot be looked at is tried: the rename or the write says why it fails.
            if (StoredFile.Inspect(target).State is not (StoredFileState.Missing or StoredFileState.Unreadable)) continue;
            if (asRead is not { } read)
            {
                folder.BeforeChange();
                place.Calls.Rename(place.Name, target.Name);
                place.Calls.Sync();
                return name;
            }
            var last = DamagedName(fileName, n - 1);
            if (n > 1 && StoredFile.Holds(folder.Place(last), read.Bytes, this)) return last;
            WriteWhole(folder, target, read.Bytes, read.Permissions ?? PermissionsFor(target));
            return name;
        }
    }

    /// <summary>
    /// Opens a file to be written in place, held under an exclusive lock of the operating system
    /// while it is open (the host's lock file): never through a link, only a regular file, and
    /// only one with no other name (a hard link's other name would be written too), made with its
    /// folder's read and write bits when missing (<paramref name="made"/>). What was opened is
    /// told by the open file, so nothing put in its place a moment before is written. Null when
    /// another process holds the lock (<paramref name="heldElsewhere"/>) or, with the end of a
    /// sentence naming the file in <paramref name="problem"/> ("is a link to '/tmp/x', not a
    /// regular file", "cannot be opened: …"), when it cannot be used. .NET's half cannot count a
    /// file's names, and its lock is its open's, which shares nothing.
    /// </summary>
    public static FileStream? OpenInPlace(Folder folder, string name, out bool made, out bool heldElsewhere, out string? problem)
    {
        made = false;
        heldElsewhere = false;
        var place = folder.Place(name);
        // Nothing but a regular file is opened: opening a device may act on it.
        var found = StoredFile.Inspect(place);
        if (found.State is StoredFileState.NotRegular or StoredFileState.TooLarge)
        {
            problem = found.Problem;
            return null;
        }
        var file = place.Calls.OpenInPlace(name, PermissionsFor(place), found.IsMissing, out made, out heldElsewhere, out var refused);
        problem = refused.Kind switch
        {
            FileKind.Missing => null,
            FileKind.Unknown => refused.Problem,
            _ => StoredFile.Inspect(place).Problem,
        };
        return file;
    }

    // A file written again keeps the bits of the one it replaces; a new one takes the read and
    // write bits of its folder. None on Windows, or when neither can be told (the system's then).
    private static UnixFileMode? PermissionsFor(FilePlace place)
    {
        var look = place.Calls.Look(place.Name);
        return look.Kind == FileKind.Regular ? look.Permissions : place.Calls.Permissions & ReadAndWrite;
    }
}
