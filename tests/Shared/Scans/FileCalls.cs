using System.Reflection;
using System.Reflection.Emit;
using Microsoft.Win32.SafeHandles;

namespace Scans;

/// <summary>
/// The calls of the file system's API in compiled code, and which of them open a file by its path
/// and whether such an open refuses a link. What the file system's API is, is read from the
/// runtime's and the libraries' own signatures: a type stands for the file system when it is an
/// entry of it (a <see cref="FileSystemInfo"/>), when its members take or give an opened file's
/// handle or an entry (<c>File</c>, <c>Directory</c>, <c>FileStream</c>, <c>RandomAccess</c>), or
/// when it is made on a path alone (a watcher, a library's file stream); every member of such a type
/// is of the API, and a member of any other type whose first parameter is a path by its name
/// (a reader or writer made on a path, a document or picture loaded from one). The names of a path
/// are those the runtime's file system types give the text they take first, and the few the
/// libraries that open a file themselves give it.
/// </summary>
public static class FileCalls
{
    /// <summary>
    /// One call of the file system's API: the top-level type that makes it (lambdas and iterators
    /// count as their type's), the method it is made in, the API ("File.Delete", none for an open
    /// outside the file types) and, when it opens a file by a path, the open; with the method's
    /// instructions and the call's place among them.
    /// </summary>
    public sealed record FileCall(string Owner, string Method, string? Api, string? Open, MethodBase? Called, Instruction[] Body, int At);

    // The names the libraries that open a file by a path of their own give that path (an XML
    // reader's and writer's, a document's, an assembly's file): their code is not read here.
    private static readonly string[] LibraryPathNames = ["inputUri", "outputFileName", "uri", "assemblyFile"];

    // Members of File and FileInfo that open the file they name, by the start of their names.
    private static readonly string[] OpeningPrefixes = ["Open", "Create", "Append", "ReadAll", "ReadLines", "WriteAll", "Copy"];

    // The system's own calls that open a file by its path.
    private static readonly HashSet<string> NativeOpens = new(StringComparer.Ordinal) { "open", "open64", "openat", "openat64", "creat", "fopen" };

    private static readonly Lazy<HashSet<string>> s_pathNames = new(() =>
    {
        var names = new HashSet<string>(LibraryPathNames, StringComparer.OrdinalIgnoreCase);
        // A path is never left out: an optional text (a temporary folder's prefix) is none.
        foreach (var type in typeof(FileSystemInfo).Assembly.GetExportedTypes().Where(StandsForTheFileSystem))
            foreach (var member in Members(type).Where(m => m is not MethodInfo { IsSpecialName: true }))
                if (member.GetParameters().FirstOrDefault(p => p.ParameterType == typeof(string)) is { IsOptional: false, Name: { } name }) names.Add(name);
        return names;
    });

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_fileTypes = new();

    /// <summary>The names a text that is a path is given: those the runtime's file system types give it, and the libraries'.</summary>
    public static IReadOnlySet<string> PathNames => s_pathNames.Value;

    /// <summary>Whether every member of the type is of the file system's API (its entries, its handles, what is made on a path alone).</summary>
    public static bool IsFileType(Type type) => s_fileTypes.GetOrAdd(type, static t => StandsForTheFileSystem(t) || MadeOnAPathAlone(t));

    /// <summary>
    /// Every call of the file system's API in the code of <paramref name="index"/>, where the
    /// members of <paramref name="own"/> (the code's own assemblies) are none: they are read as
    /// code of the index. A call that cannot be read stops the scan (the reader fails on it).
    /// </summary>
    public static IEnumerable<FileCall> In(CodeIndex index, IReadOnlySet<Assembly> own)
    {
        foreach (var method in index.Methods)
        {
            var body = index.Body(method) as Instruction[] ?? index.Body(method).ToArray();
            foreach (var call in index.CallsOf(method))
            {
                var (api, open) = (Api(call.Target, own), Open(call.Target, own));
                if (api == null && open == null) continue;
                var place = method.DeclaringType!.Name + "." + method.Name;
                yield return new FileCall(IL.Outermost(method.DeclaringType!).FullName!, place, api, open, call.Target, body, call.At);
            }
        }
    }

    // "File.Delete" when the member is of the file system's API: a member of its types, or one
    // that takes a path (System.IO.Path works on the text of a path, but for its Exists); else null.
    private static string? Api(MethodBase member, IReadOnlySet<Assembly> own)
    {
        var type = member.DeclaringType!;
        if (own.Contains(type.Assembly) || type == typeof(Path) && member.Name != nameof(Path.Exists)) return null;
        return IsFileType(type) || TakesAPath(member) ? type.Name + "." + member.Name : null;
    }

    // "File.ReadAllText" when the member opens a file by its path: a native open, a member of File
    // or FileInfo that opens by its name, or any other that takes a path but Directory's and
    // Path's (a directory is no file opened); else null.
    private static string? Open(MethodBase member, IReadOnlySet<Assembly> own)
    {
        var type = member.DeclaringType!;
        if (member.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) return NativeOpens.Contains(member.Name) ? member.Name : null;
        if (own.Contains(type.Assembly)) return null;
        bool opening = type == typeof(File) || type == typeof(FileInfo)
            ? Array.Exists(OpeningPrefixes, p => member.Name.StartsWith(p, StringComparison.Ordinal)) && (type == typeof(FileInfo) || TakesAPath(member))
            : type != typeof(Directory) && type != typeof(DirectoryInfo) && type != typeof(Path) && TakesAPath(member);
        return opening ? type.Name + "." + member.Name : null;
    }

    private static bool TakesAPath(MethodBase member) =>
        member.GetParameters() is [{ ParameterType: var first, Name: { } name }, ..] && first == typeof(string) && PathNames.Contains(name);

    // An entry of the file system, or a type whose members take or give an opened file's handle or an entry.
    private static bool StandsForTheFileSystem(Type type) =>
        typeof(FileSystemInfo).IsAssignableFrom(type)
        // A generic type as it is declared: a list of handles is no way to a file.
        || Members(type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type).Any(m => m.GetParameters().Any(p => Handles(p.ParameterType)) || m is MethodInfo info && Handles(info.ReturnType));

    private static bool Handles(Type type) =>
        (type.HasElementType ? type.GetElementType()! : type) is var t && (t == typeof(SafeFileHandle) || typeof(FileSystemInfo).IsAssignableFrom(t));

    // A type made on a path alone: each of its public constructors takes a path first, or nothing.
    private static bool MadeOnAPathAlone(Type type) =>
        type.GetConstructors() is [_, ..] made && made.All(c => c.GetParameters().Length == 0 || TakesAPath(c)) && made.Any(TakesAPath);

    private static IEnumerable<MethodBase> Members(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly).Concat<MethodBase>(type.GetConstructors());

    /// <summary>
    /// Whether an open is one that a link in the file's place fails: one made new
    /// (<see cref="FileMode.CreateNew"/>, read from the call's own arguments or the options it is
    /// given), or the native open given O_NOFOLLOW at the call (its flags or'ed with the value of
    /// a <c>NoFollow</c> property).
    /// </summary>
    public static bool RefusesALink(FileCall call)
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
            if (i < 0 || !Pushes.One(body[i].OpCode)) return null;
        return i >= 0 ? i : null;
    }
}
