using System.Reflection;

namespace Host.Tests;

/// <summary>
/// Every file the game, the engine and the host read or write goes through the storage types:
/// a file's bytes are read by the one bounded reader of regular files (<c>StoredFile</c>) and
/// written by the one atomic write (<c>Disk.WriteFile</c>), each file of the profile and of the
/// pictures reached from its folder opened once (<c>Folder</c>, which the game's paths go through:
/// <c>AppData</c>), and a directory the host is given is claimed by the one folder claim. And no
/// file is opened through a link: .NET's opens all follow
/// one (an open that may create makes the link's target), so every open by a path, in the storage
/// types too, is one that a link fails. The compiled code of every shipped assembly is read for
/// calls to the file system's API; a call outside the storage types must be one declared below
/// with its reason, every open must refuse a link or be declared with why it may stand, and
/// every declared one must still be made (so the lists stay true).
/// </summary>
public class FileAccessScanTests
{
    // The shipped assemblies, by a type each holds.
    private static readonly Assembly[] Shipped =
    [
        typeof(Engine.Storage.StoredFile).Assembly,
        typeof(Platform.Sim.AdApiClass).Assembly,
        typeof(Game.Store.KivFileUtil).Assembly,
        typeof(Content.GameContent).Assembly,
        typeof(Course.CourseModel).Assembly,
        typeof(Snapshot.ScreenPicture).Assembly,
        typeof(Host.HostProgram).Assembly,
    ];

    // The types that are the way to the disk: they may use the file system's API as they need.
    private static readonly HashSet<string> StorageTypes = new(StringComparer.Ordinal)
    {
        "Engine.Storage.StoredFile",   // the one reader: regular files only, bounded, never waits, never through a link
        "Engine.Storage.UnixFile",     // the file kinds .NET does not tell and the opens it does not offer, for the native half
        "Engine.Storage.Folder",       // a folder opened once, every file of it reached from it: the profile's, the pictures'
        "Engine.Storage.NativeFolder", // the folder's native half: every call made from the folder held open
        "Engine.Storage.DotNetFolder", // the folder's .NET half: every file reached by its path
        "Engine.Storage.Disk",         // the one atomic write, the one set-aside, the one file written in place, the one place bytes reach a disk
        "Engine.Hosting.LimitedDisk",  // a disk that fills, for tests: a Disk
        "Host.FolderClaim",            // the one claim of a directory the host is given
    };

    // Each use outside the storage types ("type: API"), and why it does not go through them.
    private static DeclaredExceptions<string> DeclaredUses => new(use => "the use '" + use + "'")
    {
        { "Engine.Hosting.TestHost: Directory.Delete", "removes a test's own temporary profile" },
        { "Content.RoadContent: Directory.Exists", "lists the shipped road segment files (read through the asset reader)" },
        { "Content.RoadContent: Directory.EnumerateFiles", "lists the shipped road segment files (read through the asset reader)" },
        { "Engine.Assets.AssetDatabase: Directory.Exists", "finds a text asset's file by its name (read through the reader)" },
        { "Engine.Assets.AssetDatabase: Directory.EnumerateFiles", "finds a text asset's file by its name (read through the reader)" },
        { "Host.ProfileLock: File.ReadAllText", "reads the system's process table (/proc: the highest process id, a process's state), no file of a profile" },
    };

    // Opens that may follow a link ("type.method: API"), and why they may stand. An open made new
    // (FileMode.CreateNew: a link in its place fails it) and the native open that adds O_NOFOLLOW
    // to its flags need no entry.
    private static DeclaredExceptions<string> DeclaredOpens => new(open => "the open '" + open + "'")
    {
        { "Engine.Storage.DotNetFolder.OpenToRead: File.OpenHandle",
            "the .NET half (where the native calls are missing: macOS, Windows): .NET has no open that refuses a link, so the file's place is looked at again once open" },
        { "Engine.Storage.DotNetFolder.OpenInPlace: FileStream..ctor",
            "the .NET half: the lock file found is opened by .NET, its place looked at again once open" },
        { "Host.ProfileLock.PidLimit: File.ReadAllText", "the system's highest process id in /proc, which the system itself holds: no profile's file a link could stand in" },
        { "Host.ProfileLock.ProcState: File.ReadAllText", "a process's state in /proc, which the system itself holds: no profile's file a link could stand in" },
    };

    [Fact]
    public void Files_are_read_and_written_only_through_the_storage_types_or_for_a_reason_named_here()
    {
        var named = DeclaredUses;
        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var call in ShippedCalls())
        {
            if (StorageTypes.Contains(call.Owner) || call.Api == null) continue;
            var key = call.Owner + ": " + call.Api;
            if (!found.TryGetValue(key, out var methods)) found[key] = methods = new SortedSet<string>(StringComparer.Ordinal);
            methods.Add(call.Method);
        }
        var unnamed = found.Keys.Where(k => !named.Excuses(k)).Select(k => k + " (in " + string.Join(", ", found[k]) + ")").ToArray();
        Assert.True(unnamed.Length == 0, "files reached outside the storage types: read through StoredFile, write through " +
                                         "Disk.WriteFile, or name the use and its reason here:\n  " + string.Join("\n  ", unnamed));
        Assert.Empty(named.Stale());
    }

    [Fact]
    public void No_file_is_opened_through_a_link_every_open_refuses_one_or_is_named_here_with_why()
    {
        var following = DeclaredOpens;
        var unnamed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var call in ShippedCalls())
        {
            if (call.Open is not { } open || FileCalls.RefusesALink(call)) continue;
            var key = call.Owner + "." + call.Method[(call.Method.IndexOf('.') + 1)..] + ": " + open;
            if (!following.Excuses(key)) unnamed.Add(key);
        }
        Assert.True(unnamed.Count == 0, "files opened by a path that a link in their place leads elsewhere: open a new file " +
                                        "(FileMode.CreateNew), read through StoredFile, write through Disk, or name the open and why here:\n  " +
                                        string.Join("\n  ", unnamed));
        Assert.Empty(following.Stale());
    }

    // Every call of the file system's API in the shipped code (the reader: FileCalls). A call
    // that cannot be read stops the scan (the reader fails on it), so that it is looked at.
    private static IEnumerable<FileCalls.FileCall> ShippedCalls() => FileCalls.In(CodeIndex.Of(Shipped), Shipped.ToHashSet());
}
