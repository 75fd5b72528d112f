namespace Game.UI.Run;

/// <summary>A role head that speaks in a talk: which head, the action it plays and the side it stands on.</summary>
[Serializable]
public class DialogueRole
{
    public int _headId;
    public int _actionId;
    public HEAD_DIRECTION _headDirction;
}
