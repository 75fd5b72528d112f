namespace Host;

/// <summary>
/// The directory that <c>--snapshot</c> names, claimed before the session as the profile is
/// (<see cref="FolderClaim"/>): not empty, not a file, made with its missing parents, opened once
/// (every picture is written from the open folder, wherever it is moved), proved writable. A
/// refusal leaves nothing behind, and so does <see cref="Discard"/> when a later check refuses
/// the session.
/// </summary>
public sealed class SnapshotFolder : IDisposable
{
    private readonly FolderClaim _claim;

    private SnapshotFolder(FolderClaim claim) => _claim = claim;

    public string Directory => _claim.Directory;

    /// <summary>The directory, opened once when it was claimed.</summary>
    public Engine.Storage.Folder Folder => _claim.Folder;

    /// <summary>
    /// The folder asked for, made and opened with the calls of <paramref name="disk"/>; null when
    /// none was asked for, or (with a one-line reason) when it cannot be used.
    /// </summary>
    public static SnapshotFolder? Prepare(string? requested, Engine.Storage.Disk disk, out LogPart? refusal)
    {
        refusal = null;
        if (requested == null) return null;
        var claim = FolderClaim.Take(requested, "snapshot directory", "--snapshot", "write the pictures to", disk, null, out refusal);
        return claim == null ? null : new SnapshotFolder(claim);
    }

    /// <summary>Takes away the directories <see cref="Prepare"/> made (still empty: nothing was written yet).</summary>
    public void Discard() => _claim.Release();

    /// <summary>Closes the folder once the pictures are written.</summary>
    public void Dispose() => _claim.Dispose();
}
