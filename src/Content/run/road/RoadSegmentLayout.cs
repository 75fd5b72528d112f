namespace Content;

/// <summary>
/// A road segment file as read (<see cref="RoadSegmentReader"/>): the column and height steps,
/// the ground strip, the marks strip, the place rows and the legend of place symbols, with the
/// line each came from. Every strip has the ground's length (shorter rows are padded with '.').
/// </summary>
internal sealed class RoadSegmentLayout
{
    /// <summary>One "place" row: things stood <see cref="Height"/> metres above the floor.</summary>
    public sealed record PlaceRow(float Height, string Strip, int Line);

    /// <summary>A legend entry: a place symbol stands for the template with this name.</summary>
    public sealed record LegendEntry(string TemplateName, int Line);

    public required string File { get; init; }

    /// <summary>Metres along the road per column.</summary>
    public float Cell { get; set; } = 2f;

    /// <summary>Metres per step of a ground digit.</summary>
    public float Rise { get; set; } = 0.5f;

    public string Ground { get; set; } = "";
    public int GroundLine { get; set; }

    public string Marks { get; set; } = "";
    public int MarksLine { get; set; }

    public List<PlaceRow> Places { get; } = new();

    public Dictionary<char, LegendEntry> Legend { get; } = new();

    public int Columns => Ground.Length;

    public float Length => Columns * Cell;

    /// <summary>The error line prefix of a line of this file.</summary>
    public string At(int line) => RoadSegmentReader.At(File, line);
}
