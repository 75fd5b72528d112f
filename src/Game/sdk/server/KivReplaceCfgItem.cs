namespace Game.SDK;

/// <summary>A configuration replacement entry of the SDK's file helpers (the file utility keeps its own, <see cref="Game.Store.KivReplaceFile"/>).</summary>
[Serializable]
public sealed class KivReplaceCfgItem
{
    public string oriFileName = "";
    public string replacedFileName = "";
    public bool enable = true;
}
