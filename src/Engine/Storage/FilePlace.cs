using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Where a file is reached from: a name in an open folder (<see cref="Folder"/>, the native
/// calls made from its handle), or, with no folder's handle, a path as it stands. Its
/// <see cref="Path"/> names it in messages, and is what the fallbacks on .NET open.
/// </summary>
internal readonly record struct FilePlace(SafeFileHandle? Folder, string Name, string Path)
{
    /// <summary>A path, from the current directory.</summary>
    public static FilePlace At(string path) => new(null, path, path);

    /// <summary>Another name in the same folder ("prefs.json.tmp" beside "prefs.json").</summary>
    public FilePlace Beside(string name) =>
        new(Folder, Folder == null ? System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path) ?? "", name) : name,
            System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path) ?? "", name));

    /// <summary>The file's own name, without its folder.</summary>
    public string FileName => System.IO.Path.GetFileName(Path);
}
