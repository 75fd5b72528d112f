namespace Host;

/// <summary>
/// Lists in the host's printed lines: each value a hole of its own, so each is escaped and cut at
/// its own bound (a list of road kinds or item names is never cut as a whole), the separator the
/// host's own words.
/// </summary>
public static class LineParts
{
    /// <summary>
    /// The values, each a hole (a <see cref="LogPart"/> standing as it is), with
    /// <paramref name="separator"/> between them; empty for none.
    /// </summary>
    public static LogPart Join<T>(LogPart separator, IEnumerable<T> values)
    {
        var joined = new LogPart(0, 0);
        bool first = true;
        foreach (var value in values)
        {
            if (!first) joined.AppendFormatted(separator);
            if (value is LogPart part) joined.AppendFormatted(part);
            else joined.AppendFormatted(value);
            first = false;
        }
        return joined;
    }
}
