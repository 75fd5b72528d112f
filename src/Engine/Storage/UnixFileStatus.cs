namespace Engine.Storage;

/// <summary>
/// What <see cref="UnixFile"/> tells of a file: its type bits (<see cref="UnixFile.Regular"/>,
/// <see cref="UnixFile.Link"/>, ...), its size, how many names (hard links) it has, its
/// permission bits, and the device and inode that tell one file from another (the same two: the
/// same file, whatever its names).
/// </summary>
internal readonly record struct UnixFileStatus(int Type, long Size, int Links, UnixFileMode Permissions, long Device, long Inode)
{
    /// <summary>Whether both tell the same file.</summary>
    public bool IsSameFile(in UnixFileStatus other) => Device == other.Device && Inode == other.Inode;
}
