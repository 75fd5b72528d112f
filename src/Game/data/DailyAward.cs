namespace Game.Data;

/// <summary>The awards of one day of the seven-day login award (set on the award panel).</summary>
[Serializable]
public class DailyAward
{
    public List<Award> awards = new();
}
