using Engine.Platform;
using Engine.Storage;
using Game.Ads;
using Game.Store;

namespace Host;

/// <summary>
/// What a profile holds: the files and directories the engine, the game and the host keep in
/// it, by their owners' names. A folder holding anything else is no profile (a home folder, "/"),
/// and every file a session reads must be a regular file or none: in a file's place a named pipe
/// would wait for a writer for ever and a device would read without end, so the host refuses
/// them before it plays, where the game on a phone logs them and goes on with defaults. A file the
/// session reads must also read: one that exists but may not be read (its permission bits) or
/// whose disk fails under it holds nothing the game could tell damaged, and set aside or played
/// on with defaults it would cost a veteran the campaign, so it is refused, left as it stands.
/// No place of a profile holds a link, whatever it names: the game never follows one (a link to
/// a file of another user's, or to one outside the profile, would have it read, copied or
/// written there).
/// </summary>
public static class ProfileContents
{
    private enum Kind
    {
        /// <summary>A file the session writes (and may remove): a regular file or none.</summary>
        File,

        /// <summary>A file the session reads: a regular file that reads, or none.</summary>
        ReadFile,

        /// <summary>A directory of the session's: a directory or none, its entries checked in turn.</summary>
        Directory,

        /// <summary>A file of the profile's own, never read (the host's writability check): anything but a link.</summary>
        KeptFile,

        /// <summary>A directory of the profile's own, never looked into (other private directories): anything but a link.</summary>
        KeptDirectory,
    }

    private sealed record Slot(string Pattern, string What, Kind Kind, Slot[] Inside);

    private static Slot File(string pattern, string what) => new(pattern, what, Kind.File, []);

    // A file the session reads and writes again, and its temporary file (only ever removed).
    private static Slot[] ReadAndWritten(string name, string what) =>
        [new(name, what, Kind.ReadFile, []), File(Disk.TemporaryPath(name), what + "'s temporary file")];

    private static Slot[] Written(string name, string what) =>
        [File(name, what), File(Disk.TemporaryPath(name), what + "'s temporary file")];

    private static Slot[] AdvertFiles =>
    [
        .. ReadAndWritten(DataHelper.FileName, "advert data file"),
        File(Disk.DamagedPattern(DataHelper.FileName), "copy of a damaged advert data file"),
    ];

    private static readonly Slot[] Profile =
    [
        .. ReadAndWritten(PreferenceStore.FileName, "preference file"),
        .. Written(Disk.DamagedPattern(PreferenceStore.FileName), "copy of a damaged preference file"),
        .. ReadAndWritten(PlatformServices.DeviceIdFileName, "device id file"),
        File(ProfileLock.FileName, "lock file"),
        new(AppStorage.PrivatePrefix + DataHelper.DirectoryName, "advert data directory", Kind.Directory, AdvertFiles),
        // Where the advert data file goes when the phone does not answer for its directory.
        .. AdvertFiles,
        new(KivFileUtil.UpdatedCopyDirectory, "directory of updated configurations", Kind.Directory,
            [new("*.xml", "updated configuration", Kind.ReadFile, [])]),
        new(AppStorage.PrivatePrefix + "*", "private directory", Kind.KeptDirectory, []),
        new(FolderClaim.ProbePrefix + "*", "writability check", Kind.KeptFile, []),
    ];

    /// <summary>
    /// Every place of a profile: its path inside the profile ('/' between directories, '*' for
    /// any run of characters: "prefs.damaged-*.json"), how a refusal names it ("preference
    /// file") and whether it is a directory; a directory's own places follow it.
    /// </summary>
    public static IEnumerable<(string Path, string What, bool IsDirectory)> Places() =>
        SlotsIn("", Profile).Select(p => (p.Path, p.Slot.What, p.Slot.Kind is Kind.Directory or Kind.KeptDirectory));

    /// <summary>Every file of a profile the session reads (its path inside the profile, as <see cref="Places"/> has it, and how a refusal names it).</summary>
    public static IEnumerable<(string Path, string What)> ReadFiles() =>
        SlotsIn("", Profile).Where(p => p.Slot.Kind == Kind.ReadFile).Select(p => (p.Path, p.Slot.What));

    private static IEnumerable<(string Path, Slot Slot)> SlotsIn(string relative, Slot[] slots)
    {
        foreach (var slot in slots)
        {
            yield return (relative + slot.Pattern, slot);
            foreach (var inside in SlotsIn(relative + slot.Pattern + "/", slot.Inside)) yield return inside;
        }
    }

    // Names shown of what a folder holds beyond a profile.
    private const int MaxNamed = 5;

