namespace Engine.Storage;

/// <summary>
/// What <see cref="StoredFile"/> found at a path: the state, the bytes of a regular file that
/// was read (empty otherwise), and, for anything but a missing or a regular file, what is wrong,
/// as the end of a sentence that names the file ("is a named pipe, not a regular file").
/// </summary>
public readonly record struct StoredFileRead(StoredFileState State, byte[] Bytes, string Problem)
{
    /// <summary>
    /// The permission bits of the regular file read, where the platform has them (none on
    /// Windows): a copy of the file keeps them (<see cref="Disk.SetAside(Folder, string, StoredFileRead?)"/>).
    /// </summary>
    public UnixFileMode? Permissions { get; init; }

    public bool IsMissing => State == StoredFileState.Missing;

    public bool IsRegular => State == StoredFileState.Regular;

    /// <summary>A missing or a regular file: one a write may put in place, and a read may use.</summary>
    public bool IsUsable => State is StoredFileState.Missing or StoredFileState.Regular;

    /// <summary>The bytes as text, read as a text file is: UTF-8 unless a byte order mark says otherwise.</summary>
    public string Text
    {
        get
        {
            using var reader = new StreamReader(new MemoryStream(Bytes ?? []), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
    }
}
