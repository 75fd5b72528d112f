namespace Engine.Storage;

/// <summary>
/// What <see cref="UnixFile"/> tells of a file: its type bits (<see cref="UnixFile.Regular"/>,
/// <see cref="UnixFile.Link"/>, ...), its size, how many names (hard links) it has and its
/// permission bits.
/// </summary>
internal readonly record struct UnixFileStatus(int Type, long Size, int Links, UnixFileMode Permissions);
