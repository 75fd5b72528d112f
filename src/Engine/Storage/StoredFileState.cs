namespace Engine.Storage;

/// <summary>What stands where one of the engine's files belongs (<see cref="StoredFile"/>).</summary>
public enum StoredFileState
{
    /// <summary>Nothing: the file was never written.</summary>
    Missing,

    /// <summary>A regular file within the bound of what is read (its bytes, when read).</summary>
    Regular,

    /// <summary>Something that is no regular file: a directory, a named pipe, a device, a socket, a link (never followed).</summary>
    NotRegular,

    /// <summary>A regular file larger than <see cref="StoredFile.MaxBytes"/>.</summary>
    TooLarge,

    /// <summary>Something the process may not or cannot read.</summary>
    Unreadable,
}
