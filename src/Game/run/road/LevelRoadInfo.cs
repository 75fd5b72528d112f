namespace Game.Run;

/// <summary>One row of "data/LevelRoadInfo": a level's theme and the segments it places after segment 1.</summary>
public class LevelRoadInfo
{
    /// <summary>The level number counted from 1 (tag "levelId").</summary>
    public int levelID;

    /// <summary>The <see cref="ThemeType"/> value (tag "theme").</summary>
    public int themeID;

    /// <summary>Segment numbers in placing order (tag "roadIndex", separated by ";").</summary>
    public int[] roadIndexArr = Array.Empty<int>();
}
