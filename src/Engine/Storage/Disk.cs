namespace Engine.Storage;

/// <summary>
/// Where the engine's files are written: the one way a file is written whole
/// (<see cref="WriteFile"/>) and the one place its bytes reach the disk (<see cref="Write"/>).
/// The machine's own disk is <see cref="Local"/>; a runtime takes its disk from
/// <see cref="RuntimeOptions.Disk"/>, where tests put a disk that fills
/// (<see cref="Engine.Hosting.LimitedDisk"/>).
/// </summary>
public class Disk
{
    /// <summary>A file is written first to its own name with this suffix, then renamed over it.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>The machine's own disk.</summary>
    public static Disk Local { get; } = new();

    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPath(string path) => path + TemporarySuffix;

    /// <summary>
    /// Writes the whole file: to its temporary file beside it, flushed to the disk, then renamed
    /// over the file, so a crash or a power cut leaves the old file or the new one, never a part.
    /// Whatever stood at the temporary file's place is removed first (a leftover of a crash, a
    /// link, a named pipe), so it is never written through or waited on. A write that fails takes
    /// its temporary file away again (a full disk leaves no empty file behind), leaves the old file
    /// whole and throws (<see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>).
    /// </summary>
    public void WriteFile(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TemporaryPath(path);
        try
        {
            File.Delete(temp);
            // A new file only: never an existing one, which could be a pipe that blocks the open.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                Write(stream, bytes);
                // On the disk before the rename: else a power cut just after it can leave an empty file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A directory there stays (File.Delete removes files only): the failure names it.
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Writes bytes to an open file, unbuffered, so a disk that refuses them says so here and
    /// not later when the file is closed. The one place the engine's bytes reach a disk.
    /// </summary>
    public virtual void Write(FileStream stream, ReadOnlySpan<byte> bytes) => stream.Write(bytes);
}
