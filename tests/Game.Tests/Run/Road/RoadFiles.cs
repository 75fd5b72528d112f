using System.Text;

namespace Game.Tests.Run;

/// <summary>The texts of road files for a test's own road: flat segment files and the two road tables.</summary>
internal static class RoadFiles
{
    /// <summary>A flat segment file: <paramref name="columns"/> columns of 2 m, start, birth and end marks, the given extra marks.</summary>
    public static string FlatSegment(int columns = 10, string? marks = null)
    {
        marks ??= "S.B" + new string('.', columns - 4) + "E";
        return "cell 2\nground " + new string('0', columns) + "\nmarks " + marks + "\n";
    }

    /// <summary>Flat segments of a theme under their paths.</summary>
    public static IEnumerable<(string path, string text)> Segments(ThemeType theme, params int[] numbers) =>
        numbers.Select(n => (GroundManager.RoadPath(theme, n), FlatSegment()));

    /// <summary>The level table: per level its theme and its list of segment numbers ("2;3").</summary>
    public static string LevelTable(params (int level, ThemeType theme, string roads)[] rows)
    {
        var sb = new StringBuilder("<T>");
        foreach (var (level, theme, roads) in rows)
            sb.Append("<R><levelId>").Append(level).Append("</levelId><theme>").Append((int)theme)
              .Append("</theme><roadIndex>").Append(roads).Append("</roadIndex></R>");
        return sb.Append("</T>").ToString();
    }

    /// <summary>The endless road table: per theme its lists of segment numbers by difficulty.</summary>
    public static string RoadTable(params (ThemeType theme, (EndlessModeDifficulty difficulty, string roads)[] lists)[] rows)
    {
        var sb = new StringBuilder("<T>");
        foreach (var (theme, lists) in rows)
        {
            sb.Append("<R><theme>").Append((int)theme).Append("</theme><details>");
            foreach (var (difficulty, roads) in lists)
                sb.Append("<D><difficulty>").Append((int)difficulty).Append("</difficulty><roadIndex>").Append(roads).Append("</roadIndex></D>");
            sb.Append("</details></R>");
        }
        return sb.Append("</T>").ToString();
    }
}
