namespace Game.SDK;

/// <summary>An entry of an archive packing list.</summary>
public sealed class FileItem
{
    public string fileName = "";
    public string path = "";
    public long size;
    public bool isArchive;
}
