namespace Game.Store;

/// <summary>One replacement entry of the file utility: load <see cref="replacedFileName"/> in place of <see cref="oriFileName"/>.</summary>
[Serializable]
public class KivReplaceFile
{
    public string oriFileName = "";
    public string replacedFileName = "";
    public bool enable = true;
}
