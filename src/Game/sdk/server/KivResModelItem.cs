namespace Game.SDK;

/// <summary>One resource of a resource version reply.</summary>
public sealed class KivResModelItem
{
    public string name = "";
    public string version = "";
    public string url = "";
}
