namespace Host;

/// <summary>
/// The directory that <c>--snapshot</c> names, checked and made before the session as the profile
/// is: not empty, not a file, made with its missing parents, proved writable. A refusal leaves
/// nothing behind, and so does <see cref="Discard"/> when a later check refuses the session.
/// </summary>
public sealed class SnapshotFolder
{
    private readonly List<string> _created;

    private SnapshotFolder(string directory, List<string> created)
    {
        Directory = directory;
        _created = created;
    }

    public string Directory { get; }

    /// <summary>The folder asked for, made; null when none was asked for, or (with a one-line reason) when it cannot be used.</summary>
    public static SnapshotFolder? Prepare(string? requested, out string? refusal)
    {
        refusal = null;
        if (requested == null) return null;
        if (string.IsNullOrWhiteSpace(requested))
        {
            refusal = "--snapshot is empty: name the directory to write the pictures to";
            return null;
        }
        string directory;
        try
        {
            directory = Path.GetFullPath(requested);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            refusal = $"snapshot directory '{requested}' is not a usable path: {ex.Message}";
            return null;
        }
        if (File.Exists(directory))
        {
            refusal = $"snapshot directory '{directory}' is a file, not a directory";
            return null;
        }

        var missing = new List<string>();
        for (var d = directory; d != null && !System.IO.Directory.Exists(d); d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d))
            {
                refusal = $"snapshot directory '{directory}' cannot be created: '{d}' is a file";
                return null;
            }
            missing.Add(d);
        }
        missing.Reverse();
        var folder = new SnapshotFolder(directory, new List<string>());
        try
        {
            foreach (var d in missing)
            {
                System.IO.Directory.CreateDirectory(d);
                folder._created.Add(d);
            }
            var probe = Path.Combine(directory, ".write-check-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            folder.Discard();
            refusal = $"snapshot directory '{directory}' cannot be written: {(ex is UnauthorizedAccessException ? "access is denied" : ex.Message)}";
            return null;
        }
    }

    /// <summary>Takes away the directories <see cref="Prepare"/> made (still empty: nothing was written yet).</summary>
    public void Discard()
    {
        for (int i = _created.Count - 1; i >= 0; i--)
        {
            try { System.IO.Directory.Delete(_created[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        _created.Clear();
    }
}
