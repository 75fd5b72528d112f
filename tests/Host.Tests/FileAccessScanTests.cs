using System.Reflection;
using System.Reflection.Emit;

namespace Host.Tests;

/// <summary>
/// Every file the game, the engine and the host read or write goes through the storage types:
/// a file's bytes are read by the one bounded reader of regular files (<c>StoredFile</c>) and
/// written by the one atomic write (<c>Disk.WriteFile</c>), and a directory the host is given is
/// claimed by the one folder claim. The compiled code of every shipped assembly is read for calls
/// to the file system's API; a call outside the storage types must be one named below with its
/// reason, and every one named must still be made (so the list stays true).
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
        "Engine.Storage.StoredFile",  // the one reader: regular files only, bounded, never waits
        "Engine.Storage.UnixFile",    // the file kinds .NET does not tell, for the reader
        "Engine.Storage.Disk",        // the one atomic write and the one place bytes reach a disk
        "Engine.Hosting.LimitedDisk", // a disk that fills, for tests: a Disk
        "Host.FolderClaim",           // the one claim of a directory the host is given
    };

    // Each use outside the storage types ("type: API"), and why it does not go through them.
    private static readonly Dictionary<string, string> Named = new(StringComparer.Ordinal)
    {
        ["Engine.Storage.PreferenceStore: File.Exists"] = "looks for a leftover temporary file and a free name for a damaged copy",
        ["Engine.Storage.PreferenceStore: File.Delete"] = "removes a leftover temporary file, and the file its write check made",
        ["Engine.Storage.PreferenceStore: File.Move"] = "moves an unreadable file aside: a rename, no bytes written",
        ["Engine.Storage.PreferenceStore: Directory.Exists"] = "a free name for a damaged copy; a directory in the temporary file's place",
        ["Engine.Storage.PreferenceStore: Directory.CreateDirectory"] = "the profile directory before a write",
        ["Engine.Storage.AppStorage: Directory.CreateDirectory"] = "the profile and its private directories",
        ["Engine.Hosting.TestHost: Directory.Delete"] = "removes a test's own temporary profile",
        ["Game.Store.KivFileUtil: File.Delete"] = "removes an updated copy that is refused, so the shipped table is read",
        ["Game.Store.KivFileUtil: File.Exists"] = "whether an updated copy stands (it is read through the reader)",
        ["Game.Ads.DataHelper: File.Exists"] = "a free name to move a damaged file aside to",
        ["Game.Ads.DataHelper: Directory.Exists"] = "a free name to move a damaged file aside to",
        ["Game.Ads.DataHelper: File.Move"] = "moves a damaged file aside: a rename, no bytes written",
        ["Game.Ads.DataHelper: Directory.CreateDirectory"] = "the advert data directory before a write",
        ["Content.RoadContent: Directory.Exists"] = "lists the shipped road segment files (read through the asset reader)",
        ["Content.RoadContent: Directory.EnumerateFiles"] = "lists the shipped road segment files (read through the asset reader)",
        ["Engine.Assets.AssetDatabase: Directory.Exists"] = "finds a text asset's file by its name (read through the reader)",
        ["Engine.Assets.AssetDatabase: Directory.EnumerateFiles"] = "finds a text asset's file by its name (read through the reader)",
        ["Host.HostProfile: Directory.Delete"] = "deletes the temporary profile the host made",
        ["Host.ProfileContents: Directory.Exists"] = "tells what a profile's entries are",
        ["Host.ProfileContents: Directory.GetFileSystemEntries"] = "tells what a profile's entries are",
        ["Host.ProfileLock: FileStream..ctor"] = "the lock file is held open and locked for the whole run, its holder read " +
                                                  "(32 bytes at most) and written through the disk: no whole-file write",
        ["Host.ProfileLock: FileStream.get_Name"] = "removes the lock file it made for a refused session",
        ["Host.ProfileLock: File.Delete"] = "removes the lock file it made for a refused session",
        ["Host.ScreenSnapshots: Directory.CreateDirectory"] = "the pictures' directory, claimed before the session",
    };

    // The file system's API: every member of these types, and the members named of others.
    private static readonly HashSet<string> FileTypes = new(StringComparer.Ordinal)
    {
        "System.IO.File", "System.IO.Directory", "System.IO.FileStream", "System.IO.FileInfo", "System.IO.DirectoryInfo",
        "System.IO.FileSystemInfo", "System.IO.RandomAccess", "System.IO.FileSystemWatcher",
        "SkiaSharp.SKFileStream", "SkiaSharp.SKFileWStream",
    };

    // Members that touch the disk only when given a path (their first parameter a string).
    private static readonly HashSet<string> PathTaking = new(StringComparer.Ordinal)
    {
        "System.IO.StreamReader..ctor", "System.IO.StreamWriter..ctor", "System.IO.Path.Exists",
        "SkiaSharp.SKTypeface.FromFile", "SkiaSharp.SKData.Create", "SkiaSharp.SKBitmap.Decode", "SkiaSharp.SKImage.FromEncodedData",
        "SkiaSharp.SKCodec.Create", "SkiaSharp.SKManagedWStream..ctor",
    };

    [Fact]
    public void Files_are_read_and_written_only_through_the_storage_types_or_for_a_reason_named_here()
    {
        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var assembly in Shipped)
            foreach (var (owner, api, method) in FileCalls(assembly))
            {
                if (StorageTypes.Contains(owner)) continue;
                var key = owner + ": " + api;
                if (!found.TryGetValue(key, out var methods)) found[key] = methods = new SortedSet<string>(StringComparer.Ordinal);
                methods.Add(method);
            }
        var unnamed = found.Keys.Where(k => !Named.ContainsKey(k)).Select(k => k + " (in " + string.Join(", ", found[k]) + ")").ToArray();
        var stale = Named.Keys.Where(k => !found.ContainsKey(k)).Order(StringComparer.Ordinal).ToArray();
        Assert.True(unnamed.Length == 0, "files reached outside the storage types: read through StoredFile, write through " +
                                         "Disk.WriteFile, or name the use and its reason here:\n  " + string.Join("\n  ", unnamed));
        Assert.True(stale.Length == 0, "named here but no longer made:\n  " + string.Join("\n  ", stale));
    }

    // Every call of the file system's API in the assembly's code: the top-level type that makes
    // it (lambdas and iterators count as their type's), the API ("File.Delete") and the method. A
    // call that cannot be read stops the scan (the reader fails on it), so that it is looked at.
    private static IEnumerable<(string Owner, string Api, string Method)> FileCalls(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes().Where(t => t.DeclaringType == null))
            foreach (var method in IL.MethodsWithin(type))
                foreach (var instruction in IL.Instructions(method))
                {
                    if (instruction.OpCode.OperandType != OperandType.InlineMethod) continue;
                    var api = Api((MethodBase)instruction.Operand!);
                    if (api != null) yield return (type.FullName!, api, method.DeclaringType!.Name + "." + method.Name);
                }
    }

    // "File.Delete" when the member is of the file system's API; else null.
    private static string? Api(MethodBase member)
    {
        var type = member.DeclaringType!;
        if (FileTypes.Contains(type.FullName!) ||
            (PathTaking.Contains(type.FullName + "." + member.Name) && member.GetParameters() is [{ ParameterType: var first }, ..] && first == typeof(string)))
            return type.Name + "." + member.Name;
        return null;
    }
}
