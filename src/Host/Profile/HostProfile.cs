using Engine.Storage;
using Game.Ads;

namespace Host;

/// <summary>
/// The profile directory a host plays on: the one asked for, or a fresh temporary one that is
/// deleted at exit. It is checked before anything runs (a usable directory that can be written,
/// new, empty or holding a profile, its files regular files, its preference file and advert data
/// file writable),
/// opened once (every file of the session is then reached from the open folder: one moved away
/// and replaced by a link changes nothing, the host goes on in the folder it opened) and locked
/// for this host alone; a profile that fails a check is refused with one line and leaves
/// nothing behind. Before each write of the profile the lock is asked whether it still stands:
/// once it does not, nothing more is written (<see cref="Lost"/>).
/// </summary>
public sealed class HostProfile
{
    /// <summary>The name a temporary profile's directory starts with, before its 32 hex digits.</summary>
    public const string TemporaryPrefix = "runner-host-";

    private readonly FolderClaim _claim;
    private readonly ProfileLock _lock;
    private readonly object _closing = new();
    private bool _closed;
    private bool _lostSaid;

    private HostProfile(FolderClaim claim, bool temporary, bool hadPreferences, ProfileLock profileLock, Disk disk)
    {
        _claim = claim;
        IsTemporary = temporary;
        HadPreferences = hadPreferences;
        _lock = profileLock;
        Disk = disk;
    }

    public string Directory => _claim.Directory;

    /// <summary>The profile's folder, opened once: every file of the session is reached from it.</summary>
    public Folder Folder => _claim.Folder;

    /// <summary>The disk the profile's files are written to.</summary>
    public Disk Disk { get; }

    /// <summary>Made for this run and deleted when it ends.</summary>
    public bool IsTemporary { get; }

    /// <summary>A preference file was there before this run: progress is resumed.</summary>
    public bool HadPreferences { get; }

    /// <summary>Who left the lock unreleased, when its file was found not empty (a host killed or crashed, or a copy of a profile in use).</summary>
    public LockHolder? LockLeftBy => _lock.LeftBy;

    /// <summary>
    /// Why the profile's lock no longer stands ("its lock file 'host.lock' was deleted"), once a
    /// write, or the end, found it so: nothing more is written to the profile. None while it stands.
    /// </summary>
    public string? Lost => Folder.Lost;

    /// <summary>
    /// Says in the transcript, once, that the profile's lock is lost, when it is (one error line,
    /// <paramref name="at"/> its time); true when it is lost. <paramref name="atEnd"/>: found at
    /// the session's end, when there is no plan left to end.
    /// </summary>
    public bool SayLost(LogPart at, Transcript transcript, bool atEnd = false)
    {
        if (Lost is not { } lost) return false;
        if (_lostSaid) return true;
        _lostSaid = true;
        transcript.Error(atEnd
            ? (LogPart)$"{at}the profile's lock is lost: {lost}; nothing more is written to the profile"
            : $"{at}the profile's lock is lost: {lost}; nothing more is written to the profile, and the plan ends here");
        return true;
    }

    /// <summary>Opens the profile asked for (none: a temporary one); null with a one-line reason when it cannot be used.</summary>
    public static HostProfile? Open(string? requested, out LogPart? error) => Open(requested, Disk.Local, out error);

    /// <summary>
    /// Opens the profile asked for on <paramref name="disk"/>, which every file of the session is
    /// then written through (tests give a disk that fills).
    /// </summary>
    public static HostProfile? Open(string? requested, Disk disk, out LogPart? error)
    {
        bool temporary = requested == null;
        var path = requested ?? Path.Combine(Path.GetTempPath(), TemporaryPrefix + Guid.NewGuid().ToString("N"));
        // A folder holding other things is no profile: the host would fill it with its own files.
        var claim = FolderClaim.Take(path, "profile", "--profile", "keep the profile in", disk,
            found => ProfileContents.Foreign(found) is { } foreign
                ? (LogPart)$"profile '{found.Path}' is not a profile: {foreign}; name a new or empty directory, or one a host has played on"
                : null,
            out error);
        if (claim == null) return null;
        var directory = claim.Directory;
        var folder = claim.Folder;

        var profileLock = ProfileLock.TryTake(folder, disk, out bool heldElsewhere, out var reason);
        if (profileLock == null)
        {
            claim.Release();
            error = heldElsewhere
                ? (LogPart)$"profile '{directory}' is in use by another host (it holds '{ProfileLock.FileName}'); stop that host or choose another --profile"
                : $"profile '{directory}' cannot be used: {reason}";
            return null;
        }
        // Under the lock: no other host writes the profile's files while they are looked at and tried.
        bool hadPreferences = StoredFile.Inspect(folder, PreferenceStore.FileName).IsRegular;
        var unusable = ProfileContents.Unusable(folder, disk) ?? Unwritable(folder, disk);
        if (unusable != null)
        {
            profileLock.Withdraw();
            claim.Release();
            error = (LogPart)$"profile '{directory}' cannot be used: {unusable}";
            return null;
        }
        folder.Keeper = profileLock.Check;
        return new HostProfile(claim, temporary, hadPreferences, profileLock, disk);
    }

    // The files a session writes again, each written as its writes will write it: one that a
    // full disk or a file-size limit leaves no room for would lose all that is played after its
    // first write, so it is told before anything is. The advert data file is tried where it
    // stands, in its directory or in the profile itself (where the game puts it when the phone
    // answers for no directory); a missing one is nothing to try.
    private static LogPart? Unwritable(Folder folder, Disk disk)
    {
        if (PreferenceStore.ProbeWritable(folder, disk) is { } preferences)
            return (LogPart)$"its preference file '{PreferenceStore.FileName}' {preferences}";
        var directory = AppStorage.PrivatePrefix + DataHelper.DirectoryName;
        using (var configs = folder.OpenFolder(directory, out _))
            if (configs != null && disk.ProbeWritable(configs, DataHelper.FileName, null) is { } inside)
                return (LogPart)$"its advert data file '{directory}/{DataHelper.FileName}' {inside}";
        return disk.ProbeWritable(folder, DataHelper.FileName, null) is { } beside
            ? (LogPart)$"its advert data file '{DataHelper.FileName}' {beside}"
            : null;
    }

    /// <summary>
    /// Releases the lock and deletes a temporary profile (what it holds, from its open folder,
    /// then the folder itself where it still stands at its name). Answers a line to report as an
    /// error when the temporary profile could not be deleted, else none. A lock lost (found so
    /// here at the latest: <see cref="Lost"/>) is let go of as it stands.
    /// </summary>
    public LogPart? Close()
    {
        // Also from the thread that ends a host which did not end in order after a second signal:
        // the later caller waits until the profile is gone.
        lock (_closing)
        {
            if (_closed) return null;
            _closed = true;
            Folder.Check();
            _lock.Dispose();
            try
            {
                if (IsTemporary) DeleteTemporary();
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return (LogPart)$"temporary profile '{Directory}' could not be deleted: {ex.Message}";
            }
            finally
            {
                _claim.Dispose();
            }
        }
    }

    // What the folder opened holds, then the folder itself from the one it was made in, when its
    // name there still leads to it (moved away, it is left where it was moved, emptied).
    private void DeleteTemporary()
    {
        Folder.DeleteContents();
        var parent = Path.GetDirectoryName(Directory) ?? Directory;
        using var made = Folder.Open(parent, Folder.Calls, out _);
        made?.RemoveFolder(Path.GetFileName(Directory), Folder);
    }
}
