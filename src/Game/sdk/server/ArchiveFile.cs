namespace Game.SDK;

/// <summary>A file of a cloud archive: its key in the archive and its local path.</summary>
public sealed class ArchiveFile
{
    public string key = "";
    public string path = "";
}
