using Engine.Storage;

namespace Host;

/// <summary>
/// A directory the host is given to write in (the profile, the pictures' directory), claimed
/// before the session: named, not a file, made with its missing parents, opened once
/// (<see cref="Folder"/>: every file of the session is reached from the open folder, so one moved
/// away and replaced later changes nothing), proved writable by a file made and removed at once.
/// Every refusal is one line in the same words for each kind of directory ("profile '…' cannot be
/// created: …"), and <see cref="Release"/> takes away what the claim made when a later check
/// refuses the session, so a refusal leaves nothing behind.
/// </summary>
public sealed class FolderClaim : IDisposable
{
    /// <summary>The names of the files the writability check makes (and removes at once).</summary>
    public const string ProbePrefix = ".write-check-";

    private readonly List<string> _created;

    private FolderClaim(string directory, Folder folder, List<string> created)
    {
        Directory = directory;
        Folder = folder;
        _created = created;
    }

    public string Directory { get; }

    /// <summary>The directory, opened once when it was claimed.</summary>
    public Folder Folder { get; }

    /// <summary>The directory did not exist: the claim made it.</summary>
    public bool IsNew => _created.Count > 0;

    /// <summary>
    /// Claims the directory <paramref name="requested"/> names; null with a one-line refusal when
    /// it cannot be used. <paramref name="label"/> names it in a refusal ("profile"),
    /// <paramref name="option"/> and <paramref name="purpose"/> say what an empty name should be
    /// ("--profile", "keep the profile in"). The folder is opened, and what stands in its way
    /// looked at, with the calls of <paramref name="disk"/>, which writes the writability check. <paramref name="whenFound"/> looks
    /// at a directory that was there already before anything is written in it, and answers a
    /// refusal or none.
    /// </summary>
    public static FolderClaim? Take(string requested, string label, string option, string purpose, Disk disk, Func<Folder, LogPart?>? whenFound,
        out LogPart? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(requested))
        {
            refusal = (LogPart)$"{option} is empty: name the directory to {purpose}";
            return null;
        }
        string directory;
        try
        {
            directory = Path.GetFullPath(requested);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            refusal = (LogPart)$"{label} '{requested}' is not a usable path: {ex.Message}";
            return null;
        }
        // A directory named through a link is the user's own naming, and is taken; a link that
        // names no directory is refused as a file is, and nothing is made where it points.
        if (Path.Exists(directory) && !System.IO.Directory.Exists(directory))
        {
            refusal = (LogPart)$"{label} '{directory}' {NoDirectory(directory, disk, ", not a directory")}";
            return null;
        }

        var missing = new List<string>();
        for (var d = directory; d != null && !System.IO.Directory.Exists(d); d = Path.GetDirectoryName(d))
        {
            if (Path.Exists(d))
            {
                refusal = (LogPart)$"{label} '{directory}' cannot be created: '{d}' {NoDirectory(d, disk)}";
                return null;
            }
            missing.Add(d);
        }
        missing.Reverse();
        var created = new List<string>();
        foreach (var d in missing)
        {
            try
            {
                System.IO.Directory.CreateDirectory(d);
                created.Add(d);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Remove(created);
                refusal = (LogPart)$"{label} '{directory}' cannot be created: {Reason(ex)}";
                return null;
            }
        }
        var folder = Folder.Open(directory, disk.Calls, out var problem);
        if (folder == null)
        {
            Remove(created);
            refusal = (LogPart)$"{label} '{directory}' {problem}";
            return null;
        }
        var claim = new FolderClaim(directory, folder, created);
        if (!claim.IsNew && whenFound?.Invoke(folder) is { } found)
        {
            claim.Dispose();
            refusal = found;
            return null;
        }
        if (Probe(folder, disk) is { } unwritable)
        {
            claim.Release();
            refusal = (LogPart)$"{label} '{directory}' cannot be written: {unwritable}";
            return null;
        }
        return claim;
    }

    /// <summary>Takes away the directories the claim made (still empty: nothing was written yet), and closes the folder.</summary>
    public void Release()
    {
        Dispose();
        Remove(_created);
    }

    private static void Remove(List<string> created)
    {
        for (int i = created.Count - 1; i >= 0; i--)
        {
            try { System.IO.Directory.Delete(created[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        created.Clear();
    }

    /// <summary>Closes the folder; what was written in it stays.</summary>
    public void Dispose() => Folder.Dispose();

    // What stands where a directory is wanted, as the end of a sentence naming it: "is a file", "is
    // a link to '…'" (one that names none), or why that cannot be told ("cannot be read: …"), which
    // no file or link is named for. Looked at with the disk's calls, as the folder is opened.
    private static string NoDirectory(string path, Disk disk, string notADirectory = "")
    {
        var link = StoredFile.DescribeLink(path, disk.Calls, out var problem, sayWhatItNames: false);
        return problem ?? $"is {link ?? "a file"}{notADirectory}";
    }

    /// <summary>A failure as the end of a refusal: "access is denied", else the system's message.</summary>
    public static string Reason(Exception ex) => ex is UnauthorizedAccessException ? "access is denied" : ex.Message;

    // A file made and removed at once: a directory that refuses it would refuse every file of the session.
    private static string? Probe(Folder folder, Disk disk)
    {
        try
        {
            var probe = ProbePrefix + Guid.NewGuid().ToString("N");
            disk.WriteFile(folder, probe, []);
            folder.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Reason(ex);
        }
    }
}
