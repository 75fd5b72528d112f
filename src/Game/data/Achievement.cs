namespace Game.Data;

/// <summary>A run mission: its kind, the texts before and after the number, and the target count.</summary>
[Serializable]
public class Achievement
{
    /// <summary>The mission kind (<see cref="AchievementType"/>).</summary>
    public int achievementId;

    /// <summary>Entry 0 is written before the number, entry 1 after it.</summary>
    public List<string> description = new();

    public int count;

    /// <summary>The text before the number ("" when the table gives none).</summary>
    public string TextBefore => description.Count > 0 ? description[0] : "";

    /// <summary>The text after the number ("" when the table gives none).</summary>
    public string TextAfter => description.Count > 1 ? description[1] : "";
}