    /// <summary>
    /// None when every entry of <paramref name="directory"/> is one a profile holds; else the end
    /// of a refusal saying what it holds ("it holds 3 entries no profile has: 'bin', 'etc', 'home'").
    /// </summary>
    public static LogPart? Foreign(Folder directory)
    {
        var foreign = new List<string>();
        if (Entries(directory, out var entries) is { } unlisted) return (LogPart)$"it {unlisted}";
        foreach (var name in entries)
            if (!Array.Exists(Profile, s => Matches(s.Pattern, name))) foreign.Add(name);
        if (foreign.Count == 0) return null;
        foreign.Sort(StringComparer.Ordinal);
        var named = LineParts.Join($", ", foreign.Take(MaxNamed).Select(n => (LogPart)$"'{n}'"));
        if (foreign.Count > MaxNamed) named = $"{named} and {foreign.Count - MaxNamed} more";
        return foreign.Count == 1 ? (LogPart)$"it holds an entry no profile has: {named}" : $"it holds {foreign.Count} entries no profile has: {named}";
    }

    /// <summary>
    /// None when every file of the profile a session reads or writes is a regular file (or none)
    /// within the bound of what is read, each one it reads reads (off <paramref name="disk"/>),
    /// every directory is a directory, and no place of it a link; else the first that is not, as
    /// the end of a refusal ("its device id file 'device-id' is a named pipe, not a regular file",
    /// "its preference file 'prefs.json' is a link to '/home/me/notes', not a regular file", "its
    /// preference file 'prefs.json' cannot be read: Permission denied").
    /// </summary>
    public static LogPart? Unusable(Folder directory, Disk disk) => Check(directory, "", Profile, disk);

    private static LogPart? Check(Folder directory, string relative, Slot[] slots, Disk disk)
    {
        if (Entries(directory, out var entries) is { } unlisted)
            return relative.Length == 0 ? (LogPart)$"its directory {unlisted}" : $"its directory '{relative.TrimEnd('/')}' {unlisted}";
        foreach (var name in entries)
        {
            var slot = Array.Find(slots, s => Matches(s.Pattern, name));
            if (slot == null) continue;
            var shown = relative + name;
            switch (slot.Kind)
            {
                case Kind.File:
                case Kind.ReadFile:
                    var found = StoredFile.Inspect(directory, name);
                    if (found.State is StoredFileState.NotRegular or StoredFileState.TooLarge)
                        return (LogPart)$"its {slot.What} '{shown}' {found.Problem}";
                    // Read as the session will read it: what refuses its bytes (an open refused, a
                    // read error) is no damage of theirs.
                    if (slot.Kind == Kind.ReadFile && found.IsRegular && StoredFile.Read(directory, name, disk) is { State: StoredFileState.Unreadable } unread)
                        return (LogPart)$"its {slot.What} '{shown}' {unread.Problem}";
                    break;
                case Kind.Directory:
                    if (StoredFile.DescribeLink(directory, name, out var cannotLook, sayWhatItNames: false) is { } link) return (LogPart)$"its {slot.What} '{shown}' is {link}, not a directory";
                    if (cannotLook != null) return (LogPart)$"its {slot.What} '{shown}' {cannotLook}";
                    using (var inner = directory.OpenFolder(name, out var closed))
                    {
                        // A directory that may not be opened (its bits) is one: say what refused it.
                        if (inner == null)
                            return closed != null && !closed.EndsWith("not a directory", StringComparison.Ordinal)
                                ? (LogPart)$"its {slot.What} '{shown}' {closed}"
                                : $"its {slot.What} '{shown}' is not a directory";
                        if (Check(inner, shown + "/", slot.Inside, disk) is { } inside) return inside;
                    }
                    break;
                case Kind.KeptFile:
                case Kind.KeptDirectory:
                    // Kept as it stands, as a file whose look fails is: only a link is refused.
                    if (StoredFile.DescribeLink(directory, name, out _, sayWhatItNames: false) is { } kept)
                        return (LogPart)$"its {slot.What} '{shown}' is {kept}, not a {(slot.Kind == Kind.KeptFile ? "regular file" : "directory")}";
                    break;
            }
        }
        return null;
    }

    // The entries of a directory in name order; none with the end of a refusal when it cannot be listed.
    private static string? Entries(Folder directory, out List<string> entries)
    {
        entries = directory.Entries(out var problem) ?? [];
        entries.Sort(StringComparer.Ordinal);
        return problem;
    }

    // An exact name, or a pattern with one '*' standing for any run of characters.
    private static bool Matches(string pattern, string name)
    {
        int star = pattern.IndexOf('*');
        if (star < 0) return string.Equals(pattern, name, StringComparison.Ordinal);
        var (head, tail) = (pattern[..star], pattern[(star + 1)..]);
        return name.Length >= head.Length + tail.Length &&
               name.StartsWith(head, StringComparison.Ordinal) && name.EndsWith(tail, StringComparison.Ordinal);
    }
}
