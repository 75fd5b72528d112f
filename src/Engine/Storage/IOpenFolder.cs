using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The calls of one open folder, made one of two ways (<see cref="FolderCalls"/>):
/// <see cref="NativeFolder"/> makes each from the folder held open, <see cref="DotNetFolder"/> by
/// the path. A name is a plain name in the folder (a path, in the current directory's). What a
/// half cannot do it says so in its own terms: a lock it cannot take, a name it cannot follow.
/// A look or an open answers what it found and never throws (none, or what stands there, or why
/// not as the end of a sentence); a change throws <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>, as .NET's own calls do.
/// </summary>
internal interface IOpenFolder : IDisposable
{
    /// <summary>The folder's path as it was named when opened ("" for the current directory): for messages, and for what is reached by its path.</summary>
    string Path { get; }

    /// <summary>The folder's own permission bits; none where they cannot be told (Windows).</summary>
    UnixFileMode? Permissions { get; }

    /// <summary>What stands at the name itself: a link is told as a link, never followed.</summary>
    FileLook Look(string name);

    /// <summary>
    /// What the link at the name holds, as it was written, and what it names
    /// (<paramref name="names"/>: <see cref="FileKind.Missing"/> for nothing,
    /// <see cref="FileKind.Unknown"/> when that cannot be told); none when no link stands there,
    /// or with why in <paramref name="problem"/> when what stands there cannot be read ("cannot be
    /// read: Permission denied"). What it names is looked at only to say so.
    /// </summary>
    string? LinkTarget(string name, out FileKind names, out string? problem);

    /// <summary>The folder of that name inside this one, never through a link; none with what stands there (<paramref name="found"/>) when it cannot be opened.</summary>
    IOpenFolder? OpenFolder(string name, out FileLook found);

    /// <summary>The names in the folder, in no order; none with why ("cannot be listed: …").</summary>
    List<string>? Entries(out string? problem);

    /// <summary>
    /// The file at the name, opened to read, never through a link and without waiting where the
    /// half can, when what was opened is a regular file (<paramref name="opened"/>: with its
    /// permission bits); none with what was found there instead.
    /// </summary>
    SafeFileHandle? OpenToRead(string name, out FileLook opened);

    /// <summary>
    /// The file at the name, opened to read and write in place and held under an exclusive lock
    /// while open, made with <paramref name="permissions"/> when missing (<paramref name="made"/>;
    /// <paramref name="missing"/>: nothing stood there at the look before, which a half that cannot
    /// make a file new and open one that stands in one call goes by); none when another process holds it
    /// (<paramref name="heldElsewhere"/>), or with what stands there or why not in
    /// <paramref name="refused"/>.
    /// </summary>
    FileStream? OpenInPlace(string name, UnixFileMode? permissions, bool missing, out bool made, out bool heldElsewhere, out FileLook refused);

    /// <summary>Takes the exclusive lock of the operating system on the open folder: false when another holds it (<paramref name="heldElsewhere"/>) or it cannot be taken.</summary>
    bool TryLock(out bool heldElsewhere);

    /// <summary>None while the name leads to the open file itself, else what became of it ("was deleted", "was replaced by another file"); none where it cannot be told.</summary>
    string? LostName(string name, FileStream file);

    /// <summary>Makes a new file at the name to write, never over anything that stands there (a link included), with <paramref name="permissions"/> (less the umask) where they can be given.</summary>
    FileStream CreateNew(string name, UnixFileMode? permissions);

    /// <summary>Renames within the folder, over whatever file stands at the new name (a link is replaced, never followed).</summary>
    void Rename(string from, string to);

    /// <summary>Removes the file at the name, a link itself; nothing when none is there; a directory fails ("… is a directory, not a regular file").</summary>
    void Delete(string name);

    /// <summary>Makes the folder of that name with <paramref name="permissions"/> (less the umask); nothing when a folder stands there.</summary>
    void MakeFolder(string name, UnixFileMode permissions);

    /// <summary>Removes the empty folder of that name when it is still <paramref name="opened"/>, as far as the half can tell; false when it is not.</summary>
    bool RemoveFolder(string name, IOpenFolder opened);

    /// <summary>Flushes the folder's names to the disk, where the half can: a rename in it then survives a power cut.</summary>
    void Sync();
}
