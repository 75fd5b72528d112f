using System.Globalization;
using System.Text;
using Engine.Storage;

namespace Host;

/// <summary>
/// One host per profile: an exclusive lock of the operating system on the profile's open folder
/// itself and on "&lt;profile&gt;/host.lock", held for the whole run. The system lets go of both
/// when the process ends, however it ends, so a lock left by a crash or a kill is free to take.
/// The folder's lock is no name a hand can delete: a second host is refused whatever becomes of
/// the file. While held the file names the holder's process; an orderly release empties it, so a
/// file found with a process in it was never released: by a host that ended without its release
/// (a crash, a kill), when that process is gone; when it still runs, it holds no lock here, and the
/// profile is a copy of one in use (or the id went to another process since). The file itself stays: removing it while
/// another host is opening it could leave two hosts each holding a lock on a different file. Its
/// name must go on leading to the file held (<see cref="Check"/>, asked before each write of the
/// profile): once it does not (deleted, replaced), another host may have taken the profile, and
/// nothing more is written. It is the one file written in place, so it is opened as the engine
/// opens such a file (<see cref="Disk.OpenInPlace(Folder, string, out bool, out bool, out string?)"/>):
/// never through a link, and never when it has another name, which the writes and the emptying
/// would reach too.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "host.lock";

    private readonly FileStream _file;
    private readonly Folder _folder;

    // The take made the file: a refused session takes it away again.
    private readonly bool _made;

    private ProfileLock(FileStream file, Folder folder, bool made, LockHolder? leftBy)
    {
        _file = file;
        _folder = folder;
        _made = made;
        LeftBy = leftBy;
    }

    /// <summary>Who left the lock file unreleased, when it was found not empty; else none.</summary>
    public LockHolder? LeftBy { get; }

    /// <summary>
    /// Takes the lock, its holder written through <paramref name="disk"/>; null when another host
    /// holds it (<paramref name="heldElsewhere"/>) or, with the end of a refusal in
    /// <paramref name="failure"/> ("its lock file 'host.lock' cannot be written: …"), when the file
    /// is something else than a regular file of its own (a link, a file with another hard link)
    /// or cannot be written (a full disk). A lock file made for a refusal is removed again while
    /// still held.
    /// </summary>
    public static ProfileLock? TryTake(Folder folder, Disk disk, out bool heldElsewhere, out LogPart? failure)
    {
        failure = null;
        // The folder first: where it cannot be locked (no such lock on its file system, or none
        // on this platform) the file's lock alone holds.
        if (!folder.TryLock(out heldElsewhere) && heldElsewhere) return null;
        var file = Disk.OpenInPlace(folder, FileName, out bool made, out heldElsewhere, out var problem);
        if (file == null)
        {
            if (problem != null) failure = (LogPart)$"its lock file '{FileName}' {problem}";
            return null;
        }
        try
        {
            var leftBy = ReadHolder(file);
            file.SetLength(0);
            disk.Write(file, folder.PathOf(FileName), Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
            return new ProfileLock(file, folder, made, leftBy);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (made) Remove(folder);
            file.Dispose();
            failure = (LogPart)$"its lock file '{FileName}' cannot be written: {FolderClaim.Reason(ex)}";
            return null;
        }
    }

    // ASCII white space, which a hand's "echo 1234 > host.lock" puts around the id.
    private static readonly char[] Blank = [' ', '\t', '\n', '\v', '\f', '\r'];

    private static LockHolder? ReadHolder(FileStream file)
    {
        if (file.Length == 0) return null;
        var buffer = new byte[Math.Min(file.Length, 32)];
        file.ReadExactly(buffer);
        // An id no process can have (none, or at or past the system's limit) names none.
        if (!int.TryParse(Encoding.ASCII.GetString(buffer).Trim(Blank), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ||
            pid <= 0 || pid >= PidLimit())
            return new LockHolder(null, false);
        return new LockHolder(pid, pid != Environment.ProcessId && Runs(pid));
    }

    // One past the highest id the system gives a process: Linux says it in /proc; elsewhere none is known.
    private static int PidLimit()
    {
        try
        {
            return int.TryParse(File.ReadAllText("/proc/sys/kernel/pid_max").Trim(Blank), NumberStyles.None, CultureInfo.InvariantCulture, out var limit) && limit > 0
                ? limit
                : int.MaxValue;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return int.MaxValue;
        }
    }

    // Whether the system has a process of that id (another user's too) that has not ended: one
    // that ended but is not yet reaped by its parent (a zombie, Linux's state 'Z' in
    // /proc/<id>/stat) still has the id, and runs no more.
    private static bool Runs(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
        return ProcState(pid) is not ('Z' or 'X');
    }

    // A process's state letter in /proc/<id>/stat ("1234 (name) S ..."): after the name's last
    // ')', as the name may hold any character. None where there is no such file (no /proc).
    private static char? ProcState(int pid)
    {
        string stat;
        try
        {
            stat = File.ReadAllText($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/stat");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int end = stat.LastIndexOf(')');
        return end >= 0 && end + 2 < stat.Length ? stat[end + 2] : null;
    }

    /// <summary>
    /// Lets go of the lock for a session refused after it was taken: a file the take made is
    /// removed while still held, so no host can open it and then lock it; one found stays, emptied.
    /// </summary>
    public void Withdraw()
    {
        if (_made) Remove(_folder);
        Dispose();
    }

    private static void Remove(Folder folder)
    {
        try { folder.Delete(FileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // held open on Windows: it stays, empty
    }

    /// <summary>
    /// Whether the lock still stands: none while the lock file's name leads to the file held;
    /// else why not ("its lock file 'host.lock' was deleted"). The profile's folder asks it
    /// before each change (<see cref="Folder.Keeper"/>).
    /// </summary>
    public string? Check() => _folder.LostName(FileName, _file) is { } what ? $"its lock file '{FileName}' {what}" : null;

    /// <summary>Empties the file (an orderly release) and lets go of the lock; a lock lost is let go of as it stands.</summary>
    public void Dispose()
    {
        try
        {
            if (_folder.Lost == null) _file.SetLength(0);
        }
        catch (IOException) { } // released all the same; the next host only reports a stale lock
        _file.Dispose();
    }
}
