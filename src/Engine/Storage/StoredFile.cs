using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The one reader of the files a profile keeps (preferences, the device id, the game's data
/// files): only a regular file is read, and only up to <see cref="MaxBytes"/>, far above any real
/// one. Anything else in a file's place is named, never read: a named pipe would wait for a
/// writer for ever, a device (a link to /dev/full, /dev/zero) reads without end, and a link is
/// never followed, whatever it names (a file of another user's, one outside the profile). It
/// never throws for what it finds, and never waits. Its bytes come off the disk through
/// <see cref="Disk.Read"/> (the machine's own unless given one: a test's disk whose reads fail).
/// </summary>
public static class StoredFile
{
    /// <summary>The most a file is read up to: 64 MB, thousands of times any file the game keeps.</summary>
    public const int MaxBytes = 64 << 20;

    /// <summary>Reads the file at <paramref name="path"/> when it is a regular file within the bound.</summary>
    public static StoredFileRead Read(string path, int maxBytes = MaxBytes) => Read(FilePlace.At(path), maxBytes);

    /// <summary>Reads the file of that name in the open folder when it is a regular file within the bound.</summary>
    public static StoredFileRead Read(Folder folder, string name, int maxBytes = MaxBytes) => Read(folder.Place(name), maxBytes);

    /// <summary>As <see cref="Read(Folder, string, int)"/>, its bytes read off <paramref name="disk"/>.</summary>
    public static StoredFileRead Read(Folder folder, string name, Disk disk, int maxBytes = MaxBytes) => Read(folder.Place(name), maxBytes, disk);

    internal static StoredFileRead Read(FilePlace place, int maxBytes = MaxBytes, Disk? disk = null)
    {
        var found = Inspect(place, maxBytes);
        if (!found.IsRegular) return found;
        try
        {
            using var handle = Open(place, out var refused, out var permissions);
            if (handle == null) return refused!.Value;
            return ReadBounded(handle, maxBytes, disk ?? Disk.Local, place.Path) with { Permissions = permissions };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Unreadable(ex);
        }
    }

    /// <summary>
    /// Whether the file at <paramref name="path"/> is a regular file holding exactly
    /// <paramref name="bytes"/>: what a writer that last wrote them asks before it leaves the file
    /// as it stands (it may have been replaced since). A larger file is not read.
    /// </summary>
    public static bool Holds(string path, ReadOnlySpan<byte> bytes) => Holds(FilePlace.At(path), bytes);

    /// <summary>As <see cref="Holds(string, ReadOnlySpan{byte})"/>, for the file of that name in the open folder.</summary>
    public static bool Holds(Folder folder, string name, ReadOnlySpan<byte> bytes) => Holds(folder.Place(name), bytes);

    /// <summary>As <see cref="Holds(Folder, string, ReadOnlySpan{byte})"/>, its bytes read off <paramref name="disk"/>.</summary>
    public static bool Holds(Folder folder, string name, ReadOnlySpan<byte> bytes, Disk disk) => Holds(folder.Place(name), bytes, disk);

    internal static bool Holds(FilePlace place, ReadOnlySpan<byte> bytes, Disk? disk = null)
    {
        var found = Read(place, bytes.Length, disk);
        return found.IsRegular && found.Bytes.AsSpan().SequenceEqual(bytes);
    }

    /// <summary>What stands at <paramref name="path"/>, without opening it: a link is told as a link, never followed.</summary>
    public static StoredFileRead Inspect(string path, int maxBytes = MaxBytes) => Inspect(FilePlace.At(path), maxBytes);

    /// <summary>What stands at that name in the open folder, without opening it: a link is told as a link, never followed.</summary>
    public static StoredFileRead Inspect(Folder folder, string name, int maxBytes = MaxBytes) => Inspect(folder.Place(name), maxBytes);

    internal static StoredFileRead Inspect(FilePlace place, int maxBytes = MaxBytes)
    {
        var path = place.Path;
        if (UnixFile.Supported)
        {
            if (UnixFile.TryStatus(place.Folder, place.Name, out var status, out int error)) return Of(place, status.Type, status.Size, maxBytes);
            if (error == UnixFile.NoSuchFile) return new StoredFileRead(StoredFileState.Missing, [], "");
            if (error > 0) return new StoredFileRead(StoredFileState.Unreadable, [], "cannot be read: " + UnixFile.Describe(error));
        }
        // Elsewhere .NET tells links and directories apart; Windows opens no device as a file.
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return NotRegular(DescribeLink(place) ?? "a link");
            if (Directory.Exists(path)) return NotRegular("a directory");
            if (!info.Exists) return new StoredFileRead(StoredFileState.Missing, [], "");
            return Sized(info.Length, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Unreadable(ex);
        }
    }

    /// <summary>
    /// The link that stands at <paramref name="path"/> itself, as the middle of a sentence that
    /// names it ("a link to '/dev/full', a character device"; "a link to '/tmp/x', which names
    /// nothing"; nothing more of a regular file it names, nor of anything it names but nothing
    /// without <paramref name="sayWhatItNames"/>); none when no link stands there. What the link
    /// names is looked at only to say so: nothing is opened through it.
    /// </summary>
    public static string? DescribeLink(string path, bool sayWhatItNames = true) => DescribeLink(FilePlace.At(path), sayWhatItNames);

    /// <summary>As <see cref="DescribeLink(string, bool)"/>, for the name in the open folder.</summary>
    public static string? DescribeLink(Folder folder, string name, bool sayWhatItNames = true) => DescribeLink(folder.Place(name), sayWhatItNames);

    internal static string? DescribeLink(FilePlace place, bool sayWhatItNames = true)
    {
        string? target;
        if (UnixFile.Supported)
        {
            target = UnixFile.ReadLink(place.Folder, place.Name);
        }
        else
        {
            try { target = new FileInfo(place.Path).LinkTarget; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        }
        if (target == null) return null;
        var named = Named(place);
        return $"a link to '{target}'" + (sayWhatItNames || named == NamesNothing ? named : "");
    }

    private const string NamesNothing = ", which names nothing";

    // What the link at the place names, after a comma; nothing for a regular file.
    private static string Named(FilePlace place)
    {
        var path = place.Path;
        if (UnixFile.Supported)
        {
            if (UnixFile.TryStatusFollowing(place.Folder, place.Name, out var status, out int error))
                return status.Type == UnixFile.Regular ? "" : ", " + KindOf(status.Type);
            if (error == UnixFile.NoSuchFile) return NamesNothing;
            if (error >= 0) return "";
        }
        try
        {
            var target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            if (target == null) return NamesNothing;
            if (Directory.Exists(target)) return ", a directory";
            return File.Exists(target) ? "" : NamesNothing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static StoredFileRead Of(FilePlace place, int type, long size, int maxBytes) => type switch
    {
        UnixFile.Regular => Sized(size, maxBytes),
        UnixFile.Link => NotRegular(DescribeLink(place) ?? "a link"),
        _ => NotRegular(KindOf(type)),
    };

    private static string KindOf(int type) => type switch
    {
        UnixFile.Regular => "a regular file",
        UnixFile.Directory => "a directory",
        UnixFile.Link => "a link",
        UnixFile.Pipe => "a named pipe",
        UnixFile.CharacterDevice => "a character device",
        UnixFile.BlockDevice => "a block device",
        UnixFile.Socket => "a socket",
        _ => "no regular file",
    };

    private static StoredFileRead Sized(long size, int maxBytes) => size > maxBytes
        ? new StoredFileRead(StoredFileState.TooLarge, [], TooLargeProblem(maxBytes))
        : new StoredFileRead(StoredFileState.Regular, [], "");

    private static string TooLargeProblem(int maxBytes) =>
        "is larger than " + (maxBytes >= 1 << 20 && maxBytes % (1 << 20) == 0
            ? (maxBytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB"
            : maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes") + ", the most such a file is read up to";

    // "is a named pipe, not a regular file"; "is a link to '/dev/full', a character device, not a regular file".
    private static StoredFileRead NotRegular(string what) => new(StoredFileState.NotRegular, [], $"is {what}, not a regular file");

    private static StoredFileRead Unreadable(Exception ex) =>
        new(StoredFileState.Unreadable, [], "cannot be read" + (ex is UnauthorizedAccessException ? " (access is denied)" : ": " + ex.Message));

    // Opened never through a link and without waiting where the platform allows it, and told by
    // the open file: what stood there a moment before may have been replaced.
    private static SafeFileHandle? Open(FilePlace place, out StoredFileRead? refused, out UnixFileMode? permissions)
    {
        refused = null;
        permissions = null;
        if (!UnixFile.Supported) return OpenElsewhere(place.Path, out refused, out permissions);
        var handle = UnixFile.OpenForReading(place.Folder, place.Name, out int error);
        if (handle == null)
        {
            if (error < 0) return OpenElsewhere(place.Path, out refused, out permissions);
            refused = error == UnixFile.NoSuchFile ? new StoredFileRead(StoredFileState.Missing, [], "")
                : error == UnixFile.IsLink && DescribeLink(place) is { } link ? NotRegular(link)
                : new StoredFileRead(StoredFileState.Unreadable, [], "cannot be read: " + UnixFile.Describe(error));
            return null;
        }
        if (!UnixFile.TryStatus(handle, out var status, out error) || status.Type != UnixFile.Regular)
        {
            refused = error != 0
                ? new StoredFileRead(StoredFileState.Unreadable, [], "cannot be read: " + UnixFile.Describe(error))
                : Of(place, status.Type, 0, int.MaxValue);
            handle.Dispose();
            return null;
        }
        permissions = status.Permissions;
        return handle;
    }

    // .NET has no open that refuses a link: the file's place is looked at again once it is open,
    // and a link found there then is refused (one put there only for the moment of the open is not).
    private static SafeFileHandle? OpenElsewhere(string path, out StoredFileRead? refused, out UnixFileMode? permissions)
    {
        refused = null;
        permissions = null;
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (DescribeLink(path) is { } link)
        {
            handle.Dispose();
            refused = NotRegular(link);
            return null;
        }
        if (!OperatingSystem.IsWindows()) permissions = File.GetUnixFileMode(handle);
        return handle;
    }

    // Up to the bound and one byte more, so a file that grew past it while it was read is told.
    private static StoredFileRead ReadBounded(SafeFileHandle handle, int maxBytes, Disk disk, string path)
    {
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) return new StoredFileRead(StoredFileState.TooLarge, [], TooLargeProblem(maxBytes));
        var buffer = new byte[(int)Math.Min((long)maxBytes + 1, Math.Max(length + 1, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) return new StoredFileRead(StoredFileState.TooLarge, [], TooLargeProblem(maxBytes));
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, (long)buffer.Length * 2));
            }
            int n = disk.Read(handle, buffer.AsSpan(total), total, path);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) return new StoredFileRead(StoredFileState.TooLarge, [], TooLargeProblem(maxBytes));
        return new StoredFileRead(StoredFileState.Regular, total == buffer.Length ? buffer : buffer[..total], "");
    }
}
