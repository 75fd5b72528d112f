namespace Game.UI.Run;

/// <summary>One talk of the tutorial guide: the text, whether game time stops while it shows, and the speaking heads.</summary>
[Serializable]
public class TalkContext
{
    /// <summary>The text shown.</summary>
    public string _dialogue = "";
    public bool _isPauseGame;
    public List<DialogueRole> _dialogueRoles = new();
}
