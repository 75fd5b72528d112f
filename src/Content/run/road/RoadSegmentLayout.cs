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

    /// <summary>One value of an "at" line: its key and its words (a name, or numbers).</summary>
    public sealed record ThingValue(string Key, string[] Words);

    /// <summary>
    /// An "at" line: the thing <see cref="Symbol"/> places in <see cref="Column"/> (counted from 0),
    /// its name in the segment when it has one, and the values it carries (a trigger's target, a
    /// camera pose), in the order written.
    /// </summary>
    public sealed record ThingLine(int Column, char Symbol, int Line, string? Name, List<ThingValue> Values);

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

    /// <summary>The "at" lines, in the order written; at most one per placed thing.</summary>
    public List<ThingLine> Things { get; } = new();

    /// <summary>The "at" line of the thing <paramref name="symbol"/> places in <paramref name="column"/>, or null.</summary>
    public ThingLine? ThingAt(int column, char symbol)
    {
        foreach (var thing in Things)
            if (thing.Column == column && thing.Symbol == symbol) return thing;
        return null;
    }

    /// <summary>The "at" line that names a thing <paramref name="name"/>, or null.</summary>
    public ThingLine? Named(string name)
    {
        foreach (var thing in Things)
            if (thing.Name == name) return thing;
        return null;
    }

    public int Columns => Ground.Length;

    public float Length => Columns * Cell;

    /// <summary>The error line prefix of a line of this file.</summary>
    public string At(int line) => RoadSegmentReader.At(File, line);
}
