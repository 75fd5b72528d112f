namespace Game.Run;

/// <summary>
/// One row of "data/RoadInfo": a theme's segment lists by <see cref="EndlessModeDifficulty"/>
/// (the endless mode's easy and difficult roads, the boss stretch, the award stretch).
/// </summary>
public class RoadInfo
{
    /// <summary>The <see cref="ThemeType"/> value (tag "theme").</summary>
    public int themeID;

    /// <summary>Segment numbers by difficulty value; the first list given for a difficulty is kept.</summary>
    public Dictionary<int, int[]> roadInfoDic = new();
}
