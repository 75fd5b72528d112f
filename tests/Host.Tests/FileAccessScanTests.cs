using System.Reflection;
using System.Reflection.Emit;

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
    };

    // The file system's types: every member of these is of its API.
    private static readonly HashSet<string> FileTypes = new(StringComparer.Ordinal)
    {
        "System.IO.File", "System.IO.Directory", "System.IO.FileStream", "System.IO.FileInfo", "System.IO.DirectoryInfo",
        "System.IO.FileSystemInfo", "System.IO.RandomAccess", "System.IO.FileSystemWatcher",
        "SkiaSharp.SKFileStream", "SkiaSharp.SKFileWStream",
    };

    // The names the runtime and the libraries give a parameter that is the path of a file: a
    // member of any other type whose first parameter is such a text reaches the file it names
    // (a reader or writer made on a path, a document or picture loaded from one), so a new way to
    // a file is found by its signature, with no list of members.
    private static readonly HashSet<string> PathParameters = new(StringComparer.OrdinalIgnoreCase)
    {
        "path", "fileName", "inputUri", "outputFileName", "uri", "sourceFileName", "destFileName", "destinationFileName",
        "sourceDirName", "destDirName", "assemblyFile",
    };

    // Members of File and FileInfo that open the file they name, by the start of their names.
    private static readonly string[] OpeningPrefixes = ["Open", "Create", "Append", "ReadAll", "ReadLines", "WriteAll", "Copy"];

    // The system's own calls that open a file by its path.
    private static readonly HashSet<string> NativeOpens = new(StringComparer.Ordinal) { "open", "open64", "openat", "openat64", "creat", "fopen" };

    [Fact]
    public void Files_are_read_and_written_only_through_the_storage_types_or_for_a_reason_named_here()
    {
        var named = DeclaredUses;
        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var call in FileCalls())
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
        foreach (var call in FileCalls())
        {
            if (call.Open is not { } open || RefusesALink(call)) continue;
            var key = call.Owner + "." + call.Method[(call.Method.IndexOf('.') + 1)..] + ": " + open;
            if (!following.Excuses(key)) unnamed.Add(key);
        }
        Assert.True(unnamed.Count == 0, "files opened by a path that a link in their place leads elsewhere: open a new file " +
                                        "(FileMode.CreateNew), read through StoredFile, write through Disk, or name the open and why here:\n  " +
                                        string.Join("\n  ", unnamed));
        Assert.Empty(following.Stale());
    }

    // One call of the file system's API: the top-level type that makes it (lambdas and iterators
    // count as their type's), the method it is made in, the API ("File.Delete", none for an open
    // outside the file types) and, when it opens a file by a path, the open; with the method's
    // instructions and the call's place among them.
    internal sealed record FileCall(string Owner, string Method, string? Api, string? Open, MethodBase? Called, Instruction[] Body, int At);

    // Every call of the file system's API in the shipped code. A call that cannot be read stops
    // the scan (the reader fails on it), so that it is looked at.
    private static IEnumerable<FileCall> FileCalls() => FileCalls(CodeIndex.Of(Shipped));

    /// <summary>Every call of the file system's API in the code of <paramref name="index"/>.</summary>
    internal static IEnumerable<FileCall> FileCalls(CodeIndex index)
    {
        foreach (var method in index.Methods)
        {
            var body = index.Body(method) as Instruction[] ?? index.Body(method).ToArray();
            foreach (var call in index.CallsOf(method))
            {
                var (api, open) = (Api(call.Target), Open(call.Target));
                if (api == null && open == null) continue;
                var place = method.DeclaringType!.Name + "." + method.Name;
                yield return new FileCall(IL.Outermost(method.DeclaringType!).FullName!, place, api, open, call.Target, body, call.At);
            }
        }
    }

    // "File.Delete" when the member is of the file system's API: a member of its types, or one
    // that takes a path (System.IO.Path works on the text of a path, but for its Exists); else null.
    private static string? Api(MethodBase member)
    {
        var type = member.DeclaringType!;
        if (Shipped.Contains(type.Assembly) || type.FullName == "System.IO.Path" && member.Name != "Exists") return null;
        return FileTypes.Contains(type.FullName!) || TakesAPath(member) ? type.Name + "." + member.Name : null;
    }

    // "File.ReadAllText" when the member opens a file by its path: a native open, a member of File
    // or FileInfo that opens by its name, or any other that takes a path but Directory's and
    // Path's (a directory is no file opened); else null.
    private static string? Open(MethodBase member)
    {
        var type = member.DeclaringType!;
        if (member.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) return NativeOpens.Contains(member.Name) ? member.Name : null;
        if (Shipped.Contains(type.Assembly)) return null;
        bool opening = type.FullName switch
        {
            "System.IO.File" or "System.IO.FileInfo" =>
                Array.Exists(OpeningPrefixes, p => member.Name.StartsWith(p, StringComparison.Ordinal)) && (type.Name == "FileInfo" || TakesAPath(member)),
            "System.IO.Directory" or "System.IO.DirectoryInfo" or "System.IO.Path" => false,
            _ => TakesAPath(member),
        };
        return opening ? type.Name + "." + member.Name : null;
    }

    private static bool TakesAPath(MethodBase member) =>
        member.GetParameters() is [{ ParameterType: var first, Name: { } name }, ..] && first == typeof(string) && PathParameters.Contains(name);

    // An open that a link in the file's place fails: one made new (FileMode.CreateNew, read from
    // the call's own arguments or the options it is given), or the native open given O_NOFOLLOW
    // at the call (its flags or'ed with UnixFile.NoFollow).
    internal static bool RefusesALink(FileCall call)
    {
        var parameters = call.Called!.GetParameters();
        if (call.Called.Attributes.HasFlag(MethodAttributes.PinvokeImpl))
        {
            int flags = Array.FindIndex(parameters, p => p.Name == "flags");
            return flags >= 0 && Pushed(call.Body, call.At, parameters.Length - 1 - flags) is { } or && call.Body[or].OpCode == OpCodes.Or &&
                   call.Body[or - 1].Operand is MethodInfo { Name: "get_NoFollow" };
        }
        int mode = Array.FindIndex(parameters, p => p.ParameterType == typeof(FileMode));
        if (mode >= 0) return Pushed(call.Body, call.At, parameters.Length - 1 - mode) is { } at && call.Body[at].OpCode == OpCodes.Ldc_I4_1;
        if (Array.Exists(parameters, p => p.ParameterType == typeof(FileStreamOptions)))
        {
            // Every mode the method sets on its options is CreateNew.
            var modes = Enumerable.Range(1, call.Body.Length - 1)
                .Where(i => call.Body[i].Operand is MethodInfo { Name: "set_Mode" } m && m.DeclaringType == typeof(FileStreamOptions)).ToArray();
            return modes.Length > 0 && modes.All(i => call.Body[i - 1].OpCode == OpCodes.Ldc_I4_1);
        }
        return false;
    }

    // The instruction that pushed the argument <paramref name="fromLast"/> places before the last
    // of the call at <paramref name="at"/>, when each argument after it is pushed by one
    // instruction (a constant, a local, an argument, a field); none otherwise.
    private static int? Pushed(Instruction[] body, int at, int fromLast)
    {
        int i = at - 1;
        for (int n = 0; n < fromLast; n++, i--)
            if (i < 0 || !PushesOne(body[i].OpCode)) return null;
        return i >= 0 ? i : null;
    }

    private static bool PushesOne(OpCode code) =>
        code.StackBehaviourPop == StackBehaviour.Pop0 && code.StackBehaviourPush is StackBehaviour.Push1 or StackBehaviour.Pushi or
            StackBehaviour.Pushi8 or StackBehaviour.Pushr4 or StackBehaviour.Pushr8 or StackBehaviour.Pushref &&
        code.FlowControl == FlowControl.Next;
}
