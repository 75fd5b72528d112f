using Engine.Storage;

namespace Host;

/// <summary>
/// The profile directory a host plays on: the one asked for, or a fresh temporary one that is
/// deleted at exit. It is checked before anything runs (a usable directory that can be written)
/// and locked for this host alone; a profile that fails a check is refused with one line and
/// leaves nothing behind.
/// </summary>
public sealed class HostProfile
{
    private const string TemporaryPrefix = "runner-host-";

    private readonly ProfileLock _lock;
    private readonly object _closing = new();
    private bool _closed;

    private HostProfile(string directory, bool temporary, bool hadPreferences, ProfileLock profileLock)
    {
        Directory = directory;
        IsTemporary = temporary;
        HadPreferences = hadPreferences;
        _lock = profileLock;
    }

    public string Directory { get; }

    /// <summary>Made for this run and deleted when it ends.</summary>
    public bool IsTemporary { get; }

    /// <summary>A preference file was there before this run: progress is resumed.</summary>
    public bool HadPreferences { get; }

    /// <summary>Who left the lock unreleased, when the last host on this profile was killed or crashed.</summary>
    public string? LockLeftBy => _lock.LeftBy;

    /// <summary>Opens the profile asked for (none: a temporary one); null with a one-line reason when it cannot be used.</summary>
    public static HostProfile? Open(string? requested, out string? error)
    {
        bool temporary = requested == null;
        string directory;
        if (requested == null)
        {
            directory = Path.Combine(Path.GetTempPath(), TemporaryPrefix + Guid.NewGuid().ToString("N"));
        }
        else if (string.IsNullOrWhiteSpace(requested))
        {
            error = "--profile is empty: name the directory to keep the profile in";
            return null;
        }
        else
        {
            try
            {
                directory = Path.GetFullPath(requested);
            }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
            {
                error = $"profile '{requested}' is not a usable path: {ex.Message}";
                return null;
            }
        }

        if (File.Exists(directory))
        {
            error = $"profile '{directory}' is a file, not a directory";
            return null;
        }
        var created = CreateMissing(directory, out error);
        if (created == null) return null;

        var reason = WriteProbe(directory);
        ProfileLock? profileLock = null;
        bool heldElsewhere = false;
        var lockPath = Path.Combine(directory, ProfileLock.FileName);
        bool lockFileWasThere = File.Exists(lockPath);
        if (reason == null) profileLock = ProfileLock.TryTake(directory, out heldElsewhere, out reason);
        if (profileLock == null)
        {
            RemoveCreated(created);
            error = heldElsewhere
                ? $"profile '{directory}' is in use by another host (it holds '{ProfileLock.FileName}'); stop that host or choose another --profile"
                : $"profile '{directory}' cannot be written: {reason}";
            return null;
        }
        // Under the lock: no other host writes the preference file while it is tried.
        bool hadPreferences = File.Exists(Path.Combine(directory, PreferenceStore.FileName));
        if (PreferenceProbe(directory) is { } unwritable)
        {
            // Removed while still held, so no host can open the file this one made and then lock it.
            if (!lockFileWasThere)
            {
                try { File.Delete(lockPath); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { } // held open on Windows: it stays, empty
            }
            profileLock.Dispose();
            RemoveCreated(created);
            error = $"profile '{directory}' cannot be written: its preference file '{PreferenceStore.FileName}' {unwritable}";
            return null;
        }
        return new HostProfile(directory, temporary, hadPreferences, profileLock);
    }

    /// <summary>
    /// Releases the lock and deletes a temporary profile. Answers a line to report as an error
    /// when the temporary profile could not be deleted, else none.
    /// </summary>
    public string? Close()
    {
        // Also from the thread that ends a host which did not end in order after a second signal:
        // the later caller waits until the profile is gone.
        lock (_closing)
        {
            if (_closed) return null;
            _closed = true;
            _lock.Dispose();
            if (!IsTemporary) return null;
            try
            {
                System.IO.Directory.Delete(Directory, recursive: true);
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"temporary profile '{Directory}' could not be deleted: {ex.Message}";
            }
        }
    }

    // Creates the directory and its missing parents; answers those it made, outermost first, so a
    // refusal after this point can take them away again. Null with the reason when it cannot.
    private static List<string>? CreateMissing(string directory, out string? error)
    {
        error = null;
        var missing = new List<string>();
        for (var d = directory; d != null && !System.IO.Directory.Exists(d); d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d))
            {
                error = $"profile '{directory}' cannot be created: '{d}' is a file";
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
                RemoveCreated(created);
                error = $"profile '{directory}' cannot be created: {ex.Message}";
                return null;
            }
        }
        return created;
    }

    private static void RemoveCreated(List<string> created)
    {
        for (int i = created.Count - 1; i >= 0; i--)
        {
            try { System.IO.Directory.Delete(created[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    // The preference store's own temporary file, written whole and then renamed over the file.
    private const string PreferenceTempSuffix = ".tmp";

    /// <summary>
    /// Writes the preference file the way the store's flush does (its bytes unchanged: a copy to
    /// the store's temporary file, renamed over it), so a file that refuses the flush (a directory
    /// in its place or in the temporary file's, an immutable file) refuses the profile before a
    /// session is played with nothing saved. The reason, or none.
    /// </summary>
    private static string? PreferenceProbe(string directory)
    {
        var path = Path.Combine(directory, PreferenceStore.FileName);
        var temp = path + PreferenceTempSuffix;
        if (System.IO.Directory.Exists(path)) return "is a directory";
        if (System.IO.Directory.Exists(temp)) return $"cannot be written: '{Path.GetFileName(temp)}', where it is written first, is a directory";
        byte[]? bytes = null;
        if (File.Exists(path))
        {
            try { bytes = File.ReadAllBytes(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; } // the store moves it aside and starts afresh
        }
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (bytes != null) stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (bytes != null) File.Move(temp, path, overwrite: true);
            else File.Delete(temp);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the store discards a leftover at its start
            return "cannot be written" + (ex is UnauthorizedAccessException ? " (access is denied)" : ": " + ex.Message);
        }
    }

    // A file made and removed at once: a directory that refuses it would fail every preference flush.
    private static string? WriteProbe(string directory)
    {
        try
        {
            var probe = Path.Combine(directory, ".write-check-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "access is denied";
        }
        catch (IOException ex)
        {
            return ex.Message;
        }
    }
}
