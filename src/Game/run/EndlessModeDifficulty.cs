namespace Game.Run;

/// <summary>Which road is under way: the endless mode's two sets, a boss stretch or level, the award stretch.</summary>
public enum EndlessModeDifficulty
{
    Easy = 0,
    Difficulty = 1,
    Boss = 2,
    AwardLevel = 3,
}
