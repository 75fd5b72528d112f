using System.Globalization;
using System.Text;
using Engine.Storage;

namespace Host;

/// <summary>
/// One host per profile: an exclusive lock on "&lt;profile&gt;/host.lock", held for the whole run.
/// The operating system lets go of it when the process ends, however it ends, so a lock left
/// by a crash or a kill is free to take. While held the file names the holder's process; an
/// orderly release empties it, so a file found with a process in it was never released. The
/// file itself stays: removing it while another host is opening it could leave two hosts each
/// holding a lock on a different file.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "host.lock";

    // What an open refused because another process holds the lock reports: a sharing or lock
    // violation on Windows, EWOULDBLOCK on Linux and on macOS.
    private static readonly int[] HeldElsewhere = { unchecked((int)0x80070020), unchecked((int)0x80070021), 11, 35 };

    private readonly FileStream _file;

    // The take made the file: a refused session takes it away again.
    private readonly bool _made;

    private ProfileLock(FileStream file, bool made, string? leftBy)
    {
        _file = file;
        _made = made;
        LeftBy = leftBy;
    }

    /// <summary>
    /// Who left the lock unreleased ("process 1234"), when the last host on this profile ended
    /// without an orderly release (a crash or a kill); else none.
    /// </summary>
    public string? LeftBy { get; }

    /// <summary>
    /// Takes the lock, its holder written through <paramref name="disk"/>; null when another host
    /// holds it (<paramref name="heldElsewhere"/>) or, with the end of a refusal in
    /// <paramref name="failure"/> ("its lock file 'host.lock' cannot be written: …"), when the file
    /// is something else than a regular file or cannot be written (a full disk). A lock file made
    /// for a refusal is removed again while still held.
    /// </summary>
    public static ProfileLock? TryTake(string directory, Disk disk, out bool heldElsewhere, out string? failure)
    {
        heldElsewhere = false;
        failure = null;
        var path = Path.Combine(directory, FileName);
        var found = StoredFile.Inspect(path);
        if (found.State is StoredFileState.NotRegular or StoredFileState.TooLarge)
        {
            failure = $"its lock file '{FileName}' {found.Problem}";
            return null;
        }
        bool made = found.IsMissing;
        FileStream file;
        try
        {
            // Unbuffered: a refused write fails here, not later when the file is closed.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException ex) when (Array.IndexOf(HeldElsewhere, ex.HResult) >= 0)
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = $"its lock file '{FileName}' cannot be opened: {FolderClaim.Reason(ex)}";
            return null;
        }
        try
        {
            var leftBy = ReadHolder(file);
            file.SetLength(0);
            disk.Write(file, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
            return new ProfileLock(file, made, leftBy);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (made) Remove(file);
            file.Dispose();
            failure = $"its lock file '{FileName}' cannot be written: {FolderClaim.Reason(ex)}";
            return null;
        }
    }

    private static string? ReadHolder(FileStream file)
    {
        if (file.Length == 0) return null;
        var buffer = new byte[Math.Min(file.Length, 32)];
        file.ReadExactly(buffer);
        return int.TryParse(Encoding.ASCII.GetString(buffer), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            ? "process " + pid.ToString(CultureInfo.InvariantCulture)
            : "an unknown process";
    }

    /// <summary>
    /// Lets go of the lock for a session refused after it was taken: a file the take made is
    /// removed while still held, so no host can open it and then lock it; one found stays, emptied.
    /// </summary>
    public void Withdraw()
    {
        if (_made) Remove(_file);
        Dispose();
    }

    private static void Remove(FileStream file)
    {
        try { File.Delete(file.Name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // held open on Windows: it stays, empty
    }

    /// <summary>Empties the file (an orderly release) and lets go of the lock.</summary>
    public void Dispose()
    {
        try { _file.SetLength(0); }
        catch (IOException) { } // released all the same; the next host only reports a stale lock
        _file.Dispose();
    }
}
