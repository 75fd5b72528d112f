namespace Engine.Storage;

/// <summary>
/// What a half of a folder (<see cref="IOpenFolder"/>) found at a name: its kind, and, for a
/// regular file, its size and its permission bits (none where the platform has none); or, when
/// it could not be looked at or used, why, as the end of a sentence that names it ("cannot be
/// read: Permission denied"), in the words of the half that looked.
/// </summary>
internal readonly record struct FileLook(FileKind Kind, long Size = 0, UnixFileMode? Permissions = null, string Problem = "")
{
    public static FileLook Missing => new(FileKind.Missing);

    /// <summary>Could not be looked at or used, for the reason given.</summary>
    public static FileLook Failed(string problem) => new(FileKind.Unknown, Problem: problem);

    /// <summary>What a refused read of .NET's says: "cannot be read (access is denied)", else with the exception's message.</summary>
    public static string CannotRead(Exception ex) =>
        "cannot be read" + (ex is UnauthorizedAccessException ? " (access is denied)" : ": " + ex.Message);
}
