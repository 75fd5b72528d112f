namespace Engine.Storage;

/// <summary>
/// How a folder reaches its files (<see cref="Folder"/>): held open, each file reached from it by
/// the system's own calls (<see cref="Native"/>: Linux and Android), or by its path, through .NET
/// (<see cref="DotNet"/>: everywhere, and the only way where the native calls are missing).
/// <see cref="Folder.Chosen"/> is the one taken at start.
/// </summary>
public enum FolderCalls
{
    /// <summary>The folder held open and every call made from it, never through a link: a folder moved away after it was opened changes nothing.</summary>
    Native,

    /// <summary>
    /// The folder is its path, and each file is reached by its path: what stands at the path now is
    /// what is reached, a file's kind is what .NET tells (a named pipe or a device reads as a
    /// plain file), and a link in a file's place is looked for again once it is open.
    /// </summary>
    DotNet,
}
