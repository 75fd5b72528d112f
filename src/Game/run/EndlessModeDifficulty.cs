namespace Game.Run;

/// <summary>
/// Which road is under way: the endless mode's two road sets, a boss stretch or boss level, or
/// the award stretch. Also the "difficulty" of the road table's lists.
/// </summary>
public enum EndlessModeDifficulty
{
    Easy = 0,
    Difficulty = 1,
    Boss = 2,
    AwardLevel = 3,
}
