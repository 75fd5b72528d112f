using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The one reader of the files a profile keeps (preferences, the device id, the game's data
/// files): only a regular file is read, and only up to <see cref="MaxBytes"/>, far above any real
/// one. Anything else in a file's place is named, never read: a named pipe would wait for a
/// writer for ever, and a device (a link to /dev/full, /dev/zero) reads without end. It never
/// throws for what it finds, and never waits.
/// </summary>
public static class StoredFile
{
    /// <summary>The most a file is read up to: 64 MB, thousands of times any file the game keeps.</summary>
    public const int MaxBytes = 64 << 20;

    /// <summary>Reads the file at <paramref name="path"/> when it is a regular file within the bound.</summary>
    public static StoredFileRead Read(string path, int maxBytes = MaxBytes)
    {
        var found = Inspect(path, maxBytes);
        if (!found.IsRegular) return found;
        try
        {
            using var handle = Open(path, out var refused);
            if (handle == null) return refused!.Value;
            return ReadBounded(handle, maxBytes);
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
    public static bool Holds(string path, ReadOnlySpan<byte> bytes)
    {
        var found = Read(path, bytes.Length);
        return found.IsRegular && found.Bytes.AsSpan().SequenceEqual(bytes);
    }

    /// <summary>What stands at <paramref name="path"/>, without opening it (links followed).</summary>
    public static StoredFileRead Inspect(string path, int maxBytes = MaxBytes)
    {
        if (UnixFile.Supported)
        {
            if (UnixFile.TryKind(path, out int type, out long size, out int error)) return Of(path, type, size, maxBytes);
            if (error == UnixFile.NoSuchFile) return new StoredFileRead(StoredFileState.Missing, [], "");
            if (error > 0) return new StoredFileRead(StoredFileState.Unreadable, [], "cannot be read: " + UnixFile.Describe(error));
        }
        // Elsewhere .NET tells directories apart; Windows opens no device as a file.
        try
        {
            if (Directory.Exists(path)) return NotRegular(path, "a directory");
            var info = new FileInfo(path);
            if (!info.Exists) return new StoredFileRead(StoredFileState.Missing, [], "");
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                if (!target.Exists) return new StoredFileRead(StoredFileState.Missing, [], "");
                if (target is DirectoryInfo) return NotRegular(path, "a directory");
                info = (FileInfo)target;
            }
            return Sized(info.Length, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Unreadable(ex);
        }
    }

    private static StoredFileRead Of(string path, int type, long size, int maxBytes) => type switch
    {
        UnixFile.Regular => Sized(size, maxBytes),
        UnixFile.Directory => NotRegular(path, "a directory"),
        UnixFile.Pipe => NotRegular(path, "a named pipe"),
        UnixFile.CharacterDevice => NotRegular(path, "a character device"),
        UnixFile.BlockDevice => NotRegular(path, "a block device"),
        UnixFile.Socket => NotRegular(path, "a socket"),
        _ => NotRegular(path, "no regular file"),
    };

    private static StoredFileRead Sized(long size, int maxBytes) => size > maxBytes
        ? new StoredFileRead(StoredFileState.TooLarge, [], TooLargeProblem(maxBytes))
        : new StoredFileRead(StoredFileState.Regular, [], "");

    private static string TooLargeProblem(int maxBytes) =>
        "is larger than " + (maxBytes >= 1 << 20 && maxBytes % (1 << 20) == 0
            ? (maxBytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB"
            : maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes") + ", the most such a file is read up to";

    // "is a named pipe, not a regular file", or through a link "is a link to '/dev/full', a
    // character device, not a regular file".
    private static StoredFileRead NotRegular(string path, string kind)
    {
        string? target = null;
        try { target = new FileInfo(path).LinkTarget; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        var what = target != null ? $"a link to '{target}', {kind}" : kind;
        return new StoredFileRead(StoredFileState.NotRegular, [], $"is {what}, not a regular file");
    }

    private static StoredFileRead Unreadable(Exception ex) =>
        new(StoredFileState.Unreadable, [], "cannot be read" + (ex is UnauthorizedAccessException ? " (access is denied)" : ": " + ex.Message));

    // Opened without waiting where the platform allows it, and checked again once open: what
    // stood there a moment before may have been replaced.
    private static SafeFileHandle? Open(string path, out StoredFileRead? refused)
    {
        refused = null;
        if (!UnixFile.Supported) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var handle = UnixFile.OpenForReading(path, out int error);
        if (handle == null)
        {
            if (error < 0) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            refused = error == UnixFile.NoSuchFile
                ? new StoredFileRead(StoredFileState.Missing, [], "")
                : new StoredFileRead(StoredFileState.Unreadable, [], "cannot be read: " + UnixFile.Describe(error));
            return null;
        }
        if (UnixFile.TryKind(handle, out int type, out _, out _) && type != UnixFile.Regular)
        {
            refused = Of(path, type, 0, int.MaxValue);
            handle.Dispose();
            return null;
        }
        return handle;
    }

    // Up to the bound and one byte more, so a file that grew past it while it was read is told.
    private static StoredFileRead ReadBounded(SafeFileHandle handle, int maxBytes)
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
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) return new StoredFileRead(StoredFileState.TooLarge, [], TooLargeProblem(maxBytes));
        return new StoredFileRead(StoredFileState.Regular, total == buffer.Length ? buffer : buffer[..total], "");
    }
}
