namespace Game.Data;

/// <summary>A level's dialogue: who speaks, their head pictures and the lines, entry by entry.</summary>
[Serializable]
public class DialogData : BaseProperty
{
    public int levelId;
    public List<string> dialogRole = new();
    public List<string> dialogRoleImg = new();
    public List<string> dialogContent = new();
}
