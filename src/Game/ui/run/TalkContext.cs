namespace Game.UI.Run;

/// <summary>One talk of the tutorial guide. Only its place is here; the guide's work fills it in.</summary>
[Serializable]
public class TalkContext
{
    /// <summary>The text shown.</summary>
    public string _dialogue = "";
}
