namespace Engine.Storage;

/// <summary>
/// Where a file is reached from: a name in an open folder, through that folder's calls
/// (<see cref="IOpenFolder"/>), or a path, from the current directory's. Its <see cref="Path"/>
/// names it in messages.
/// </summary>
internal readonly record struct FilePlace(IOpenFolder Calls, string Name, string Path)
{
    /// <summary>A path, from the current directory, by the calls chosen at start.</summary>
    public static FilePlace At(string path) => At(path, Folder.Chosen);

    /// <summary>A path, from the current directory, by <paramref name="calls"/> (a disk's own, <see cref="Disk.Calls"/>).</summary>
    public static FilePlace At(string path, FolderCalls calls) => new(Folder.CurrentDirectory(calls), path, path);

    /// <summary>Another name in the same folder ("prefs.json.tmp" beside "prefs.json").</summary>
    public FilePlace Beside(string name) =>
        new(Calls, System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Name) ?? "", name), System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path) ?? "", name));

    /// <summary>The file's own name, without its folder.</summary>
    public string FileName => System.IO.Path.GetFileName(Path);
}
