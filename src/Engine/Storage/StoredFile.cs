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
        // Told by the open file: what stood there a moment before may have been replaced.
        using var handle = place.Calls.OpenToRead(place.Name, out var opened);
        if (handle == null) return Of(place, opened, int.MaxValue);
        try
        {
            return ReadBounded(handle, maxBytes, disk ?? Disk.Local, place.Path) with { Permissions = opened.Permissions };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new StoredFileRead(StoredFileState.Unreadable, [], FileLook.CannotRead(ex));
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

    internal static StoredFileRead Inspect(FilePlace place, int maxBytes = MaxBytes) => Of(place, place.Calls.Look(place.Name), maxBytes);

    /// <summary>
    /// The link that stands at <paramref name="path"/> itself, looked at with
    /// <paramref name="calls"/> (a disk's own, <see cref="Disk.Calls"/>), as the middle of a
    /// sentence that names it ("a link to '/dev/full', a character device"; "a link to '/tmp/x',
    /// which names nothing"; nothing more of a regular file it names, nor of anything it names but
    /// nothing without <paramref name="sayWhatItNames"/>); none when no link stands there, or with
    /// the end of a sentence naming it in <paramref name="problem"/> when what stands there cannot
    /// be read ("cannot be read: Permission denied"). What the link names is looked at only to say
    /// so: nothing is opened through it.
    /// </summary>
    public static string? DescribeLink(string path, FolderCalls calls, out string? problem, bool sayWhatItNames = true) =>
        DescribeLink(FilePlace.At(path, calls), out problem, sayWhatItNames);

    /// <summary>As <see cref="DescribeLink(string, FolderCalls, out string?, bool)"/>, for the name in the open folder.</summary>
    public static string? DescribeLink(Folder folder, string name, out string? problem, bool sayWhatItNames = true) =>
        DescribeLink(folder.Place(name), out problem, sayWhatItNames);

    internal static string? DescribeLink(FilePlace place, out string? problem, bool sayWhatItNames = true)
    {
        if (place.Calls.LinkTarget(place.Name, out var names, out problem) is not { } target) return null;
        var named = names switch
        {
            FileKind.Regular or FileKind.Unknown => "",
            FileKind.Missing => NamesNothing,
            _ => ", " + KindOf(names),
        };
        return $"a link to '{target}'" + (sayWhatItNames || named == NamesNothing ? named : "");
    }

    private const string NamesNothing = ", which names nothing";

    // What was found at the place, as the reader answers it.
    private static StoredFileRead Of(FilePlace place, FileLook look, int maxBytes) => look.Kind switch
    {
        FileKind.Missing => new StoredFileRead(StoredFileState.Missing, [], ""),
        FileKind.Unknown => new StoredFileRead(StoredFileState.Unreadable, [], look.Problem),
        FileKind.Regular => Sized(look.Size, maxBytes),
        // A link whose target cannot be read is still a link.
        FileKind.Link => NotRegular(DescribeLink(place, out _) ?? "a link"),
        _ => NotRegular(KindOf(look.Kind)),
    };

    private static string KindOf(FileKind kind) => kind switch
    {
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.Link => "a link",
        FileKind.NamedPipe => "a named pipe",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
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
